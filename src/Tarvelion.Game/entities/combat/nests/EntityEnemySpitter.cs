/*
 * Drives a stationary shooter as a small state machine. Enter sets a state and its end in DoTick;
 * Update waits for that tick and then lets DoJob pick what follows. The usual round is None, where
 * a target is sought, PrepareToAttack, the shot itself, CooldownAfterShot and None again, with
 * birth animations in between when WithMonsterBirth is set. FireTo and SetAnimateMonsterBirth
 * break in from outside by entering a state at once. Death goes through PlayDestroyedEffect, after
 * which Update waits out the animation and removes the entity.
 */
using System.Text;

namespace Entities;

/// <summary>A rooted monster that shells the player's radars, yards or spaceport from any distance.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityEnemySpitter : EntityNestBase, IEntityUpdateTimed, IEntityFearArea
{
    public const string ToggleMonsterBirth = "ToggleCode_MonsterBirth";

    private const int SearchAgainTicks = 500;
    private const int MinRestAfterBirthTicks = 5;
    private const int RestAfterBirthMask = 31;
    private const int JobsPerBirth = 4;

    [RecordVersion(1)]
    public byte StateRaw;

    /// <summary>When the current state ends.</summary>
    [RecordVersion(1)]
    public Tick DoTick;

    /// <summary>A target that it was told to prefer.</summary>
    [RecordVersion(1)]
    public TargetEntity Target;

    [RecordVersion(1)]
    public Flags8 Flags;

    /// <summary>
    /// The point is fixed when the preparation starts, so a target that moves in the meantime is
    /// not followed.
    /// </summary>
    [RecordVersion(2)]
    public Vec2 TargetPosition;

    /// <summary>
    /// The state is saved as its bare byte in StateRaw, so reordering members or inserting one
    /// would change what existing saves mean.
    /// </summary>
    [RecordNumbers]
    public enum State : byte
    {
        None,
        PrepareToAttack,
        CooldownAfterShot,
        AnimBirth,
        AnimDeath,
    }

    private UpdateTime _updateTime;

    [RecordVersion(1)]
    public Tick UpdateTick
    {
        get => _updateTime.Tick;
        set => _updateTime.Tick = value;
    }

    public ref UpdateTime UpdateTime => ref _updateTime;

    public State CurrentState
    {
        get => (State)StateRaw;
        private set => StateRaw = (byte)value;
    }

    public bool AttackSpaceport
    {
        get => Flags.GetFlag0();
        set => Flags.SetFlag0(value);
    }

    public bool WithMonsterBirth
    {
        get => Flags.GetFlag1();
        set => Flags.SetFlag1(value);
    }

    public int FearRadius => 10;

    public override string? MapEditorSafeZone => Config.MapEditorZoneSid;

    private ConfigEntityEnemySpitter Config => (ConfigEntityEnemySpitter)ConfigBase;

    public void FastUpdate() => UpdateTick = default;

    public void SetTarget(EntityBase? entity) => Target = entity;

    public void SetAttackOnlySpaceport() => AttackSpaceport = true;

    public void SetAnimateMonsterBirth()
    {
        // The flag stays set, so after this first animation DoJob starts more of them from None.
        WithMonsterBirth = true;
        DoAnimateMonsterBirth();
    }

    /// <summary>Drops whatever it is doing, sleep included, and prepares a shot.</summary>
    public void FireTo(Vec2 worldPosition)
    {
        if (!WarUtils.IsAlive(this))
            return;

        if (Status == EntityStatus.Broken)
            PostStatus(EntityStatus.Normal);

        TargetPosition = worldPosition;
        Enter(State.PrepareToAttack, Config.AttackPrepareDuration);
        CombatEffects.PlaySound(this, Config.ShotSound, Position, needGroup: false);
    }

    public void Update(Tick currentTick)
    {
        if (IsDestroyed)
        {
            // PlayDestroyedEffect has set DoTick to the end of the death animation, so the body
            // stays until then.
            if (currentTick >= DoTick)
                World.AddCommand(new CmdEntityRemove(this));
            UpdateTick = DoTick;
        }
        else if (Ready)
        {
            UpdateTick = DoTick > currentTick ? DoTick : DoJob(currentTick);
        }
        else
        {
            // A spitter that is not ready forgets its shot or cooldown and parks; OnStatusChanged
            // brings it back.
            CurrentState = State.None;
            UpdateTick = Tick.MaxTick;
        }
    }

    public override void UpdateBots(List<EntityCombatBase> drones)
    {
        if (drones.Count > 0)
            Log.Error("[EntityEnemySpitter] drones, wtf?");
    }

    public override void SetToggle(string toggleCode)
    {
        if (toggleCode == ToggleMonsterBirth)
            SetAnimateMonsterBirth();
        else
            base.SetToggle(toggleCode);
    }

    protected override void PlayDestroyedEffect()
    {
        base.PlayDestroyedEffect();
        Enter(State.AnimDeath, Config.DestroyedDuration);
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        FastUpdate();
    }

    protected override FormBoundingBoxBase CreateForm() => FormBoundingBoxRectangle.FromConfig(this);

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" State={CurrentState} DoTick={DoTick} Target={Target}");
    }

    private void Enter(State state, float seconds)
    {
        CurrentState = state;
        // DoJob has to return DoTick after this call, since Update writes the returned value over
        // UpdateTick.
        UpdateTick = DoTick = World.Tick + World.ConfigGame.SecondToTicks(seconds);
    }

    /// <summary>Ends the current state and returns when to wake next.</summary>
    private Tick DoJob(Tick currentTick)
    {
        switch (CurrentState)
        {
            // Only ticks that leave 1 when divided by 4 start an animation: tick 1001 does, while
            // tick 1002 goes on to the search for a target in the next case.
            case State.None when WithMonsterBirth && currentTick.Value % JobsPerBirth == 1:
                DoAnimateMonsterBirth();
                return DoTick;
            case State.None:
                // DoTick stays in the past here, so an earlier wake through FastUpdate searches
                // again without waiting out the 500 ticks.
                if (GetTarget() is not { } target)
                    return currentTick + SearchAgainTicks;

                FireTo(target.Position);
                return DoTick;
            case State.PrepareToAttack:
                DoFire(TargetPosition);
                Enter(State.CooldownAfterShot, Config.CooldownAfterShot);
                return DoTick;
            case State.CooldownAfterShot:
                CurrentState = State.None;
                return currentTick;
            case State.AnimBirth:
                CurrentState = State.None;
                // The mask keeps the draw within 0 to 31, so the rest lasts 5 to 36 ticks.
                return DoTick = currentTick + MinRestAfterBirthTicks + (CreateRandom().Next() & RestAfterBirthMask);
            case State.AnimDeath:
                return DoTick;
            default:
                Log.Error($"[EntityEnemySpitter] Wrong State={CurrentState} at {this}");
                CurrentState = State.None;
                return default;
        }
    }

    private void DoAnimateMonsterBirth()
    {
        Enter(State.AnimBirth, Config.MonsterBirthAnimDuration);
        CombatEffects.PlaySound(this, Config.BirthSound, Position, needGroup: false);
    }

    private IRandom CreateRandom() => RandomUtils.CreateRandom(World.Tick, EntityId);

    /// <summary>
    /// Falls through in order: the preferred target if it still stands, the spaceport when
    /// AttackSpaceport is set, then a radar. With the flag set and no live spaceport it still goes
    /// for radars.
    /// </summary>
    private EntityBase? GetTarget() =>
        Target.GetEntityAndCheckDestroyed(World) ?? (AttackSpaceport ? FindSpaceport() : null) ?? FindTarget();

    private EntityBase? FindSpaceport() => World.GetFirstEntity<EntitySpaceport>(WarUtils.IsAlive);

    private EntityBase? FindTarget()
    {
        using var chunks = ListPool<MapChunk>.Get();
        World.ConfigGame.Map.GetAllChunks(MapOpenStatus.Opened, chunks);
        // Shuffling the chunks and not the radars gives each chunk with a fitting radar the same
        // chance, however many it has. MinBy yields null for a chunk with none, and FirstOrDefault
        // skips those; it also runs the query here, before the pooled list is given back.
        chunks.Shuffle(CreateRandom());
        // Of the radars of a chunk, the oldest: a chunk lists them in the order of their last change of status, which a
        // load does not repeat.
        return chunks
            .Select(chunk =>
                chunk
                    .Radars.OfType<EntityBase>()
                    .Where(radar => WarUtils.CanBeDamagedByMonster(radar, DamageType.Impact))
                    .MinBy(radar => radar.EntityId)
            )
            .FirstOrDefault(radar => radar is not null);
    }

    private void DoFire(Vec2 worldPosition)
    {
        // Without a bullet config no shot is made, yet DoJob goes on into the cooldown.
        if (World.ConfigGame.ConfigEntities.GetEntityConfig(Config.Bullet, false) is not ConfigEntityBullet bullet)
            return;

        var rnd = CreateRandom();
        var spread = new Vec2(Miss(), Miss());
        WarUtils.CreateBullet(
            Config.Bullet,
            this,
            Position + Config.BulletPositionOffset,
            worldPosition + spread,
            addToWorld: true
        );

        // Drawn once for each axis: an explosion radius of 6 gives an offset from 1 up to 3.
        float Miss() => Scalar.Lerp(1, bullet.ExplosionRadius / 2, (float)rnd.NextDouble());
    }
}
