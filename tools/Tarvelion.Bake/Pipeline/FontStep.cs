namespace Tarvelion.Bake.Pipeline;

/// <summary>Passes on the font files, which the build copies from their package to the bake's side.</summary>
public sealed class FontStep : IBakeStep
{
    public string Folder => "fonts";

    public IEnumerable<BakeJob> Plan(ContentFolder content) =>
        from file in new ContentFolder(AppContext.BaseDirectory).Files(Folder, "*.ttf")
        let name = $"{Folder}/{Path.GetFileName(file)}"
        let bytes = File.ReadAllBytes(file)
        select new BakeJob(name, new SourceLocation(file, 1), Digest.Of(bytes), () =>
            new BakeResult { Files = { [name] = bytes } }
        );
}
