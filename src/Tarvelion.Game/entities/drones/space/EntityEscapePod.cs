using System.Text;

namespace Entities;

/// <summary>The pod in which the captain came down. It does nothing by itself: the story drives it with toggles.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityEscapePod : EntityWithCrewBase
{
    public const string ToggleCapGoToPlatform = "GotoPlatform";
    public const string ToggleCapGoToShuttle = "GotoShuttle";
    public const string ToggleSwampOpenDoor = "SwampOpenDoor";
    public const string ToggleSwampOpenedDoor = "SwampOpenedDoor";
    public const string ToggleSwampNoWater = "LakeHeight0";
    public const string ToggleSwampLakeHeight1 = "LakeHeight1";
    public const string ToggleSwampLakeHeight2 = "LakeHeight2";
    public const string ToggleCodeOxygen = "RepairWithOxygen";
    public const string ToggleResetAnimation = "Reset";
    public const string ToggleCapHello = "CapHello";
    public const string ToggleCapDies = "CapDies";
    public const string ToggleCrewWalk = "Walk";

    private const int SubmergedWaterHeight = 3;

    /// <summary>What the pod's repair takes, brought by builder drones.</summary>
    private static readonly ResourceWithCount NeedRepairWithOxygen = new(ResourceType.Oxygen, 1);

    private static readonly Dictionary<string, Anim> AnimationByToggle = new()
    {
        [ToggleResetAnimation] = Anim.None,
        [ToggleCrewWalk] = Anim.Walk,
        [ToggleCapHello] = Anim.JumpNearBrokenEscapePod,
        [ToggleCapDies] = Anim.CapDies,
        [ToggleSwampOpenDoor] = Anim.SwampOpening,
        [ToggleSwampOpenedDoor] = Anim.SwampOpened,
    };

    /// <summary>The toggles count the stages of draining, so the first leaves more water than the second.</summary>
    private static readonly Dictionary<string, int> WaterHeightByToggle = new()
    {
        [ToggleSwampLakeHeight1] = 2,
        [ToggleSwampLakeHeight2] = 1,
        [ToggleSwampNoWater] = 0,
    };

    /// <summary>No bit is used.</summary>
    [RecordVersion(1)]
    public Flags8 Flags;

    private byte[,]? _allCells;

    /// <summary>What the crew is seen doing.</summary>
    public enum Anim : byte
    {
        None,
        Walk,
        JumpNearBrokenEscapePod,
        GoToPlatform,
        GoToShuttle,
        EnterToShuttle,
        CapDies,
        SwampOpening,
        SwampOpened,
    }

    public ConfigEntityEscapePod Config => (ConfigEntityEscapePod)ConfigBase;

    /// <summary>0 to 3. Saves keep it as the index of a crew path without points, so any new animation dries the lake.</summary>
    public int WaterHeight
    {
        get => AnimationPath.PointsIndex;
        set
        {
            AnimationPath = new Path { PointsIndex = (short)value };
            Form.SelectPriority = SelectPriority;
        }
    }

    public override int MinHp => Math.Max(1, MaxHp / 2);

    /// <summary>The story breaks the pod and the story mends it, with oxygen: Repair everything leaves it alone.</summary>
    public override bool CanBeRepairerAll => false;

    protected override SceneObject? TemplateNormal => Config.Template;

    private ClickSelectPriority SelectPriority =>
        WaterHeight < SubmergedWaterHeight ? ClickSelectPriority.NormalBuilding : ClickSelectPriority.CannotBeSelected;

    public byte[,]? GetCells() => _allCells ??= Config.ParseGrid();

    public override void SetToggle(string toggleCode)
    {
        if (AnimationByToggle.TryGetValue(toggleCode, out var anim))
            SetCrewAnimation(anim);
        else if (WaterHeightByToggle.TryGetValue(toggleCode, out var height))
            WaterHeight = height;
        else if (toggleCode == ToggleCapGoToPlatform)
            StartCrewWalk(Anim.GoToPlatform, WorldUtils.GetEntityPlatformCrew(World), "PlatformCrew not found");
        else if (toggleCode == ToggleCapGoToShuttle)
            StartCrewWalk(Anim.GoToShuttle, WorldUtils.GetEntityShuttle(World), "Shuttle not found");
        else if (toggleCode == ToggleCodeOxygen)
            DoRepairWithOxygen();
        else
            base.SetToggle(toggleCode);
    }

    /// <summary>
    /// The story sets the pod down Damaged with a bare status, which takes nothing from it: it then takes the most that
    /// hits could, down to its least hit points, so that its repair asks the drones for what is missing.
    /// </summary>
    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        if (newStatus == EntityStatus.Damaged && !IsDamaged && !IsRemoved)
            DoMinusHp(MaxHp, aggressor: null);
    }

    protected override FormBoundingBoxBase CreateForm()
    {
        FormBoundingBoxBase form = GetCells() is { } cells
            ? FormBoundingBoxCells.FromConfig(this, Config, cells)
            : FormBoundingBoxRectangle.FromConfig(this);
        form.SelectPriority = SelectPriority;
        return form;
    }

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (WaterHeight == 0 && Config.MiniMapSprites is [var sprite, ..])
            output.Add(
                new MiniMapIcon(MiniMapIcon.LayerDefault, sprite, boundingBox)
                {
                    Size = new Vec2(Config.MinimapSize.X, Config.MinimapSize.Y),
                }
            );
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        AppendAnimation(log, "Animation");
        if (WaterHeight > 0)
            log.Append($" WaterHeight={WaterHeight}");
    }

    private void DoRepairWithOxygen()
    {
        Log.Info("[EntityEscapePod] DoRepairWithOxygen");
        ReplaceStorageConstructing([
            new ResourceNeed { Type = NeedRepairWithOxygen.Type, NeedCount = NeedRepairWithOxygen.Count },
        ]);
        PostStatus(EntityStatus.Repairing);
        ComponentBuildingDrone.DroneActionPriority = DroneUtils.DroneActionPriorityMaximum;
        SetCrewAnimation(Anim.JumpNearBrokenEscapePod);
    }
}
