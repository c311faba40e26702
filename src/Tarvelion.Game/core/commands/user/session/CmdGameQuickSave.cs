namespace Core.Commands.User;

/// <summary>Makes the quick save now.</summary>
public sealed class CmdGameQuickSave : CmdBaseUser;
