/*
 * Carries the state of the selection from the entities to the blocks of the info panel. A fill
 * starts with Clear, then DoSetEntity records the entity and its status and hands the record to
 * the entity, which reports through the Add methods. Merge can then fold in the record of another
 * entity. Each block reads its values in SetData and hides itself when its flag is off. Values and
 * lists outlive their flag, so a reader must check the flag before it trusts them.
 */
namespace Ui.Windows;

/// <summary>
/// What the info panel shows about the selection. An entity switches sections on by filling them, and each block of
/// the panel shows one section. The record is refilled every frame, so it keeps and reuses its lists.
/// </summary>
public sealed partial class WinEntityInfoData : IWinEntityInfoData
{
    /// <summary>
    /// Merge leaves this alone. The priority block compares it to notice that another entity is
    /// shown.
    /// </summary>
    public EntityBase? FirstEntity;
    /// <summary>
    /// Zero after Clear, one after DoSetEntity, and the sum of both sides after Merge.
    /// </summary>
    public int SelectedCount;
    /// <summary>
    /// For a single entity at most one of these three is true, and none for a status outside the
    /// lists in DoSetEntity. After a merge a flag holds only if it held on both sides.
    /// </summary>
    public bool NormalStatus;
    public bool RepairStatus;
    public bool ConstructionStatus;

    public bool AlertIconBlock;
    public EntityInfoIcon AlertIconIcon;
    /// <summary>
    /// None means that no resource is refused, and AlertReason then ignores the two recipe flags
    /// below.
    /// </summary>
    public ResourceType AlertRefused;
    public bool AlertRecipeFixed;
    public bool AlertNoRecipeTakes;
    public bool AlertOutletLeadsOn;
    public bool AlertPoleDown;
    public bool AlertSwitchedOff;

    public bool AmmoBlock;
    /// <summary>
    /// Count is what is loaded and NeedCount is the most that fits.
    /// </summary>
    public ResourceNeed Ammo;

    public bool ProgressBlock;
    public string? ProgressText;
    /// <summary>
    /// Goes to the slider as given; unlike ProductionPercent it is not clamped here.
    /// </summary>
    public float ProgressPercent;

    public bool CollectBlock;
    public string? CollectText;
    /// <summary>
    /// Holds copies of the entries passed in, so merging can change the list without touching the
    /// entity's array.
    /// </summary>
    public readonly List<ResourceNeed> CollectResources = [];

    public bool DronesBlock;
    public int DronesHave;
    public int DronesMax;
    public string? DroneSid;

    public bool DroidsBlock;
    public int DroidsHave;
    public int DroidsMax;

    public bool HitpointsBlock;
    public int HitpointsCurrent;
    public int HitpointsMax;

    public bool WindBlock;
    public Tick WindCurrentTick;
    public int WindPowerOutput;

    public bool ElectricityBlock;
    /// <summary>
    /// Chooses between the two layouts of the electricity block: the large one with texts, or the
    /// small one with a slider alone.
    /// </summary>
    public bool ElectricityFull;
    /// <summary>
    /// A negative value means that the entity is on no network; zero means a network without
    /// production. AlertReason reports missing power only in the second case, and only if the
    /// batteries give nothing either.
    /// </summary>
    public double ElectricityPowerSources;
    public double ElectricityPowerConsumers;
    public double ElectricityBatteryPower;
    /// <summary>
    /// A fraction, shown as a whole percentage: 0.5 reads as 50%. A negative value leaves the
    /// battery line without text.
    /// </summary>
    public double ElectricityBatteryPercent;
    public int ElectricSubSystemId;
    public bool ElectricityIsPlayer;

    public bool PriorityBlock;
    public int Priority;

    public bool SplitterBlock;
    /// <summary>
    /// This array and LockedSides are the caller's own, not copies, so later changes to them show
    /// through.
    /// </summary>
    public ResourceType[] FilterResourceType = [];
    public bool[] LockedSides = [];
    public Rotation SplitterRotate;

    public bool ProductionBlock;
    public string? ProductionTitle;
    public ResourceNeed[]? ProductionIngredients;
    public ResourceWithCount[]? ProductionProduction;
    public float ProductionDurationSeconds;
    /// <summary>
    /// Kept between 0 and 1 by AddProduction.
    /// </summary>
    public float ProductionPercent;
    public uint ProductionRate;
    public string? ProductionRecipeSid;

    public bool ResearchBlock;
    public ResourceNeed[]? ResearchResources;
    public float ResearchProgress;
    public string? ResearchSid;
    public string? ResearchTitleText;

    public bool TitleBlock;
    public string? TitleLangId;
    /// <summary>
    /// Set by MergeTitle when a title was present and the other entity has a different one or none.
    /// It stays false if this record had no title to begin with.
    /// </summary>
    public bool HasDifferentTitle;

    public bool StatusBlock;
    public EntityStatus StatusEntityStatus;
    public string? StatusEntitySid;

    public bool StorageBlock;
    public readonly List<ResourceWithCount> StorageArray = [];

    public bool ChestBlock;
    public int ChestMaxCount;
    /// <summary>
    /// Zero hides the saved amount in the chest block, and is also the result of merging chests
    /// that differ in it.
    /// </summary>
    public int ChestSaveCount;
    public bool ChestDisabledDroneGet;

    public bool MineStorageBlock;
    public readonly List<ResourceNeed> MineStorageArray = [];

    public bool TextInfoBlock;
    public string? TextInfoText;

    public bool ObjectionBlock;
    public string? ObjectionText;

    /// <summary>The entity is on no power network.</summary>
    public bool ElectricityUnplug => ElectricityPowerSources < 0;

    /// <summary>Why the selection stands still, as its alert says; None when nothing is shown.</summary>
    public AlertReason AlertReason =>
        new(
            AlertIconBlock ? AlertIconIcon : EntityInfoIcon.None,
            ElectricityBlock && !ElectricityUnplug && ElectricityPowerSources <= 0 && ElectricityBatteryPower <= 0,
            AlertIconBlock ? AlertRefused : ResourceType.None,
            AlertIconBlock && AlertOutletLeadsOn,
            AlertIconBlock && AlertPoleDown,
            AlertIconBlock && AlertSwitchedOff,
            AlertIconBlock && AlertRefused != ResourceType.None && AlertRecipeFixed,
            AlertIconBlock && AlertRefused != ResourceType.None && AlertNoRecipeTakes
        );

    /// <summary>
    /// Hides an id left over from an earlier fill, which would otherwise look like a real title to
    /// MergeTitle.
    /// </summary>
    public string? GetTitleLangId => TitleBlock ? TitleLangId : null;

    /// <summary>Switches every section off. The values stay until the next fill overwrites them.</summary>
    public void Clear()
    {
        // Dropped so that the record does not hold on to an entity that is no longer selected.
        FirstEntity = null;
        SelectedCount = 0;
        NormalStatus = RepairStatus = ConstructionStatus = HasDifferentTitle = false;
        // The flag of a new section must be added to these lines, or the section would linger
        // after the selection changes. The lists keep their entries here and are emptied when
        // their section is next filled.
        AlertIconBlock = AmmoBlock = ProgressBlock = CollectBlock = DronesBlock = DroidsBlock = false;
        HitpointsBlock = WindBlock = ElectricityBlock = PriorityBlock = SplitterBlock = ProductionBlock = false;
        ResearchBlock = TitleBlock = StatusBlock = StorageBlock = ChestBlock = MineStorageBlock = TextInfoBlock = false;
        ObjectionBlock = false;
    }

    /// <summary>
    /// Does not clear anything beyond what it sets, so Clear must come first when the record is
    /// reused; sections that the new entity does not fill would otherwise remain on.
    /// </summary>
    public void DoSetEntity(EntityBase entity)
    {
        var status = entity.Status;
        FirstEntity = entity;
        SelectedCount = 1;
        ConstructionStatus =
            status is EntityStatus.Constructing or EntityStatus.Dismantling or EntityStatus.ConstructingEmpty;
        // Damaged and broken entities count as normal here, so blocks that ask for NormalStatus
        // still show for them.
        NormalStatus = status is EntityStatus.Normal or EntityStatus.Damaged or EntityStatus.Broken;
        RepairStatus = status is EntityStatus.Repairing or EntityStatus.Upgrade or EntityStatus.Recovering;
        // Comes before the call to the entity, so that a status the entity sets through AddStatus
        // has the last word.
        AddStatus(status, entity.Sid);
        entity.GetWindowInfoData(this);
    }

    /// <summary>
    /// Resets every alert detail, so it must be called before AddAlertRefused and the other alert
    /// methods; called after them, it would erase what they set.
    /// </summary>
    public void AddAlertIcon(EntityInfoIcon icon)
    {
        AlertIconBlock = icon != EntityInfoIcon.None;
        AlertIconIcon = icon;
        AlertRefused = ResourceType.None;
        AlertRecipeFixed = false;
        AlertNoRecipeTakes = false;
        AlertOutletLeadsOn = false;
        AlertPoleDown = false;
        AlertSwitchedOff = false;
    }

    /// <summary>
    /// Leaves AlertIconBlock as it is. Without an icon these details stay out of AlertReason.
    /// </summary>
    public void AddAlertRefused(ResourceType type, bool recipeFixed, bool noRecipeTakes) =>
        (AlertRefused, AlertRecipeFixed, AlertNoRecipeTakes) = (type, recipeFixed, noRecipeTakes);

    public void AddAlertOutletLeadsOn() => AlertOutletLeadsOn = true;

    public void AddAlertPoleDown() => AlertPoleDown = true;

    public void AddAlertSwitchedOff() => AlertSwitchedOff = true;

    public void AddAmmo(ResourceType type, int count, int maxCount)
    {
        AmmoBlock = true;
        Ammo = new ResourceNeed
        {
            Type = type,
            Count = count,
            NeedCount = maxCount,
        };
    }

    public void AddProgress(string text, float percent)
    {
        ProgressBlock = true;
        ProgressText = text;
        ProgressPercent = percent;
    }

    public void AddWind(Tick currentTick, int powerOutput)
    {
        WindBlock = true;
        WindCurrentTick = currentTick;
        WindPowerOutput = powerOutput;
    }

    /// <summary>
    /// Replaces the earlier entries. Merge passes an empty array to open the section before it adds
    /// the other side's needs.
    /// </summary>
    public void AddCollect(ResourceNeed[] resources, string text)
    {
        CollectBlock = true;
        CollectText = text;
        CollectResources.Clear();
        CollectResources.AddRange(resources);
    }

    public void AddDronesInfo(int have, int max, string? droneSid)
    {
        // The numbers alone do not show the section; it needs the sid, from which the block finds
        // the drone's name and icon.
        DronesBlock = !string.IsNullOrEmpty(droneSid);
        DronesHave = have;
        DronesMax = max;
        DroneSid = droneSid;
    }

    public void AddDroidsInfo(int have, int max)
    {
        DroidsBlock = true;
        DroidsHave = have;
        DroidsMax = max;
    }

    public void AddHitpoints(int current, int max)
    {
        HitpointsBlock = true;
        HitpointsCurrent = current;
        HitpointsMax = max;
    }

    /// <summary>
    /// Pass negative sources for an entity on no network. The block then shows its unplugged state
    /// and neither slider.
    /// </summary>
    public void AddElectricity(
        int networkId,
        bool full,
        bool isPlayer,
        double sources,
        double consumers,
        double batteryPower,
        double batteryPercent
    )
    {
        ElectricityBlock = true;
        ElectricSubSystemId = networkId;
        ElectricityFull = full;
        ElectricityIsPlayer = isPlayer;
        ElectricityPowerSources = sources;
        ElectricityPowerConsumers = consumers;
        ElectricityBatteryPower = batteryPower;
        ElectricityBatteryPercent = batteryPercent;
    }

    public void AddPriority(int priority)
    {
        PriorityBlock = true;
        Priority = priority;
    }

    public void AddProduction(
        string? recipeSid,
        string titleKey,
        float durationSeconds,
        float percent,
        ResourceNeed[]? ingredients,
        ResourceWithCount[]? production,
        uint rate
    )
    {
        ProductionBlock = true;
        ProductionRecipeSid = recipeSid;
        ProductionTitle = titleKey;
        ProductionDurationSeconds = durationSeconds;
        // A value past the end is cut: 1.2 becomes 1 and -0.1 becomes 0.
        ProductionPercent = Scalar.Clamp01(percent);
        ProductionIngredients = ingredients;
        ProductionProduction = production;
        ProductionRate = rate;
    }

    public void AddResearch(string? sid, float progress, ResourceNeed[]? resources, string? titleText)
    {
        ResearchBlock = true;
        ResearchSid = sid;
        ResearchProgress = progress;
        ResearchResources = resources;
        ResearchTitleText = titleText;
    }

    public void AddStorage(ResourceWithCount[]? resources)
    {
        // Null leaves the section as it was instead of switching it off. The check matters because
        // a null array would turn into an empty span, and SetStorage would show an empty storage.
        if (resources is not null)
            SetStorage(resources);
    }

    /// <summary>
    /// Replaces the whole storage with this one entry, so calling it once per resource would keep
    /// only the last.
    /// </summary>
    public void AddStorage(ResourceType type, int count) => SetStorage([new ResourceWithCount(type, count)]);

    public void AddChest(int maxCount, int saveCount, bool disabledDroneGet)
    {
        ChestBlock = true;
        ChestMaxCount = maxCount;
        ChestSaveCount = saveCount;
        ChestDisabledDroneGet = disabledDroneGet;
    }

    public void AddMineStorage(ResourceNeed[] layers)
    {
        MineStorageBlock = true;
        MineStorageArray.Clear();
        MineStorageArray.AddRange(layers);
    }

    public void AddTextInfo(string? text)
    {
        // Only null switches the section off; an empty text keeps it on. AddObjection follows the
        // same rule.
        TextInfoBlock = text is not null;
        TextInfoText = text;
    }

    public void AddObjection(string? text)
    {
        ObjectionBlock = text is not null;
        ObjectionText = text;
    }

    public void AddStatus(EntityStatus status, string? sid)
    {
        // A normal status needs no line in the panel. The values are stored all the same.
        StatusBlock = status != EntityStatus.Normal;
        StatusEntityStatus = status;
        StatusEntitySid = sid;
    }

    public void AddTitle(string? langId)
    {
        // Here an empty id counts as no title, just like null.
        TitleBlock = !string.IsNullOrEmpty(langId);
        TitleLangId = langId;
    }

    public void AddSplitter(ResourceType[] filters, bool[] lockedSides, Rotation rotate)
    {
        SplitterBlock = true;
        FilterResourceType = filters;
        LockedSides = lockedSides;
        SplitterRotate = rotate;
    }

    /// <summary>
    /// Clearing keeps the list's capacity, so a refill of similar size allocates no new buffer.
    /// </summary>
    private void SetStorage(ReadOnlySpan<ResourceWithCount> resources)
    {
        StorageBlock = true;
        StorageArray.Clear();
        StorageArray.AddRange(resources);
    }
}
