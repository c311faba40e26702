using System.Text;

namespace Core.Commands.User;

/// <summary>Builds what is planned.</summary>
public sealed class CmdBuildPlanned : CmdBaseUser
{
    public CmdBuildPlanned(bool ignoreHasNotResources)
    {
        IgnoreHasNotResources = ignoreHasNotResources;
    }

    /// <summary>Build even when resources are missing.</summary>
    public bool IgnoreHasNotResources { get; }

    protected override void AppendToString(StringBuilder text) =>
        text.Append($" IgnoreHasNotResources={IgnoreHasNotResources}");
}
