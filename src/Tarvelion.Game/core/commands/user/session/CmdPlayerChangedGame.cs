namespace Core.Commands.User;

/// <summary>
/// Tells the world that the player changed what its save keeps, straight from a window, as by learning a skill or
/// reading on in a dialog. No system reads it: the world has nothing more to do, but the game counts as played, so it
/// is never passed over as one that nothing was done in.
/// </summary>
public sealed class CmdPlayerChangedGame : CmdBaseUser;
