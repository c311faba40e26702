/*
 * Plays one long scenario at three screen sizes: open a laboratory's recipe window, prove that the
 * last line starts out of reach, then wheel to the last, first and last line again, choosing each.
 * WheelUntilInReach must come before ClickAndExpect, because the latter clicks a screen position
 * without checking what lies there. IsUnderPointer decides reach by a hit test, and success is
 * read from the laboratory's UserRecipeId.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>Every recipe that a building's recipe window lists can be scrolled to and chosen with the pointer.</summary>
public sealed class RecipeListReachTests : IDisposable
{
    /// <summary>
    /// Created inside the test because the screen size differs by case, so Dispose allows for it
    /// still being null.
    /// </summary>
    private GameDriver _game = null!;

    public void Dispose() => _game?.Dispose();

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1440, 828)]
    [InlineData(1600, 900)]
    public void The_last_recipe_of_a_laboratory_is_chosen_after_wheeling_down_and_again_after_wheeling_back(
        int width,
        int height
    )
    {
        _game = GameDriver.NewCustomGame(
            seed: 7,
            new DriverOptions
            {
                Device = new() { Language = "en" },
                ScreenSize = new Vec2Int(width, height),
            }
        );
        foreach (var research in _game.ConfigGame.ConfigResearch.GetAllResearch())
            _game.ConfigGame.Research.SetResearchDone(research.Sid);
        var lab = _game.Add("laboratory.lvl1", 70, 86);
        _game.Do(new CmdSelectEntity(lab));
        _game.Post(new CmdSelectedEntityAction(SelectedEntityAction.RecipeOpen));
        _game.RunUntil(() => Share.Windows.IsOpened<WinChangeRecipe>(), 5.Seconds(), "the recipe window");
        _game.Run(0.5.Seconds());
        var window = _game.Window<WinChangeRecipe>();
        var lines = window.AllRecipes.AllInChildren<RecipeLineBase>().FindAll(line => line.Owner.IsActiveInScene);
        Assert.True(lines.Count > 1, "the laboratory offers several recipes");
        var (first, last) = (lines[0], lines[^1]);
        Assert.False(IsUnderPointer(last), "the last line starts under the edge of the list, as the list scrolls");
        // The driver's own click refuses a line it cannot reach. The check after it shows that the
        // last recipe is not chosen yet, so the first ClickAndExpect cannot pass by accident.
        var refused = Assert.Throws<DriverException>(() => _game.Click(last));
        Assert.StartsWith($"A click on {last.Owner.FullName()} ", refused.Message);
        Assert.NotEqual(last.Id, Assert.IsAssignableFrom<EntityInOutWithRecipeEngineBase>(lab).UserRecipeId);

        WheelUntilInReach(window, last, notches: -1);
        ClickAndExpect(lab, last);
        WheelUntilInReach(window, first, notches: 1);
        ClickAndExpect(lab, first);
        WheelUntilInReach(window, last, notches: -1);
        ClickAndExpect(lab, last);
    }

    /// <summary>
    /// Negative notches wheel down the list, positive ones back up. A line already in reach turns
    /// nothing; otherwise it gives up after 40 turns, 4 seconds of game time at 0.1 each.
    /// </summary>
    private void WheelUntilInReach(WinChangeRecipe window, RecipeLineBase line, int notches)
    {
        _game.Input.MoveMouse(window.Scroll!.Viewport.WorldRect.Center);
        for (var turned = 0; !IsUnderPointer(line) && turned < 40; turned++)
        {
            _game.Input.Scroll(notches);
            _game.Run(0.1.Seconds());
        }
        Assert.True(IsUnderPointer(line), $"{line.Id} can be wheeled into view");
    }

    /// <summary>Whether a click on the middle of the line lands on the line itself, not on the list around it.</summary>
    private static bool IsUnderPointer(RecipeLineBase line)
    {
        // The hit may be a label or icon inside the line, so the walk goes up through the parents
        // until it meets the line's owner or runs out.
        for (var hit = UiSystem.HitTest(line.Rect.WorldRect.Center); hit is not null; hit = hit.Parent)
        {
            if (hit == line.Owner)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Sends the click as raw input, so whatever is on top at that point receives it.
    /// </summary>
    private void ClickAndExpect(EntityBase lab, RecipeLineBase line)
    {
        _game.Input.Click(line.Rect.WorldRect.Center);
        _game.Run(0.5.Seconds());
        Assert.Equal(line.Id, Assert.IsAssignableFrom<EntityInOutWithRecipeEngineBase>(lab).UserRecipeId);
    }
}
