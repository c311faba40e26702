using Tarvelion.Game.Tests.Windows;

namespace Tarvelion.Game.Tests.Debug;

public sealed class DebugPanelTests : MenuTest
{
    public DebugPanelTests()
    {
        Game.StartEmptyGame();
        Game.Settle();
    }

    private SettingsDebugLayer Panel => Game.Window<WinSettings>().DebugLayer;

    [Fact]
    public void Building_everything_refills_the_open_build_panel_and_no_cheat_outlives_a_restart()
    {
        // A quest hides a building from the shop; building everything offers it again.
        List<RecipeEntity> offered = [];
        Game.ConfigGame.GetAvailableEntityRecipes(offered, includeCanStartResearch: true);
        var hidden = offered.First(recipe => recipe.TabIndex == 1);
        Game.ConfigGame.Quests.LockedSids.Add(Quests.PrefixHiddenEntityAtShop + hidden.Sid);
        var hud = Game.Window<WinGameButtons>();
        hud.OnBuildClick();
        Game.Settle();
        var shown = ShownItems(hud);

        OpenPanel();
        Game.Click<WinSettings>("Build everything");
        Assert.True(DebugMode.ConstructAll && Game.ConfigGame.ConstructAll);
        Assert.True(ShownItems(hud) > shown, $"still {shown} items");

        Game.Restart();
        Assert.Equal(DebugFlag.None, DebugMode.DebugFlags);
    }

    [Fact]
    public void The_event_list_ticks_running_events_and_starts_the_one_ticked()
    {
        const string Sid = "meteorite.easy";
        OpenPanel();
        Panel.OnClickEvents();
        Game.Settle();
        var list = Game.Window<WinSelectDebugValues>();
        Assert.True(list.IsOpened && list.TogglesContent.Active && !list.ButtonsContent.Active);
        Assert.DoesNotContain(Game.ConfigGame.Events, running => running.EventSid == Sid);

        Game.Click<WinSelectDebugValues>($"{Sid}\n()");
        Share.Windows.CloseAll();
        Game.Settle();
        Assert.Contains(Game.ConfigGame.Events, running => running.EventSid == Sid);
    }

    [Theory]
    [InlineData(3, 6)]
    [InlineData(1, 4)]
    [InlineData(0.01f, 0)]
    [InlineData(100, 8)]
    public void The_speed_slider_starts_on_the_nearest_step_and_the_slower_of_two(float speed, int step) =>
        Assert.Equal(step, SettingsDebugLayer.SpeedIndex(speed));

    [Fact]
    public void A_negative_map_radius_reopens_the_map_as_a_circle_and_letters_change_nothing()
    {
        OpenPanel();
        Panel.SetMapRadius("-5");
        Assert.Equal(0, Game.ConfigGame.ConfigMap.MapRadius);
        Assert.False(Game.ConfigGame.Map.HasMapRadius);
        Assert.Contains("Set map radius=0", Game.Engine.LogLines.Select(line => line.Text));

        Game.ExpectError("Wrong number=abc");
        Panel.SetMapRadius("abc");
        Assert.Equal(0, Game.ConfigGame.ConfigMap.MapRadius);
    }

    private void OpenPanel()
    {
        Game.Open<WinSettings>(WinType.WinSettings);
        Game.Click<WinSettings>("Developer");
        Assert.True(Panel.Owner.IsActiveInScene);
    }

    private static int ShownItems(WinGameButtons hud)
    {
        List<InventoryItem> items = [];
        hud.BuildPanel.Owner.CollectInChildren(items, includeInactive: false);
        return items.Count(item => item.Owner.IsActiveInScene);
    }
}
