namespace Tarvelion.Game.Tests.Interface;

/// <summary>The countdown on a task's button in the column at the screen's left edge.</summary>
public sealed class NotificationBadgeTests : InterfaceTest
{
    /// <summary>
    /// The countdown's words are longer than the button in some languages: its box grows with them and stays within the
    /// button's height, so that it covers neither the button above nor the one below, and the words beside the button
    /// stand clear of it.
    /// </summary>
    [Fact]
    public void A_countdown_in_every_language_fits_its_box_and_keeps_off_the_buttons_above_and_below()
    {
        var faults = new List<string>();
        // Without a game, the languages are read here.
        var lang = (Lang?)Lang.Instance ?? LangCsv.CreateLang(Lang.DefaultLang);
        try
        {
            foreach (var language in Lang.KnownLanguages)
            {
                lang.SetLanguage(language);
                foreach (var seconds in new[] { 59, 39 * 60 + 37, 23 * 3600 + 59 * 60 })
                    faults.AddRange(
                        FaultsOf(language, TimeUtils.SecondsToTimerString(seconds, writeZeroSeconds: true))
                    );
            }
        }
        finally
        {
            lang.SetLanguage(Lang.DefaultLang);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    private IEnumerable<string> FaultsOf(string language, string countdown)
    {
        var button = ContentLibrary.Shipped.Template("windows/parts/hud/notification").Copy(Canvas.Owner);
        var notification = button.Get<NotificationBtn>()!;
        notification.Enabled = false;
        notification.TimerContainer.Active = true;
        notification.TimerText.Text = countdown;
        notification.PlaceTitle();
        notification.Title.Owner.Active = true;
        notification.Title.Text.Text = "Launch the satellite";
        LayoutQueue.Run();

        var box = notification.TimerContainer.Get<UiRect>()!.WorldRect;
        var text = notification.TimerText.Rect.WorldRect;
        var face = notification.Container.WorldRect;
        var words = notification.TimerText.PreferredSize.X;
        if (
            notification.TimerText.Rect.Size.X + 0.5f < words
            || text.XMin < box.XMin - 0.5f
            || text.XMax > box.XMax + 0.5f
        )
            yield return $"{language} \"{countdown}\": the words ({words} wide) outgrow their box ({box})";
        if (box.YMin < face.YMin || box.YMax > face.YMax)
            yield return $"{language} \"{countdown}\": the box ({box}) reaches out of the button ({face})";
        var title = notification.Title.Owner.Get<UiRect>()!.WorldRect;
        if (title.YMin < box.YMax && title.XMin < box.XMax)
            yield return $"{language} \"{countdown}\": the words beside the button ({title}) cover it ({box})";
        if (box.XMin < face.XMin)
            yield return $"{language} \"{countdown}\": the box ({box}) starts left of the button ({face})";
        button.Destroy();
    }
}
