namespace Tarvelion.Runtime.Ui;

/// <summary>A number in a range, shown as a filled bar. Not interactable and without a transition, it is a progress bar.</summary>
public class Slider : Selectable, IDragHandler
{
    private float _min;
    private float _max = 1;
    private float _value;

    /// <summary>Stretched from the start of its parent as far as the value.</summary>
    public UiRect? Fill;

    /// <summary>Moved along its parent.</summary>
    public UiRect? Handle;

    public bool WholeNumbers;
    public bool IsVertical;
    public Action<float>? Changed;

    public float Min
    {
        get => _min;
        set => (_min, Value) = (value, _value);
    }

    public float Max
    {
        get => _max;
        set => (_max, Value) = (value, _value);
    }

    /// <summary>Kept inside the range. Setting a different value raises <see cref="Changed"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var previous = _value;
            SetSilently(value);
            if (_value != previous && !Owner.IsTemplate)
                Changed?.Invoke(_value);
        }
    }

    /// <summary>The value as a share of the range.</summary>
    public float Share => Scalar.InverseLerp(_min, _max, _value);

    float IDragHandler.DragThresholdPixels => 0;

    public void SetSilently(float value)
    {
        _value = float.IsNaN(value) ? _min : Scalar.Clamp(WholeNumbers ? MathF.Round(value) : value, _min, _max);
        Fill?.SetAnchors(Vec2.Zero, Along(Share, 1));
        Handle?.SetAnchors(Along(Share, 0.5f), Along(Share, 0.5f));
    }

    public override void WhenPressed(PointerEvent pointer)
    {
        base.WhenPressed(pointer);
        WhenDragged(pointer);
    }

    public void WhenDragged(PointerEvent pointer)
    {
        if (!pointer.IsPrimary || !IsUsable)
            return;
        var track = (Handle ?? Fill)?.Parent ?? Rect;
        var share = (track.FromScreen(pointer.Position) - track.LocalRect.Min) / track.Size;
        Value = Scalar.Lerp(_min, _max, IsVertical ? share.Y : share.X);
    }

    protected override void WhenEnabled()
    {
        base.WhenEnabled();
        SetSilently(_value);
    }

    private Vec2 Along(float along, float across) => IsVertical ? new Vec2(across, along) : new Vec2(along, across);
}
