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

    protected override void AppendToString(StringBuilder text) => text.Append(Confirmed ? "Confirmed" : "");
}
