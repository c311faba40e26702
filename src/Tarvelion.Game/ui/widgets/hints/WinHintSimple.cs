namespace Ui.Windows;

/// <summary>The one small box in which every hint appears.</summary>
public sealed class WinHintSimple : WinBase
{
    public sealed class WinParams : WinBaseParams
    {
        public HintSimpleBase? Target;
        public Vec2 PointerScreenPosition;
    }

    /// <summary>Keeps the text from under the mouse cursor.</summary>
    private const float CursorClearance = 16;

    /// <summary>Between the hint and the widget it explains.</summary>
    private const float Gap = 4;

    public Label Text = null!;
    public MyLayoutGroupBase Body = null!;

    public HintSimpleBase? Hint { get; private set; }

    /// <summary>Where the widget named stood on the screen when the hint was placed beside it.</summary>
    private FloatRect _placedBeside;

    /// <summary>
    /// The pointer came onto the widget with a button held: a drag carries along what it passes over, which was not
    /// pointed at, so the hint waits unseen for the button to be let go with the pointer still on the widget.
    /// </summary>
    private bool _waitsForRelease;

    /// <summary>The box is on the screen: open, with a hint, and not waiting for a drag to end.</summary>
    public bool IsShown => IsOpened && Hint != null && !_waitsForRelease;

    private readonly List<FloatRect> _neighbours = [];
    private readonly List<FloatRect> _around = [];
    private readonly List<FloatRect> _inFront = [];
    private readonly List<FloatRect> _drawnByWidget = [];
    private readonly List<WinBase> _windowsInFront = [];

    /// <summary>Where the windows over the hint's layer showed something as the hint was placed.</summary>
    private int _inFrontWhenPlaced;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is WinParams request)
            Init(request.Target, request.PointerScreenPosition);
    }

    public void Init(HintSimpleBase? target, Vec2 pointerScreenPosition)
    {
        // A button pressed in this frame is a click on what the pointer came onto, and what it opens needs the room.
        if (target?.Text is not { Length: > 0 } text || Mouse.AnyPressed)
        {
            Close();
            return;
        }
        (Hint, Text.Text) = (target, text);
        _waitsForRelease = IsAnyButtonHeld;
        Body.Owner.Active = !_waitsForRelease;
        Open();
        if (!_waitsForRelease)
            ShowBeside(pointerScreenPosition, target);
    }

    private static bool IsAnyButtonHeld =>
        Mouse.IsHeld(Mouse.Left) || Mouse.IsHeld(Mouse.Right) || Mouse.IsHeld(Mouse.Middle);

    private void ShowBeside(Vec2 pointerScreenPosition, HintSimpleBase target)
    {
        Body.UpdateMyLayout();
        Place(Rect.FromScreen(pointerScreenPosition), target);
        _placedBeside = WhereIs(target);
    }

    /// <summary>
    /// A click does what the hint told of, and what it opens must not lie under the hint; a drag carries the widgets
    /// along, which a hint left standing would no longer be beside, and a hint that waited for the drag to end shows
    /// once it has, if the pointer rests on its widget. A widget that a scroll moved under a pointer at rest
    /// takes its hint along while it lies under the pointer, and the hint goes once it does not: a hint names what lies
    /// under the pointer, and no neighbour that came to stand beside it. What the windows over the hint's layer show
    /// coming, moving or going, as the sign of a save does over every window, has the hint placed anew, out from under
    /// it and back.
    /// </summary>
    protected override void EachFrame()
    {
        if (Mouse.AnyPressed)
        {
            Close();
            return;
        }
        if (_waitsForRelease)
        {
            if (IsAnyButtonHeld)
                return;
            _waitsForRelease = false;
            Body.Owner.Active = true;
            if (Hint is { } waiting && IsUnderPointer(waiting))
                ShowBeside(Mouse.Position, waiting);
            else
                Close();
            return;
        }
        if (Mouse.MovedWhileHeld)
        {
            Close();
            return;
        }
        // The widget has nothing more to say, as a grey button has once it can be pressed: the words would be stale.
        if (Hint is { Text: not { Length: > 0 } })
        {
            Close();
            return;
        }
        if (Hint is not { } shown || (WhereIs(shown) == _placedBeside && ShownInFront() == _inFrontWhenPlaced))
            return;
        if (IsUnderPointer(shown))
        {
            Place(Rect.FromScreen(Mouse.Position), shown);
            _placedBeside = WhereIs(shown);
        }
        else
            Close();
    }

    private static bool IsUnderPointer(HintSimpleBase hint) =>
        hint.Owner.Get<UiRect>() is { } rect && rect.WorldRect.Contains(Mouse.Position);

    private static FloatRect WhereIs(HintSimpleBase hint) => Explained(hint.Owner).Get<UiRect>()?.WorldRect ?? default;

    public override void Close()
    {
        (Hint, _waitsForRelease) = (null, false);
        Body.Owner.Active = true;
        base.Close();
    }

    /// <summary>
    /// Beside the widget explained rather than over its neighbours, whose counts are what the player compares it with:
    /// below it under a row of them, beside it in a column, on whichever side covers the least of them, and among sides
    /// that cover as little of them, the one that covers least of anything else shown around it, in its window or
    /// another, such as the text above a grid or the tutorial's hand pointing at the widget. The hint starts where the
    /// pointer is along that side, below or above the widget under it as far as it can, and keeps inside the screen.
    /// Before all that it keeps out from under what the windows of the layers drawn over its own draw, which would
    /// leave it unread, if need be further out on a side than the widget's edge.
    /// </summary>
    private void Place(Vec2 pointer, HintSimpleBase target)
    {
        var (screen, size) = (Rect.LocalRect, Body.Rect.Size);
        var item = Explained(target.Owner);
        var widget = Footprint(item);
        var x = pointer.X + CursorClearance;
        if (x + size.X > screen.XMax)
            x = pointer.X - size.X;
        var y = MathF.Min(MathF.Max(pointer.Y, screen.YMin + size.Y), screen.YMax);
        var across = Across(pointer.X + CursorClearance, widget, size.X, screen);
        Span<Vec2> corners =
        [
            new(across, widget.YMin - Gap),
            new(widget.XMax + Gap, y),
            new(across, widget.YMax + Gap + size.Y),
            new(widget.XMin - Gap - size.X, y),
        ];

        _neighbours.Clear();
        foreach (var neighbour in item.Parent?.Children ?? [])
            if (neighbour != item && neighbour.IsActiveInScene && neighbour.Get<UiRect>() is { } rect)
                _neighbours.Add(ToLocal(rect.WorldRect));
        var root = Owner;
        while (root.Parent is { } parent)
            root = parent;
        _around.Clear();
        CollectShown(root, item, _around);
        _inFrontWhenPlaced = ShownInFront();

        var (best, least) = (corners[0], (float.MaxValue, float.MaxValue, float.MaxValue));
        foreach (var corner in corners)
            Weigh(corner);
        // Each side moved on past what lies in front of it, after them, so that one wins only where it covers less:
        // below the sign of a save that stands under a row of buttons, rather than over the button beside.
        for (var side = 0; side < corners.Length; side++)
            if (OutFromUnder(corners[side], size, side) is var moved && moved != corners[side])
                Weigh(moved);
        Body.Rect.LocalPosition = least.Item1 < float.MaxValue ? best : new Vec2(x, y);

        void Weigh(Vec2 corner)
        {
            var box = new FloatRect(corner.X, corner.Y - size.Y, size.X, size.Y);
            if (box.XMin < screen.XMin || box.XMax > screen.XMax || box.YMin < screen.YMin || box.YMax > screen.YMax)
                return;
            var covered = (Covered(box, _inFront), Covered(box, _neighbours), Covered(box, _around));
            if (covered.CompareTo(least) < 0)
                (best, least) = (corner, covered);
        }
    }

    /// <summary>
    /// The widget's rectangle grown over all that it draws past its edges, as a task's countdown that runs out past its
    /// button: a hint beside the rectangle alone would cover that.
    /// </summary>
    private FloatRect Footprint(SceneObject item)
    {
        _drawnByWidget.Clear();
        CollectDrawn(item, _drawnByWidget);
        var footprint = ToLocal(item.Get<UiRect>()!.WorldRect);
        foreach (var drawn in _drawnByWidget)
            footprint = FloatRect.FromMinMax(Vec2.Min(footprint.Min, drawn.Min), Vec2.Max(footprint.Max, drawn.Max));
        return footprint;
    }

    /// <summary>
    /// The top-left corner of a box beside the widget moved on away from it, on the same side, until it lies past all
    /// that the windows in front draw there.
    /// </summary>
    /// <param name="side">Below, right, above or left of the widget, in that order.</param>
    private Vec2 OutFromUnder(Vec2 corner, Vec2 size, int side)
    {
        // Each move clears one rectangle for good, so there are at most as many moves as rectangles.
        for (var moves = 0; moves < _inFront.Count; moves++)
        {
            var box = new FloatRect(corner.X, corner.Y - size.Y, size.X, size.Y);
            if (FirstCovered(box, _inFront) is not { } over)
                return corner;
            corner = side switch
            {
                0 => new Vec2(corner.X, over.YMin - Gap),
                1 => new Vec2(over.XMax + Gap, corner.Y),
                2 => new Vec2(corner.X, over.YMax + Gap + size.Y),
                _ => new Vec2(over.XMin - Gap - size.X, corner.Y),
            };
        }
        return corner;
    }

    /// <summary>
    /// Gathers what the open windows of the layers drawn over the hint's own draw, and tells where that lies. While
    /// none is open, as is usual, it costs a look down the list of windows.
    /// </summary>
    private int ShownInFront()
    {
        _windowsInFront.Clear();
        _inFront.Clear();
        if (Share.Windows is not { } windows)
            return 0;
        windows.CollectOpenedInFrontOf(windows.GetTransformLayer(Owner.Parent), _windowsInFront);
        foreach (var window in _windowsInFront)
            CollectDrawn(window.Owner, _inFront);
        var mark = _inFront.Count;
        foreach (var rect in _inFront)
            mark = unchecked(mark * 31 + rect.GetHashCode());
        return mark;
    }

    /// <summary>
    /// Where a hint below or above a widget starts, so that it reads as that widget's and not as a neighbour's: a hint
    /// wider than the widget is centred on it, a narrower one starts at the pointer without passing the widget's ends,
    /// and either keeps inside the screen.
    /// </summary>
    private static float Across(float atPointer, FloatRect widget, float width, FloatRect screen)
    {
        var x =
            width >= widget.Width
                ? widget.Center.X - width / 2
                : MathF.Min(MathF.Max(atPointer, widget.XMin), widget.XMax - width);
        return MathF.Max(MathF.Min(x, screen.XMax - width), screen.XMin);
    }

    /// <summary>The hinted object, or the one among its ancestors that stands among its neighbours in a layout.</summary>
    private static SceneObject Explained(SceneObject hinted)
    {
        for (var item = hinted; item.Parent is { } parent; item = parent)
            if (parent.Get<MyLayoutGroupBase>() != null)
                return item;
        return hinted;
    }

    /// <summary>How much of these rectangles a box would cover.</summary>
    private static float Covered(FloatRect box, List<FloatRect> rects)
    {
        var covered = 0f;
        foreach (var other in rects)
            covered += Covered(box, other);
        return covered;
    }

    private static FloatRect? FirstCovered(FloatRect box, List<FloatRect> rects)
    {
        foreach (var other in rects)
            if (Covered(box, other) > 0)
                return other;
        return null;
    }

    private static float Covered(FloatRect box, FloatRect other)
    {
        var (width, height) = (
            MathF.Min(box.XMax, other.XMax) - MathF.Max(box.XMin, other.XMin),
            MathF.Min(box.YMax, other.YMax) - MathF.Max(box.YMin, other.YMin)
        );
        return width > 0 && height > 0 ? width * height : 0;
    }

    /// <summary>
    /// What the player may need to see in every window shown: each control, and each smallest element that draws a
    /// text or a picture, such as a count, a label or the tutorial's hand. The widget explained and the panels around it
    /// are gone through to what they hold, since a hint beside the widget always lies over them.
    /// </summary>
    private void CollectShown(SceneObject element, SceneObject item, List<FloatRect> shown)
    {
        if (!element.IsActiveInScene || element == Owner || element.Get<CanvasGroup>() is { Alpha: <= 0 })
            return;
        if (element.Get<UiRect>() is { } rect && !item.IsWithin(element))
        {
            var shows = element.Get<Graphic>() switch
            {
                { Color.A: <= 0 } => false,
                Label label => label.Text.Length > 0,
                Image image => image.Sprite != null,
                _ => false,
            };
            if (
                element.Get<Selectable>() is { IsUsable: true }
                || (shows && !element.Children.Any(child => child.IsActiveInScene && child.Get<UiRect>() != null))
            )
            {
                shown.Add(ToLocal(rect.WorldRect));
                return;
            }
        }
        foreach (var child in element.Children)
            CollectShown(child, item, shown);
    }

    /// <summary>
    /// Everything that an element and those within it draw, backgrounds and frames as well as texts and pictures: what
    /// would hide a hint that lay under it.
    /// </summary>
    private void CollectDrawn(SceneObject element, List<FloatRect> drawn) =>
        CollectDrawn(element, drawn, ClipOver(element.Parent));

    /// <summary>Only the part inside the clip, which the cuts of a scroll list's view and the like narrow on the way down.</summary>
    private void CollectDrawn(SceneObject element, List<FloatRect> drawn, FloatRect clip)
    {
        if (!element.IsActiveInScene || element.Get<CanvasGroup>() is { Alpha: <= 0 })
            return;
        clip = Clipped(element, clip);
        if (
            element.Get<UiRect>() is { } rect
            && element.Get<Graphic>() is { Color.A: > 0 } graphic
            && graphic is not Label { Text.Length: 0 }
            && Within(rect.WorldRect, clip) is { Width: > 0, Height: > 0 } shown
        )
            drawn.Add(ToLocal(shown));
        foreach (var child in element.Children)
            CollectDrawn(child, drawn, clip);
    }

    /// <summary>What the elements from this one up let through of the screen.</summary>
    private static FloatRect ClipOver(SceneObject? element)
    {
        var clip = FloatRect.FromMinMax(-1e9f, -1e9f, 1e9f, 1e9f);
        for (; element is not null; element = element.Parent)
            clip = Clipped(element, clip);
        return clip;
    }

    private static FloatRect Clipped(SceneObject element, FloatRect clip) =>
        element.Get<RectClip>() is { Enabled: true } cut ? Within(cut.Rect.WorldRect, clip) : clip;

    private static FloatRect Within(FloatRect rect, FloatRect clip)
    {
        var min = Vec2.Max(rect.Min, clip.Min);
        return FloatRect.FromMinMax(min, Vec2.Max(min, Vec2.Min(rect.Max, clip.Max)));
    }

    private FloatRect ToLocal(FloatRect world) =>
        FloatRect.FromMinMax(Rect.FromScreen(world.Min), Rect.FromScreen(world.Max));
}
