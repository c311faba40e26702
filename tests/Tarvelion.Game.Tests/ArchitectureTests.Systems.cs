/*
 * Searches the syntax trees of the game's steps for calls that fetch another system from the
 * world, and fails the test when one is found that is not listed with a reason. SystemsAsked does
 * the search and gives each call a key of the form "Member asks System". The fact runs it over the
 * real sources and hands the results to AssertOnlyOnPurpose together with the table of permitted
 * questions, whose keys must have that same wording. The theory runs the same search over small
 * snippets, so that the search itself is tested apart from the sources.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

/// <summary>A step that asks the world for another system, where it should read a command.</summary>
public sealed partial class ArchitectureTests
{
    /// <summary>
    /// The questions that the steps ask of another system on purpose, by the member and the system asked. The world
    /// itself, which holds the systems, asks them as it saves, and is not named.
    /// </summary>
    private static readonly Dictionary<string, string> AsksASystemOnPurpose = new()
    {
        ["EntityDrop.NoChestNote asks SystemDrones"] =
            "words in a pile's panel on why the drones leave it, which decide nothing; a game without drones says none",
        ["EntityConstructingBase.RepairRefusedNote asks SystemSelectEntity"] =
            "words in a wreck's panel on why its Repair button is grey, as the refusal to rebuild it says them, which "
            + "decide nothing; a game without the selection has no button to press",
        ["SystemEntityAction.SayNotFinished asks SystemSelectEntity"] =
            "words why the drones' work was taken down as a plan's refusal says it; a game without the selection "
            + "takes it down alike, unexplained",
        ["SystemGame.FinishStartingRun asks SystemUi"] =
            "hands on the windows' commands before it runs a puzzle's plan, which a game without windows has none of",
        ["SystemGame.WriteSavesAskedFor asks SystemUi"] =
            "hands on the windows' commands before the last saves on quitting",
        ["SystemUi.PostWindowCommands asks SystemSelectEntity"] =
            "hands a selection made in a window to the selection in its turn among the keys, as every frame does",
        ["UiUtils.IsSampleOnItsWay asks SystemDrones"] =
            "words why a research waits for its sample, which the research page shows; the research waits alike",
        ["GameManager.FailLoad asks SystemGame"] =
            "keeps the game left for the menu when the next one cannot start, after the world's last step",
        ["GameManager.DoStartGame asks SystemGame"] =
            "keeps the game left for another one, after the world's last step",
    };

    [Fact]
    public void No_step_of_the_rules_asks_another_system_for_what_it_does()
    {
        // The roots are searched in parallel, which works because SystemsAsked keeps its state in
        // locals; the order of what is found is therefore not fixed. ToList runs the lazy searches
        // to their end before anything is compared.
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            steps.Roots.AsParallel().SelectMany(root => SystemsAsked(steps.Compilation, root)).ToList(),
            AsksASystemOnPurpose,
            nameof(AsksASystemOnPurpose),
            "Systems hold no references to each other and talk through the world's commands. One that asks the "
                + "world for another (GetSystem) reads it at a point of the step that the order of the systems "
                + "decides, and gets none where that system is not added: a game without a camera, and "
                + "GameDriver.Simulate, which adds the rules alone, so the step goes otherwise there than in the game, "
                + "and its test passes for what the game does not do. Post a command of what happened "
                + "(World.AddCommand) and read it in the other system (World.GetCommands), or keep what both need in "
                + "the world or a saved record. A question that decides nothing of the world goes in "
                + $"{nameof(AsksASystemOnPurpose)}, with the reason."
        );
    }

    /// <summary>
    /// The snippets cover a call followed by a member access, a call inside a pattern test, and a
    /// posted command, which must give no key. The whole list is compared, so a key too many fails
    /// as well as a missing one.
    /// </summary>
    [Theory]
    [InlineData(
        "bool Moving(World world) => world.GetSystem<SystemCamera>()?.IsMoving == true;",
        "C.Moving asks SystemCamera"
    )]
    [InlineData(
        "bool Done(World world) => world.GetSystem<SystemResearch>() is { } research;",
        "C.Done asks SystemResearch"
    )]
    [InlineData("void Say(WorldBase world) => world.AddCommand(new CmdResearchNew(\"assembly\"));", null)]
    public void A_step_that_asks_the_world_for_another_system_is_named(string member, string? fault) =>
        Assert.Equal(
            fault is null ? [] : [fault],
            SystemsAsked(Snippet(member, out var tree), tree.GetRoot()).Select(each => each.Key)
        );

    /// <summary>
    /// The calls of the world's GetSystem in the steps but the world's own, each by its member and the system asked.
    /// </summary>
    private static IEnumerable<(string Key, string Fault)> SystemsAsked(Compilation compilation, SyntaxNode root)
    {
        // The model must come from the compilation that holds this tree, since the symbols below
        // are looked up in it.
        var model = ModelOf(compilation, root.SyntaxTree);
        // Calls nested in lambdas and local functions are descendants too, so they are also
        // examined.
        foreach (var call in root.DescendantNodes().OfType<InvocationExpressionSyntax>())
        {
            // The name is compared first, which spares most calls the costlier symbol lookup. The
            // list pattern wants exactly one type argument: GetSystem<SystemCamera>() binds system
            // to SystemCamera, while a call that resolves to no method is skipped. The last test
            // leaves out calls written inside the world's own classes.
            if (
                CalledName(call) != "GetSystem"
                || model.GetSymbolInfo(call).Symbol is not IMethodSymbol { TypeArguments: [var system] } method
                || method.ContainingType.Name is not ("World" or "WorldBase")
                || EnclosingMember(model, call)?.ContainingType?.Name is "World" or "WorldBase"
            )
                continue;
            // The key holds no position, so it stays valid when lines move, and two calls in one
            // member for the same system share it. Renaming the member or the system changes it,
            // and the table's entry must follow.
            var key = $"{MemberOf(model, call)} asks {system.Name}";
            // The fault puts the call's place before the key, which tells apart calls that share
            // one.
            yield return (key, $"{Where(call)}: {key}");
        }
    }
}
