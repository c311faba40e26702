using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>The custom game's side task that teaches that a deposit runs out.</summary>
public sealed class DepletionTaskTests
{
    [Fact]
    public void A_tenth_of_the_nearest_iron_mined_brings_the_word_on_where_more_is_to_be_had()
    {
        using var game = GameDriver.NewCustomGame(seed: 3);
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus("custom_ore1") == QuestStatus.Started, 1.Minutes());
        var task = game.World.GetSystem<SystemQuests>()!.TakenQuests.Single(quest => quest.Sid == "custom_ore1");
        var deposit = Assert.IsAssignableFrom<IEntityMine>(task.LiveTarget);
        Assert.StartsWith("deposit.iron", task.LiveTarget!.Sid, StringComparison.Ordinal);

        MineDown(deposit, 0.95f);
        game.Run(5.Seconds());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("custom_ore1"));

        MineDown(deposit, 0.9f);
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus("custom_ore2") == QuestStatus.Started, 10.Seconds());
        Assert.Equal(QuestStatus.Closed, game.ConfigGame.Quests.GetQuestStatus("custom_ore1"));
    }

    [Fact]
    public void A_map_with_no_iron_near_the_ship_drops_the_task_instead_of_counting_it_done()
    {
        // A map begun in the editor and played as it stands: open land and nothing on it.
        using var game = GameDriver.Launch();
        game.Load(GameUtils.CreateBlankMap(Share.TemplateLinks, GameModeUtils.CampaignCustomSid, "Bare")!);
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus("custom_launch1") == QuestStatus.Started);
        game.Run(1.Minutes());

        // Counted done, it would first report its missing deposit as a fault, and the word on more iron would follow.
        Assert.Equal(QuestStatus.Failed, game.ConfigGame.Quests.GetQuestStatus("custom_ore1"));
        Assert.Equal(QuestStatus.None, game.ConfigGame.Quests.GetQuestStatus("custom_ore2"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_new_map_is_given_its_iron_from_the_editors_build_panel_and_played_with_the_task_on_it()
    {
        using var game = GameDriver.Launch();
        game.AwaitGame(() =>
            Share.GameManager.LoadAndStartGame(
                GameUtils.CreateBlankMap(Share.TemplateLinks, GameModeUtils.CampaignCustomSid, "Blank")!,
                editorMode: true
            )
        );
        game.RunUntil(() => !Share.Windows.IsOpened<WinLoading>());
        game.Run(2.Seconds());

        // The map's own objects have a tab of their own, which only the editor offers.
        var deposit = game.Player.Choose("deposit.iron.2");
        Assert.True(MapTab().Container.Active, "the editor offers the map's objects");
        var spot = game.ConfigGame.ConfigMap.StartPosition + new Vec2(16, 0);
        game.Run(1.Seconds());
        game.Player.Click(spot);
        game.Player.Confirm();
        game.RunUntil(() => !game.Get(deposit).IsPlanned);
        var placed = game.Get(deposit).Position;
        Assert.True(Vec2.Distance(placed, spot) < 1, $"placed at {placed}, not where clicked");

        game.Load(game.Save());
        Assert.False(game.ConfigGame.MapEditor);
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus("custom_ore1") == QuestStatus.Started, 1.Minutes());
        var task = game.World.GetSystem<SystemQuests>()!.TakenQuests.Single(quest => quest.Sid == "custom_ore1");
        Assert.Equal("deposit.iron.2", task.LiveTarget?.Sid);
        Assert.Equal(placed, task.LiveTarget!.Position);
        game.Run(1.Minutes());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("custom_ore1"));

        Assert.Throws<DriverException>(() => game.Player.Choose("deposit.iron.2"));
        Assert.False(MapTab().Container.Active, "a game offers no map objects");

        BuildsLayer.TabContainer MapTab() =>
            game.Window<WinGameButtons>().BuildPanel.Tabs.Single(tab => tab.TabIndex < 0);
    }

    private static void MineDown(IEntityMine deposit, float left)
    {
        while (deposit.PercentLeft > left)
            Assert.True(deposit.GetResource(100, deposit.MineLayersCount, out _, out _) > 0, "the deposit gives ore");
    }
}
