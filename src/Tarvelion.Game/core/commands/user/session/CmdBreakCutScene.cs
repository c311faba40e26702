namespace Core.Commands.User;

/// <summary>Skips the running cut-scene.</summary>
public sealed class CmdBreakCutScene : CmdBaseUser;
