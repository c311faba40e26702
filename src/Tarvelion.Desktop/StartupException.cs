namespace Tarvelion.Desktop;

/// <summary>The machine lacks something that the game cannot do without. The message is for the player.</summary>
public sealed class StartupException(string message) : Exception(message);
