using System.Text.RegularExpressions;

namespace Ui.Windows;

/// <summary>
/// Ties this device to the account of another: the first tab asks the service for a code and shows it while it is
/// valid, the second takes the code of another device and sends it.
/// </summary>
public sealed partial class WinLink : WinBase
{
    public const int TabGetCode = 0;
    public const int TabInputCode = 1;

    public WindowTabs Tabs = null!;
    public SceneObject TabGetCodeContainer = null!;
    public SceneObject TabInputCodeContainer = null!;
    public SceneObject ContainerGetCode = null!;
    public ButtonDisabled ButtonGetCode = null!;
    public SceneObject ContainerShowCode = null!;
    public Label TextCode = null!;
    public Label TextCodeValidUntil = null!;
    public InputField InputField = null!;
    public ButtonDisabled ButtonSendCode = null!;

    private string? _shownCode;
    private double _shownSecondsLeft = -1;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override void Open()
    {
        base.Open();
        if (Tabs.Inited)
            ShowTab(Tabs.Current);
        else
        {
            Tabs.Init(ShowTab);
            Tabs.Set(TabGetCode);
        }
        ButtonGetCode.Disabled = ButtonSendCode.Disabled = false;
        InputField.Text = "";
    }

    public void OnTabClick(int index) => Tabs.OnTabClick(index);

    /// <summary>Whole seconds left of the profile's code, never below 0.</summary>
    public static double SecondsLeft() =>
        Share.User is { } user ? Math.Max(0, Math.Floor((user.LinkDeviceUntil - Time.UtcNow).TotalSeconds)) : 0;

    /// <summary>The typed code, bare: the blanks and dashes of the display form and the letter case do not matter.</summary>
    public static string BareCode(string typed) => NotCodeCharacter().Replace(typed.Trim().ToUpperInvariant(), "");

    public void OnGetCode()
    {
        if (!LinkDeviceUtils.CanLinkDevice)
        {
            OpenAlert("WinLink.NeedAuthorization".Lang());
            return;
        }
        if (ButtonGetCode.Disabled || Share.Server is not { } server)
            return;

        if (server.GetLinkDeviceCode())
            ButtonGetCode.Set(true, LangUtils.Lang("Button.Sending"));
        else
            OpenAlert("WinLink.Error.GetCode".Lang());
    }

    public void OnCopyCode()
    {
        if (Share.User?.LinkDeviceCode is not { Length: > 0 } code)
            return;
        SoNetWebglWrapper.SetClipboard(code);
        OpenAlert("WinLink.CopiedToClipboard".Lang());
    }

    public void OnSendCodeClick()
    {
        if (!LinkDeviceUtils.CanLinkDevice)
        {
            OpenAlert("WinLink.NeedAuthorization".Lang());
            return;
        }

        var code = BareCode(InputField.Text);
        if (code == "" || ButtonSendCode.Disabled || Share.Server is not { } server)
            return;
        // The service may write its codes in either case; what the player types is upper-cased.
        if (Share.User?.LinkDeviceCode is { Length: > 0 } own && code == BareCode(own))
        {
            OpenAlert("WinLink.Error.SameDevice".Lang());
            return;
        }

        if (server.SendLinkDeviceCode(code))
            ButtonSendCode.Set(true, LangUtils.Lang("Button.Sending"));
        else
            OpenAlert("InternetError".Lang());
    }

    public void OnErrorGetCode()
    {
        ButtonGetCode.Disabled = false;
        OpenAlert("WinLink.Error.GetCode".Lang());
    }

    public void OnSendCode(bool ok)
    {
        ButtonSendCode.Disabled = false;
        if (!ok)
        {
            OpenAlert("WinLink.Error.InvalidCode".Lang());
            return;
        }
        // The alert goes through the command path, which still works once this window is closed.
        OpenAlert("WinLink.Success".Lang());
        Close();
    }

    protected override void EachFrame()
    {
        if (!IsOpened || Tabs.Current != TabGetCode)
            return;

        var hasCode = LinkDeviceUtils.HasLinkDeviceCode;
        ContainerShowCode.Active = hasCode;
        ContainerGetCode.Active = !hasCode;
        if (!hasCode)
            return;

        if (ButtonGetCode.Disabled)
            ButtonGetCode.Disabled = false;
        var code = Share.User?.LinkDeviceCode;
        if (code != _shownCode)
            TextCode.Text = LinkDeviceUtils.FormatLinkCode(_shownCode = code);
        // The text changes once a second; it is written only then.
        var secondsLeft = SecondsLeft();
        if (secondsLeft != _shownSecondsLeft)
            TextCodeValidUntil.Text =
                $"{"WinLink.GetCode.Time".Lang()} {TimeUtils.SecondsToString(_shownSecondsLeft = secondsLeft)}";
    }

    private void ShowTab(int tab)
    {
        TabGetCodeContainer.Active = tab == TabGetCode;
        TabInputCodeContainer.Active = tab == TabInputCode;
    }

    [GeneratedRegex("[^0-9A-F]")]
    private static partial Regex NotCodeCharacter();
}
