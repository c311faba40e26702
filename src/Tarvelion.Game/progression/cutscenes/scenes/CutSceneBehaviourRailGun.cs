/*
 * Plays the duel in fixed order: the turret aims and fires, goo crawls from the point of impact to
 * the turret, then bites it until it is destroyed. TryStart works out the impact point once and
 * keeps it in Data.Position, which the framing, the aim and both effects then share. OnTick moves
 * through the states, but the timer has three uses: a pause before some states, a time limit in
 * WaitTrunk and the interval between bites in DamageRailGun. Lines of dialogue are posted between
 * the steps.
 */
namespace Systems;

/// <summary>A rail gun shoots at goo, which crawls over and eats it.</summary>
public sealed class CutSceneBehaviourRailGun(WorldBase world, Camera camera) : CutSceneBehaviourBase(world, camera)
{
    private enum State
    {
        Start,
        RotateTrunk,
        WaitTrunk,
        Fire,
        Dialog1,
        Dialog2,
        WaitMoveToTarget,
        DamageRailGun,
        PauseAfterDamage,
        DialogAfterDamage,
        Dialog3,
        Finish,
    }

    private const string DialogBaBah = "RescueClean2a";
    private const string DialogThatAll1 = "RescueClean2b";
    private const string DialogThatAll2 = "RescueClean2c";
    private const string DialogItMove1 = "RescueClean2d";
    private const string DialogItMove2 = "RescueClean2e";
    private const string DialogDone1 = "RescueClean2f";
    private const string DialogDone2 = "RescueClean2g";
    private const int DamageHp = 15;
    private const float DamagePeriodSeconds = 1f;
    private const float GooMoveDurationSeconds = 8f;
    private const float GooSearchCells = 30f;
    private const float ShotDepthIntoGooCells = 6f;
    private const float MinShotDistanceFromHouseCells = 2f;
    private const int HoldTrunkTicks = 30;

    private static readonly Vec2 GooPositionOffsetVsRailGun = new(0f, 2f);

    /// <summary>
    /// Null once the target is lost; the states then skip their work on the turret and the scene
    /// still runs to its end.
    /// </summary>
    private EntityTurretBase? Turret => Target as EntityTurretBase;

    /// <summary>
    /// Returning null refuses the scene. A wrong target sends a bug report with the save, while
    /// missing goo is just logged.
    /// </summary>
    public override CutSceneData? TryStart(CmdPlayCutScene command)
    {
        if (command.GetEntity(World) is not EntityTurretBase turret)
        {
            Share.SendBugreportWithGameSave("[CutSceneBehaviourRailGun] null RailGun");
            return null;
        }
        if (
            World.GetEntity<EntityEnemyHouseGoo>(FloatRect.FromCenter(turret.Position, Vec2.One * GooSearchCells))
            is not { } goo
        )
        {
            Log.Error($"[CutSceneBehaviourRailGun] goo not found near {turret}");
            return null;
        }

        // Measured from the centre of the goo towards the turret, so the shot lands 6 cells inside
        // the edge but at least 2 from the centre. A GooSize of 20 gives 14; a GooSize of 7 gives
        // 1, raised to 2.
        var distance = MathF.Max(MinShotDistanceFromHouseCells, goo.GooSize - ShotDepthIntoGooCells);
        return new CutSceneData
        {
            Target = turret,
            Position = goo.Position + (turret.Position - goo.Position).Normalized * distance,
        };
    }

    public override bool OnTick(Tick currentTick)
    {
        switch ((State)Data.State)
        {
            // Lists just the states that must sit out their pause. WaitTrunk and DamageRailGun are
            // left out because they read the timer themselves and have to run while it counts.
            case State.RotateTrunk
            or State.Dialog1
            or State.Dialog2
            or State.DialogAfterDamage
            or State.Dialog3 when IsWaiting:
                return true;
            case State.Start:
                // Halfway between turret and impact point, to show both; with no turret the sum is
                // null.
                Frame((Turret?.Position + Data.Position) / 2f, CloseZoom);
                return Next(0.5f);
            case State.RotateTrunk:
                Post(new CmdDialog(Line(DialogBaBah)));
                Turret?.RotateTrunkTo(Aim(Turret), HoldTrunkTicks);
                return Next(3f);
            case State.WaitTrunk:
                // Stays while the trunk is more than 1 degree off, for at most the 3 seconds set
                // by the state before. A trunk that is blocked or a lost turret cannot hang the
                // scene.
                return (
                        IsWaiting
                        && Turret is { } turning
                        && MathF.Abs(turning.TrunkDirection.DeltaAngle(Aim(turning))) > 1f
                    ) || Next();
            case State.Fire:
                Fire();
                return Next(2f);
            case State.Dialog1:
                Post(new CmdDialog(Captain(DialogThatAll1, answer: DialogThatAll2)));
                return Next(4f);
            case State.Dialog2:
                Post(new CmdDialog(Captain(DialogItMove1)));
                return Next();
            case State.WaitMoveToTarget:
                // The goo sets out in Fire with 8 seconds to travel, and the pauses of 2 and 4
                // seconds have used up 6 of them. If no effect is active there is nothing to wait
                // for.
                return EffectRailGunVsGoo.ActiveEffect is { AtTarget: false } || Next();
            case State.DamageRailGun:
                // Reached with no pause set, so the first bite falls at once.
                return Bite() || Next();
            case State.PauseAfterDamage:
                EffectRailGunVsGoo.ActiveEffect?.StartDie();
                return Next(0.5f);
            case State.DialogAfterDamage:
                Post(new CmdDialog(Line(DialogItMove2)));
                return Next(2f);
            case State.Dialog3:
                Post(new CmdDialog(Captain(DialogDone1, answer: DialogDone2)));
                return Next();
            case State.Finish:
                return DoneCutScene();
            default:
                return UnknownState();
        }
    }

    private static ConfigQuests.DialogItem Line(string key) => new() { Text = key };

    /// <summary>
    /// The optional answer is chained through Next, so that one command carries both lines.
    /// </summary>
    private static ConfigQuests.DialogItem Captain(string key, string? answer = null) =>
        new()
        {
            Text = key,
            Npc = ConfigQuests.DialogItem.NpcCapitan,
            Next = answer is null ? null : Line(answer),
        };

    private RotationDegrees Aim(EntityTurretBase turret) =>
        RotationDegrees.FromDirection(Data.Position - turret.Position);

    private void Fire()
    {
        if (Turret is not { } turret)
            return;

        // The shot effect needs the settings of a rail gun; the goo crawls whatever kind of turret
        // it is.
        if (turret.ConfigBase is ConfigEntityTurretRailGun railGun)
            PlayEffect(railGun.EffectShotSid, turret.Position, Data.Position);
        PlayEffect(
            EffectParam.EffectRailGunVsGoo,
            Data.Position,
            turret.Position + GooPositionOffsetVsRailGun,
            GooMoveDurationSeconds
        );
    }

    /// <summary>False once nothing is left to bite.</summary>
    private bool Bite()
    {
        if (Turret is not { Status: not EntityStatus.Destroyed } turret)
            return false;

        // The state runs every tick, but damage is posted just when the timer is up and is then
        // set again: 15 points each second.
        if (!IsWaiting)
        {
            Post(new CmdEntityDamage(turret, DamageHp, DamageType.Goo, aggressor: default));
            Data.NextTick = GetTickAfterSeconds(DamagePeriodSeconds);
        }
        return true;
    }
}
