namespace Entities;

/// <summary>
/// The power pole. It supplies the square around it, and links to a pole whose square touches its own or that
/// supplies one of the same buildings.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityElectricityLine
    : EntityElectricityLineBase,
        IEntityFireballTarget,
        IEntityDrawableSpriteView,
        IEntityPlaningView
{
    public const string UserElectricityPoleSid = "electricity.pole.1";

    private const string ShipPoleSid = "electricity.pole.ship";

    // A bridging building has one cell in each of the two squares.
    private const int WidestBridgedGap = ElectricityUtils.MaxElectricityBuildingSize - 2;

    private IEntityElectricity[] _supplied = [];
    private bool _suppliedIsCurrent;

    public ConfigEntityElectricityLine Config => (ConfigEntityElectricityLine)ConfigBase;
    public override EntityWarSide WarSide => Config.WarSide;
    public override bool CanBeRepairerAll => base.CanBeRepairerAll && WarSide == EntityWarSide.Player;
    public bool FireballReady => Ready && ElectricSubSystem is { SumPowerSources: > 0 };
    public bool IsCentralShipElectricityLine => Sid == ShipPoleSid;
    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate) ?? Config.Sprite;

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    /// <summary>
    /// The world tells the pole of a change in its square only at the start of the next step, so in the step of the
    /// change the list may still hold a building that has been moved away, taken down or switched off. Handed out as
    /// it is, its network would keep that building, and the network it went to would find it taken and merge with
    /// this one. The list is looked through again as soon as it holds a building the pole no longer supplies, and the
    /// network is told, as it would be at the clearing.
    /// </summary>
    public override IEntityElectricity[] GetElectricityConsumers()
    {
        if (!_suppliedIsCurrent)
            UpdateElectricityConsumers();
        else if (!StillSuppliesAll() && UpdateElectricityConsumers())
            ElectricSubSystem?.SetNeedRecheckConnected();
        return _supplied;
    }

    public override bool IsConnectedLine(EntityElectricityLineBase line)
    {
        var gap = GetGap(line);
        return gap <= 0 || (gap <= WidestBridgedGap && SharesMemberWith(line));
    }

    public override void GetConnectedLines(List<EntityElectricityLineBase> output) =>
        CollectLinesWithin(WidestBridgedGap, output);

    /// <summary>The world calls this whenever something changes within the pole's square.</summary>
    public override void ClearCache()
    {
        base.ClearCache();
        if (IsRemoved || ElectricSubSystem is null)
            _suppliedIsCurrent = false;
        else if (UpdateElectricityConsumers())
            ElectricSubSystem.SetNeedRecheckConnected();
    }

    public Vec2 GetPositionForFireball() => Position + ElectricityUtils.FireballOffset;

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status) =>
        (sprite, status) = (Config.Sprite, DrawnStatus);

    public override bool CanMeBuildOnFloor(FloorType floor) =>
        floor is FloorType.Swamp or FloorType.SwampForest || base.CanMeBuildOnFloor(floor);

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        output.Add(
            new EntityDecorateIcon(EntityDecorateIconType.ZoneElectricity, ElectricityConnectWorldRect, Rotation.Up)
        );
        ElectricityUtils.AddWiresIcon(this, output, groupSelected);
    }

    public override void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder)
    {
        base.GetSelectedButtons(output, finder);
        if (
            (WarSide != EntityWarSide.Player && !IsMapEditor)
            || GetPlannedConfig() is not { } planned
            || !MayPlan(planned.Sid)
        )
            return;

        for (var direction = Rotation.Up; direction <= Rotation.Left; direction++)
            output.Add(new ArrowMoverPole(this, direction, planned));
    }

    /// <summary>The kind of pole that continues a line from this one.</summary>
    public ConfigEntityElectricityLine? GetPlannedConfig() =>
        CanBuildByUser || IsMapEditor
            ? Config
            : World.ConfigGame.ConfigEntities.GetEntityConfig(UserElectricityPoleSid) as ConfigEntityElectricityLine;

    protected override float GetConnectLineDistance() => Config.ConnectRadius + 0.5f;

    protected override float GetDamagedHpValue() => 0f;

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox) =>
        output.Add(TallMiniMapIcon(rise: 0.5f, new Vec2(1f, 2f)));

    private bool MayPlan(string sid) =>
        !World.ConfigGame.Tutorial.IsShopDisabled
        && BuildUtils.CanBuildByResearch(World, sid)
        && BuildUtils.CanBuildByQuestLocked(World, sid);

    private bool SharesMemberWith(EntityElectricityLineBase line)
    {
        foreach (var member in GetElectricityConsumers())
        {
            if (Array.IndexOf(line.GetElectricityConsumers(), member) >= 0)
                return true;
        }
        return false;
    }

    /// <summary>Looks for the members in the square again; true when they are not the same as before.</summary>
    private bool UpdateElectricityConsumers()
    {
        _suppliedIsCurrent = true;
        using var members =
            IsRemoved || IsDestroyed
                ? ListPool<IEntityElectricity>.Get()
                : ElectricityUtils.GetNear<IEntityElectricity>(World, ElectricityConnectWorldRect);
        members.RemoveAll(member => !Supplies((EntityBase)member));
        if (members.Count == _supplied.Length && Array.TrueForAll(_supplied, members.Contains))
            return false;

        _supplied = [.. members];
        return true;
    }

    private bool StillSuppliesAll()
    {
        foreach (var member in _supplied)
        {
            if (!Supplies((EntityBase)member))
                return false;
        }
        return true;
    }

    private bool Supplies(EntityBase entity) => ElectricityUtils.IsElectricityReady(entity) && WouldSupply(entity);
}
