using System.Collections.Concurrent;
using System.Reflection;

namespace Tarvelion.Runtime.Assets;

/// <summary>Our own classes by the names that content files may use: plain, with the outer class, or in full.</summary>
internal static class ClassIndex
{
    private static readonly HashSet<Assembly> Indexed = [];
    private static readonly Dictionary<string, List<Type>> ByPlainName = [];

    /// <summary>The classes of each assembly, listed once by whichever thread asks first: a long list takes a while.</summary>
    private static readonly ConcurrentDictionary<Assembly, Lazy<Type[]>> Listed = [];

    /// <summary>Starts listing, on a worker thread, the classes of our assemblies that the program refers to.</summary>
    public static void ReadAhead() =>
        Task.Run(() =>
        {
            var ours = Assembly.GetEntryAssembly()?.GetReferencedAssemblies().Where(name => IsOurs(name.Name));
            foreach (var assembly in (ours ?? []).Select(Assembly.Load))
                TypesOf(assembly);
        });

    public static Type Find(string name, Type expected, DataNode where)
    {
        var candidates = Matching(name, expected);
        if (candidates.Count == 0)
        {
            IndexLoadedAssemblies();
            candidates = Matching(name, expected);
        }

        return candidates switch
        {
            [var only] => only,
            [] => throw where.Error(
                $"unknown class \"{name}\"; expected a kind of {expected.Name}{NearestName.Hint(name, KindsOf(expected))}"
            ),
            _ => throw where.Error(
                $"\"{name}\" is ambiguous; expected {string.Join(" or ", candidates.Select(Dotted))}"
            ),
        };
    }

    private static IEnumerable<string> KindsOf(Type expected) =>
        ByPlainName.Where(each => each.Value.Exists(type => type.IsAssignableTo(expected))).Select(each => each.Key);

    private static string Dotted(Type type) => type.FullName!.Replace('+', '.');

    private static List<Type> Matching(string name, Type expected) =>
        ByPlainName
            .GetValueOrDefault(name[(name.LastIndexOf('.') + 1)..], [])
            .FindAll(type => type.IsAssignableTo(expected) && $".{Dotted(type)}".EndsWith($".{name}"));

    private static void IndexLoadedAssemblies()
    {
        var assemblies = AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(assembly => IsOurs(assembly.GetName().Name) && Indexed.Add(assembly));
        foreach (var type in assemblies.SelectMany(TypesOf).Where(type => !type.IsAbstract))
        {
            ByPlainName.TryAdd(type.Name, []);
            ByPlainName[type.Name].Add(type);
        }
    }

    private static bool IsOurs(string? assemblyName) =>
        assemblyName?.StartsWith(App.Name, StringComparison.Ordinal) == true;

    private static Type[] TypesOf(Assembly assembly) =>
        Listed.GetOrAdd(assembly, listed => new Lazy<Type[]>(() => LoadableTypes(listed))).Value;

    /// <summary>
    /// An assembly loaded as the process's start-up hook, as a test loads its own into the game, may hold types built
    /// on libraries that the game does not ship; its other types are indexed all the same. A type of the game's own
    /// that cannot be loaded is a fault, and stays one.
    /// </summary>
    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly) when (IsStartUpHook(assembly))
        {
            return [.. partly.Types.OfType<Type>()];
        }
    }

    private static bool IsStartUpHook(Assembly assembly) =>
        (Environment.GetEnvironmentVariable("DOTNET_STARTUP_HOOKS") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(hook => hook == assembly.Location || hook == assembly.GetName().Name);
}
