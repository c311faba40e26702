/*
 * Plays the landing as a small state machine whose step is kept in Data.State. FlyIn hides the
 * base, reads from each landing pad what it carries and creates a platform for it; WaitLand then
 * follows them down and uncovers the ground around each. The main platform is the cutscene's
 * Target and the others are its modules, so Platforms finds them again on each tick. Data.ParamInt
 * keeps one bit for each platform type whose unpacking has begun. OnDone shows whatever is still
 * hidden, so skipping by Esc ends in the same cleanup.
 */
namespace Systems;

/// <summary>The opening of a mission. The base already stands on the map: it is hidden, and uncovered piece by piece as platforms land on it.</summary>
public sealed class CutSceneBehaviourPlatformArrival(WorldBase world, Camera camera)
    : CutSceneBehaviourBase(world, camera)
{
    /// <summary>
    /// Next() is not told where to go, so the order of these members is the order of play.
    /// </summary>
    private enum State
    {
        Start,
        Init,
        WaitLand,
        OnLanded,
        PauseBeforeFinish,
        Finish,
    }

    /// <summary>
    /// The numbers matter: BitOf and the look of the unpacking effect are both the value less one,
    /// so a reordering changes both. None must stay zero, as it is the default that lookups return
    /// when they find nothing.
    /// </summary>
    private enum PlatformType
    {
        None,
        CoreAi,
        BuildingYard,
        Container,
        Energy,
        Gun,
        Radar,
        Crew,
    }

    /// <summary>
    /// FlyIn and OnDone search the same area, so what was put to sleep at the start can be found
    /// again at the end.
    /// </summary>
    private const float BaseSizeCells = 50f;
    private const float UnpackSeconds = 3f;

    private static readonly Vec2 FirstCameraOffset = new(-10f, -12f);
    private static readonly Vec2 FirstPlatformOffset = new(-20f, -25f);
    private static readonly Vec2 BetweenPlatformOffset = new(-6f, -6f);
    private static readonly Vec2 PlatformSize = new(5f, 7f);

    private static readonly Dictionary<PlatformType, string> PlatformSid = new()
    {
        [PlatformType.CoreAi] = "platform.ai.1",
        [PlatformType.BuildingYard] = "platform.buildingyard.1",
        [PlatformType.Container] = "platform.container.1",
        [PlatformType.Energy] = "platform.energy.1",
        [PlatformType.Gun] = "platform.gun.1",
        [PlatformType.Radar] = "platform.radar.1",
        [PlatformType.Crew] = "platform.crew.1",
    };

    /// <summary>The platforms that the landing brings, which the entity table must have.</summary>
    public static IEnumerable<string> PlatformSids => PlatformSid.Values;

    /// <summary>
    /// The way back from a platform's sid to its type. ToDictionary throws on a repeated key, so no
    /// two types may share a sid.
    /// </summary>
    private static readonly Dictionary<string, PlatformType> SidPlatform = PlatformSid.ToDictionary(
        pair => pair.Value,
        pair => pair.Key
    );

    private ConfigGame Game => World.ConfigGame;
    private Vec2 Start => Game.ConfigMap.StartPosition;
    /// <summary>
    /// Built anew on each call, with the main platform first; empty when the target is gone or is
    /// not a platform.
    /// </summary>
    private EntityPlatform[] Platforms => Target is EntityPlatform main ? [main, .. main.Modules] : [];

    public override CutSceneData TryStart(CmdPlayCutScene command) => new();

    /// <summary>
    /// OnLanded passes 1.5 to Next, and PauseBeforeFinish stays until that wait is over.
    /// </summary>
    public override bool OnTick(Tick currentTick) =>
        (State)Data.State switch
        {
            State.Start => Next(),
            State.Init => FlyIn(),
            State.WaitLand => WaitLand(),
            State.OnLanded => Next(1.5f),
            State.PauseBeforeFinish => IsWaiting || Next(),
            State.Finish => DoneCutScene(),
            _ => UnknownState(),
        };

    public override void OnDone()
    {
        Game.HideEntities.Clear();
        Game.HideBuildingIcons = false;
        if (Platforms is { Length: > 0 } platforms)
            Post(new CmdEntityRemove(platforms));

        // Sleepers wake here, not when their platform unpacks, so drones and radars stay Broken
        // until the whole scene is over.
        using var near = World.GetNear(Game.ConfigMap.StartRect(BaseSizeCells));
        foreach (
            var entity in near.Where(entity => SleepsUntilUnpacked(entity) && entity.Status == EntityStatus.Broken)
        )
            Post(new CmdEntityStatus(entity, EntityStatus.Normal));
    }

    public override void OnKeyEsc()
    {
        Log.Info($"[CutSceneBehaviourPlatformArrival] Terminate by Esc from state={(State)Data.State}");
        // Only the state changes here; the next tick reaches DoneCutScene from it.
        GoTo((int)State.Finish);
        Post(new CmdCameraMove(Start));

        // Before the first landing the platforms may not be in the world yet, and looking for them would lose them.
        if (Data.ParamInt == 0)
            return;

        // Only effects that were started are removed. An unknown sid gives None, whose bit is
        // never set, so it is passed over.
        foreach (
            var platform in Platforms.Where(platform => HasUnpackStarted(SidPlatform.GetValueOrDefault(platform.Sid)))
        )
            Post(new CmdEffectRemove(EffectParam.EffectUnpackPlatforms, platform.Position));
    }

    private static bool SleepsUntilUnpacked(EntityBase entity) => entity is EntityDroneBase or EntityRadar;

    /// <summary>
    /// An underground mine that needs discovering counts only when it is not hidden already; other
    /// entities count if the user can build them.
    /// </summary>
    private static bool IsPlayersWork(EntityBase entity) =>
        entity
            is EntityBeltSlave
                or EntityMineUnderground
                {
                    IsHidden: false,
                    ConfigBase: ConfigEntityMineUnderground { NeedDiscovering: true }
                }
        || entity.IsCanBuildByUser();

    private static PlatformType TypeOf(EntityBase entity) =>
        entity switch
        {
            EntityCoreAi => PlatformType.CoreAi,
            EntityElectricityGeneratorBase => PlatformType.Energy,
            EntityBuildingYard => PlatformType.BuildingYard,
            EntityRadar => PlatformType.Radar,
            EntityTurretBase => PlatformType.Gun,
            EntityChest or EntityStorage => PlatformType.Container,
            EntityEscapePod => PlatformType.Crew,
            _ => PlatformType.None,
        };

    /// <summary>
    /// CoreAi (1) gives 1 and Gun (5) gives 16. For None the shift is by -1, which C# takes as 31,
    /// so the result is the sign bit, which no real type uses.
    /// </summary>
    private static int BitOf(PlatformType type) => 1 << ((int)type - 1);

    private bool HasUnpackStarted(PlatformType type) => (Data.ParamInt & BitOf(type)) != 0;

    private bool FlyIn()
    {
        var pads = HideEntities();
        if (pads.Count == 0)
            return Error("Can't find platforms", bugreportWithSave: true);

        Data.Target = CreatePlatforms(pads, Start + FirstPlatformOffset);
        Post(new CmdSelectEmpty());
        // The order matters: the first move takes the camera off to one side, and the second
        // brings it from there to the start at a speed scale of 0.1.
        Post(new CmdCameraMove(Start + FirstCameraOffset));
        Post(new CmdCameraMove(Start, speedScale: 0.1f));
        return Next();
    }

    /// <summary>Hides the base, and returns its landing pads.</summary>
    private List<Pad> HideEntities()
    {
        using var near = World.GetNear(Game.ConfigMap.StartRect(BaseSizeCells));
        Game.HideBuildingIcons = true;
        Game.HideEntities.UnionWith(near.Where(IsPlayersWork).Select(entity => entity.EntityId));

        List<Pad> pads = [];
        foreach (
            var pad in near.Where(entity =>
                entity.Sid.StartsWith(EntityObstacle.LandedPlatformSidPrefix, StringComparison.Ordinal)
            )
        )
        {
            // The box is one wider on each side than the pad, and whatever has its position inside
            // counts as cargo. The pad's own position is inside as well, so the pad is hidden with
            // it.
            var box = pad.Form.BoundingBox.Expand(1).ToRect();
            var cargo = near.Where(entity => box.Contains(entity.Position)).ToList();
            Game.HideEntities.UnionWith(cargo.Select(entity => entity.EntityId));
            foreach (
                var sleeper in cargo.Where(entity =>
                    SleepsUntilUnpacked(entity) && entity.Status == EntityStatus.Normal
                )
            )
                Post(new CmdEntityStatus(sleeper, EntityStatus.Broken));

            // The first cargo with a known type decides for the whole pad. A pad without one gets
            // no platform, and what was hidden on it comes back only in OnDone.
            if (
                cargo.Select(TypeOf).FirstOrDefault(type => type != PlatformType.None)
                is var type
                    and not PlatformType.None
            )
                pads.Add(new Pad(type, pad.Position));
            else
                Log.Error($"[CutSceneBehaviourPlatformArrival] Unknown type platform={pad}");
        }
        return pads;
    }

    /// <summary>Lines the platforms up in the air behind the main one, those with the longest way first.</summary>
    private EntityPlatform? CreatePlatforms(List<Pad> pads, Vec2 position)
    {
        var platforms = pads.Select(CreatePlatform).OfType<EntityPlatform>().ToList();
        // Without a core platform the first one leads, so the landing still takes place. Null
        // remains only if none could be created, and WaitLand then reports the main platform as
        // lost.
        var main = platforms.FindLast(platform => platform.Sid == PlatformSid[PlatformType.CoreAi])
            ?? platforms.FirstOrDefault();
        main?.SetTransform(position, Rotation.Up);

        // Squared lengths sort the same as lengths and save the root. The module with the longest
        // way comes right behind the main platform.
        var modules = platforms
            .Where(platform => platform != main)
            .OrderByDescending(platform => (platform.TargetOffset - position).SqrLength);
        foreach (var (index, module) in modules.Index())
        {
            module.MyBase = main;
            // Counted from 1, because 0 would be the main platform's own place: the third module
            // gets 3 and starts (-18, -18) away from it.
            module.ParkingIndex = (byte)(index + 1);
            module.SetTransform(position + BetweenPlatformOffset * module.ParkingIndex, Rotation.Up);
        }
        return main;
    }

    private EntityPlatform? CreatePlatform(Pad pad)
    {
        if (BuildUtils.CreateEntity<EntityPlatform>(World, PlatformSid[pad.Type], addToWorld: true) is not { } platform)
        {
            Log.Error($"[CutSceneBehaviourPlatformArrival] Error create platform={PlatformSid[pad.Type]}");
            return null;
        }

        platform.SetNewAction(EntityPlatform.EntityPlatformAction.MoveAndLand, platform, pad.Position, duration: 0);
        platform.FlyHeightPercent = EntityDroneFlyBase.FullHeight;
        platform.Activated = true;
        return platform;
    }

    private bool WaitLand()
    {
        if (Platforms is not { Length: > 0 } platforms)
            return Error("Lost main platform", bugreportWithSave: true);

        var allDone = true;
        // The &= calls the method even when allDone is already false. With && one platform still
        // in the air would keep those after it from unpacking.
        foreach (var platform in platforms)
            allDone &= DoLandAndEffect(platform);
        return !allDone || Next();
    }

    /// <summary>True once the platform has landed, unpacked and given way to what it carried.</summary>
    private bool DoLandAndEffect(EntityPlatform platform)
    {
        // Passed twice for a platform that unpacks: once when it has landed, and again when the
        // Wait action set below has run out.
        if (!platform.IsActionDone)
            return false;
        // Broken is the mark of a platform that has finished, set at the end of this method. A
        // removed or unknown one counts as finished too, so it cannot hold up the scene.
        if (
            platform.IsRemoved
            || platform.Status == EntityStatus.Broken
            || !SidPlatform.TryGetValue(platform.Sid, out var type)
        )
            return true;

        if (!HasUnpackStarted(type))
        {
            Data.ParamInt |= BitOf(type);
            // A new action makes IsActionDone false again, which keeps the platform in place for
            // the three seconds of unpacking.
            platform.SetNewAction(
                EntityPlatform.EntityPlatformAction.Wait,
                null,
                Vec2.Zero,
                Game.SecondToTicks(UnpackSeconds)
            );

            // The effect takes its radius as the number of its look.
            PlayEffect(EffectParam.EffectUnpackPlatforms, platform.Position, radius: (int)type - 1);
            return false;
        }

        var area = RectUtils.FromCenterAndSize(platform.Position, PlatformSize).ToRect();
        using var near = World.GetNear(area);
        Game.HideEntities.ExceptWith(
            near.Where(entity => area.Contains(entity.Position)).Select(entity => entity.EntityId)
        );
        // Added after the area is uncovered, since the platform stands inside that area and its id
        // would be taken out again.
        Game.HideEntities.Add(platform.EntityId);
        Post(new CmdEntityStatus(platform, EntityStatus.Broken));
        return true;
    }

    private readonly record struct Pad(PlatformType Type, Vec2 Position);
}
