using System.Text;

namespace Entities.Abstract;

/// <summary>
/// A service vehicle that belongs to a house. It never chooses its own work: its controller gives it one action at a
/// time, and the drone hands the action back by becoming idle.
/// </summary>
public abstract class EntityDroneBase : EntityActingBase, IEntityMovable
{
    private const float SelectionMargin = 0.5f;
    private const float MinShownTargetDistanceSqr = 2;

    public abstract float DroneBodyWidth { get; }
    public abstract float ClickRadius { get; }

    public bool IsBusy => CurrentActionRaw != 0;
    public EntityBase? TargetEntity => IsLookedAt ? Target.Peek(World) : Target.GetEntity(World);
    public EntityBase? MyBaseEntity => MyBase.GetEntity(World);

    public override MiniMapType MiniMapType => MiniMapType.Drone;
    public override bool NeedGroupLoopSound => false;
    public override Vec2 AnimPosition
    {
        get
        {
            using var look = LookAt();
            return GetPositionAfterDeltaTicks(AnimationDeltaTicks);
        }
    }
    public override Vec2 IconPosition => AnimPosition;

    /// <summary>No building: a meteorite about to fall where a drone flies by threatens nothing the player keeps.</summary>
    public override bool IsPlayersBuilding => false;

    protected override SceneObject? TemplateDestroyed => null;

    /// <summary>How far the picture is ahead of the drone's last step.</summary>
    protected float AnimationDeltaTicks =>
        IsRemoved || LastUpdateTick.Empty ? 0 : (float)Math.Max(0, World.TickAnimation - LastUpdateTick.Value);

    /// <summary>Advances the current action, and ends it when it is done.</summary>
    public abstract void DoAction(Tick tick, float deltaTick);

    public abstract Vec2 GetPositionAfterDeltaTicks(float deltaTicks);

    public abstract string? GetCurrentActionText();

    public virtual void ResetAction() => CurrentActionRaw = 0;

    /// <summary>Where to mark the destination of the selected drone; false when it is as good as there.</summary>
    public virtual bool GrawSelectedPath(out Vec2 worldPosition)
    {
        using var look = LookAt();
        if (
            GetTargetWorldPosition(out worldPosition)
            && (worldPosition - Position).SqrLength > MinShownTargetDistanceSqr
        )
            return true;

        worldPosition = Vec2.Zero;
        return false;
    }

    public bool GetTargetWorldPosition(out Vec2 position)
    {
        var target = TargetWorldPosition;
        position = target ?? Vec2.Zero;
        return target.HasValue;
    }

    public bool IsAtTarget(float distance) =>
        GetTargetWorldPosition(out var target) && (target - Position).SqrLength <= distance * distance;

    public override void SetTransform(Vec2 worldPosition, Rotation rotate) =>
        base.SetTransform(EntityExtension.RoundPosition(worldPosition), rotate);

    public override long GetFormHash() => ConfigId;

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        var size = Vec2.One * (DroneBodyWidth + SelectionMargin);
        output.Add(new EntityDecorateIcon(EntityDecorateIconType.SelectedCircle, AnimPosition, size));
        if (!groupSelected && GrawSelectedPath(out var destination))
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.GatheringPoint, destination));
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (GetCurrentActionText() is { Length: > 0 } action)
            win.AddTextInfo($"{LangUtils.Lang("DroneAction")} {action}");
    }

    /// <summary>What is left of a timed action after some ticks; true when it has run out.</summary>
    protected bool DoWaitActionDuration(float deltaTick, out int duration) =>
        TimedAction.CountDown(ActionDuration, deltaTick, out duration);

    protected void StartAction(byte action, int targetEntityId, Vec2 targetOffset, int duration)
    {
        CurrentActionRaw = action;
        Target.SetEntityId(targetEntityId);
        TargetOffset = targetOffset;
        ActionDuration = duration;
    }

    protected Sprite? GetCargoIcon(ResourceWithCount cargo) =>
        cargo.Empty || IsRemoved ? null : World.ConfigGame.ConfigResources.GetResourceIcon(cargo.Type);

    protected static void AppendLoad(StringBuilder log, ResourceWithCount cargo, List<OneDroneAction>? queue = null)
    {
        if (!cargo.Empty)
            log.Append($" Resource={cargo}");
        if (queue is [_, ..])
            log.Append($" Actions={OutputUtils.List(queue)}");
    }

    protected override FormBoundingBoxBase? CreateForm() => new FormBoundingBoxDrone(this, ClickRadius);

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (IsDestroyed || ConfigBase.MiniMapSprites is not [var sprite, ..])
            return;

        output.Add(
            new MiniMapIcon(MiniMapIcon.LayerDefault, sprite, boundingBox)
            {
                Position = AnimPosition,
                Size = Vec2.One * DroneBodyWidth,
            }
        );
    }

    protected override void GetMiniMapConfigDestroyed(List<MiniMapIcon> output, IntRect boundingBox) { }

    protected override float GetDamagedHpValue() => 0;

    protected override void ShowNotificationOnDestroyed() { }

    protected override void OnDestroyed()
    {
        PlayDestroyedEffect();
        World.AddCommand(new CmdEntityRemove(this) { DismantleAndDropResources = true });
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" act={CurrentActionRaw} target={Target} baseId={MyBase.EntityId}");
    }
}
