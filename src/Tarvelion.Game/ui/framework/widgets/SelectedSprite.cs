/*
 * Reports a click by passing itself to OnClick and leaves Selected unchanged, so the listener must
 * mark the choice; the active flag of SelectedContainer is the state.
 */
namespace Ui.Components;

/// <summary>One picture of several to choose from.</summary>
public sealed class SelectedSprite : UiComponent, IClickHandler
{
    public Action<SelectedSprite>? OnClick;
    public Image Image = null!;
    public SceneObject SelectedContainer = null!;

    public bool Selected
    {
        get => SelectedContainer.Active;
        set => SelectedContainer.Active = value;
    }

    public void SetSprite(Sprite? sprite) => Image.Sprite = sprite;

    public void WhenClicked(PointerEvent pointer) => OnClick?.Invoke(this);
}
