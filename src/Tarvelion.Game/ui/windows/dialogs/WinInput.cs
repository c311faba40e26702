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

        public override string ToString() => Text ?? "";
    }

    private Action<string>? _onInput;

    public Label Text = null!;
    public InputField InputField = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinParams request)
        {
            Log.Error("[WinInput] Wrong winParams");
            return;
        }
        (_onInput, Text.Text) = (request.OnInput, request.Text);
        InputField.MaxLength = request.MaxLength;
        InputField.Text = request.DefaultText ?? "";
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
