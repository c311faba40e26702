using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// A mission's landing cut short by Esc at each point it passes through leaves the same base behind as one watched
/// to its end: nothing in the air, nothing hidden, and the drones and radars awake.
/// </summary>
public sealed class MissionLandingTests
{
    private const int Watched = -1;

    [Fact]
    public void Repair_everything_is_not_offered_for_the_captains_broken_pod_alone()
    {
        using var game = GameDriver.NewGame("swamp");
        game.Run(3.Seconds());
        Assert.Contains(game.All<EntityEscapePod>(), pod => pod.Status == EntityStatus.Damaged);
        Assert.False(game.ConfigGame.IsRepairAllButton);

        game.SaveAndReload();
        game.Run(1.Seconds());
        Assert.False(game.ConfigGame.IsRepairAllButton);
    }

    /// <summary>
    /// The first night's creatures go for whatever stands nearest. With the ship's guns to one side, they once ate the
    /// power plant out of reach, and the core, left without power, ended the mission.
    /// </summary>
    [Theory]
    [InlineData("tutorial")]
    [InlineData("rescue")]
    [InlineData("stopover")]
    public void The_ships_guns_reach_every_building_that_the_ship_lands_with(string mode)
    {
        string[] ship = ["core.ai", "electricity.generator.ship", "building.yard.ship", "radar.ship", "storage.ship"];
        using var game = GameDriver.NewGame(mode, seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var guns = game.All<EntityTurretBase>().FindAll(gun => gun.Sid == "turret.gun.ship");
        Assert.NotEmpty(guns);
        var buildings = game.All<EntityBase>()
            .FindAll(entity =>
                Array.IndexOf(ship, entity.Sid) >= 0 || entity.Sid.StartsWith("chest.", StringComparison.Ordinal)
            );
        Assert.Contains(buildings, building => building.Sid == "electricity.generator.ship");
        Assert.All(buildings, building =>
            Assert.True(
                guns.Exists(gun => Vec2.Distance(gun.Position, building.Position) <= gun.MaxShotRadius),
                $"{mode}: {building.Sid} at {building.Position}, out of reach of the guns at "
                    + string.Join(" ", guns.Select(gun => gun.Position))
            )
        );
    }

    [Fact]
    public void The_base_waits_hidden_while_its_platforms_fly_in_and_each_unpacks_for_three_seconds()
    {
        using var game = GameDriver.NewGame("rescue", seed: 5);
        var session = game.ConfigGame;
        var start = session.ConfigMap.StartPosition;
        game.RunUntil(() => session.CutSceneData is { State: 2 }, 10.Seconds());
        var core = WorldUtils.GetEntityCoreAi(game.World)!;
        Assert.Contains(core.EntityId, session.HideEntities);
        var main = game.All<EntityPlatform>().Single(platform => platform.Sid == "platform.ai.1");
        Assert.True(
            Vec2.Distance(start + new Vec2(-20, -25), main.Position) < 2,
            $"the main platform at {main.Position}"
        );
        Assert.All(game.All<EntityPlatform>(), platform => Assert.True(platform.IsFlying, $"{platform} flies"));

        // From the moment it begins to unpack until it gives way to its cargo.
        var (unpacked, gone) = (0, 0);
        game.RunUntil(
            () =>
            {
                if (unpacked == 0 && (session.CutSceneData?.ParamInt & 1) != 0)
                    unpacked = game.Tick;
                if (unpacked != 0 && main.Status == EntityStatus.Broken)
                    gone = game.Tick;
                return gone != 0;
            },
            1.Minutes()
        );
        Assert.InRange(gone - unpacked, session.SecondToTicks(3) - 1, session.SecondToTicks(3) + 2);
        Assert.DoesNotContain(core.EntityId, session.HideEntities);
    }

    /// <summary>The state of the landing to press Esc in (0: at once), and whether some platform must be unpacking by then.</summary>
    [Theory]
    [InlineData(Watched, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void A_landing_ended_by_esc_in_any_state_leaves_the_base_whole(int escAt, bool unpacking)
    {
        using var game = GameDriver.NewGame("rescue", seed: 5);
        var session = game.ConfigGame;
        game.RunUntil(() => session.CutSceneData?.Name == CutSceneType.PlatformArrival, 10.Seconds());

        if (escAt != Watched)
        {
            game.RunUntil(
                () =>
                    session.CutSceneData is not { } data || (data.State >= escAt && (!unpacking || data.ParamInt != 0)),
                1.Minutes()
            );
            // The first states pass within a tick or two: the earliest is as soon as the scene is seen.
            if (escAt > 0)
                Assert.Equal((byte)escAt, session.CutSceneData?.State);
            Assert.True(escAt == 0 || game.All<EntityPlatform>().Count > 0);
            game.Do(new CmdBreakCutScene());
        }
        game.RunUntil(() => session.CutSceneData is null, 1.Minutes());
        game.Run(5.Seconds());

        Assert.Empty(game.All<EntityPlatform>());
        Assert.Empty(session.HideEntities);
        Assert.False(session.HideBuildingIcons);
        var sleepers = game.All<EntityBase>().Where(entity => entity is EntityDroneBase or EntityRadar).ToList();
        Assert.NotEmpty(sleepers);
        Assert.All(sleepers, entity => Assert.Equal(EntityStatus.Normal, entity.Status));
    }
}
