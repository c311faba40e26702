/*
 * Drives a real game through commands and simulated input to check how a cut scene takes hold of
 * the game and how it lets go. A test stages the entities a scene looks for, sends
 * CmdPlayCutScene, then steps the game until Session.CutSceneData reaches a wanted state or
 * becomes null. That record is the thread through the class: its Name tells which scene runs, its
 * State how far it has got, and null that it is over. Besides the plain run, the tests save in
 * mid-scene, take the camera away, remove the subject, drop the record and replace one scene by
 * another. Entities must be staged before the command is sent, and errors a test provokes are
 * announced before they occur.
 */
using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// What every scene does to the player's controls: it slows a quick game down to normal speed, swallows the clicks
/// while it plays, and hands the controls back when it is over.
/// </summary>
public sealed class CutSceneControlTests : PlayScenario
{
    /// <summary>
    /// Built from the enum, so a newly added scene is tested without being listed here; it then
    /// fails in Stage, whose default case throws, until it is given a setup.
    /// </summary>
    public static TheoryData<CutSceneType> AllScenes() =>
        [.. Enum.GetValues<CutSceneType>().Where(type => type != CutSceneType.None)];

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void A_scene_holds_the_controls_at_normal_speed_and_gives_them_back(CutSceneType scene)
    {
        // The platforms need a base that stands on its own power, as the missions' bases do.
        var onMission = scene is CutSceneType.PlatformArrival or CutSceneType.PlatformDeparture;
        if (onMission)
        {
            Game.StartGame("rescue", seed: 3);
            // The mission opens with a landing scene of its own, which has to finish before the
            // scene under test can be played.
            Game.RunUntil(() => Session.CutSceneData is null, 1.Minutes());
        }
        var pick = onMission ? WorldUtils.GetEntityCoreAi(Game.World)! : Add("chest.lvl1", -6, 6);
        // The departure needs its own helper because Stage has no case for it and would throw.
        var subject = scene == CutSceneType.PlatformDeparture ? DepartingPlatform() : Stage(scene);
        Game.Do(new CmdGameSpeed(setSpeed: 2f));
        Game.RunTicks(2);
        // Confirms that the game really runs at double speed first; otherwise the 1 expected
        // during the scene would prove nothing.
        Assert.Equal(2f, Session.GameSession.CurrentGameSpeed);

        Game.Do(new CmdPlayCutScene(scene, subject));
        Game.RunTicks(2);
        Assert.Equal(scene, Session.CutSceneData?.Name);
        Assert.Equal(1f, Session.GameSession.CurrentGameSpeed);
        Assert.False(Share.Windows.IsOpened<WinGameButtons>(), "the scene has the screen to itself");

        // The camera has not left the start yet, so what we click is in view under the pointer.
        Game.Input.Click(Player.ToScreen(pick.Position));
        Game.Step(3);
        Assert.Empty(Player.Selection);

        // Waits for the dialog as well as the scene, since an open dialog would still stand
        // between the player and the controls.
        Game.ReadOnUntil(() => Session.CutSceneData is null && !IsOpen(WinType.WinDialog), 3.Minutes());
        Game.RunTicks(2);

        // A scene that cannot find its subject logs a warning with "Lost" in it, so having none
        // shows that the staging gave the scene what it looks for.
        Assert.DoesNotContain(Game.Warnings, line => line.Contains("Lost", StringComparison.Ordinal));
        if (scene == CutSceneType.PlatformDeparture)
        {
            // The departure leaves the interface to the window of the win, and playing on from there, once the last
            // words are read, hands the controls back.
            Assert.Equal((int)CmdGameOver.Reason.WinPlatformFlyAway, Session.GameSession.GameOver);
            Game.RunUntil(() => IsOpen(WinType.WinGameOver), 20.Seconds());
            Game.Settle();
            Game.ReadOnUntil(() => !IsOpen(WinType.WinDialog), 1.Minutes());
            Game.Settle();
            Game.Input.Press(KeyCode.Escape);
            Game.RunUntil(() => !IsOpen(WinType.WinGameOver), 5.Seconds());
            Game.Settle();
            Assert.Equal((int)CmdGameOver.Reason.ContinueAfterWin, Session.GameSession.GameOver);
            Assert.False(Session.IsCutScene);
            Assert.True(Share.Windows.IsOpened<WinGameButtons>(), "the game's buttons are back");
            return;
        }
        Assert.False(Session.IsCutScene);
        Assert.True(Share.Windows.IsOpened<WinGameButtons>(), "the game's buttons are back");
        // The entity whose click was swallowed during the scene is now picked in the ordinary way.
        Player.Select(pick);
    }

    [Theory]
    [InlineData(CutSceneType.PlatformArrival, 2)]
    [InlineData(CutSceneType.PlatformArrival, 3)]
    [InlineData(CutSceneType.PlatformArrival, 4)]
    [InlineData(CutSceneType.PlatformArrival, 5)]
    [InlineData(CutSceneType.PlatformDeparture, 2)]
    [InlineData(CutSceneType.PlatformDeparture, 3)]
    [InlineData(CutSceneType.PlatformDeparture, 16)]
    [InlineData(CutSceneType.PlatformDeparture, 17)]
    [InlineData(CutSceneType.PlatformDeparture, 21)]
    [InlineData(CutSceneType.PlatformDeparture, 22)]
    public void A_platform_scene_saved_on_its_way_ends_as_it_would_have(CutSceneType scene, int saveAt)
    {
        // Starting the mission already plays the arrival, so only the departure has to be ordered
        // by command, once that landing is over.
        Game.StartGame("rescue", seed: 3);
        if (scene == CutSceneType.PlatformDeparture)
        {
            Game.RunUntil(() => Session.CutSceneData is null, 1.Minutes());
            Game.Do(new CmdPlayCutScene(scene, DepartingPlatform()));
        }
        // Stops when the scene ends too, so a skipped state fails at the next assertion instead of
        // running into the time limit. With saveAt 16, a jump from state 15 to 17 stops here at 17
        // and is then reported as not equal to 16.
        Game.RunUntil(() => Session.CutSceneData is not { } data || data.State >= saveAt, 1.Minutes());
        Assert.Equal((byte)saveAt, Session.CutSceneData?.State);

        Game.SaveAndReload();
        Assert.Equal(scene, Session.CutSceneData?.Name);
        Game.RunUntil(
            () =>
            {
                if (IsOpen(WinType.WinDialog))
                    Game.Input.Press(KeyCode.Return);
                // An arrival ends by clearing its record, while a departure may be finished as
                // soon as GameOver is set, so either one ends the wait.
                return Session.CutSceneData is null || Session.GameSession.GameOver != 0;
            },
            2.Minutes()
        );
        Game.RunTicks(2);

        Assert.DoesNotContain(Game.All<EntityPlatform>(), platform => platform.IsFlying);
        if (scene == CutSceneType.PlatformDeparture)
        {
            Assert.Equal((int)CmdGameOver.Reason.WinPlatformFlyAway, Session.GameSession.GameOver);
            return;
        }
        // Only the arrival gets this far: whatever it hid must be released and the base's core
        // working again, even though the scene was reloaded halfway.
        Assert.Empty(Session.HideEntities);
        Assert.Equal(EntityStatus.Normal, WorldUtils.GetEntityCoreAi(Game.World)!.Status);
    }

    [Fact]
    public void The_scare_scene_kills_the_monsters_even_when_the_camera_is_taken_elsewhere()
    {
        var monster = Add("enemy.bot.melee.1", 9, 9);
        Game.Do(new CmdPlayCutScene(CutSceneType.EnemyScarerOn, Add("alien.scarer", 0, 0)));
        Game.RunUntil(() => Session.CutSceneData?.State == 2, 10.Seconds());

        // A more important move takes the camera away, so it never reaches the monster.
        var started = Game.Tick;
        Game.Do(new CmdCameraMove(Cell(-40, -40), 1f, normalizeCameraDistance: false) { VeryImportant = true });
        // Also true once the record is null, so the wait covers both a move to another state and
        // the end of the scene.
        Game.RunUntil(() => Session.CutSceneData is not { State: 2 }, 5.Seconds());

        var waited = Game.Tick - started;
        // State 2 has to end by its time limit of two seconds, give or take two ticks, because the
        // camera that was sent away can't end it by arriving.
        Assert.InRange(waited, Session.SecondToTicks(2f) - 2, Session.SecondToTicks(2f) + 2);
        Game.RunTicks(2);
        // A dead entity may be gone from the lookup, or still be found but marked destroyed or
        // removed; each of the three counts as killed.
        Assert.True(Game.Get(monster) is null or { IsDestroyed: true } or { IsRemoved: true });
    }

    [Fact]
    public void The_scare_scene_with_nobody_near_calls_a_group_from_above_the_view_to_die()
    {
        var scarer = Add("alien.scarer", 0, 0);
        var chest = Add("chest.lvl1", -6, 6);
        Game.Do(new CmdSelectEntity(chest));
        Game.Do(new CmdPlayCutScene(CutSceneType.EnemyScarerOn, scarer));
        Game.RunUntil(() => Session.CutSceneData is not { State: < 2 }, 10.Seconds());
        Game.RunTicks(1);
        // The scene only looks at the wave: what the player had picked stays picked.
        Assert.Equal(chest, Session.Selected.First);

        var called = Game.All<EntityEnemyBotBase>();
        Assert.Equal(5, called.Count);
        // The group has to start out near or beyond the top of the view: with a camera Size of 20,
        // each bot must stand more than 16 higher than the scarer.
        Assert.All(called, bot => Assert.True(bot.Position.Y > scarer.Position.Y + Camera.Main!.Size - 4f, $"{bot}"));

        Game.RunUntil(() => Session.CutSceneData is null, 10.Seconds());
        Game.RunTicks(2);
        // Looks up the same five bots found earlier, so the check covers the group that was called
        // and not whatever is in the world by now.
        Assert.All(called, bot => Assert.True(Game.Get(bot) is null or { IsDestroyed: true } or { IsRemoved: true }));
    }

    [Theory]
    [InlineData(CutSceneType.SwampOpenEscapePod, "Lost escapePod")]
    [InlineData(CutSceneType.StopoverAncientBoom, "Lost fireball")]
    public void A_scene_whose_subject_goes_missing_ends_with_a_report_and_gives_the_controls_back(
        CutSceneType scene,
        string complaint
    )
    {
        var subject = Stage(scene)!;
        Game.Do(new CmdPlayCutScene(scene, subject));
        Game.ReadOnUntil(() => Session.CutSceneData is not { State: < 2 }, 20.Seconds());
        // The subject is taken away only after state 2 is reached, so the scene has started with
        // it and loses it on the way.
        Game.Remove(subject);

        Game.ReadOnUntil(() => Session.CutSceneData is null, 20.Seconds());
        Game.RunTicks(2);

        Assert.Contains(Game.Warnings, line =>
            line.Contains($"[CutSceneBehaviour] {complaint}", StringComparison.Ordinal)
        );
        Assert.False(Session.IsCutScene);
        Assert.True(Share.Windows.IsOpened<WinGameButtons>(), "the game's buttons are back");
    }

    [Fact]
    public void A_scene_that_loses_its_record_under_it_stops_and_gives_the_controls_back()
    {
        Game.ExpectError("[SystemCutScene] Error=");
        var monster = Add("enemy.bot.melee.1", 9, 9);
        Game.Do(new CmdPlayCutScene(CutSceneType.EnemyScarerOn, Add("alien.scarer", 0, 0)));
        Game.RunTicks(3);
        Assert.True(Session.IsCutScene);

        // Clears the record directly, with no command, so the running scene finds it gone on a
        // later tick and raises the error expected above.
        Session.CutSceneData = null;
        Game.RunTicks(3);
        Assert.False(Session.IsCutScene);
        Assert.True(Share.Windows.IsOpened<WinGameButtons>(), "the game's buttons are back");

        // Nothing plays on unseen: the wave that would have killed the monster never comes.
        Game.Run(10.Seconds());
        Assert.False(Game.Get(monster) is null or { IsDestroyed: true } or { IsRemoved: true });
    }

    [Fact]
    public void The_presentation_gives_back_the_frame_rate_it_found()
    {
        var before = Quality.TargetFrameRate;
        try
        {
            Game.ExpectError("[SystemCutScene] StartNewCutScene");
            // A value other than the scene's own 30, so that getting 75 back shows the earlier
            // rate was remembered.
            Quality.TargetFrameRate = 75;
            Game.Do(new CmdPlayCutScene(CutSceneType.PromoVideo));
            Game.RunUntil(() => Quality.TargetFrameRate == 30, 10.Seconds());
            // Replaces the presentation while it is still running; the old scene must restore the
            // rate even though another one takes over at once.
            Game.Do(new CmdPlayCutScene(CutSceneType.QuestRescueRailGun, Stage(CutSceneType.QuestRescueRailGun)));
            Game.RunTicks(2);

            Assert.Equal(CutSceneType.QuestRescueRailGun, Session.CutSceneData?.Name);
            Assert.Equal(75, Quality.TargetFrameRate);
        }
        finally
        {
            // The frame rate is static and would carry over into other tests, so it is put back
            // even when an assertion fails.
            Quality.TargetFrameRate = before;
        }
    }

    /// <summary>A main platform in the air beside the base; the landing ignores it, the departure takes off with it.</summary>
    private EntityBase DepartingPlatform()
    {
        var near = Session.ConfigMap.StartPosition + new Vec2(0, 16);
        var probe = Game.Create<EntityPlatform>("platform.ai.1", near.X, near.Y);
        // The search leaves the free place in the probe's own Position, and the real platform is
        // then added there.
        Assert.True(BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(Game.World), probe, 30, true, true));
        return Game.Add("platform.ai.1", probe.Position.X, probe.Position.Y);
    }

    /// <summary>
    /// Adds what a scene needs around it and returns the subject to pass to the command, or null
    /// for a scene played without one.
    /// </summary>
    private EntityBase? Stage(CutSceneType scene)
    {
        switch (scene)
        {
            case CutSceneType.EnemyScarerOn:
                // With a monster in reach the scene has a victim of its own; with nobody near it
                // would call in a group instead.
                Add("enemy.bot.melee.1", 12, 8);
                return Add("alien.scarer", 4, -4);
            case CutSceneType.PromoVideo:
                return null;
            case CutSceneType.QuestRescueRailGun:
                Add("enemy.house.goo.1", 10, 4);
                return Add("turret.rail.beacon", 2, -4);
            case CutSceneType.PlatformArrival:
                return null;
            case CutSceneType.SwampLakeGoAway:
                Add("water.lake.swamp", 10, 0);
                Add("escape.pod.swamp", 6, -2);
                Game.Do(new CmdEntityStatus(Add("thunderbolt", 10, 1), EntityStatus.Broken));
                return null;
            case CutSceneType.SwampOpenEscapePod:
                return Add("escape.pod.swamp", 6, -2);
            case CutSceneType.StopoverAncientBoom:
                Add("synthesis", 10, 0);
                Add("fireball.1", 16, -5);
                // Of the two fireballs this one is the subject, and so the one that the
                // missing-subject test removes.
                return Add("fireball.1", 5, -4);
            case CutSceneType.SpitterWakeup or CutSceneType.SpitterMonster:
                Add("spaceport", -14, -6);
                var spitter = Add("enemy.spitter", 20, 0);
                Game.Do(new CmdEntityStatus(spitter, EntityStatus.Broken));
                return spitter;
            default:
                throw new ArgumentOutOfRangeException(nameof(scene));
        }
    }
}
