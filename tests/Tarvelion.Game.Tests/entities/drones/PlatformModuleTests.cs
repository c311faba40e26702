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
}
