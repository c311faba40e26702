using Tarvelion.Game.Tests.Interaction;

namespace Tarvelion.Game.Tests.Windows;

public sealed class NotificationDetailsTests : PlayScenario
{
    private const string Kind = NotificationParam.NotificationIdBuildingInDangerZone;

    /// <summary>
    /// Details opened from a notice stay only while the notice does: whichever way it ends, its search would lead to
    /// empty ground and select what was removed.
    /// </summary>
    [Theory]
    [InlineData("stands")]
    [InlineData("removed")] // a meteorite that lands, a creature that dies, a building taken apart
    [InlineData("cleared")] // an explorer that goes for repair, a quest that ends
    [InlineData("crowded out")] // newer notices of its kind
    public void The_details_of_a_notice_close_when_the_notice_ends(string ending)
    {
        var (subject, notice, details) = OpenDetails();
        Assert.True(IsOpen(WinType.WinNotificationInfo));

        switch (ending)
        {
            case "removed":
                Game.Remove(subject);
                break;
            case "cleared":
                NotificationUtils.RemoveAllNotificationsFromEntity(subject);
                break;
            case "crowded out":
                var limit = notice.GetConfig(Game.World)!.MaxVisibleCount;
                for (var i = 0; i < limit; i++)
                    NotificationUtils.ShowNotification(Add("furnace.lvl1", -3 - 3 * i, 0), Kind);
                break;
        }
        Game.Run(1.Seconds());

        var standing = ending == "stands";
        Assert.Equal(standing, Session.Notifications.Contains(notice));
        Assert.Equal(standing, IsOpen(WinType.WinNotificationInfo));
        details.OnClickButton1();
        Game.Run(0.5.Seconds());
        Assert.Equal(standing ? [subject] : [], Session.Selected.Entities);
    }

    /// <summary>
    /// A notice can leave the list in the frame the player acts on it, before its button or its details have caught up:
    /// the tap then opens nothing, and a press (Show me, or Esc) only closes them, leaving alone a newer notice just
    /// like it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_or_press_in_the_moment_a_notice_goes_acts_on_nothing(bool escape)
    {
        var (subject, notice, details) = OpenDetails();

        var newer = new NotificationParam { DescriptionId = Kind, EntityId = subject.EntityId };
        Session.Notifications[0] = newer;
        if (escape)
            details.OnHotkey(UiLinks.WinHotkeys.Esc);
        else
            details.OnClickButton1();
        Game.Run(0.5.Seconds());
        Assert.False(IsOpen(WinType.WinNotificationInfo));
        Assert.Empty(Session.Selected.Entities);
        Assert.Equal([newer], Session.Notifications);

        NotificationUtils.OnNotificationClick(Game.World, notice);
        Game.Step();
        Assert.False(details.IsOpened);
    }

    /// <summary>Its first warning is replaced as it starts to fall, and the second goes when it has landed.</summary>
    [Fact]
    public void A_meteorite_warning_read_until_it_lands_goes_with_it()
    {
        var meteorite = AimAtAFurnaceUnderRadar(fallSeconds: 3);
        Game.Do(new CmdEntityAdd(meteorite));

        foreach (var kind in new[] { "MeteoriteApproaching", "MeteoriteFalls" })
        {
            Game.RunUntil(() => Session.Notifications.Exists(notice => notice.DescriptionId == kind));
            NotificationUtils.OnNotificationClick(Game.World, Session.Notifications.Find(n => n.DescriptionId == kind));
            Game.Run(0.5.Seconds());
            Assert.True(IsOpen(WinType.WinNotificationInfo));
            var details = Share.Windows.GetWindow<WinNotification>()!;

            Game.RunUntil(() => !Session.Notifications.Exists(notice => notice.DescriptionId == kind));
            Game.Run(0.5.Seconds());
            Assert.False(IsOpen(WinType.WinNotificationInfo), kind);
            details.OnClickButton1();
            Game.Run(0.5.Seconds());
            Assert.Empty(Session.Selected.Entities);
        }
        Assert.True(meteorite.IsRemoved);
    }

    /// <summary>
    /// A meteorite's warning tells how long until it strikes, and counts it down as the game runs on while it is read.
    /// </summary>
    [Fact]
    public void A_meteorite_warning_counts_down_to_the_strike()
    {
        var meteorite = AimAtAFurnaceUnderRadar(fallSeconds: 30);
        Game.Do(new CmdEntityAdd(meteorite));
        Game.RunUntil(() => Notice() is not null);
        NotificationUtils.OnNotificationClick(Game.World, Notice());
        Game.Run(0.5.Seconds());
        var details = Share.Windows.GetWindow<WinNotification>()!;

        Assert.True(details.TimerBlock.Active);
        var first = details.TimerText.Text;
        AssertCountsToTheStrike(first);
        Game.Run(5.Seconds());
        AssertCountsToTheStrike(details.TimerText.Text);
        Assert.NotEqual(first, details.TimerText.Text);

        NotificationParam? Notice() =>
            Session.Notifications.Find(notice =>
                notice.DescriptionId == NotificationParam.NotificationIdMeteoriteApproaching
            );
        // The text follows the frame before the last step.
        void AssertCountsToTheStrike(string shown)
        {
            var left = (int)Session.TicksToSecond(meteorite.ImpactTick - Game.World.Tick);
            Assert.Contains(
                shown,
                new[] { left, left + 1 }.Select(s => LangUtils.Lang("Left", TimeUtils.SecondsToTimerString(s, true)))
            );
        }
    }

    /// <summary>
    /// A rock that a task drops falls as soon as it comes, though a radar sees it: its warning that it approaches is
    /// replaced in the step that raised it, and only the one that it falls is left.
    /// </summary>
    [Fact]
    public void A_meteorite_that_falls_at_once_leaves_only_its_warning_that_it_falls()
    {
        var meteorite = AimAtAFurnaceUnderRadar(fallSeconds: 3);
        meteorite.ImpactTick = Game.World.Tick + Session.SecondToTicks(3);
        // Added in a step that the game's clock moves on in, where it is due at once.
        Game.Post(new CmdEntityAdd(meteorite));
        Game.Frame(1.0 / Session.GameSession.TicksInSecond);
        Game.Run(1.Seconds());

        Assert.Equal(
            [NotificationParam.NotificationIdMeteoriteFalls],
            Session.Notifications.Where(notice => notice.EntityId == meteorite.EntityId).Select(n => n.DescriptionId)
        );
    }

    /// <summary>A meteorite aimed at a furnace that a working radar sees, not yet added.</summary>
    private EntityMeteorite AimAtAFurnaceUnderRadar(float fallSeconds)
    {
        Game.Add("electricity.generator.ship", Cell(-3, 0).X, Cell(-3, 0).Y);
        Add("electricity.pole.ship", 0, 0);
        var radar = (ConfigEntityRadar)Session.ConfigEntities.GetEntityConfig("radar")!;
        (radar.Radius, radar.MeteoriteAlertSeconds) = (40, 10);
        var seen = Add<EntityRadar>("radar", 4, -4);
        Game.RunUntil(() => seen.IsWorking, within: 5.Seconds());
        var below = Add("furnace.lvl1", 20, 0);
        ((ConfigEntityMeteorite)Session.ConfigEntities.GetEntityConfig("meteorite.small")!).FallDuration = fallSeconds;
        return BuildUtils.FindMeteoritePosition(Game.World, "meteorite.small", below.Position, 0, 100, false)!;
    }

    /// <summary>A notice about a building, and its details opened by a tap on it.</summary>
    private (EntityBase Subject, NotificationParam Notice, WinNotification Details) OpenDetails()
    {
        var subject = Add("furnace.lvl1", 3, 0);
        NotificationUtils.ShowNotification(subject, Kind);
        Game.Run(1.Seconds());
        var notice = Assert.Single(Session.Notifications);
        NotificationUtils.OnNotificationClick(Game.World, notice);
        Game.Run(0.5.Seconds());
        return (subject, notice, Share.Windows.GetWindow<WinNotification>()!);
    }
}
