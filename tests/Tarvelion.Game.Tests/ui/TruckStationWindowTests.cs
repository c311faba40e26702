using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Windows;

public sealed class TruckStationWindowTests
{
    /// <summary>
    /// Emptying a slot of what a station sends asks first while freeing it would drop goods on the ground: the slot's
    /// own, or those of its kind still on its belt in. A slot that trucks have emptied keeps its resource, so a belt that
    /// brings another waits; with nothing of its kind on the belt, freeing it loses nothing, and a question that says
    /// its goods will be dropped would be false.
    /// </summary>
    [Theory]
    [InlineData(30, false, true)]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]
    public void Emptying_a_sending_slot_asks_only_while_goods_would_drop(int left, bool oneOnItsBelt, bool asks)
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var station = game.Add<EntityTruckStation>("truck.station", 70.5f, 86.5f, setUp: created =>
            created.StorageFill([new ResourceDsc(IronPlate, 30)])
        );
        Assert.Equal(30 - left, station.TruckLoadUnload(IronPlate, 30 - left, putResource: false));
        game.Do(new CmdSelectEntity(station));
        game.Post(new CmdSelectedEntityAction(SelectedEntityAction.Configure));
        game.Settle();
        var port = station
            .Children!.OfType<EntityBeltSlave>()
            .First(belt => belt.BeltSlaveType == EntityBeltSlaveType.Input);
        // Put right before the click, so that the station has not taken it in yet when the window decides.
        if (oneOnItsBelt)
            Assert.True(port.PutResourceToBelt(port.Storage.Count - 1, IronPlate));

        var slot = game.Window<WinTruckStation>()
            .AllInChildren<ResourceSlot>()
            .Find(slot => slot.Resource == IronPlate);
        Assert.NotNull(slot);
        slot.OnDeleteClick();
        game.Settle();

        Assert.Equal(asks, Share.Windows.IsOpened<WinQuestion>());
        Assert.Equal(asks ? IronPlate : None, station.ResourcesExport[0].Type);
        var onTheBelt = Enumerable.Range(0, port.Storage.Count).Count(i => port.Storage[i] == IronPlate);
        Assert.Equal(left + (oneOnItsBelt ? 1 : 0), station.ResourcesExport[0].Count + onTheBelt);
    }

    /// <summary>
    /// The info panel lists the slots that trucks fill under the words that the station's window sets them up with,
    /// so that a player sees the two as one thing.
    /// </summary>
    [Fact]
    public void The_info_panel_names_what_trucks_bring_as_the_station_window_does()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var station = game.Add<EntityTruckStation>("truck.station", 70.5f, 86.5f);
        game.Do(new CmdSelectEntity(station));
        var panel = game.Window<WinEntityInfo>();
        game.Step(3);

        var caption = panel.AllInChildren<WinEntityInfoBlockConstructing>().Single().StorageConstructingText.Text;
        Assert.Equal(LangUtils.Lang("WinTruckStation.Import"), caption);
    }
}
