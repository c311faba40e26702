namespace Core.Commands;

/// <summary>An event of the simulation. Those still pending go into a saved game.</summary>
public abstract class CmdBaseGame : CmdBase;
