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

    // The task fails when it has no deposit to watch, so a loaded game must find its deposit again: also a game saved
    // by an earlier build, whose task kept no key of its own.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_task_under_way_goes_on_after_loading(bool savedWithoutKey)
    {
        using var game = GameDriver.NewCustomGame(seed: 3);
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus("custom_ore1") == QuestStatus.Started, 1.Minutes());
        game.Run(2.Seconds());
        if (savedWithoutKey)
            game.ConfigGame.Quests.RemoveQuestsData("custom_ore1");
        game.Load(game.Save());
        game.Run(5.Seconds());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("custom_ore1"));
        var task = game.World.GetSystem<SystemQuests>()!.TakenQuests.Single(quest => quest.Sid == "custom_ore1");
        var deposit = Assert.IsAssignableFrom<IEntityMine>(task.LiveTarget);
        MineDown(deposit, 0.9f);
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus("custom_ore2") == QuestStatus.Started, 10.Seconds());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_map_with_no_iron_near_the_ship_drops_the_task_instead_of_counting_it_done()
    {
        // A map begun in the editor, its iron taken away, and played.
        using var game = GameDriver.Launch();
        var map = GameUtils.ParseSavedGame(
            GameUtils.CreateBlankMap(Share.TemplateLinks, GameModeUtils.CampaignCustomSid, "No iron"),
            out _
        )!;
        int[] iron =
        [
            ConfigEntityBase.DescriptionSidToId("deposit.iron.1"),
            ConfigEntityBase.DescriptionSidToId("deposit.iron.2"),
        ];
        Assert.NotEqual(0, map.AllEntities.RemoveAll(entity => iron.Contains(entity.ConfigId)));
        game.Load(GameUtils.SaveToBytes(map)!);
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus("custom_launch1") == QuestStatus.Started);
        game.Run(1.Minutes());

        // Counted done, it would first report its missing deposit as a fault, and the word on more iron would follow.
        Assert.Equal(QuestStatus.Failed, game.ConfigGame.Quests.GetQuestStatus("custom_ore1"));
        Assert.Equal(QuestStatus.None, game.ConfigGame.Quests.GetQuestStatus("custom_ore2"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_new_map_holds_the_ship_takes_map_objects_from_the_editors_panel_and_plays_with_its_task()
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

        // The map's own objects have a tab of their own, which only the editor offers. Nothing but the ship stands within
        // the landing zone, so the new deposit goes beyond it.
        var deposit = game.Player.Choose("deposit.iron.2");
        Assert.True(MapTab().Container.Active, "the editor offers the map's objects");
        var spot = OpenGround(game, game.ConfigGame.ConfigMap.StartPosition, 30);
        game.Run(1.Seconds());
        game.Player.Click(spot);
        game.Player.Confirm();
        game.RunUntil(() => !game.Get(deposit).IsPlanned);
        var placed = game.Get(deposit).Position;
        Assert.True(Vec2.Distance(placed, spot) < 1, $"placed at {placed}, not where clicked");

        // Played, the map holds the ship and what was placed, and the task waits on its deposit for the mining.
        game.Load(game.Save());
        Assert.False(game.ConfigGame.MapEditor);
        Assert.Single(game.All<EntityCoreAi>());
        game.RunUntil(() => game.ConfigGame.Quests.GetQuestStatus("custom_ore1") == QuestStatus.Started, 1.Minutes());
        Assert.Contains(game.All<EntityBase>(), entity => entity.Sid == "deposit.iron.2" && entity.Position == placed);
        var task = game.World.GetSystem<SystemQuests>()!.TakenQuests.Single(quest => quest.Sid == "custom_ore1");
        Assert.StartsWith("deposit.iron", task.LiveTarget?.Sid, StringComparison.Ordinal);
        game.Run(1.Minutes());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("custom_ore1"));

        Assert.Throws<DriverException>(() => game.Player.Choose("deposit.iron.2"));
        Assert.False(MapTab().Container.Active, "a game offers no map objects");

        BuildsLayer.TabContainer MapTab() =>
            game.Window<WinGameButtons>().BuildPanel.Tabs.Single(tab => tab.TabIndex < 0);
    }

    /// <summary>A point about that far from the centre with nothing near it, where a deposit fits.</summary>
    internal static Vec2 OpenGround(GameDriver game, Vec2 centre, float distance)
    {
        var all = game.All<EntityBase>().Where(entity => entity.Layer != EntityLayer.Ground).ToList();
        for (var step = 0; step < 64; step++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * step / 16);
            var point = centre + new Vec2(cos, sin) * (distance + step / 16 * 4);
            point = new Vec2(MathF.Round(point.X) + 0.5f, MathF.Round(point.Y) + 0.5f);
            if (all.TrueForAll(entity => Vec2.Distance(entity.Position, point) > 8))
                return point;
        }
        throw new DriverException($"No open ground {distance} cells from {centre}.");
    }

    private static void MineDown(IEntityMine deposit, float left)
    {
        while (deposit.PercentLeft > left)
            Assert.True(deposit.GetResource(100, deposit.MineLayersCount, out _, out _) > 0, "the deposit gives ore");
    }
}
