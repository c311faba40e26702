/*
 * Keeps a brood around a nest, with BotBirth as the one timer for everything it does. Each time it
 * runs out, Update hatches one monster, asks for one to be killed if the brood is full, or checks
 * whether a destroyed nest has lain long enough to be removed. The first brood comes all at once
 * from DoInitialize, or from OnStatusChanged when the nest stops being only planned. BotsCreated
 * tells both whether that has already happened.
 */
using System.Text;

namespace Entities;

/// <summary>
/// A nest that keeps a brood of monsters around it. When it is full it lets its oldest die, so that the brood keeps up
/// with the player's strength.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityEnemyHouse : EntityNestBase, IEntityFearArea, IEntityUpdate, IEntityDrawableEnemyBase
{
    public const int EnemyHouseFearRadius = 32;

    private const float BroodMinCells = 4;
    private const float BroodMaxCells = 10;
    private const float EggSizeCells = 1.5f;

    /// <summary>
    /// Counts the monsters born, not those alive: a death does not lower it, and room in the brood
    /// is judged by HaveBotsCount. It is saved, so a loaded nest is not filled a second time.
    /// </summary>
    [RecordVersion(1)]
    public ushort BotsCreated;

    [RecordVersion(1)]
    public Tick BotBirth;

    [RecordVersion(1)]
    public Tick DestroyedTick;

    private int? _maxBots;

    /// <summary>Drawn from the id alone, so it need not be saved.</summary>
    public int MaxBotsCount => _maxBots ??= Config.MaxBots.Random(RandomUtils.CreateRandom(EntityId));

    public Tick UpdateTick => BotBirth;

    public int FearRadius => EnemyHouseFearRadius;

    public override string? MapEditorSafeZone => Config.MapEditorZoneSid;

    public override string? SoundLoop => IsDestroyed ? null : Config.SoundAmbient;

    private ConfigEntityEnemyHouse Config => (ConfigEntityEnemyHouse)ConfigBase;

    private int BirthPeriodTicks => World.ConfigGame.SecondToTicks(Config.BirthBotPeriod);

    public void Update(Tick currentTick)
    {
        if (IsDestroyed)
        {
            // Checked only when the birth timer runs out, so the ruin may stay up to one birth
            // period longer than DestroyedDuration.
            if (currentTick - DestroyedTick >= World.ConfigGame.SecondToTicks(Config.DestroyedDuration))
                World.AddCommand(new CmdEntityRemove(this));
        }
        else if (HaveBotsCount < MaxBotsCount)
        {
            DoCreateBots(1, initialize: false);
        }
        else
        {
            // The place this frees is filled when the timer next runs out, so a full nest
            // alternates between a death and a birth.
            World.AddCommand(new CmdKillMonsterInHouse(EntityId));
        }

        UpdateBirthTimer();
    }

    /// <param name="initialize">The monsters have been there all along, and are not seen to hatch.</param>
    public void DoCreateBots(int count, bool initialize)
    {
        UpdateBirthTimer();
        // A single monster appears at an egg, while a larger group is scattered 4 to 10 cells
        // away. A first brood of just one therefore also starts at an egg.
        if (Ready)
            NestUtils.Breed(this, Config.BotSid, count, (sid, rnd) =>
                AddBot(sid, count == 1 ? GetNewBotPosition() : GetPositionNearBase(rnd), rnd, initialize)
            );
    }

    public override void OnRemoved()
    {
        DoRemoveAllBots();
        base.OnRemoved();
    }

    public ObstacleOneSprite[]? GetDrawableDataManySprites() => Config.ManySprites;

    public void GetDrawableData(
        out Vec2[]? eggPositions,
        out int botsCreated,
        out bool destroyed,
        out Vec2 heart,
        out float heartScale
    )
    {
        (eggPositions, botsCreated, destroyed) = (Config.EggPositions, BotsCreated, IsDestroyed);
        (heart, heartScale) = (Config.HeartPosition, Config.HeartScale);
    }

    /// <summary>
    /// The progress is hidden while the brood is full, because the timer then leads to a death and
    /// not to a hatching.
    /// </summary>
    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        // A nest that is only planned hatches nothing, so it has no hatching to count down to.
        if (Ready && HaveBotsCount < MaxBotsCount && BotBirth > World.Tick)
            NestUtils.AddBirthProgress(win, BotBirth - World.Tick, BirthPeriodTicks);
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (BotsCreated == 0)
            DoCreateBots(MaxBotsCount, initialize: true);
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        base.OnStatusChanged(oldStatus, newStatus);
        if (oldStatus == EntityStatus.Planned && BotsCreated == 0 && !IsRemoved)
            DoCreateBots(MaxBotsCount, initialize: true);
        else if (newStatus == EntityStatus.Planned && BotsCreated > 0)
            DoRemoveAllBots();
    }

    /// <summary>
    /// Also starts the clock that Update measures DestroyedDuration by, so it is needed even where
    /// no effect is seen.
    /// </summary>
    protected override void PlayDestroyedEffect()
    {
        DestroyedTick = World.Tick;
        CombatEffects.PlayEffect(this, Config.DestroyedEffect, Position);
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    /// <summary>
    /// The same egg positions serve the collider, the drawing and the place of birth, so moving an
    /// egg in the config moves all three.
    /// </summary>
    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle2(
            this,
            Config.BodyCollider,
            Config.PhysicalColliderConfig,
            ColliderType.Hill,
            EggSizeCells,
            Config.EggPositions
        );

    protected override void AppendToString(StringBuilder log)
    {
        base.AppendToString(log);
        log.Append($" TotalBotsCreated={BotsCreated} HaveBots={HaveBotsCount}/{MaxBotsCount} BotBirth={BotBirth}");
    }

    private void UpdateBirthTimer() => BotBirth = World.Tick + BirthPeriodTicks;

    /// <summary>
    /// Goes round the eggs in turn: with 3 eggs and 7 monsters created, 8 % 3 = 2 picks the last
    /// one. BotsCreated is raised only after the position is taken.
    /// </summary>
    private Vec2 GetNewBotPosition() =>
        Config.EggPositions is { Length: > 0 } eggs ? Position + eggs[(BotsCreated + 1) % eggs.Length] : Position;

    private Vec2 GetPositionNearBase(IRandom rnd) => Position + rnd.RandomInCircle(BroodMinCells, BroodMaxCells);

    private void AddBot(string sid, Vec2 position, IRandom rnd, bool initialize)
    {
        if (NestUtils.AddBot(this, sid, position, CombatBehaviorType.EnemyHome) is not { } bot)
            return;

        // Counted only once the monster exists, so a failed creation leaves the number as it was.
        BotsCreated++;
        bot.Direction = RotationDegrees.Random(rnd);
        if (!initialize)
            NestUtils.StartBirth(this, bot, Config.BirthBotDuration, Config.SoundBirth);
    }

    /// <summary>In the map editor the brood goes with its nest.</summary>
    private void DoRemoveAllBots()
    {
        if (!IsMapEditor)
            return;

        // Back to 0, so that OnStatusChanged fills the nest again when it leaves the planned
        // state.
        BotsCreated = 0;
        List<EntityEnemyBotBase> brood = [];
        World.GetAllEntity(brood);
        brood.RemoveAll(bot => bot.MyBase.EntityId != EntityId);
        if (brood.Count > 0)
            World.AddCommand(new CmdEntityRemove(brood));
    }
}
