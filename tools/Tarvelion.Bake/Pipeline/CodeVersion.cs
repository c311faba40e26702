namespace Tarvelion.Bake.Pipeline;

/// <summary>
/// Hashes the bake's own source, which is embedded in it. Unlike the assembly's identity this is the
/// same in every checkout, and a change to one step leaves the results of the others valid.
/// </summary>
public static class CodeVersion
{
    private static readonly string[] SharedCode = ["Sources", "Imaging", "Pipeline/BakeResult"];

    public static string Of(IBakeStep step)
    {
        var assembly = typeof(CodeVersion).Assembly;
        string[] prefixes = [.. SharedCode, .. step.CodeFolders];
        return Digest.Of(
            assembly
                .GetManifestResourceNames()
                .Where(name =>
                    prefixes.Any(prefix =>
                        name.Replace('\\', '/').StartsWith(prefix, StringComparison.OrdinalIgnoreCase)
                    )
                )
                .Order(StringComparer.Ordinal)
                .Select(name => new StreamReader(assembly.GetManifestResourceStream(name)!).ReadToEnd())
        );
    }
}
