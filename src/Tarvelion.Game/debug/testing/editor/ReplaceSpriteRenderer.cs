namespace testing;

/// <summary>
/// Swaps one sprite for another in the sprite renderers below some objects, in the editor; in the game it only carries
/// its settings.
/// </summary>
public sealed class ReplaceSpriteRenderer : Component
{
    public Sprite? Search;
    public Sprite? Replace;
    public SceneObject[] Where = [];

    [RenderKit.Button.Button(nameof(DoReplace))]
    public bool EditorButton;

    /// <summary>Nothing happens while the game runs.</summary>
    public void DoReplace() { }
}
