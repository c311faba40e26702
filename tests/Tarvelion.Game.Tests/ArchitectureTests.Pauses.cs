/*
 * Guards the rule that each window that pauses the game does so under a GamePause owner no other
 * window uses. Holds are gathered in two ways: by asking the built window types for their
 * IWinGamePause.Reason, and by reading the game's source text for the CmdGamePause objects that
 * windows create. Both end up as PauseHold records, which PauseFaults judges together and turns
 * into messages, an empty list meaning that all is well. One test runs this over the real game;
 * the other feeds made-up windows through the same two helpers to show that each kind of slip is
 * named. The two dictionaries list the owners that are exempt from being held by a window.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Ui;

namespace Tarvelion.Game.Tests;

/// <summary>
/// The owners of the pause. The game stands still while any owner holds it, and a window that pauses holds it under
/// its own owner, so a window copied from another with that one's owner, or with none, lets the game run behind it:
/// the first of two to close lifts the other's pause, and None holds nothing at all. A window holds it in one of two
/// ways: it names the owner as its IWinGamePause.Reason, and WinBase holds it from opening to closing; or it posts
/// CmdGamePause itself, as the dialog does for only the lines that stop the game, and then it must give it back too.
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

    /// <summary>Owners of a window that does not pause, with the reason that the owner stays all the same.</summary>
    private static readonly Dictionary<GamePause, string> PauseOwnersNoWindowHolds = new()
    {
        [GamePause.WinEnergy] =
            "belongs to the energy window, which lets the game run behind it so that its figures follow the power as "
            + "it flows (it only takes the game's keys); the member keeps its bit, as every owner's bit is fixed",
    };

    /// <summary>
    /// Only quoted in messages; nothing here opens the file. The expected texts of the cases below
    /// spell the same path out, so a change here must be made there too.
    /// </summary>
    private const string PauseOwnersFile = "src/Tarvelion.Game/core/enums/GamePause.cs";

    /// <param name="Posted">Posted in the window's own CmdGamePause, rather than named as its IWinGamePause.Reason.</param>
    /// <param name="GivenBack">Whether the window also posts its release; WinBase gives back what a Reason holds.</param>
    private sealed record PauseHold(string Window, GamePause Owner, bool Posted, bool GivenBack);

    [Fact]
    public void Every_window_that_pauses_the_game_holds_the_pause_under_an_owner_of_its_own()
    {
        // Abstract windows stay in this list, because a base window's own code may post a pause;
        // only the query for Reason below has to leave them out.
        var windows = TheGame
            .GetTypes()
            .Where(type => type != typeof(WinBase) && typeof(WinBase).IsAssignableFrom(type))
            .ToList();
        // The objects are made without running any constructor or field initializer, so no window
        // is really built. A Reason must therefore answer without instance state: one that
        // returned a field would show that field's default here. Abstract types are left out since
        // they cannot be instantiated even this way.
        var declared = windows
            .Where(type => !type.IsAbstract && typeof(IWinGamePause).IsAssignableFrom(type))
            .Select(type => new PauseHold(
                type.Name,
                ((IWinGamePause)RuntimeHelpers.GetUninitializedObject(type)).Reason,
                Posted: false,
                GivenBack: true
            ))
            .ToList();
        var sources = GameSourceLines();
        Assert.True(sources.Count > 0, $"no source of the game under {GameSources} to read the windows' own pauses in");
        // Parsing is the costly part, so files that never mention the command are dropped by a
        // plain text search first. PostedPauses matches on that very name, so such a file could
        // yield nothing anyway.
        var trees = sources
            .Select(source => string.Join('\n', source.Lines))
            .Where(code => code.Contains(nameof(CmdGamePause), StringComparison.Ordinal))
            .Select(code => CSharpSyntaxTree.ParseText(code))
            .ToList();
        // Reflection writes a nested type as Outer+Inner, while FullName joins the syntax's names
        // with dots. Without the replacement a nested window would never match its own source.
        var (posted, unread) = PostedPauses(trees, [.. windows.Select(type => type.FullName!.Replace('+', '.'))]);

        // Every member of the enum goes in as an owner, not just those found in use, so that a
        // member no window holds is reported as well.
        var faults = PauseFaults([.. declared, .. posted], unread, Enum.GetValues<GamePause>());

        // These two come before the check of the faults, so that a search which finds no windows
        // fails as such, rather than as a long list of owners that nobody holds. WinDialog is the
        // known window that posts its own pause.
        Assert.NotEmpty(declared);
        Assert.Contains(posted, hold => hold.Window == nameof(WinDialog));
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <param name="windows">
    /// Made-up windows that name their owner as their Reason, as "Window:Owner", and owners that exist, alone.
    /// </param>
    /// <param name="code">Made-up windows that post their own pause.</param>
    [Theory]
    [InlineData("WinA:WinQuests", "", null)]
    [InlineData("WinA:None", "", "WinA pauses under GamePause.None, which holds no pause at all")]
    [InlineData("WinA:Player", "", "WinA pauses under GamePause.Player, which is the player's own pause")]
    [InlineData(
        "WinA:WinQuests WinB:WinQuests",
        "",
        "WinA and WinB both pause under GamePause.WinQuests, so the first to close lets the game run behind the other: "
            + "give each but one a member of its own in GamePause (src/Tarvelion.Game/core/enums/GamePause.cs), the "
            + "next free bit"
    )]
    [InlineData("WinA:WinQuests WinB:WinLock", "", null)]
    [InlineData(
        "WinA:12",
        "",
        "GamePause 12 (WinProductionAll, WinDialog) is no single bit: give each member of GamePause a bit of its own "
            + "(1 << N), or it shares its hold with another"
    )]
    [InlineData(
        "WinA:WinEnergy",
        "",
        "WinA pauses under GamePause.WinEnergy, which belongs to the energy window, which lets the game run"
    )]
    [InlineData(
        "WinA:WinQuests WinLock",
        "",
        "GamePause.WinLock is held by no window: give it to the window that it was made for"
    )]
    [InlineData(
        "",
        """
            class WinB : WinBase
            {
                void Say(bool hold) => DispatchCommand(new CmdGamePause(GamePause.WinDialog, hold));
            }
            class WinC : WinBase
            {
                IEnumerator Play() { DispatchCommand(new Core.Commands.User.CmdGamePause(GamePause.CutScene, true)); yield break; }
                public override void Close() => Later(() => DispatchCommand(new CmdGamePause(setPause: false, owner: GamePause.CutScene)));
            }
            class Helper { void Hold() => Post(new CmdGamePause(GamePause.WinQuests, true)); }
            """,
        null
    )]
    [InlineData(
        "WinA:WinQuests",
        """
            class WinB : WinBase
            {
                void Say() => DispatchCommand(new CmdGamePause(GamePause.WinQuests, true));
                public override void Close() => DispatchCommand(new CmdGamePause(GamePause.WinQuests, false));
            }
            """,
        "WinA and WinB both pause under GamePause.WinQuests"
    )]
    [InlineData(
        "",
        """
            class WinB : WinBase
            {
                void Say() => DispatchCommand(new CmdGamePause(setPause: true, owner: GamePause.WinDialog));
            }
            """,
        "WinB takes the pause under GamePause.WinDialog and never gives it back, so the game stays paused once it has "
            + "closed: post new CmdGamePause(GamePause.WinDialog, false) as it closes"
    )]
    [InlineData(
        "",
        """
            class WinB : WinBase
            {
                void Say() => DispatchCommand(new CmdGamePause(GamePause.Player, true));
                void Done() => DispatchCommand(new CmdGamePause(GamePause.Player, false));
            }
            """,
        "WinB pauses under GamePause.Player, which is the player's own pause, which the pause key lifts while the "
            + "window is open: give WinB a member of its own in GamePause (src/Tarvelion.Game/core/enums/GamePause.cs), "
            + "the next free bit, and post that in its CmdGamePause"
    )]
    [InlineData(
        "",
        """
            class WinB : WinBase
            {
                GamePause _owner;
                void Say() => DispatchCommand(new CmdGamePause(_owner, true));
            }
            """,
        "WinB posts a pause under _owner, which names no member of GamePause: name its owner as GamePause.Member"
    )]
    public void A_window_that_pauses_under_no_owner_or_another_ones_is_named(string windows, string code, string? fault)
    {
        // "WinA:WinQuests WinLock" becomes a pair and a single: the pair is a window with its
        // owner, the single an owner that exists but is held by nobody. An empty string gives no
        // entries.
        var given = windows.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(each => each.Split(':')).ToList();
        // Enum.Parse takes digits as well as names, which lets a case ask for a value that is no
        // member: "WinA:12" gives 8 + 4, two bits at once.
        var declared = given
            .Where(each => each.Length == 2)
            .Select(each => new PauseHold(each[0], Enum.Parse<GamePause>(each[1]), Posted: false, GivenBack: true))
            .ToList();
        var tree = CSharpSyntaxTree.ParseText(code);
        // Nothing is compiled here, so a made-up class counts as a window only if its base list
        // literally says WinBase. The class Helper in one case has no base, and its pause must
        // therefore go unreported.
        var madeUp = tree.GetRoot()
            .DescendantNodes()
            .OfType<ClassDeclarationSyntax>()
            .Where(type => type.BaseList?.Types.Any(each => each.Type.ToString() == nameof(WinBase)) == true)
            .Select(FullName);
        var (posted, unread) = PostedPauses([tree], [.. madeUp]);
        List<PauseHold> holds = [.. declared, .. posted];
        // Only the owners that the case mentions are judged; with the whole enum, each member left
        // out of the case would be reported as held by no window. Distinct keeps an owner shared
        // by two windows from being judged twice.
        var owners = holds
            .Select(each => each.Owner)
            .Concat(given.Where(each => each.Length == 1).Select(each => Enum.Parse<GamePause>(each[0])))
            .Distinct();

        var faults = PauseFaults(holds, unread, owners);

        // A case with no fault must yield none at all. Otherwise one message has to begin with the
        // given text, which may stop short of the message's end, and further messages are allowed.
        if (fault is null)
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        else
            Assert.True(
                faults.Exists(each => each.StartsWith(fault, StringComparison.Ordinal)),
                $"Wanted: {fault}\nFound:\n{string.Join("\n", faults)}"
            );
    }

    /// <summary>
    /// Takes the holds of both kinds in one list, since a window that names its owner as its Reason
    /// can clash with one that posts the same owner.
    /// </summary>
    private static List<string> PauseFaults(List<PauseHold> holds, List<string> unread, IEnumerable<GamePause> owners)
    {
        // None has no bit set and is let through here; a window that uses it is caught in the loop
        // below. A value of 12 has two bits set and is reported.
        var faults = owners
            .Where(owner => owner != GamePause.None && BitOperations.PopCount((uint)owner) != 1)
            .Select(owner =>
                $"GamePause {(int)owner} ({owner}) is no single bit: give each member of GamePause a bit of its own "
                + "(1 << N), or it shares its hold with another"
            )
            .ToList();
        faults.AddRange(unread);
        foreach (var (window, owner, posted, givenBack) in holds)
        {
            // The ending follows the way in which the window holds its pause, so that the advice
            // points at the place to change.
            if (PauseOwnersOfTheirOwn.TryGetValue(owner, out var meaning))
                faults.Add(
                    $"{window} pauses under GamePause.{owner}, which {meaning}: give {window} a member of its own in "
                        + $"GamePause ({PauseOwnersFile}), the next free bit, and "
                        + (posted ? "post that in its CmdGamePause" : "return it from its IWinGamePause.Reason")
                );
            // An entry in this dictionary also silences the check for unheld owners at the end, so
            // once a window does hold the owner the entry has to go.
            if (PauseOwnersNoWindowHolds.TryGetValue(owner, out var unused))
                faults.Add(
                    $"{window} pauses under GamePause.{owner}, which {unused}: if that window is to pause now, take "
                        + $"the owner off {nameof(PauseOwnersNoWindowHolds)}, else give {window} an owner of its own"
                );
            // Only posted holds can fail this; those read from a Reason are created with GivenBack
            // set.
            if (posted && !givenBack)
                faults.Add(
                    $"{window} takes the pause under GamePause.{owner} and never gives it back, so the game stays "
                        + $"paused once it has closed: post new CmdGamePause(GamePause.{owner}, false) as it closes, "
                        + "or return the owner from its IWinGamePause.Reason and let WinBase hold it from opening to "
                        + "closing"
                );
        }
        foreach (var shared in holds.GroupBy(each => each.Owner))
        {
            // A window that both returns an owner as its Reason and posts it appears twice in the
            // group but is one holder, hence Distinct. The ordinal sort keeps the message the same
            // from run to run.
            var names = shared.Select(each => each.Window).Distinct().Order(StringComparer.Ordinal).ToList();
            if (names.Count > 1)
                faults.Add(
                    $"{string.Join(" and ", names)} both pause under GamePause.{shared.Key}, so the first to close "
                        + "lets the game run behind the other: give each but one a member of its own in GamePause "
                        + $"({PauseOwnersFile}), the next free bit, and return it from its IWinGamePause.Reason or "
                        + "post it in its CmdGamePause"
                );
        }
        // The test for a single bit leaves None and combined values to the checks above. For
        // "WinA:WinQuests WinLock", WinLock is one bit, stands in neither dictionary and has no
        // hold, so it is reported.
        faults.AddRange(
            owners
                .Where(owner =>
                    BitOperations.PopCount((uint)owner) == 1
                    && !PauseOwnersOfTheirOwn.ContainsKey(owner)
                    && !PauseOwnersNoWindowHolds.ContainsKey(owner)
                    && !holds.Exists(each => each.Owner == owner)
                )
                .Select(owner =>
                    $"GamePause.{owner} is held by no window: give it to the window that it was made for, as its "
                    + "IWinGamePause.Reason or in its own CmdGamePause, or say in "
                    + $"{nameof(PauseOwnersNoWindowHolds)} why it stays"
                )
        );
        return faults;
    }

    /// <summary>
    /// The owners that the windows' own code takes with <c>new CmdGamePause(GamePause.Owner, …)</c>, in the window
    /// itself or in a class or routine nested in it, and whether it also gives each back. A pause whose given state
    /// is not written out may be either. An owner that is not written out as a member is named as a fault: the guard
    /// cannot tell whose it is.
    /// </summary>
    /// <param name="windows">The windows by their full names, with a dot before a nested class's name.</param>
    private static (List<PauseHold> Posted, List<string> Unread) PostedPauses(
        List<SyntaxTree> trees,
        HashSet<string> windows
    )
    {
        var seen = new List<(string Window, GamePause Owner, bool Holds, bool Releases)>();
        var unread = new List<string>();
        foreach (var tree in trees)
        foreach (var creation in tree.GetRoot().DescendantNodes().OfType<ObjectCreationExpressionSyntax>())
        {
            // The type is compared by its last name, so Core.Commands.User.CmdGamePause counts
            // too.
            if (RightmostName(creation.Type) != nameof(CmdGamePause) || creation.ArgumentList is not { } arguments)
                continue;
            // Ancestors run from the innermost type outwards, so a pause posted in a helper class
            // nested in a window is put down to that window, and one in a nested window to the
            // nested one. Code outside all windows gives null and is skipped.
            var window = creation
                .Ancestors()
                .OfType<TypeDeclarationSyntax>()
                .Select(FullName)
                .FirstOrDefault(windows.Contains);
            if (window is null)
                continue;
            // The short name is what the holds read from a Reason carry, so a window found in both
            // ways is grouped as one.
            var name = window[(window.LastIndexOf('.') + 1)..];
            // The names and positions repeat the parameters of CmdGamePause's constructor. Only
            // syntax is read here, so nothing but this line and the next ties them together.
            var owner = Argument(arguments, "owner", 0);
            var setPause = Argument(arguments, "setPause", 1);
            // The owner must be written as a member of something whose last name is GamePause, and
            // that member must exist. A field such as _owner fails the first test, and so does an
            // argument that is missing.
            if (
                owner is not MemberAccessExpressionSyntax { Name.Identifier.Text: var member } access
                || RightmostName(access.Expression) != nameof(GamePause)
                || !Enum.TryParse<GamePause>(member, out var parsed)
            )
            {
                unread.Add(
                    $"{name} posts a pause under {owner}, which names no member of GamePause: name its owner as "
                        + "GamePause.Member, so that the guard sees whose it is"
                );
                continue;
            }
            var given = setPause?.Kind();
            // A literal true only takes the pause and a literal false only releases it. Anything
            // else, such as a parameter named hold or an argument left out, counts as both.
            seen.Add(
                (name, parsed, given != SyntaxKind.FalseLiteralExpression, given != SyntaxKind.TrueLiteralExpression)
            );
        }
        // One window's posts under one owner are merged: a true in Play and a false in Close make
        // a single hold that is given back. A group that only ever releases takes no pause and is
        // dropped.
        var posted = seen.GroupBy(each => (each.Window, each.Owner))
            .Where(group => group.Any(each => each.Holds))
            .Select(group => new PauseHold(
                group.Key.Window,
                group.Key.Owner,
                Posted: true,
                GivenBack: group.Any(each => each.Releases)
            ))
            .ToList();
        return (posted, unread);
    }

    private static ExpressionSyntax? Argument(ArgumentListSyntax arguments, string name, int position)
    {
        var list = arguments.Arguments;
        // A named argument wins wherever it stands. The position counts only if the argument there
        // has no name, so in (setPause: false, owner: GamePause.CutScene) the first is not
        // mistaken for the owner. Null means that the argument is not written.
        return list.FirstOrDefault(each => each.NameColon?.Name.Identifier.Text == name)?.Expression
            ?? (position < list.Count && list[position].NameColon is null ? list[position].Expression : null);
    }

    /// <summary>
    /// The parser gives a dotted name one shape where a type is expected and another in an
    /// expression, so both are handled: the first for the created type, the second for what stands
    /// before the owner's member.
    /// </summary>
    private static string RightmostName(ExpressionSyntax expression) =>
        expression switch
        {
            QualifiedNameSyntax qualified => qualified.Right.Identifier.Text,
            MemberAccessExpressionSyntax access => access.Name.Identifier.Text,
            SimpleNameSyntax simple => simple.Identifier.Text,
            AliasQualifiedNameSyntax alias => alias.Name.Identifier.Text,
            _ => expression.ToString(),
        };

    /// <summary>The class's namespace and the classes it is nested in, joined by dots.</summary>
    private static string FullName(TypeDeclarationSyntax type) =>
        string.Join(
            '.',
            type.AncestorsAndSelf()
                .Reverse()
                .Select(node =>
                    node switch
                    {
                        BaseNamespaceDeclarationSyntax space => space.Name.ToString(),
                        TypeDeclarationSyntax declared => declared.Identifier.Text,
                        _ => null,
                    }
                )
                .OfType<string>()
        );
}
