/*
 * Checks the base behaviour of entities on a small grid world: set-up, status, snapping, buttons,
 * log text and references to other entities. Tests place a crate in the world and look at its
 * notices, at the commands posted or at what a reference still finds. Ids start at 1 in each new
 * world, and the expected texts rely on that.
 */
using System.Globalization;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Space;

public sealed class EntityBaseTests
{
    private readonly GridWorld _world = new();
    /// <summary>
    /// Usable without being assigned, and changed by its own lookups; if it were readonly, those
    /// calls would work on a copy and the changes would be lost.
    /// </summary>
    private TargetEntity _target;

    [Fact]
    public void An_entity_is_initialized_once_and_hears_only_of_real_status_changes()
    {
        var crate = new Crate();
        Assert.False(crate.Ready);

        var view = _world.Place(crate).ViewHashCode;
        // Setting the status it already has changes the view hash but sends no notice, as the list
        // at the end shows.
        crate.SetStatus(EntityStatus.Normal);
        Assert.True(crate.Ready);
        Assert.NotEqual(view, crate.ViewHashCode);

        crate.SetStatus(EntityStatus.Damaged);
        Assert.False(crate.Ready);

        // Placing the crate a second time must not initialize it again.
        _world.Remove(crate);
        _world.Place(crate);
        Assert.Equal(["Initialized", "Damaged"], crate.Notices);
    }

    /// <summary>
    /// Coordinates are rounded down, to whole numbers along an even side and to halves along an odd
    /// one. Upright, the side of 2 turns 10.7 into 10 and the side of 1 turns 3.2 into 2.5; turned
    /// right, the sides swap.
    /// </summary>
    [Theory]
    [InlineData(Rotation.Up, 10, 2.5f)]
    [InlineData(Rotation.Right, 10.5f, 3)]
    public void A_position_snaps_so_that_the_turned_shape_lies_on_cells(Rotation rotation, float x, float y) =>
        Assert.Equal(new Vec2(x, y), new Crate(2, 1).GetTransformRounded(new Vec2(10.7f, 3.2f), rotation));

    [Fact]
    public void Buttons_post_commands_and_change_nothing_themselves()
    {
        using var log = new LogRecorder();
        var crate = _world.Place(new Crate { Position = new Vec2(1, 2) });

        crate.OnActionButton(SelectedEntityAction.RotatePrev);
        crate.OnActionButton(SelectedEntityAction.TurnOff);
        crate.OnActionButton(SelectedEntityAction.Move);

        // Three buttons leave one command and one warning: TurnOff passes silently on a crate, and
        // Move is not handled here.
        Assert.Equal(Rotation.Left, Assert.IsType<CmdEntityTransform>(Assert.Single(_world.Posted)).Rotate);
        Assert.Equal(Rotation.Up, crate.Rotate);
        Assert.Equal(["Unknown OnActionButton=Move at [Crate id=1 pos=1:2]"], log.Warnings);
        Assert.Empty(log.Errors);
    }

    /// <summary>A configuration id is a hash, often negative, and Swedish writes a minus sign of its own.</summary>
    [Fact]
    public void An_entity_reads_the_same_in_the_log_on_every_machine()
    {
        var crate = new Crate
        {
            ConfigId = -5,
            Position = new Vec2(1.25f, -2),
            Rotate = Rotation.Left,
            Status = EntityStatus.Damaged,
        };
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
        try
        {
            Assert.Equal("[Crate id=1 configId=-5 Status=Damaged pos=1.2:-2 Left]", _world.Place(crate).ToString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_reference_empties_itself_when_its_target_is_removed()
    {
        var crate = _world.Place(new Crate());
        _target.SetEntityId(crate.EntityId);
        // Found once while the crate is in the world, unlike the unknown id in the next test, so
        // the later loss counts as a removal.
        Assert.Same(crate, _target.GetEntity(_world));

        _world.Remove(crate);

        Assert.Null(_target.GetEntity(_world));
        Assert.Equal((true, true, "EntityId=0(was 1)"), (_target.Empty, _target.WasRemoved, _target.ToString()));
    }

    [Fact]
    public void An_unknown_or_destroyed_target_is_forgotten_without_counting_as_removed()
    {
        _target.SetEntityId(99);
        Assert.Null(_target.GetEntity(_world));
        Assert.Equal((true, false), (_target.Empty, _target.WasRemoved));

        _target = _world.Place(new Crate { Status = EntityStatus.Destroyed });
        Assert.NotNull(_target.GetEntity(_world));
        // A plain lookup still returns a destroyed entity; this one refuses it and empties the
        // reference, so it has to come second.
        Assert.Null(_target.GetEntityAndCheckDestroyed(_world));
        Assert.True(_target.Empty);
    }
}
