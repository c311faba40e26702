/*
 * Plays the swamp scene as a chain of steps: TryStart picks the thunderbolt as the target, and an
 * OnTick that is not waiting runs the one step that Data.State names. A step toggles entities or
 * posts commands, then ends through Next, ShowDialog or an error, whose answer becomes that of the
 * tick. The lake, the pod and the fireball are not held in fields but searched for around the
 * thunderbolt by the steps that need them. Near the end the fireball's id goes into the quests'
 * named values, where a quest can find it.
 */
using System.Globalization;

namespace Systems;

/// <summary>The thunderbolt in the swamp's lake wakes, the lake drains away, and the first fireball appears.</summary>
public sealed class CutSceneBehaviourSwampLakeGoAway(WorldBase world, Camera camera)
    : CutSceneBehaviourBase(world, camera)
{
    /// <summary>
    /// Data.State is cast to this enum, so the members stand for 0 (Start) to 11 (Finish) in the
    /// order of play. A member put in the middle shifts the numbers of those after it.
    /// </summary>
    private enum State
    {
        Start,
        Wait1,
        Dialog1,
        LakeGoAway,
        SoundWater,
        CorrectHeight,
        EnableThunderbolt,
        Dialog2,
        CreateFireball,
        SaveFireball,
        Dialog3,
        Finish,
    }

    /// <summary>The key by which quests can load the fireball as their target.</summary>
    public const string SaveFireballQuestName = "swamp_fireball";

    private const string DialogWhatThat = "SwampLakeEnableThunderbolt1";
    private const string DialogItBroken = "SwampLakeEnableThunderbolt2";
    private const string DialogAlarm = "SwampLakeEnableThunderbolt3";
    private const string NewLakeSid = "water.lake.swamp.empty";
    private const int PodSearchCells = 15;
    private const int FireballSearchCells = 10;
    private const int FireballArrivesTicks = 3;

    /// <summary>
    /// An entity of another kind named by the command becomes null in the cast, so the world's
    /// thunderbolt is taken just as when the command names none.
    /// </summary>
    public override CutSceneData? TryStart(CmdPlayCutScene command) =>
        About(
            command.GetEntity(World) as EntityThunderbolt ?? WorldUtils.GetEntityThunderbolt(World),
            "Thunderbolt was not found"
        );

    public override bool OnTick(Tick currentTick)
    {
        // Tested before the target, so a thunderbolt lost during a pause is reported only once the
        // pause is over.
        if (IsWaiting)
            return true;
        if (Target is not { } thunderbolt)
            return Error("Lost target", bugreportWithSave: true);

        switch ((State)Data.State)
        {
            case State.Start:
                Frame(thunderbolt.Position, CloseZoom);
                return Next(1f);
            case State.Wait1:
                Toggle(thunderbolt, EntityThunderbolt.ToggleCodeWakeUp);
                PlaySound("turret_servo", thunderbolt);
                return Next(2.5f);
            case State.Dialog1:
                return ShowDialog(DialogWhatThat);
            case State.LakeGoAway:
                return DrainLake(thunderbolt);
            case State.SoundWater:
                Toggle(FindAround<EntityEscapePod>(thunderbolt, PodSearchCells), EntityEscapePod.ToggleSwampNoWater);
                return Next(1.3f);
            case State.CorrectHeight:
                Toggle(thunderbolt, EntityThunderbolt.ToggleSwampNoWater);
                return Next(1f);
            case State.EnableThunderbolt:
                Post(new CmdEntityStatus(thunderbolt, EntityStatus.Normal));
                return EmptyLake(thunderbolt);
            case State.Dialog2:
                return ShowDialog(DialogItBroken, 2.5f);
            case State.CreateFireball:
                Toggle(thunderbolt, EntityThunderbolt.ToggleCreateFireball);
                // The next step searches for the fireball, so it is put off by a few ticks: at
                // tick 100, NextTick becomes 103.
                Data.NextTick = currentTick + FireballArrivesTicks;
                return Next();
            case State.SaveFireball:
                return KeepFireball(thunderbolt);
            case State.Dialog3:
                // Ends the follow that KeepFireball began, before the last dialog is shown.
                Post(new CmdCameraFollow(null));
                return ShowDialog(DialogAlarm);
            case State.Finish:
                return DoneCutScene();
            default:
                return UnknownState();
        }
    }

    private bool DrainLake(EntityBase thunderbolt)
    {
        PlaySound("building_broke1", thunderbolt);
        Zoom(20f, speed: 0.3f);
        if (FindAround<EntityMineObstacle>(thunderbolt, 0) is not { } lake)
            return Error("Lost lake", bugreportWithSave: true);

        Toggle(lake, EntityMineObstacle.ToggleCodeWaterOutAnim);
        PlaySound("water_wave", lake);
        return Next(1.4f);
    }

    private bool EmptyLake(EntityBase thunderbolt)
    {
        // Searched for again because DrainLake keeps no reference; the error text differs from the
        // one there, so a report tells which step lost the lake.
        if (FindAround<EntityMineObstacle>(thunderbolt, 0) is not { } lake)
            return Error("Lost lake2", bugreportWithSave: true);

        Toggle(lake, EntityMineObstacle.ToggleCodeStopAnim);
        return DoUpgrade(lake, NewLakeSid) ? Next(2.5f) : Error("Error upgrade lake", bugreportWithSave: true);
    }

    private bool DoUpgrade(EntityBase entity, string newSid)
    {
        // Looked up before anything changes, so an unknown sid leaves the entity with its old
        // config and EmptyLake answers with an error.
        if (World.ConfigGame.ConfigEntities.GetEntityConfig(newSid) is not { } config)
            return false;

        // A move to where it stands makes every system index it anew.
        entity.ConfigBase = config;
        Post(CmdEntityTransform.InPlace(entity));
        return true;
    }

    private bool KeepFireball(EntityBase thunderbolt)
    {
        if (FindAround<EntityFireball>(thunderbolt, FireballSearchCells) is not { } fireball)
            return Error("Lost fireball", bugreportWithSave: true);

        World.ConfigGame.Quests.SetQuestsData(
            SaveFireballQuestName,
            fireball.EntityId.ToString(CultureInfo.InvariantCulture)
        );
        Toggle(fireball, EntityFireball.ToggleNeverExplode);
        Post(new CmdCameraFollow(fireball));
        return Next(3f);
    }

    private void PlaySound(string sid, EntityBase source) =>
        Post(new CmdPlaySound3D(sid, source.Position, needGroup: false));
}
