using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

internal sealed partial class ShuttlePlayer
{
    /// <summary>
    /// The chest that the printer's crystals come from once it stands, and the resonators' with them: the first
    /// cutter's, which the drones fill too with the crystals of what they take apart, as it keeps crystals.
    /// </summary>
    private EntityChest? _crystalsChest;

    private int _crystalLines;

    private double _crystalsLooked = double.MinValue;

    private bool _cuttingFurther;

    /// <summary>The meteorite fragments given to the drones for their crystals.</summary>
    private readonly HashSet<int> _mined = [];

    private double _fragmentsLooked = double.MinValue;

    /// <summary>Whether a sawmill set to cut crystal stands with crystal trees still in its drones' reach.</summary>
    private bool CrystalsBeingCut() =>
        Game.All<EntitySawmill>()
            .Any(sawmill =>
                sawmill is { Ready: true, IsDestroyed: false }
                && sawmill.CollectResourceType == ResourceType.CrystalOre
                && sawmill.GetNearestForest() is not null
            );

    /// <summary>
    /// Where a yard's drones reach, with room to spare: beyond every yard's reach no drone brings a site what it is
    /// built of, nor mends it after a raid, nor takes anything apart there. The ship's yard reaches everywhere.
    /// </summary>
    private bool WithinTheYards(Vec2 cell) =>
        Game.All<EntityBuildingYard>()
            .Exists(yard =>
                yard is { Ready: true, IsDestroyed: false }
                && (yard.Radius == 0 || (yard.Position - cell).Length < yard.Radius - 8)
            );

    /// <summary>
    /// What a player does on seeing the printer wait on crystals once the crystal fields by the base are cut bare, as
    /// the fragment's description says: the meteorite fragments on open ground nearest the crystals' chest given to the
    /// drones to take apart for the crystals they hold, which go into that chest. A few at a time, once those given
    /// before are gone, as the drones that take them apart are the ones that mend the base: looked at every ten
    /// minutes while the chests run short of crystals.
    /// </summary>
    private void FragmentsForTheCrystals()
    {
        const int atATime = 3;
        if (_crystalsChest is not { } chest || Minutes - _fragmentsLooked < 10)
            return;
        _fragmentsLooked = Minutes;
        if (
            InTheChests(ResourceType.Crystal) >= 60
            || _mined.Any(id => Game.World.GetEntity(id) is { IsRemoved: false })
        )
            return;
        var fragments = Game.All<EntityDebris>()
            .Where(debris =>
                debris.Sid == "debris.meteorite"
                && !debris.IsDismantling
                && !_mined.Contains(debris.EntityId)
                && OnOpenGround(debris.Position)
                && !WarUtils.IsDangerZone(Game.World, debris.Position)
                && WithinTheYards(debris.Position)
            )
            .OrderBy(debris => (debris.Position - chest.Position).SqrLength)
            .Take(atATime)
            .ToList();
        if (fragments.Count == 0)
            return;
        ReadTheNotice();
        foreach (var fragment in fragments)
        {
            GiveToTheDrones(fragment);
            _mined.Add(fragment.EntityId);
        }
        Note(
            $"{fragments.Count} meteorite fragments given to the drones for their crystals, at {string.Join(" ", fragments.Select(fragment => fragment.Position))}; the chests hold {InTheChests(ResourceType.Crystal)} crystals"
        );
    }

    /// <summary>
    /// What a player does on seeing the printer and the resonators' assembler wait on crystals once the crystal fields
    /// by the base are cut bare: a sawmill by the standing crystal trees nearest the crystals' chest, further out, and
    /// a belt from it home into that chest's way in, over the ground or under what stands in the way. The felled cutter
    /// that stood against the way in is taken apart first where it still stands. Looked at again twenty minutes on,
    /// three lines at the most.
    /// </summary>
    private void CrystalsFromFurtherOut()
    {
        if (_crystalsChest is null || _cuttingFurther || _crystalLines >= 3 || Minutes - _crystalsLooked < 20)
            return;
        _crystalsLooked = Minutes;
        if (InTheChests(ResourceType.Crystal) >= 30 || CrystalsBeingCut())
            return;
        _cuttingFurther = true;
        _crystalLines++;
        try
        {
            var home = Standing(_crystalsChest);
            var sawmills = Game.All<EntitySawmill>().ToList();
            var tree = StandingTrees("forest.crystal")
                .Where(cell => sawmills.TrueForAll(sawmill => (sawmill.Position - cell).Length > 10))
                .Where(WithinTheYards)
                .OrderBy(cell => (cell - home.Position).SqrLength)
                .Cast<Vec2?>()
                .FirstOrDefault()
                ?? throw new DriverException($"No crystal trees standing within the yards' reach: {Crystals()}.");
            ReadTheNotice();
            var cutter = Player.Build(
                "sawmill.lvl1",
                FreePlace("sawmill.lvl1", tree + (home.Position - tree).Normalized * 6)
            );
            Player.Deselect();
            SawmillsBeingLaidFrom.Add(cutter.EntityId);
            try
            {
                BuiltOrRepaired(cutter);
                cutter = Game.Get(cutter);
                SetRecipe(cutter, nameof(ResourceType.Crystal));
                Power(cutter, BesideCell(cutter));
                OrderDrones(cutter);
                FreeTheWayIn(home, cutter);
                FeedOverOrUnder(cutter, Standing(home));
            }
            finally
            {
                SawmillsBeingLaidFrom.Remove(cutter.EntityId);
            }
            PlugInTheUnplugged();
            Note(
                $"a sawmill by the crystals {(tree - Start).Length:0} cells out, belted home into the crystals' chest at {home.Position}: {Working(cutter)}; {Crystals()}"
            );
        }
        catch (DriverException none)
        {
            Player.Deselect();
            Note($"no crystals from further out: {none.Message}");
        }
        finally
        {
            _cuttingFurther = false;
        }
    }

    /// <summary>The felled cutter that stands against the chest's way in, where it still stands, taken apart by the drones.</summary>
    private void FreeTheWayIn(EntityBase chest, EntityBase cutter)
    {
        if (
            Game.All<EntitySawmill>()
                .FirstOrDefault(sawmill => sawmill.EntityId != cutter.EntityId && TakesStraightFrom(chest, sawmill))
            is not { } felled
        )
            return;
        ReadTheNotice();
        GiveToTheDrones(felled);
        Until(
            () => Game.World.GetEntity(felled.EntityId) is null,
            5.Minutes(),
            $"the felled cutter at {felled.Position} taken apart"
        );
        Note($"the felled cutter at {felled.Position} taken apart, which stood against the crystals' chest");
    }
}
