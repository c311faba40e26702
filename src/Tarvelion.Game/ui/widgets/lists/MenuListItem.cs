/*
 * A click hands the index from Init back to the callback given with it, so one handler can serve
 * many lines; with no callback the click does nothing.
 */
namespace Ui.Components;

/// <summary>A line of a text menu.</summary>
public sealed class MenuListItem : UiComponent, IClickHandler
{
    private Action<int>? _onClick;

    public Label Title = null!;
    public SceneObject? Selected;

    public int Index { get; private set; }

    public void Init(int index, string? text, Action<int>? onClick) =>
        (Index, Title.Text, _onClick) = (index, text, onClick);

    public void SetSelected(bool selected) => Selected?.Active = selected;

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke(Index);
}
