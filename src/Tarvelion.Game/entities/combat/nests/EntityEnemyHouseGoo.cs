/*
 * Simulates one pool through timed calls of Update. A hit passes GetDamageValue and is only summed
 * in LastDamage by DoMinusHp; the next Update turns the sum into shrinking, or lets an undamaged
 * pool grow. Update then deals with births, damages what lies in the pool and picks its next tick.
 * Research holds back births alone: a sleeping pool on opened land still shrinks, grows and burns.
 * SetGooSize writes a new size back as damage and asks for a refresh when the bounding box
 * changes.
 */
using System.Text;

namespace Entities;

/// <summary>
/// A pool of goo that burns what lies on it, shrinks under acid, grows back and, once woken, breeds. Its radius is not
/// stored: it is what is left of its hit points.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityEnemyHouseGoo : EntityNestBase, IEntitySize, IEntityUpdateTimed
{
    public const float UpdatePeriodSeconds = 3;
    public const float MinSizeForBirth = 3;
    public const int SizeToHitpoint = 5;
    public const string NeedResearchSidForBirth = "chemistry";

    private const float BirthRimCells = 2;
    private const float MaxShrinkCells = 1;
    private const float BlastProofBelowHpShare = 0.5f;

    [RecordVersion(1)]
    public ushort BotsCreated;

    /// <summary>The last tick of all means that no birth is planned.</summary>
    [RecordVersion(1)]
    public Tick BotBirth;

    /// <summary>Damage since the last update, which has yet to shrink it.</summary>
    [RecordVersion(1)]
    public int LastDamage;

    [RecordVersion(1, 1)]
    [RecordDropped("the spring's size follows from its damage")]
    public int GooSize100;

    [RecordVersion(2)]
    public Flags8 Flags;

    private bool _atOpenedMap;

    private UpdateTime _updateTime;

    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    /// <summary>Whether it is awake.</summary>
    public bool IgnoreResearch
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }

    public float MaxGooSize => Config.GooMaxRadius;

    /// <summary>
    /// Each hit point lost takes a fifth of a cell: with a maximum radius of 10, 17 lost points
    /// leave 10 - 17 / 5 = 6.6. The cast keeps the division from dropping the fraction.
    /// </summary>
    public float GooSize => MathF.Max(0, MaxGooSize - (float)DamagedHp / SizeToHitpoint);

    public override int MaxHp => Scalar.CeilToInt(MaxGooSize * SizeToHitpoint);

    public override string? MapEditorSafeZone => Config.MapEditorZoneSid;

    /// <summary>
    /// Update also enters its birth step when BotBirth is the last tick of all, so this has to rule
    /// that value out, or a pool just woken would breed at once.
    /// </summary>
    public bool CanBotBirth => IgnoreResearch && IsBigEnough && !BotBirth.Empty && !BotBirth.IsMaxValue;

    public FloatRect LocalBoundingBox
    {
        get
        {
            // Takes the larger of ellipse and body on each axis, rounded up to whole cells: halves
            // of 3.2 and 2.1 become 4 and 3, a box of 8 by 6.
            Vec2 half = Vec2Int.Ceil(Vec2.Max(Config.GetDamageEllipse(GooSize), Config.BodyCollider.Size / 2));
            return new FloatRect(-half, half * 2);
        }
    }

    private ConfigEntityEnemyHouseGoo Config => (ConfigEntityEnemyHouseGoo)ConfigBase;

    private bool IsBigEnough => Ready && GooSize > MinSizeForBirth;

    public int GetEntitySize(int direction)
    {
        Log.Error("[EntityEnemyHouseGoo] GetEntitySize");
        return Scalar.RoundToInt(GooSize);
    }

    public void Update(Tick currentTick)
    {
        // Even when the check wakes it, the plan is cleared, so the birth step below sets the
        // first birth a full spawn period ahead.
        if (!IgnoreResearch)
        {
            CheckResearch();
            BotBirth = Tick.MaxTick;
        }

        if (!NestUtils.IsAtOpenedMap(this, ref _atOpenedMap))
        {
            SetGooSize(MaxGooSize);
            UpdateTick = NestUtils.NextDormantCheck(this, currentTick);
            return;
        }

        UpdateGooSize();
        if (BotBirth <= currentTick || BotBirth.IsMaxValue)
        {
            if (CanBotBirth)
                DoCreateBots(1);
            BotBirth = IsBigEnough ? currentTick + Config.GetSpawnPeriod(World.ConfigGame) : Tick.MaxTick;
        }

        DoDamageObjectsUnderMe();
        // A pool that is not ready parks until OnStatusChanged resets the tick. One that is below
        // full size or has a target on it updates every three seconds; otherwise it sleeps until
        // the planned birth.
        UpdateTick =
            !Ready ? Tick.MaxTick
            : GooSize < MaxGooSize || HasTargetUnderMe() ? GetNextTickUpdate()
            : BotBirth;
    }

    /// <summary>Wakes it once its research is done.</summary>
    public void CheckResearch() => IgnoreResearch |= World.ConfigGame.Research.IsResearchDone(NeedResearchSidForBirth);

    public void DoCreateBots(int count)
    {
        if (Ready)
            NestUtils.Breed(this, Config.BotSid, count, AddBot);
    }

    public void SetGooSize(float size)
    {
        var box = LocalBoundingBox;
        if (size >= MaxGooSize)
        {
            Damage = null;
        }
        else
        {
            Damage ??= new Damage();
            // Hit points are whole, so the size settles on steps of 0.2 cells: with a maximum of
            // 10, a size of 6.55 gives 17.25, is stored as 17 and reads back as 6.6. The cap at
            // MaxHp covers a size below zero.
            Damage.DamagedHp = (ushort)Math.Min(MaxHp, Scalar.RoundToInt((MaxGooSize - size) * SizeToHitpoint));
            Damage.DamageLastTick = World?.Tick ?? default;
        }

        if (LocalBoundingBox != box)
            World?.AddCommand(new CmdEntityTransform(this, Position, Rotation.Up) { OnlyRefreshes = true });
    }

    protected override int GetDamageValue(int damageHp, DamageType type) =>
        !EntityEnemyBotGoo.HurtsGoo(type) || (type == DamageType.Explosion && HpPercent < BlastProofBelowHpShare)
            ? 0
            : EntityEnemyBotGoo.Absorb(base.GetDamageValue(damageHp, type), type);

    protected override bool DoMinusHp(int damageHp, EntityBase? aggressor)
    {
        if (GooSize <= 0)
            return true;

        // The sum is made in long and capped, so heavy fire cannot overflow it. The update is only
        // ever brought forward: later hits give a later tick, so steady fire cannot put the
        // shrinking off.
        LastDamage = (int)Math.Min((long)LastDamage + damageHp, int.MaxValue);
        if (GetNextTickUpdate() is var next && next < UpdateTick)
            UpdateTick = next;
        return false;
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        UpdateTick = default;
    }

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxDynamicRectangle(this, Config.PhysicalColliderConfig.Type)
        {
            SelectPriority = ClickSelectPriority.RawOre,
        };

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append(
            FormattableString.Invariant($" TotalBotsCreated={BotsCreated} GooSize={GooSize:F2} BotBirth={BotBirth}")
        );
        if (!IgnoreResearch)
            log.Append(" Sleeping");
    }

    private Tick GetNextTickUpdate() => World.Tick + World.ConfigGame.SecondToTicks(UpdatePeriodSeconds);

    private void UpdateGooSize()
    {
        if (LastDamage > 0 && GooSize > 0)
        {
            // One update takes at most one cell, however great the damage, and the surplus is
            // dropped when LastDamage is cleared below.
            SetGooSize(GooSize - MathF.Min(MaxShrinkCells, LastDamage / Config.DamageForReduce));
            if (GooSize <= 0)
                DoDestroyed();
        }
        else if (GooSize < MaxGooSize && Ready)
        {
            SetGooSize(GooSize + Config.GooGrowSpeed / SizeToHitpoint * UpdatePeriodSeconds);
        }

        LastDamage = 0;
    }

    private void AddBot(string sid, IRandom rnd)
    {
        // Births keep two cells from the edge: a radius of 5 allows up to 3 from the centre, and a
        // radius under 2 puts them at the centre.
        var position = Position + rnd.RandomInCircle(0, MathF.Max(0, GooSize - BirthRimCells));
        if (NestUtils.AddBot(this, sid, position, CombatBehaviorType.EnemyGoo) is not { } bot)
            return;

        BotsCreated++;
        bot.Targeting = EntityEnemyBotBase.TargetType.Heavy;
        NestUtils.StartBirth(this, bot, EntityEnemyBotGoo.BirthDurationSeconds, Config.SoundBirth);
    }

    private void DoDamageObjectsUnderMe()
    {
        if (!Ready)
            return;

        var damage = Config.AttackDamage.Random(RandomUtils.CreateRandom(World.Tick, EntityId));
        World.AddCommand(
            new CmdWarExplosion(Position, Config.GetDamageEllipse(GooSize), damage, damage, DamageType.Goo, this)
        );
    }

    private bool HasTargetUnderMe()
    {
        // Goo does not hurt goo, so the pool itself is never in this list.
        using var victims = ListPool<EntityBase>.Get();
        WarUtils.GetEntitiesForDamage(World, Form.BoundingBox, DamageType.Goo, victims);
        return victims.Count > 0;
    }
}
