namespace Core.Commands.User;

/// <summary>Clears the selection.</summary>
public sealed class CmdSelectEmpty : CmdBaseUser;
