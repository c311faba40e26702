/*
 * Checks what the views of escape pods, a platform and a shuttle show for a state set by hand.
 * Each test starts an empty game, copies a view out of the entity's configured template, fills a
 * FakeCrew and passes it to Draw. Draw carries the state into the view, while Frame, Run and
 * RunUntil move the clock for whatever the view animates by itself. A changed field of the fake
 * therefore shows only after another Draw.
 */
namespace Tarvelion.Game.Tests.Presentation;

public sealed class SpaceBaseViewTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();

    public SpaceBaseViewTests() => _game.StartEmptyGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void The_captain_strolls_round_the_pod_and_goes_back_in()
    {
        var pod = View<EntityViewEscapePod>("escape.pod");
        var captain = pod.Npc!;
        var crew = new FakeCrew { Animation = EntityEscapePod.Anim.Walk };
        pod.Draw(crew);
        Assert.True(captain.Owner.Active);
        Assert.Equal(CaptainAnimator.State.Walk, captain.CurrentState);

        // A frame of half a second moves him no further than 0.04 s of walking would.
        var before = captain.Position;
        _game.Frame(0.5);
        // The upper bound is 1.5 × 0.04 = 0.06, with 0.0001 for rounding; a full half second at
        // that speed would be 0.75. The lower bound proves that he moved at all.
        Assert.InRange((captain.Position - before).Length, 0.001f, 1.5f * 0.04f + 1e-4f);

        // No further Draw follows, so the rest of the stroll has to come from the game's own
        // frames. The 120 seconds only limit the wait.
        _game.RunUntil(() => captain.CurrentState == CaptainAnimator.State.AtHome, TimeSpan.FromSeconds(120));
        Assert.False(captain.Owner.Active);
    }

    [Fact]
    public void The_captain_dies_where_he_stands_or_runs_out_to_die()
    {
        var pod = View<EntityViewEscapePod>("escape.pod");
        var captain = pod.Npc!;
        var crew = new FakeCrew { Animation = EntityEscapePod.Anim.JumpNearBrokenEscapePod };
        pod.Draw(crew);
        _game.RunUntil(() => captain.CurrentState == CaptainAnimator.State.JumpNear, TimeSpan.FromSeconds(10));
        // His place is noted once he has reached JumpNear, because he may still be on the move
        // before that.
        var there = captain.Position;
        crew.Animation = EntityEscapePod.Anim.CapDies;
        pod.Draw(crew);
        // No frame runs between the Draw and this check, so CapDies has to switch him to Die at
        // once and leave him exactly where he stood.
        Assert.Equal((CaptainAnimator.State.Die, there), (captain.CurrentState, captain.Position));

        captain.ResetAnimation();
        // This half goes round Draw and sends the captain directly, so GoDie can be seen as a
        // state of its own before he reaches DiePoint and turns to Die.
        captain.GoDie(pod.EntryPoint, pod.DiePoint);
        Assert.Equal(CaptainAnimator.State.GoDie, captain.CurrentState);
        _game.RunUntil(() => captain.CurrentState == CaptainAnimator.State.Die, TimeSpan.FromSeconds(10));
        Assert.Equal(pod.DiePoint, captain.Position);
    }

    /// <summary>A cheer the animator has not played yet must not greet whoever sees the captain next.</summary>
    [Fact]
    public void A_reset_or_a_run_out_to_die_drops_a_cheer_still_pending()
    {
        var pod = View<EntityViewEscapePod>("escape.pod");
        var captain = pod.Npc!;
        var animator = captain.Animator;

        // A trigger reads as true through GetBool until the animator consumes it. No frame runs
        // before the reset, so only ResetAnimation can have cleared it.
        animator.SetTrigger("PlayVictory");
        captain.ResetAnimation();
        Assert.Equal((false, 0), (animator.GetBool("PlayVictory"), animator.GetInt("Move")));

        animator.SetTrigger("PlayWave");
        captain.GoDie(pod.EntryPoint, pod.DiePoint);
        // Unlike the plain reset, which leaves Move at 0, GoDie must drop the wave and also set
        // the running move, or he would slide to his death without running.
        Assert.Equal(
            (false, (int)CaptainAnimator.MoveType.Run),
            (animator.GetBool("PlayWave"), animator.GetInt("Move"))
        );
    }

    [Fact]
    public void The_pods_beacon_flashes_now_and_then()
    {
        var pod = View<EntityViewEscapePod>("escape.pod");
        var beacon = pod.Owner.Find("Beacon")!.Get<SpriteRenderer>()!;
        var lit = new List<bool>();
        // Forty frames of 0.05 s make two seconds of play, with the beacon sampled after each one.
        for (var frame = 0; frame < 40; frame++)
        {
            _game.Frame(0.05);
            lit.Add(beacon.Enabled);
        }
        // Lit in 4 to 12 of 40 frames means it flashes for a small share of the time; a beacon
        // stuck on would give 40 and one stuck off 0.
        Assert.InRange(lit.Count(on => on), 4, 12);
    }

    [Fact]
    public void A_pod_seen_long_after_the_captain_left_keeps_him_hidden()
    {
        var pod = View<EntityViewEscapePod>("escape.pod");
        // This is the view's first Draw, and it says the walk began 20 seconds ago. The view has
        // to go by those seconds and not start the walk afresh when it first sees the animation.
        pod.Draw(new FakeCrew { Animation = EntityEscapePod.Anim.GoToPlatform, Seconds = 20 });
        Assert.False(pod.Npc!.Owner.Active);
    }

    /// <summary>
    /// The rows sit on the edges between layers: 40 is still Default and 41 is HalfPosition, 50 is
    /// still HalfPosition and 51 is FullPosition. The jets do not follow the layer, since 45 and 50
    /// share HalfPosition but only 50 lights them.
    /// </summary>
    [Theory]
    [InlineData(45, EntityViewPlatform.FlyLayerType.HalfPosition, false)]
    [InlineData(50, EntityViewPlatform.FlyLayerType.HalfPosition, true)]
    [InlineData(51, EntityViewPlatform.FlyLayerType.FullPosition, true)]
    [InlineData(0, EntityViewPlatform.FlyLayerType.Default, false)]
    [InlineData(40, EntityViewPlatform.FlyLayerType.Default, false)]
    [InlineData(41, EntityViewPlatform.FlyLayerType.HalfPosition, false)]
    public void A_platform_climbs_through_its_layers_and_lights_its_jets_from_half_height(
        byte height,
        EntityViewPlatform.FlyLayerType layer,
        bool jets
    )
    {
        var view = View<EntityViewPlatform>("platform.ai.1");
        view.Draw(new FakeCrew { Height = height });
        Assert.Equal(layer, view.LayerType);
        Assert.All(view.EnginesJetPf, jet => Assert.Equal(jets, jet.Active));
        // The engine's wake-up frame follows the height as a share of the last frame index. With
        // 11 frames, for instance, a height of 50 would give 0.5 × 10 = 5.
        var expected = height / 100f * (view.WakeUp!.Count - 1);
        Assert.Equal(height < 100 ? expected : 0, height < 100 ? view.AnimEngines[0].CurrentFrame : 0, 3);
    }

    [Fact]
    public void A_platform_sways_in_the_air_by_its_height_and_rests_still_on_the_ground()
    {
        var view = View<EntityViewPlatform>("platform.ai.1");
        var platform = new FakeCrew { Height = 100 };
        var seen = new List<Vec2>();
        // The sway is read after a Draw, so each of the twenty frames is followed by one; together
        // they cover five seconds of swaying.
        for (var frame = 0; frame < 20; frame++)
        {
            _game.Frame(0.25);
            view.Draw(platform);
            seen.Add(view.BodyTransform.LocalPosition.XY);
        }
        // Staying inside the amplitudes would also hold for a platform that never moves, so the
        // positions must differ as well.
        Assert.True(seen.Distinct().Count() > 10);
        Assert.All(seen, at => Assert.InRange(MathF.Abs(at.X), 0, view.WaveXAmplitude + 1e-4f));
        Assert.All(seen, at => Assert.InRange(MathF.Abs(at.Y), 0, view.WaveYAmplitude + 1e-4f));

        platform.Height = 50;
        view.Draw(platform);
        // At half the height the vertical sway may reach only half its amplitude.
        Assert.InRange(MathF.Abs(view.BodyTransform.LocalPosition.Y), 0, (view.WaveYAmplitude / 2) + 1e-4f);
        platform.Height = 0;
        _game.Frame(0.25);
        view.Draw(platform);
        // On the ground no slack is allowed: the offset must be exactly zero, although the clock
        // has just moved on.
        Assert.Equal(Vec2.Zero, view.BodyTransform.LocalPosition.XY);
    }

    [Fact]
    public void In_pause_the_strolling_captain_stands_still_but_one_on_his_way_out_walks_on()
    {
        var pod = View<EntityViewEscapePod>("escape.pod");
        var captain = pod.Npc!;
        var crew = new FakeCrew { Animation = EntityEscapePod.Anim.Walk };
        pod.Draw(crew);
        // He gets a second to set off first, so that standing still afterwards is the work of the
        // pause.
        _game.Run(TimeSpan.FromSeconds(1));
        _game.Do(new CmdGamePause(GamePause.Player, setPause: true));

        var before = captain.Position;
        _game.Run(TimeSpan.FromSeconds(1));
        Assert.Equal(before, captain.Position);

        // The pause is still on here. Only the animation changes, which shows that the view
        // decides by animation whether the captain heeds the pause.
        crew.Animation = EntityEscapePod.Anim.GoToPlatform;
        pod.Draw(crew);
        _game.Run(TimeSpan.FromSeconds(1));
        Assert.NotEqual(before, captain.Position);
    }

    /// <summary>
    /// The share of MaxFlyOffset fits the square of the speed, 0.5 × 0.5 = 0.25, while a negative
    /// speed leaves the shuttle on its pad at 0. On the pad the big fires still emit, and once it
    /// speeds away they are off.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, true)]
    [InlineData(-0.2f, 0, false)]
    public void A_shuttle_waits_on_its_pad_then_speeds_away(float speed, float share, bool fireOut)
    {
        var view = View<EntityViewShuttle>("spaceport.shuttle");
        var shuttle = new FakeCrew { Working = WorkStatus.Work, Speed = speed };
        view.Draw(shuttle);
        // The checks look at the second Draw, when the view has already seen the shuttle at work
        // once.
        view.Draw(shuttle);
        Assert.True(view.IsFlying);
        Assert.Equal(view.MaxFlyOffset * share, view.Body.LocalPosition.XY);
        Assert.All(view.BigFireAnimations, fire => Assert.Equal(!fireOut, fire.EmissionEnabled));
    }

    [Fact]
    public void A_swamp_pod_rises_with_the_falling_water_and_shows_its_shadow_when_dry()
    {
        var view = View<EntityViewEscapePodSwamp>("escape.pod.swamp");
        // Water reaches the view as the PointsIndex of the path. At 3 the body lies at
        // UnderWaterZFull without a shadow, and at 0 it stands at UnderWaterZNone with one.
        var pod = new FakeCrew { Animation = EntityEscapePod.Anim.None, Water = 3 };
        view.Draw(pod);
        Assert.Equal((view.UnderWaterZFull, false), (view.MoveBody.LocalPosition.Z, view.ShadowContainer!.Active));
        pod.Water = 0;
        view.Draw(pod);
        Assert.Equal((view.UnderWaterZNone, true), (view.MoveBody.LocalPosition.Z, view.ShadowContainer.Active));
    }

    [Fact]
    public void The_captain_climbs_out_of_the_opened_swamp_pod_cheers_then_strolls_round_it_and_goes_back_in()
    {
        var view = View<EntityViewEscapePodSwamp>("escape.pod.swamp");
        var captain = view.Npc!;
        var pod = new FakeCrew { Animation = EntityEscapePod.Anim.SwampOpening };
        view.Draw(pod);
        // While the pod is still opening the captain must stay hidden; SwampOpened is what brings
        // him out.
        Assert.False(captain.Owner.Active);

        pod.Animation = EntityEscapePod.Anim.SwampOpened;
        view.Draw(pod);
        _game.RunUntil(() => captain.CurrentState == CaptainAnimator.State.JumpNear, TimeSpan.FromSeconds(10));
        Assert.Equal(view.JumpPoint, captain.Position);

        // Drawing the same animation again leaves him cheering until his time is up.
        pod.Seconds = view.CheerSeconds - 1;
        view.Draw(pod);
        Assert.Equal(CaptainAnimator.State.JumpNear, captain.CurrentState);
        // One second either side of CheerSeconds brackets the change. Draw makes it from the
        // seconds the entity reports, as no game frame runs between these two draws.
        pod.Seconds = view.CheerSeconds + 1;
        view.Draw(pod);
        Assert.Equal(CaptainAnimator.State.Walk, captain.CurrentState);
        _game.RunUntil(() => captain.CurrentState == CaptainAnimator.State.AtHome, TimeSpan.FromSeconds(150));
        Assert.False(captain.Owner.Active);
    }

    [Fact]
    public void The_captain_walks_from_the_swamp_pods_hatch_to_where_the_crew_platform_waits()
    {
        var view = View<EntityViewEscapePodSwamp>("escape.pod.swamp");
        var captain = view.Npc!;
        view.Draw(new FakeCrew { Animation = EntityEscapePod.Anim.GoToPlatform });
        Assert.Equal(CaptainAnimator.State.MoveByPath, captain.CurrentState);

        // He lives at the hatch, yet boards where the platform stands beside the pod's middle.
        var last = Vec2.Zero;
        // The condition records as well as decides: last is updated while he is shown, so once he
        // is hidden it still holds the last place where he was seen.
        _game.RunUntil(
            () =>
            {
                // Position alone is not measured from the pod's middle, so the offset of his own
                // scene object is added before the comparison.
                if (captain.Owner.Active)
                    last = captain.Position + captain.Owner.LocalPosition.XY;
                return !captain.Owner.Active;
            },
            TimeSpan.FromSeconds(20)
        );
        Assert.True((last - new Vec2(2, -2.8f)).Length < 0.01f, $"boarded at {last}");
    }

    /// <summary>
    /// Both animations would bring the captain out if seen from their start. With 20 seconds
    /// already passed at the first Draw, each has to end with him hidden.
    /// </summary>
    [Theory]
    [InlineData(EntityEscapePod.Anim.SwampOpened)]
    [InlineData(EntityEscapePod.Anim.GoToPlatform)]
    public void A_swamp_pod_first_seen_long_after_it_opened_or_the_captain_left_shows_him_inside(
        EntityEscapePod.Anim animation
    )
    {
        var view = View<EntityViewEscapePodSwamp>("escape.pod.swamp");
        view.Draw(new FakeCrew { Animation = animation, Seconds = 20 });
        Assert.False(view.Npc!.Owner.Active);
    }

    /// <summary>
    /// Copies the entity's template into the world and steps the game once before handing out the
    /// view. Template is read by reflection because the records used here are of several types, so
    /// a record without a public field of that name makes the helper throw.
    /// </summary>
    private T View<T>(string sid)
        where T : EntityViewBase
    {
        var record = _game.ConfigGame.ConfigEntities.GetEntityConfig(sid)!;
        var template = (SceneObject)record.GetType().GetField("Template")!.GetValue(record)!;
        var copy = template.Copy(_game.World.RootTransform);
        _game.Step();
        return copy.Get<T>()!;
    }

    /// <summary>
    /// One fake serves the pods, the platform and the shuttle, each view reading it through its own
    /// interface. The fields are read anew at each call, so a test can alter one and simply draw
    /// again.
    /// </summary>
    private sealed class FakeCrew
        : FakeDrawable,
            IEntityDrawableEscapePod,
            IEntityDrawablePlatform,
            IEntityDrawableWorkingWithSpeed
    {
        public EntityEscapePod.Anim Animation;
        public float Seconds;
        public short Water;
        public byte Height;
        public WorkStatus Working;
        public float Speed;

        public WorkStatus DrawableWorking => Working;

        public float DrawableWorkingSpeed => Speed;

        public WorkingAnimationConfig? GetDrawableData() => new();

        /// <summary>
        /// The pod views get the animation, its age and the water; Water travels inside the Path,
        /// as its PointsIndex.
        /// </summary>
        public void GetDrawableData(
            out EntityEscapePod.Anim anim,
            out float passedSecondsSinceStartAnimation,
            out Path path
        ) => (anim, passedSecondsSinceStartAnimation, path) = (Animation, Seconds, new Path { PointsIndex = Water });

        /// <summary>
        /// The body offset is fixed at zero, so the sway a test measures on the platform is the
        /// view's own.
        /// </summary>
        public void GetDrawableData(
            out Vec2 bodyOffset,
            out byte flyHeight,
            out Sprite? body,
            out WorkStatus workStatus
        ) => (bodyOffset, flyHeight, body, workStatus) = (Vec2.Zero, Height, null, WorkStatus.Stop);
    }
}
