namespace Core.Commands.User;

/// <summary>Goes on playing after a win.</summary>
public sealed class CmdContinueGame : CmdBaseUser;
