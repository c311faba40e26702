namespace testing;

/// <summary>Points the sprites of a template at another folder, in the editor; in the game it does nothing.</summary>
public sealed class ReplaceSprites : Component
{
    public string NewPath = "";
}
