using System.IO;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

/// <summary>
/// The layers and names of the code that the compiler lets pass: the engine calls no native code but its file-type
/// probe, the game and the engine take nothing of the window's packages, each keeps to its namespaces, no source
/// hides code in regions, every system is added to a world, and every ban of the analyzer names something that exists.
/// </summary>
public sealed partial class ArchitectureTests
{
    private const BindingFlags Every =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>What only the desktop program may take: itself, the window and the audio device, and OpenGL.</summary>
    private static readonly string[] DesktopAssemblies = ["Tarvelion", "SDL3-CS"];

    private const string DrawingPackages = "Silk.NET.";

    private const string FileTypeProbe = "Tarvelion.Runtime.Services.FileType";

    /// <summary>Classes of the game, which a namespace of the same name would hide.</summary>
    private static readonly string[] ClassNames = ["Engine", "Navigation"];

    private static readonly string[] SourceFolders = ["src", "tools", "tests"];

    /// <summary>The one source that adds the systems to the worlds, in the order that they step.</summary>
    private const string WorldsSource = "src/Tarvelion.Game/core/app/GameManager.Systems.cs";

    private static Assembly Engine => typeof(Log).Assembly;

    private static Assembly TheGame => typeof(ConfigGame).Assembly;

    [Fact]
    public void The_engine_calls_native_code_only_in_its_file_type_probe()
    {
        var calls = Engine
            .GetTypes()
            .SelectMany(type => type.GetMethods(BindingFlags.DeclaredOnly | Every))
            .Where(method => method.Attributes.HasFlag(MethodAttributes.PinvokeImpl))
            .Where(method => !IsIn(method.DeclaringType!, FileTypeProbe))
            .Select(method => $"{method.DeclaringType!.FullName}.{method.Name}")
            .ToList();

        Assert.True(
            calls.Count == 0,
            $"The engine layer calls native code in {string.Join(", ", calls)}. It must run without a window or a "
                + "device: ask through one of its small interfaces (Host, Services), and answer it in Tarvelion.Desktop."
        );
    }

    [Theory]
    [InlineData("Tarvelion.Runtime")]
    [InlineData("Tarvelion.Game")]
    public void A_layer_below_the_desktop_program_takes_none_of_its_packages(string layer)
    {
        var assembly = layer == "Tarvelion.Runtime" ? Engine : TheGame;
        var taken = assembly
            .GetReferencedAssemblies()
            .Select(reference => reference.Name!)
            .Where(name =>
                DesktopAssemblies.Contains(name) || name.StartsWith(DrawingPackages, StringComparison.Ordinal)
            )
            .ToList();

        Assert.True(
            taken.Count == 0,
            $"{layer} refers to {string.Join(", ", taken)}, which only Tarvelion.Desktop may take: everything but the "
                + "last step runs without a window. Reach the window, drawing or sound device through an interface "
                + "of the engine's Services that the desktop program fills."
        );
    }

    [Fact]
    public void Each_layer_keeps_to_its_namespaces()
    {
        var wrong = WrittenTypes(Engine)
            .Where(type => !InNamespace(type, "Tarvelion.Runtime"))
            .Select(type =>
                $"{type.FullName} is outside Tarvelion.Runtime, where the engine layer lives; take the namespace "
                + "of the file's neighbours"
            )
            .Concat(
                WrittenTypes(TheGame)
                    .Where(type => type.Namespace?.Split('.')[0] == "Tarvelion")
                    .Select(type =>
                        $"{type.FullName}: the game's namespaces have no root prefix, since saves name classes "
                        + "by a hash of their full names; take the namespace of the file's neighbours"
                    )
            )
            .Concat(
                WrittenTypes(Engine)
                    .Concat(WrittenTypes(TheGame))
                    .Where(type => type.Namespace?.Split('.').Intersect(ClassNames).Any() == true)
                    .Select(type =>
                        $"{type.FullName}: no namespace is called {string.Join(" or ", ClassNames)}, "
                        + "since both are classes of the game; take the namespace of the file's neighbours"
                    )
            )
            .Distinct()
            .ToList();

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void No_source_hides_code_in_regions()
    {
        var root = RepositoryRoot();
        var regions = SourceFolders
            .SelectMany(folder =>
                Directory.EnumerateFiles(System.IO.Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
            )
            .SelectMany(file =>
                File.ReadLines(file)
                    .Select((line, index) => (Line: line.TrimStart(), Number: index + 1))
                    .Where(line => line.Line.StartsWith("#region", StringComparison.Ordinal))
                    .Select(line => $"{System.IO.Path.GetRelativePath(root, file)}:{line.Number}")
            )
            .ToList();

        Assert.True(
            regions.Count == 0,
            $"Regions are not used here: {string.Join(", ", regions)}. Split a long class into partial files by "
                + "concern instead (SystemSelectEntity.Planning.cs)."
        );
    }

    [Fact]
    public void Every_system_of_the_game_is_added_to_a_world()
    {
        // A system that no world adds compiles and passes every test of its own, and never runs in the game.
        var code = File.ReadLines(System.IO.Path.Combine(RepositoryRoot(), WorldsSource))
            .Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            .ToList();
        var missing = WrittenTypes(TheGame)
            .Where(type => type.IsSubclassOf(typeof(SystemBase)) && !type.IsAbstract)
            .Where(type => !code.Any(line => Regex.IsMatch(line, $@"\b{type.Name}\b")))
            .Select(type => type.Name)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(
            missing.Count == 0,
            $"No world adds {string.Join(", ", missing)}, so the game never runs it. Add it with world.AddSystem in "
                + $"{WorldsSource}, where the order of the systems is set."
        );
    }

    [Fact]
    public void Every_command_that_is_posted_is_read_and_every_one_that_is_read_is_made()
    {
        // A command that no system reads does nothing when posted, and a system that waits for one that nothing makes
        // never acts; both compile, and a test of the system alone posts the command itself.
        var code = string.Join(
            "\n",
            Directory
                .EnumerateFiles(System.IO.Path.Combine(RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories)
                .Where(file => System.IO.Path.GetFileName(file) != "AnalyzerBaseline.cs")
                .SelectMany(File.ReadLines)
                .Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal))
        );
        var faults = CommandFaults(WrittenTypes(TheGame).Where(type => type.IsSubclassOf(typeof(CmdBase))), code);

        Assert.True(faults.Count == 0, string.Join("\n", faults.Select(DeclaredAt)));
    }

    /// <summary>The fault about a command with the file and line that declare the command put before it.</summary>
    private static string DeclaredAt(string fault)
    {
        var name = fault[..fault.IndexOf(' ', StringComparison.Ordinal)];
        var declaration = new Regex($@"\b(class|record)\s+{Regex.Escape(name)}\b");
        var root = RepositoryRoot();
        foreach (
            var file in Directory.EnumerateFiles(
                System.IO.Path.Combine(root, "src"),
                "*.cs",
                SearchOption.AllDirectories
            )
        )
        {
            var at = Array.FindIndex(File.ReadAllLines(file), declaration.IsMatch);
            if (at >= 0)
                return $"{System.IO.Path.GetRelativePath(root, file).Replace('\\', '/')}:{at + 1}: {fault}";
        }
        return fault;
    }

    [Theory]
    [InlineData("World.AddCommand(new CmdTold(1));", "CmdTold is posted, but no system reads it")]
    [InlineData("foreach (var c in World.GetCommands<CmdTold>()) { }", "CmdTold is read, but nothing makes it")]
    [InlineData("World.AddCommand(CmdTold.Now()); if (World.HasCommand<CmdTold>()) { }", null)]
    [InlineData("CmdTold Told() => new(1); Handle<CmdTold>(static (self, cmd) => self.Do(cmd));", null)]
    [InlineData("if (command is CmdTold told) { } Post(new CmdTold(2));", null)]
    public void A_command_posted_and_never_read_or_read_and_never_made_is_named(string code, string? fault) =>
        Assert.Equal(
            fault is null ? [] : [fault],
            CommandFaults([typeof(CmdTold)], code)
                .Select(found => found[..found.IndexOf(':', StringComparison.Ordinal)])
        );

    private sealed class CmdTold : CmdBaseUser;

    [Fact]
    public void A_saved_command_need_not_be_made_only_when_older_saves_alone_hold_it() =>
        Assert.Equal(
            ["CmdEntityAdd is read, but nothing makes it"],
            CommandFaults(
                    [typeof(CmdEntityAdd), typeof(CmdEntityDestroy)],
                    "World.GetCommands<CmdEntityAdd>(); World.GetCommands<CmdEntityDestroy>();"
                )
                .Select(found => found[..found.IndexOf(':', StringComparison.Ordinal)])
        );

    /// <summary>
    /// Saved game commands that the game no longer posts: they come only from the pending commands of older files,
    /// which the systems that read them still serve.
    /// </summary>
    private static readonly HashSet<string> OnlyInOlderSaves = [nameof(CmdEntityDestroy), nameof(CmdResearchAddEffect)];

    /// <summary>
    /// The commands of which the code makes some but reads none, or reads some but makes none. A command is read where
    /// it is a type argument (GetCommands, HasCommand, Handle) or tested for (is, as, case), and made where it is
    /// created, by a factory of its own class or by a method that returns it. A command that only older saves hold
    /// need not be made.
    /// </summary>
    private static List<string> CommandFaults(IEnumerable<Type> commands, string code)
    {
        var read = Names(code, CommandRead());
        var made = Names(code, CommandMade());
        return commands
            .Where(type => !type.IsAbstract)
            .Select(type =>
            {
                var old = OnlyInOlderSaves.Contains(type.Name);
                return (made.Contains(type.Name), read.Contains(type.Name)) switch
                {
                    (true, false) => $"{type.Name} is posted, but no system reads it: read it in the system that acts "
                        + $"on it with World.GetCommands<{type.Name}>(), or post nothing",
                    (false, true) when !old => $"{type.Name} is read, but nothing makes it: post it with "
                        + "World.AddCommand where what it tells of happens, or read nothing; a saved command that the "
                        + "game no longer posts but older saves still hold goes in OnlyInOlderSaves",
                    (false, false) when !old => $"{type.Name} is neither posted nor read: take it out",
                    _ => null,
                };
            })
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToList();

        static HashSet<string> Names(string code, Regex pattern) =>
            [.. pattern.Matches(code).Select(match => match.Groups.Values.Skip(1).First(group => group.Success).Value)];
    }

    /// <summary>A type argument, or a type that is tested for.</summary>
    [GeneratedRegex(@"<\s*(\w+)\s*>|\b(?:is|as|case)\s+(\w+)")]
    private static partial Regex CommandRead();

    /// <summary>A creation, a call of a static method, or a method that returns the type.</summary>
    [GeneratedRegex(@"\bnew\s+(\w+)|\b(\w+)\.\w+\s*\(|\b(\w+)\??\s+\w+\s*\(")]
    private static partial Regex CommandMade();

    /// <summary>
    /// What a look at one file's code finds, in every C# file under a folder of the repository, each after the file's
    /// path from the repository's root.
    /// </summary>
    private static List<string> FoundInSources(string folder, Func<string, IEnumerable<string>> find)
    {
        var root = RepositoryRoot();
        return Directory
            .EnumerateFiles(System.IO.Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file =>
                find(File.ReadAllText(file))
                    .Select(found => System.IO.Path.GetRelativePath(root, file).Replace('\\', '/') + found)
            )
            .ToList();
    }

    [Fact]
    public void Every_test_checks_something_that_the_code_could_get_wrong()
    {
        // A test that asserts nothing, or only what holds whatever the code does, passes for broken code as well.
        var vacuous = FoundInSources("tests", code => VacuousTests(code).Select(test => $": {test}"));

        Assert.True(
            vacuous.Count == 0,
            string.Join("\n", vacuous)
                + "\nAssert what the code under test makes (or let a driver's RunUntil wait for it), so that the test "
                + "fails when the code is wrong; a method of the tests' own that asserts is named Assert…, Require…, "
                + "Expect…, Check… or Verify…."
        );
    }

    [Theory]
    [InlineData("[Fact]\npublic void Runs()\n{\n    game.RunTicks(10);\n}", "Runs asserts nothing")]
    [InlineData("[Fact]\npublic void Holds() => Assert.True(true);", "Holds asserts only Assert.True(true)")]
    [InlineData(
        "[Theory]\n[InlineData(1)]\npublic void Same(int n)\n{\n    Assert.Equal(n.Sid, n.Sid);\n}",
        "Same asserts only Assert.Equal(n.Sid, n.Sid)"
    )]
    [InlineData(
        "[Fact]\npublic void Counts() { Assert.True(list.Count >= 0); }",
        "Counts asserts only list.Count >= 0"
    )]
    [InlineData(
        "[Fact]\npublic void Swallows()\n{\n    try { Assert.Equal(3, Count()); }\n    catch (Exception) { }\n}",
        "Swallows lets catch (Exception) take the failures of its assertions"
    )]
    [InlineData(
        "[Fact]\npublic void Hides()\n{\n    try\n    {\n        Assert.True(Load());\n    }\n    catch\n    {\n        Log(\"no\");\n    }\n}",
        "Hides lets catch take the failures of its assertions"
    )]
    [InlineData(
        "[Fact]\npublic void Cleans()\n{\n    Assert.True(Save());\n    try { File.Delete(path); }\n    catch (Exception) { }\n}",
        null
    )]
    [InlineData(
        "[Fact]\npublic void Nested()\n{\n    foreach (var each in All())\n    {\n        try { if (each > 0) { Assert.Equal(1, each); } }\n        catch (System.Exception e) { Log(e); }\n    }\n}",
        "Nested lets catch (System.Exception) take the failures of its assertions"
    )]
    [InlineData(
        "[Fact]\npublic void Tells()\n{\n    try { Run(); }\n    catch (Exception e) { Assert.Fail(e.Message); }\n}",
        null
    )]
    [InlineData(
        "[Fact]\npublic void Filters()\n{\n    try { Assert.True(Run()); }\n    catch (IOException) { }\n}",
        null
    )]
    [InlineData(
        "[Fact]\npublic void Passes()\n{\n    try { Assert.True(Run()); }\n    catch (Exception e) when (e is IOException) { }\n}",
        null
    )]
    [InlineData("[Fact]\npublic void Waits()\n{\n    Game.RunUntil(() => drill.IsWorking);\n}", null)]
    [InlineData("[Fact]\npublic void Compares() => Assert.Equal(2, items.Count);", null)]
    [InlineData("[Fact]\npublic void Checks()\n{\n    // Assert.True(true)\n    RequireNoFaults(game);\n}", null)]
    [InlineData(
        "[Fact]\npublic void Braces()\n{\n    var close = \"}\"; // or '}'\n    Assert.Equal(close, Brace());\n}",
        null
    )]
    public void A_test_that_passes_whatever_the_code_does_is_named(string code, string? fault) =>
        Assert.Equal(fault is null ? [] : [fault], VacuousTests(code));

    /// <summary>
    /// The tests of a source that assert nothing, or nothing but a constant, a value against itself or a count against
    /// 0; a driver's wait (RunUntil, ReadOnUntil) throws when it is not reached, and so counts as an assertion.
    /// </summary>
    private static List<string> VacuousTests(string code)
    {
        var found = new List<string>();
        foreach (Match test in TestMethod().Matches(code))
        {
            var body = TestBody(code, test.Index + test.Length);
            var said = string.Join(
                "\n",
                body.Split('\n').Where(line => !line.TrimStart().StartsWith("//", StringComparison.Ordinal))
            );
            var name = test.Groups[1].Value;
            if (!AssertingCall().IsMatch(said))
                found.Add($"{name} asserts nothing");
            else if (HoldingAlways().Match(said) is { Success: true } always && AssertingCall().Count(said) == 1)
                found.Add($"{name} asserts only {always.Value.Trim()}");
            else if (SwallowedFailure(said) is { } catching)
                found.Add($"{name} lets {catching} take the failures of its assertions");
        }
        return found;
    }

    /// <summary>
    /// From the end of the parameters: to the brace that closes the block, or to the end of the expression. The braces
    /// and semicolons of texts, characters and comments do not count.
    /// </summary>
    private static string TestBody(string code, int from)
    {
        var (at, depth) = (from, 0);
        for (; at < code.Length; at++)
        {
            if (code[at] is '"' or '\'')
            {
                var quote = code[at];
                for (at++; at < code.Length && code[at] != quote && code[at] != '\n'; at++)
                    if (code[at] == '\\')
                        at++;
                continue;
            }
            if (code[at] == '/' && at + 1 < code.Length && code[at + 1] == '/')
            {
                at = code.IndexOf('\n', at) is var end and >= 0 ? end : code.Length;
                continue;
            }
            if (depth == 0 && code[at] == ';')
                return code[from..at];
            depth += code[at] switch
            {
                '{' or '(' => 1,
                '}' or ')' => -1,
                _ => 0,
            };
            if (depth == 0 && code[at] == '}')
                return code[from..at];
        }
        return code[from..];
    }

    /// <summary>
    /// A catch in the test that takes whatever is thrown (no type, Exception or the test framework's own failure) with
    /// no filter, after a try that asserts, and neither throws again nor asserts in its block: a failed assertion in the
    /// try passes unseen. A catch after a try that asserts nothing, as in a clean-up, loses no failure.
    /// </summary>
    private static string? SwallowedFailure(string body)
    {
        if (!CatchKeyword().IsMatch(body) || SyntaxFactory.ParseStatement($"{body}}}") is not BlockSyntax test)
            return null;
        foreach (var attempt in test.DescendantNodesAndSelf().OfType<TryStatementSyntax>())
        {
            if (!AssertingCall().IsMatch(attempt.Block.ToString()))
                continue;
            foreach (var catching in attempt.Catches)
            {
                var type = catching.Declaration?.Type.ToString();
                if (
                    catching.Filter is null
                    && type
                        is null
                            or "Exception"
                            or "System.Exception"
                            or "XunitException"
                            or "Xunit.Sdk.XunitException"
                    && !catching
                        .Block.DescendantNodes()
                        .Any(node => node is ThrowStatementSyntax or ThrowExpressionSyntax)
                    && !AssertingCall().IsMatch(catching.Block.ToString())
                )
                    return type is null ? "catch" : $"catch ({type})";
            }
        }
        return null;
    }

    [GeneratedRegex(@"\[(?:Fact|Theory)\b[^\]]*\](?:\s*\[[^\]]*\])*\s*public (?:async Task|void) (\w+)\([^)]*\)")]
    private static partial Regex TestMethod();

    [GeneratedRegex(
        @"\b(?:Assert|Require|Expect|Check|Verify)\w*\b|\bThrows\w*|\bFail\w*|\b(?:RunUntil|ReadOnUntil)\b"
    )]
    private static partial Regex AssertingCall();

    [GeneratedRegex(
        @"Assert\.(?:True|False)\(\s*(?:true|false)\s*[,)]|Assert\.(?:Equal|Same)\(\s*([^,()]+)\s*,\s*\1\s*\)|[\w.]+\.(?:Count|Length)(?:\(\))?\s*>=\s*0\b"
    )]
    private static partial Regex HoldingAlways();

    [Fact]
    public void No_catch_of_the_program_passes_over_what_it_caught_without_a_word()
    {
        // The frame loop logs what is thrown in a frame, and the tests fail on that line; an empty catch hides it.
        var silent = FoundInSources("src", code => EmptyCatches(code).Select(line => $":{line}"));

        Assert.True(
            silent.Count == 0,
            $"These catches do nothing with what they caught: {string.Join(", ", silent)}. Log it (Log.Exception), "
                + "let it through, or say in the block why it may go unnoticed."
        );
    }

    [Theory]
    [InlineData("try { Run(); } catch (IOException) { }", 1)]
    [InlineData("try { Run(); }\ncatch\n{\n}", 2)]
    [InlineData("try { Run(); } catch (Exception e) when (e is { Message: { } }) { }", 1)]
    [InlineData("try { Run(); } catch (IOException) { /* A file that went meanwhile is read again. */ }", null)]
    [InlineData("try { Run(); } catch (Exception e) when (e is { }) { Log.Exception(e); }", null)]
    [InlineData("// catch { }\nvar text = \"catch { }\";", null)]
    public void An_empty_catch_is_found_on_its_line(string code, int? line) =>
        Assert.Equal(line is { } found ? [found] : [], EmptyCatches(code));

    /// <summary>The lines of the catches whose blocks hold nothing, not even a comment.</summary>
    private static List<int> EmptyCatches(string code)
    {
        var found = new List<int>();
        foreach (Match keyword in CatchKeyword().Matches(code))
        {
            if (InCommentOrText(code, keyword.Index))
                continue;
            // The block is the first brace outside the parentheses of the caught type and of its filter.
            var (at, depth) = (keyword.Index + keyword.Length, 0);
            for (; at < code.Length && (depth > 0 || code[at] != '{'); at++)
                depth += code[at] switch
                {
                    '(' => 1,
                    ')' => -1,
                    _ => 0,
                };
            var close = code.IndexOf('}', at);
            if (at < code.Length && close > at && string.IsNullOrWhiteSpace(code[(at + 1)..close]))
                found.Add(code.AsSpan(0, keyword.Index).Count('\n') + 1);
        }
        return found;
    }

    /// <summary>Whether the place lies in a line comment or a string on its line; enough for the word "catch".</summary>
    private static bool InCommentOrText(string code, int at)
    {
        var start = code.LastIndexOf('\n', Math.Max(0, at - 1)) + 1;
        var before = code[start..at];
        return before.Contains("//", StringComparison.Ordinal) || before.Count(c => c == '"') % 2 == 1;
    }

    [GeneratedRegex(@"\bcatch\b")]
    private static partial Regex CatchKeyword();

    /// <summary>
    /// The lists of banned symbols: the clock and the random sources, banned in the game and the engine, and the threads
    /// and timers, banned in the game alone, whose loading of the content takes threads of the engine.
    /// </summary>
    private static readonly string[] BannedSymbolFiles =
    [
        "src/BannedSymbols.txt",
        "src/Tarvelion.Game/BannedSymbols.Game.txt",
    ];

    [Fact]
    public void Every_banned_symbol_names_a_type_or_member_that_exists()
    {
        // The analyzer passes over a line that names nothing, so a mistyped ban would ban nothing without a word.
        var banned = BannedSymbolFiles
            .SelectMany(file =>
                File.ReadLines(System.IO.Path.Combine(RepositoryRoot(), file))
                    .Where(line => line.Length > 0 && !line.StartsWith('#'))
                    .Select(line => line.Split(';')[0])
                    .Where(symbol => !Exists(symbol))
                    .Select(symbol => $"{file}: {symbol}")
            )
            .ToList();

        Assert.True(
            banned.Count == 0,
            $"These bans name nothing that exists: {string.Join(", ", banned)}. Write each as a documentation id: "
                + "T:Namespace.Type, P:Namespace.Type.Property, M:Namespace.Type.Method for the overload without "
                + "parameters, with (Full.Parameter.Types) for another, one line for each overload to ban."
        );
    }

    [Theory]
    [InlineData("T:System.Threading.Thread", true)]
    [InlineData("M:System.Guid.NewGuid", true)]
    [InlineData("M:System.Threading.Tasks.Task.Run(System.Action)", true)]
    [InlineData("M:System.Threading.Tasks.Task.Run``1(System.Func{``0})", true)]
    [InlineData("M:System.Threading.Tasks.Task.Run", false)]
    [InlineData("T:System.Linq.ParallelEnumerable", true)]
    [InlineData("P:System.DateTime.Noww", false)]
    [InlineData("M:System.Threading.CancellationTokenSource.#ctor(System.TimeSpan)", true)]
    [InlineData("M:System.Threading.CancellationTokenSource.#ctor(System.String)", false)]
    public void A_ban_names_what_the_analyzer_bans(string symbol, bool exists) => Assert.Equal(exists, Exists(symbol));

    private static bool Exists(string symbol)
    {
        var (kind, name) = (symbol[..2], symbol[2..]);
        var open = name.IndexOf('(', StringComparison.Ordinal);
        var parameters = open < 0 ? null : name[(open + 1)..^1];
        if (open >= 0)
            name = name[..open];
        if (kind == "T:")
            return TypeNamed(name) is not null;

        var dot = name.LastIndexOf('.');
        if (dot < 0 || TypeNamed(name[..dot]) is not { } type)
            return false;
        // A generic method's arity and its parameters' id forms are not compared: its name alone must exist.
        var member = name[(dot + 1)..].Split("``")[0];
        if (parameters?.IndexOfAny(['`', '{', '@', '[', '*']) >= 0)
            parameters = null;
        return kind switch
        {
            "P:" => type.GetProperty(member, Every) is not null,
            "F:" => type.GetField(member, Every) is not null,
            "E:" => type.GetEvent(member, Every) is not null,
            // Without parameters the id names the overload that takes none, as the analyzer reads it, not all of them.
            "M:" when member == "#ctor" => type.GetConstructors(Every)
                .Any(constructor =>
                    parameters is null
                    || string.Join(
                        ",",
                        constructor.GetParameters().Select(parameter => parameter.ParameterType.FullName)
                    ) == parameters
                ),
            "M:" => type.GetMethods(Every)
                .Where(method => method.Name == member)
                .Any(method =>
                    open < 0
                        ? method.GetParameters().Length == 0
                        : parameters is null
                            || string.Join(
                                ",",
                                method.GetParameters().Select(parameter => parameter.ParameterType.FullName)
                            ) == parameters
                ),
            _ => false,
        };
    }

    /// <summary>
    /// A type of .NET by its full name, from the assembly named by the longest head of its namespace; a nested type is
    /// named after its outer type with a dot.
    /// </summary>
    private static Type? TypeNamed(string name)
    {
        var parts = name.Split('.');
        var type = Enumerable
            .Range(1, parts.Length - 1)
            .Reverse()
            .Select(length => string.Join('.', parts.Take(length)))
            .Append("System.Private.CoreLib")
            .Select(assembly => Type.GetType($"{name}, {assembly}", throwOnError: false))
            .FirstOrDefault(found => found is not null);
        var dot = name.LastIndexOf('.');
        return type
            ?? (dot < 0 ? null : TypeNamed(name[..dot])?.GetNestedType(name[(dot + 1)..], Every))
            ?? InPlatformAssembly(name);
    }

    /// <summary>
    /// A type of the platform in an assembly named after its namespace and more (System.Linq.ParallelEnumerable in
    /// System.Linq.Parallel, System.Threading.Tasks.Parallel in System.Threading.Tasks.Parallel).
    /// </summary>
    private static Type? InPlatformAssembly(string name)
    {
        var space = name[..Math.Max(0, name.LastIndexOf('.'))];
        return space.Length == 0
            ? null
            : ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
                .Split(System.IO.Path.PathSeparator)
                .Select(System.IO.Path.GetFileNameWithoutExtension)
                .Where(assembly => assembly is not null && assembly.StartsWith(space, StringComparison.Ordinal))
                .Select(assembly => Type.GetType($"{name}, {assembly}", throwOnError: false))
                .FirstOrDefault(found => found is not null);
    }

    /// <summary>The types written in the assembly's sources, without those that the compilers and generators make.</summary>
    private static IEnumerable<Type> WrittenTypes(Assembly assembly) =>
        assembly
            .GetTypes()
            .Where(type =>
                !type.IsNested
                && !type.Name.Contains('<', StringComparison.Ordinal)
                && !type.IsDefined(typeof(CompilerGeneratedAttribute))
                && !type.IsDefined(typeof(System.CodeDom.Compiler.GeneratedCodeAttribute))
            );

    private static bool IsIn(Type type, string outer) =>
        type.FullName == outer || (type.DeclaringType is { } declaring && IsIn(declaring, outer));

    private static bool InNamespace(Type type, string root) =>
        type.Namespace is { } name && (name == root || name.StartsWith(root + ".", StringComparison.Ordinal));

    private static string RepositoryRoot([CallerFilePath] string source = "") =>
        System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(source)!, "..", ".."));
}
