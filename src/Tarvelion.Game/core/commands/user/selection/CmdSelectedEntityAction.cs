using System.Text;

namespace Core.Commands.User;

/// <summary>The player pressed an action button of the selection.</summary>
public sealed class CmdSelectedEntityAction : CmdBaseUser
{
    public CmdSelectedEntityAction(SelectedEntityAction action, Vec2 direction = default, bool confirmed = false)
    {
        Act = action;
        Direction = direction;
        Confirmed = confirmed;
    }

    public SelectedEntityAction Act { get; }

    public bool Confirmed { get; }

    /// <summary>The direction of a move made with the keyboard.</summary>
    public Vec2 Direction { get; }

    protected override void AppendToString(StringBuilder text)
    {
        text.Append($" Action={Act}");
        if (Confirmed)
            text.Append(" Confirmed");
    }
}
