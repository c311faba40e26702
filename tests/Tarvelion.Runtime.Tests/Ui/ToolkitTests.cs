using Tarvelion.Runtime.Ui;

namespace Tarvelion.Runtime.Tests.Ui;

public sealed class ToolkitTests : EngineTest
{
    private readonly Canvas _canvas;

    public ToolkitTests() => _canvas = new SceneObject("Canvas").Add<Canvas>();

    [Theory]
    [InlineData(0.6f)]
    [InlineData(2f)]
    public void A_button_is_hit_where_it_is_drawn_and_shields_the_map(float scale)
    {
        _canvas.ScaleFactor = scale;
        var button = Element(new FloatRect(100, 100, 80, 40)).Add<Button>();
        button.Owner.Add<Image>();
        var clicks = 0;
        button.Clicked = () => clicks++;
        var corners = Drawn().Vertices.ToArray().Select(vertex => vertex.Position.XY).ToList();
        Vec2 min = corners.Aggregate(Vec2.Min),
            max = corners.Aggregate(Vec2.Max);

        Click(min - Vec2.One);
        Click(max + Vec2.One);
        Assert.False(UiSystem.IsPointerOverUi());
        Click(min + Vec2.One);
        button.Clicked += () => button.Owner.Active = false;
        Click(max - Vec2.One);

        Assert.Equal(new Vec2(180, 140) * scale, max, (a, b) => Vec2.Distance(a, b) < 0.5f);
        Assert.Equal(2, clicks);
        Assert.True(UiSystem.IsPointerOverUi());
    }

    [Fact]
    public void A_click_told_without_the_move_to_it_reaches_the_button_it_was_made_on_not_the_one_last_pointed_at()
    {
        var clicked = new List<string>();
        foreach (
            var (name, place) in new[]
            {
                ("left", new FloatRect(20, 20, 80, 40)),
                ("right", new FloatRect(400, 300, 80, 40)),
            }
        )
            Element(place).Add<Button>().Clicked = () => clicked.Add(name);

        Click(new Vec2(440, 320));
        // The pointer left the window over the right button and came back over the left one, and the window was told
        // of the click alone.
        Send(InputEvent.MouseDown(0, new Vec2(60, 40)), InputEvent.MouseUp(0, new Vec2(60, 40)));
        // A press and a release apart, with no move between: a drag of the pointer that nothing told of.
        Send(InputEvent.MouseDown(0, new Vec2(60, 40)), InputEvent.MouseUp(0, new Vec2(440, 320)));

        Assert.Equal(["right", "left"], clicked);
        Assert.Equal(new Vec2(440, 320), Mouse.Position);
    }

    [Fact]
    public void A_clear_shade_lets_through_only_to_a_control_that_can_be_seen_and_used()
    {
        var clicked = new List<string>();
        string[] names = ["usable", "switched off", "faded out", "locked"];
        var places = names.Select((name, i) => (name, place: new FloatRect(20 + 100 * i, 20, 80, 40))).ToList();
        foreach (var (name, place) in places)
        {
            var button = Element(place).Add<Button>();
            button.Clicked = () => clicked.Add(name);
            if (name == "switched off")
                button.Interactable = false;
            else if (name == "faded out")
                button.Owner.Add<CanvasGroup>().Alpha = 0;
            else if (name == "locked")
                button.Owner.Add<CanvasGroup>().Interactable = false;
        }
        Element(new FloatRect(20, 200, 80, 40)).Add<Image>();
        var shade = Element(new FloatRect(0, 0, 800, 600));
        shade.Add<Image>();
        shade.Add<GivesWayToControls>();
        var taps = shade.Add<Taps>();

        foreach (var (_, place) in places)
            Click(place.Center);
        // A plate that is no control, and nothing at all beneath the shade.
        Click(new Vec2(60, 220));
        Click(new Vec2(600, 400));

        Assert.Equal(["usable"], clicked);
        Assert.Equal(5, taps.Count);
        Assert.True(UiSystem.IsPointerOverUi());
    }

    [Fact]
    public void A_list_scrolls_by_wheel_and_drag_and_its_hidden_part_takes_no_hit()
    {
        var view = Element(new FloatRect(0, 300, 200, 100));
        view.Add<RectClip>();
        var content = Element(new FloatRect(0, -200, 200, 300), view);
        var clicks = 0;
        content.Add<Button>().Clicked = () => clicks++;
        var scroll = view.Add<ScrollView>();
        (scroll.Viewport, scroll.Content) = (view.Get<UiRect>()!, content.Get<UiRect>()!);

        Click(new Vec2(50, 250));
        Send(InputEvent.MouseMove(new Vec2(50, 320)), InputEvent.Wheel(-1));
        Assert.Equal(0.6f, scroll.VerticalPosition, 3);

        Send(InputEvent.MouseDown(0), InputEvent.MouseMove(new Vec2(50, 380)), InputEvent.MouseUp(0));
        Assert.Equal(0.3f, scroll.VerticalPosition, 3);
        Assert.Equal(0, clicks);

        // A flick out and back between two frames is as much a drag, and the item under it is not clicked.
        Array.ForEach(
            [
                InputEvent.MouseDown(0),
                InputEvent.MouseMove(new Vec2(50, 340)),
                InputEvent.MouseMove(new Vec2(50, 380)),
                InputEvent.MouseUp(0),
            ],
            InputQueue.Post
        );
        Step(3);
        Assert.Equal(0.3f, scroll.VerticalPosition, 3);
        Assert.Equal(0, clicks);
        Click(new Vec2(50, 380));
        Assert.Equal(1, clicks);

        Send(InputEvent.Wheel(-9));
        Assert.Equal(0, scroll.VerticalPosition, 3);
    }

    [Fact]
    public void An_input_field_has_a_caret_a_selection_and_a_limit()
    {
        var box = Element(new FloatRect(0, 0, 300, 40));
        var label = Element(new FloatRect(0, 0, 300, 40), box).Add<PlainLabel>();
        box.Active = false;
        var field = box.Add<InputField>();
        (field.TextLabel, field.MaxLength, box.Active) = (label, 12, true);
        string? ended = null;
        field.EditEnded = text => ended = text;
        List<int> refused = [];
        field.LimitReached = refused.Add;

        Click(new Vec2(10, 20));
        Send(InputEvent.Typed("iron ore"));
        Assert.True(UiSystem.IsInputFieldFocused);

        Press(KeyCode.LeftControl, KeyCode.LeftShift, KeyCode.LeftArrow);
        Host.Shell.Clipboard = "plate\nworks";
        Press(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("iron platewo", field.Text);
        Assert.Equal([12], refused);

        Click(new Vec2(label.Measure("iron").X + 1, 20));
        Press(KeyCode.Backspace);
        Press(KeyCode.Return);
        Assert.Equal("iro platewo", ended);
        Assert.False(UiSystem.IsInputFieldFocused);

        // One place is left, and a character that takes two stays out whole.
        Click(new Vec2(10, 20));
        Press(KeyCode.End);
        Host.Shell.Clipboard = "\U0001F680";
        Press(KeyCode.LeftControl, KeyCode.V);
        Assert.Equal("iro platewo", field.Text);
        Assert.Equal([12, 12], refused);
    }

    [Fact]
    public void A_slider_clamps_and_reports_only_real_changes()
    {
        var slider = Element(new FloatRect(0, 0, 400, 20)).Add<Slider>();
        (slider.Max, slider.WholeNumbers) = (4, true);
        List<float> reported = [];
        slider.Changed = reported.Add;

        slider.Value = 9;
        slider.Value = 4;
        slider.SetSilently(0);
        Click(new Vec2(290, 10));

        Assert.Equal([4, 3], reported);
    }

    [Theory]
    [InlineData("<color=green>Ёж</color> <nobr>12 km²</nobr>", "Ёж 12 km²")]
    [InlineData("<color=#102030>a</color></color><size=15>b", "ab")]
    [InlineData("1 < 2 <unknown> <color=nonsense>", "1 < 2 <unknown> <color=nonsense>")]
    [InlineData("<lt>b>", "<b>")]
    public void Tags_are_read_by_a_label_and_printed_by_a_plain_one(string text, string printed)
    {
        var rich = Element(new FloatRect(0, 0, 900, 40)).Add<Label>();
        var plain = Element(new FloatRect(0, 0, 900, 40)).Add<PlainLabel>();

        Assert.Equal(plain.Measure(printed), rich.Measure(text));
        Assert.Equal(plain.Measure(text), rich.Measure(RichText.Escape(text)));
        Assert.All(printed, character => Assert.True(rich.HasGlyph(character)));
    }

    /// <summary>
    /// A line that stands among links keeps its own colour: a name that its text colours is drawn heavier instead, for
    /// a coloured word there looked as if it could be clicked.
    /// </summary>
    [Fact]
    public void A_label_that_keeps_its_colour_draws_a_coloured_name_heavier()
    {
        const string Name = "Totem scan";
        var coloured = Element(new FloatRect(0, 0, 900, 40)).Add<Label>();
        var kept = Element(new FloatRect(0, 0, 900, 40)).Add<Label>();
        kept.KeepsColour = true;
        var heavier = Element(new FloatRect(0, 0, 900, 40)).Add<Label>();
        heavier.Weight = FontWeight.SemiBold;
        Assert.NotEqual(coloured.Measure(Name), heavier.Measure(Name));

        Assert.Equal(coloured.Measure(Name), coloured.Measure($"<color=orange>{Name}</color>"));
        Assert.Equal(heavier.Measure(Name), kept.Measure($"<color=orange>{Name}</color>"));
    }

    /// <summary>A slot that the code left unfilled is named in the log; braces that a text means to show are not.</summary>
    [Theory]
    [InlineData("The deposit under {TargetName} is exhausted.", "{TargetName}")]
    [InlineData("{0} of {1:N0} made", "{0}")]
    [InlineData("Made from {RES:IronOre}", "{RES:IronOre}")]
    [InlineData("{on/off} {x} {} a { b }", null)]
    public void A_label_names_a_slot_left_unfilled_and_shows_braces_that_are_written_out_or_escaped(
        string text,
        string? slot
    )
    {
        Element(new FloatRect(0, 0, 900, 40)).Add<PlainLabel>().Text = text;
        Assert.Empty(TakeFailures());

        Element(new FloatRect(0, 0, 900, 40)).Add<Label>().Text = text;
        var failures = TakeFailures();
        if (slot == null)
            Assert.Empty(failures);
        else
            Assert.Contains($"slot {slot} unfilled", Assert.Single(failures));

        // A player's or a server's text, put into a rich text as it should be, shows its braces without a complaint.
        var escaped = Element(new FloatRect(0, 0, 900, 40)).Add<Label>();
        escaped.Text = RichText.Escape(text);
        Assert.Empty(TakeFailures());
        Assert.Equal(
            Element(new FloatRect(0, 0, 900, 40)).Add<PlainLabel>().Measure(text),
            escaped.Measure(escaped.Text)
        );
    }

    [Fact]
    public void Text_wraps_between_words_and_keeps_unbreakable_runs_together()
    {
        var label = Element(new FloatRect(0, 0, 100, 40)).Add<Label>();
        var line = label.Measure("aaa bbb");
        label.Rect.Size = line;

        label.Text = "aaa bbb aaa bbb";
        Assert.Equal(2 * line.Y, label.PreferredSize.Y, 2);
        label.Text = "aaa <nobr>bbb aaa</nobr> bbb";
        Assert.Equal(3 * line.Y, label.PreferredSize.Y, 2);
        // A no-break space, as between a building's mark and its number, holds like the tag.
        label.Text = "aaa bbb\u00a0aaa bbb";
        Assert.Equal(3 * line.Y, label.PreferredSize.Y, 2);

        // A percent written after a blank, as German and Russian write it, stays with its number.
        label.Rect.Size = label.Measure("aaa 15");
        label.Text = "aaa 15 %";
        Assert.Equal(2 * line.Y, label.PreferredSize.Y, 2);
        Assert.Equal(label.Measure("15 %").X, label.SizeAt(label.Rect.Size.X).X, 1);
    }

    /// <summary>
    /// A sentence whose last word would stand alone under a full line takes the word before it down too; a line above
    /// of two words, or a paragraph of one word after a line break, keeps its words. A count goes down with the word it
    /// counts, and lets go of it only where the two fit on no line together, rather than have the word broken.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc ddd", "aaa bbb ccc", 2, "aaa bbb")]
    [InlineData("aaa bbb ccc ddd\naaa bbb ccc ddd", "aaa bbb ccc", 4, "aaa bbb")]
    [InlineData("aaa bbb ccc", "aaa bbb", 2, "aaa bbb")]
    [InlineData("aaa bbb ccc\nddd", "aaa bbb ccc", 2, "aaa bbb ccc")]
    [InlineData("aaa bbb <nobr>ccc ddd</nobr> eee", "aaa bbb ccc ddd", 2, "ccc ddd eee")]
    [InlineData("aaa 15 bbb", "15 bbb", 2, "15 bbb")]
    [InlineData("aaa 15 bbbbbbbbbb", "bbbbbbbbbb", 2, "bbbbbbbbbb")]
    [InlineData("15 bbbbbbbbbb", "bbbbbbbbbb", 2, "bbbbbbbbbb")]
    public void A_wrapped_sentence_leaves_no_word_or_count_alone(string text, string room, int lines, string widest)
    {
        var label = Element(new FloatRect(0, 0, 100, 400)).Add<Label>();
        label.Text = text;
        var size = label.SizeAt(label.Measure(room).X);

        Assert.Equal(lines * label.Measure("aaa").Y, size.Y, 2);
        Assert.Equal(label.Measure(widest).X, size.X, 1);
    }

    /// <summary>
    /// A list of items, one a line, whose items wrap: the room below each line break shows where an item starts, and a
    /// wrapped item's own lines stay as close as any.
    /// </summary>
    [Fact]
    public void A_line_break_leaves_the_paragraph_room_below_it_and_a_wrap_does_not()
    {
        var label = Element(new FloatRect(0, 0, 100, 400)).Add<Label>();
        var line = label.Measure("aaa");
        label.Rect.Size = new Vec2(label.Measure("aaa aaa").X - 1, 400);
        label.VerticalAlign = TextVerticalAlign.Top;
        label.ParagraphSpacing = 0.5f;
        label.Text = "aaa aaa\naaa aaa";

        var room = 0.5f * label.FontSize;
        Assert.Equal(4 * line.Y + room, label.PreferredSize.Y, 2);
        Assert.Equal(2 * line.Y + room, label.Measure("aaa\naaa").Y, 2);

        // The tops of the four drawn lines, all of one letter: the wrap's step, then a larger one at the line break,
        // then the wrap's again.
        var tops = Drawn()
            .Vertices.ToArray()
            .Select(vertex => vertex.Position.Y)
            .Chunk(4)
            .Select(quad => MathF.Round(quad.Max(), 1))
            .Distinct()
            .ToArray();
        Assert.Equal(4, tops.Length);
        // Letters stand on whole pixels, so each step may be a pixel off.
        var steps = tops.Zip(tops.Skip(1), (a, b) => MathF.Abs(a - b)).ToArray();
        Assert.InRange(steps[2], steps[0] - 1, steps[0] + 1);
        Assert.InRange(steps[1] - steps[0], room - 1, room + 1);
    }

    /// <summary>Lines cut off at the bottom of a box too low for them: the last one kept leaves no paragraph room below.</summary>
    [Fact]
    public void A_text_cut_to_its_box_keeps_every_line_that_fits_without_the_room_below_the_last()
    {
        var label = Element(new FloatRect(0, 0, 100, 400)).Add<Label>();
        label.Overflow = TextOverflow.Shrink;
        label.ParagraphSpacing = 0.5f;
        label.Text = "a\na\na\na\na\na";
        // At its smallest the text still overflows: two lines and the room between them fit, with less than a
        // paragraph's room to spare below.
        var smallest = 0.7f * label.Measure("a").Y;
        label.Rect.Size = new Vec2(100, 2 * smallest + 0.7f * 0.5f * label.FontSize + 2);

        // Two letters, and the ellipsis that ends the second line.
        Assert.Equal(3, Drawn().Vertices.Length / 4);
    }

    [Theory]
    [InlineData(0.8f, 1)]
    [InlineData(0.5f, 2)]
    public void A_word_too_long_for_its_box_shrinks_before_it_is_broken_in_two(float room, int lines)
    {
        const string Word = "Entwässerungspumpe";
        var label = Element(new FloatRect(0, 0, 100, 40)).Add<Label>();
        var size = label.Measure(Word);
        label.Rect.Size = new Vec2(size.X * room, size.Y * 2);
        label.Text = Word;

        var heights = Drawn().Vertices.ToArray().Select(vertex => vertex.Position.Y).ToArray();
        Assert.Equal(lines, (int)MathF.Ceiling((heights.Max() - heights.Min()) / size.Y));
    }

    [Theory]
    [InlineData("地图", "地图", 2)]
    [InlineData("a\U0001F600b", "a\u4E00b", 3)]
    [InlineData("a\u200D\uFE0F\u0001b", "ab", 2)]
    public void A_letter_that_the_font_lacks_is_drawn_as_a_box_and_one_never_seen_alone_takes_no_room(
        string text,
        string sameWidth,
        int drawn
    )
    {
        var label = Element(new FloatRect(0, 0, 300, 40)).Add<PlainLabel>();
        label.Text = text;

        Assert.Equal(label.Measure(sameWidth), label.Measure(text));
        Assert.Equal(drawn, Drawn().Vertices.Length / 4);
    }

    [Theory]
    [InlineData(0.55f)]
    [InlineData(4.5f)]
    public void Glyphs_are_drawn_texel_for_pixel_at_any_scale(float scale)
    {
        _canvas.ScaleFactor = scale;
        Element(new FloatRect(10.3f, 10.7f, 150, 40)).Add<Label>().Text = "Жé";

        var list = Drawn();
        var atlas = list.Commands[0].Texture!;
        // Where no glyph lies, the atlas is white and clear, so that filtering brings no dark fringe.
        Assert.Equal([255, 255, 255, 0], atlas.Pixels[^4..]);
        Assert.Equal(8, list.Vertices.Length);
        foreach (var quad in list.Vertices.ToArray().Chunk(4))
        {
            Assert.Equal((quad[2].Uv - quad[0].Uv) * atlas.Width, (quad[2].Position - quad[0].Position).XY);
            Assert.InRange(quad[2].Position.Y - quad[0].Position.Y, 10 * scale, 16 * scale);
        }
    }

    /// <summary>As a blueprint's text form in its field: a line thousands of letters long, slid along it or not.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_line_far_longer_than_its_clip_draws_only_the_letters_that_show(float slid)
    {
        const int Letters = 20_000;
        var box = Element(new FloatRect(0, 0, 300, 40));
        box.Add<RectClip>();
        var label = Element(new FloatRect(0, 0, 300, 40), box).Add<PlainLabel>();
        (label.Wraps, label.Overflow) = (false, TextOverflow.Spill);
        label.Text = new string('a', Letters);
        var advance = label.Measure("a").X;
        label.Rect.AnchoredPosition = new Vec2(-slid * (Letters * advance - 300), 0);

        var quads = Drawn().Vertices.ToArray().Chunk(4).ToList();
        // Those cut by an edge and a few beyond it, which a glyph's overhang could bring into sight.
        Assert.InRange(quads.Count, (int)(300 / advance), (int)(300 / advance) + 8);
        Assert.All(quads, quad => Assert.InRange(quad.Average(vertex => vertex.Position.X), -40, 340));
    }

    /// <summary>
    /// As a blueprint's text form in its field: one line of 200,000 letters of which a few dozen show, with no record
    /// kept for each letter, and every place along it found as if from the start.
    /// </summary>
    [Fact]
    public void A_field_with_a_line_far_longer_than_it_selects_copies_and_edits_all_along_it()
    {
        const int Length = 200_000;
        var text = string.Concat(Enumerable.Repeat("AbW/i+", Length / 6));
        var box = Element(new FloatRect(0, 0, 300, 40));
        box.Add<RectClip>();
        var label = Element(new FloatRect(0, 0, 300, 40), box).Add<PlainLabel>();
        box.Active = false;
        var field = box.Add<InputField>();
        (field.TextLabel, box.Active) = (label, true);

        // Less than a byte a letter, once the face's widths are known.
        label.Measure(text[..100]);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        field.Text = text;
        var start = label.CaretRect(0).X;
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, text.Length);
        foreach (var index in new[] { 1, 63, 64, 65, 1000, text.Length - 1, text.Length })
            Assert.Equal(label.Measure(text[..index]).X, label.CaretRect(index).X - start, 0.5f);

        Click(new Vec2(10, 20));
        Press(KeyCode.LeftControl, KeyCode.A);
        Press(KeyCode.LeftControl, KeyCode.C);
        Assert.Equal(text, Host.Shell.Clipboard);

        // At the end, which slides into the field, and a click there finds the letter under it.
        Press(KeyCode.End);
        Send(InputEvent.Typed("x"));
        var last = Drawn().Vertices.ToArray().Chunk(4).Max(quad => quad.Average(vertex => vertex.Position.X));
        Assert.InRange(last, 280, 300);
        Click(new Vec2(200, 20));
        Press(KeyCode.LeftShift, KeyCode.End);
        Press(KeyCode.LeftControl, KeyCode.X);
        var cut = Host.Shell.Clipboard;
        Assert.EndsWith("x", cut);
        Assert.InRange(label.Measure(cut).X, 90, 110);
        Assert.Equal(text, field.Text + cut[..^1]);
    }

    private static void Send(params InputEvent[] events)
    {
        foreach (var input in events)
        {
            InputQueue.Post(input);
            Step();
        }
    }

    private static void Click(Vec2 point) =>
        Send(InputEvent.MouseMove(point), InputEvent.MouseDown(0), InputEvent.MouseUp(0));

    private static void Press(params KeyCode[] keys) =>
        Send([.. keys.Select(InputEvent.KeyDown), .. keys.Select(InputEvent.KeyUp)]);

    private static DrawList Drawn()
    {
        var list = new DrawList();
        SceneDrawer.Draw(list, null, Host.Display.Width, Host.Display.Height);
        return list;
    }

    private SceneObject Element(FloatRect place, SceneObject? parent = null)
    {
        var rect = new SceneObject("Element", parent ?? _canvas.Owner).Add<UiRect>();
        rect.Pin(Vec2.Zero);
        rect.SetOffsets(place.Min, place.Max);
        return rect.Owner;
    }

    private sealed class Taps : Component, IClickHandler
    {
        public int Count;

        public void WhenClicked(PointerEvent pointer) => Count++;
    }
}
