namespace Tarvelion.Runtime.Ui;

/// <summary>A choice of one text from a list that unfolds in front of everything else.</summary>
public sealed class Dropdown : Selectable, IClickHandler
{
    private const int MostVisibleOptions = 8;
    private const float ListGap = 4;
    private const string ChosenMarkName = "Chosen";

    /// <summary>The list that is unfolded now; only one can be, as it covers the screen.</summary>
    private static Dropdown? _unfolded;

    private readonly List<string> _options = [];
    private int _value = -1;
    private SceneObject? _overlay;

    public Label Caption = null!;

    /// <summary>An inactive list whose content holds one option: a button with a label and a child named "Chosen".</summary>
    public ScrollView ListTemplate = null!;

    public Action<int>? Changed;

    public IReadOnlyList<string> Options => _options;

    /// <summary>The index of the chosen option, -1 for none. Setting a different one raises <see cref="Changed"/>.</summary>
    public int Value
    {
        get => _value;
        set
        {
            var previous = _value;
            SetSilently(value);
            if (_value != previous)
                Changed?.Invoke(_value);
        }
    }

    public bool IsOpen => _overlay.IsAlive();

    /// <summary>Folds the list that is unfolded, as Escape does before it closes any window. False when none was.</summary>
    public static bool CloseUnfolded()
    {
        if (_unfolded is not { IsOpen: true } list)
            return false;
        list.Close();
        return true;
    }

    public void SetOptions(IEnumerable<string> options, int chosen = 0)
    {
        Close();
        _options.Clear();
        _options.AddRange(options);
        SetSilently(chosen);
    }

    public void SetSilently(int index)
    {
        _value = Math.Clamp(index, -1, _options.Count - 1);
        Caption.Text = _value < 0 ? "" : _options[_value];
    }

    public void WhenClicked(PointerEvent pointer)
    {
        if (pointer.IsPrimary && IsUsable)
            Open();
    }

    public void Open()
    {
        if (IsOpen || _options.Count == 0 || Owner.GetInParents<Canvas>() is not { } canvas)
            return;

        // The overlay covers the screen, so a click beside the list only closes it.
        _overlay = new SceneObject("DropdownList", canvas.Owner);
        var screen = _overlay.Add<UiRect>();
        screen.FillParent();
        _overlay.Add<Button>().Clicked = Close;

        var list = ListTemplate.Copy(_overlay);
        var rowHeight = AddOptions(list.Content);
        var own = FloatRect.FromMinMax(screen.FromScreen(Rect.WorldRect.Min), screen.FromScreen(Rect.WorldRect.Max));
        var (bottom, visible) = Unfold(own, screen.LocalRect, rowHeight, -list.Viewport.SizeDelta.Y, _options.Count);
        list.Rect.Pin(Vec2.Zero);
        list.Rect.Size = new Vec2(own.Width, rowHeight * visible - list.Viewport.SizeDelta.Y);
        list.Rect.LocalPosition = new Vec2(own.XMin, bottom);
        list.Owner.Active = true;
        list.VerticalPosition = TopPosition(visible);
        _unfolded = this;
    }

    public void Close()
    {
        if (IsOpen)
            _overlay!.Destroy();
        if (_unfolded == this)
            _unfolded = null;
    }

    protected override void WhenDisabled()
    {
        base.WhenDisabled();
        Close();
    }

    /// <summary>
    /// Where a long list opens: on whole rows, so that none is cut at the top edge, with the chosen one shown as near
    /// the middle as the ends of the list allow. A list that fits stands at its top.
    /// </summary>
    private float TopPosition(int visible)
    {
        var hidden = _options.Count - visible;
        if (hidden <= 0)
            return 1;
        var firstShown = Math.Clamp(_value - (visible - 1) / 2, 0, hidden);
        return 1 - (float)firstShown / hidden;
    }

    private float AddOptions(UiRect content)
    {
        var sample = content.Owner.Children[0].Get<Button>()!;
        var height = sample.Rect.Size.Y;
        for (var i = 0; i < _options.Count; i++)
        {
            var index = i;
            var option = sample.Copy(content.Owner);
            option.Rect.AnchoredPosition = new Vec2(0, -i * height);
            option.Owner.GetInChildren<Label>(includeInactive: true)!.Text = _options[i];
            option.Owner.Find(ChosenMarkName)?.Active = i == _value;
            option.Clicked = () =>
            {
                Close();
                Value = index;
            };
        }
        sample.Owner.Destroy();
        content.SizeDelta = new Vec2(content.SizeDelta.X, height * _options.Count);
        return height;
    }

    /// <summary>
    /// Where a list of <paramref name="count"/> rows unfolds from the box <paramref name="own"/> on the screen: the
    /// bottom of the list and the rows it shows. It opens below the box, or above it where only that side has room for
    /// all the rows it would show; where neither has, it takes the roomier side and shows fewer rows, as it never covers
    /// the box it belongs to. <paramref name="padding"/> is the height of the list beside its rows.
    /// </summary>
    private static (float Bottom, int Visible) Unfold(
        FloatRect own,
        FloatRect screen,
        float rowHeight,
        float padding,
        int count
    )
    {
        var wanted = Math.Clamp(count, 1, MostVisibleOptions);
        var below = own.YMin - ListGap - screen.YMin;
        var above = screen.YMax - own.YMax - ListGap;
        int RowsIn(float room) => Math.Clamp((int)((room - padding) / rowHeight), 1, wanted);
        var opensBelow = RowsIn(below) == wanted || (RowsIn(above) < wanted && below >= above);
        var visible = RowsIn(opensBelow ? below : above);
        return (opensBelow ? own.YMin - ListGap - (rowHeight * visible + padding) : own.YMax + ListGap, visible);
    }
}
