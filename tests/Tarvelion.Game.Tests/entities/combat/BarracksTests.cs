/*
 * Plays out the life of a barracks and its combat droids in a running game: building up to the
 * cap, replacement, arming, defence, repair, patrol and the choice of a gathering point. The
 * constructor runs before each test and leaves a powered, stocked barracks with its recipe chosen,
 * but no droid built yet. Tests that need a full crew wait for it with WaitUntilAllAreParked, then
 * act by command or direct call and run the game until the effect shows.
 */
namespace Tarvelion.Game.Tests.Combat;

public sealed class BarracksTests : Battlefield
{
    private const string Droid = "droid.melee.1";

    private readonly EntityBarracks _barracks;

    public BarracksTests()
    {
        Research("droids");
        Record<ConfigEntityBarracks>("barracks.lvl1").MaxDrones = 3;
        Power(64, 70);
        _barracks = Game.Add<EntityBarracks>("barracks.lvl1", 70.5f, 70.5f);
        _barracks.SetUserRecipeId(Droid);
        // Ingredients for six droids, twice the cap of three, so that building stops at the cap
        // and not for want of material, and a fallen droid can be replaced.
        _barracks.StorageFill(RecipeUtils.CloneScale(_barracks.GetRecipe(Droid)!.Ingredients, 6));
    }

    /// <summary>
    /// Queried anew on each read and not filtered for destroyed droids, so callers that count the
    /// living must check IsDestroyed themselves.
    /// </summary>
    private List<EntityDroneCombatBase> Droids => Game.All<EntityDroneCombatBase>();

    /// <summary>
    /// A parked droid that still needs repair does not count, and the 3 must match the MaxDrones
    /// set in the constructor.
    /// </summary>
    private void WaitUntilAllAreParked() =>
        Game.RunUntil(() =>
            Droids.Count(droid => droid.CurrentAction == CombatAction.Parked && !droid.NeedRepair) == 3
        );

    [Fact]
    public void It_builds_its_three_droids_with_a_pause_after_each_and_they_die_with_it()
    {
        // Watching has to start before the first droid is built, as the gaps are worked out from
        // the ticks of all three births.
        var births = Game.Watch<CmdEntityAdd, (EntityBase Entity, int Tick)>(add => (add.Entity, Game.Tick));
        WaitUntilAllAreParked();
        // Runs on past the full crew, so that a fourth droid built in this time would show up in
        // the checks below.
        Game.RunTicks(400);

        var jobTicks = Game.ConfigGame.SecondToTicks(_barracks.GetWorkDurationInSeconds(_barracks.GetRecipe(Droid)!));
        // Three births leave two gaps, each the work time in ticks plus a pause of 48.
        AssertGaps(
            births.Where(add => add.Entity is EntityCombatBase).Select(add => add.Tick),
            jobTicks + 48,
            jobTicks + 48
        );
        Assert.Equal([1, 2, 3], Droids.Select(droid => (int)droid.ParkingIndex));
        Assert.Equal(EntityInfoIcon.MaximumDroids, _barracks.InfoIcon);

        Game.Remove(_barracks);
        Game.Step(2);
        Assert.All(Droids, droid => Assert.True(droid.IsDestroyed));
    }

    [Fact]
    public void A_fallen_droid_is_replaced_by_one_that_takes_its_parking_place()
    {
        WaitUntilAllAreParked();
        Assert.Equal(WorkingStatus.MaximumDroids, _barracks.Engine.WorkStatus);
        var first = Droids.ConvertAll(droid => droid.EntityId);
        // The middle place is emptied, so a successor that was simply given the next number, or
        // the last one, would fail the check.
        var fallen = Droids.Single(droid => droid.ParkingIndex == 2);
        Hit(fallen, fallen.MaxHp);

        Game.RunUntil(() => Droids.Count(droid => !droid.IsDestroyed) == 3, within: 1.Minutes());
        var successor = Droids.Single(droid => !first.Contains(droid.EntityId));
        Assert.Equal(2, successor.ParkingIndex);
        Assert.Equal(_barracks.GetDroneParkingWorldPosition(2), successor.MyBaseWorldPosition);
    }

    [Fact]
    public void A_heavy_droid_is_armed_from_the_barracks_store_strikes_nothing_without_rounds_and_keeps_its_place()
    {
        const string heavy = "droid.melee.2";
        Research("heavy.droids");
        _barracks.SetUserRecipeId(heavy);
        _barracks.StorageFill(RecipeUtils.CloneScale(_barracks.GetRecipe(heavy)!.Ingredients, 2));
        Game.RunUntil(() => Droids.Exists(droid => droid.Sid == heavy && droid.AmmoCount == droid.AmmoMax));
        var droid = Droids.Find(droid => droid.Sid == heavy)!;
        Assert.Equal(ResourceType.IronAmmo, droid.AmmoType);
        var home = droid.MyBaseWorldPosition;

        // The parking layout is changed after the droid has been given its home, which shows that
        // the home does not follow later changes to the record.
        Record<ConfigEntityBarracks>("barracks.lvl1").DronesParkPosition = [new Vec2(9, 9)];
        droid.AmmoCount = 0;

        Assert.Equal(home, droid.MyBaseWorldPosition);
        Assert.False(droid.CanAttack);
        Assert.True(droid.NeedRecharge);
    }

    [Fact]
    public void Its_droids_defend_it_and_are_repaired_one_at_a_time()
    {
        WaitUntilAllAreParked();
        var monster = Dummy(70, 82);
        // One point of damage is enough: what matters is that the hit names the monster as its
        // source, so the droids have someone to turn on.
        Hit(_barracks, 1, by: monster);
        Game.RunUntil(() => monster.IsDestroyed, within: 20.Seconds());

        Droids.ForEach(droid => Hit(droid, droid.MaxHp / 3));
        Game.RunUntil(() =>
        {
            // Asserted inside the condition, so the limit of one droid in repair is tested each
            // time the condition is evaluated and not just at the end.
            Assert.True(Droids.Count(droid => droid.ReadyToRepair) <= 1);
            return !Droids.Exists(droid => droid.NeedRepair);
        });
        WaitUntilAllAreParked();
    }

    [Fact]
    public void Its_droids_patrol_a_gathering_point_until_they_are_called_home()
    {
        var point = new Vec2(110, 100);
        Game.Do(new CmdEntitySetGatheringPoint(_barracks, point));
        // A patrolling droid need not stand on the point; being within its own aggro radius of it
        // counts as having arrived.
        Game.RunUntil(() => Droids.Count(droid => WarUtils.IsWithin(droid.Position, point, droid.AggroRadius)) == 3);

        var monster = Dummy(point.X, point.Y);
        Game.RunUntil(() => monster.IsDestroyed);

        // The command without a point clears the gathering point, which sends the droids back to
        // their parking places.
        Game.Do(new CmdEntitySetGatheringPoint(_barracks));
        WaitUntilAllAreParked();
    }

    /// <summary>A gathering point on land not opened yet is refused with what opens the land, not only a no.</summary>
    [Fact]
    public void A_gathering_point_on_land_not_opened_says_what_opens_it()
    {
        var point = new Vec2(110, 100);
        var chunk = Game.ConfigGame.Map.ChunkSize;
        // Integer division turns the world position into chunk indexes, so the status lands on the
        // very chunk that holds the point.
        Game.ConfigGame.Map.GetChunkOrCreateClosed(Game.World, 110 / chunk, 100 / chunk).OpenStatus =
            MapOpenStatus.Border;

        Assert.Equal(
            $"{LangUtils.Lang("WinSelectGoto.SetPoint.Impossible")} {LangUtils.Lang("Build.Abroad.Radar")}",
            DroneUtils.IsCorrectGatheringPoint(_barracks, point)
        );
    }

    [Fact]
    public void An_ending_action_a_droid_at_home_cannot_have_is_logged_and_the_droid_still_finds_its_job()
    {
        WaitUntilAllAreParked();
        var droid = Droids[0];
        var home = new CombatBehaviorDroidHome();
        // The text stops before the number because each unknown action below logs its own.
        Game.ExpectError("[DroneControllerCombat] Unknown lastAction=");

        // Death and Hide, and the numbers that no action has, against ones the home life ends with.
        foreach (
            var (raw, isUnknown) in new[]
            {
                (2, true),
                (9, true),
                (10, true),
                (15, true),
                (16, true),
                (1, false),
                (6, false),
                (7, false),
            }
        )
        {
            var before = Game.Errors.Length;
            // The running action is ended first, so that the number passed in next is treated as
            // the action that has just ended. C# does not check a cast to an enum, so numbers
            // without a member get through as well.
            droid.InterruptAction();
            home.SetNewAction(World.Tick, droid, (CombatAction)raw);

            var logged = Game.Errors.Skip(before).ToArray();
            if (isUnknown)
                Assert.StartsWith($"[DroneControllerCombat] Unknown lastAction={raw} at ", Assert.Single(logged));
            else
                Assert.Empty(logged);
            // Known or not, the ended action must leave the droid with a job; a healthy droid at
            // home with nothing to fight parks again.
            Assert.Equal(CombatAction.Parked, droid.CurrentAction);
        }
    }

    [Fact]
    public void Choosing_a_guard_point_holds_the_selection_until_the_barracks_that_asked_is_gone()
    {
        var windows = Game.Watch<CmdUiWinOpenClose, (WinType, CmdUiWinOpenClose.Action)>(cmd =>
            (cmd.Win, cmd.OpenOrClose)
        );
        var selected = Game.ConfigGame.Selected;
        _barracks.OnActionButton(SelectedEntityAction.DroneGoTo);
        Game.Step(2);

        Assert.True(selected.SelectDisabled);
        var marker = Assert.IsType<SystemDrones.GatheringPointEntity>(Assert.Single(selected.ExtraSelectedEntities!));
        Assert.Equal(_barracks.AggroRadius, marker.Radius);
        Assert.Contains((WinType.WinSelectGoto, CmdUiWinOpenClose.Action.Open), windows);

        // No point is ever picked: the loss of the barracks alone has to free the selection, drop
        // the marker and close the window.
        Game.Remove(_barracks);
        Game.Step(2);

        Assert.False(selected.SelectDisabled);
        Assert.Empty(selected.ExtraSelectedEntities ?? []);
        Assert.Equal((WinType.WinSelectGoto, CmdUiWinOpenClose.Action.Close), windows[^1]);
    }
}
