using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

/// <summary>
/// A building thrown out of the build panel lands where the pointer lets go, however quick the throw: it once stayed
/// where its icon had left the panel, well short of the release, when the hand let go within a few frames.
/// </summary>
public sealed class BuildPanelThrowTests : PlayScenario
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(6, false)]
    [InlineData(20, false)]
    [InlineData(3, true)]
    public void A_building_thrown_out_of_the_build_panel_lands_under_the_release(int frames, bool shaking)
    {
        var at = Cell(-9, 4);
        if (shaking)
            Game.Do(new CmdCameraShake(Game.World.GetSystem<SystemCamera>()!.CameraPos, CmdCameraShake.Intensity.Big));

        var furnace = Player.Throw("furnace.lvl1", at, frames);

        Assert.Equal(furnace.GetTransformRounded(at, furnace.Rotate), furnace.Position);
    }

    /// <summary>
    /// Only a throw carries its release over to the map: a scroll of the build panel let go just before a key plans a
    /// building once moved that building to where the scroll ended, over the panel.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_building_planned_by_key_just_after_a_scroll_of_the_build_panel_stays_under_the_pointer(int frames)
    {
        var at = Cell(-9, 4);
        Player.SlideBuildPanel("furnace.lvl1", -120);
        Game.Step(frames);

        var furnace = Player.PlanWithKey("furnace.lvl1", at);

        Assert.Equal(furnace.GetTransformRounded(at, furnace.Rotate), furnace.Position);
    }
}
