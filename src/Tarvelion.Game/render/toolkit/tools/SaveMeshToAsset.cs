namespace RenderKit.Tools;

/// <summary>An editor's tool that stores a generated mesh; it does nothing in the game.</summary>
public sealed class SaveMeshToAsset : Component
{
    public MeshRenderer? meshFilter;
    public string assetPath = "saved_meshes";
    public Mesh? resultingAsset;

    /// <summary>Scenes of earlier versions named the path so.</summary>
    private string assetName
    {
        set => assetPath = value;
    }
}
