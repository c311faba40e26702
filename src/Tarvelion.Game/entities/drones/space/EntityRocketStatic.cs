/*
 * Keeps a launcher tied to one fireball through a recorded reference. The launch button sends a
 * command to pick a target, with the fireball's blast radius on it, and SetGatheringPoint takes
 * the chosen point, passes it to the fireball as an attack and destroys the launcher. ClearCache
 * destroys it as well once its fireball can no longer be found. OnDestroyed then puts a wreck in
 * its place.
 */
namespace Entities;

/// <summary>A battery rebuilt into a launcher for the fireball that rests on it. Firing leaves a ruined battery.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityRocketStatic
    : EntityCanBeDamagedBase,
        IEntityGatheringPoint,
        IEntityFireballPark,
        IEntityDrawableSpriteView
{
    private const float FireballHoverCells = 0.8f;

    [RecordVersion(1)]
    public TargetEntity Fireball;

    /// <summary>
    /// Looked up anew at each read. It is null when the reference finds no entity or one of another
    /// type, so callers test it first.
    /// </summary>
    public EntityFireball? MyFireball => Fireball.GetEntity(World) as EntityFireball;
    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;
    public Vec2 GatheringWorldPosition => Position;
    public bool CanMultiSelect => true;

    public override EntityLayer Layer => EntityLayer.Base;

    private ConfigEntityRocketStatic Config => (ConfigEntityRocketStatic)ConfigBase;

    public Vec2 GetPositionForFireball() => Position + Vec2.Up * FireballHoverCells;

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status) =>
        (sprite, status) = (Config.SimpleSprite, WorkStatus.Stop);

    public override SelectedEntityAction GetActionButtons() =>
        base.GetActionButtons() | SelectedEntityAction.LaunchRocket;

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.LaunchRocket)
            OpenWinSelectGatheringPoint(stayCameraHere: true);
        else
            base.OnActionButton(button);
    }

    public void OpenWinSelectGatheringPoint(bool stayCameraHere)
    {
        if (MyFireball is { } fireball)
            World.AddCommand(
                new CmdSelectGatheringPoint(this, "WinSelectGoto.Select.Fireball", null, stayCameraHere)
                {
                    Radius = fireball.ExplosionRadius,
                }
            );
    }

    /// <summary>Fires.</summary>
    public void SetGatheringPoint(Vec2 worldPosition)
    {
        // A launcher fires once: after DoDestroyed below, a repeated order ends here, as does one
        // given with no fireball to send.
        if (IsDestroyed || MyFireball is not { } fireball)
            return;

        World.AddCommand(new CmdSelectEntity(fireball));
        Log.Info($"Fire fireball {fireball} to {worldPosition}");
        if (!string.IsNullOrEmpty(Config.FireEffect))
            World.AddCommand(new CmdEffect(new EffectParam { Sid = Config.FireEffect, WorldPosition = Position }));
        fireball.SetActionAttack(worldPosition);
        DoDestroyed();
    }

    public void ResetGatheringPoint() { }

    /// <summary>
    /// Also checks that the fireball still exists. In an initialized world a launcher without one
    /// is destroyed, and the IsDestroyed test stops that from happening twice.
    /// </summary>
    public override void ClearCache()
    {
        base.ClearCache();

        // While a game loads, the fireball may be yet to come.
        if (World is not World { IsInitialized: true } || IsDestroyed || MyFireball is not null)
            return;

        Log.Warning($"I lost my fireball {this}");
        DoDestroyed();
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override FormBoundingBoxBase CreateForm() => FormBoundingBoxRectangle.FromConfig(this);

    /// <summary>
    /// Does not call the base method, so status, effect and removal are all handled here. Without a
    /// DestroyedSid, or when the entity cannot be created, no wreck is left.
    /// </summary>
    protected override void OnDestroyed()
    {
        Status = EntityStatus.Destroyed;
        PlayDestroyedEffect();
        World.AddCommand(new CmdEntityRemove(this));
        if (
            string.IsNullOrEmpty(Config.DestroyedSid)
            || BuildUtils.CreateEntity(World, Config.DestroyedSid, addToWorld: true) is not { } wreck
        )
            return;

        wreck.Status = EntityStatus.Destroyed;
        wreck.SetTransformRounded(Position, Rotate);
        // Damage equal to full health: a ruin with MaxHp 500 gets DamagedHp 500. MaxHp has to fit
        // into a ushort, at most 65,535.
        if (wreck is EntityCanBeDamagedBase ruin)
            ruin.Damage = new Damage { DamagedHp = (ushort)ruin.MaxHp };
    }
}
