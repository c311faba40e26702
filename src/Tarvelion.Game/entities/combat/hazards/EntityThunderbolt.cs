/*
 * Runs a swamp structure that bears a fireball each time its working period ends. Update plans the
 * next birth in BotBirth and then sleeps until that tick, or without end when no birth is
 * possible. SetToggle, driven by string codes, wakes the structure, summons a fireball at once or
 * lowers the lake. Both SetToggle and OnStatusChanged call FastUpdate, and without that a sleeping
 * structure would not notice the change. WaterHeight also decides whether it can be selected and
 * whether it shows on the normal minimap.
 */
using System.Text;

namespace Entities;

/// <summary>A structure in the swamp that gives birth to fireballs. Guns only scratch it; it takes a blast to end it.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityThunderbolt
    : EntityConstructingBase,
        IEntityUpdateTimed,
        IEntityDrawableEnemyThunderbolt,
        IMapMonster
{
    public const string ToggleCodeWakeUp = "ToggleCode_WakeUp";
    public const string ToggleCreateFireball = "ToggleCode_CreateFireball";
    public const string ToggleSwampNoWater = "LakeHeight0";
    public const string ToggleSwampLakeHeight1 = "LakeHeight1";
    public const string ToggleSwampLakeHeight2 = "LakeHeight2";

    private const int NewbornWaitTicks = 50;
    private const int SummonedWaitTicks = 20;
    private const byte DeepestVisibleWater = 2;
    private const float GunsScratchBelowHpShare = 0.9f;
    private const float GunsStopAtHpShare = 0.7f;

    /// <summary>
    /// Bit 0 is Starting and bit 1 is FireballDamaged. They are saved by position, so moving one
    /// changes what an existing save means.
    /// </summary>
    [RecordVersion(1)]
    public Flags8 Flags;

    /// <summary>Empty while no birth is planned.</summary>
    [RecordVersion(1)]
    public Tick BotBirth;

    /// <summary>Of the lake around it; 0 is dry.</summary>
    [RecordVersion(1)]
    public byte WaterHeight;

    /// <summary>
    /// Not recorded; it is handed by reference to IsAtOpenedMap and begins as false after a load.
    /// </summary>
    private bool _atOpenedMap;

    public enum Anim
    {
        None,
        Broken,
        Working,
        Starting,
        GetHit,
        Death,
    }

    private UpdateTime _updateTime;

    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    /// <summary>Woken, but not yet at work.</summary>
    public bool Starting
    {
        get => Flags.GetFlag0();
        private set => Flags.SetFlag0(value);
    }

    public bool FireballDamaged
    {
        get => Flags.GetFlag1();
        set => Flags.SetFlag1(value);
    }

    /// <summary>
    /// Starting is cleared by OnStatusChanged, so the change of status that ends the waking also
    /// allows births.
    /// </summary>
    public bool CanBotBirth => Ready && !Starting;

    /// <summary>
    /// The lake toggles set 0, 1 or 2, so after any of them the structure can be selected. Only a
    /// height of 3 or more, set elsewhere, hides it.
    /// </summary>
    public bool FullUnderWater => WaterHeight > DeepestVisibleWater;

    /// <summary>
    /// With a period of 300 ticks and a birth due at 1300, animation tick 1225 gives 1 - 75/300 =
    /// 0.75. The clamp holds the value at 1 if the birth is overdue.
    /// </summary>
    public float CooldownPercent =>
        Ready && !BotBirth.Empty
            ? 1 - Scalar.Clamp01((float)(BotBirth.Value - World.TickAnimation) / BirthPeriodTicks)
            : 0;

    public override EntityWarSide WarSide => EntityWarSide.Monster;

    public override string? SoundLoop => Ready ? Config.SoundWorking : null;

    protected override SceneObject? TemplateNormal => Config.Template;

    protected override SceneObject? TemplateDestroyed => Config.Template;

    private ConfigEntityThunderbolt Config => (ConfigEntityThunderbolt)ConfigBase;

    private int BirthPeriodTicks => World.ConfigGame.SecondToTicks(Config.WorkingDuration);

    private ClickSelectPriority SelectPriority =>
        FullUnderWater ? ClickSelectPriority.CannotBeSelected : ClickSelectPriority.NormalBuilding;

    public void FastUpdate() => UpdateTick = default;

    public void UpdateSelectPriority() => Form.SelectPriority = SelectPriority;

    public void Update(Tick currentTick)
    {
        if (IsPlanned || IsDestroyed)
        {
            // A planned or destroyed structure has nothing to time; OnStatusChanged wakes it if
            // its status changes.
            UpdateTick = Tick.MaxTick;
            return;
        }

        if (!NestUtils.IsAtOpenedMap(this, ref _atOpenedMap))
        {
            UpdateTick = NestUtils.NextDormantCheck(this, currentTick);
            return;
        }

        // An empty BotBirth only starts the count, and one that has come due also bears a
        // fireball. With a period of 300, an update at 1000 plans a birth for 1300; the update at
        // 1300 bears one and plans 1600.
        if (BotBirth <= currentTick || BotBirth.IsMaxValue)
        {
            if (CanBotBirth && !BotBirth.Empty)
                DoCreateBots(1, NewbornWaitTicks);
            BotBirth = CanBotBirth ? currentTick + BirthPeriodTicks : default;
        }

        UpdateTick = CanBotBirth ? BotBirth : Tick.MaxTick;
    }

    public void DoCreateBots(int count, int pauseTicks)
    {
        // Asks only that the structure is alive, not that it is ready, so the toggle can summon a
        // fireball while the timed births are still held back by CanBotBirth.
        if (!WarUtils.IsAlive(this) || Config.BotSid is not { Length: > 0 } sids)
            return;

        // One generator seeded by tick and id serves the whole call, so the same state picks the
        // same kinds, while several fireballs of one call can still differ.
        var rnd = RandomUtils.CreateRandom(World.Tick, EntityId);
        for (var i = 0; i < count; i++)
            AddBot(sids[rnd.Next(0, sids.Length)], Position + Config.BotSpawnLocalPosition, pauseTicks);
    }

    public override void SetToggle(string toggleCode)
    {
        FastUpdate();
        switch (toggleCode)
        {
            case ToggleCodeWakeUp:
                Starting = true;
                break;
            case ToggleCreateFireball:
                DoCreateBots(1, SummonedWaitTicks);
                // Drops the planned birth, so the next Update counts a full period from the
                // summons instead of bearing a second fireball soon after.
                BotBirth = default;
                break;
            case ToggleSwampNoWater:
                WaterHeight = 0;
                break;

            // These two count the stages of draining, not the water that is left.
            case ToggleSwampLakeHeight1:
                WaterHeight = 2;
                break;
            case ToggleSwampLakeHeight2:
                WaterHeight = 1;
                break;
        }

        // The form keeps the priority it was given when created, so a new water height must be
        // passed on to it.
        UpdateSelectPriority();
        base.SetToggle(toggleCode);
    }

    public void GetDrawableData(out Anim anim, out byte heightUnderWater, out bool destroyed)
    {
        (heightUnderWater, destroyed) = (WaterHeight, IsDestroyed);
        anim = Status switch
        {
            EntityStatus.Destroyed => Anim.Death,
            EntityStatus.Broken => Starting ? Anim.Starting : Anim.Broken,
            _ => Ready ? Anim.Working : Anim.None,
        };
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (CanBotBirth)
            win.AddProgress(LangUtils.Lang("Turret.Reloading"), CooldownPercent);
    }

    protected override float GetDamagedHpValue() => 0;

    /// <summary>
    /// Shots and lasers do full damage from 90% health up, 1 point between 90% and 70%, and nothing
    /// at 70% or below. A hit worth 25 thus takes 25 at 95%, 1 at 80% and 0 at 70%. Other damage
    /// types pass unchanged, and a hit already reduced to 0 is not raised to 1.
    /// </summary>
    protected override int GetDamageValue(int damageHp, DamageType type)
    {
        var value = base.GetDamageValue(damageHp, type);
        if (value <= 0 || type is not (DamageType.Impact or DamageType.Laser) || HpPercent >= GunsScratchBelowHpShare)
            return value;

        return HpPercent > GunsStopAtHpShare ? 1 : 0;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        // FireballDamaged must be set before the destruction, as the statistic is decided here.
        if (!FireballDamaged)
            World.ConfigGame.GameStatistics.OnThunderboltDestroyedWithoutFireball();
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        Starting = false;
        FastUpdate();
    }

    protected override FormBoundingBoxBase CreateForm()
    {
        var form = FormBoundingBoxRectangle.FromConfig(this);
        form.SelectPriority = SelectPriority;
        return form;
    }

    protected override void GetMiniMapConfigNormal(List<MiniMapIcon> output, IntRect boundingBox)
    {
        if (WaterHeight == 0)
            base.GetMiniMapConfigNormal(output, boundingBox);
    }

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" WaterHeight={WaterHeight} BotBirth={BotBirth}");
    }

    private void AddBot(string sid, Vec2 position, int waitTicks)
    {
        if (BuildUtils.CreateEntity<EntityFireball>(World, sid, addToWorld: true) is not { } fireball)
            return;

        fireball.SetTransform(position, Rotation.Up);
        fireball.MyBase = this;
        if (waitTicks > 0)
            fireball.SetActionNothing(waitTicks);
    }
}
