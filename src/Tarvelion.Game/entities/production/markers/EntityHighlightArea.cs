using System.Text;

namespace Entities;

/// <summary>A rectangle that a quest lights up to draw the player's eye, or the ghost image of a building.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityHighlightArea
    : EntityBase,
        IEntityUpdateTimed,
        IEntityDrawableHighlightArea,
        IEntityPlaningView
{
    // The views of hints read the duration as the step that the player has reached.
    private const int HintSelectTarget = 0;
    private const int HintDragBelt = 1;
    private const int HintDone = 2;

    private static readonly Vec2 BeltProbeSize = new(0.1f, 0.1f);
    private const float LostTargetSqrDistance = 0.25f;

    /// <summary>
    /// The pin's side on the map, in cells: a totem's frame of two cells is a dot there, and a zone many cells wide
    /// would otherwise draw a star as wide.
    /// </summary>
    private static readonly Vec2 MiniMapPinSize = new(6, 6);

    /// <summary>
    /// Many times the widest zone that a quest marks. The area enters the world's grid cell by cell, so a size from a
    /// damaged file, such as 10^9, would hold up the load for as long as it takes to fill millions of cells.
    /// </summary>
    public const int MaxSize = 1000;

    [RecordVersion(1)]
    public byte HighlightType;

    [RecordVersion(1)]
    [RecordRange(0, MaxSize)]
    public Vec2 HighlightSize;

    [RecordVersion(1)]
    public Tick CreatedTick;

    [RecordVersion(1)]
    public TargetEntity Target;

    public Sprite? TestSprite;
    public SceneObject? TestTemplate;

    private UpdateTime _updateTime;

    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        private set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    public override EntityLayer Layer => EntityLayer.None;

    public override MiniMapType MiniMapType => Config.MiniMapSprites.Length > 0 ? MiniMapType.Static : MiniMapType.None;

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    /// <summary>A pin of one size over the middle of the area, above what stands there, whatever the area's size.</summary>
    public override void GetMiniMapConfig(List<MiniMapIcon> output)
    {
        if (Config.MiniMapSprites is [var pin, ..])
            output.Add(new MiniMapIcon(MiniMapIcon.LayerMarker, pin, Position, MiniMapPinSize));
    }

    public Sprite? PlaningSprite => TestSprite ?? Config.SimpleSprite;

    public EntityViewHighlight HighlightSprite =>
        Status == EntityStatus.Dismantling ? EntityViewHighlight.Dismantling : EntityViewHighlight.None;

    private ConfigEntityHighlightArea Config => (ConfigEntityHighlightArea)ConfigBase;

    /// <summary>
    /// A quest lays the area over its target's footprint, so a footprint more than half a cell off has left it. Only the
    /// area's view asks, so the target is only peeked at.
    /// </summary>
    public bool HasLostTarget =>
        !Target.Empty
        && (
            Target.Peek(World) is not { Form: { } form }
            || (form.BoundingBox.Center - Position).SqrLength > LostTargetSqrDistance
        );

    public void Update(Tick currentTick) => DoRemove();

    /// <summary>
    /// The belt hint also removes itself here, once its task is done. The view asks, so the target is only peeked at: a
    /// target gone would otherwise empty the reference, and the game would save otherwise for being drawn.
    /// </summary>
    public void GetDrawableData(out Vec2 size, out float ageSeconds, out int durationSeconds)
    {
        size = HighlightSize;
        ageSeconds = World.ConfigGame.TicksToSecond(World.Tick - CreatedTick);
        durationSeconds = Config.TemplateType switch
        {
            ConfigEntityHighlightArea.ViewType.TutorialDragTransportBelt => GetDrawableDataTutorialDragTransportBelt(),
            ConfigEntityHighlightArea.ViewType.HighlightArea => IsTargetUnselected() ? 1 : 0,
            _ => Config.LifeDuration,
        };
    }

    /// <summary>
    /// For the belt hint: where a belt drawn out of the target machine begins, as an offset from this area, and the way
    /// it goes. False for a machine without an output. Only the hint's view asks, so the target is only peeked at.
    /// </summary>
    public bool GetBeltStart(out Vec2 offset, out Rotation direction)
    {
        (offset, direction) = (Vec2.Zero, Rotation.Right);
        if (
            Target.Peek(World) is not EntityInOutBase machine
            || machine.GetChildrenParam(EntityBeltSlaveType.Output) is not { } port
        )
            return false;

        var start = new VectorDirected(port.Rotation, port.Along(port.Length)).Rotate(machine.Rotate);
        (offset, direction) = (machine.Position + start.Position - Position, start.Direction);
        return true;
    }

    public bool IsBeltHintFor(EntityBase machine) =>
        Config.TemplateType == ConfigEntityHighlightArea.ViewType.TutorialDragTransportBelt
        && Target.GetEntity(World)?.EntityId == machine.EntityId;

    public override SelectedEntityAction GetActionButtons() => SelectedEntityAction.None;

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) => true;

    protected override void DoInitialize()
    {
        if (CreatedTick.Empty)
            CreatedTick = World.Tick;
        UpdateTick =
            IsLeftByItsQuest ? World.Tick + 1
            : Config.LifeDuration > 0 ? CreatedTick + World.ConfigGame.SecondToTicks(Config.LifeDuration)
            : Tick.MaxTick;
    }

    /// <summary>Set on a mark that a quest makes; not kept in a save, so a mark from a map or a loaded game stays.</summary>
    public bool MadeByQuest { get; set; }

    /// <summary>
    /// A quest's mark that no quest holds any more. A quest that is done as soon as it is given makes its mark and
    /// ends in one step, before the mark stands on the map for the quest's end to take away: it goes as it comes.
    /// </summary>
    private bool IsLeftByItsQuest =>
        MadeByQuest && World.ConfigGame.Quests is { } quests && !quests.Highlights.ContainsValue(Position);

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle(this, FloatRect.FromCenter(Vec2.Zero, HighlightSize), null)
        {
            SelectPriority = ClickSelectPriority.CannotBeSelected,
        };

    protected override SceneObject? GetTemplate() => TestTemplate ?? Config.Template;

    protected override void AppendToString(StringBuilder log) => log.Append($" CreatedTick={CreatedTick}");

    private bool IsTargetUnselected() =>
        Target.Peek(World) is { } target && !World.ConfigGame.Selected.Entities.Contains(target);

    private int GetDrawableDataTutorialDragTransportBelt()
    {
        var machine = Target.Peek(World) as EntityInOutWithEngineBase;
        var selected = World.ConfigGame.Selected.Entities is [var first, ..] ? first : null;
        if (IsMissionDone(machine) || selected is EntityBelt)
            return HintDone;
        return selected == machine ? HintDragBelt : HintSelectTarget;
    }

    private bool IsMissionDone(EntityInOutWithEngineBase? machine)
    {
        var meeting = machine is null ? null : BeltMeeting(machine);

        // Without a port to look at, a machine at work is taken to be fed. A drill works from the moment it has power,
        // belt or none, so where there is a port only a belt at it tells.
        if (machine is null || (meeting is null && machine.DrawableWorking == WorkStatus.Work))
        {
            Log.Warning($"[EntityHighlightArea] remove, Target={Target} for {this}");
            DoRemove();
            return true;
        }

        if (
            meeting is not { } cell
            || World.GetEntity<EntityBelt>(FloatRect.FromCenter(cell, BeltProbeSize)) is not { } belt
        )
            return false;

        if (!belt.IsPlanned)
        {
            Log.Warning($"[EntityHighlightArea] remove, has belt={belt} for {this}");
            DoRemove();
        }
        return true;
    }

    /// <summary>
    /// The cell where the lesson's belt meets the machine: before the port that a belt runs through or feeds, or else
    /// just past its output.
    /// </summary>
    private static Vec2? BeltMeeting(EntityInOutWithEngineBase machine)
    {
        if (
            (
                machine.GetChildrenParam(EntityBeltSlaveType.Through)
                ?? machine.GetChildrenParam(EntityBeltSlaveType.Input)
            ) is
            { } port
        )
            return machine.TransformLocalToWorld(port.Along(-1));
        return machine.GetChildrenParam(EntityBeltSlaveType.Output) is { } output
            ? machine.TransformLocalToWorld(output.Along(output.Length))
            : null;
    }

    private void DoRemove() => World.AddCommand(new CmdEntityRemove(this));
}
