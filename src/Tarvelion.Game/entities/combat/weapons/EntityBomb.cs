/*
 * Runs a mine from watching to blast on a single timer, UpdateTick. While ready and unarmed, each
 * update looks for a monster through Watch, which arms the mine by writing ActivatedTick. Once the
 * delay has passed, a later update calls DoCreateExplosion, which queues the damage and the
 * removal. Destruction takes a shorter way: OnDestroyed sets ActivatedTick itself, and the same
 * update path sets off the blast. ActivatedTick therefore holds the whole state, and every step
 * reads it through IsArmed and HasExploded.
 */
namespace Entities;

/// <summary>A mine. It arms when a monster comes close and also goes off just after it is destroyed.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityBomb
    : EntityConstructingBase,
        IEntityUpdateTimed,
        IEntityPlaningView,
        IEntityDrawableSpriteView
{
    // In seconds.
    public const float NextTargetSearchWhenVisibleBot = 1;
    public const float NextTargetSearchWhenNoVisibleBot = 4;
    public const float ExplosionPauseAfterDestroy = 0.3f;
    private const double BlinkSeconds = 0.1;

    private const int RemoveAfterTicks = 2;

    /// <summary>When it armed: empty before that, and the last tick of all once it has exploded.</summary>
    [RecordVersion(1)]
    public Tick ActivatedTick;

    private UpdateTime _updateTime;

    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    public override EntityWarSide WarSide => EntityWarSide.Environment;

    /// <summary>
    /// This is the square around the aggro circle, and Watch tests the square: with a radius of 3,
    /// a monster offset by 2.9 on both axes is inside, though about 4.1 away.
    /// </summary>
    public FloatRect ActivationRect => RectUtils.CircleBoundingRect(Position, Config.AggroRadius);

    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    private ConfigEntityBomb Config => (ConfigEntityBomb)ConfigBase;

    private bool HasExploded => ActivatedTick.IsMaxValue;

    private bool IsArmed => !ActivatedTick.Empty && !HasExploded;

    private int DelayTicks => World.ConfigGame.SecondToTicks(Config.ExplosionDelay);

    public void Update(Tick currentTick)
    {
        // Readiness is not asked for here, since a destroyed mine must still go off. The blast
        // comes before the scheduling below, which then finds the mine exploded and lets it sleep.
        if (IsArmed && currentTick - ActivatedTick >= DelayTicks)
            DoCreateExplosion();

        // Watch may arm the mine while this is worked out; it then returns the explosion delay, so
        // both branches agree. Armed at tick 500 with a delay of 60, the mine is next updated at
        // 560.
        UpdateTick =
            IsArmed ? ActivatedTick + DelayTicks
            : Ready && !HasExploded ? currentTick + World.ConfigGame.SecondToTicks(Watch(currentTick))
            : Tick.MaxTick;
    }

    public override void ClearCache()
    {
        base.ClearCache();
        // An early update costs an armed mine nothing, as its time is worked out again from
        // ActivatedTick.
        UpdateTick = default;
    }

    public override bool CanMeBuildOnFloor(FloorType floor) =>
        floor is FloorType.Swamp or FloorType.SwampForest || base.CanMeBuildOnFloor(floor);

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status)
    {
        sprite = Config.SpriteMain;
        // While armed, the status changes every 0.1 s: Stop for the first half of each 0.2 s,
        // Error for the second.
        status = IsArmed && Time.RealTime % (2 * BlinkSeconds) >= BlinkSeconds ? WorkStatus.Error : WorkStatus.Stop;
    }

    public override void GetSelectedIcons(List<EntityDecorateIcon> output, bool groupSelected)
    {
        base.GetSelectedIcons(output, groupSelected);
        var ring = groupSelected ? EntityDecorateIconType.RingHexagonal : EntityDecorateIconType.Ring;
        output.Add(new EntityDecorateIcon(ring, Position, new Vec2(Config.ExplosionRadius, 0)));
        if (!groupSelected)
            output.Add(new EntityDecorateIcon(EntityDecorateIconType.Radar, Position, new Vec2(Config.AggroRadius, 0)));
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (!IsArmed || IsRemoved)
            return;

        var seconds = Config.ExplosionDelay - World.ConfigGame.TicksToSecond(World.Tick - ActivatedTick);
        win.AddTextInfo(
            LangUtils.Lang("EntityParam.ExplosionTime", StringUtils.SecondsToString(MathF.Max(0, seconds), true))
        );
    }

    protected override float GetDamagedHpValue() => 0;

    protected override void OnDestroyed()
    {
        // A mine that is already armed is dated anew too, so its remaining delay gives way to the
        // short pause.
        if ((Ready || Status == EntityStatus.Damaged) && !HasExploded)
        {
            // With the world at tick 1000, a pause of 18 and a delay of 60, the update falls at
            // 1018 and ActivatedTick becomes 958, so exactly 60 ticks have passed by then.
            UpdateTick = World.Tick + World.ConfigGame.SecondToTicks(ExplosionPauseAfterDestroy);

            // Dated back so that the usual delay ends then; tick 0 would read as not armed.
            ActivatedTick = UpdateTick - DelayTicks is { Empty: false } armed ? armed : (Tick)1;
        }

        base.OnDestroyed();
    }

    /// <summary>Arms if a monster is near enough, and returns the seconds until the next update.</summary>
    private float Watch(Tick currentTick)
    {
        if (WarUtils.GetNearestMonster(World, ActivationRect, Config.DamageType, null) is not { } monster)
            return NextTargetSearchWhenNoVisibleBot;
        // A monster was found but stands outside the square, so the next look comes after 1 s
        // instead of 4.
        if (!ActivationRect.Contains(monster.AnimPosition))
            return NextTargetSearchWhenVisibleBot;

        ActivatedTick = currentTick;
        return Config.ExplosionDelay;
    }

    private void DoCreateExplosion()
    {
        // Marking it exploded makes IsArmed false, so neither an update nor OnDestroyed can start
        // a second blast in the ticks before removal.
        ActivatedTick = Tick.MaxTick;

        // It stays until its blast has been dealt out, so that the victims know what hit them.
        World.AddCommand(new CmdDelay(World.Tick + RemoveAfterTicks, new CmdEntityRemove(this)));
        CombatEffects.PlayEffect(this, Config.ExplosionEffect, Position);
        // The roll is seeded by tick and entity id, so the same mine at the same tick rolls the
        // same damage. A roll of zero queues no explosion, yet the effect and the removal still
        // happen.
        if (Config.Damage.Random(RandomUtils.CreateRandom(World.Tick, EntityId)) is > 0 and var damage)
            World.AddCommand(
                new CmdWarExplosion(
                    Position,
                    Config.ExplosionRadius,
                    damage / 2,
                    damage,
                    Config.DamageType,
                    this,
                    CmdCameraShake.Intensity.Small
                )
            );
    }
}
