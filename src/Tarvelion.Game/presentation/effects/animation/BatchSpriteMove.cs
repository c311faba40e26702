namespace View;

/// <summary>Authoring only: the folder into which sprites of this object are moved. It does nothing in the game.</summary>
public sealed class BatchSpriteMove : Component
{
    public string ReplaceFolderTo = "";
}
