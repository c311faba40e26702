namespace Core.Config;

/// <summary>The authored entity records, and the looks that stand in where a record has none.</summary>
public sealed class AssetConfigEntities
{
    private const int UsualRecordCount = 256;

    /// <summary>When the records were last edited, for whoever edits them next; the game does not read it.</summary>
    public string DateUpdated = "";
    public SceneObject? DefaultDestroyedEntityTemplate;
    public Sprite? DefaultDestroyedEntitySprite;
    public Sprite? DefaultMinimapObstacleWithResources;

    /// <summary>The sids that have changed since saves were written with them.</summary>
    public TwoString[] RenameSids = [];
    public List<ConfigEntityBase> AllEntities = new(UsualRecordCount);

    /// <summary>Leaves no record, so that another set can be put in their place.</summary>
    public void Clear()
    {
        // A file that lists no records leaves the list unset.
        if (AllEntities is null)
            AllEntities = new(UsualRecordCount);
        else
            AllEntities.Clear();
    }

    /// <summary>An old sid and the one that replaced it.</summary>
    public sealed class TwoString
    {
        public string From = "";
        public string To = "";
    }
}
