using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Windows;

public sealed class NotificationHintTests : PlayScenario
{
    [Fact]
    public void A_notification_names_itself_under_the_pointer_once_the_words_beside_it_are_gone()
    {
        NotificationUtils.OnResearchCompleted(Game.World, "splitters");
        Game.Run(1.Seconds());
        var title = NotificationUtils.GetNotificationTitle(Game.World, Session.Notifications[^1]);
        Assert.Null(Hint().Text);

        Game.Run(6.Seconds());
        Assert.Equal(title, Hint().Text);

        // Loaded buttons come back silent, without their words.
        Game.SaveAndReload();
        Game.Run(1.Seconds());
        var hint = Hint();
        Assert.Equal(title, hint.Text);
        hint.Show();
        Assert.Equal(title, Game.Window<WinHintSimple>().Text.Text);
    }

    /// <summary>Two achievements share one trophy, and all researches one icon: only their names tell them apart.</summary>
    [Theory]
    [InlineData(true, "assembler", "shortage")]
    [InlineData(false, "splitters", "batteries")]
    public void Two_notifications_under_one_icon_are_told_apart_by_their_names(
        bool achievement,
        string one,
        string other
    )
    {
        string[] sids = [one, other];
        var titles = sids.Select(sid =>
                NotificationUtils.GetNotificationTitle(
                    Game.World,
                    achievement
                        ? new() { DescriptionId = NotificationParam.NotificationIdGotAchievement, AchievementSid = sid }
                        : new() { DescriptionId = NotificationParam.NotificationIdResearchCompleted, ResearchSid = sid }
                )
            )
            .ToArray();

        for (var i = 0; i < sids.Length; i++)
            Assert.Contains(
                achievement ? EntityUtils.GetAchievementName(sids[i]) : EntityUtils.GetResearchName(sids[i]),
                titles[i]
            );
        Assert.NotEqual(titles[0], titles[1]);
    }

    /// <summary>Every find under the ground comes under one icon too, and a radar often finds two at once.</summary>
    [Fact]
    public void Two_finds_under_the_ground_are_told_apart_by_their_names()
    {
        EntityBase[] mines = [Add("mine.iron", 4, 0), Add("mine.copper", 12, 0)];
        foreach (var mine in mines)
            NotificationUtils.OnNewMine(mine, showOrRemove: true);
        Game.Run(1.Seconds());

        var titles = mines
            .Select(mine =>
                NotificationUtils.GetNotificationTitle(
                    Game.World,
                    Assert.Single(Session.Notifications, notice => notice.EntityId == mine.EntityId)
                )
            )
            .ToArray();
        for (var i = 0; i < mines.Length; i++)
            Assert.Contains(EntityUtils.GetEntityTitle(mines[i].Sid), titles[i]);
        Assert.NotEqual(titles[0], titles[1]);
    }

    /// <summary>
    /// A kind the column holds several of, as destroyed buildings or drills whose deposits run out, draws them all under
    /// one icon: each names the building it is about, as its details do, or the player must press each to tell which.
    /// </summary>
    [Fact]
    public void Every_kind_the_column_holds_several_of_names_its_building()
    {
        var building = Add("drill.lvl1", 4, 0);
        var name = EntityUtils.GetEntityTitle(building.Sid);
        var kinds = typeof(NotificationParam)
            .GetFields()
            .Where(field => field.IsLiteral && field.Name.StartsWith("NotificationId", StringComparison.Ordinal))
            .Select(field => (string)field.GetRawConstantValue()!);
        var unnamed = new List<string>();
        foreach (var kind in kinds)
        {
            if (
                Session.ConfigNotifications.GetNotification(kind) is not { } config
                || SystemNotification.Room(config) < 2
                || !LangUtils.Lang($"NotificationMessage.{kind}").Contains("{TargetName}")
            )
                continue;
            var notice = new NotificationParam { DescriptionId = kind, EntityId = building.EntityId };
            if (!NotificationUtils.GetNotificationTitle(Game.World, notice).Contains(name))
                unnamed.Add(kind);
        }

        Assert.Empty(unnamed);
    }

    private HintSimpleNotification Hint()
    {
        var hints = Game.Window<WinGameButtons>().AllInChildren<HintSimpleNotification>();
        return Assert.Single(hints);
    }
}
