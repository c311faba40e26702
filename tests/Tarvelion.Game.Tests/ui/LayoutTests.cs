/*
 * Checks the sizes and places that the layout gives to groups, texts, windows, tabs and drop-down
 * lists. Tests of elements build them from YAML with Show, change a text, tab or choice, let the
 * driver draw or step where a new layout is needed, and measure the rectangles; two others call
 * the text splitter and the scale calculation directly.
 */
namespace Tarvelion.Game.Tests.Interface;

public sealed class LayoutTests : InterfaceTest
{
    /// <summary>
    /// Positions are left edges in a group 300 wide. Right: 300 - 10 - 60 = 230, then 230 - 5 - 50
    /// = 175. Distribute: the 170 left over makes three gaps of 56.67. In the third case the space
    /// takes up the slack, and the inactive child takes neither width nor gap. The centred grid
    /// fits three cells in 290 and centres the fourth alone at 105. Two columns are (280 - 10) / 2
    /// = 135 wide; four columns with three children become three of 86 whole units, so the last
    /// stands at 10 + 2 * 96 = 202.
    /// </summary>
    [Theory]
    [InlineData("align: right, pad: 10, gap: 5, row: [{ size: 50 }, { size: 60 }]", 175, 230)]
    [InlineData("align: distribute, pad: 10, row: [{ size: 50 }, { size: 60 }]", 66.67f, 173.33f)]
    [InlineData(
        "align: right, gap: 5, row: [{ size: 50 }, { size: 9, active: false }, { space: }, { size: 50 }]",
        0,
        250
    )]
    [InlineData("align: center, cell: 90, gap: 10, grid: [{}, {}, {}, {}]", 5, 105)]
    [InlineData("columns: 2, cell: 50, gap: 10, pad: 10, grid: [{}, {}]", 10, 155)]
    [InlineData("columns: 4, cell: 50, gap: 10, pad: 10, grid: [{}, {}, {}]", 10, 202)]
    public void Groups_place_their_first_and_last_child(string group, float first, float last)
    {
        var children = Show($"{{ width: 300, {group} }}").Children;

        Assert.Equal(first, children[0].Get<UiRect>()!.AnchoredPosition.X, 1);
        Assert.Equal(last, children[^1].Get<UiRect>()!.AnchoredPosition.X, 1);
    }

    [Fact]
    public void A_window_follows_a_wrapped_text_deep_inside_it_before_the_next_drawing()
    {
        var window = Show(
            """
            window:
            width: 300
            children:
              List: { height: fit, scroll: [{ row: [{ image: }, { column: { Text: { label:, text: Short } } }] }] }
            """
        );
        var body = window.Find("Body")!.Get<UiRect>()!;
        var label = window.Find("Body/Page/List")!.GetInChildren<Label>(includeInactive: false)!;
        // The height with the short text is kept as the base: the window must grow from it by more
        // than 80, and come back to it when the text is short again.
        var height = body.GetHeight();

        label.Text = string.Join(' ', Enumerable.Repeat("several words", 12));
        // Only a draw is asked for, not a step, so the new text must reach the label, its row, the
        // scrolled list and the window's body within that one draw.
        Driver.Draw();
        Assert.True(body.GetHeight() > height + 80);
        Assert.Equal(label.PreferredSize.Y, label.Rect.GetHeight(), 1);

        label.Text = "Short";
        Driver.Draw();
        Assert.Equal(height, body.GetHeight(), 1);
    }

    [Fact]
    public void A_text_keeps_inside_a_narrow_button_and_sizes_itself_outside_any_group()
    {
        var root = Show(
            "hud: { Ok: { button:, anchor: top, width: 120, text: Forschung jetzt abbrechen }, Count: { label:, anchor: left } }"
        );
        var count = root.Find("Count")!.Get<Label>()!;
        count.Text = "12k";
        Driver.Draw();

        // The button keeps its width of 120 and leaves its label 88, which is 32 less for the two
        // sides together, however long the words are.
        Assert.Equal(88, root.Find("Ok/Label")!.Get<UiRect>()!.GetWidth(), 1);
        Assert.Equal(count.PreferredSize, count.Rect.Size);
    }

    [Theory]
    [InlineData("Espera a que los drones reparen el radar", 2)]
    [InlineData("Short", 1)]
    public void A_text_given_a_width_to_wrap_at_keeps_its_lines_about_as_long_as_each_other(string text, int lines)
    {
        var root = Show("hud: { Text: { label:, font: 14, max: 240, anchor: left } }");
        var label = root.Find("Text")!.Get<Label>()!;
        label.Text = text;
        Driver.Draw();

        // A width of 10000 is far more than these texts need, so this is the size of the text on a
        // single line. Dividing the label's height by it gives the number of lines.
        var oneLine = label.SizeAt(10000);
        Assert.Equal(lines, (int)MathF.Round(label.Rect.GetHeight() / oneLine.Y));
        // Wrapped at the full width, the last line would hold the last word alone; about half of it on each line
        // leaves the box little more than half as wide as the text would be on one line.
        Assert.InRange(label.Rect.GetWidth(), oneLine.X / lines, lines == 1 ? oneLine.X + 1 : oneLine.X * 0.65f);
    }

    [Fact]
    public void A_text_that_fills_its_column_takes_the_column_s_width_however_it_wraps()
    {
        // The wrapping limit of 300 is below the column's 400, so a label that shrank to its limit
        // or to its balanced lines would fail here.
        var root = Show("hud: { Box: { anchor: left, width: 400, column: { Text: { label:, font: 14, max: 300 } } } }");
        var label = root.Find("Box/Text")!.Get<Label>()!;
        label.Text = "Espera a que los drones reparen el radar y vuelve luego aqui";
        Driver.Draw();

        Assert.Equal(400, label.Rect.GetWidth(), 1);
    }

    /// <summary>
    /// In the first text the middle falls on the second blank, and that blank is replaced by the
    /// line break. A word without a blank is not cut: the break goes to its end, so the result
    /// still has two lines.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc ddd", 2, "aaa bbb\nccc ddd")]
    [InlineData("unbroken", 2, "unbroken\n")]
    public void A_text_splits_at_the_nearest_blank(string text, int lines, string split) =>
        Assert.Equal(split, MyLayoutText.SplitToLines(text, lines));

    /// <summary>
    /// Beyond the last point the scale grows in proportion to the height: 2400 is twice 1200, so
    /// 1.5 becomes 3. The other results fit a first point of height 600 and scale 1: 300 is half of
    /// it and gives 0.5, while 900 is midway to 1200 and gives 1.25.
    /// </summary>
    [Theory]
    [InlineData(300, 0.5f)]
    [InlineData(900, 1.25f)]
    [InlineData(2400, 3f)]
    public void The_scale_follows_its_points_and_the_height_beyond_them(int height, float scale) =>
        Assert.Equal(scale, DesktopCanvasScaler.ScaleAt([new(), new() { Height = 1200, Scale = 1.5f }], height), 3);

    [Fact]
    public void A_drop_down_unfolds_over_its_neighbours_and_takes_a_choice()
    {
        var dropdown = Show("{ dropdown:, width: 200 }").Get<Dropdown>()!;
        dropdown.SetOptions(["a", "b", "c"]);
        List<int> chosen = [];
        dropdown.Changed = chosen.Add;

        Click(dropdown.Owner);
        // The open list is the canvas's last child, not a child of the drop-down, so it is looked
        // up there. Row 2 is the option "c", and Changed receives its index.
        Click(Canvas.Owner.Children[^1].GetInChildren<ScrollView>(includeInactive: false)!.Content.Owner.Children[2]);

        Assert.Equal([2], chosen);
        Assert.Equal("c", dropdown.Caption.Text);
        Assert.False(dropdown.IsOpen);
    }

    /// <summary>A long list opens on whole rows, never with its top row cut at the edge, and with the choice in sight.</summary>
    [Theory]
    [InlineData(9, 2, 1)]
    [InlineData(9, 8, 0)]
    [InlineData(20, 9, 0.5f)]
    [InlineData(3, 2, 1)]
    [InlineData(9, -1, 1)]
    public void A_long_drop_down_opens_on_whole_rows_around_its_choice(int count, int chosen, float position)
    {
        var dropdown = Show("{ dropdown:, width: 200 }").Get<Dropdown>()!;
        dropdown.SetOptions(Enumerable.Range(1, count).Select(number => $"{number}"), chosen);

        Click(dropdown.Owner);
        var list = Canvas.Owner.Children[^1].GetInChildren<ScrollView>(includeInactive: false)!;
        // A vertical position of 1 is the top and 0 the bottom. With eight rows in view, twenty
        // options leave twelve to scroll, so 0.5 is six rows down and choice 9 is the fourth row
        // shown. A choice of -1 means none, and the list opens at the top.
        Assert.Equal(position, list.VerticalPosition, 3);
        var row = list.Content.Owner.Children[0].Get<UiRect>()!.GetHeight();
        // The distance scrolled from the top must be a multiple of the row height, or the top row
        // would be cut.
        Assert.Equal(0, (1 - list.VerticalPosition) * list.Range.Y % row, 2);
    }

    /// <summary>
    /// A list opens below its box, or above where only that side has room for all its rows; with room on neither side
    /// it takes the roomier one and shows fewer rows, never covering its box or running off the screen. The box is 40
    /// high and stands <paramref name="boxBottom"/> over the bottom of a screen <paramref name="screenHeight"/> high.
    /// </summary>
    [Theory]
    [InlineData(600, 720, false, true)]
    [InlineData(20, 720, true, true)]
    [InlineData(200, 480, true, false)]
    [InlineData(250, 480, false, false)]
    public void A_drop_down_unfolds_where_it_has_room_and_never_over_its_own_box(
        int boxBottom,
        int screenHeight,
        bool above,
        bool allRows
    )
    {
        // In the 720 cases the chosen side has 600 below the box, or 720 - 60 = 660 above it. At
        // 480 neither side is enough: a box at 200 has 240 above and 200 below, so the list goes
        // up; a box at 250 has 190 above and 250 below, so it goes down.
        Host.Display.SetResolution(1280, screenHeight, fullscreen: false);
        var dropdown = Show($"{{ dropdown:, width: 200, anchor: bottom, margin: [0, 0, 0, {boxBottom}] }}")
            .Get<Dropdown>()!;
        dropdown.SetOptions(Enumerable.Range(1, 9).Select(number => $"{number}"));

        Click(dropdown.Owner);
        // World rectangles put the box, the list and the screen in one coordinate system, with Y
        // growing upwards. The canvas's last child, which holds the open list, serves as the
        // screen's bounds.
        var (own, screen) = (dropdown.Rect.WorldRect, Canvas.Owner.Children[^1].Get<UiRect>()!.WorldRect);
        var list = Canvas.Owner.Children[^1].GetInChildren<ScrollView>(includeInactive: false)!;
        var shown = list.Rect.WorldRect;
        var row = list.Content.Owner.Children[0].Get<UiRect>()!.WorldRect.Height;

        Assert.Equal(above, shown.YMin >= own.YMax);
        Assert.True(shown.YMax <= own.YMin || shown.YMin >= own.YMax);
        Assert.True(shown.YMin >= screen.YMin - 0.5f && shown.YMax <= screen.YMax + 0.5f);
        // There are nine options, yet a full list counts as eight rows in view; the rest is
        // reached by scrolling. The half unit allows for rounding.
        Assert.Equal(allRows, list.Viewport.WorldRect.Height >= 8 * row - 0.5f);
    }

    /// <summary>A tab shown in place of another is made as tall as that one, whatever else the page shows beside it.</summary>
    [Fact]
    public void A_tab_shown_instead_of_another_takes_its_height_not_that_of_the_page_around_it()
    {
        var window = Show(
            """
            window:
            width: 300
            header:
              Tabs: { WindowTabs:, row: { One: { toggle: }, Two: { toggle: } } }
            children:
              One: { column: [{ space: 100 }] }
              Two: { active: false, column: [{ space: 20 }] }
              Foot: { column: [{ space: 200 }] }
            """
        );
        var page = window.Find("Body/Page")!;
        var tabs = window.GetInChildren<Ui.Components.WindowTabs>(includeInactive: false)!;
        // The callback shows one of the two pages by tab index; the foot belongs to neither and
        // stays visible.
        tabs.Init(tab => (page.Find("One")!.Active, page.Find("Two")!.Active) = (tab == 0, tab == 1));

        tabs.OnTabClick(1);
        Driver.Step();
        // The second tab's own content is only 20 high, so 100 can only come from the first tab.
        // The foot's 200 must not be added or taken instead.
        Assert.Equal(100, page.Find("Two")!.Get<UiRect>()!.GetHeight(), 1);
    }
}
