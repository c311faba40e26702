namespace Core.Commands.User;

/// <summary>Makes an automatic save now.</summary>
public sealed class CmdGameAutoSave : CmdBaseUser
{
    /// <summary>Told whether the save was written, once it has been or has failed; not called when nothing is saved.</summary>
    public Action<bool>? OnWritten { get; init; }
}
