namespace Ui.Components;

/// <summary>A tick box of a generated list, which hands its state and its own datum to a callback.</summary>
public sealed class Checkbox : UiComponent
{
    [Authored]
    private Label _label = null!;

    [Authored]
    private Toggle _toggle = null!;
    private object? _data;
    private Action<bool, object?>? _valueChanged;

    public void Init(string labelText, bool isOn, Action<bool, object?> onValueChanged, object? userData)
    {
        if (_valueChanged == null)
            _toggle.Changed += state => _valueChanged?.Invoke(state, _data);
        (_label.Text, _valueChanged, _data) = (labelText, onValueChanged, userData);
        _toggle.SetSilently(isOn);
    }
}
