using System.Reflection;
using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>Every window exists, every part that its code relies on is there, and every text key that it names has a text.</summary>
public sealed class WindowRule : IContentRule
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly NullabilityInfoContext _nullability = new();
    private static readonly string[] Layers = ["low", "base", "popup", "top"];

    private readonly HashSet<SceneObject> _seen = [];
    private readonly Dictionary<string, SourceText> _shared = [];
    private CheckedContent _content = null!;

    public void Check(CheckedContent content)
    {
        _content = content;
        _shared.Clear();
        var library = content.Library;
        foreach (
            var name in Layers
                .SelectMany(layer => library.Names($"windows/{layer}"))
                .Where(name => !name.Contains("/_"))
        )
            Inspect(library.Template(name), $"{name}.yaml");

        var present = _seen.Select(root => root.Get<WinBase>()?.GetType()).ToHashSet();
        foreach (
            var window in typeof(WinBase)
                .Assembly.GetTypes()
                .Where(type => type.IsSubclassOf(typeof(WinBase)) && !type.IsAbstract)
        )
            content.File("windows").Require(present.Contains(window), $"{window.Name} has no layout");
        RequireOpeners(content);
    }

    private const string GameSources = "../src/Tarvelion.Game";

    /// <summary>
    /// A window that a command opens is opened from somewhere a player gets to: a key, a button, another window, an
    /// entity or a quest names its code, or the game finds it by its class. One that only its own code, a debug tool
    /// and the tests name is never seen in a game.
    /// </summary>
    private static void RequireOpeners(CheckedContent content)
    {
        var sources = content
            .List(GameSources, "*.cs")
            .Where(path => !path.Contains("/debug/", StringComparison.Ordinal))
            .Select(path => (Path: path, Text: content.ReadText(path)))
            .ToList();
        var authored = content
            .List("windows", "*.yaml")
            .Concat(content.List("tables", "*.csv"))
            .Concat(content.List("records", "*.yaml"))
            .Select(path => new SourceText(path, content.ReadText(path)))
            .ToList();
        foreach (var type in Enum.GetValues<WinType>().Where(type => type != WinType.None))
        {
            var name = $"{type}";
            var windowClass = UiLinks.ClassOf(type)?.Name ?? name;
            var byCode = new Regex($@"\bWinType\.{name}\b|\bGetWindow<{windowClass}>");
            var byName = new Regex($@"\b{name}\b");
            var layout = new Regex($@"^\s*{windowClass}:", RegexOptions.Multiline);
            var ownFile = new Regex($@"/{windowClass}(\.\w+)?\.cs$");
            if (
                sources.Any(source =>
                    !source.Path.EndsWith("/WinType.cs", StringComparison.Ordinal)
                    && !ownFile.IsMatch(source.Path)
                    && byCode.IsMatch(source.Text)
                )
                || authored.Any(file =>
                    !layout.IsMatch(string.Join('\n', file.Lines)) && file.Lines.Any(byName.IsMatch)
                )
            )
                continue;
            var own = authored.FirstOrDefault(file => layout.IsMatch(string.Join('\n', file.Lines)));
            var where = own is null
                ? new SourceLine($"{GameSources}/ui/framework/windows/WinType.cs", MemberLine(sources, name))
                : new SourceLine(own.File, Array.FindIndex(own.Lines, line => layout.IsMatch(line)) + 1);
            content
                .At(where)
                .Report(
                    $"{name} is opened by nothing a player reaches: no key, button, other window, entity or quest "
                        + $"names WinType.{name}, so it is never seen in a game; open it where the player asks for "
                        + $"it, as a key's listener in SystemHotkeys or a button's handler does with "
                        + $"OpenWindow(WinType.{name}) or World.AddCommand(new CmdUiWinOpenClose(WinType.{name}, …)), "
                        + $"or a quest with ui_open_win {name}"
                );
        }
    }

    /// <summary>The line of WinType.cs that gives the member its number, or 0 where the file has none.</summary>
    private static int MemberLine(List<(string Path, string Text)> sources, string name)
    {
        var member = new Regex($@"^\s*{name}\s*=");
        return sources
                .Where(source => source.Path.EndsWith("/WinType.cs", StringComparison.Ordinal))
                .Select(source => Array.FindIndex(source.Text.Split('\n'), line => member.IsMatch(line)))
                .FirstOrDefault(-1) + 1;
    }

    /// <summary>Also goes into the templates from which the window makes its rows.</summary>
    private void Inspect(SceneObject root, string file)
    {
        if (!_seen.Add(root))
            return;
        var source = new SourceText(file, _content.ReadText(file));
        List<Component> components = [];
        root.CollectInChildren(components, includeInactive: true);
        foreach (var component in components)
        {
            // Reported where the window, or a shared layout that it takes parts from, writes the key, or else in the
            // window's file as a whole.
            foreach (var key in TextKeysOf(component).OfType<string>().Where(key => key.Length > 0))
                _content
                    .At(WhereWritten(source, key))
                    .Require(Lang.Instance.ContainsKey(key), $"{component.Owner.FullName()} has no text \"{key}\"");
            foreach (var field in PartsOf(component.GetType()))
                InspectPart(component, field, root, file);
        }
        RequireHeldControls(components, source);
    }

    /// <summary>
    /// A toggle, slider or list that changes something is set from it as its window opens, through a field of the
    /// window's code that holds it; one that no field holds shows its authored state, whatever it changes holds.
    /// </summary>
    private void RequireHeldControls(List<Component> components, SourceText source)
    {
        var held = components
            .SelectMany(component =>
                PartsOf(component.GetType()).Select(field => field.GetValue(component)).OfType<object>()
            )
            .ToHashSet();
        foreach (var control in components)
        {
            var changes = control switch
            {
                Toggle toggle => toggle.Changed is not null,
                Slider slider => slider.Changed is not null,
                Dropdown list => list.Changed is not null,
                _ => false,
            };
            if (changes && !held.Contains(control) && !held.Contains(control.Owner))
                _content
                    .At(WhereWritten(source, control.Owner.Name))
                    .Report(
                        $"{control.Owner.FullName()} changes something, but no field of its window's code holds "
                            + $"it, so it never shows what it changes: give the component with its handler a field "
                            + $"{control.GetType().Name} {control.Owner.Name} and set it as the window opens"
                    );
        }
    }

    private void InspectPart(Component component, FieldInfo field, SceneObject root, string file)
    {
        var value = field.GetValue(component);
        var type = component.GetType().Name;
        // Reported where the window writes out the component, or else in the file as a whole.
        if (value == null && _nullability.Create(field).ReadState == NullabilityState.NotNull)
        {
            _content
                .At(new SourceText(file, _content.ReadText(file)).Find(type))
                .Report(
                    $"{type}.{field.Name} is not filled at {component.Owner.FullName()}: no part below it is named "
                        + $"{field.Name}; name one so, or bind another with \"{field.Name}: Path/To/Part\" under {type}"
                );
        }
        else if ((value as SceneObject ?? (value as Component)?.Owner) is { Parent: null } template && template != root)
            Inspect(template, file);
    }

    /// <summary>The line of the window's file that writes the word, else the first of a shared layout that does.</summary>
    private SourceLine WhereWritten(SourceText source, string word)
    {
        var line = source.Find(word);
        return line.Line > 0
            ? line
            : Layers
                .SelectMany(layer => _content.List($"windows/{layer}", "_*.yaml"))
                .Select(file => Shared(file).Find(word))
                .FirstOrDefault(found => found.Line > 0, line);
    }

    private SourceText Shared(string file) =>
        _shared.TryGetValue(file, out var source)
            ? source
            : _shared[file] = new SourceText(file, _content.ReadText(file));

    private static IEnumerable<string?> TextKeysOf(Component component) =>
        component switch
        {
            LangUi label => [label.Key],
            HintSimple hint => [hint.LangKey],
            ActionButtons row => row.ButtonGroups.SelectMany(group => group.Buttons).Select(button => button.LangKey),
            _ => [],
        };

    private static IEnumerable<FieldInfo> PartsOf(Type type) =>
        type == typeof(Component)
            ? []
            : type.GetFields(Declared).Where(PartBinder.IsPart).Concat(PartsOf(type.BaseType!));
}
