/*
 * Carries the wanted state of group selection, not a toggle, so sending the same value twice asks
 * for the same state.
 */
using System.Text;

namespace Core.Commands.User;

/// <summary>Turns group selection on or off.</summary>
public sealed class CmdSelectGroupMode : CmdBaseUser
{
    public CmdSelectGroupMode(bool groupMode)
    {
        GroupMode = groupMode;
    }

    public bool GroupMode { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" GroupMode={GroupMode}");
}
