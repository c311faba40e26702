using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>What the rescue's task lines tell a player about the goo spring that chemistry wakes.</summary>
public sealed class RescueTaskWordsTests
{
    private static readonly string[] Languages = ["en", "es", "de", "ru"];

    /// <summary>
    /// The spring sleeps until chemistry is researched and then breeds blobs that nothing but acid hurts, while the
    /// acid comes only some time after. So the chemistry task, which the research ends, warns that it wakes the
    /// spring and names walls as what keeps the blobs off; the acid task, which starts as the spring wakes, says it is
    /// awake and names walls and the acid sprayers. A language may decline a name, so each word is looked for by its
    /// stem.
    /// </summary>
    [Fact]
    public void The_chemistry_and_acid_tasks_warn_of_the_spring_they_wake_and_name_what_holds_its_blobs_off()
    {
        using var game = GameDriver.NewGame("rescue", seed: 1);
        var quests = game.ConfigGame.ConfigQuests;
        var chemistry = quests.GetQuestConfig("rescue_chemistry1")!;
        Assert.Equal($"research {EntityEnemyHouseGoo.NeedResearchSidForBirth} Done", chemistry.ConditionFinish);
        Assert.Contains("rescue_chemistry1", quests.GetQuestConfig("rescue_acid1")!.StartAfter!);

        // Nothing the player has before the acid hurts a blob; walls are what stands in its way.
        Assert.False(EntityEnemyBotGoo.HurtsGoo(DamageType.Impact));
        Assert.False(EntityEnemyBotGoo.HurtsGoo(DamageType.Laser));
        Assert.True(EntityEnemyBotGoo.HurtsGoo(DamageType.SprayAcid));

        var spring = Assert.Single(game.All<EntityEnemyHouseGoo>());
        spring.CheckResearch();
        Assert.False(spring.IgnoreResearch);
        game.ConfigGame.Research.SetResearchDone(EntityEnemyHouseGoo.NeedResearchSidForBirth);
        spring.CheckResearch();
        Assert.True(spring.IgnoreResearch);

        var warning = DialogKeys(game, "rescue_chemistry1");
        var awake = DialogKeys(game, "rescue_acid1");
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var goo = EntityUtils.GetEntityTitle("enemy.house.goo");
                var wall = EntityUtils.GetEntityTitle("wall");
                var sprayer = EntityUtils.GetEntityTitle("turret.sprinkler");
                var blob = EntityUtils.GetEntityTitle("enemy.bot.goo.2");
                AssertNames(Said(warning), goo, wall, blob);
                AssertNames(Said(awake), goo, wall, blob, sprayer);
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    private static void AssertNames(string said, params string[] names)
    {
        foreach (var name in names)
        foreach (var word in name.Split(' '))
            Assert.Contains(word.Length > 4 ? word[..^2] : word, said, StringComparison.OrdinalIgnoreCase);
    }

    private static List<string> DialogKeys(GameDriver game, string quest)
    {
        var lines = new List<string>();
        var task = game.ConfigGame.ConfigQuests.GetQuestConfig(quest)!;
        for (var line = task.StartDialog; line != null; line = line.Next)
            lines.Add("Dialog." + line.Text);
        return lines;
    }

    private static string Said(List<string> lines) => string.Join(" ", lines.Select(key => LangUtils.Lang(key)));
}
