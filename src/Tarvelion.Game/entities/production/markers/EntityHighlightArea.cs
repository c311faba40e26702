using System.Text;

namespace Entities;

/// <summary>A rectangle that a quest lights up to draw the player's eye, or the ghost image of a building.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityHighlightArea : EntityBase, IEntityUpdate, IEntityDrawableHighlightArea, IEntityPlaningView
{
    // The views of hints read the duration as the step that the player has reached.
    private const int HintSelectTarget = 0;
    private const int HintDragBelt = 1;
    private const int HintDone = 2;

    private static readonly Vec2 BeltProbeSize = new(0.1f, 0.1f);

    [RecordVersion(1)]
    public byte HighlightType;

    [RecordVersion(1)]
    public Vec2 HighlightSize;

    [RecordVersion(1)]
    public Tick CreatedTick;

    [RecordVersion(1)]
    public TargetEntity Target;

    public Sprite? TestSprite;
    public SceneObject? TestTemplate;

    public Tick UpdateTick { get; private set; }

    public override EntityLayer Layer => EntityLayer.None;

    public override MiniMapType MiniMapType => Config.MiniMapSprites.Length > 0 ? MiniMapType.Static : MiniMapType.None;

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public Sprite? PlaningSprite => TestSprite ?? Config.SimpleSprite;

    public EntityViewHighlight HighlightSprite =>
        Status == EntityStatus.Dismantling ? EntityViewHighlight.Dismantling : EntityViewHighlight.None;

    private ConfigEntityHighlightArea Config => (ConfigEntityHighlightArea)ConfigBase;

    public void Update(Tick currentTick) => DoRemove();

    /// <summary>The belt hint also removes itself here, once its task is done.</summary>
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

    public override SelectedEntityAction GetActionButtons() => SelectedEntityAction.None;

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) => true;

    protected override void DoInitialize()
    {
        if (CreatedTick.Empty)
            CreatedTick = World.Tick;
        UpdateTick =
            Config.LifeDuration > 0 ? CreatedTick + World.ConfigGame.SecondToTicks(Config.LifeDuration) : Tick.MaxTick;
    }

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle(this, FloatRect.FromCenter(Vec2.Zero, HighlightSize), null)
        {
            SelectPriority = ClickSelectPriority.CannotBeSelected,
        };

    protected override SceneObject? GetTemplate() => TestTemplate ?? Config.Template;

    protected override void AppendToString(StringBuilder log) => log.Append($" CreatedTick={CreatedTick}");

    private bool IsTargetUnselected() =>
        Target.GetEntity(World) is { } target && !World.ConfigGame.Selected.Entities.Contains(target);

    private int GetDrawableDataTutorialDragTransportBelt()
    {
        var machine = Target.GetEntity(World) as EntityInOutWithEngineBase;
        var selected = World.ConfigGame.Selected.Entities is [var first, ..] ? first : null;
        if (IsMissionDone(machine) || selected is EntityBelt)
            return HintDone;
        return selected == machine ? HintDragBelt : HintSelectTarget;
    }

    private bool IsMissionDone(EntityInOutWithEngineBase? machine)
    {
        if (machine is null or { DrawableWorking: WorkStatus.Work })
        {
            Log.Warning($"[EntityHighlightArea] remove, Target={Target} for {this}");
            DoRemove();
            return true;
        }

        // A machine without a belt running through it is fed at its input.
        var port = machine.GetChildrenParam(EntityBeltSlaveType.Through)
            ?? machine.GetChildrenParam(EntityBeltSlaveType.Input);
        if (port is null)
            return false;

        var before = machine.TransformLocalToWorld(port.Value.Along(-1));
        if (World.GetEntity<EntityBelt>(FloatRect.FromCenter(before, BeltProbeSize)) is not { } belt)
            return false;

        if (!belt.IsPlanned)
        {
            Log.Warning($"[EntityHighlightArea] remove, has belt={belt} for {this}");
            DoRemove();
        }
        return true;
    }

    private void DoRemove() => World.AddCommand(new CmdEntityRemove(this));
}
