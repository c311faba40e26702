namespace Tarvelion.Bake.Models;

/// <summary>Turns the models under content/models into sprites and meshes.</summary>
public sealed class ModelStep : IBakeStep
{
    public string Folder => "models";

    public IEnumerable<BakeJob> Plan(ContentFolder content)
    {
        var library = new ModelLibrary(content.Files(Folder, "*.yaml"), content.Palette);

        // Each job builds its solids anew: keeping those of every model alive would take far more memory.
        return from recipe in library.Models.ToList().AsParallel().AsOrdered()
            select new BakeJob(
                recipe.Name,
                recipe.Location,
                Digest.Of([new ModelBuilder(library, recipe).Fingerprint]),
                () => ModelStudio.Bake(recipe, new ModelBuilder(library, recipe).Solids)
            );
    }
}
