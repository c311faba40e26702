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
    /// <summary>
    /// A game saved while a deposit is closed in shows its warning after the load too. The explorer's first try after
    /// the load took the warning out as it asked for it again.
    /// </summary>
    [Fact]
    public void The_warning_of_a_deposit_closed_in_stays_through_a_load()
    {
        var generator = Game.ConfigGame.ConfigEntities.GetEntityConfig("electricity.generator.ship");
        ((ConfigEntityElectricityEndlessPower)generator!).ElectricityPower = 1000;
        Game.Add("electricity.generator.ship", 66.5f, 74.5f);
        Game.Add("electricity.pole.ship", 66.5f, 70.5f);
        Game.Add("core.ai", 70.5f, 70.5f);
        Game.Add("drone.explorer", 70.5f, 64.5f);
        var deposit = Game.Add<EntityObstacleBase>("deposit.iron.1", 95.5f, 80.5f);
        for (var x = 86.5f; x < 105; x += 3)
        {
            Game.Add("furnace.lvl1", x, 71.5f);
            Game.Add("furnace.lvl1", x, 89.5f);
        }
        for (var y = 74.5f; y < 87; y += 3)
        {
            Game.Add("furnace.lvl1", 86.5f, y);
            Game.Add("furnace.lvl1", 104.5f, y);
        }
        Session.Research.AddToQueueEnd("assembly");
        Game.Run(2.Seconds());
        var jobs = (ComponentExplorerDroneActionButton)deposit.ExplorerDroneAction!;
        Game.Do(jobs.GetCommandActionButton(SelectedEntityAction.GetSampler, true)!);
        Game.RunUntil(() => DepositWarnings(deposit) == 1, 2.Minutes());

        Game.Load(Game.Save());

        for (var second = 1; second <= 70; second++)
        {
            Game.Run(1.Seconds());
            Assert.True(DepositWarnings(deposit) == 1, $"{second} s after the load");
        }
    }

    private int DepositWarnings(EntityBase deposit) =>
        Session.Notifications.Count(notice =>
            notice.DescriptionId == NotificationParam.NotificationIdExplorerDroneNoWayToDeposit
            && notice.EntityId == deposit.EntityId
        );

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
