namespace Ui.Components;

/// <summary>One building of the build panel.</summary>
public sealed class InventoryItem : UiComponent, IPressHandler, IReleaseHandler, IClickHandler
{
    private const float LiftPixels = 10;
    private const float ReturnFadeSeconds = 0.25f;

    private InventoryPanel? _parent;
    private Action? _onClick;
    private Action? _onInfoClick;
    private Action<Vec2>? _onDragOut;
    private bool _dragEnabled;
    private Lift? _lift;

    public Image Image = null!;
    public Label EntityName = null!;
    public Label Count = null!;
    public SceneObject? HighlightContainer;
    public SceneObject InfoButton = null!;
    public InventoryItemDisabled Disabler = null!;

    /// <summary>Where on the screen the pointer took hold of the picture, and the place to which the picture goes back.</summary>
    private sealed record Lift(float StartY, SceneObject Home, Vec2 HomePosition);

    public RecipeEntity? Recipe { get; private set; }

    public void Init(
        InventoryPanel? parent,
        RecipeEntity recipe,
        Action onClick,
        Action onInfoClick,
        Action<Vec2> onDragOut
    )
    {
        (_parent, Recipe, _onClick, _onInfoClick, _onDragOut) = (parent, recipe, onClick, onInfoClick, onDragOut);
        Image.Sprite = recipe.Icon;
        Image.Owner.LocalScale = new Vec3(recipe.IconScale, recipe.IconScale, 1);
        EntityName.Text = EntityUtils.GetEntityTitle(recipe.Sid);
    }

    public void SetHighlight(bool value) => HighlightContainer?.Active = value;

    /// <param name="whyNot">Why a building that may not be built yet is grey, for the pointer resting on it.</param>
    public void SetEnabled(bool value, bool canDrag, bool showInfo, string? whyNot = null) =>
        (Disabler.Disabled, Disabler.Why, _dragEnabled, InfoButton.Active) = (
            !value,
            value ? null : whyNot,
            canDrag,
            showInfo
        );

    public void SetCount(string? countText) => Count.ShowOrHide(countText);

    public void OnInfoButtonClick() => _onInfoClick?.Invoke();

    public void WhenClicked(PointerEvent pointer) => _onClick?.Invoke();

    public void WhenPressed(PointerEvent pointer)
    {
        if (!_dragEnabled)
            return;
        if (_parent == null)
            Log.Warning("[InventoryItemPanel] Undefined _parent");
        _parent?.DraggableElement = this;
    }

    /// <summary>After a mere tap, a later drag beside the icons must not lift this one.</summary>
    public void WhenReleased(PointerEvent pointer)
    {
        if (!pointer.IsDragging)
            DoEndDrag(smooth: false);
    }

    /// <summary>
    /// The picture is lifted from where the pointer pressed it, not from where the lift was noticed: a quick throw
    /// covers much of its way in the first events, and a picture that missed that much would stay in the panel while
    /// the pointer is let go over the map. So the lift, too, is measured from the press: a throw of a single event
    /// lifts the picture and drops it at once.
    /// </summary>
    public void DoDrag(PointerEvent pointer)
    {
        if (_lift == null && pointer.Position.Y - pointer.PressPosition.Y > LiftPixels)
        {
            _lift = new Lift(pointer.PressPosition.Y, Image.Owner.Parent!, Image.Rect.AnchoredPosition);

            // Out of the row, whose edges would cut it off.
            Image.Owner.Parent = _parent!.Owner;
        }
        if (_lift != null)
            Follow(pointer, _lift, _parent!);
    }

    public void DoEndDrag(bool smooth)
    {
        if (_parent?.DraggableElement == this)
            _parent.DraggableElement = null;
        if (_lift == null)
            return;

        (Image.Owner.Parent, Image.Rect.AnchoredPosition, _lift) = (_lift.Home, _lift.HomePosition, null);
        if (smooth)
            new Tween(ReturnFadeSeconds, share => Image.Alpha = share)
            {
                Ease = Ease.InQuad,
                RealTime = true,
                Owner = Owner,
            }.PlayForward();
    }

    /// <summary>
    /// The picture rides up and down its column, never below where it was lifted; once its middle has left the view
    /// upwards, it is dropped where the pointer is. The event that carries it out drops it: one that waited for the
    /// next would miss a throw let go right after.
    /// </summary>
    private void Follow(PointerEvent pointer, Lift lift, InventoryPanel panel)
    {
        var onScreen =
            lift.Home.Get<UiRect>()!.ScreenCenter() + Vec2.Up * MathF.Max(0, pointer.Position.Y - lift.StartY);
        Image.Rect.LocalPosition = panel.Rect.FromScreen(onScreen);
        if (Image.Rect.LocalPosition.Y <= panel.Viewport.Size.Y / 2)
            return;

        DoEndDrag(smooth: true);
        panel.StopDrag(pointer);
        _onDragOut?.Invoke(pointer.Position);
    }
}
