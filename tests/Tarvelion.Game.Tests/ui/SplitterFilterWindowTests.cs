using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>The outputs of a splitter, closed and filtered in its window.</summary>
public sealed class SplitterFilterWindowTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.NewCustomGame(seed: 7);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A closed output offers no resource to choose: in the place of the list the window says why, and how to choose
    /// one, and the list is back with the output opened again.
    /// </summary>
    [Fact]
    public void A_closed_output_says_why_it_offers_no_resource()
    {
        UiUtils.ShowWinSplitterFilter(_game.Add("splitter", 70, 86));
        _game.Step();
        var window = _game.Window<WinSplitterFilter>();
        Assert.True(window.Picker.Owner.IsActiveInScene);
        Assert.False(window.ClosedHint.Owner.IsActiveInScene);

        _game.Click(window.CloseToggle);
        Assert.False(window.Picker.Owner.IsActiveInScene);
        Assert.True(window.ClosedHint.Owner.IsActiveInScene);
        Assert.Equal("WinSplitterFilter.ClosedHint".Lang(), window.ClosedHint.Text);

        _game.Click(window.Scheme.Outputs[EntitySplitter.SideRight].Slot);
        Assert.True(window.Picker.Owner.IsActiveInScene);
        Assert.False(window.ClosedHint.Owner.IsActiveInScene);

        _game.Click(window.Scheme.Outputs[EntitySplitter.SideLeft].Slot);
        _game.Click(window.CloseToggle);
        Assert.True(window.Picker.Owner.IsActiveInScene);
        Assert.False(window.ClosedHint.Owner.IsActiveInScene);
    }

    /// <summary>
    /// The splitter's panel shows its outputs only to be looked at: a click on one of them, as on the rest of the
    /// picture, opens the window in which they are chosen, or before the research that allows it, the question that names
    /// that research.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_an_output_in_the_splitters_panel_opens_its_window(bool filtersResearched)
    {
        if (filtersResearched)
            _game.Do(new CmdResearchDone(EntityChest.NeedResearchSid));
        var splitter = (EntitySplitter)_game.Add("splitter", 70, 86);
        _game.Do(new CmdSelectEntity(splitter));
        _game.Step(3);
        var scheme = _game.Window<WinEntityInfo>().Owner.AllInChildren<WinEntityInfoBlockSplitter>().Single().Splitter;

        _game.Click(scheme.Outputs[EntitySplitter.SideRight].Slot);

        Assert.Equal(filtersResearched, splitter.CanSetFilter);
        Assert.Equal(filtersResearched, Share.Windows.GetWindow<WinSplitterFilter>() is { IsOpened: true });
        Assert.Equal(!filtersResearched, Share.Windows.GetWindow<WinQuestion>() is { IsOpened: true });
    }
}
