namespace Ui.Windows;

/// <summary>Asks for one line of text.</summary>
public sealed class WinInput : WinBase
{
    public sealed class WinParams : WinBaseParams
    {
        public string? Text;
        public Action<string>? OnInput;
        public string? DefaultText;
        public int MaxLength = 500;

        /// <summary>It names what the player asked to keep, such as a save, and stays until they confirm or leave it.</summary>
        public bool AwaitsPlayer;

        public override string ToString() => Text ?? "";
    }

    private Action<string>? _onInput;
    private bool _awaitsPlayer;

    public Label Text = null!;
    public InputField InputField = null!;

    /// <summary>Says why the field took no more: shown once a character was refused, until the text is shorter again.</summary>
    public Label Limit = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override bool AwaitsPlayer => IsOpened && _awaitsPlayer;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinParams request)
        {
            Log.Error("[WinInput] Wrong winParams");
            return;
        }
        (_onInput, Text.Text, _awaitsPlayer) = (request.OnInput, request.Text, request.AwaitsPlayer);
        InputField.MaxLength = request.MaxLength;
        InputField.Text = request.DefaultText ?? "";
        InputField.SaysItsLimitOn(Limit);
        Open();
        InputField.Select();
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Enter)
            return base.OnHotkey(hotkey);
        OnButtonClick();
        return true;
    }

    public void OnButtonClick()
    {
        // Closing ends the edit, which would confirm a second time.
        if (!IsOpened)
            return;
        Close();
        _onInput?.Invoke(InputField.Text);
    }

    public void OnEndEdit(string text)
    {
        if (Keyboard.WasPressed(KeyCode.Return) || Keyboard.WasPressed(KeyCode.KeypadEnter))
            OnButtonClick();
        else if (IsOpened && Keyboard.WasPressed(KeyCode.Escape))
            Close();
    }
}
