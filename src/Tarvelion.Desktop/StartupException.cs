namespace Tarvelion.Desktop;

/// <summary>The machine lacks something that the game cannot do without. The message is for the player.</summary>
/// <param name="canShowWindow">Whether a message window can still be shown, which it cannot without a display.</param>
public sealed class StartupException(string message, bool canShowWindow = true) : Exception(message)
{
    public bool CanShowWindow { get; } = canShowWindow;
}
