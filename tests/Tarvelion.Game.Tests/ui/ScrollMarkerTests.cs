namespace Tarvelion.Game.Tests.Interface;

public sealed class ScrollMarkerTests : InterfaceTest
{
    /// <summary>Three rows of 80 in a list 100 high, whose view may stand in from its top and bottom.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void The_markers_show_where_the_list_goes_on_beyond_the_view(int inset)
    {
        var list = Show(
            $$"""
            scroll: [{ stack:, height: 80 }, { stack:, height: 80 }, { stack:, height: 80 }]
            width: 200
            height: 100
            ScrollBounderVertical: { Scroll: ., Top: Above, Bottom: Below }
            overlay:
              Viewport: { margin: [0, 0, {{inset}}, {{inset}}] }
              Above: { stack:, anchor: top, size: 10 }
              Below: { stack:, anchor: bottom, size: 10 }
            """
        );
        var scroll = list.Get<ScrollView>()!;
        var range = 240 - (100 - 2 * inset);

        bool[] Markers(float position)
        {
            scroll.VerticalPosition = position;
            Driver.Step();
            return [list.Find("Above")!.Active, list.Find("Below")!.Active];
        }

        Assert.Equal([true, false], Markers(0));
        Assert.Equal([true, true], Markers(0.5f));
        Assert.Equal([false, true], Markers(1));
        // Scrolled a little from the top: the first row is cut by the view's edge, not by the list's.
        Assert.Equal([true, true], Markers(1 - 10f / range));
    }

    /// <summary>
    /// The room for the mark above is taken only once the list is scrolled from its top; the rows then stay where the
    /// scroll put them rather than jumping down by that room, and at the top again the first row stands at the top.
    /// </summary>
    [Fact]
    public void Taking_the_room_for_the_mark_above_does_not_move_the_rows()
    {
        var list = Show(
            """
            scroll: [{ stack:, height: 80 }, { stack:, height: 80 }, { stack:, height: 80 }]
            width: 200
            height: 100
            ScrollBounderVertical: { Scroll: ., Top: Above, TopRoom: 20 }
            overlay:
              Above: { stack:, anchor: top, size: 10 }
            """
        );
        var scroll = list.Get<ScrollView>()!;
        var first = scroll.Content.Owner.Children[0].Get<UiRect>()!;
        var top = list.Get<UiRect>()!.WorldRect.YMax;
        Driver.Step();
        Assert.Equal(top, first.WorldRect.YMax, 1);

        scroll.VerticalPosition = 1 - 10f / scroll.Range.Y;
        Driver.Step();
        Driver.Step();
        Assert.True(list.Find("Above")!.Active);
        Assert.Equal(top + 10, first.WorldRect.YMax, 1);

        scroll.VerticalPosition = 1;
        Driver.Step();
        Driver.Step();
        Assert.False(list.Find("Above")!.Active);
        Assert.Equal(top, first.WorldRect.YMax, 1);
    }

    /// <summary>
    /// Rows of 40 with a gap of 10 in a list 200 high: with a room of 20 above, the view at the list's end would cut its
    /// first row across; with whole rows the room grows until the rows in view are all whole.
    /// </summary>
    [Theory]
    [InlineData(false, 180, true)]
    [InlineData(true, 140, false)]
    public void At_the_lists_end_whole_rows_leave_no_row_cut_under_the_mark(bool wholeRows, float viewHeight, bool cut)
    {
        var list = Show(
            $$"""
            scroll: [{{string.Join(", ", Enumerable.Repeat("{ stack:, height: 40 }", 6))}}]
            gap: 10
            width: 200
            height: 200
            ScrollBounderVertical: { Scroll: ., Top: Above, TopRoom: 20, WholeRows: {{wholeRows.ToString().ToLowerInvariant()}} }
            overlay:
              Above: { stack:, anchor: top, size: 10 }
            """
        );
        var scroll = list.Get<ScrollView>()!;
        Driver.Step();
        scroll.VerticalPosition = 0;
        for (var i = 0; i < 3; i++)
            Driver.Step();
        scroll.VerticalPosition = 0;
        Driver.Step();

        var view = scroll.Viewport.WorldRect;
        Assert.True(list.Find("Above")!.Active);
        Assert.Equal(viewHeight, view.Height, 1);
        var rows = scroll.Content.Owner.Children.Select(row => row.Get<UiRect>()!.WorldRect);
        Assert.Equal(cut, rows.Any(row => row.YMin < view.YMax - 0.5f && row.YMax > view.YMax + 0.5f));
        Assert.Equal(view.YMin, rows.Min(row => row.YMin), 1);
    }
}
