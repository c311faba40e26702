using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Worlds;

/// <summary>
/// Two asks to move one entity can land in one step: a move key held while the mouse drags the same plan asks once for
/// each, both from where the plan stands. The plan ends where the last ask puts it, and the world files it there alone.
/// </summary>
public sealed class MovedTwiceInOneStepTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A plan whose first move takes it into the next row of the world's grid is moved once more in the same step, and
    /// then taken away.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_plan_moved_twice_in_one_step_is_filed_only_where_the_last_move_put_it(int dragged)
    {
        var plan = SelectedPlan();
        var stood = plan.Position;

        // The key and the drag both measure from where the plan stands, as neither has been applied yet.
        SelectionUtils.ShiftPlanned(_game.World, Vec2.Up);
        SelectionUtils.ShiftPlanned(_game.World, dragged * Vec2.Up);
        _game.Step(2);

        Assert.Equal(stood + dragged * Vec2.Up, plan.Position);
        Assert.Equal(1, TimesFiled(plan));
        using (var there = WorldUtils.GetEntities<EntitySawmill>(_game.World, plan.Form.BoundingBox))
            Assert.Equal([plan], there);

        _game.Post(new CmdEntityRemove(plan));
        _game.Step(2);
        Assert.Equal(0, TimesFiled(plan));
        using var left = WorldUtils.GetEntities<EntitySawmill>(_game.World, new IntRect(10, 0, 20, 20));
        Assert.Empty(left);
        Assert.DoesNotContain(_game.Warnings, line =>
            line.StartsWith("[World] Error remove", StringComparison.Ordinal)
        );
    }

    /// <summary>
    /// The game asks for a move of an entity to where it stands when its shape or range changes, which the player may
    /// move in the same step: the entity goes where the player asked, whichever came first, and is filed there alone.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_plan_moved_and_read_again_in_one_step_goes_where_it_was_moved(bool readAgainFirst)
    {
        var plan = SelectedPlan();
        var stood = plan.Position;

        if (readAgainFirst)
            _game.Post(CmdEntityTransform.InPlace(plan));
        SelectionUtils.ShiftPlanned(_game.World, 2 * Vec2.Up);
        if (!readAgainFirst)
            _game.Post(CmdEntityTransform.InPlace(plan));
        _game.Step(2);

        Assert.Equal(stood + 2 * Vec2.Up, plan.Position);
        Assert.Equal(1, TimesFiled(plan));
        using var there = WorldUtils.GetEntities<EntitySawmill>(_game.World, plan.Form.BoundingBox);
        Assert.Equal([plan], there);
    }

    /// <summary>A planned sawmill five cells wide and three high, settled in the world and selected.</summary>
    private EntitySawmill SelectedPlan()
    {
        var plan = _game.Add<EntitySawmill>("sawmill.lvl1", 20.5f, 8.5f, setUp: sawmill =>
            sawmill.Status = EntityStatus.Planned
        );
        _game.Step(2);
        _game.ConfigGame.Selected.Set([plan]);
        return plan;
    }

    /// <summary>The most times that one cell of the world's grid holds the entity.</summary>
    private int TimesFiled(EntityBase entity)
    {
        var most = 0;
        for (var x = 0; x < 40; x += DeviceConfig.DefaultCellSize)
        {
            for (var y = 0; y < 30; y += DeviceConfig.DefaultCellSize)
                most = Math.Max(most, _game.World.GetNear(x, y)?.Count(filed => filed == entity) ?? 0);
        }
        return most;
    }
}
