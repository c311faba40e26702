using Tarvelion.Testing;
using static Core.Enums.ResourceType;

namespace Tarvelion.Game.Tests.Windows;

public sealed class TruckStationWindowTests
{
    /// <summary>
    /// Emptying a slot of what a station sends asks first while it holds goods, for they are dropped on the ground. A
    /// slot that trucks have emptied keeps its resource and holds the belts back while they bring another; freeing it
    /// loses nothing, and a question that says its goods will be dropped would be false.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(0, false)]
    public void Emptying_a_sending_slot_asks_only_while_it_holds_goods(int left, bool asks)
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var station = game.Add<EntityTruckStation>("truck.station", 70.5f, 86.5f, setUp: created =>
            created.StorageFill([new ResourceDsc(IronPlate, 30)])
        );
        Assert.Equal(30 - left, station.TruckLoadUnload(IronPlate, 30 - left, putResource: false));
        game.Do(new CmdSelectEntity(station));
        game.Post(new CmdSelectedEntityAction(SelectedEntityAction.Configure));
        game.Settle();

        var slot = game.Window<WinTruckStation>()
            .AllInChildren<ResourceSlot>()
            .Find(slot => slot.Resource == IronPlate);
        Assert.NotNull(slot);
        slot.OnDeleteClick();
        game.Settle();

        Assert.Equal(asks, Share.Windows.IsOpened<WinQuestion>());
        Assert.Equal(asks ? IronPlate : None, station.ResourcesExport[0].Type);
        Assert.Equal(left, station.ResourcesExport[0].Count);
    }
}
