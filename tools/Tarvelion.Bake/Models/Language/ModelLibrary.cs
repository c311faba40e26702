/*
 * Sorts the entries of the given files into pieces and models on construction, and works the
 * models out into recipes when Models is read. Clashing names are reported by the constructor, but
 * an unknown or circular parent is found only when Models is enumerated. That sequence is lazy, so
 * each enumeration reads the inheritance chains anew.
 */
namespace Tarvelion.Bake.Models;

/// <summary>All model files as one: an entry that holds a list is a piece of the kit, any other is a model.</summary>
public sealed class ModelLibrary
{
    private const string InheritsKey = "inherits";

    private readonly Dictionary<string, (SourceNode Key, SourceNode Value)> _models = [];

    public ModelLibrary(IEnumerable<string> files, Palette palette)
    {
        // This must come before the loop, because AddPiece looks parameter names up in Palette.
        Palette = palette;
        foreach (var (key, value) in files.SelectMany(file => SourceNode.Load(file).Entries))
        {
            if (value.IsList)
                AddPiece(new SourceLine(key, value));
            else if (!_models.TryAdd(key.Text, (key, value)))
                throw key.Location.Error($"'{key.Text}' is already defined in {_models[key.Text].Key.Location.File}");
        }
    }

    public Palette Palette { get; }

    /// <summary>Each piece's heading, whose options are its parameters and whose children are its body.</summary>
    public Dictionary<string, SourceLine> Pieces { get; } = [];

    public IEnumerable<ModelRecipe> Models =>
        _models
            .Values.Select(model => Read(model.Key, []))
            .Where(recipe => !recipe.IsAbstract)
            .SelectMany(recipe => recipe.Family());

    private void AddPiece(SourceLine piece)
    {
        if (Primitive.ByName.ContainsKey(piece.Head) || !Pieces.TryAdd(piece.Head, piece))
            throw piece.Location.Error($"there is already a piece called '{piece.Head}'");

        foreach (
            var (name, _) in piece.Options.Where(option =>
                ModelBuilder.IsReserved(option.Key) || Palette.Find(option.Key) is not null
            )
        )
            throw piece.Location.Error($"'{name}' has a meaning of its own and cannot be a parameter");
    }

    /// <summary>
    /// The parent is read first and the model's own settings are laid over it. The heirs are the
    /// names already being read: if a inherits b and b inherits a, the third call gets a with heirs
    /// a and b, and stops.
    /// </summary>
    private ModelRecipe Read(SourceNode name, string[] heirs)
    {
        if (heirs.Contains(name.Text))
            throw name.Location.Error($"'{name.Text}' inherits from itself");
        if (!_models.TryGetValue(name.Text, out var model))
            throw name.Location.Error($"unknown model '{name.Text}'");

        var entries = model.Value.Entries.ToLookup(entry => entry.Key.Text == InheritsKey);
        // Levels goes back to 0, so a child of a levelled model is a single model unless it sets
        // levels itself. Variants, variables and lines stay inherited.
        var recipe = entries[true].FirstOrDefault().Value is { } parent
            ? Read(parent, [.. heirs, name.Text]) with
            {
                Name = name.Text,
                Location = name.Location,
                Levels = 0,
            }
            : new ModelRecipe(name.Text, name.Location, Palette.Get("production", name.Location));
        return entries[false].Aggregate(recipe, (sofar, entry) => sofar.With(entry.Key, entry.Value, Palette));
    }
}
