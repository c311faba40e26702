using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>A landed master platform and the modules that the player plans for it, on the shipped tables.</summary>
public sealed class PlatformTests : IDisposable
{
    private const string Module = "platform.container.1";

    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_module_planned_after_its_master_is_listed_from_the_step_it_lands_and_counted_once_built()
    {
        var master = _game.Add<EntityPlatform>("platform.ai.1", 70.5f, 70.5f);
        Assert.Empty(master.Modules);

        // The plan is posted as the module window does; windows and the flight check read the list every step.
        var plan = _game.Create<EntityPlatform>(Module, 78.5f, 70.5f);
        (plan.Status, plan.MyBase) = (EntityStatus.Planned, master);
        _game.Post(new CmdEntityAdd(plan));
        for (var step = 0; step < 4; step++)
        {
            _ = master.Modules;
            _game.Step();
        }

        var module = Assert.Single(master.Modules);
        Assert.Equal((Module, true, master.EntityId), (module.Sid, module.IsPlanned, module.MyBase.EntityId));
        Assert.Equal(0, master.GetSlaveCountBySid(Module));

        _game.Do(new CmdEntityStatus(module, EntityStatus.Normal));
        _game.Step(2);
        Assert.Equal(1, master.GetSlaveCountBySid(Module));
        Assert.Same(module, Assert.Single(master.Modules));
    }
}
