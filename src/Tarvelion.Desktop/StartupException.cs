namespace Tarvelion.Desktop;

/// <summary>The machine lacks something that the game cannot do without. The message is for the player.</summary>
/// <param name="problem">What is missing, in a few words.</param>
/// <param name="detail">What the system said of it, if anything.</param>
/// <param name="canShowWindow">Whether a message window can still be shown, which it cannot without a display.</param>
public sealed class StartupException(string problem, string? detail = null, bool canShowWindow = true)
    : Exception(string.IsNullOrEmpty(detail) ? problem : $"{problem} ({detail})")
{
    public string Problem { get; } = problem;

    public string? Detail { get; } = string.IsNullOrEmpty(detail) ? null : detail;

    public bool CanShowWindow { get; } = canShowWindow;
}
