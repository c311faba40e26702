using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>
/// The tests' click reaches a part only where a player's click on its middle would do what a click on the part does,
/// and fails, naming the part and what the click would land on, where it would not: a test cannot pass on a click that
/// went to the window around a line scrolled out of view. So does the wheel where another window covers its list.
/// </summary>
public sealed class ClickReachTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch();
    private readonly Canvas _canvas;
    private readonly List<string> _clicked = [];

    public ClickReachTests() => _canvas = new SceneObject("Sheet").Add<Canvas>();

    public void Dispose()
    {
        _canvas.Owner.Destroy();
        _game.Dispose();
    }

    [Fact]
    public void A_line_scrolled_out_of_its_list_and_a_button_under_another_window_are_refused_with_what_takes_the_click()
    {
        var (window, _, lines) = ListWindow();
        var back = Element("Back", new FloatRect(500, 300, 200, 200));
        back.Add<Image>();
        var covered = Line("Covered", new FloatRect(20, 80, 160, 40), back);
        var front = Element("Front", new FloatRect(550, 250, 200, 200));
        front.Add<Image>();

        UiComponent[] parts = [Caption(lines[0]), Caption(lines[1]), lines[2], covered];

        Assert.Equal([true, false, false, false], parts.Select(MenuDriver.IsInReach));
        var clipped = Assert.Throws<DriverException>(() => _game.Click(Caption(lines[2])));
        var underneath = Assert.Throws<DriverException>(() => _game.Click(covered));

        Assert.Equal(
            $"A click on {Caption(lines[2]).Owner.FullName()} (Label) would land on {window.FullName()}, which does not answer it.",
            clipped.Message
        );
        Assert.Equal(
            $"A click on {covered.Owner.FullName()} (Button) would land on {front.FullName()}, which does not answer it.",
            underneath.Message
        );
        Assert.Empty(_clicked);
    }

    [Fact]
    public void A_label_reaches_its_button_and_a_line_scrolled_to_takes_the_click_on_what_lies_inside_it()
    {
        var (_, scroll, lines) = ListWindow();

        _game.Click(Caption(lines[0]));
        scroll.VerticalPosition = 0;
        _game.Step();
        _game.Click(Caption(lines[2]));
        _game.Click(lines[2]);

        Assert.Equal(["Line 0", "Line 2", "Line 2"], _clicked);
        Assert.False(MenuDriver.IsInReach(Caption(lines[0])), "the first line has gone up out of the list");
    }

    [Fact]
    public void The_wheel_over_a_list_that_another_window_covers_is_refused_with_what_takes_it()
    {
        var (_, scroll, lines) = ListWindow();
        var cover = Element("Cover", new FloatRect(100, 200, 240, 300));
        cover.Add<Image>();
        _game.Step();

        var refused = Assert.Throws<DriverException>(() => _game.Player.ScrollTo(lines[2].Owner));

        Assert.Equal($"The wheel over {scroll.Owner.FullName()} lands on {cover.FullName()}.", refused.Message);
    }

    /// <summary>A window holding a list that shows one of its three lines, the first, and the top of the second.</summary>
    private (SceneObject Window, ScrollView Scroll, List<Button> Lines) ListWindow()
    {
        var window = Element("Window", new FloatRect(100, 200, 240, 300));
        window.Add<Image>();
        var view = Element("List", new FloatRect(20, 150, 200, 130), window);
        view.Add<RectClip>();
        var content = Element("Content", new FloatRect(0, -170, 200, 300), view);
        var scroll = view.Add<ScrollView>();
        (scroll.Viewport, scroll.Content) = (view.Get<UiRect>()!, content.Get<UiRect>()!);
        var lines = Enumerable
            .Range(0, 3)
            .Select(i => Line($"Line {i}", new FloatRect(0, 200 - 100 * i, 200, 100), content))
            .ToList();
        _game.Step();
        return (window, scroll, lines);
    }

    private Button Line(string name, FloatRect place, SceneObject parent)
    {
        var line = Element(name, place, parent);
        line.Add<Image>();
        var button = line.Add<Button>();
        button.Clicked = () => _clicked.Add(name);
        Element("Caption", new FloatRect(20, 30, place.Width - 40, 40), line).Add<Label>().Text = name;
        return button;
    }

    private static Label Caption(Button line) => line.Owner.Children[0].Get<Label>()!;

    private SceneObject Element(string name, FloatRect place, SceneObject? parent = null)
    {
        var rect = new SceneObject(name, parent ?? _canvas.Owner).Add<UiRect>();
        rect.Pin(Vec2.Zero);
        rect.SetOffsets(place.Min, place.Max);
        return rect.Owner;
    }
}
