/*
 * Holds the sign-in form, whose two tabs share the e-mail and password fields, the button and the
 * error line. The button and Enter both lead to OnActionButton, which picks DoLogin or DoRegister
 * by the current tab. These check the fields in turn, show only the first failure, and mark the
 * form as sending before they hand the request to the account adapter. The mark is lifted in
 * Initialise, so a failed request frees the form by coming back through Init or Append with its
 * reason.
 */
using System.Text.RegularExpressions;

namespace Ui.Windows;

/// <summary>
/// Signs in to our own account, or registers one. It never closes itself after sending: the account adapter closes it
/// on success and opens it again with the reason on failure.
/// </summary>
public sealed partial class WinAuthorization : WinBase
{
    private const int TabLogin = 0;
    private const int TabRegistration = 1;
    private const int MinPasswordLength = 3;

    public sealed class WinParams : WinBaseParams
    {
        public string? ErrorText;

        public override string ToString() => ErrorText ?? "";
    }

    public WindowTabs Tabs = null!;
    public SceneObject[] RegistrationFields = [];
    public InputField InputEmail = null!;
    public InputField InputPsw = null!;
    public InputField InputPsw2 = null!;
    public InputField InputName = null!;
    public ButtonDisabled ActionButton = null!;
    public Label ButtonText = null!;
    public Label ErrorText = null!;

    /// <summary>
    /// OnActionButton drops presses while this is set, so a double click or a repeated Enter sends
    /// one request.
    /// </summary>
    private bool _sending;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public bool ItsRegistration => Tabs.Current == TabRegistration;

    public bool IsSending => _sending;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams) =>
        Initialise((winParams as WinParams)?.ErrorText);

    /// <summary>
    /// Parameters of another kind, or none, leave the typed tab, error and sending state as they
    /// are, whereas Init resets them whatever it gets.
    /// </summary>
    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is WinParams request)
            Initialise(request.ErrorText);
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Enter)
            return base.OnHotkey(hotkey);
        OnActionButton();
        return true;
    }

    public void OnTabClick(int index) => Tabs.OnTabClick(index);

    public void OnActionButton()
    {
        if (_sending)
            return;
        if (ItsRegistration)
            DoRegister();
        else
            DoLogin();
    }

    public void DoLogin()
    {
        var email = InputEmail.Text.Trim();
        // Trimmed here as in DoRegister, so both send the same password: " abc " becomes "abc".
        var password = InputPsw.Text.Trim();
        if (password == "")
            ShowError("Authorization.NeedAllFields");
        else if (!IsEmail(email))
            ShowError("Authorization.InvalidEmail");
        else if (Account() is { } account)
        {
            // Set before the call: an answer arriving within it resets the form, and setting the
            // flag afterwards would lock it again.
            SetSending(true);
            account.DoLogin(email, password);
        }
    }

    public void DoRegister()
    {
        var email = InputEmail.Text.Trim();
        var password = InputPsw.Text.Trim();
        var repeated = InputPsw2.Text.Trim();
        var name = InputName.Text.Trim();
        // The length counts after trimming, so " ab " has 2 characters and is refused.
        if (password.Length < MinPasswordLength || name == "")
            ShowError("Authorization.NeedAllFields");
        else if (!IsEmail(email))
            ShowError("Authorization.InvalidEmail");
        else if (!string.Equals(password, repeated, StringComparison.Ordinal))
            ShowError("Authorization.InvalidPassword2");
        else if (Account() is { } account)
        {
            SetSending(true);
            account.DoRegister(email, password, name);
        }
    }

    public static bool IsEmail(string email) => email != "" && EmailPattern().IsMatch(email);

    private void Initialise(string? errorText)
    {
        Open();
        Tabs.Init(OnTabChanged);
        // Without the notification OnTabChanged does not run and move the focus, hence UpdateTab
        // is called by hand below.
        Tabs.SetWithoutNotify(TabLogin);
        SetSending(false);
        ErrorText.Text = errorText ?? "";
        UpdateTab();
    }

    private void OnTabChanged(int tab)
    {
        ErrorText.Text = "";
        UpdateTab();
        InputEmail.Select();
    }

    private void UpdateTab()
    {
        ButtonText.Text = (ItsRegistration ? "Authorization.Registration" : "Authorization.Login").Lang();
        foreach (var field in RegistrationFields)
            field.Active = ItsRegistration;
    }

    /// <summary>
    /// On null the error is already shown, so callers just stop, with the form still unlocked.
    /// </summary>
    private TarvelionAuthManager? Account()
    {
        if (Share.SoNet is TarvelionAuthManager account)
            return account;
        Log.Error($"[WinAuthorization] Unknown SoNet={Share.SoNet}");
        ShowError("Authorization.SystemError");
        return null;
    }

    private void SetSending(bool sending)
    {
        _sending = sending;
        ActionButton.Set(sending, LangUtils.Lang("Button.Sending"));
        if (sending)
            ErrorText.Text = "";
    }

    private void ShowError(string key) => ErrorText.Text = key.Lang();

    [GeneratedRegex(@"^[^@\s]+@[^@\s]+\.[^@\s]+$", RegexOptions.IgnoreCase)]
    private static partial Regex EmailPattern();
}
