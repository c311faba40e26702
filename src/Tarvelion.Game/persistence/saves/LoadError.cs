namespace Utils;

/// <summary>The keys of the texts that tell the player why a game could not be loaded.</summary>
public static class LoadError
{
    public const string General = "LoadGame.Error";
    public const string BrokenFile = "LoadGame.BrokenFile";
    public const string NewVersion = "LoadGame.NewVersion";
    public const string NoGames = "LoadGame.ErrorNoGames";
    public const string OnlyCustomGame = "LoadGame.OnlyCustomGame";
}
