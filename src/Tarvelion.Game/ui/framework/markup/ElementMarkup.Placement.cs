/*
 * Turns the written size, anchor, margin and offset of one element into settings for its UiRect
 * and for the layout component that sizes it. Place runs the steps in order: it settles whether a
 * parent group places the element, reads an Extent for each axis, writes the rect through AddRect
 * and picks the sizing class through AddSizing. The defaults rest on _flow, _parentFlow,
 * _parentFitsWidth and _labelClass, so these must be set before Place runs.
 */
namespace Ui;

public sealed partial class ElementMarkup
{
    /// <summary>One axis of an element: a number, "fit" (minimum) or "fill" (maximum).</summary>
    private readonly record struct Extent(MyLayoutBase.StretchType Stretch, float Units = UnsetUnits)
    {
        public bool Fills => Stretch == MyLayoutBase.StretchType.Maximum;
        public bool Fits => Stretch == MyLayoutBase.StretchType.Minimum;
    }

    /// <summary>
    /// The size that a fill extent carries; it reaches SizeDelta when the parent is a group, where
    /// PlaceOnAxis does not stretch the anchors.
    /// </summary>
    private const float UnsetUnits = 100;
    private const string AnchorFill = "fill";

    private static readonly Extent Fit = new(MyLayoutBase.StretchType.Minimum, Units: 0);
    private static readonly Extent Fill = new(MyLayoutBase.StretchType.Maximum);

    /// <summary>
    /// y runs upwards, so top is 1. The fill name shares the pin of center; the covering itself
    /// comes from the extents.
    /// </summary>
    private static readonly Dictionary<string, Vec2> Anchors = new()
    {
        ["top-left"] = new(0, 1),
        ["top"] = new(0.5f, 1),
        ["top-right"] = new(1, 1),
        ["left"] = new(0, 0.5f),
        ["center"] = new(0.5f, 0.5f),
        [AnchorFill] = new(0.5f, 0.5f),
        ["right"] = new(1, 0.5f),
        ["bottom-left"] = new(0, 0),
        ["bottom"] = new(0.5f, 0),
        ["bottom-right"] = new(1, 0),
    };

    private string? GroupClass =>
        _flow switch
        {
            Flow.Row => nameof(MyLayoutGroupHorizontal),
            Flow.Column => nameof(MyLayoutGroupVertical),
            Flow.Grid => _data["columns"] == null ? nameof(MyLayoutGrid) : nameof(MyLayoutFlowGrid),
            _ => null,
        };

    /// <summary>Whether there is a content whose size the element can take.</summary>
    private bool CanFit => _flow != Flow.Free || _labelClass != null;

    /// <summary>A parent that takes its width from its children has none to hand out.</summary>
    private bool FillsWidthByDefault =>
        _flow == Flow.Grid
        || (!_parentFitsWidth && (_parentFlow == Flow.Column || (_parentFlow == Flow.Row && _flow == Flow.Column)));

    private void Place()
    {
        var anchor = _data.Take("anchor");
        if (anchor != null && _parentFlow != Flow.Free)
        {
            // LaidOutChild passes over an element with this mark. From here on it counts as having
            // a free parent, so the extents and anchors must be worked out after this step.
            _data.Edit(nameof(MyLayoutIgnore));
            _parentFlow = Flow.Free;
        }

        var size = _data.Take("size")?.AsItems();
        DataNode? writtenWidth = _data.Take("width"),
            writtenHeight = _data.Take("height");
        var coversParent = _parentFlow is Flow.Free or Flow.Grid && anchor?.AsText() is null or AnchorFill;
        // A single item in size serves both axes, being first and last at once, and size wins over
        // width and height.
        var width = ReadExtent(size?[0] ?? writtenWidth, coversParent || FillsWidthByDefault);
        _fitsWidth = width.Fits;
        var height = ReadExtent(size?[^1] ?? writtenHeight, coversParent);

        var pin = Anchors[AnchorFill];
        if (anchor != null && !Anchors.TryGetValue(anchor.AsText(), out pin))
            throw anchor.Expected($"one of {string.Join(", ", Anchors.Keys)}");
        // Comes before the fills are reset below, because PlaceOnAxis needs them to stretch the
        // anchors.
        AddRect(pin, width, height);

        // Outside a group it is the anchors that make an element fill.
        if (_parentFlow is Flow.Free or Flow.Grid)
            (width, height) = (width.Fills ? default : width, height.Fills ? default : height);
        AddSizing(width, height);
    }

    /// <summary>
    /// With nothing written, an element that has no content to measure fills, whatever its default.
    /// A written fit is kept even then, and AddSizing relies on that for scroll views.
    /// </summary>
    private Extent ReadExtent(DataNode? written, bool fillsByDefault) =>
        written?.AsText() switch
        {
            null or "auto" => fillsByDefault || !CanFit ? Fill : Fit,
            "fill" => Fill,
            "fit" => Fit,
            _ => new Extent(MyLayoutBase.StretchType.Fixed, written.AsNumber("a number, fit or fill")),
        };

    private void AddRect(Vec2 pin, Extent width, Extent height)
    {
        var margin = _data.Take("margin")?.AsSides() ?? default;
        var x = PlaceOnAxis(width, pin.X, margin.Left, margin.Right);
        // Bottom is the side before the pin, as y runs upwards.
        var y = PlaceOnAxis(height, pin.Y, margin.Bottom, margin.Top);
        var shift = _data.Take("at")?.AsPair() ?? Vec2.Zero;

        var rect = _data.Edit(nameof(UiRect));
        rect.Suggest("AnchorMin", _data.List(x.Min, y.Min));
        rect.Suggest("AnchorMax", _data.List(x.Max, y.Max));
        rect.Suggest("Pivot", _data.Pair(pin));
        rect.Suggest("SizeDelta", _data.List(x.Size, y.Size));
        rect.Suggest("AnchoredPosition", _data.Pair(new Vec2(x.Position, y.Position) + shift));
    }

    private (float Min, float Max, float Size, float Position) PlaceOnAxis(
        Extent extent,
        float pin,
        int before,
        int after
    )
    {
        // Margins of 10 before and 30 after give 10 at pin 0, -30 at pin 1 and 5 - 15 = -10 at pin
        // 0.5. A stretched axis also gets the size -40, which takes both margins off the parent's.
        var position = before * (1 - pin) - after * pin;
        return extent.Fills && _parentFlow == Flow.Free
            ? (0, 1, -before - after, position)
            : (pin, pin, extent.Units, position);
    }

    private void AddSizing(Extent width, Extent height)
    {
        if (_labelClass != null && width.Fits && _data["max"] == null)
            _data.Suggest("wrap", _data.Text("false"));

        // An element that matches no branch gets no sizing component here; without one, a line
        // group reads the size of its rect as it stands.
        if (CanFit)
            AddStretch(GroupClass ?? nameof(MyLayoutText), width, height);
        else if (height.Fits && _data[nameof(ScrollView)] != null)
            AddContentSize(width);
        else if (width.Fills || height.Fills)
        {
            var sizing = _data.Edit(nameof(MyLayoutMaximumSize));
            (sizing["MaximumWidth"], sizing["MaximumHeight"]) = (_data.Text(width.Fills), _data.Text(height.Fills));
        }
    }

    private void AddStretch(string sizingClass, Extent width, Extent height)
    {
        var sizing = _data.Edit(sizingClass);
        sizing.Suggest("MyWidth", _data.Text(width.Stretch));
        sizing.Suggest("MyHeight", _data.Text(height.Stretch));
        if (_labelClass == null)
            return;
        // A text given a width to wrap at takes its lines about as long as each other, so that no word of its
        // sentence is left alone on the last line in a language whose words happen to fall that way.
        if (sizingClass == nameof(MyLayoutText) && _data["max"] != null)
            sizing.Suggest(nameof(MyLayoutText.Balanced), _data.Text(true));
        Move(sizing, ("max", "MaximumWidthOrHeight"));
    }

    private void AddContentSize(Extent width)
    {
        var sizing = _data.Edit(nameof(MyLayoutContentSize));
        // The same way down that ElementKinds uses for the children of a scroll, so the two must
        // change together. With min 100 and max 400, a content of 60 gives a height of 100 and one
        // of 900 gives 400.
        sizing.Suggest("GetSizeFrom", _data.Text("Viewport/Content"));
        sizing.Suggest("ChangeHeight", _data.Text(true));
        sizing.Suggest("MaximumWidth", _data.Text(width.Fills));
        Move(sizing, ("min", "MinHeight"), ("max", "MaxHeight"));
    }
}
