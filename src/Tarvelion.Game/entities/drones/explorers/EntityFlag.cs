/*
 * Puts one explorer job on the map, chosen by the configured flag type, and shows whether the
 * player has called for it. DoInitialize attaches the job as a button to ComponentExplorerDrone,
 * which calls back here when the button is pressed or the work is done. The callbacks change the
 * world by adding commands, not directly. IsEnabled reads the button's state back for drawing.
 */
namespace Entities;

/// <summary>A place on the map with one job for the explorer: to open the land around it, or to take a sample.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityFlag
    : EntityBase,
        IEntityExplorerDroneAction,
        IEntityDrawableColoredSpriteView,
        IEntityDrawableSpriteView
{
    /// <summary>
    /// Seconds; AddOpenMapJob converts them to ticks before handing them over.
    /// </summary>
    private const float OpeningMapDuration = 5;
    private const int OpenedRadiusCells = 20;
    private const float SamplerInsetCells = 0.5f;

    /// <summary>
    /// Null until DoInitialize unless a save has filled it, which is why IsEnabled reads it with a
    /// null check.
    /// </summary>
    [RecordVersion(1)]
    public ComponentExplorerDroneActionButton ComponentExplorerDrone = null!;

    public ComponentExplorerDrone? ExplorerDroneAction => ComponentExplorerDrone;
    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    /// <summary>The player has called the explorer to open the map here.</summary>
    public bool IsEnabled =>
        Config.FType == ConfigEntityFlag.FlagType.OpenMap
        && ComponentExplorerDrone?.GetActionButtonState(SelectedEntityAction.Scan) == AscDroneState.WaitDrone;

    public override EntityLayer Layer => EntityLayer.Sky;
    public override MiniMapType MiniMapType => Config.MiniMapSprites.Length > 0 ? MiniMapType.Static : MiniMapType.None;

    private ConfigEntityFlag Config => (ConfigEntityFlag)ConfigBase;

    /// <summary>
    /// Only an OpenMap flag can be enabled, so a sampler flag keeps ColorDisabled here and
    /// WorkStatus.Stop below.
    /// </summary>
    public void GetDrawableData(out Sprite? sprite, out Color color) =>
        (sprite, color) = (Config.Sprite, IsEnabled ? Config.ColorEnabled : Config.ColorDisabled);

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status) =>
        (sprite, status) = (Config.Sprite, IsEnabled ? WorkStatus.Work : WorkStatus.Stop);

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle(this, Config.BodyCollider, null)
        {
            SelectPriority = ClickSelectPriority.UnderBuildings,
        };

    protected override void DoInitialize()
    {
        base.DoInitialize();
        // A component restored from a save is kept along with its recorded state, while the button
        // and its callbacks are attached at each initialisation. A type that matches neither
        // branch gets no job.
        ComponentExplorerDrone ??= new ComponentExplorerDroneActionButton();
        if (Config.FType == ConfigEntityFlag.FlagType.GetSampler)
            ComponentExplorerDrone.AddSamplerButton(
                this,
                new ResourceWithCount(Config.SamplerType, 1),
                GetSamplerDroneOffset,
                OnGetSamplerDone
            );
        else if (Config.FType == ConfigEntityFlag.FlagType.OpenMap)
            AddOpenMapJob();
    }

    private void AddOpenMapJob() =>
        ComponentExplorerDrone.AddButton(
            this,
            "flag",
            SelectedEntityAction.Scan,
            Core.Enums.ExplorerDroneAction.OpenMap,
            World.ConfigGame.SecondToTicks(OpeningMapDuration),
            OnMapOpened,
            DroneUtils.DroneActionPriorityOpenMap,
            onActionButtonPressed: OnClickActionButtonOpenMap
        );

    private bool OnClickActionButtonOpenMap()
    {
        // The command is only built here and given to the question window, so the press alone does
        // not call the drone.
        var call = ComponentExplorerDrone.GetCommandActionButton(SelectedEntityAction.Scan, startOrCancel: true);
        UiUtils.ShowWinQuestion(
            World,
            LangUtils.Lang("OpenMap.Question"),
            LangUtils.Lang("Call"),
            call,
            LangUtils.Lang("Cancel")
        );
        return true;
    }

    private bool OnMapOpened(EntityBase drone)
    {
        // The circle is centred on the flag, wherever the drone stands.
        World.AddCommand(new CmdOpenTerritory(Position, OpenedRadiusCells, circle: true));
        return true;
    }

    /// <summary>
    /// The result is relative to the flag: with the flag at (10, 10) and a nearest point of (9, 10)
    /// it is (-1, 0). Without a drone position it is zero, the flag's own place.
    /// </summary>
    private Vec2 GetSamplerDroneOffset(Vec2? dronePosition) =>
        dronePosition is { } from
            ? Form.BoundingBox.NearestPointInRect(from, -SamplerInsetCells) - Position
            : Vec2.Zero;

    private void OnGetSamplerDone()
    {
        // Without this setting the flag stays on the map after its sample is taken.
        if (Config.RemoveAfterGetSampler)
            World.AddCommand(new CmdEntityRemove(this));
    }
}
