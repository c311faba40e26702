using System.Text;
using Act = Entities.EntityPlatform.EntityPlatformAction;

namespace Entities;

/// <summary>
/// A building that can fly. A master carries module platforms away to win the game; a build platform flies to a
/// chosen point and unpacks into buildings.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityPlatform
    : EntityActingBase,
        IEntityUpdateTimed,
        IEntityDrawablePlatform,
        IEntityPlaningView
{
    private const float DeployMarkSize = 3;

    [RecordVersion(1)]
    public byte FlyHeightPercent;

    [RecordVersion(1)]
    public float CurrentSpeedScale;

    /// <summary>Bit 0: <see cref="Activated"/>.</summary>
    [RecordVersion(2)]
    public Flags8 Flags;

    [RecordNumbers]
    public enum EntityPlatformAction : byte
    {
        None,
        StayGround,
        LineUp,
        Idle,
        Move,
        Follow,
        LandOn,
        MoveAndLand,
        Wait,
        ActivateWait,
        MoveToDeploy,
        Deploy,
    }

    public static Vec2 FlyAwayLocalPosition => new(100, 20);

    public ConfigEntityPlatform Config => (ConfigEntityPlatform)ConfigBase;
    public Act CurrentAction => (Act)CurrentActionRaw;

    /// <summary>Goes by the action, not by the height.</summary>
    public bool IsFlying => CurrentAction > Act.StayGround;

    public bool IsActionDone => CurrentAction is Act.None or Act.StayGround or Act.Idle;
    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    /// <summary>The core is on board: losing this platform loses the game.</summary>
    public bool Activated
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }

    public override EntityWarSide WarSide =>
        IsFlying || (!IsRemoved && World.ConfigGame.IsTutorialMission)
            ? EntityWarSide.Environment
            : EntityWarSide.Player;
    public override EntityLayer Layer => IsFlying ? EntityLayer.Sky : EntityLayer.Base;
    public override MiniMapType MiniMapType => IsFlying ? MiniMapType.Drone : MiniMapType.Static;
    public override string? SoundLoop => FlyHeightPercent > 0 ? Config.SoundMoveLoop : null;
    public override Vec2 AnimPosition
    {
        get
        {
            using var look = LookAt();
            return IsFlying ? GetStateAfterTick(DeltaTickAnimation).Position : Position;
        }
    }

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    private Vec2 BodySize => Config.BodyCollider.Size;

    /// <summary>Where the module of this number flies, seen from its master.</summary>
    public Vec2 GetSlaveLocalPosition(int index) =>
        RotationDegrees.FromDirection(-FlyAwayLocalPosition).ToDirection(Config.DistanceBetweenSlave * index);

    public override bool CanDismantle() => true;

    /// <summary>
    /// A platform on the ground is a deck, and may not come down over the deck that another platform left where it
    /// landed: the base stands on those, so they take up no cells, yet two decks over each other are drawn one through
    /// the other.
    /// </summary>
    public override EntityBase? FindObstacleTakingNoCells(WorldBase world, IntRect box)
    {
        if (IsFlying)
            return null;

        using var near = world.GetNear(box);
        EntityBase? deck = null;
        foreach (var other in near)
        {
            if (
                other is EntityObstacle { IsLandedPlatform: true, WillBeRemoved: false, Form: { } form }
                && form.BoundingBox.Overlaps(box)
                && (deck is null || other.EntityId < deck.EntityId)
            )
                deck = other;
        }
        return deck;
    }

    /// <summary>In flight it offers no order but to watch it: it is taken apart only where it stands.</summary>
    public override string? GetDismantleLockedReason(bool withFullText) =>
        IsFlying
            ? (withFullText ? LangUtils.Lang("Build.Dismantling.InFlight") : "")
            : base.GetDismantleLockedReason(withFullText);

    public override NightBackLight GetNightBackLight() => IsFlying ? NightBackLight.None : Config.NightBackLight;

    public override void SetTransform(Vec2 worldPosition, Rotation rotate) =>
        base.SetTransform(EntityExtension.RoundPosition(worldPosition), rotate);

    public void GetDrawableData(out Vec2 bodyOffset, out byte flyHeight, out Sprite? body, out WorkStatus workStatus)
    {
        using var look = LookAt();
        var state = GetStateAfterTick(DeltaTickAnimation);
        (bodyOffset, flyHeight, body) = (state.Position - Position, state.Height, Config.Body);
        workStatus =
            CurrentAction == Act.ActivateWait ? WorkStatus.Work2
            : Activated ? WorkStatus.Work3
            : WorkStatus.Stop;
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        using var look = LookAt();
        output.Add(new EntityDecorateIcon(EntityDecorateIconType.SelectedFrameRect, AnimPosition, BodySize));
        if (!groupSelected && CurrentAction == Act.MoveToDeploy && TargetWorldPosition is { } target)
            output.Add(
                new EntityDecorateIcon(EntityDecorateIconType.GatheringPoint, target, Vec2.One * DeployMarkSize)
            );
    }

    protected override FormBoundingBoxBase CreateForm() =>
        IsFlying ? new FormBoundingBoxDrone(this, BodySize.X / 2) : FormBoundingBoxRectangle.FromConfig(this);

    protected override int GetDamageValue(int damageHp, DamageType type) =>
        IsFlying || (!IsRemoved && World.ConfigGame.IsCutScene) ? 0 : base.GetDamageValue(damageHp, type);

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Activated)
            World.AddCommand(new CmdGameOver(CmdGameOver.Reason.LostCoreAiDestroyed));
    }

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (Config.MiniMapSprites is [var sprite, ..])
            output.Add(
                new MiniMapIcon(MiniMapIcon.LayerDefault, sprite, boundingBox, Rotate)
                {
                    Position = AnimPosition,
                    Size = BodySize,
                }
            );
    }

    protected override void GetMiniMapConfigDestroyed(List<MiniMapIcon> output, IntRect boundingBox) =>
        output.Add(
            new MiniMapIcon(MiniMapIcon.DefaultDestroyedIcon, null, boundingBox)
            {
                Position = Position,
                Size = BodySize,
            }
        );

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" Act={CurrentAction}");
    }
}
