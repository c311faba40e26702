namespace Core.Commands.User;

/// <summary>Leaves the game for the main menu.</summary>
public sealed class CmdAppExit : CmdBaseUser;
