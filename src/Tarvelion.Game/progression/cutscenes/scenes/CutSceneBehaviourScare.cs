/*
 * Shows the wave at the scarer, then moves to a monster and kills all monsters once the camera is
 * there or its time is up. ShowMonster takes the nearest existing monster or has CreateMonsters
 * add a few; if both fail, the scene goes straight to Finish. Data.Position first holds the
 * scarer's place and later the monster's, so the states must run in this order.
 */
namespace Systems;

/// <summary>The scarer's wave runs out, and the camera watches a monster die with all the others.</summary>
public sealed class CutSceneBehaviourScare(WorldBase world, Camera camera) : CutSceneBehaviourBase(world, camera)
{
    private enum State
    {
        Wave,
        FindMonster,
        KillMonsters,
        Finish,
    }

    private const float WavePause = 4f;
    private const float EnemyDeadPause = 3f;

    /// <summary>The camera may never arrive: its move can be clamped to the open map, or replaced.</summary>
    private const float MaxCameraSeconds = 2f;
    /// <summary>
    /// Squared, so the camera counts as arrived within about 0.32 cells.
    /// </summary>
    private const float ArrivedSqrDistance = 0.1f;
    private const int ExtrasCount = 5;
    private const int ExtrasMaxOffsetCells = 20;

    private static readonly Vec2 SearchSize = new(600f, 500f);

    public override CutSceneData? TryStart(CmdPlayCutScene command)
    {
        var scarer = command.GetEntity(World);
        // Keeps the position and no target, so the scene does not depend on the scarer staying in
        // the world.
        return About(scarer, "null scarer") is null ? null : new CutSceneData { Position = scarer!.Position };
    }

    public override bool OnTick(Tick currentTick)
    {
        switch ((State)Data.State)
        {
            case State.FindMonster or State.Finish when IsWaiting:
            // The pause here is an upper limit: the kill comes as soon as the camera arrives, or
            // after 2 seconds.
            case State.KillMonsters when IsWaiting && (CameraPos - Data.Position).SqrLength > ArrivedSqrDistance:
                return true;
            case State.Wave:
                // The player's selection stays as it was: this scene only looks at the wave.
                Post(new CmdCameraMove(Data.Position, QuickCameraSpeed, normalizeCameraDistance: false));
                Zoom(13f);
                PlayEffect(EffectParam.EffectAlienScarerWave, Data.Position);
                return Next(WavePause);
            case State.FindMonster:
                return ShowMonster() ? Next(MaxCameraSeconds) : GoTo((int)State.Finish);
            case State.KillMonsters:
                Post(new CmdDamageAllMonsters(int.MaxValue, DamageType.Anything));
                return Next(EnemyDeadPause);
            case State.Finish:
                return DoneCutScene();
            default:
                return UnknownState();
        }
    }

    private bool ShowMonster()
    {
        var monster = WarUtils.GetNearestMonster(
            World,
            FloatRect.FromCenter(CameraPos, SearchSize),
            DamageType.Anything,
            exclude: null
        ) ?? CreateMonsters(ExtrasCount);
        if (monster is null)
            return false;

        // KillMonsters compares the camera with this point, so it must be set before that state
        // begins.
        Data.Position = monster.Position;
        Reveal(monster);
        Post(new CmdCameraMove(monster.Position, speedScale: 1.5f));
        return true;
    }

    /// <summary>Puts a group just above the top of the view, so that the wave has somebody to kill.</summary>
    private EntityEnemyBotBase? CreateMonsters(int count)
    {
        // One generator serves every draw below, so adding or moving a draw changes all the later
        // ones.
        var random = RandomUtils.CreateRandom(World.Tick, entityId: 0);
        var finder = new FindIntersects(World);
        var configs = WarUtils.GetSortEnemyBotConfigsToMonsterWave(World);
        var power = WarUtils.GetPlayerPowerPercent(World);
        // The group's centre lies up to 10 cells to either side and 2 to 22 cells beyond
        // Camera.Size: with a size of 13, that is 15 to 35 above the camera.
        var center = CameraPos + new Vec2(Between(-10f, 10f), Camera.Size + Between(2f, 22f));

        EntityEnemyBotBase? last = null;
        for (var i = 0; i < count; i++)
        {
            var position = center + new Vec2(Between(-4f, 4f), Between(-4f, 4f));
            var sid = WarUtils.GetEnemyBotSidForPlayerPower(configs, power, random);
            // A monster that cannot be placed is skipped, so fewer than count may appear. The
            // result is null if none did.
            if (MapCreator.AddEntity(finder, sid, position, ExtrasMaxOffsetCells) is not EntityEnemyBotBase bot)
                continue;

            bot.SetBehaviorType(CombatBehaviorType.EnemyAggressive);
            bot.Direction = RotationDegrees.Random(random);
            last = bot;
        }
        return last;

        float Between(float min, float max) => Scalar.Lerp(min, max, (float)random.NextDouble());
    }
}
