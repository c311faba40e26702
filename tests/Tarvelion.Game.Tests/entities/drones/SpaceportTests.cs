using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>The spaceport on the shipped tables, on an empty map.</summary>
public sealed class SpaceportTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_spaceport_whose_module_and_cargo_columns_are_empty_works_as_one_with_none()
    {
        // An empty column reads as no list at all.
        var record = (ConfigEntitySpaceport)_game.ConfigGame.ConfigEntities.GetEntityConfig("spaceport")!;
        (record.ChildrenSid, record.CargoSid) = (CsvParser.StringToArrayString(""), CsvParser.StringToArrayString(""));
        var port = _game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f);
        _game.RunTicks(30);

        Assert.Equal(EntitySpaceport.StartStatus.BoxNotReady, port.CanStart);
        Assert.Empty(port.Modules);
        Assert.False(port.CanSetRecipe("spaceport.satellite.1"));
        port.GetWindowInfoData(new WinEntityInfoData());
        _ = port.GetActionButtons();
        Assert.Empty(_game.Errors);
    }
}
