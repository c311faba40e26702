using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// A mission's steps that lock, hide or disable something, open a window, or wait on a clock or a click, carry on the
/// same way after the game is saved and loaded in their middle.
/// </summary>
public sealed class MissionStepReloadTests
{
    private static readonly Dictionary<string, Func<GameDriver, bool>> Holds = new()
    {
        // A window that the step opens: a load during the signal search shows it again, where it ended the task unseen.
        ["rescue_signal1"] = _ => Share.Windows.IsOpened<WinTriangulation>(),
        // Saved locks: the chemistry waits for the rail gun, the crew platform and oxygen for the captain's pod.
        ["rescue_beacon1"] = game => game.ConfigGame.Quests.IsResearchLocked("chemistry"),
        ["swamp_drain1"] = game =>
            game.ConfigGame.Quests.IsBuildLocked("platform.crew.1") && game.ConfigGame.Quests.IsRecipeHidden("Oxygen"),
        ["stopover_ruins1"] = game => game.All<EntityBase>().Exists(game.ConfigGame.Quests.IsDismantleLocked),
        // Disabled buttons are not saved: the step sets them again when it is loaded.
        ["swamp_lake1"] = game => game.ConfigGame.Tutorial.DisabledActionButtons == SelectedEntityAction.TurnOff,
        ["swamp_pod1"] = game =>
            game.ConfigGame.Tutorial is { HighlightedEntitySid: "escape.pod.swamp" } tutorial
            && tutorial.DisabledActionButtons
                == ~(
                    SelectedEntityAction.Repair
                    | SelectedEntityAction.Dismantle
                    | SelectedEntityAction.Cancel
                    | SelectedEntityAction.Build
                    | SelectedEntityAction.Move
                    | SelectedEntityAction.RotateNext
                    | SelectedEntityAction.RotatePrev
                    | SelectedEntityAction.Undo
                    | SelectedEntityAction.BuildMining
                    | SelectedEntityAction.RecipeOpen
                    | SelectedEntityAction.TurnOn
                    | SelectedEntityAction.BuildDrone
                )
            && tutorial.HighlightedActionButtons == SelectedEntityAction.Repair,
        ["shuttle_shuttle1"] = game =>
            game.ConfigGame.Tutorial.HiddenActionButtons.HasFlag(SelectedEntityAction.LaunchRocket),
        ["custom_ore1"] = game => Taken(game, "custom_ore1").LiveTarget is IEntityMine,
    };

    [Theory]
    [InlineData("rescue", "rescue_signal1")]
    [InlineData("rescue", "rescue_beacon1")]
    [InlineData("swamp", "swamp_drain1")]
    [InlineData("swamp", "swamp_lake1")]
    [InlineData("swamp", "swamp_pod1")]
    [InlineData("stopover", "stopover_ruins1")]
    [InlineData("shuttle", "shuttle_shuttle1")]
    [InlineData("custom", "custom_ore1")]
    public void A_step_keeps_what_it_set_over_a_save_and_load(string mode, string quest)
    {
        using var game = Begin(mode, quest);
        Assert.True(Holds[quest](game), "before the save");
        var target = Taken(game, quest).LiveTarget?.EntityId;

        game.SaveAndReload();
        game.Run(1.Seconds());

        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus(quest));
        Assert.True(Holds[quest](game), "after the load");
        Assert.Equal(target, Taken(game, quest).LiveTarget?.EntityId);
    }

    [Fact]
    public void The_hatch_opens_by_its_button_after_a_load()
    {
        using var game = Begin("swamp", "swamp_hatch1");
        game.SaveAndReload();

        game.Post(new CmdCameraToQuest("swamp_hatch1"));
        game.ReadOnUntil(() => game.ConfigGame.CutSceneData is not null);

        Assert.Equal(QuestStatus.Closed, game.ConfigGame.Quests.GetQuestStatus("swamp_hatch1"));
    }

    [Fact]
    public void The_race_against_the_clock_keeps_its_end_over_a_load()
    {
        using var game = Begin("shuttle", "shuttle_rush1");
        var end = NotificationUtils.GetQuestEndTick(game.ConfigGame, "shuttle_rush1");
        Assert.NotEqual(default, end);

        game.SaveAndReload();

        Assert.Equal(end, NotificationUtils.GetQuestEndTick(game.ConfigGame, "shuttle_rush1"));
    }

    private static GameDriver Begin(string mode, string quest)
    {
        var game = mode == "custom" ? GameDriver.NewCustomGame(seed: 5) : GameDriver.NewGame(mode, seed: 5);
        game.RunUntil(() => game.ConfigGame.CutSceneData is null, 1.Minutes());
        game.Do(new CmdQuestSetStatus(quest, QuestStatus.Started));
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus(quest) == QuestStatus.Started);
        game.Run(1.Seconds());
        return game;
    }

    private static TakenQuest Taken(GameDriver game, string quest) =>
        game.World.GetSystem<SystemQuests>()!.TakenQuests.Single(taken => taken.Sid == quest);
}
