using System.Text;

namespace Core.Commands.User;

/// <summary>Runs a callback with the world in the next step.</summary>
public sealed class CmdCallAction : CmdBaseUser
{
    public CmdCallAction(Action<WorldBase>? callAction)
    {
        CallAction = callAction;
    }

    public Action<WorldBase>? CallAction { get; }

    protected override void AppendToString(StringBuilder text) => text.Append($" CallAction={CallAction?.Method.Name}");
}
