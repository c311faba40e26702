namespace RenderKit.Tools;

/// <summary>A note for whoever edits the scene; it does nothing in the game.</summary>
public sealed class Comment : Component;
