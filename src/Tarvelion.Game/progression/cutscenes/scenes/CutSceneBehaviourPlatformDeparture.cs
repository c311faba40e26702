/*
 * Runs the departure as a state machine: each tick OnTick hands the state in Data.State to the
 * method that plays it, and true keeps the scene going. FlyMaster leads the main line, from the
 * flight to the core through the line-up to take-off. In the middle it may branch to PickUpCaptain
 * or LaunchShuttle, and both lead back to AllChildLineUp. After take-off the scene either shows
 * the spitter or waits for the master to finish its move, then Finish removes the platforms and
 * posts the game over. ExtraEntity is shared by the branches, so each one sets it before its first
 * state.
 */
namespace Systems;

/// <summary>The winning end of a mission: the core moves into the master platform, the captain boards a platform or the shuttle, and all fly away.</summary>
public sealed class CutSceneBehaviourPlatformDeparture(WorldBase world, Camera camera)
    : CutSceneBehaviourBase(world, camera)
{
    /// <summary>
    /// The order carries meaning: Next() steps to the following value, and OnTick picks a handler
    /// by ranges such as GotoCap to WaitAnimCap. A state put in the wrong place changes both the
    /// path and the method that plays it.
    /// </summary>
    private enum State
    {
        Start,
        MasterFlyUp,
        WaitMasterMoveToAi,
        StartAnimRelocation,
        CheckExtraAnimation,
        GotoCap,
        StartAnimCap,
        WaitAnimCap,
        GotoShuttle,
        StartCapAnim,
        Fade,
        CameraToShuttle,
        WaitCrew,
        StartAnimShuttle,
        WaitAnimShuttle,
        AllChildLineUp,
        WaitAnimRelocation,
        FlyAway,
        CameraToSpitter,
        WaitCameraToSpitter,
        WaitSpitterAnim,
        WaitFlyAway,
        Finish,
    }

    private const float RelocationAnimationDuration = 5f;
    private const float CapInDuration = 4f;
    private const float FadeDuration = 1.5f;
    private const float FarModuleCells = 30f;
    /// <summary>
    /// Counted in ticks, unlike the durations above, which are in seconds.
    /// </summary>
    private const int LineUpStaggerTicks = 10;

    private static readonly Vec2 RelocationOffset = new(5f, -5f);

    /// <summary>Where the crew's platform stands beside the escape pod when it takes the captain on board.</summary>
    public static readonly Vec2 EscapePodOffset = new(2f, -3f);

    private EntityEscapePod? EscapePod => World.GetFirstEntity<EntityEscapePod>();
    private static WinCutScene? Window => Share.Windows?.GetWindow<WinCutScene>();

    /// <summary>The crew platform, the spaceport or the spitter, whichever the scene is showing.</summary>
    private EntityBase? ExtraEntity
    {
        get => World.GetEntity(Data.ParamInt);
        // Stores the entity's id in the scene data, with 0 for none, and the getter looks the
        // entity up again at each read. One slot serves all branches, so a new value replaces the
        // one before.
        set => Data.ParamInt = value?.EntityId ?? 0;
    }

    /// <summary>
    /// A target of another type becomes null in the cast and is refused like a missing one.
    /// </summary>
    public override CutSceneData? TryStart(CmdPlayCutScene command) =>
        About(command.GetEntity(World) as EntityPlatform, "null platform");

    /// <summary>
    /// The wait is tested first, so no state runs before its pause is over. The range arms must
    /// stay above the last one, which takes whatever is left as a step of FlyMaster and needs the
    /// target to be a platform. WaitFlyAway does not need it: with the platform gone, the pattern
    /// fails and the scene moves on.
    /// </summary>
    public override bool OnTick(Tick currentTick) =>
        IsWaiting
        || (State)Data.State switch
        {
            >= State.GotoCap and <= State.WaitAnimCap => PickUpCaptain(),
            >= State.GotoShuttle and <= State.WaitAnimShuttle => LaunchShuttle(),
            >= State.CameraToSpitter and <= State.WaitSpitterAnim => ShowSpitter(),
            State.WaitFlyAway => Target is EntityPlatform { IsActionDone: false } || Next(),
            State.Finish => Finish(),
            > State.Finish => UnknownState(),
            var state => Target is EntityPlatform master
                ? FlyMaster(master)
                : Error("Wrong platform", bugreportWithSave: state == State.Start),
        };

    /// <summary>
    /// A module that already follows counts as ready even if its action is not done, so it cannot
    /// hold up the line-up.
    /// </summary>
    private static bool IsLinedUp(EntityPlatform module) =>
        module.IsActionDone || module.CurrentAction == EntityPlatform.EntityPlatformAction.Follow;

    private bool GoTo(State state, float waitSeconds = 0f) => GoTo((int)state, waitSeconds);

    /// <summary>
    /// Pairs the state with the core, looked up anew each tick. Cases written with "{ } core" need
    /// the core; when it is gone they fall to the default and end in an error, while the "_" cases
    /// run without it.
    /// </summary>
    private bool FlyMaster(EntityPlatform master)
    {
        var state = (State)Data.State;
        switch (state, WorldUtils.GetEntityCoreAi(World))
        {
            case (State.Start, _):
                Post(new CmdCameraMove(master.Position, QuickCameraSpeed));
                Post(new CmdSelectEmpty());
                return Next(0.5f);
            case (State.MasterFlyUp, { } core):
                master.SetNewAction(EntityPlatform.EntityPlatformAction.Move, core, RelocationOffset, duration: 0);
                Post(new CmdCameraFollow(master));
                Zoom(13f);
                return Next();
            case (State.WaitMasterMoveToAi, _):
                return !master.IsActionDone || Next();
            case (State.StartAnimRelocation, { } core):
                Toggle(core, EntityCoreAi.ToggleCodeStartMoving);
                PlayEffect(EffectParam.EffectMoveCoreAi, core.Position);
                // The 5 seconds of this action run on while the captain boards; WaitAnimRelocation
                // later checks that it is done.
                master.SetNewAction(
                    EntityPlatform.EntityPlatformAction.ActivateWait,
                    null,
                    Vec2.Zero,
                    World.ConfigGame.SecondToTicks(RelocationAnimationDuration)
                );
                return Next(0.5f);
            case (State.CheckExtraAnimation, _):
                // The first match wins: a crew platform with an escape pod, then a shuttle mission
                // with a spaceport, else straight to the line-up. StartSpaceship is not called
                // when the first succeeds, so it cannot overwrite the crew platform in
                // ExtraEntity.
                return GoTo(
                    StartEscapePosCapitan(master) ? State.GotoCap
                    : StartSpaceship() ? State.GotoShuttle
                    : State.AllChildLineUp
                );
            case (State.AllChildLineUp, _):
                UpdateChildrenIndex(master);
                return Next();
            case (State.WaitAnimRelocation, _):
                // Holds take-off until both the master's action and the line-up of every module
                // are finished, whichever takes longer.
                return !master.IsActionDone || !master.Modules.TrueForAll(IsLinedUp) || Next();
            case (State.FlyAway, { } core):
                DoFlyAway(master, core);
                // Replaces the crew platform or spaceport, which no later state needs. Without a
                // spitter the three spitter states are skipped.
                ExtraEntity = WorldUtils.GetEntityEnemySpitter(World);
                return ExtraEntity is null ? GoTo(State.WaitFlyAway) : Next(1f);
            default:
                return Error("Error coreAi", bugreportWithSave: state == State.MasterFlyUp);
        }
    }

    private bool StartEscapePosCapitan(EntityPlatform master)
    {
        // Both the crew platform and the pod must exist; otherwise nothing is changed and the
        // caller tries the shuttle.
        if (master.Modules.Find(module => module.Config.IsCrewPlatform) is not { } crew || EscapePod is not { } pod)
            return false;

        ExtraEntity = crew;
        crew.SetNewAction(EntityPlatform.EntityPlatformAction.Move, pod, EscapePodOffset, duration: 0);
        Post(new CmdCameraFollow(crew));
        return true;
    }

    private bool PickUpCaptain()
    {
        var crew = ExtraEntity as EntityPlatform;
        switch ((State)Data.State)
        {
            case State.GotoCap:
                // If the crew platform has vanished, the pattern fails and the scene goes on
                // instead of waiting for it.
                return crew is { IsActionDone: false } || Next();
            case State.StartAnimCap:
                crew?.SetNewAction(EntityPlatform.EntityPlatformAction.LandOn, null, Vec2.Zero, duration: 0);
                if (EscapePod is null)
                    Log.Warning("[CutSceneBehaviourPlatformDeparture] Undefined EscapePod");
                Toggle(EscapePod, EntityEscapePod.ToggleCapGoToPlatform);
                return Next(5f);
            default:
                // A jump is needed here, since Next() would lead into the shuttle states that
                // follow in the enum.
                return GoTo(State.AllChildLineUp);
        }
    }

    private bool StartSpaceship()
    {
        ExtraEntity = World.ConfigGame.IsShuttleMission ? World.GetFirstEntity<EntitySpaceport>() : null;
        return ExtraEntity is not null;
    }

    /// <summary>
    /// Runs on fixed pauses, 0.5 + 1.5 + 1.5 + 4 + 9 = 16.5 seconds in all, and does not check
    /// whether an animation has ended. A missing pod, window or shuttle therefore does not stop it.
    /// </summary>
    private bool LaunchShuttle()
    {
        switch ((State)Data.State)
        {
            case State.GotoShuttle:
                if (EscapePod is { } pod)
                    Post(new CmdCameraMove(pod.Position, QuickCameraSpeed));
                return Next(0.5f);
            case State.StartCapAnim:
                Toggle(EscapePod, EntityEscapePod.ToggleCapGoToShuttle);
                return Next(1.5f);
            case State.Fade:
                Window?.StartFadeIn(FadeDuration);
                // Waits for the whole fade, so that the camera leaves for the shuttle when the
                // fade-in has run its time.
                return Next(FadeDuration);
            case State.CameraToShuttle:
                Window?.StartFadeOut(FadeDuration);
                if (WorldUtils.GetEntityShuttle(World) is { } shuttle)
                {
                    Post(new CmdCameraMove(shuttle.Position));
                    Toggle(shuttle, EntitySpaceportModule.ToggleCapEnterToShuttle);
                }
                return Next(CapInDuration);
            case State.StartAnimShuttle:
                Toggle(ExtraEntity, EntitySpaceport.ToggleStartShuttle);
                return Next(9f);
            default:
                // WaitCrew and WaitAnimShuttle come here; after the second, the next value is
                // AllChildLineUp, where the main line resumes.
                return Next();
        }
    }

    /// <summary>Serves first the place in the line that is hardest to fill, so that the line forms soonest.</summary>
    private static void UpdateChildrenIndex(EntityPlatform master)
    {
        // A copy, because modules are struck off as they are placed and the master must keep its
        // own list.
        var modules = master.Modules.ToList();
        var slots = Enumerable.Range(1, modules.Count).ToList();
        var delay = 0;
        while (modules.Count > 0)
        {
            // Takes the slot whose nearest free module is farthest away. With slots at 0 and 10
            // and modules at 1 and 4 on a line, the smallest squared distances are 1 and 36, so
            // slot 10 goes first and gets the module at 4.
            var slot = slots.MaxBy(place => modules.Min(module => SqrDistance(module, place)));
            var nearest = modules.MinBy(module => SqrDistance(module, slot))!;
            slots.Remove(slot);
            modules.Remove(nearest);

            var isFar = Vec2.Distance(nearest.Position, master.Position) > FarModuleCells;
            // DoFlyAway reads this index to keep each module in its slot, so the line-up has to
            // come before take-off.
            nearest.ParkingIndex = (byte)slot;
            nearest.SetNewAction(
                EntityPlatform.EntityPlatformAction.LineUp,
                master,
                master.GetSlaveLocalPosition(slot),
                isFar ? 0 : delay
            );
            // Far modules get 0 and do not push the others back: near, far, near, near receive 0,
            // 0, 10 and 20 ticks.
            delay += isFar ? 0 : LineUpStaggerTicks;
        }

        float SqrDistance(EntityPlatform module, int slot) =>
            (master.Position + master.GetSlaveLocalPosition(slot) - module.Position).SqrLength;
    }

    private void DoFlyAway(EntityPlatform master, EntityCoreAi core)
    {
        Post(new CmdCameraMove(master.Position, speedScale: 0.5f));
        Toggle(core, EntityCoreAi.ToggleCodeFinishMoving);
        master.SetNewAction(
            EntityPlatform.EntityPlatformAction.Move,
            master,
            master.Position + EntityPlatform.FlyAwayLocalPosition,
            duration: 0
        );
        foreach (var module in master.Modules)
            module.SetNewAction(
                EntityPlatform.EntityPlatformAction.Follow,
                master,
                master.GetSlaveLocalPosition(module.ParkingIndex),
                duration: 0
            );
    }

    private bool ShowSpitter()
    {
        switch ((State)Data.State)
        {
            case State.CameraToSpitter:
                Frame(ExtraEntity?.Position, SpitterZoom);
                return Next(1f);
            case State.WaitCameraToSpitter:
                (ExtraEntity as EntityEnemySpitter)?.SetAnimateMonsterBirth();
                return Next(6f);
            default:
                // Jumps over WaitFlyAway, so with a spitter the scene ends about 8 seconds after
                // take-off, wherever the master is.
                return GoTo(State.Finish);
        }
    }

    /// <summary>The interface stays as it is: the window of the win follows, and playing on restores the rest.</summary>
    private bool Finish()
    {
        if (Target is EntityPlatform master)
        {
            // Gathers the modules along with the master, so that the whole formation is removed by
            // one command.
            EntityBase[] group = [master, .. master.Modules];
            Log.Info(
                $"[CutSceneBehaviourPlatformDeparture] Remove gone platforms: {string.Join<EntityBase>(", ", group)}"
            );
            Post(new CmdEntityRemove(group));
        }

        Post(new CmdGameOver(CmdGameOver.Reason.WinPlatformFlyAway));
        // False ends the scene; the game over is posted even if the master no longer exists.
        return false;
    }
}
