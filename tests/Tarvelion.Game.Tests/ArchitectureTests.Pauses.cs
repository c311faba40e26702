using System.Numerics;
using System.Runtime.CompilerServices;
using Ui;

namespace Tarvelion.Game.Tests;

/// <summary>
/// The owners of the pause. The game stands still while any owner holds it, and a window that pauses holds it under
/// its own owner from opening to closing, so a window copied from another with that one's owner, or with none, lets
/// the game run behind it: the first of two to close lifts the other's pause, and None holds nothing at all.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>Owners that stand for something other than a window, and are lifted by that.</summary>
    private static readonly Dictionary<GamePause, string> PauseOwnersOfTheirOwn = new()
    {
        [GamePause.None] = "holds no pause at all",
        [GamePause.Player] = "is the player's own pause, which the pause key lifts while the window is open",
        [GamePause.MapEditor] = "is the map editor's, which switches its tools as it pauses",
        [GamePause.PuzzleEditor] = "plans a puzzle's run rather than pausing",
    };

    [Fact]
    public void Every_window_that_pauses_the_game_holds_the_pause_under_an_owner_of_its_own()
    {
        var windows = TheGame
            .GetTypes()
            .Where(type => !type.IsAbstract && typeof(IWinGamePause).IsAssignableFrom(type))
            .Select(type => (type.Name, ((IWinGamePause)RuntimeHelpers.GetUninitializedObject(type)).Reason))
            .ToList();

        var faults = PauseFaults(windows, Enum.GetValues<GamePause>());

        Assert.NotEmpty(windows);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData("WinA:WinQuests", null)]
    [InlineData("WinA:None", "WinA pauses under GamePause.None, which holds no pause at all")]
    [InlineData("WinA:Player", "WinA pauses under GamePause.Player, which is the player's own pause")]
    [InlineData(
        "WinA:WinQuests WinB:WinQuests",
        "WinA and WinB both pause under GamePause.WinQuests, so the first to close lets the game run behind the other: "
            + "give each but one a member of its own in GamePause (src/Tarvelion.Game/core/enums/GamePause.cs), the next free bit, and return it "
            + "from its IWinGamePause.Reason"
    )]
    [InlineData("WinA:WinQuests WinB:WinLock", null)]
    [InlineData(
        "WinA:12",
        "GamePause 12 (WinProductionAll, WinDialog) is no single bit: give each member of GamePause a bit of its own "
            + "(1 << N), or it shares its hold with another"
    )]
    public void A_window_that_pauses_under_no_owner_or_another_ones_is_named(string windows, string? fault)
    {
        var given = windows
            .Split(' ')
            .Select(each => each.Split(':'))
            .Select(each => (each[0], Enum.Parse<GamePause>(each[1])))
            .ToList();
        var owners = Enum.GetValues<GamePause>().Concat(given.Select(each => each.Item2)).Distinct();

        var faults = PauseFaults(given, owners);

        if (fault is null)
            Assert.Empty(faults);
        else
            Assert.Contains(faults, each => each.StartsWith(fault, StringComparison.Ordinal));
    }

    private static List<string> PauseFaults(
        List<(string Window, GamePause Reason)> windows,
        IEnumerable<GamePause> owners
    )
    {
        var faults = owners
            .Where(owner => owner != GamePause.None && BitOperations.PopCount((uint)owner) != 1)
            .Select(owner =>
                $"GamePause {(int)owner} ({owner}) is no single bit: give each member of GamePause a bit of its own "
                + "(1 << N), or it shares its hold with another"
            )
            .ToList();
        const string remedy =
            "give {0} a member of its own in GamePause (src/Tarvelion.Game/core/enums/GamePause.cs), the next free bit, and return it from "
            + "its IWinGamePause.Reason";
        foreach (var (window, reason) in windows)
            if (PauseOwnersOfTheirOwn.TryGetValue(reason, out var meaning))
                faults.Add(
                    $"{window} pauses under GamePause.{reason}, which {meaning}: {string.Format(null, remedy, window)}"
                );
        foreach (var shared in windows.GroupBy(each => each.Reason).Where(group => group.Count() > 1))
        {
            var names = shared.Select(each => each.Window).Order(StringComparer.Ordinal).ToList();
            faults.Add(
                $"{string.Join(" and ", names)} both pause under GamePause.{shared.Key}, so the first to close lets the "
                    + $"game run behind the other: {string.Format(null, remedy, "each but one")}"
            );
        }
        return faults;
    }
}
