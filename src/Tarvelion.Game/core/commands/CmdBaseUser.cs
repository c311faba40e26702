namespace Core.Commands;

/// <summary>Something the player wants. Never saved.</summary>
public abstract class CmdBaseUser : CmdBase;
