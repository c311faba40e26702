using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// The flight that wins a mission, in each of its three ways: the platforms alone, the crew platform fetching the
/// captain from the pod, and the captain leaving by shuttle. Each one counts as a win and opens the next mission.
/// </summary>
public sealed class DepartureTests
{
    private static readonly string[] Modules =
    [
        "platform.buildingyard.1",
        "platform.container.1",
        "platform.energy.1",
        "platform.gun.1",
        "platform.radar.1",
    ];

    public enum Branch
    {
        PlatformsOnly,
        CaptainFromPod,
        CaptainByShuttle,
    }

    [Theory]
    [InlineData("rescue", Branch.PlatformsOnly, "swamp")]
    [InlineData("swamp", Branch.CaptainFromPod, "stopover")]
    [InlineData("shuttle", Branch.CaptainByShuttle, null)]
    public void The_departure_wins_the_mission_and_opens_the_next(string mission, Branch branch, string? next)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.05 });
        game.StartGame(mission, seed: 3);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        var modes = game.ConfigGame.ConfigGameMode;
        if (next is not null)
            Assert.Equal(MissionState.Disabled, GameModeUtils.GetScenarioState(next, modes));

        var home = game.ConfigGame.ConfigMap.StartPosition + new Vec2(0, 16);
        var master = AddNear<EntityPlatform>(game, "platform.ai.1", home);
        foreach (var module in branch == Branch.CaptainFromPod ? [.. Modules, "platform.crew.1"] : Modules)
            AddNear<EntityPlatform>(game, module, home, platform => platform.MyBase = master);
        if (branch == Branch.CaptainByShuttle)
        {
            var spaceport = AddNear<EntitySpaceport>(game, "spaceport", home + new Vec2(0, 20));
            game.AddModule(spaceport, "spaceport.shuttle");
        }

        var sounds = game.Watch<CmdPlaySound3D, string>(sound => sound.Sid);
        game.Do(new CmdPlayCutScene(CutSceneType.PlatformDeparture, master));
        var states = new HashSet<byte>();
        game.ReadOnUntil(
            () =>
            {
                if (game.ConfigGame.CutSceneData is { } scene)
                    states.Add(scene.State);
                return game.ConfigGame.GameSession.GameOver != 0;
            },
            3.Minutes(),
            "the end of the flight"
        );

        Assert.Single(sounds, "core_lift"); // the sphere rises once, whichever way the flight goes
        Assert.Equal((int)CmdGameOver.Reason.WinPlatformFlyAway, game.ConfigGame.GameSession.GameOver);
        Assert.Empty(game.All<EntityPlatform>());
        Assert.Equal(branch == Branch.CaptainFromPod, states.Contains(7)); // the captain boards the crew platform
        Assert.Equal(branch == Branch.CaptainByShuttle, states.Contains(10)); // the captain walks to the shuttle
        Assert.True(Share.User!.GetMissionInfo(mission, false) is { WinCount: 1 });
        Assert.True(ModuleUtils.IsMissionDone(mission));
        if (next is not null)
            Assert.Equal(MissionState.Active, GameModeUtils.GetScenarioState(next, modes));
    }

    /// <summary>Adds a finished entity at the free place nearest to a point.</summary>
    private static T AddNear<T>(GameDriver game, string sid, Vec2 near, Action<T>? setUp = null)
        where T : EntityBase
    {
        var probe = game.Create<T>(sid, near.X, near.Y);
        if (!BuildUtils.FindEntityPositionNotOverlap(new FindIntersects(game.World), probe, 30, true, true))
            throw new InvalidOperationException($"No room for {sid} near {near}.");
        return game.Add(sid, probe.Position.X, probe.Position.Y, setUp: setUp);
    }
}
