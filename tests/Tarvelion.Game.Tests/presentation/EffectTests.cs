namespace Tarvelion.Game.Tests.Presentation;

public sealed class EffectTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();

    public EffectTests() => _game.StartEmptyGame();

    private SystemDrawEffects Effects => _game.World.GetSystem<SystemDrawEffects>()!;

    private Vec2 Centre => _game.ConfigGame.VisibleRect.Center;

    private SceneObject Folder => _game.World.GetSubfolder("_Effects")!;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_effect_of_the_content_shows_ends_by_itself_and_goes_back_to_its_pool()
    {
        foreach (var config in Share.TemplateLinks.Views.Effects)
        {
            _game.Do(new CmdEffect(Request(config.Sid)));
            Assert.Equal(1, Effects.RunningCount);
            var shown = Folder.Children.Single(child => child.Active);
            _game.Step(3);
            Assert.True(IsVisible(shown), $"{config.Sid} shows nothing");

            if (config.Sid == EffectParam.EffectRailGunVsGoo)
            {
                _game.Run(TimeSpan.FromSeconds(3));
                EffectRailGunVsGoo.ActiveEffect!.StartDie();
            }
            _game.RunUntil(() => Effects.RunningCount == 0, TimeSpan.FromSeconds(12), $"{config.Sid} to end");
            Assert.DoesNotContain(Folder.Children, child => child.Active);
        }
        Assert.Null(EffectRailGunVsGoo.ActiveEffect);
    }

    [Fact]
    public void A_thousand_explosions_leave_no_more_objects_than_ran_at_once()
    {
        var most = 0;
        for (var round = 0; round < 100; round++)
        {
            for (var i = 0; i < 10; i++)
                _game.Post(
                    new CmdEffect(
                        new EffectParam { Sid = "DestroyedBld3", WorldPosition = Centre + new Vec2(i, round % 7) }
                    )
                );
            _game.Step();
            most = Math.Max(most, Effects.RunningCount);
            _game.Step(round % 4 == 0 ? 20 : 1);
        }
        _game.RunUntil(() => Effects.RunningCount == 0, TimeSpan.FromSeconds(5));

        Assert.InRange(most, 10, 999);
        Assert.Equal(most, Folder.Children.Count);
    }

    [Fact]
    public void Ordinary_effects_are_made_only_in_view_and_go_when_the_mini_map_opens()
    {
        var far = Centre + new Vec2(_game.ConfigGame.VisibleRect.Width / 2 + 45, 0);
        _game.Do(
            new CmdEffect(new EffectParam { Sid = "DestroyedBld1", WorldPosition = far }),
            new CmdEffect(
                new EffectParam
                {
                    Sid = "MeteoriteFall",
                    WorldPosition = far,
                    Duration = 600,
                    Important = true,
                }
            ),
            new CmdEffect(new EffectParam { Sid = "DestroyedBld1", WorldPosition = Centre })
        );
        Assert.Equal(2, Effects.RunningCount);

        _game.Do(new CmdMiniMap(hide: false));
        Assert.Equal((1, false), (Effects.RunningCount, Folder.Active));
        _game.Do(new CmdMiniMap(hide: true));
        Assert.True(Folder.Active);
    }

    [Fact]
    public void A_removal_takes_every_effect_of_its_sid_at_its_point_and_no_other()
    {
        var fall = Request("MeteoriteFall");
        _game.Do(
            new CmdEffect(fall),
            new CmdEffect(Request("MeteoriteFall")),
            new CmdEffect(
                new EffectParam
                {
                    Sid = "MeteoriteFall",
                    WorldPosition = Centre + Vec2.One,
                    Duration = 60,
                }
            )
        );
        Assert.Equal(3, Effects.RunningCount);

        _game.Do(new CmdEffectRemove("MeteoriteFall", fall.WorldPosition));
        Assert.Equal(1, Effects.RunningCount);
    }

    [Fact]
    public void A_bad_request_is_logged_and_leaves_nothing_on_screen()
    {
        var plain = SceneObject.NewTemplate("plain");
        var effects = Share.TemplateLinks.Views.AllEffects;
        effects["Plain"] = new ConfigEffectBase { Sid = "Plain", Template = plain };
        effects["Empty"] = new ConfigEffectBase { Sid = "Empty" };
        try
        {
            _game.ExpectError("Unknown effect=\"Nothing\"");
            _game.ExpectError("null template at effect=\"Empty\"");
            _game.ExpectError("template without EffectBase at effect=\"Plain\"");
            foreach (var sid in new[] { "Nothing", "Empty", "Plain", "Plain" })
                _game.Post(new CmdEffect(new EffectParam { Sid = sid, WorldPosition = Centre }));
            _game.Step();

            Assert.Equal(4, _game.Errors.Length);
            Assert.Equal(0, Effects.RunningCount);
            Assert.Equal(1, Effects.Pool!.GetPoolSize(plain));
            Assert.DoesNotContain(Folder.Children, child => child.Active);
        }
        finally
        {
            effects.Remove("Plain");
            effects.Remove("Empty");
        }
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(-1f, -1)]
    public void Unpacking_shows_the_platform_of_its_index(float radius, int shown)
    {
        if (shown < 0)
            _game.ExpectError("[EffectUnpackPlatform] Wrong index=-1");
        var request = Request(EffectParam.EffectUnpackPlatforms);
        request.Radius = radius;
        _game.Do(new CmdEffect(request));

        var platforms = Folder.GetInChildren<EffectUnpackPlatforms>()!.Platforms;
        Assert.Equal(shown, Array.FindIndex(platforms, platform => platform.Active));
    }

    [Fact]
    public void Unpacking_lasts_its_own_time_whatever_the_request_says()
    {
        var request = Request(EffectParam.EffectUnpackPlatforms);
        request.Duration = 1;
        _game.Do(new CmdEffect(request));

        _game.Run(TimeSpan.FromSeconds(4.4));
        Assert.Equal(1, Effects.RunningCount);
        _game.Run(TimeSpan.FromSeconds(0.4));
        Assert.Equal(0, Effects.RunningCount);
    }

    [Fact]
    public void In_pause_a_laser_holds_its_flash_while_a_resource_drop_flies_on()
    {
        _game.Do(new CmdGamePause(GamePause.Player, setPause: true));
        _game.Do(new CmdEffect(Request("Laser")), new CmdEffect(Request(EffectParam.EffectDropResource)));
        var laser = Folder.GetInChildren<EffectLaser>()!;
        var drop = Folder.GetInChildren<EffectDropResource>()!;
        _game.Step(2);
        var (flash, flight) = (laser.FlashIn.Color.A, drop._moveContainer.LocalPosition);

        _game.Run(TimeSpan.FromSeconds(0.3));
        Assert.Equal(flash, laser.FlashIn.Color.A);
        Assert.NotEqual(flight, drop._moveContainer.LocalPosition);
        _game.Run(TimeSpan.FromSeconds(1));

        // The drop has landed and gone; the laser waits for the game to go on.
        Assert.Equal(1, Effects.RunningCount);
        Assert.True(laser.Owner.Active);
    }

    [Fact]
    public void A_fall_sent_late_starts_part_way_and_a_laser_sounds_nearest_the_screen()
    {
        _game.RunTicks(30);
        var fall = Request("MeteoriteFall");
        fall.StartAnimationTick = _game.World.TickAnimation - 12;
        _game.Do(new CmdEffect(fall));
        Assert.InRange(Folder.GetInChildren<EffectMeteoriteFalls>()!.CurrentPercent, 0.5f, 0.6f);

        var (from, to) = (Centre + new Vec2(-3, 2), Centre + new Vec2(5, 2));
        _game.Do(
            new CmdEffect(
                new EffectParam
                {
                    Sid = "Laser",
                    WorldPosition = from,
                    TargetWorldPosition = to,
                }
            )
        );
        var shot = Folder.GetInChildren<EffectLaser>()!;
        Assert.Equal(Centre + new Vec2(0, 2), shot.GetSoundPosition(_game.World));
        Assert.Equal(8, shot.LaserRay.Size.X, 3);
    }

    [Fact]
    public void An_effect_sounds_from_its_sound_point_and_only_an_important_one_is_never_merged()
    {
        var heard = _game.Watch<CmdPlaySound3D, (string, Vec2, bool)>(sound =>
            (sound.Sid, sound.Position.XY, sound.NeedGroup)
        );
        var far = Centre + new Vec2(500, 0);
        var (from, to) = (Centre + new Vec2(-3, 2), Centre + new Vec2(5, 2));
        _game.Post(
            new CmdEffect(new EffectParam { Sid = "DestroyedBld3", WorldPosition = Centre }),
            new CmdEffect(
                new EffectParam
                {
                    Sid = "MineExplosion",
                    WorldPosition = far,
                    Important = true,
                }
            ),
            new CmdEffect(
                new EffectParam
                {
                    Sid = "Laser",
                    WorldPosition = from,
                    TargetWorldPosition = to,
                }
            ),
            // Silent: no start sound in the record, a sound point at the origin, out of view.
            new CmdEffect(new EffectParam { Sid = "MuzzleFlash", WorldPosition = Centre }),
            new CmdEffect(
                new EffectParam
                {
                    Sid = "DestroyedBld1",
                    WorldPosition = Vec2.Zero,
                    Important = true,
                }
            ),
            new CmdEffect(new EffectParam { Sid = "DestroyedBld1", WorldPosition = far })
        );
        _game.Step();
        Assert.Equal(5, Effects.RunningCount);
        _game.Step();

        Assert.Equal(
            [
                ("explosion_medium", Centre, true),
                ("explosion_mine", far, false),
                ("shot_laser", Centre + new Vec2(0, 2), true),
            ],
            heard
        );
    }

    private EffectParam Request(string sid) =>
        new()
        {
            Sid = sid,
            WorldPosition = Centre,
            TargetWorldPosition = Centre + new Vec2(4, 1),
            Duration = sid switch
            {
                "MeteoriteFall" => 24,
                EffectParam.EffectDropResource => 0.75f,
                EffectParam.EffectRailGunVsGoo => 8,
                _ => 0,
            },
            Radius = sid == EffectParam.EffectUnpackPlatforms ? 1 : 2,
            Resource = ResourceType.IronOre,
            Count = 3,
            Important = sid == "MeteoriteFall",
        };

    private static bool IsVisible(SceneObject effect)
    {
        var renderers = effect.AllInChildren<Renderer>();
        return renderers.Exists(renderer =>
            renderer.Enabled && (renderer is not ParticleEmitter particles || particles.ParticleCount > 0)
        );
    }
}
