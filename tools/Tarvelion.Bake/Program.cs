/*
 * Main turns the arguments into a full bake or a preview picture. It returns 0 for success, 1 for
 * mistakes in the sources or a preview that reports failure, and 2 for a command it cannot read.
 * Build takes a lock, stops early if the stamp shows that nothing changed, and otherwise passes
 * the results of Baker to OutputFolder and saves the new stamp. Exceptions other than source
 * mistakes escape from Main.
 */
using System.Diagnostics;

namespace Tarvelion.Bake;

/// <summary>The command line of the bake.</summary>
internal static class Program
{
    private const string Usage = """
        usage: Tarvelion.Bake build <content folder> <baked folder>
               Tarvelion.Bake preview <content folder> <picture.png> [--all] [--zoom=N] <name fragment>...
        """;

    private static int Main(string[] arguments)
    {
        try
        {
            switch (arguments)
            {
                case ["build", var content, var output]:
                    // Build appends to this path, so a trailing separator must go: "out/baked/"
                    // has to give "out/baked.lock" beside the folder, not a file inside it, where
                    // OutputFolder would delete it as stale.
                    Build(new ContentFolder(content), Path.TrimEndingDirectorySeparator(Path.GetFullPath(output)));
                    return 0;
                case ["preview", var content, var picture, .. var options]:
                    return ContactSheet.Write(new ContentFolder(content), picture, options) ? 0 : 1;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        catch (SourceException mistake)
        {
            return Report([mistake]);
        }
        catch (AggregateException e) when (e.InnerExceptions.All(inner => inner is SourceException))
        {
            return Report(e.InnerExceptions);
        }
    }

    private static void Build(ContentFolder content, string folder)
    {
        Directory.CreateDirectory(folder);
        // Taken before the stamp is read, so a process that waited here finds the stamp of the one
        // before it and has nothing left to do.
        using var turn = FileLock.Acquire(folder + ".lock");
        var stampFile = folder + ".stamp";
        // Computed before the bake reads the sources, so an edit made during the bake leaves an
        // outdated stamp and the next build runs again.
        var stamp = Stamp(content);
        if (
            File.Exists(stampFile)
            && File.ReadAllText(stampFile) == stamp
            && File.Exists(Path.Combine(folder, BakedIndex.FileName))
        )
            return;

        // Removed first and written last, so a bake that fails or is stopped halfway never counts
        // as up to date.
        File.Delete(stampFile);
        var watch = Stopwatch.StartNew();
        var cache = new BakeCache(BakeCache.UserFolder);
        cache.ForgetOldEntries();
        var baked = new Baker(content, cache, Console.Out).Run(_ => true);
        var output = new OutputFolder(folder);
        output.Write([.. baked.Select(entry => entry.Result)]);
        File.WriteAllText(stampFile, stamp);
        Console.WriteLine(
            $"bake done: {baked.Count} items, {output.TextureBytes >> 20} MB of textures, {watch.Elapsed.TotalSeconds:0.0} s"
        );
    }

    /// <summary>Changes whenever a source file or the bake itself does, and costs no more than reading them.</summary>
    private static string Stamp(ContentFolder content) =>
        Digest.Of(
            Baker
                .Steps.SelectMany(step => content.Files(step.Folder, "*"))
                .Concat(content.Files("", ContentFolder.PaletteFile))
                .Select(file => file + Digest.Of(File.ReadAllBytes(file)))
                .Append(typeof(Program).Module.ModuleVersionId.ToString())
        );

    private static int Report(IEnumerable<Exception> mistakes)
    {
        // Several jobs can fail with the same message, which is then printed once.
        foreach (var message in mistakes.Select(mistake => mistake.Message).Distinct())
            Console.Error.WriteLine(message);
        return 1;
    }
}
