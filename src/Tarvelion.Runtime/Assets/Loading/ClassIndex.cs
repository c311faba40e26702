namespace Tarvelion.Runtime.Assets;

/// <summary>Our own classes by the names that content files may use: plain, with the outer class, or in full.</summary>
internal static class ClassIndex
{
    private static readonly HashSet<System.Reflection.Assembly> Indexed = [];
    private static readonly Dictionary<string, List<Type>> ByPlainName = [];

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
            [] => throw where.Error($"unknown class \"{name}\"; expected a kind of {expected.Name}"),
            _ => throw where.Error(
                $"\"{name}\" is ambiguous; expected {string.Join(" or ", candidates.Select(Dotted))}"
            ),
        };
    }

    private static string Dotted(Type type) => type.FullName!.Replace('+', '.');

    private static List<Type> Matching(string name, Type expected) =>
        ByPlainName
            .GetValueOrDefault(name[(name.LastIndexOf('.') + 1)..], [])
            .FindAll(type => type.IsAssignableTo(expected) && $".{Dotted(type)}".EndsWith($".{name}"));

    private static void IndexLoadedAssemblies()
    {
        var assemblies = AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(assembly => assembly.GetName().Name!.StartsWith(App.Name) && Indexed.Add(assembly));
        foreach (var type in assemblies.SelectMany(assembly => assembly.GetTypes()).Where(type => !type.IsAbstract))
        {
            ByPlainName.TryAdd(type.Name, []);
            ByPlainName[type.Name].Add(type);
        }
    }
}
