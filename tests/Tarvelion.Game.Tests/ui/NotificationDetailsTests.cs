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
        Game.Add("electricity.generator.ship", Cell(-3, 0).X, Cell(-3, 0).Y);
        Add("electricity.pole.ship", 0, 0);
        var radar = (ConfigEntityRadar)Session.ConfigEntities.GetEntityConfig("radar")!;
        (radar.Radius, radar.MeteoriteAlertSeconds) = (40, 10);
        var seen = Add<EntityRadar>("radar", 4, -4);
        Game.RunUntil(() => seen.IsWorking, within: 5.Seconds());
        var below = Add("furnace.lvl1", 20, 0);
        var rock = (ConfigEntityMeteorite)Session.ConfigEntities.GetEntityConfig("meteorite.small")!;
        rock.FallDuration = 3;
        var meteorite = BuildUtils.FindMeteoritePosition(Game.World, "meteorite.small", below.Position, 0, 100, false)!;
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

    /// <summary>A meteorite's warning says when it strikes, as its panel counts down, while it is on its way.</summary>
    [Fact]
    public void A_meteorite_warning_says_when_it_strikes()
    {
        Game.Add("electricity.generator.ship", Cell(-3, 0).X, Cell(-3, 0).Y);
        Add("electricity.pole.ship", 0, 0);
        var radar = (ConfigEntityRadar)Session.ConfigEntities.GetEntityConfig("radar")!;
        (radar.Radius, radar.MeteoriteAlertSeconds) = (40, 10);
        var seen = Add<EntityRadar>("radar", 4, -4);
        Game.RunUntil(() => seen.IsWorking, within: 5.Seconds());
        var below = Add("furnace.lvl1", 20, 0);
        ((ConfigEntityMeteorite)Session.ConfigEntities.GetEntityConfig("meteorite.small")!).FallDuration = 30;
        var meteorite = BuildUtils.FindMeteoritePosition(Game.World, "meteorite.small", below.Position, 0, 100, false)!;
        Game.Do(new CmdEntityAdd(meteorite));
        Game.RunUntil(() => Notice() is not null);

        var seconds = StringUtils.BaseTicksToSeconds(meteorite.ImpactTick - Game.World.Tick);
        Assert.InRange(seconds, 1, 60);
        Assert.EndsWith(
            " " + LangUtils.Lang("NotificationMessage.Meteorite.StrikesIn", StringUtils.SecondsToString(seconds, true)),
            NotificationUtils.GetNotificationMessage(Game.World, Notice()!)
        );

        NotificationParam? Notice() =>
            Session.Notifications.Find(notice =>
                notice.DescriptionId == NotificationParam.NotificationIdMeteoriteApproaching
            );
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
