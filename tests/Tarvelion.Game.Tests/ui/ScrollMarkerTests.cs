namespace Tarvelion.Game.Tests.Interface;

public sealed class ScrollMarkerTests : InterfaceTest
{
    [Fact]
    public void The_markers_show_where_the_list_goes_on_beyond_the_view()
    {
        var list = Show(
            """
            scroll: [{ stack:, height: 80 }, { stack:, height: 80 }, { stack:, height: 80 }]
            width: 200
            height: 100
            ScrollBounderVertical: { Scroll: ., Top: Above, Bottom: Below }
            overlay: { Above: { stack:, anchor: top, size: 10 }, Below: { stack:, anchor: bottom, size: 10 } }
            """
        );
        var scroll = list.Get<ScrollView>()!;

        bool[] Markers(float position)
        {
            scroll.VerticalPosition = position;
            Driver.Step();
            return [list.Find("Above")!.Active, list.Find("Below")!.Active];
        }

        Assert.Equal([true, false], Markers(0));
        Assert.Equal([true, true], Markers(0.5f));
        Assert.Equal([false, true], Markers(1));
    }
}
