/*
 * Searches the syntax trees of the game's steps for places where the machine could change an
 * outcome, and fails unless each is listed with a reason in ReadsTheMachineOnPurpose. Three
 * finders do the work: MachineReads follows reads of settings, profile, environment, culture and
 * files through calling members, CultureOrders looks for text sorts without a comparer, and
 * CultureTexts looks for fractions written into texts. Each yields a key, matched against the
 * dictionary, and a fault for the reader. The two theories run the same finders on one-member
 * snippets, so a change to a finder shows there first. IsMachineState and ReadsIt supply
 * MachineReads with its judgement of each symbol and use.
 */
using System.IO;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

/// <summary>
/// What the rules decide comes from the save and the player's commands alone, never from the machine they run on: its
/// settings, the player's profile, its environment, its culture or its files.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>
    /// The readings of the machine in the steps that are meant, by the member and what it reads through. Each decides
    /// how the program saves, asks or shows, or what the profile keeps, and nothing that a save holds.
    /// </summary>
    private static readonly Dictionary<string, string> ReadsTheMachineOnPurpose = new()
    {
        ["Downloader.ReadFile reads the machine"] = Pictures,
        ["Downloader.GetBytes reads the machine through Downloader.ReadFile"] = Pictures,
        ["GameModeUtils.SolvedSince reads the machine"] = PuzzlesWon,
        ["GameModeUtils.NotePuzzleWon reads the machine"] = PuzzlesWon,
        ["GameModeUtils.PuzzleInProgress reads the machine through GameModeUtils.SolvedSince"] = PuzzlesWon,
        ["GameModeUtils.IsSolvedPuzzleAutoSave reads the machine through GameModeUtils.SolvedSince"] = PuzzlesWon,
        ["GameModeUtils.TryStartGame reads the machine through GameModeUtils.PuzzleInProgress"] = PuzzlesWon,
        ["ModuleUtils.IsMissionDone reads the machine"] = MissionsWon,
        ["ModuleUtils.CanStartMission reads the machine through ModuleUtils.IsMissionDone"] = MissionsWon,
        ["ModuleUtils.CanStartMission reads the machine through ModuleUtils.CanStartMission"] = MissionsWon,
        ["ModuleUtils.GetTextWhyICantStartMission reads the machine through ModuleUtils.CanStartMission"] = MissionsWon,
        ["GameModeUtils.GetScenarioState reads the machine through ModuleUtils.IsMissionDone"] = MissionsWon,
        ["GameModeUtils.GetScenarioState reads the machine through ModuleUtils.CanStartMission"] = MissionsWon,
        ["GameModeUtils.Count reads the machine through GameModeUtils.GetScenarioState"] = MissionsWon,
        ["GameModeUtils.CheckIfCanStartGameMode reads the machine through ModuleUtils.GetTextWhyICantStartMission"] =
            MissionsWon,
        ["GameModeUtils.TryStartGame reads the machine through GameModeUtils.CheckIfCanStartGameMode"] = MissionsWon,
        ["AchievementConditionCompleteMission.IsDone reads the machine through ModuleUtils.IsMissionDone"] =
            Achievements,
        ["Tutorial.Marks reads the machine"] = AsksFirst,
        ["Tutorial.HasDontShowAgainMark reads the machine through Tutorial.Marks"] = AsksFirst,
        ["Tutorial.SetDontShowAgainMark reads the machine through Tutorial.Marks"] = AsksFirst,
        ["CmdRepairAll.GoesAhead reads the machine through Tutorial.HasDontShowAgainMark"] = AsksFirst,
        ["DroneUtils.DoGetSampler reads the machine through Tutorial.HasDontShowAgainMark"] = AsksFirst,
        ["DroneUtils.DoDroidGoHome reads the machine through Tutorial.HasDontShowAgainMark"] = AsksFirst,
        ["EntitySpaceport.OpenWinChangeRecipe reads the machine through Tutorial.HasDontShowAgainMark"] = AsksFirst,
        ["EntityConstructingBase.AskToDismantleSite reads the machine through Tutorial.HasDontShowAgainMark"] =
            AsksFirst,
        ["GameManager.CreateWorldDummy reads the machine"] = SoundCard,
        ["GameManager.OpenMainMenu reads the machine through GameManager.CreateWorldDummy"] = SoundCard,
        ["GameManager.AddPresentation reads the machine"] = SoundCard,
        ["GameManager.DoNewGame reads the machine"] = CountsInTheProfile,
        ["SystemGame.StartNewGame reads the machine through GameManager.DoNewGame"] = CountsInTheProfile,
        ["GameManager.SaveUserNow reads the machine"] = CountsInTheProfile,
        ["GameManager.StartSavedGame reads the machine through SaveGameUtils.IsKeptMap"] = SavesOfTheMachine,
        ["GameManager.DoLoadLastGame reads the machine through SaveGameUtils.LastPlayed"] = SavesOfTheMachine,
        ["GameManager.DoLoadLastGame reads the machine through SaveGameUtils.LastGameRefused"] = SavesOfTheMachine,
        ["GameManager.DoLoadLastGame reads the machine through SaveGameUtils.LastKeptInEditor"] = SavesOfTheMachine,
        ["GameManager.DoLoadLastGame reads the machine through SaveGameUtils.HoldsOnlyRefused"] = SavesOfTheMachine,
        ["GameManager.DoLoadStreamingFile reads the machine through FileUtils.LoadStreamingFile"] =
            "the file of a mission's map, which the game ships and which starts the game",
        ["GameManager.DoSaveUser reads the machine through FileUtils.WriteFile"] = CountsInTheProfile,
        ["GameManager.FinishUserWrites reads the machine through FileUtils.ReportWrite"] = CountsInTheProfile,
        ["GameManager.DoStartGame reads the machine through SystemGame.KeepAsLeft"] = SavesOfTheMachine,
        ["GameManager.FailLoad reads the machine through SystemGame.KeepAsLeft"] = SavesOfTheMachine,
        ["CmdBase.ToString reads the machine"] =
            "the culture put back once the command is written for the log in the invariant one",
        ["SystemGame.DoSaveGame reads the machine through SaveGameUtils.DoSaveGame"] = SavesOfTheMachine,
        ["WinLoadSave.Export reads the machine through SaveExportUtils.Export"] =
            "writes the export that the player asked for from the bytes of the save made, whose answer says only "
            + "whether the sign reads Saved",
        ["SystemGame.KeepAsLeft reads the machine through SaveGameUtils.DoSaveGame"] = SavesOfTheMachine,
        ["SystemGame.KeepAsLeft reads the machine through SystemGame.ChooseAutoSaveSlot"] = SavesOfTheMachine,
        ["SystemGame.KeepAsLeft reads the machine through SystemGame.PushesOutAnotherGame"] = SavesOfTheMachine,
        ["SystemGame.KeepAsLeft reads the machine through SystemGame.SlotKeepingThisGame"] = SavesOfTheMachine,
        ["SystemGame.KeepAsLeft reads the machine through SystemGame.StandsAsItBegan"] = SavesOfTheMachine,
        ["SystemGame.PushesOutAnotherGame reads the machine through FileUtils.SaveExists"] = SavesOfTheMachine,
        ["SystemGame.PushesOutAnotherGame reads the machine through SystemGame.HoldsNothingPlayed"] = SavesOfTheMachine,
        ["SystemGame.StandsAsItBegan reads the machine through SystemGame.HoldsNothingPlayed"] = SavesOfTheMachine,
        ["SystemGame.HoldsNothingPlayed reads the machine through SystemGame.SlotHoldingThisGame"] = SavesOfTheMachine,
        ["SystemGame.IsKeptOnLeaving reads the machine through SystemGame.ChooseAutoSaveSlot"] = SavesOfTheMachine,
        ["SystemGame.IsKeptOnLeaving reads the machine through SystemGame.PushesOutAnotherGame"] = SavesOfTheMachine,
        ["SystemGame.MayCloseWindow reads the machine through SystemGame.IsKeptOnLeaving"] = SavesOfTheMachine,
        ["SystemGame.ChooseAutoSaveSlot reads the machine through SystemGame.AutoSaveSlots"] = AutoSaves,
        ["SystemGame.ChooseAutoSaveSlot reads the machine through SystemGame.SlotKeepingThisGame"] = AutoSaves,
        ["SystemGame.AutoSaveSlots reads the machine"] = AutoSaves,
        ["SystemGame.ChooseAutoSaveSlot reads the machine through SystemGame.TurnOnDisk"] = AutoSaves,
        ["SystemGame.TurnOnDisk reads the machine"] = AutoSaves,
        ["SystemGame.TurnOnDisk reads the machine through SystemGame.AutoSaveWrittenAt"] = AutoSaves,
        ["SystemGame.AutoSaveWrittenAt reads the machine through FileUtils.StampOf"] = AutoSaves,
        ["SystemGame.AutoSave reads the machine through SystemGame.ChooseAutoSaveSlot"] = AutoSaves,
        ["SystemGame.AutoSave reads the machine through SystemGame.PushesOutAnotherGame"] = AutoSaves,
        ["SystemGame.LoadedAutoSaveSlot reads the machine through SystemGame.AutoSaveSlots"] = AutoSaves,
        ["SystemGame.SlotHoldingThisGame reads the machine through SystemGame.LoadedAutoSaveSlot"] = AutoSaves,
        ["SystemGame.SlotKeepingThisGame reads the machine through SystemGame.AutoSaveSlots"] = AutoSaves,
        ["SystemGame.SlotKeepingThisGame reads the machine through SystemGame.LoadedAutoSaveSlot"] = AutoSaves,
        ["SystemGame.SlotKeepingThisGame reads the machine through SystemGame.SlotHoldingThisGame"] = AutoSaves,
        ["SystemGame.Init reads the machine through SystemGame.LoadedAutoSaveSlot"] = AutoSaves,
        ["SystemGame.RunAutoSaveTimer reads the machine"] = AutoSaves,
        ["SystemGame.EndGame reads the machine"] = CountsInTheProfile,
        ["DeviceId.Known reads the machine"] = MachineNumber,
        ["DeviceId.GetDeviceUniqueIdentifier reads the machine through DeviceId.Known"] = MachineNumber,
        ["SaveGame.SaveInfo reads the machine through DeviceId.GetDeviceUniqueIdentifier"] = MachineNumber,
        ["GameUtils.GetSaveGame reads the machine"] = "the player's id, written into a save's header",
        ["SystemAchievements.Init reads the machine"] = Achievements,
        ["SystemAchievements.OnTick reads the machine"] = Achievements,
        ["SystemAchievements.SaveAchieveDoneToUser reads the machine"] = Achievements,
        ["RateMeUtils.CanRate reads the machine"] = RatingAsked,
        ["RateMeUtils.CanRate reads the machine through Tutorial.HasDontShowAgainMark"] = RatingAsked,
        ["SystemGame.StartRateTimer reads the machine through RateMeUtils.CanRate"] = RatingAsked,
        ["SystemGame.RunRateTimer reads the machine through RateMeUtils.CanRate"] = RatingAsked,
        ["MainMenu2.ReadListForContinue reads the machine through SaveGameUtils.WhenListRead"] = SavesOfTheMachine,
        ["MainMenu2.ShowContinue reads the machine through SaveGameUtils.HasSavedGames"] = SavesOfTheMachine,
        ["NewVersionCheck.Offer reads the machine"] = "whether the main menu offers a new version again",
        ["AllHotKeys.Bindings reads the machine"] = KeysNamed,
        ["AllHotKeys.GetHotKey reads the machine through AllHotKeys.Bindings"] = KeysNamed,
        ["SystemHotkeys.SayNoQuickSave reads the machine through AllHotKeys.GetHotKey"] = KeysNamed,
        ["SystemHotkeys.LoadQuickSave reads the machine through SystemHotkeys.SayNoQuickSave"] = KeysNamed,
        ["SystemHotkeys.LoadQuickSave reads the machine through FileUtils.SaveExists"] = SavesOfTheMachine,
        ["SystemHotkeys.LoadQuickSave reads the machine through SaveGameUtils.WhyQuickSaveRefused"] = SavesOfTheMachine,
    };

    /// <summary>
    /// These texts are the values of ReadsTheMachineOnPurpose, shared so that a chain of callers
    /// gives one reason. A key ends at "reads the machine" where the member touches the state
    /// itself and adds "through" and the callee where it only calls a reader, so each link needs
    /// its own entry: AllHotKeys.Bindings, then GetHotKey, SayNoQuickSave and LoadQuickSave. They
    /// must stay constants while they stand below the dictionary, since static fields are set in
    /// the order they are written and would still be null when it is built.
    /// </summary>
    private const string KeysNamed =
        "the keys that the player bound, of which a refusal names the one that makes a quick save, for a quick load "
        + "asked for behind a window that went";

    private const string Pictures = "the picture of a mission or an achievement that a menu shows, from its file";
    /// <summary>
    /// Covers the routes that start at SolvedSince or NotePuzzleWon. TryStartGame has this reason
    /// only for its route through PuzzleInProgress; its route through CheckIfCanStartGameMode is a
    /// second key with MissionsWon, because a reason belongs to a route and not to a whole member.
    /// </summary>
    private const string PuzzlesWon =
        "the puzzles that the profile has won, which decide only which auto-save stands for a solved puzzle and "
        + "what its menu offers";
    /// <summary>
    /// All these routes lead back to ModuleUtils.IsMissionDone. Keys carry no parameter lists, so
    /// CanStartMission calling a member of its own name is listed as reading through itself.
    /// AchievementConditionCompleteMission.IsDone starts from the same method but is filed under
    /// Achievements, after what the caller does with the answer.
    /// </summary>
    private const string MissionsWon =
        "the missions that the profile has won, which open the campaign's next ones in its menu and win an "
        + "achievement, which the profile keeps";
    /// <summary>
    /// The reason holds only while skipping the question and answering it lead to the same command.
    /// A new caller of HasDontShowAgainMark that posts something else because of the mark does not
    /// fit here, and RateMeUtils.CanRate, which calls it for another end, is filed under
    /// RatingAsked.
    /// </summary>
    private const string AsksFirst =
        "the player's marks not to be asked again, which decide only whether the game asks before it posts what the "
        + "player pressed for; the question's answer posts the same";
    private const string SoundCard = "whether the machine plays sound, which adds the systems that play it";
    /// <summary>
    /// Also covers the writing of the profile: DoSaveUser and FinishUserWrites are listed because
    /// the file helpers they call answer something, and a call that answers counts as a reading
    /// even where its purpose is to write.
    /// </summary>
    private const string CountsInTheProfile = "the games begun, ended and won, which the profile counts";
    /// <summary>
    /// Differs from AutoSaves by the caller's purpose, not by the callee: ChooseAutoSaveSlot
    /// reached from KeepAsLeft or IsKeptOnLeaving has this reason, while the same method reached
    /// from AutoSave has the other.
    /// </summary>
    private const string SavesOfTheMachine =
        "the saves on the machine, which the program writes, lists and loads between the steps of a game";
    /// <summary>
    /// The slot is worked out from several readings that build on each other: the number of slots,
    /// the times at which their files were written and the slot that already holds this game. Each
    /// of those helpers is a link of its own, which is why one choice of slot needs so many
    /// entries.
    /// </summary>
    private const string AutoSaves = "how often the game saves by itself, and into which of how many slots";
    private const string MachineNumber = "the machine's own number, written into a save's header and reports";
    private const string RatingAsked = "whether the hud asks the player to rate the game";
    /// <summary>
    /// Given to SystemAchievements for its direct readings of the profile and to the mission
    /// condition for its indirect one. A rule that let an achievement change the world would make
    /// this reason untrue.
    /// </summary>
    private const string Achievements =
        "the achievements that the profile holds, which the game does not win again; no rule reads them";

    /// <summary>
    /// Gathers the findings of all three finders into one list, so a culture fault can be excused
    /// in the same dictionary as a reading, by its own key. The long text is what a developer sees
    /// on failure, and it names the replacements that the finders accept.
    /// </summary>
    [Fact]
    public void No_step_of_the_rules_decides_by_the_machine()
    {
        // The roots must be trees of this very compilation, because Roslyn gives a semantic model
        // only for a tree that the compilation holds.
        var steps = StepSources.Value;
        // MachineReads gets all the roots at once, since a reader in one tree can be called from
        // another. The culture finders judge each tree alone, so they run in parallel, one call to
        // a root, each with its own model. PLINQ promises no order here, so the faults of
        // different trees may come in any order.
        AssertOnlyOnPurpose(
            MachineReads(steps.Compilation, steps.Roots)
                .Select(each => (each.Key, each.Fault))
                .Concat(steps.Roots.AsParallel().SelectMany(root => CultureOrders(steps.Compilation, root)).ToList())
                .Concat(steps.Roots.AsParallel().SelectMany(root => CultureTexts(steps.Compilation, root)).ToList()),
            ReadsTheMachineOnPurpose,
            nameof(ReadsTheMachineOnPurpose),
            "What the world does must come from the save and the player's commands alone: a rule that reads the "
                + "machine's settings (DeviceConfig, DevicePrefs, Preferences), the player's profile (Share.User), an "
                + "environment variable, the machine's culture or a file plays one save otherwise on another machine, "
                + "in a test or in the soak. Keep what the game needs in a saved record (ConfigGame, its session), "
                + "set when the game starts or by a command of what the player chose, and read that in the step; "
                + "write numbers and texts in the invariant culture, and order texts ordinally (OrderBy(each => "
                + "each.Sid, StringComparer.Ordinal), a SortedSet given StringComparer.Ordinal), since the default "
                + "comparer of texts follows the machine's culture; write a number with a fraction into a text "
                + "with string.Create(CultureInfo.InvariantCulture, $\"...\") or StringUtils, never a bare $\"{x}\". "
                + "A member that decides only how the program "
                + "saves, asks or shows, or what the profile keeps, goes in "
                + $"{nameof(ReadsTheMachineOnPurpose)}, with the reason.",
            "names what reads nothing of the machine"
        );
    }

    /// <summary>
    /// The second argument lists the members expected, parted by ", " and in sorted order, or is
    /// null where none may be named. In the case of Asks and Kept, only Kept touches Preferences,
    /// yet both are expected, since Asks answers by what Kept returned. The null cases guard the
    /// exceptions: a setting that is only assigned, a value alike on every machine, an ordinal
    /// comparer and the invariant culture.
    /// </summary>
    [Theory]
    [InlineData("int Every() => DeviceConfig.AutoSaveInterval;", "C.Every")]
    [InlineData("int Kept() => DevicePrefs.GetInt(\"x\");", "C.Kept")]
    [InlineData("bool Won() => Share.User?.GetMissionInfo(\"x\", false) is { WinCount: > 0 };", "C.Won")]
    [InlineData("bool Easy() => Environment.GetEnvironmentVariable(\"EASY\") is not null;", "C.Easy")]
    [InlineData(
        "float Read(string text) => float.Parse(text, System.Globalization.CultureInfo.CurrentCulture);",
        "C.Read"
    )]
    [InlineData("bool Has(string path) => System.IO.File.Exists(path);", "C.Has")]
    [InlineData("void Sort(List<string> all) => all.Sort(StringComparer.CurrentCulture);", "C.Sort")]
    [InlineData("int At(string text) => text.IndexOf(\"x\", StringComparison.CurrentCultureIgnoreCase);", "C.At")]
    [InlineData("void Sort(List<string> all) => all.Sort(StringComparer.Ordinal);", null)]
    [InlineData("bool Asks() => Kept() > 0; int Kept() => Preferences.GetInt(\"x\", 0);", "C.Asks, C.Kept")]
    [InlineData("void Keep(int slot) => DeviceConfig.AutoSaveIndex = slot;", null)]
    [InlineData("string Line() => Environment.NewLine;", null)]
    [InlineData(
        "float Read(string text) => float.Parse(text, System.Globalization.CultureInfo.InvariantCulture);",
        null
    )]
    [InlineData("string Name() => FileUtils.AutoSaveFilePrefix;", null)]
    public void A_step_that_reads_the_machine_is_named(string member, string? members)
    {
        // The expected names start with "C.", the class in which the member is compiled; a snippet
        // can hold several members, as the one with Asks and Kept does.
        var compilation = Snippet(member, out var tree);
        // A case that does not compile leaves its names unbound, and would pass unseen.
        Assert.Empty(compilation.GetDiagnostics().Where(each => each.Severity == DiagnosticSeverity.Error));
        // One member can read the machine in several places, so its name is made distinct before
        // the comparison. Sorting makes the result independent of the order in which the readings
        // are found, and the expected list has to be written in that same order.
        Assert.Equal(
            members?.Split(", ") ?? [],
            MachineReads(compilation, [tree.GetRoot()]).Select(each => each.Member).Distinct().Order()
        );
    }

    /// <summary>
    /// The second argument is the whole key, member and finding together, or null where nothing may
    /// be found. Only one key can be given, so a snippet must hold a single fault: with OrderBy on
    /// EntityId and ThenBy on Sid, just ThenBy is expected, because the first key is no text. In
    /// the cases of texts the key repeats the source of the expression, quotes and dollar sign
    /// included.
    /// </summary>
    [Theory]
    [InlineData("List<string> Names(List<EntityBase> all) => [.. all.Select(e => e.Sid).Order()];", "C.Names: Order")]
    [InlineData("object Near(List<EntityBase> all) => all.OrderBy(e => e.Sid).ToList();", "C.Near: OrderBy")]
    [InlineData(
        "object Near(List<EntityBase> all) => all.OrderBy(e => e.EntityId).ThenBy(e => e.Sid).ToList();",
        "C.Near: ThenBy"
    )]
    [InlineData("void Sort(List<string> all) => all.Sort();", "C.Sort: Sort")]
    [InlineData("void Sort(string[] all) => Array.Sort(all);", "C.Sort: Sort")]
    [InlineData("object Kept() => new SortedSet<string>();", "C.Kept: SortedSet<string>")]
    [InlineData("string? Least(List<string> all) => all.Min();", "C.Least: Min")]
    [InlineData("object Near(List<EntityBase> all) => all.OrderBy(e => e.Sid, StringComparer.Ordinal).ToList();", null)]
    [InlineData("void Sort(List<string> all) => all.Sort(StringComparer.Ordinal);", null)]
    [InlineData("void Sort(List<string> all) => all.Sort(string.CompareOrdinal);", null)]
    [InlineData("object Kept() => new SortedSet<string>(StringComparer.Ordinal);", null)]
    [InlineData("object Near(List<EntityBase> all) => all.OrderBy(e => e.EntityId).ToList();", null)]
    // A number with a fraction written into a text.
    [InlineData("string Key(float share) => $\"share={share}\";", "C.Key: $\"share={share}\"")]
    [InlineData("string Key(int count) => $\"count={count}\";", null)]
    [InlineData("string Key(float share) => \"share=\" + share;", "C.Key: \"share=\" + share")]
    [InlineData("float Sum(float a, float b) => a + b + 1f;", null)]
    [InlineData(
        "string Key(float share) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $\"{share}\");",
        null
    )]
    [InlineData("void Tell(float share) => Log.Warning($\"share={share}\");", null)]
    [InlineData("public override string ToString() => $\"{1.5f}\";", null)]
    public void A_step_that_orders_or_writes_texts_by_the_culture_is_named(string member, string? fault)
    {
        // The snippet's only tree goes to both finders below, without the rest of the game's
        // steps.
        var compilation = Snippet(member, out var tree);
        // Binding decides here as well: a call without a symbol or a hole without a type yields no
        // key, so the cases that expect null would prove nothing.
        Assert.Empty(compilation.GetDiagnostics().Where(each => each.Severity == DiagnosticSeverity.Error));
        // Both finders run on every case, so a case about sorting also shows that the finder of
        // texts stays silent, and the other way round.
        Assert.Equal(
            fault is null ? [] : [fault],
            CultureOrders(compilation, tree.GetRoot())
                .Concat(CultureTexts(compilation, tree.GetRoot()))
                .Select(each => each.Key)
        );
    }

    /// <summary>
    /// The interpolated texts in the steps with a hole that writes a number with a fraction (a float, a double, a
    /// decimal) in the machine's culture, "1,5" on one machine and "1.5" on another, or that joins one to a text with
    /// +: each by its member. A log line,
    /// a failure's message and a ToString, which only the developer reads, are not named; one made with string.Create and a culture is not
    /// a plain text and is not either.
    /// </summary>
    private static IEnumerable<(string Key, string Fault)> CultureTexts(Compilation compilation, SyntaxNode root)
    {
        // Made at the first text that survives the checks of syntax and then kept for the rest of
        // the tree, since binding costs far more than walking nodes. A tree without such a text
        // never asks for one.
        SemanticModel? model = null;
        // Of a chain of additions only the outermost is taken, for "a" + b + "c" parses as ("a" +
        // b) + "c" and would otherwise be named twice. Sums of numbers pass this filter too and
        // drop out once their type is known. Both kinds of node are expressions, so OfType only
        // changes the static type and loses nothing.
        foreach (
            var text in root.DescendantNodes()
                .Where(node =>
                    node is InterpolatedStringExpressionSyntax
                    || node.IsKind(SyntaxKind.AddExpression) && node.Parent?.IsKind(SyntaxKind.AddExpression) != true
                )
                .OfType<ExpressionSyntax>()
        )
        {
            // Judged by syntax alone and at any depth, so a text inside a lambda or a nested call
            // within one of these is let go as well. A message built in a variable before its
            // throw statement stands outside it and is still judged.
            if (
                text.Ancestors()
                    .Any(node =>
                        node
                            is InvocationExpressionSyntax
                                {
                                    Expression: MemberAccessExpressionSyntax
                                    {
                                        // Matches the bare name, as in Log.Warning(...). Reached
                                        // through a longer path, the part before the method would
                                        // be a member access instead of an identifier and would
                                        // not match.
                                        Expression: IdentifierNameSyntax { Identifier.ValueText: "Log" }
                                    },
                                }
                                or ThrowStatementSyntax
                                or ThrowExpressionSyntax
                                or MethodDeclarationSyntax { Identifier.ValueText: "ToString" }
                                or ArrowExpressionClauseSyntax
                                {
                                    Parent: MethodDeclarationSyntax { Identifier.ValueText: "ToString" }
                                }
                    )
            )
                continue;
            model ??= ModelOf(compilation, root.SyntaxTree);
            // The holes of an interpolation, or the parts of a text joined with +.
            var (isText, parts) = text is InterpolatedStringExpressionSyntax interpolated
                ? (
                    model.GetTypeInfo(text).ConvertedType?.SpecialType == SpecialType.System_String,
                    interpolated.Contents.OfType<InterpolationSyntax>().Select(hole => hole.Expression)
                )
                : (model.GetTypeInfo(text).Type?.SpecialType == SpecialType.System_String, Joined(text));
            // ConvertedType sets a plain text apart from an interpolation taken by a handler: in
            // string.Create(culture, $"{share}") the argument converts to
            // DefaultInterpolatedStringHandler, so isText is false and the text passes. For a sum
            // its own type is enough: a + b + 1f is a float and drops out. The parts are looked at
            // only after that, and an int among them is no fault, whereas one float is enough.
            if (
                !isText
                || !parts.Any(part =>
                    model.GetTypeInfo(part).Type?.SpecialType
                        is SpecialType.System_Single
                            or SpecialType.System_Double
                            or SpecialType.System_Decimal
                )
            )
                continue;
            // The key holds the source of the expression, as in C.Key: $"share={share}", so two
            // texts in one member have separate keys. Changing the wording of an excused text
            // changes its key, and its entry has to follow.
            var key = $"{MemberOf(model, text)}: {text}";
            // The place goes into the fault alone. The key leaves it out, so moving code about
            // within a member does not disturb the dictionary.
            yield return (key, $"{Where(text)}: {key} writes a number in the machine's culture");
        }

        // Undoes the nesting of a chain from the left: ("share=" + share) + "m" gives "share=",
        // share and "m". A part in parentheses is no addition itself, so it stays whole and is
        // judged by the type of its result: in "x" + (a + b) with two floats, the second part is
        // one float.
        static IEnumerable<ExpressionSyntax> Joined(ExpressionSyntax sum) =>
            sum is BinaryExpressionSyntax join && join.IsKind(SyntaxKind.AddExpression)
                ? Joined(join.Left).Concat(Joined(join.Right))
                : [sum];
    }

    /// <summary>The sorts that order their elements, or the keys picked from them, by a comparer of their own or the default.</summary>
    private static readonly HashSet<string> Sorts =
    [
        "Order",
        "OrderDescending",
        "OrderBy",
        "OrderByDescending",
        "ThenBy",
        "ThenByDescending",
        "Min",
        "Max",
        "MinBy",
        "MaxBy",
        "Sort",
    ];

    /// <summary>
    /// The places in the steps that order texts by the default comparer, which follows the machine's culture: a sort
    /// of texts, or by a text, without a comparer (Order, OrderBy, ThenBy, Min, List.Sort, Array.Sort), and a sorted
    /// set or map keyed by texts made without one. Each by its member and what it calls or makes.
    /// </summary>
    private static IEnumerable<(string Key, string Fault)> CultureOrders(Compilation compilation, SyntaxNode root)
    {
        // Kept for the whole tree once a candidate by name or by creation has turned up, as in
        // CultureTexts.
        SemanticModel? model = null;
        foreach (var node in root.DescendantNodes())
        {
            // Stays null unless the node proves to be a fault; otherwise it holds the second half
            // of the key, the sort's name or the type made.
            string? what = null;
            // The name is compared first because it needs no binding, and Sorts lets only a few
            // calls through. A name alone proves little, as Math.Min shows, so the symbol is still
            // asked below.
            if (node is InvocationExpressionSyntax call && CalledName(call) is { } name && Sorts.Contains(name))
            {
                model ??= ModelOf(compilation, root.SyntaxTree);
                // Sort is judged by its count of arguments: Array.Sort(all) is static and has one,
                // all.Sort() has none, and all.Sort(string.CompareOrdinal) has one on an instance,
                // so it passes although it hands over a method and not a comparer object. The
                // other sorts take a key selector as well, so there the arguments must be searched
                // for a comparer. A call that does not bind to a single method is passed over.
                if (
                    model.GetSymbolInfo(call).Symbol is IMethodSymbol method
                    && (
                        name == "Sort"
                            ? call.ArgumentList.Arguments.Count == (method.IsStatic ? 1 : 0)
                            : !GivesAComparer(model, call)
                    )
                    && SortsTexts(method)
                )
                    what = name;
            }
            else if (node is BaseObjectCreationExpressionSyntax)
            {
                // The base type of the node covers both new SortedSet<string>() and the short
                // new(), which names no type, so the type has to come from the model.
                model ??= ModelOf(compilation, root.SyntaxTree);
                // The first type argument is what the collection sorts by: the element of a
                // SortedSet, the key of a SortedDictionary or a SortedList. A SortedDictionary
                // from int to string therefore passes, its texts being only values. The namespace
                // check keeps out a type of the same name from elsewhere.
                if (
                    model.GetTypeInfo(node).Type is INamedTypeSymbol { TypeArguments: [var key, ..] } made
                    && made.ContainingNamespace.ToDisplayString() == "System.Collections.Generic"
                    && made.Name is "SortedSet" or "SortedDictionary" or "SortedList"
                    && key.SpecialType == SpecialType.System_String
                    && !GivesAComparer(model, node)
                )
                    what = Display(made);
            }
            if (what is null)
                continue;
            // The model cannot be null here, because what is set only in the branches that have
            // made it first. A result reads like C.Kept: SortedSet<string>.
            var key2 = $"{MemberOf(model!, node)}: {what}";
            yield return (key2, $"{Where(node)}: {key2} orders texts by the machine's culture");
        }

        // A sort of the framework whose key, or element, is a text.
        static bool SortsTexts(IMethodSymbol method)
        {
            // A method of the game's own that happens to be called Sort or Min is not judged by
            // its name. The three namespaces are those of Array, of the LINQ operators and of
            // List.
            if (
                method.ContainingNamespace.ToDisplayString()
                is not ("System" or "System.Linq" or "System.Collections.Generic")
            )
                return false;
            // Finds the type that is compared, which sits in a different place for each shape of
            // sort. OrderBy and MinBy compare TKey and Min with a selector compares TResult, so
            // those are looked for first; Order, Min without a selector and the generic Array.Sort
            // have neither and use their first type parameter. List<string>.Sort is not generic
            // itself, so its type supplies the element, and a method that is not generic but takes
            // an array uses that array's element. Math.Min(int, int) fits none of these and gives
            // null.
            var sorted =
                method.IsGenericMethod
                    ? method.TypeArguments[
                        method.TypeParameters.IndexOf(
                            method.TypeParameters.FirstOrDefault(each => each.Name is "TKey" or "TResult")
                                ?? method.TypeParameters[0]
                        )
                    ]
                : method.ContainingType is { TypeArguments: [var element] } ? element
                : method.Parameters.FirstOrDefault()?.Type is IArrayTypeSymbol array ? array.ElementType
                : null;
            // A null from above counts as no text, so a shape that is not recognised is not named.
            return sorted?.SpecialType == SpecialType.System_String;
        }
    }

    /// <summary>
    /// The places in the members of the steps that read the machine (a setting, the profile, an environment variable,
    /// the culture, a file), or that call a member of the steps that reads it and answers something. A setting written
    /// or a file written is no reading. Each by its member.
    /// </summary>
    private static List<(string Member, string Key, string Fault)> MachineReads(
        Compilation compilation,
        IEnumerable<SyntaxNode> roots
    ) =>
        [
            .. StateReads(compilation, roots, MachineMemberNames.Value, IsMachineState, "the machine", ReadsIt)
                .Where(each =>
                    !MachineFolders.Any(folder =>
                        each.Fault.StartsWith($"{GameSources}/{folder}/", StringComparison.Ordinal)
                    )
                ),
        ];

    /// <summary>
    /// The folders of the game's sources whose code is the machine's own: its files, the profile and the net. What they
    /// read there is named where a member outside them calls what reads and answers.
    /// </summary>
    private static readonly string[] MachineFolders = ["persistence/files", "persistence/profile", "online"];

    /// <summary>
    /// The game's and the runtime's own ways into the machine's settings and the player's profile, and the runtime's
    /// into its files. The game's helpers of files and saves are read where they reach the platform's files, so that a
    /// name of a file that they only work out is no reading.
    /// </summary>
    private static readonly string[] MachineTypeNames =
    [
        "Core.DeviceConfig",
        "Core.DevicePrefs",
        "Core.User",
        "Tarvelion.Runtime.Services.Preferences",
        "Tarvelion.Runtime.Services.SafeFile",
    ];

    /// <summary>The platform's ways into the machine: its environment and its files.</summary>
    private static readonly Type[] MachineTypes =
    [
        typeof(Environment),
        typeof(File),
        typeof(Directory),
        typeof(FileSystemInfo),
        typeof(FileInfo),
        typeof(DirectoryInfo),
        typeof(DriveInfo),
    ];

    /// <summary>
    /// The cultures of the machine, which the player's system chose, and the comparers of texts that follow it
    /// (StringComparer.CurrentCulture, StringComparison.CurrentCultureIgnoreCase).
    /// </summary>
    private static readonly HashSet<string> MachineCultures =
    [
        "CurrentCulture",
        "CurrentCultureIgnoreCase",
        "CurrentUICulture",
        "InstalledUICulture",
    ];

    /// <summary>What the environment tells that is alike on every machine.</summary>
    private static readonly HashSet<string> SameOnEveryMachine = ["NewLine", "CurrentManagedThreadId", "StackTrace"];

    /// <summary>
    /// Bare names, which say nothing of the type that holds them: Exists or Name may belong to
    /// anything, so IsMachineState still judges the symbol. "User" is added by hand because Share
    /// is not among the types. A type name found in neither assembly is dropped silently, so a
    /// renamed type must be renamed in MachineTypeNames too. DeclaredOnly leaves out inherited
    /// members, which is why FileSystemInfo is listed beside FileInfo and DirectoryInfo. Lazy puts
    /// off the reflection until the first use.
    /// </summary>
    private static readonly Lazy<HashSet<string>> MachineMemberNames = new(() =>
        [
            "User",
            .. MachineCultures,
            .. MachineTypeNames
                .Select(name => TheGame.GetType(name) ?? Engine.GetType(name))
                .OfType<Type>()
                .Concat(MachineTypes)
                .SelectMany(type => type.GetMembers(Every | BindingFlags.DeclaredOnly))
                .Where(Reachable)
                .Select(member => member.Name),
        ]
    );

    /// <summary>
    /// A member of the game's settings, profile or files, or of the platform's environment or files, or the machine's
    /// culture; but a constant, such as a file's prefix, and what is alike everywhere.
    /// </summary>
    private static bool IsMachineState(ISymbol symbol)
    {
        // In File.Exists(path) the word File is itself a symbol, a type, and naming a type reads
        // nothing; the member after it is what counts. Making a FileInfo likewise only holds a
        // path until one of its members is asked.
        if (symbol is ITypeSymbol or IMethodSymbol { MethodKind: MethodKind.Constructor })
            return false;
        // Among them a member of an enumeration, which is a constant (StringComparison.CurrentCulture).
        if (
            symbol.ContainingType?.ToDisplayString()
            is "System.Globalization.CultureInfo"
                or "System.Threading.Thread"
                or "System.StringComparer"
                or "System.StringComparison"
        )
            return MachineCultures.Contains(symbol.Name);
        // Must come after the cultures: StringComparison.CurrentCulture is a constant field as
        // well and would be let go here.
        if (symbol is IFieldSymbol { IsConst: true })
            return false;
        // Reading the property is enough, whatever is then asked of the user. It needs its own
        // test since Share is in neither list of types and its other members are not meant.
        if (symbol is IPropertySymbol { Name: "User", ContainingType.Name: "Share" })
            return true;
        // A namespace, for one, is a symbol without a containing type.
        if (symbol.ContainingType is not { } holder)
            return false;
        // Works the other way round from the lists: each member of Environment counts unless it is
        // named as alike everywhere. It must stand before the loop, for Environment is among
        // MachineTypes too and the loop would accept NewLine.
        if (holder.ToDisplayString() == typeof(Environment).FullName)
            return !SameOnEveryMachine.Contains(symbol.Name);
        // Climbs from the declaring type through its bases, so a member declared by a class
        // derived from a listed type counts as well. Types are compared by their full names as
        // text; Roslyn writes a nested type with a dot where FullName has a plus sign, so the
        // entries must be types that are not nested.
        for (var type = holder; type is not null; type = type.BaseType)
            if (
                MachineTypeNames.Contains(type.ToDisplayString())
                || MachineTypes.Any(each => type.ToDisplayString() == each.FullName)
            )
                return true;
        return false;
    }

    /// <summary>Whether the use reads: a method that answers something, or a value that is not set alone.</summary>
    private static bool ReadsIt(SimpleNameSyntax name, ISymbol symbol)
    {
        // File.Exists answers and so reads; a void method such as File.Delete tells its caller
        // nothing of the machine.
        if (symbol is IMethodSymbol method)
            return !method.ReturnsVoid;
        // Widens the name to the expression it ends: for AutoSaveIndex in
        // DeviceConfig.AutoSaveIndex = slot that is the whole member access, which is what stands
        // on the left of the assignment. A bare name, or one that starts an access instead of
        // ending it, stays as it is.
        var whole =
            name.Parent is MemberAccessExpressionSyntax access && access.Name == name ? access : (SyntaxNode)name;
        // Only a plain = with the value on its left is no reading. Standing on the right reads,
        // and so does +=, which needs the old value first. In Share.User.Name = text, Share.User
        // is still read, since its parent is the longer access and not the assignment.
        return whole.Parent is not AssignmentExpressionSyntax assignment
            || assignment.Left != whole
            || !assignment.IsKind(SyntaxKind.SimpleAssignmentExpression);
    }
}
