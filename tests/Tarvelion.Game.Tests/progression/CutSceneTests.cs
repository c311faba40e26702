/*
 * Checks that a landing which doesn't run its full course still undoes what it did to the map. The
 * constructor builds a small base, starts the landing and stops once the radar is Broken, so each
 * test begins in mid-scene. One test then breaks the scene off and the other starts a departure
 * over it.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>The landing of the base, however it ends: by itself, by Esc, or by another scene taking its place.</summary>
public sealed class CutSceneTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();
    private readonly EntityBase _radar;
    private readonly EntityBase _platform;

    public CutSceneTests()
    {
        _game.StartEmptyGame();
        _game.Add("obstacle.platform.1", 70.5f, 70.5f);
        _game.Add("core.ai", 70.5f, 70.5f);

        // Outside the 30-cell square around the start, inside the 50-cell one that the landing puts to sleep.
        _game.Add("obstacle.platform.1", 91.5f, 70.5f);
        // It stands 21 cells from the start, past the 15 that the smaller square reaches to each
        // side and within the 25 of the larger.
        _radar = _game.Add("radar.ship", 91.5f, 70.5f);
        _platform = _game.Add("platform.ai.1", 52.5f, 84.5f);
        _game.Do(new CmdPlayCutScene(CutSceneType.PlatformArrival));
        _game.RunUntil(() => _radar.Status == EntityStatus.Broken, 10.Seconds());
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_landing_cut_short_by_esc_wakes_the_outer_radar_and_leaves_no_platform_flying()
    {
        _game.Do(new CmdBreakCutScene());
        _game.RunUntil(() => _game.ConfigGame.CutSceneData is null, 30.Seconds());
        _game.RunTicks(2);

        Assert.Equal(EntityStatus.Normal, _radar.Status);
        Assert.Empty(_game.ConfigGame.HideEntities);
        Assert.DoesNotContain(_game.All<EntityPlatform>(), platform => platform.IsFlying);
    }

    [Fact]
    public void A_landing_replaced_by_another_scene_is_ended_first()
    {
        // Starting a scene over a running one logs this error, so it has to be expected
        // beforehand.
        _game.ExpectError("[SystemCutScene] StartNewCutScene");

        _game.Do(new CmdPlayCutScene(CutSceneType.PlatformDeparture, _platform));
        _game.RunUntil(() => _game.ConfigGame.CutSceneData?.Name == CutSceneType.PlatformDeparture, 5.Seconds());
        _game.RunTicks(2);

        Assert.Equal(EntityStatus.Normal, _radar.Status);
        Assert.Empty(_game.ConfigGame.HideEntities);
    }
}
