/*
 * Adds workshops and other plants whose kind or stores are set in setUp, before they enter the
 * world, and compares the stores they end up with. Shape reduces a building to its store sizes, so
 * two buildings can be compared whatever they hold; the identity and counts of the stores are
 * checked apart from it.
 */
using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Buildings;

/// <summary>
/// A building gets its stores as it enters the world, sized by the kind it is then, whatever it was made as, and keeps
/// the stores it already has.
/// </summary>
public sealed class StoreMakingTests : IDisposable
{
    private GameDriver Game { get; } = GameDriver.Simulate();

    public void Dispose() => Game.Dispose();

    [Theory]
    [InlineData("mill.lvl1", "workshop.lvl1")]
    [InlineData("workshop.lvl1", "mill.lvl1")]
    [InlineData("workshop.lvl1", "workshop.lvl3")]
    [InlineData("assembler.lvl1", "furnace.inline")]
    public void A_building_whose_kind_changes_before_it_enters_has_the_stores_of_its_new_kind(
        string madeAs,
        string kind
    )
    {
        var plain = Game.Add<EntityInOutWithStorageBase>(kind, 40.5f, 40.5f);
        var config = plain.ConfigBase;

        // Made as one kind, then given the config of the other before it enters; the plain
        // building shows the sizes to expect.
        var changed = Game.Add<EntityInOutWithStorageBase>(madeAs, 60.5f, 40.5f, setUp: b => b.ConfigBase = config);

        Assert.Equal(Shape(plain), Shape(changed));
        // Equal sizes must not come from both buildings using one store.
        Assert.NotSame(plain.StorageIn, changed.StorageIn);
    }

    [Fact]
    public void Stores_a_building_already_holds_are_kept_and_survive_a_save()
    {
        var held = new StorageSimple(2, 5);
        held.Put(IronPlate, 3);
        var workshop = Game.Add<EntityInOutWithStorageBase>("workshop.lvl1", 40.5f, 40.5f, setUp: b =>
            b.StorageIn = held
        );

        Assert.Same(held, workshop.StorageIn);
        Assert.Equal(3, held.HasCount(IronPlate));
        var shape = Shape(workshop);

        workshop.StorageOut!.Put(Glass, 4);
        Game.SaveAndReload();

        // Loading replaces the world's objects, so the building is looked up again; the old
        // reference still shows the state before the save.
        var loaded = Game.Get(workshop);
        Assert.Equal(shape, Shape(loaded));
        Assert.Equal((3, 4), (loaded.StorageIn!.HasCount(IronPlate), loaded.StorageOut!.HasCount(Glass)));
    }

    [Fact]
    public void A_copy_of_a_stocked_building_has_empty_stores_of_its_own()
    {
        var source = Game.Add<EntityInOutWithStorageBase>("workshop.lvl1", 40.5f, 40.5f);
        source.StorageOut!.Put(Glass, 4);

        var copy = (EntityInOutWithStorageBase)BuildUtils.CreatePlannedClone(Game.World, source)!;
        copy.SetTransform(copy.GetTransformRounded(new Vec2(60.5f, 40.5f), Rotation.Up), Rotation.Up);
        // The clone gets its own place and id before the command adds it to the world.
        BuildUtils.CreateEntityId(Game.World, copy);
        Game.Do(new CmdEntityAdd(copy));
        Game.Step();

        Assert.Equal(EntityStatus.Planned, copy.Status);
        Assert.Equal(Shape(source), Shape(copy));
        Assert.NotSame(source.StorageOut, copy.StorageOut);
        Assert.Equal((4, 0), (source.StorageOut.HasCount(Glass), copy.StorageOut!.HasCount(Glass)));
    }

    /// <summary>
    /// A missing store gives nulls, which sets it apart from a store that is merely empty.
    /// </summary>
    private static (int?, int?, int?, int?) Shape(EntityInOutWithStorageBase building) =>
        (
            building.StorageIn?.Content.Length,
            building.StorageIn?.MaxCountStack,
            building.StorageOut?.Content.Length,
            building.StorageOut?.MaxCountStack
        );
}
