namespace Core.Commands.User;

/// <summary>The key bindings or their blockers have changed.</summary>
public sealed class CmdUpdateHotkeys : CmdBaseUser;
