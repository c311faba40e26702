using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>The stopover lands with nothing in store, so its first research waits for bricks the player must find.</summary>
public sealed class RuinsTaskWordsTests
{
    private static readonly string[] Languages = ["en", "es", "de", "ru"];

    /// <summary>
    /// Archaeology needs bricks besides the totem's sample, and the mission starts without any: the task's dialog says,
    /// in every language, to take down the broken columns for them and that the drones carry the bricks to a chest, and
    /// those columns may be taken down while it runs.
    /// </summary>
    [Fact]
    public void The_ruins_task_says_the_bricks_lie_in_the_broken_columns_which_may_be_taken_down()
    {
        using var game = GameDriver.NewGame("stopover", seed: 1);
        game.ReadOnUntil(() => game.ConfigGame.Quests.GetQuestStatus("stopover_ruins1") == QuestStatus.Started);
        var research = game.ConfigGame.Research.GetResearchProgress("archaeology")!;
        var bricks = Assert.Single(research.ResourcesNeed, need => need.Type == ResourceType.StoneBrick);
        var column = game.Nearest("ruin.column.1");
        Assert.False(game.ConfigGame.Quests.IsDismantleLocked(column), "the columns may be taken down");

        var lines = new List<string>();
        var task = game.ConfigGame.ConfigQuests.GetQuestConfig("stopover_ruins1")!;
        for (var line = task.StartDialog; line != null; line = line.Next)
            lines.Add("Dialog." + line.Text);
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var said = string.Join(" ", lines.Select(key => LangUtils.Lang(key)));
                Assert.Contains(LangUtils.Lang("Dismantle"), said, StringComparison.Ordinal);
                // Taken down, the bricks lie where the column stood until a chest has room for them.
                Assert.Contains(EntityUtils.GetEntityTitle("chest"), said, StringComparison.OrdinalIgnoreCase);
                Assert.Contains(StringUtils.CountToString(bricks.NeedCount), said, StringComparison.Ordinal);
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }
}
