namespace Core.Commands.User;

/// <summary>Makes an automatic save now.</summary>
public sealed class CmdGameAutoSave : CmdBaseUser;
