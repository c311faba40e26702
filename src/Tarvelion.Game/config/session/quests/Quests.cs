namespace Core;

/// <summary>The state of every quest met so far, and the locks and values that quests leave behind.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class Quests
{
    public const string PrefixLockedBuild = "build_";
    public const string PrefixLockedDemolish = "demolish_";
    public const string PrefixLockedResearch = "research_";
    public const string PrefixHiddenEntityAtShop = "hideshop_";
    public const string PrefixHiddenRecipe = "hiderecipe_";

    public const string PlatformCanFlyAwayKey = "PlatformCanFlyAway";
    public const string ShuttleLockedReceiptKey = "ShuttleLockedReceipt";
    public const string ShuttleAddonReceiptKey = "ShuttleAddonReceipt";
    public const string SatelliteTargetsKey = "SatelliteTargets";

    /// <summary>Begins the key under which a running quest keeps the target that its start chose.</summary>
    public const string StartTargetKeyPrefix = "StartTarget:";

    /// <summary>
    /// What the dialog window still had to say when the game was saved: the key is there only in a save made while a
    /// dialog was being read, and goes as the loaded game says it again.
    /// </summary>
    public const string OpenDialogKey = "OpenDialog";

    [RecordVersion(1)]
    public Dictionary<string, QuestContext> QuestsContext = [];

    [RecordVersion(1)]
    public Dictionary<string, string?> QuestParams = [];

    [RecordVersion(1)]
    public Dictionary<string, Vec2> Highlights = [];

    /// <summary>Each entry is one of the prefixes followed by a sid or an entity id.</summary>
    [RecordVersion(1)]
    public HashSet<string> LockedSids = [];

    /// <summary>
    /// When a quest last started, which keeps the next from starting over it; kept in the save so that a loaded game
    /// paces its next start as the game played on does. Empty before the first, and in a save older than it.
    /// </summary>
    [RecordVersion(2)]
    public Tick LastQuestStarted;

    // Which quest imposed what on the interface, so that its end lifts exactly that.
    [RecordVersion(1)]
    public string? QuestSidSetBuildLimit;

    public string? QuestSidSetHighlightedActionButtons;
    public string? QuestSidSetHighlightedShop;
    public string? QuestSidDisabledActionButtons;
    public string? QuestSidSetHighlightedResearch;
    public string? QuestSidSetHighlightedRecipe;
    public string? QuestSidSetHighlightedProduceRecipe;
    public string? QuestSidKeptOutput;
    public string? QuestSidPointedUiButtons;

    /// <summary>The id of the spaceport that holds the quest recipe, or 0.</summary>
    public int ShuttleAddonReceiptLocked;

    /// <summary>Stretches quest timers; counts as 1 unless positive.</summary>
    public float QuestTimerMul;
    public Dictionary<string, List<EntityBase>> WatchEntities = [];

    public bool PlatformCanFlyAway
    {
        get => !string.IsNullOrEmpty(GetQuestsData(PlatformCanFlyAwayKey));
        set => SetQuestsData(PlatformCanFlyAwayKey, value ? "ok" : null);
    }

    public string? ShuttleLockedReceipt
    {
        get => GetQuestsData(ShuttleLockedReceiptKey);
        set => SetQuestsData(ShuttleLockedReceiptKey, value);
    }
    public string? ShuttleAddonReceipt
    {
        get => GetQuestsData(ShuttleAddonReceiptKey);
        set => SetQuestsData(ShuttleAddonReceiptKey, value);
    }
    public string? SatelliteTargets
    {
        get => GetQuestsData(SatelliteTargetsKey);
        set => SetQuestsData(SatelliteTargetsKey, value);
    }

    public static string StartTargetKey(string questSid) => StartTargetKeyPrefix + questSid;

    public QuestContext? GetQuestContext(string questSid, bool createIfMissing) =>
        createIfMissing ? QuestsContext.GetOrAddNew(questSid) : FindQuestContext(questSid);

    /// <summary>The quest's context, or null when it has none yet: it only reads, so that what only looks may ask.</summary>
    public QuestContext? FindQuestContext(string questSid) => QuestsContext.GetValueOrDefault(questSid);

    public QuestStatus GetQuestStatus(string questSid) => FindQuestContext(questSid)?.Status ?? QuestStatus.None;

    public string? GetQuestsData(string questParamKey) => QuestParams.GetValueOrDefault(questParamKey);

    public void SetQuestsData(string questParamKey, string? value) => QuestParams[questParamKey] = value;

    public void RemoveQuestsData(string key) => QuestParams.Remove(key);

    public void AddHighlight(string questSid, Vec2 highlightPosition) => Highlights[questSid] = highlightPosition;

    public bool GetHighlight(string questSid, out Vec2 highlightPosition) =>
        Highlights.TryGetValue(questSid, out highlightPosition);

    public void RemoveHighlight(string questSid) => Highlights.Remove(questSid);

    public bool IsBuildLocked(string? entitySid) => IsLocked(PrefixLockedBuild, entitySid);

    public bool IsEntityHiddenAtShop(string? sid) => IsLocked(PrefixHiddenEntityAtShop, sid);

    public bool IsRecipeHidden(string? sid) => IsLocked(PrefixHiddenRecipe, sid);

    public bool IsResearchLocked(string? researchSid) => IsLocked(PrefixLockedResearch, researchSid);

    public bool IsDismantleLocked(EntityBase entity) =>
        IsLocked(PrefixLockedDemolish, $"{entity.EntityId}") || IsLocked(PrefixLockedDemolish, entity.Sid);

    public List<EntityBase> GetWatchEntitiesOrStartWatch(WorldBase world, string sid) =>
        WatchEntities.GetValueOrDefault(sid) ?? StartWatchEntities(world, sid);

    /// <summary>Collects the entities of a sid in a list that the quest system keeps current from now on.</summary>
    public List<EntityBase> StartWatchEntities(WorldBase world, string sid)
    {
        if (WatchEntities.TryGetValue(sid, out var watched))
        {
            Log.Warning($"[Quests] Duplicate InitWatchEntities for sid={sid}");
            return watched;
        }

        watched = [];
        world.GetAllEntity(watched);
        watched.RemoveAll(entity => entity.Sid != sid);
        return WatchEntities[sid] = watched;
    }

    /// <summary>Adds an entity to the watch list of its sid, if there is one.</summary>
    public void Watch(EntityBase entity)
    {
        if (WatchEntities.TryGetValue(entity.Sid, out var watched) && !watched.Contains(entity))
            watched.Add(entity);
    }

    public void Unwatch(EntityBase? entity)
    {
        if (entity is not null && WatchEntities.TryGetValue(entity.Sid, out var watched))
            watched.Remove(entity);
    }

    public void ResetAllLimit()
    {
        Highlights.Clear();
        LockedSids.Clear();
    }

    private bool IsLocked(string prefix, string? name) => LockedSids.Count > 0 && LockedSids.Contains(prefix + name);
}
