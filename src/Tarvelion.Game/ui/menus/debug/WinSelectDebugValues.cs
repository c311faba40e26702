/*
 * Turns a list of labelled booleans and a list of button captions into pooled rows, and reports a
 * click by the row's index in its list. A request comes in through either Init; the callbacks are
 * stored, the window opens, and then both pools are filled. The rows are given the window's own
 * handlers, which look up the stored callbacks at the moment of the click. Close drops those
 * callbacks, so each showing needs a new Init.
 */
namespace Ui.Windows;

/// <summary>A list of labelled tick boxes and buttons for whatever a developer is choosing among.</summary>
public sealed class WinSelectDebugValues : WinBase
{
    public sealed class WinParams : WinBaseParams
    {
        public List<(string Label, bool Value)> Toggles = [];
        public List<string> Buttons = [];
        public Action<int, bool>? ToggleValueChanged;
        public Action<int>? ButtonClick;
        public bool CloseOnButtonClick = true;
    }

    private const int InitialPoolSize = 4;

    private PoolListComponent<Checkbox>? _togglePool;
    private PoolListComponent<ButtonWithLabel>? _buttonsPool;
    private Action<int, bool>? _toggleValueChanged;
    private Action<int>? _buttonClick;
    private bool _closeOnButtonClick;

    public SceneObject TogglesContent = null!;
    public SceneObject ButtonsContent = null!;
    public MyLayoutGroupBase ContentLayout = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        // Null or parameters of another type carry nothing to list, so the window closes instead
        // of opening empty.
        if (winParams is not WinParams request)
        {
            Close();
            return;
        }

        Init(
            request.Toggles,
            request.Buttons,
            request.ToggleValueChanged,
            request.ButtonClick,
            request.CloseOnButtonClick
        );
    }

    public void Init(
        IReadOnlyList<(string Label, bool Value)> toggles,
        IReadOnlyList<string> buttons,
        Action<int, bool>? toggleValueChanged,
        Action<int>? buttonClick,
        bool closeOnButtonClick
    )
    {
        (_toggleValueChanged, _buttonClick, _closeOnButtonClick) = (
            toggleValueChanged,
            buttonClick,
            closeOnButtonClick
        );
        Open();
        Fill(toggles, buttons);
    }

    public override void Close()
    {
        (_toggleValueChanged, _buttonClick) = (null, null);
        base.Close();
    }

    private void Fill(IReadOnlyList<(string Label, bool Value)> toggles, IReadOnlyList<string> buttons)
    {
        _togglePool ??= PoolListComponent<Checkbox>.CreatePool(TogglesContent, initialSize: InitialPoolSize);
        _buttonsPool ??= PoolListComponent<ButtonWithLabel>.CreatePool(ButtonsContent, initialSize: InitialPoolSize);

        _togglePool.StartNewLoop();
        // The index travels with the row and comes back as a boxed int, so the third toggle
        // reports 2 to the caller.
        for (var i = 0; i < toggles.Count; i++)
            _togglePool.GetNext().Init(toggles[i].Label, toggles[i].Value, OnToggleChanged, i);
        _togglePool.DoneLoop();
        TogglesContent.Active = _togglePool.EnabledCount > 0;

        _buttonsPool.StartNewLoop();
        for (var i = 0; i < buttons.Count; i++)
            _buttonsPool.GetNext().Init(buttons[i], OnButtonClick, i);
        _buttonsPool.DoneLoop();
        ButtonsContent.Active = _buttonsPool.EnabledCount > 0;

        // Comes last, once the rows are filled and an empty block is hidden, so that the layout
        // works from the final content.
        ContentLayout.UpdateMyLayout();
    }

    private void OnToggleChanged(bool value, object? index) => _toggleValueChanged?.Invoke((int)index!, value);

    private void OnButtonClick(object? index)
    {
        // The callback runs before the window closes, because Close sets it to null and the click
        // would then reach nobody.
        _buttonClick?.Invoke((int)index!);
        if (_closeOnButtonClick)
            Close();
    }
}
