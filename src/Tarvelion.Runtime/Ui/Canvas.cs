namespace Tarvelion.Runtime.Ui;

/// <summary>The root of an interface: covers the screen, and draws and hit-tests the elements below it in hierarchy order.</summary>
public sealed class Canvas : UiComponent, IScreenDrawer
{
    private readonly Painter _painter = new();
    private float _scaleFactor = 1;

    /// <summary>Pixels per UI unit.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            _scaleFactor = value;
            FitScreen();
        }
    }

    public int DrawOrder { get; set; }

    private static FloatRect Screen => new(0, 0, Host.Display.Width, Host.Display.Height);

    public void Draw(DrawList list)
    {
        FitScreen();
        LayoutQueue.Run();
        GlyphAtlas.MakeRoom();
        _painter.Begin(list);
        Draw(Owner, new Inherited(Screen));
    }

    /// <summary>The front-most element under a screen point; for the wheel, elements that take only the wheel count too.</summary>
    public SceneObject? HitTest(Vec2 point, bool wheel = false)
    {
        SceneObject? shade = null;
        return HitTest(Owner, new Inherited(Screen), point, wheel, ref shade) ?? shade;
    }

    internal void FitScreen()
    {
        Owner.LocalScale = new Vec3(_scaleFactor, _scaleFactor, 1);
        Rect.Pin(Vec2.Zero);
        Rect.Size = Screen.Size / _scaleFactor;
    }

    protected override void WhenEnabled()
    {
        FitScreen();
        UiSystem.Add(this);
    }

    protected override void WhenDisabled() => UiSystem.Remove(this);

    private static Inherited Inherit(SceneObject element, Inherited state)
    {
        for (var i = 0; i < element.Components.Count; i++)
        {
            if (element.Components[i] is IInheritedEffect effect and Component { Enabled: true })
                effect.Apply(ref state);
        }
        return state;
    }

    private void Draw(SceneObject element, Inherited state)
    {
        if (!element.Active)
            return;
        state = Inherit(element, state);
        if (state.Alpha <= 0)
            return;

        for (var i = 0; i < element.Components.Count; i++)
        {
            if (element.Components[i] is Graphic { Enabled: true } graphic)
                _painter.Paint(graphic, state);
        }
        for (var i = 0; i < element.Children.Count; i++)
            Draw(element.Children[i], state);
    }

    /// <param name="shade">
    /// The first element hit that gives way to controls: the search goes on beneath it, and the first element found
    /// there takes the point only if it is a control that the player can see and use; else the shade takes it.
    /// </param>
    private static SceneObject? HitTest(
        SceneObject element,
        Inherited state,
        Vec2 point,
        bool wheel,
        ref SceneObject? shade
    )
    {
        if (!element.Active)
            return null;
        state = Inherit(element, state);
        if (!state.BlocksPointer || !state.Clip.Contains(point))
            return null;

        for (var i = element.Children.Count - 1; i >= 0; i--)
        {
            if (HitTest(element.Children[i], state, point, wheel, ref shade) is { } hit)
                return hit;
        }
        // What holds the shade, its window, is the shade's as well: the search goes on beneath them both.
        if (shade is not null && shade.IsWithin(element))
            return null;
        if (!IsHit(element, point) || (!wheel && element.Get<WheelOnly>() != null))
            return null;
        if (shade is not null)
            return state.Alpha > 0 && GivesWayToControls.IsControl(element) ? element : shade;
        if (wheel || element.Get<GivesWayToControls>() == null)
            return element;
        shade = element;
        return null;
    }

    /// <summary>A graphic that takes hits gives the shape; without one, an element that wants the pointer is its rectangle.</summary>
    private static bool IsHit(SceneObject element, Vec2 point)
    {
        var wantsPointer = false;
        for (var i = 0; i < element.Components.Count; i++)
        {
            var component = element.Components[i];
            if (component is Graphic { Enabled: true, TakesHits: true } graphic)
                return graphic.Contains(graphic.Rect.FromScreen(point));
            wantsPointer |=
                component.Enabled
                && (
                    component is Selectable control
                        ? !control.IsDisplayOnly
                        : component is IClickHandler or IHoverHandler
                );
        }
        return wantsPointer && element.Get<UiRect>() is { } rect && rect.LocalRect.Contains(rect.FromScreen(point));
    }
}
