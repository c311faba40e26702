using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>
/// Planning a module from the master's window, in the whole application: the plan belongs to the player's selection,
/// which the rules alone do not run.
/// </summary>
public sealed class PlatformModuleTests : IDisposable
{
    private const string Module = "platform.container.1";

    private readonly GameDriver _game = GameDriver.Launch();

    public PlatformModuleTests() => _game.StartEmptyGame();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_module_chosen_in_the_window_is_planned_in_view_listed_at_once_and_counted_once_built()
    {
        _game.ConfigGame.Research.SetResearchDone("platforms");
        var master = _game.Add<EntityPlatform>("platform.ai.1", 70.5f, 70.5f);

        _game.Do(new CmdEntitySetRecipe(master, Module));
        _game.Step(2);

        var module = Assert.Single(master.Modules);
        Assert.Equal((Module, EntityStatus.Planned, false), (module.Sid, module.Status, module.IsRemoved));
        Assert.True(_game.ConfigGame.VisibleRect.Contains(module.Position), $"{module.Position}");
        Assert.False(module.Form.BoundingBox.ToRect().Overlaps(master.Form.BoundingBox.ToRect()));
        Assert.Equal(0, master.GetSlaveCountBySid(Module));

        _game.Do(new CmdEntityStatus(module, EntityStatus.Normal));
        _game.Step(2);
        Assert.Equal(1, master.GetSlaveCountBySid(Module));
        Assert.Same(module, Assert.Single(master.Modules));
    }

    /// <summary>
    /// The decks that the base's platforms left take up no cells, since the base stands on them; a platform, itself a
    /// deck, is still kept off them, both where its plan is first put and where the player sets it down.
    /// </summary>
    [Fact]
    public void A_platform_keeps_off_the_decks_of_landed_platforms_that_other_buildings_stand_on()
    {
        _game.ConfigGame.Research.SetResearchDone("platforms");
        var centre = _game.ConfigGame.VisibleRect.Center;
        var decks = new List<EntityBase>();
        for (var column = -1; column <= 1; column++)
        {
            for (var row = -1; row <= 1; row++)
                decks.Add(_game.Add("obstacle.platform.1", centre.X + (column * 5), centre.Y + (row * 7)));
        }
        var master = _game.Add<EntityPlatform>("platform.ai.1", centre.X + 14, centre.Y);

        _game.Do(new CmdEntitySetRecipe(master, Module));
        _game.Step(2);

        var module = Assert.Single(master.Modules);
        Assert.DoesNotContain(decks, deck => deck.Form.BoundingBox.Overlaps(module.Form.BoundingBox));

        var finder = new FindIntersects(_game.World);
        var deck = decks[4];
        var onDeck = _game.Create<EntityPlatform>(Module, deck.Position.X, deck.Position.Y);
        onDeck.Status = EntityStatus.Planned;
        Assert.Equal(BuildStatus.Collider, BuildUtils.CanBuild(finder, onDeck));
        Assert.Same(deck, BuildUtils.LastBuildColliderConflict);

        var chest = _game.Create<EntityBase>("chest.lvl1", deck.Position.X, deck.Position.Y);
        chest.Status = EntityStatus.Planned;
        Assert.Equal(BuildStatus.Correct, BuildUtils.CanBuild(finder, chest));
    }
}
