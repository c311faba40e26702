/*
 * Checks OnMineEnds and OnNotificationClick of NotificationUtils against a simulated world whose
 * fixture adds one entity config, probe. Both methods answer with commands, so the tests read the
 * pending commands instead of an open window. xUnit builds a new instance for each case and
 * disposes it afterwards, so no commands carry over between cases.
 */
using Tarvelion.Game.Tests.Worlds;

namespace Tarvelion.Game.Tests.Windows;

public sealed class NotificationUtilsTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate(new Fixture().Entity(new ProbeConfig { Sid = "probe" }));

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The ids in removed are split on spaces and compared in order. With wholeMine true and soon
    /// false, three earlier notices go, MineEmptySoon last, and MineEmpty is added.
    /// </summary>
    [Theory]
    [InlineData(false, true, "MineLevelEmpty", "MineLevelEmptySoon")]
    [InlineData(false, false, "MineLevelEmptySoon", "MineLevelEmpty")]
    [InlineData(true, true, "MineLevelEmptySoon MineLevelEmpty", "MineEmptySoon")]
    [InlineData(true, false, "MineLevelEmptySoon MineLevelEmpty MineEmptySoon", "MineEmpty")]
    public void News_of_a_mine_replaces_what_it_outdates(bool wholeMine, bool soon, string removed, string shown)
    {
        NotificationUtils.OnMineEnds(_game.Add("probe", 70, 70), wholeMine, emptyLevel: true, soon);

        Assert.Equal(
            removed.Split(' '),
            _game.Pending<CmdUiNotificationRemove>().Select(cmd => cmd.Notification.DescriptionId)
        );
        Assert.Equal(shown, Assert.Single(_game.Pending<CmdUiNotificationAdd>()).Notification.DescriptionId);
    }

    [Fact]
    public void The_details_name_and_find_the_entity_while_it_is_there()
    {
        Lang.Instance.AddKey("EntityName.probe", "Probe");
        var entity = _game.Add("probe", 70, 70);
        var notification = new NotificationParam
        {
            DescriptionId = NotificationParam.NotificationIdBuildingDestroyed,
            EntityId = entity.EntityId,
        };
        _game.ExpectError("Unknown notification sid");

        // The notification holds the entity's id, so clicking the same object after the removal
        // gives ??? for the name and no camera move.
        var present = Click();
        _game.Remove(entity);
        var gone = Click();

        Assert.StartsWith("<color=orange>Probe</color>", present.Text);
        Assert.Equal(entity.Position, Assert.IsType<CmdCameraMove>(present.ButtonCommand).Move);
        Assert.Same(notification, Assert.IsType<CmdUiNotificationRemove>(present.CloseCommand).Notification);
        Assert.StartsWith("<color=orange>???</color>", gone.Text);
        Assert.Null(gone.ButtonCommand);

        // Assert.Single would fail if the first click's command were still pending at the second.
        WinNotification.WinParams Click()
        {
            NotificationUtils.OnNotificationClick(_game.World, notification);
            return (WinNotification.WinParams)Assert.Single(_game.Pending<CmdUiWinOpenClose>()).WinParams!;
        }
    }
}
