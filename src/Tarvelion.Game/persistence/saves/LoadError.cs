namespace Utils;

/// <summary>The keys of the texts that tell the player why a game could not be loaded.</summary>
public static class LoadError
{
    public const string General = "LoadGame.Error";
    public const string BrokenFile = "LoadGame.BrokenFile";

    /// <summary>No bytes came: the file is gone since it was listed, or another program holds it. It is not damaged.</summary>
    public const string NotRead = "LoadGame.NotRead";
    public const string NewVersion = "LoadGame.NewVersion";
    public const string OldVersion = "LoadGame.OldVersion";

    /// <summary>The game's mission is one that this build has not: a file of a later build says so by its version.</summary>
    public const string UnknownMode = "LoadGame.UnknownMode";

    /// <summary>The name of the game's mission is no name at all: the file is damaged.</summary>
    public const string BrokenMode = "LoadGame.BrokenMode";
    public const string NoGames = "LoadGame.ErrorNoGames";

    /// <summary>There are saves, but every one is damaged or too old: Continue has none to go on with.</summary>
    public const string NoWholeGames = "LoadGame.NoWholeGames";
    public const string OnlyCustomGame = "LoadGame.OnlyCustomGame";
}
