namespace Ui.Components;

/// <summary>A button of a generated list, which hands its own datum to a callback.</summary>
public sealed class ButtonWithLabel : UiComponent
{
    [Authored]
    private Label _label = null!;

    [Authored]
    private Button _button = null!;
    private object? _data;
    private Action<object?>? _click;

    public void Init(string labelText, Action<object?> click, object? userData)
    {
        if (_click == null)
            _button.Clicked += () => _click?.Invoke(_data);
        (_label.Text, _click, _data) = (labelText, click, userData);
    }
}
