using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Windows;

/// <summary>Notices raised in a running game, with their buttons in the column and a player at the mouse.</summary>
public sealed class NotificationPlayTests : PlayScenario
{
    /// <summary>
    /// A player's first tap on a deposit's notice opens its details, as the notice slides in, after a load and with
    /// the drill's panel open: the tap is the mouse going down on the button, resting a moment and coming up.
    /// </summary>
    [Theory]
    [InlineData("sliding in", NotificationParam.NotificationIdMineEmptySoon)]
    [InlineData("loaded", NotificationParam.NotificationIdMineEmptySoon)]
    [InlineData("selected", NotificationParam.NotificationIdMineEmpty)]
    public void The_first_tap_on_a_notice_opens_its_details(string when, string kind)
    {
        var drill = Add("drill.lvl1", 4, 0);
        NotificationUtils.ShowNotification(drill, kind);
        Game.RunUntil(() => Button() != null, 5.Seconds());
        if (when == "loaded")
        {
            // The screen fades over the column while the game loads, and a tap meanwhile reaches nothing.
            Game.Load(Game.Save());
            Game.Run(1.Seconds());
        }
        if (when == "selected")
        {
            Game.Do(new CmdSelectEntity(drill));
            Game.Run(1.Seconds());
        }

        Game.Input.MoveMouse(Button()!.Owner.Get<UiRect>()!.WorldRect.Center);
        Game.Input.Send(InputEvent.MouseDown(Mouse.Left));
        Game.Run(0.1.Seconds());
        Game.Input.Send(InputEvent.MouseUp(Mouse.Left));
        Game.Run(0.5.Seconds());

        Assert.True(IsOpen(WinType.WinNotificationInfo));
    }

    /// <summary>
    /// A drone that stays walled in finds so again at every try. Its warning, still shown, stays the one notice, and
    /// the log takes no refusal of a repeat, which is kept for raisers that repeat themselves by mistake.
    /// </summary>
    [Theory]
    [InlineData(NotificationParam.NotificationIdExplorerDroneNoWayToSample)]
    [InlineData(NotificationParam.NotificationIdExplorerDroneNoWayToCore)]
    public void A_drone_still_walled_in_asks_again_for_no_warning_that_is_shown(string kind)
    {
        var drone = Add("drone.explorer", 4, 0);

        for (var attempt = 0; attempt < 3; attempt++)
        {
            if (kind == NotificationParam.NotificationIdExplorerDroneNoWayToSample)
                NotificationUtils.OnExplorerDroneNoWayToSample(drone, show: true);
            else
                NotificationUtils.OnExplorerDroneNoWayToCore(drone, show: true);
            Game.Run(1.Seconds());
        }

        Assert.Single(Session.Notifications, notice => notice.DescriptionId == kind);
        Assert.DoesNotContain(Game.Warnings, line => line.Contains("Ignore add notification"));
    }

    private NotificationBtn? Button() =>
        Game.Window<WinGameButtons>()
            .NotificationPanel.Owner.AllInChildren<NotificationBtn>()
            .Find(button => button.Owner.IsActiveInScene);
}
