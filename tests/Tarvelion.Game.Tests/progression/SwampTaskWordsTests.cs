using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>What the swamp's task lines tell a player about the buildings that do what they ask.</summary>
public sealed class SwampTaskWordsTests
{
    private static readonly string[] Languages = ["en", "es", "de", "ru"];

    /// <summary>
    /// The drainage task's dialog names the pump as the build panel does. The oxygen task and its dialog name the
    /// building that makes oxygen, which makes the clean water it is split from as well, so a player knows where to
    /// make both; both recipes are the laboratory's. The dialog names the water pump too: the mud of one drainage pump
    /// runs out long before the task's clean water is made, and lake water does not.
    /// </summary>
    [Fact]
    public void The_drainage_and_oxygen_tasks_name_the_pump_and_the_laboratory_that_do_the_work()
    {
        using var game = GameDriver.NewGame("swamp", seed: 1);
        var resources = game.ConfigGame.ConfigResources;
        Assert.Contains(resources.GetAllRecipeResource(ResourceType.Oxygen)!, recipe =>
            recipe.Group == ResourceProductionGroup.Laboratory
        );
        Assert.Contains(resources.GetAllRecipeResource(ResourceType.WaterClear)!, recipe =>
            recipe.Group == ResourceProductionGroup.Laboratory
            && recipe.Ingredients!.Any(need => need.ResourceType == ResourceType.Mud)
        );
        Assert.Contains(resources.GetAllRecipeResource(ResourceType.WaterClear)!, recipe =>
            recipe.Group == ResourceProductionGroup.Laboratory
            && recipe.Ingredients!.Any(need => need.ResourceType == ResourceType.WaterOre)
        );
        // By the oxygen task the bog lake is pumped out, and one drainage pump gives less mud than the task's clean
        // water takes: another lake lies within reach of the landing.
        var start = game.ConfigGame.ConfigMap.StartPosition;
        Assert.Contains(game.All<EntityBase>(), entity =>
            entity.Sid.StartsWith("water.lake.", StringComparison.Ordinal)
            && !entity.Sid.StartsWith("water.lake.swamp", StringComparison.Ordinal)
            && (entity.Position - start).Length < 60
        );
        var drain = DialogKeys(game, "swamp_drain1");
        var oxygen = DialogKeys(game, "swamp_oxygen1");
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var pump = EntityUtils.GetEntityTitle("swamp.pump");
                var laboratory = EntityUtils.GetEntityTitle("laboratory");
                Assert.Contains(pump, Said(drain), StringComparison.OrdinalIgnoreCase);
                Assert.Contains(laboratory, Said(oxygen), StringComparison.OrdinalIgnoreCase);
                Assert.Contains(
                    EntityUtils.GetEntityTitle("water.pump"),
                    Said(oxygen),
                    StringComparison.OrdinalIgnoreCase
                );
                // The task line may decline the name, as Russian does after "in": its stem is enough.
                Assert.Contains(
                    laboratory[..^1],
                    LangUtils.Lang("Quest.swamp_oxygen1"),
                    StringComparison.OrdinalIgnoreCase
                );
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
    }

    /// <summary>
    /// The platforms' task names what the crew module is built of, with how much of each, as its build panel does: the
    /// other modules take what the missions before made, but its steel plates and glass come from lines a player has
    /// not built yet. A language may decline a name, so each of its words is looked for by its stem.
    /// </summary>
    [Fact]
    public void The_platforms_task_names_what_the_crew_module_takes()
    {
        using var game = GameDriver.NewGame("swamp", seed: 1);
        var cost = game.ConfigGame.ConfigEntities.GetRecipeEntity("platform.crew.1")!.Ingredients!;
        Assert.NotEmpty(cost);
        var leave = DialogKeys(game, "swamp_leave1");
        try
        {
            foreach (var code in Languages)
            {
                LangCsv.CreateLang(code);
                var said = Said(leave);
                foreach (var need in cost)
                {
                    Assert.Contains($"{need.Count} ", said, StringComparison.Ordinal);
                    foreach (var word in EntityUtils.GetResourceName(need.ResourceType).Split(' '))
                        Assert.Contains(word.Length > 3 ? word[..^2] : word, said, StringComparison.OrdinalIgnoreCase);
                }
            }
        }
        finally
        {
            LangCsv.CreateLang(Lang.DefaultLang);
        }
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
