namespace Tarvelion.Runtime.Ui;

/// <summary>What all canvases share: the pointer and the selected control. It runs while any canvas does.</summary>
public static class UiSystem
{
    private static readonly List<Canvas> Canvases = [];
    private static PointerRouter _pointers = new();
    private static Selectable? _selected;

    /// <summary>The control that has the keyboard.</summary>
    public static Selectable? Selected
    {
        get => _selected;
        set
        {
            if (_selected == value)
                return;
            var previous = _selected;
            _selected = value;
            previous?.SetSelected(false);
            value?.SetSelected(true);
        }
    }

    /// <summary>Where Tab goes when nothing is selected.</summary>
    public static Selectable? FirstSelected { get; set; }

    public static bool IsInputFieldFocused => _selected is InputField;

    /// <summary>Whether a finger, or for any other id the mouse, is over the interface in this frame.</summary>
    public static bool IsPointerOverUi(int pointerId = -1) => _pointers.IsOverUi(pointerId);

    /// <summary>Whether the wheel turned in this frame over the interface, which takes it rather than the map.</summary>
    public static bool IsWheelOverUi => _pointers.IsWheelOverUi;

    public static SceneObject? HitTest(Vec2 screenPoint, bool wheel = false)
    {
        for (var i = Canvases.Count - 1; i >= 0; i--)
        {
            if (Canvases[i].HitTest(screenPoint, wheel) is { } hit)
                return hit;
        }
        return null;
    }

    internal static void Add(Canvas canvas)
    {
        if (Canvases.Count == 0)
        {
            FrameLoop.BeforeUpdate += ReadInput;
            FrameLoop.AfterUpdate += LayoutQueue.Run;
        }
        Canvases.Insert(Canvases.FindLastIndex(other => other.DrawOrder <= canvas.DrawOrder) + 1, canvas);
    }

    internal static void Remove(Canvas canvas)
    {
        if (!Canvases.Remove(canvas) || Canvases.Count > 0)
            return;
        FrameLoop.BeforeUpdate -= ReadInput;
        FrameLoop.AfterUpdate -= LayoutQueue.Run;
        LayoutQueue.Clear();
        _pointers = new PointerRouter();
        FirstSelected = null;
    }

    private static void ReadInput()
    {
        foreach (var canvas in Canvases)
            canvas.FitScreen();
        LayoutQueue.Run();
        _pointers.Update();
        (_selected as InputField)?.ReadKeys();
    }
}
