using System.Text;

namespace Core.Commands.User;

/// <summary>Repairs every damaged building.</summary>
public sealed class CmdRepairAll : CmdBaseUser
{
    public CmdRepairAll(bool confirmed = false)
    {
        Confirmed = confirmed;
    }

    public bool Confirmed { get; }

    /// <summary>
    /// Whether the repairs start without asking: the player confirmed them, or said once not to be asked again.
    /// </summary>
    public bool GoesAhead(Tutorial tutorial) => Confirmed || tutorial.HasDontShowAgainMark(DontShowAgainMark.RepairAll);

    protected override void AppendToString(StringBuilder text) => text.Append(Confirmed ? "Confirmed" : "");
}
