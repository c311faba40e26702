/*
 * Fetches the wall's messages when the button is enabled and compares their number with the count
 * kept on the device, which WinSupportUs stores as it closes. The badge stays hidden until an
 * answer brings more than that count, and a failed fetch hides it too.
 */
namespace Ui.Windows;

/// <summary>The main menu's way to the support-us window, with the number of wall messages not seen yet.</summary>
public sealed class SupportUsButton : UiComponent
{
    public SceneObject? UnreadMessagesContainer;
    public Label? UnreadMessagesCount;

    public void OnClick()
    {
        if (Owner.GetInParents<WinBase>() is not { } window)
            return;
        window.DispatchCommand(new CmdUiWinOpenClose(WinType.WinSupportUs));
        UnreadMessagesContainer?.Active = false;
    }

    protected override void WhenEnabled()
    {
        if (UnreadMessagesContainer is null || UnreadMessagesCount is null)
            return;
        UnreadMessagesContainer.Active = false;
        DonateUtils.GetSupportersMessages(ShowUnread, _ => UnreadMessagesContainer.Active = false);
    }

    private void ShowUnread(ServerAnswer.UsersMessages? answer)
    {
        // The answer may arrive after the button has been destroyed, so its life is checked again
        // here.
        if (!this.IsAlive() || UnreadMessagesContainer is null || UnreadMessagesCount is null)
            return;
        var count = answer?.Messages.Length ?? 0;
        var seen = DeviceConfig.ReadSupportersMessagesCount;
        UnreadMessagesContainer.Active = seen < count;
        // With 9 messages and 4 seen the badge shows 5, capped at the number of entries the wall
        // can show.
        if (seen < count)
            UnreadMessagesCount.Text = Math.Min(DonateUtils.MaxMessages, count - seen)
                .ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
