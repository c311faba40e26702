using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

internal sealed partial class ShuttlePlayer
{
    /// <summary>The foundries of steel plates whose belt a splitter was tried in, for steel parts, by their ids.</summary>
    private readonly HashSet<int> _sharedSteel = [];

    private int _steelShared;

    private double _steelLooked = double.MinValue;

    private bool _sharingSteel;

    /// <summary>
    /// What a player does on reading, late in the game, that the repairs wait on steel parts while the chests are full
    /// of girders and a foundry of steel plates stands idle with its way out full: the girders' foundry takes no more,
    /// and the plates wait on the belt. A splitter in that belt, and a workshop fed from it that makes the plates into
    /// steel parts, into a chest; twice at the most, looked at again twenty minutes on.
    /// </summary>
    private void SteelPartsOfTheWaitingPlates()
    {
        if (
            !_watchPower
            || _sharingSteel
            || _steelShared >= 2
            || Minutes - _steelLooked < 20
            || InTheChests(ResourceType.SteelDetails) >= 50
            || InTheChests(ResourceType.SteelGirder) < 150
        )
            return;
        _steelLooked = Minutes;
        var waiting = Game.All<EntityInOutWithEngineBase>()
            .Where(foundry => foundry is { Sid: "foundry.lvl1", Ready: true, IsDestroyed: false })
            .Where(foundry => Made(foundry) == nameof(ResourceType.SteelPlate))
            .Where(foundry => !_sharedSteel.Contains(foundry.EntityId))
            .OrderBy(foundry => foundry.Engine.WorkStatus == WorkingStatus.StorageOutFull ? 0 : 1)
            .ThenBy(foundry => (foundry.Position - Start).SqrLength)
            .Take(3)
            .ToList();
        if (waiting.Count == 0)
            return;
        _sharingSteel = true;
        try
        {
            Note(
                $"the chests hold {InTheChests(ResourceType.SteelDetails)} steel parts and {InTheChests(ResourceType.SteelGirder)} girders; {waiting.Count} foundries of steel plates wait with their way out full"
            );
            foreach (var foundry in waiting)
            {
                _sharedSteel.Add(foundry.EntityId);
                try
                {
                    ReadTheNotice();
                    var plates = SplitterInTheBeltOf(foundry);
                    var workshop = FedPlant(
                        "workshop.lvl1",
                        nameof(ResourceType.SteelDetails),
                        plates.Position,
                        (plates, "steel plates")
                    );
                    PlugInTheUnplugged();
                    _steelShared++;
                    Note(
                        $"a workshop making steel parts of the plates that wait past the foundry at {foundry.Position}: {Working(workshop)}"
                    );
                    return;
                }
                catch (DriverException hemmed)
                {
                    Player.Deselect();
                    Note($"no steel parts of the plates past the foundry at {foundry.Position}: {hemmed.Message}");
                }
            }
        }
        finally
        {
            _sharingSteel = false;
        }
    }

    private readonly KeptInHand _rounds = new(ResourceType.IronAmmo, enough: 100, most: 2);

    /// <summary>
    /// What a player does on seeing the guns' rounds run low in the chests once the printer stands, as the late raids
    /// come bigger each night and the drones fill every gun from them: another line of rounds into a chest.
    /// </summary>
    private void KeepTheRoundsInHand()
    {
        if (_watchPower)
            KeepInHand(_rounds, () => IronMadeInto(ResourceType.IronAmmo, "rounds"));
    }
}
