namespace Tarvelion.Runtime.Services;

/// <summary>A store's player accounts and achievements. Callbacks come on the main thread and tell of success.</summary>
public interface IGamesService
{
    bool IsSignedIn { get; }

    string PlayerId { get; }

    string PlayerName { get; }

    void SignIn(Action<bool> done);

    void SignOut();

    void ReportProgress(string achievementId, double percent, Action<bool> done);

    void ShowAchievements();
}
