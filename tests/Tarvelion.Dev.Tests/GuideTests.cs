using System.IO;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Tests;

/// <summary>
/// What the README and the guides in docs/ tell a newcomer to run or to open is there: each ./dev command, its options
/// and the bench's figures, each file and folder of the repository (also in a block of code), each test class and a
/// member named after it, and each test filter, which must match a test of the project that the command runs.
/// </summary>
public sealed partial class GuideTests
{
    /// <summary>The folders of the repository that a guide names files in.</summary>
    private static readonly string[] Folders = ["src", "tools", "tests", "content", "docs"];

    private static readonly string Root = System.IO.Path.GetDirectoryName(
        System.IO.Path.GetFullPath(ContentFiles.Root)
    )!;

    /// <summary>Read once for all the cases: it walks every file of the repository.</summary>
    private static readonly Lazy<Known> Repository = new(() => Known.InRepository(Root));

    [Fact]
    public void Every_command_file_and_test_class_that_a_guide_names_exists()
    {
        var known = Repository.Value;
        var faults = Directory
            .EnumerateFiles(System.IO.Path.Combine(Root, "docs"), "*.md")
            .Concat(
                Directory.EnumerateFiles(
                    System.IO.Path.Combine(Root, "content"),
                    "README.md",
                    SearchOption.AllDirectories
                )
            )
            .Prepend(System.IO.Path.Combine(Root, "README.md"))
            .Select(file => System.IO.Path.GetRelativePath(Root, file).Replace('\\', '/'))
            .SelectMany(guide => Faults(guide, File.ReadAllText(System.IO.Path.Combine(Root, guide)), known))
            .ToList();

        Assert.True(
            faults.Count == 0,
            string.Join("\n", faults)
                + "\nWrite each name as it stands in the repository; a name of what is made elsewhere (a file that the "
                + "game writes, an example) goes without backticks, and in a block of commands has its made-up part in "
                + "capitals (content/windows/base/NAME.yaml, FullyQualifiedName~NAME)."
        );
    }

    [Theory]
    [InlineData("First run `./dev chek`.", "guide.md:1: ./dev has no command chek")]
    [InlineData("\n`./dev soak --quik`", "guide.md:2: ./dev soak takes no option --quik")]
    [InlineData("`./dev bench belts_ms belts_msx`", "guide.md:1: the bench has no figure belts_msx")]
    [InlineData(
        "in `src/Tarvelion.Game/core/app/GameManager.System.cs`",
        "guide.md:1: there is no src/Tarvelion.Game/core/app/GameManager.System.cs"
    )]
    [InlineData("`GameManager.System.cs`", "guide.md:1: no file of the repository is called GameManager.System.cs")]
    // A path from within a folder of the repository, as the game's sources are written from under src/Tarvelion.Game:
    // a file that moved is told where it stands now.
    [InlineData(
        "`persistence/files/SaveGame.cs`",
        "guide.md:1: no file of the repository stands at persistence/files/SaveGame.cs; write where it stands now: "
            + "src/Tarvelion.Game/persistence/saves/SaveGame.cs"
    )]
    [InlineData("`entities/drone/`", "guide.md:1: no folder of the repository stands at entities/drone/")]
    [InlineData("`persistence/saves/SaveGame.cs`, `entities/drones/system/`, `records/entities/logistics.yaml`", null)]
    [InlineData(
        "```sh\ndotnet test --filter \"FullyQualifiedName~SaveLayoutTests\"\n```",
        "guide.md:2: the filter FullyQualifiedName~SaveLayoutTests matches no test, so dotnet test runs none and "
            + "passes: name a test class as it stands (one that is a slip away is SavedLayoutTests)"
    )]
    // A slip that leaves no Tests at the end, a class in the wrong project, a member of a class, a path in a command.
    [InlineData(
        "```sh\ndotnet test --filter \"FullyQualifiedName~SaveLayoutTest\"\n```",
        "guide.md:2: the filter FullyQualifiedName~SaveLayoutTest matches no test, so dotnet test runs none and "
            + "passes: name a test class as it stands (one that is a slip away is SavedLayoutTests)"
    )]
    [InlineData(
        "```sh\ndotnet test tests/Tarvelion.Game.Tests --no-build --filter \"FullyQualifiedName~GuideTests\"\n```",
        "guide.md:2: the filter FullyQualifiedName~GuideTests matches no test of tests/Tarvelion.Game.Tests, so dotnet "
            + "test runs none and passes: the tests that it names are in tests/Tarvelion.Dev.Tests"
    )]
    [InlineData(
        "`AllWindowTests.Openers`",
        "guide.md:1: there is no test class AllWindowTests (one that is a slip away is AllWindowsTests)"
    )]
    [InlineData("`AllWindowsTests.Opener`", "guide.md:1: the test class AllWindowsTests has no member Opener")]
    [InlineData(
        "```sh\ndotnet test tests/Tarvelion.Game.Test --no-build\n```",
        "guide.md:2: there is no tests/Tarvelion.Game.Test"
    )]
    [InlineData("start `dotnet run --project src/Tarvelion.Dekstop`", "guide.md:1: there is no src/Tarvelion.Dekstop")]
    [InlineData(
        "```sh\ndotnet test tests/Tarvelion.Game.Tests --filter \"FullyQualifiedName~SavedLayoutTests.Every_saved_type\"\n"
            + "./dev headless --filter \"FullyQualifiedName~Chest\"\n```\n`AllWindowsTests.Openers`",
        null
    )]
    // What a command makes, an example written in capitals, and a filter standing for any test are left alone.
    [InlineData(
        "```sh\ncp content/windows/kit/bar.yaml content/windows/base/NAME.yaml\nls tests/Tarvelion.Game.Tests/bin/Debug\n"
            + "dotnet test tests/Tarvelion.NAME.Tests\n./dev headless --filter \"FullyQualifiedName~NAME\"\n```",
        null
    )]
    // An example's folders are the repository's, and a slip in them is named, in a block and in a command alike.
    [InlineData(
        "```sh\ncp content/windows/kit/bar.yaml content/windws/base/NAME.yaml\n```",
        "guide.md:2: there is no folder content/windws/base, in which the example content/windws/base/NAME.yaml is to "
            + "stand (one that is a slip away is content/windows/base)"
    )]
    [InlineData(
        "run `dotnet test tests/Tarvelion.Game.Tests/persistance/NAME.cs`",
        "guide.md:1: there is no folder tests/Tarvelion.Game.Tests/persistance, in which the example "
            + "tests/Tarvelion.Game.Tests/persistance/NAME.cs is to stand (one that is a slip away is "
            + "tests/Tarvelion.Game.Tests/persistence)"
    )]
    [InlineData("`./dev check`, `./dev soak --seed=N`, `./dev bench belts_ms factory_ms`, `./dev bench NAME`", null)]
    [InlineData(
        "`src/BannedSymbols.txt`, `content/records/entities/*`, `GameManager.Systems.cs`, `SavedLayoutTests`",
        null
    )]
    public void A_name_in_a_guide_that_nothing_answers_to_is_reported_on_its_line(string text, string? fault) =>
        Assert.Equal(fault is null ? [] : [fault], Faults("guide.md", text, Repository.Value));

    [Fact]
    public void The_usage_of_dev_lists_every_command_that_it_runs() =>
        Assert.Empty(UsageFaults(File.ReadAllText(System.IO.Path.Combine(Root, "dev"))));

    [Theory]
    [InlineData(
        "usage() {\n  cat <<'TEXT'\n  play   run it\n  check  look\nTEXT\n}\n  play) go ;;\n  check) look ;;\n",
        null
    )]
    [InlineData(
        "usage() {\n  cat <<'TEXT'\n  play   run it\nTEXT\n}\n  play) go ;;\n  check | kinds) look ;;\n",
        "./dev runs check, which its usage does not list: add a line for it to the usage | "
            + "./dev runs kinds, which its usage does not list: add a line for it to the usage"
    )]
    [InlineData(
        "usage() {\n  cat <<'TEXT'\n  play   run it\n  chek   look\nTEXT\n}\n  play) go ;;\n",
        "./dev lists chek in its usage, but runs no such command"
    )]
    public void A_command_of_dev_that_its_usage_leaves_out_is_named(string script, string? faults) =>
        Assert.Equal(faults?.Split(" | ") ?? [], UsageFaults(script));

    /// <summary>
    /// The commands that the arms of the script's case statement run and its usage does not list, and those that the
    /// usage lists and no arm runs: ./dev without a command shows the usage, which is how a newcomer finds them.
    /// </summary>
    private static List<string> UsageFaults(string script)
    {
        var start = script.IndexOf("cat <<'TEXT'", StringComparison.Ordinal);
        var end = start < 0 ? -1 : script.IndexOf("\nTEXT", start, StringComparison.Ordinal);
        if (end < 0)
            return ["./dev has no usage text between cat <<'TEXT' and TEXT: read it here as it is written now"];
        var listed = UsageLine().Matches(script[start..end]).Select(line => line.Groups[1].Value).ToList();
        var run = CaseArm()
            .Matches(script[end..])
            .SelectMany(arm => arm.Groups[1].Value.Split('|', StringSplitOptions.TrimEntries))
            .ToList();
        return
        [
            .. run.Except(listed, StringComparer.Ordinal)
                .Select(command =>
                    $"./dev runs {command}, which its usage does not list: add a line for it to the usage"
                ),
            .. listed
                .Except(run, StringComparer.Ordinal)
                .Select(command => $"./dev lists {command} in its usage, but runs no such command"),
        ];
    }

    [GeneratedRegex(@"^  ([a-z][a-z-]*) ", RegexOptions.Multiline)]
    private static partial Regex UsageLine();

    /// <summary>What the repository has for a guide to name.</summary>
    private sealed record Known(
        HashSet<string> Commands,
        HashSet<string> Options,
        HashSet<string> Figures,
        HashSet<string> FileNames,
        HashSet<string> TestClasses,
        Dictionary<string, List<string>> TestNames,
        Dictionary<string, string> ClassSources,
        string Root,
        List<string> FilePaths,
        List<string> FolderPaths
    )
    {
        public static Known InRepository(string root)
        {
            var script = File.ReadAllText(System.IO.Path.Combine(root, "dev"));
            var tools = Directory
                .EnumerateFiles(
                    System.IO.Path.Combine(root, "tools", "Tarvelion.Dev"),
                    "*.cs",
                    SearchOption.AllDirectories
                )
                .Select(File.ReadAllText)
                .ToList();
            var bench = File.ReadAllText(System.IO.Path.Combine(root, "tools", "Tarvelion.Dev", "Bench", "Bench.cs"));
            var figuresAt = bench.IndexOf("Figures =", StringComparison.Ordinal);
            if (figuresAt < 0 || !CaseArm().IsMatch(script))
                throw new InvalidOperationException(
                    "This test reads the commands of ./dev from the arms of its case statement and the bench's figures "
                        + "from the list Figures in tools/Tarvelion.Dev/Bench/Bench.cs: read them here as they are "
                        + "written now."
                );
            var figures = bench[figuresAt..];
            var files = Folders
                .SelectMany(folder =>
                    Directory.EnumerateFiles(System.IO.Path.Combine(root, folder), "*", SearchOption.AllDirectories)
                )
                .ToList();
            return new(
                [
                    .. CaseArm()
                        .Matches(script)
                        .SelectMany(arm => arm.Groups[1].Value.Split('|', StringSplitOptions.TrimEntries)),
                ],
                [
                    .. tools
                        .Append(script)
                        .SelectMany(code => OptionLiteral().Matches(code).Select(option => option.Value)),
                ],
                [
                    .. FigureName()
                        .Matches(figures[..figures.IndexOf("];", StringComparison.Ordinal)])
                        .Select(name => name.Groups[1].Value),
                ],
                [.. files.Select(System.IO.Path.GetFileName).OfType<string>()],
                [
                    .. files
                        .Where(file => file.EndsWith("Tests.cs", StringComparison.Ordinal))
                        .SelectMany(file =>
                            TestClass().Matches(File.ReadAllText(file)).Select(name => name.Groups[1].Value)
                        ),
                ],
                TestNamesIn(root),
                ClassSourcesIn(root),
                root,
                [.. files.Select(file => Relative(root, file))],
                [
                    .. Folders.SelectMany(folder =>
                        Directory
                            .EnumerateDirectories(
                                System.IO.Path.Combine(root, folder),
                                "*",
                                SearchOption.AllDirectories
                            )
                            .Select(each => Relative(root, each))
                            .Where(each => !IsMade(each))
                            .Prepend(folder)
                    ),
                ]
            );
        }

        private static string Relative(string root, string path) =>
            System.IO.Path.GetRelativePath(root, path).Replace('\\', '/');

        /// <summary>
        /// The full names of the tests of each test project (namespace, class and method, as a filter of dotnet test
        /// reads them), by the project's folder: tests/Tarvelion.Game.Tests.
        /// </summary>
        private static Dictionary<string, List<string>> TestNamesIn(string root) =>
            Directory
                .EnumerateDirectories(System.IO.Path.Combine(root, "tests"), "*.Tests")
                .ToDictionary(
                    project => $"tests/{System.IO.Path.GetFileName(project)}",
                    project =>
                        Directory
                            .EnumerateFiles(project, "*.cs", SearchOption.AllDirectories)
                            .Where(file => !file.Contains($"{System.IO.Path.DirectorySeparatorChar}obj"))
                            .Select(File.ReadAllText)
                            .SelectMany(code =>
                            {
                                var space = Namespace().Match(code).Groups[1].Value;
                                var methods = TestMethod().Matches(code).Select(method => method.Groups[1].Value);
                                return AnyClass()
                                    .Matches(code)
                                    .SelectMany(type =>
                                        methods.Select(method => $"{space}.{type.Groups[1].Value}.{method}")
                                    );
                            })
                            .ToList()
                );

        /// <summary>The text of the files that declare each test class, partial ones together.</summary>
        private static Dictionary<string, string> ClassSourcesIn(string root) =>
            Directory
                .EnumerateFiles(System.IO.Path.Combine(root, "tests"), "*.cs", SearchOption.AllDirectories)
                .Select(File.ReadAllText)
                .SelectMany(code => TestClass().Matches(code).Select(name => (Name: name.Groups[1].Value, code)))
                .GroupBy(each => each.Name)
                .ToDictionary(group => group.Key, group => string.Join("\n", group.Select(each => each.code)));
    }

    /// <summary>Each name of the guide's text that nothing answers to, with the guide's name and the line.</summary>
    private static List<string> Faults(string guide, string text, Known known)
    {
        var faults = new List<string>();
        void Report(int at, string fault) => faults.Add($"{guide}:{text.AsSpan(0, at).Count('\n') + 1}: {fault}");

        foreach (Match call in DevCall().Matches(text))
        {
            var (command, words) = (
                call.Groups[1].Value,
                call.Groups[2].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            );
            if (!known.Commands.Contains(command))
            {
                Report(call.Index, $"./dev has no command {command}");
                continue;
            }
            foreach (var option in words.Where(word => word.StartsWith("--", StringComparison.Ordinal)))
                if (!known.Options.Contains(option.Contains('=') ? option[..(option.IndexOf('=') + 1)] : option))
                    Report(call.Index, $"./dev {command} takes no option {option}");
            if (command is "bench" or "bench-shipped")
                foreach (var figure in words.TakeWhile(word => FigureWord().IsMatch(word)))
                    if (!known.Figures.Contains(figure))
                        Report(call.Index, $"the bench has no figure {figure}");
        }

        foreach (Match quoted in Quoted().Matches(text))
        {
            var name = quoted.Groups[1].Value;
            if (RepositoryPath().Match(name) is { Success: true } path && !path.Value.Contains('*'))
            {
                if (
                    !File.Exists(System.IO.Path.Combine(known.Root, path.Value))
                    && !Directory.Exists(System.IO.Path.Combine(known.Root, path.Value))
                )
                    Report(quoted.Index, $"there is no {path.Value}");
            }
            else if (PartialPath().IsMatch(name) && !Placeholder().IsMatch(name))
            {
                // A path within a folder of the repository, as the guides write the game's sources from under
                // src/Tarvelion.Game: the file or folder that it ends in must stand at its end.
                var tail = "/" + name.TrimEnd('/');
                var paths = name.EndsWith('/') ? known.FolderPaths : known.FilePaths;
                if (!paths.Any(each => ("/" + each).EndsWith(tail, StringComparison.Ordinal)))
                    Report(
                        quoted.Index,
                        $"no {(name.EndsWith('/') ? "folder" : "file")} of the repository stands at {name}{Moved(name, known)}"
                    );
            }
            else if (FileName().IsMatch(name) && !known.FileNames.Contains(name))
                Report(quoted.Index, $"no file of the repository is called {name}");
            else if (TestClassName().IsMatch(name) && !known.TestClasses.Contains(name))
                Report(quoted.Index, $"there is no test class {name}{Nearest(name, known.TestClasses)}");
            else if (TestMember().Match(name) is { Success: true } member)
            {
                var (type, what) = (member.Groups[1].Value, member.Groups[2].Value);
                if (!known.ClassSources.TryGetValue(type, out var code))
                    Report(quoted.Index, $"there is no test class {type}{Nearest(type, known.TestClasses)}");
                else if (!Regex.IsMatch(code, $@"\b{Regex.Escape(what)}\b"))
                    Report(quoted.Index, $"the test class {type} has no member {what}");
            }
        }

        // A command's paths, in a block of code or in backticks, which the names above do not take apart. What the
        // build or a test run makes (bin, obj, TestResults) is not the repository's, and an example's name has its
        // made-up part in capitals (content/windows/base/NAME.yaml), as the usage of ./dev writes one: the folders
        // before that part are the repository's all the same, so a slip in them is named.
        var commands = CodeBlock()
            .Matches(text)
            .Select(block => block.Groups[1])
            .Concat(Quoted().Matches(text).Select(quoted => quoted.Groups[1]).Where(IsCommand));
        foreach (var block in commands)
        foreach (Match path in CodePath().Matches(block.Value))
        {
            if (path.Value.Contains('*') || IsMade(path.Value))
                continue;
            var parts = path.Value.Split('/');
            var made = Array.FindIndex(parts, part => Placeholder().IsMatch(part));
            var standing = made < 0 ? path.Value : string.Join('/', parts[..made]);
            if (
                !File.Exists(System.IO.Path.Combine(known.Root, standing))
                && !Directory.Exists(System.IO.Path.Combine(known.Root, standing))
            )
                Report(
                    block.Index + path.Index,
                    made < 0
                        ? $"there is no {path.Value}"
                        : $"there is no folder {standing}, in which the example {path.Value} is to stand"
                            + NearestFolder(known.Root, standing)
                );
        }

        // A filter that matches no test makes dotnet test run none and pass, so a slip in one is never noticed.
        foreach (Match filter in TestFilter().Matches(text))
        {
            var (how, value) = (filter.Groups[2].Value, filter.Groups[3].Value);
            if (value.Contains('$') || Placeholder().IsMatch(value))
                continue;
            var line = LineAround(text, filter.Index);
            var project = TestProject().Match(line) is { Success: true } named ? named.Value : null;
            bool Matches(string test) =>
                how == "~"
                    ? test.Contains(value, StringComparison.Ordinal)
                    : filter.Groups[1].Value switch
                    {
                        "FullyQualifiedName" => test == value,
                        "ClassName" => test.StartsWith($"{value}.", StringComparison.Ordinal),
                        _ => test.EndsWith($".{value}", StringComparison.Ordinal),
                    };
            if (project is not null && !known.TestNames.ContainsKey(project))
                continue;
            var anywhere = known.TestNames.Where(each => each.Value.Any(Matches)).Select(each => each.Key).ToList();
            if (project is not null ? anywhere.Contains(project) : anywhere.Count > 0)
                continue;
            var where = project is null ? "" : $" of {project}";
            var words = $"{filter.Groups[1].Value}{how}{value}";
            Report(
                filter.Index,
                anywhere.Count > 0
                    ? $"the filter {words} matches no test{where}, so dotnet test runs none and passes: the tests that "
                        + $"it names are in {string.Join(" and ", anywhere)}"
                    : $"the filter {words} matches no test{where}, so dotnet test runs none and passes: name a test "
                        + $"class as it stands{Nearest(TestClassPart().Match(value).Value, known.TestClasses)}"
            );
        }
        return faults;
    }

    private static bool IsMade(string path) => path.Split('/').Any(part => part is "bin" or "obj" or "TestResults");

    private static bool IsCommand(Group quoted) =>
        quoted.Value.StartsWith("dotnet ", StringComparison.Ordinal)
        || quoted.Value.StartsWith("xvfb-run ", StringComparison.Ordinal)
        || quoted.Value.StartsWith("./dev ", StringComparison.Ordinal);

    /// <summary>The line of the text that holds the place.</summary>
    private static string LineAround(string text, int at)
    {
        var start = text.LastIndexOf('\n', Math.Max(at - 1, 0)) + 1;
        var end = text.IndexOf('\n', at);
        return text[start..(end < 0 ? text.Length : end)];
    }

    /// <summary>
    /// " (one that is a slip away is X)" for the folder that a missing one was most likely meant to be: its first part
    /// that is not there, taken for its nearest neighbour, and the rest as written.
    /// </summary>
    private static string NearestFolder(string root, string folder)
    {
        var parts = folder.Split('/');
        var missing =
            Enumerable
                .Range(1, parts.Length)
                .First(count => !Directory.Exists(System.IO.Path.Combine(root, string.Join('/', parts[..count])))) - 1;
        var above = System.IO.Path.Combine(root, string.Join('/', parts[..missing]));
        if (!Directory.Exists(above))
            return "";
        var near = NearestName.Of(
            parts[missing],
            Directory.EnumerateDirectories(above).Select(System.IO.Path.GetFileName).OfType<string>()
        );
        return near is null
            ? ""
            : $" (one that is a slip away is {string.Join('/', [.. parts[..missing], near, .. parts[(missing + 1)..]])})";
    }

    /// <summary>"; it is now at X" for a file of that name that stands elsewhere, or nothing.</summary>
    private static string Moved(string path, Known known)
    {
        var name = path.TrimEnd('/')[(path.TrimEnd('/').LastIndexOf('/') + 1)..];
        var found = (path.EndsWith('/') ? known.FolderPaths : known.FilePaths)
            .Where(each => ("/" + each).EndsWith("/" + name, StringComparison.Ordinal))
            .ToList();
        return found.Count == 0 ? "" : $"; write where it stands now: {string.Join(" or ", found)}";
    }

    /// <summary>" (one that is a slip away is X)" for the known name that the name was most likely meant to be.</summary>
    private static string Nearest(string name, IEnumerable<string> names) =>
        NearestName.Of(name, names) is { } near ? $" (one that is a slip away is {near})" : "";

    [GeneratedRegex(@"^  ([a-z][a-z-]*(?: \| [a-z][a-z-]*)*)\)", RegexOptions.Multiline)]
    private static partial Regex CaseArm();

    [GeneratedRegex(@"(?<=[""' (])--[a-z][a-z-]*=?")]
    private static partial Regex OptionLiteral();

    [GeneratedRegex(@"\(""([a-z0-9_]+)"",")]
    private static partial Regex FigureName();

    [GeneratedRegex(@"^[a-z][a-z0-9]*(_[a-z0-9]+)+$")]
    private static partial Regex FigureWord();

    [GeneratedRegex(@"^\s*(?:\w+\s+)*class\s+(\w+Tests)\b", RegexOptions.Multiline)]
    private static partial Regex TestClass();

    [GeneratedRegex(@"\./dev ([a-z][a-z-]*)((?: +[\w=./-]+)*)")]
    private static partial Regex DevCall();

    [GeneratedRegex(@"`([^`\n]+)`")]
    private static partial Regex Quoted();

    [GeneratedRegex(@"^(src|tools|tests|content|docs)/[\w./*-]*[\w/*]")]
    private static partial Regex RepositoryPath();

    [GeneratedRegex(@"^\w[\w.-]*\.(cs|csproj|yaml|csv|glsl|svg|txt|md|props|targets)$")]
    private static partial Regex FileName();

    /// <summary>A path of folders below one of the repository's own, to a file of a kind that it holds or a folder.</summary>
    [GeneratedRegex(@"^(\w[\w.-]*/)+(\w[\w.-]*\.(cs|csproj|yaml|csv|glsl|svg|txt|md|props|targets))?$")]
    private static partial Regex PartialPath();

    [GeneratedRegex(@"^[A-Z]\w*Tests$")]
    private static partial Regex TestClassName();

    [GeneratedRegex(@"\b(FullyQualifiedName|ClassName|Name)(~|=)([\w.$]+)")]
    private static partial Regex TestFilter();

    /// <summary>A word wholly in capitals, which stands for a name to be filled in: NAME, DIR.</summary>
    [GeneratedRegex(@"(?<![A-Za-z0-9_])[A-Z][A-Z0-9]+(?![A-Za-z0-9_])")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"```[a-z]*\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex CodeBlock();

    [GeneratedRegex(@"(?<=[\s""'=])(?:src|tools|tests|content|docs)/[\w./*-]*[\w/*]")]
    private static partial Regex CodePath();

    [GeneratedRegex(@"^([A-Z]\w*Tests)\.(\w+)$")]
    private static partial Regex TestMember();

    [GeneratedRegex(@"tests/Tarvelion\.\w+\.Tests\b")]
    private static partial Regex TestProject();

    [GeneratedRegex(@"\w*Tests?\b|^\w+")]
    private static partial Regex TestClassPart();

    [GeneratedRegex(@"^namespace ([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"^\s*(?:\w+\s+)*class\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex AnyClass();

    [GeneratedRegex(@"^\s*public\s+(?:async\s+)?(?:void|Task)\s+(\w+)\s*\(", RegexOptions.Multiline)]
    private static partial Regex TestMethod();
}
