/*
 * Checks the views of drones, ground vehicles, droids and drops, both for the state drawn and for
 * what changes from one Draw to the next. Small fakes supply the state through the interface each
 * view reads, and View copies the matching template into the world. Turning and rolling depend on
 * what the view showed before, so the order and number of Draw calls matter in these tests. One
 * test plays a real campaign start instead, to watch a drone between ticks.
 */
namespace Tarvelion.Game.Tests.Presentation;

public sealed class UnitViewTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();

    public UnitViewTests() => _game.StartEmptyGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_drone_rises_spreads_its_shadow_and_turns_at_most_80_degrees_a_tick()
    {
        var view = View<EntityViewDrone>("drone.builder");
        var drone = new FakeDrone
        {
            Height = 100,
            Heading = 90,
            Offset = new Vec2(0.5f, 0),
        };
        view.Draw(drone);

        // The unit's own X offset of 0.5 passes through unchanged, and a height of 100 lifts the
        // body by 0.3.
        Assert.Equal(new Vec3(0.5f, 0.3f, view.BodyZPosition), view.BodyTransform.LocalPosition);
        Assert.Equal(view.ShadowDistMax, view.Shadow.LocalPosition.XY.Length, 3);
        Assert.Equal(90, view.ShownDirection.Angle, 1);
        Assert.True(view.NormalContainer.Get<Animator>()!.GetBool("Flying"));
        Assert.Equal(SortingLayer.Drones, view.BodyRenderer.SortingLayer);

        // From 90 to -100 the short way is 170 degrees, through 180. At 80 a tick that takes three
        // ticks, 80 + 80 + 10, which is why the loop runs three times.
        drone.Heading = -100;
        var turned = new List<float>();
        for (var tick = 0; tick < 3; tick++)
        {
            var before = (view.ShownDirection.Angle, _game.World.TickAnimation);
            _game.RunTicks(1);
            view.Draw(drone);
            // The limit is scaled by the animation ticks that really passed, not by the one tick
            // asked for.
            var ticks = (float)(_game.World.TickAnimation - before.TickAnimation);
            // DeltaAngle copes with the wrap at 180: going from 170 to -110 counts as 80 degrees
            // and not 280.
            var step = MathF.Abs(Scalar.DeltaAngle(before.Angle, view.ShownDirection.Angle));
            Assert.True(step <= 80 * ticks + 0.1f, $"{step} degrees in {ticks} ticks");
            turned.Add(view.ShownDirection.Angle);
        }
        Assert.Equal(-100, turned[^1], 1);

        // Landing pulls the shadow in to its least distance and puts body and shadow back on the
        // default layer. Any leftover from the flight would show here, as the same view is used.
        drone.Height = 0;
        view.Draw(drone);
        Assert.Equal(view.ShadowDistMin, view.Shadow.LocalPosition.XY.Length, 3);
        Assert.Equal(
            (SortingLayer.Default, SortingLayer.Default),
            (view.BodyRenderer.SortingLayer, view.ShadowRenderer.SortingLayer)
        );
        Assert.False(view.FlyAnimContainer!.Active);
        drone.Height = 40;
        view.Draw(drone);
        Assert.Equal((SortingLayer.Drones, true), (view.ShadowRenderer.SortingLayer, view.FlyAnimContainer.Active));
    }

    [Fact]
    public void A_yard_drone_flies_on_every_frame_between_ticks_with_its_load_upright()
    {
        // The drones of a new base build its first buildings.
        _game.StartGame(GameModeUtils.CampaignCustomSid, 7, "Biome.Grass", "Resources.Normal");
        // At 12 ticks a second and 60 frames a second, five frames fall on each tick. A view
        // moving only on ticks would stand still in four of them, which is what the loop below
        // counts.
        Assert.Equal(12, _game.ConfigGame.GameSession.TicksInSecond);
        _game.RunUntil(
            () => Flying() is { Resource.Enabled: true },
            TimeSpan.FromSeconds(60),
            "a drone carries a load"
        );

        // Off the ground, so that it is under way.
        var view = Flying()!;
        _game.RunTicks(2);
        var (still, last) = (0, view.BodyTransform.WorldPosition);
        // The loop covers half a second but stops early once this drone is no longer the first in
        // flight, since a drone that has landed may rightly stand still.
        for (var frame = 0; frame < 30 && Flying() == view; frame++)
        {
            _game.Frame(1.0 / 60);
            var at = view.BodyTransform.WorldPosition;
            if ((at - last).Length < 0.001f)
                still++;
            last = at;
            if (view.Resource.Enabled)
            {
                // The load's up axis is turned into the world. X² below 0.0001 allows a sideways
                // lean of at most 0.01, whichever way the drone faces.
                var up = view.Resource.Owner.WorldRotation * new Vec3(0, 1, 0);
                Assert.True(up.X * up.X < 0.0001f, $"the load leans to {up}");
            }
        }
        Assert.Equal(0, still);

        // Finds the first drone whose flying part is shown, or null when none is in the air. It
        // searches afresh at each call, so the result may change from frame to frame.
        EntityViewDrone? Flying()
        {
            var drones = _game.World.RootTransform!.AllInChildren<EntityViewDrone>();
            return drones.FirstOrDefault(drone => drone.FlyAnimContainer!.Active);
        }
    }

    [Fact]
    public void A_drone_that_unloads_drops_its_load_from_where_it_carried_it()
    {
        var view = View<EntityViewDrone>("drone.builder");
        var iron = _game.ConfigGame.ConfigResources.GetResourceIcon(ResourceType.IronPlate);
        var drone = new FakeDrone { Height = 100, Resource = iron };
        // The load has to be drawn once before the unloading, so that there is something in place
        // to drop.
        view.Draw(drone);
        Assert.True(view.Resource.Enabled);

        drone.Work = DroneFlyAnimation.UnloadResource;
        view.Draw(drone);
        var drop = _game.World.GetSubfolder("_Effects")!.GetInChildren<AnimDropResource>()!;
        Assert.True(drop.IsPlaying);
        Assert.Same(iron, drop.Renderer.Sprite);
        // The fake still reports the iron plate, so it is the unloading that hides it on the
        // drone.
        Assert.False(view.Resource.Enabled);

        // Still unloading, the view must not bring the load back on a second Draw.
        view.Draw(drone);
        Assert.False(view.Resource.Enabled);
        _game.Run(TimeSpan.FromSeconds(1));
        Assert.False(drop.Owner.Active);

        drone.Work = DroneFlyAnimation.CutWood;
        view.Draw(drone);
        var chips = _game.World.GetSubfolder("_Effects")!.GetInChildren<ReturnToPoolAfterOffAndParticleDone>()!;
        Assert.True(chips.Owner.Active);
        // Ending the work only stops the chips from being fed; the second that follows gives the
        // last particles time to vanish before the effect is switched off.
        drone.Work = DroneFlyAnimation.None;
        view.Draw(drone);
        _game.Run(TimeSpan.FromSeconds(1));
        Assert.False(chips.Owner.Active);
    }

    [Theory]
    [InlineData("drone.truck")]
    [InlineData("drone.explorer")]
    public void A_ground_unit_faces_its_way_at_eight_headings_and_rolls_only_when_it_moves(string sid)
    {
        var view = View<EntityViewBase>(sid);
        var unit = new FakeGroundUnit();
        var body =
            sid == "drone.truck"
                ? ((EntityViewDroneTruck)view).BodyRotation
                : ((EntityViewDroneExplorer2)view).BodyRotation;
        var wheel = view.Owner.GetInChildren<ModelRig>()!.Owner;
        for (var i = 0; i < 8; i++)
        {
            // The eight steps run from -135 to 180 in quarters of a right angle doubled, that is
            // 45 degrees apart.
            unit.Heading = i * 45 - 135;
            view.Draw(unit);
            view.Draw(unit);
            var nose = body.WorldRotation * (sid == "drone.truck" ? new Vec3(1, 0, 0) : new Vec3(1, 0, 0));
            var facing = new Vec2(nose.X, nose.Y).Normalized;
            // A dot product above 0.85 allows about 31 degrees of error, so a body left at the
            // neighbouring heading, 45 degrees off at about 0.71, fails.
            Assert.True(
                Vec2.Dot(facing, unit.Heading.ToDirection()) > 0.85f,
                $"{sid} at {unit.Heading} faces {facing}"
            );

            var rest = WheelTurns(view);
            // Nothing changed since the last Draw, so the wheels must not turn, however often the
            // unit is drawn.
            view.Draw(unit);
            view.Draw(unit);
            Assert.Equal(rest, WheelTurns(view));
            // The offset grows by 0.1 along the heading, and from this difference between two
            // draws the view has to see that the unit moved.
            unit.Offset += unit.Heading.ToDirection(0.1f);
            view.Draw(unit);
            Assert.NotEqual(rest, WheelTurns(view));
        }
        Assert.NotNull(wheel);
    }

    [Fact]
    public void A_droid_turning_a_quarter_on_the_spot_rolls_its_wheel_as_far_as_one_cell()
    {
        var view = View<EntityViewDroneCombat>("droid.melee.1");
        var droid = new FakeDroid();
        // The first Draw sets the starting heading of 0, from which the quarter turn is measured.
        view.Draw(droid);
        var before = view.WheelAngle;
        droid.Heading = 90;
        view.Draw(droid);

        // A wheel rolling one unit turns by 360 divided by its circumference; a radius of 0.5
        // would give about 114.6 degrees.
        var oneCell = 360 / (view.WheelRadius * 2 * MathF.PI);
        // WheelAngle is kept within one turn, so the expected sum is wrapped in the same way
        // before comparing.
        Assert.Equal(Scalar.Repeat(before + oneCell, 360), view.WheelAngle, 2);
        // The wheel rolls while the body's Move flag stays off, because that flag follows the
        // combat animation and not the turning.
        Assert.True(view.BodyAnimator.GetBool("Move") is false);
        droid.Animation = CombatAnimation.Walk;
        view.Draw(droid);
        Assert.True(view.BodyAnimator.GetBool("Move"));
    }

    [Fact]
    public void A_drop_shows_one_icon_a_unit_and_appears_once_it_is_visible()
    {
        var view = View<EntityViewDrop>("drop");
        var drop = new FakeDrop
        {
            Icon = _game.ConfigGame.ConfigResources.GetResourceIcon(ResourceType.Wood),
            Count = 5,
        };
        view.Draw(drop);
        // The icons are filled in while the drop is still hidden, so it can appear complete as
        // soon as it becomes visible.
        Assert.False(view.Owner.Active);
        Assert.All(view.ResourceIcons, icon => Assert.True(icon.Enabled));

        drop.IsVisible = true;
        view.Draw(drop);
        Assert.True(view.Owner.Active);
        // With fewer units the surplus icons must go out again on the same view.
        drop.Count = 2;
        view.Draw(drop);
        Assert.Equal(2, view.ResourceIcons.Count(icon => icon.Enabled));
    }

    /// <summary>How each wheel stands, the parents of the rigs being where the views turn them.</summary>
    private static string WheelTurns(EntityViewBase view)
    {
        // Joining the rotations into one string lets a single comparison cover all the wheels. If
        // no rig hung under a "Spin" object the string would be empty both times, and the check
        // that the wheels turned would fail.
        var rigs = view.AllInChildren<ModelRig>(includeInactive: true);
        return string.Join(
            " ",
            rigs.Where(rig => rig.Owner.Parent!.Name == "Spin").Select(rig => rig.Owner.Parent!.LocalRotation)
        );
    }

    /// <summary>
    /// Picks the template by the kind of record, as the three kinds are handled separately here.
    /// Any other record gives null and makes the copy throw. The game steps once before the view is
    /// returned.
    /// </summary>
    private T View<T>(string sid)
        where T : EntityViewBase
    {
        var template = _game.ConfigGame.ConfigEntities.GetEntityConfig(sid) switch
        {
            ConfigEntityDroneBase drone => drone.Template,
            ConfigEntityCombatBase combat => combat.Template,
            ConfigEntityDrop drop => drop.Template,
            _ => null,
        };
        var copy = template!.Copy(_game.World.RootTransform);
        _game.Step();
        return copy.Get<T>()!;
    }

    private abstract class FakeUnit : FakeDrawable
    {
        public Vec2 Offset;
        public RotationDegrees Heading;
    }

    private sealed class FakeDrone : FakeUnit, IEntityDrawableDrone
    {
        public byte Height;
        public Sprite? Resource;
        public DroneFlyAnimation Work;

        /// <summary>
        /// The drone is reported as ready and without turbo speed, so neither can affect what a
        /// test sees.
        /// </summary>
        public void GetDrawableData(
            out Vec2 bodyOffset,
            out RotationDegrees direction,
            out byte flyHeight,
            out Sprite? resourceSprite,
            out DroneFlyAnimation workingAnimation,
            out bool ready,
            out bool turboSpeed
        ) =>
            (bodyOffset, direction, flyHeight, resourceSprite, workingAnimation, ready, turboSpeed) = (
                Offset,
                Heading,
                Height,
                Resource,
                Work,
                true,
                false
            );
    }

    /// <summary>
    /// Truck and explorer read different sets of values from the same Offset and Heading, so one
    /// theory can drive both with one fake.
    /// </summary>
    private sealed class FakeGroundUnit : FakeUnit, IEntityDrawableDroneTruck, IEntityDrawableDroneExplorer
    {
        public void GetDrawableData(
            out Vec2 bodyOffset,
            out RotationDegrees direction,
            out Sprite? resourceIn,
            out bool destroyed,
            out bool nightLight
        ) => (bodyOffset, direction, resourceIn, destroyed, nightLight) = (Offset, Heading, null, false, true);

        public void GetDrawableData(
            out Vec2 bodyOffset,
            out RotationDegrees direction,
            out EntityDroneExplorerAnim anim
        ) => (bodyOffset, direction, anim) = (Offset, Heading, EntityDroneExplorerAnim.None);
    }

    private sealed class FakeDroid : FakeUnit, IEntityDrawableDroneCombat
    {
        public CombatAnimation Animation = CombatAnimation.Idle;

        public float DrawableAnimationSpeed => 1;

        public void GetDrawableData(out Vec2 bodyOffset, out RotationDegrees direction, out CombatAnimation anim) =>
            (bodyOffset, direction, anim) = (Offset, Heading, Animation);
    }

    private sealed class FakeDrop : FakeDrawable, IEntityDrawableDrop
    {
        public Sprite? Icon;
        public int Count;

        public bool IsVisible { get; set; }

        public void GetDrawableData(out Sprite? resourceIcon, out int count) => (resourceIcon, count) = (Icon, Count);
    }
}
