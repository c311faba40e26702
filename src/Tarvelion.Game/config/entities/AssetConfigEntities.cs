namespace Core.Config;

/// <summary>The authored entity records, and the looks that stand in where a record has none.</summary>
public sealed class AssetConfigEntities
{
    public SceneObject? DefaultDestroyedEntityTemplate;
    public Sprite? DefaultDestroyedEntitySprite;
    public Sprite? DefaultMinimapObstacleWithResources;

    /// <summary>The sids that have changed since saves were written with them.</summary>
    public TwoString[] RenameSids = [];
    public List<ConfigEntityBase> AllEntities = [];

    /// <summary>An old sid and the one that replaced it.</summary>
    public sealed class TwoString
    {
        public string From = "";
        public string To = "";
    }
}
