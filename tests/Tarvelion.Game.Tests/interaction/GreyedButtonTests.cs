using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

/// <summary>
/// A grey button of the selection's panel still takes its press, and the press says why it is refused. Every grey
/// button that the panel shows for these selections is clicked as a player would, and each must open a window that
/// says something.
/// </summary>
public sealed class GreyedButtonTests : PlayScenario
{
    public enum Selection
    {
        PlannedSplitter,
        PlannedChest,
        WorkshopSite,
        PlanOnARock,
        LockedByTheTask,
    }

    [Theory]
    [InlineData(Selection.PlannedSplitter)]
    [InlineData(Selection.PlannedChest)]
    [InlineData(Selection.WorkshopSite)]
    [InlineData(Selection.PlanOnARock)]
    [InlineData(Selection.LockedByTheTask)]
    public void Every_greyed_button_of_the_panel_says_why_when_pressed(Selection selection)
    {
        Player.Select(Make(selection));
        Game.Step(5);

        var greyed = Enum.GetValues<SelectedEntityAction>().Where(action => Player.IsGreyed(action) == true).ToList();
        Assert.NotEmpty(greyed);
        foreach (var action in greyed)
        {
            Player.Act(action);
            Assert.True(IsOpen(WinType.WinQuestion), $"{selection}: {action} is grey and its press says nothing");
            Assert.Contains(Game.Window<WinQuestion>().Texts(), text => text.Length > 12);
            Game.Press(KeyCode.Escape);
            Game.Step(5);
        }
    }

    private EntityBase Make(Selection selection)
    {
        switch (selection)
        {
            case Selection.PlannedSplitter:
                Research("splitters");
                return Player.Plan("splitter", Cell(0, 0));
            case Selection.PlannedChest:
                return Player.Plan("chest.lvl1", Cell(0, 0));
            case Selection.WorkshopSite:
                var site = Add("workshop.lvl1", 0, 0);
                Game.Do(new CmdEntityStatus(site, EntityStatus.Constructing));
                return site;
            case Selection.PlanOnARock:
                Add("rock.1", 0, 0);
                return Player.Plan("furnace.lvl1", Cell(0, 0));
            default:
                Session.Tutorial.SetDisabledActionButtons(SelectedEntityAction.Dismantle);
                return Add("chest.lvl1", 0, 0);
        }
    }
}
