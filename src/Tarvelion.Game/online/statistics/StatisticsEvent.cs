namespace Network;

/// <summary>The kinds of usage statistic that carry the game's context. They are written by name.</summary>
public enum StatisticsEvent
{
    None = 0,
    AppInit = 1,
    UserLogin = 2,
    UnlockAchievement = 3,
    GameNew = 4,
    GameOver = 5,
}
