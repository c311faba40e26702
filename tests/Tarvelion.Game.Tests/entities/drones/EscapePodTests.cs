using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>The captain's pod, as the swamp scenes and quest scripts drive it.</summary>
public sealed class EscapePodTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    private EntityEscapePod Pod => Assert.Single(_game.All<EntityEscapePod>());

    // Saved games and quest scripts know the toggles by these numbers, the first stage leaving the deeper water.
    [Theory]
    [InlineData("LakeHeight1", 2)]
    [InlineData("LakeHeight2", 1)]
    [InlineData("LakeHeight0", 0)]
    public void A_lake_toggle_sets_its_own_water_height_which_a_reload_keeps(string toggle, int height)
    {
        _game.Add<EntityEscapePod>("escape.pod", 20.5f, 20.5f).SetToggle("LakeHeight2");
        Pod.SetToggle(toggle);
        _game.SaveAndReload();

        Assert.Equal(height, Pod.WaterHeight);
        Assert.True(Pod.AnimationPath.Empty);
    }

    [Fact]
    public void A_crew_animation_drains_the_lake_and_keeps_its_first_start_tick_when_sent_again()
    {
        var pod = _game.Add<EntityEscapePod>("escape.pod", 20.5f, 20.5f);
        pod.SetToggle("LakeHeight1");
        pod.SetToggle("Walk");
        var started = pod.AnimationStartTick;
        _game.Step(5);
        pod.SetToggle("Walk");

        Assert.Equal(
            (0, EntityEscapePod.Anim.Walk, started),
            (pod.WaterHeight, (EntityEscapePod.Anim)pod.CrewAnimation, pod.AnimationStartTick)
        );
    }
}
