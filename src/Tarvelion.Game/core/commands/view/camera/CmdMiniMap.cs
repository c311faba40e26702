/*
 * Carries one flag with an inverted sense: true hides the mini-map and false shows it.
 */
using System.Text;

namespace Core.Commands.View;

/// <summary>Shows or hides the mini-map.</summary>
public sealed class CmdMiniMap : CmdBaseView
{
    public CmdMiniMap(bool hide)
    {
        Hide = hide;
    }

    public bool Hide { get; }

    protected override void AppendToString(StringBuilder text) => text.Append(Hide ? "Hide" : "Show");
}
