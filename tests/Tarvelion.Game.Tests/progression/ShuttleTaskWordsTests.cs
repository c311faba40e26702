using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>What the last mission's first task tells a player about what its builds are made of.</summary>
public sealed class ShuttleTaskWordsTests
{
    /// <summary>
    /// The landing brings plates and bricks only, and the drones and yards that the first task asks for are made of
    /// what a workshop makes from them: a player who builds the yards at once waits for ever. The task's lines name
    /// every material of a drone and a yard that no landed chest holds, the workshop, and the belt that brings it the
    /// plates. Checked in English: the other languages decline the names.
    /// </summary>
    [Fact]
    public void The_yards_task_names_the_materials_the_landing_lacks_and_how_a_workshop_makes_them()
    {
        using var game = GameDriver.NewGame("shuttle", seed: 1);
        var landed = game.All<EntityChest>().Select(chest => chest.PreferredResourceType).ToHashSet();
        var entities = game.ConfigGame.ConfigEntities;
        var lacking = ((string[])["building.yard.lvl1", "drone.builder"])
            .SelectMany(sid => entities.GetRecipeEntity(sid)!.Ingredients ?? [])
            .Select(item => item.ResourceType)
            .Where(type => !landed.Contains(type))
            .Distinct()
            .ToList();
        Assert.NotEmpty(lacking);

        var task = game.ConfigGame.ConfigQuests.GetQuestConfig("shuttle_yards1")!;
        var said = EntityUtils.GetQuestName("shuttle_yards1");
        for (var line = task.StartDialog; line != null; line = line.Next)
            said += " " + LangUtils.Lang("Dialog." + line.Text);
        foreach (var type in lacking)
            Assert.Contains(EntityUtils.GetResourceName(type), said, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(EntityUtils.GetEntityTitle("workshop"), said, StringComparison.OrdinalIgnoreCase);
        Assert.Contains(EntityUtils.GetEntityTitle("belt"), said, StringComparison.OrdinalIgnoreCase);
    }
}
