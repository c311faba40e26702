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

    private HintSimpleNotification Hint()
    {
        var hints = Game.Window<WinGameButtons>().AllInChildren<HintSimpleNotification>();
        return Assert.Single(hints);
    }
}
