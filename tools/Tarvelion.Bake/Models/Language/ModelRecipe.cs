/*
 * Holds a model's settings as an immutable record, built up one entry at a time. ModelLibrary
 * starts from the defaults or from a parent's recipe and folds each entry in through With, which
 * returns a changed copy, so a parent is never altered by its heirs. Family then multiplies the
 * finished recipe by its levels and variants, giving each copy its own name and variable values.
 */
using System.Collections.Immutable;

namespace Tarvelion.Bake.Models;

/// <summary>A model as it is written, with all that it inherits. The defaults suit a building.</summary>
public sealed record ModelRecipe(string Name, SourceLocation Location, Vector3 Tint)
{
    private const string LevelVariable = "level";
    private const string VariantVariable = "variant";

    public ModelOutputs Outputs { get; init; } =
        ModelOutputs.Body
        | ModelOutputs.Floor
        | ModelOutputs.Work
        | ModelOutputs.Ghost
        | ModelOutputs.Wreck
        | ModelOutputs.Icon
        | ModelOutputs.Mark;

    public string Atlas { get; init; } = "buildings";
    /// <summary>
    /// With 2 rotations, ModelStudio bakes up and right, and lets down and left answer with the
    /// same pictures.
    /// </summary>
    public int Rotations { get; init; } = 1;
    public int Frames { get; init; } = 8;
    /// <summary>
    /// Frames divided by this is the length of a loop in MeshExport: 8 / 12 is about 0.67 seconds.
    /// </summary>
    public float FramesPerSecond { get; init; } = 12;
    public int PixelsPerCell { get; init; } = 64;
    public float Outline { get; init; } = 1;
    public int IconPixels { get; init; } = 128;
    public float IconDegrees { get; init; } = 28;
    /// <summary>
    /// Here and in Variants, 0 leaves the name without a number, while 1 still adds one, such as
    /// "-lvl1".
    /// </summary>
    public int Levels { get; init; }
    public int Variants { get; init; }
    /// <summary>
    /// Both variables start at 1, so that lines can use them even in a model that has no levels or
    /// variants.
    /// </summary>
    public ImmutableDictionary<string, float> Variables { get; init; } =
        ImmutableDictionary<string, float>.Empty.Add(LevelVariable, 1).Add(VariantVariable, 1);
    public ImmutableList<SourceLine> Lines { get; init; } = [];

    /// <summary>A recipe that only serves others to inherit from is not baked.</summary>
    public bool IsAbstract => Lines.IsEmpty || Name.StartsWith('_');

    /// <summary>Everything that the result depends on, apart from the lines.</summary>
    public string DescribeSettings() =>
        $"{this with { Location = default }} {string.Join(' ', Variables.OrderBy(variable => variable.Key, StringComparer.Ordinal))}";

    /// <summary>The models that this recipe stands for: one for each level and variant.</summary>
    public IEnumerable<ModelRecipe> Family() =>
        Members(Levels, "-lvl", LevelVariable).SelectMany(level => level.Members(Variants, "-", VariantVariable));

    /// <summary>
    /// Most settings replace what was inherited, but "parts" appends its lines after the parent's
    /// and "let" adds to the known variables. Entries are applied in the order they are written. A
    /// "let" is worked out here, before Family numbers the copies, so one that uses level sees the
    /// starting 1 and not each copy's number.
    /// </summary>
    public ModelRecipe With(SourceNode key, SourceNode value, Palette palette) =>
        key.Text switch
        {
            "make" => this with { Outputs = ReadOutputs(value) },
            "tint" => this with { Tint = palette.Get(value.Text, value.Location) },
            "atlas" => this with { Atlas = value.Text },
            "rotations" => this with
            {
                Rotations = value.Text is "1" or "2" or "4"
                    ? value.Count(1, 4)
                    : throw value.Location.Error("rotations are 1, 2 or 4"),
            },
            "frames" => this with { Frames = value.Count(1, 64) },
            "fps" => this with { FramesPerSecond = value.Number() },
            "resolution" => this with { PixelsPerCell = value.Count(8, 256) },
            "outline" => this with { Outline = value.Number() },
            "icon-size" => this with { IconPixels = value.Count(32, 1024) },
            "icon-turn" => this with { IconDegrees = value.Number() },
            "levels" => this with { Levels = value.Count(0, 9) },
            "variants" => this with { Variants = value.Count(0, 64) },
            "let" => this with
            {
                Variables = value.Words.Aggregate(Variables, (known, word) => Assign(known, word, value.Location)),
            },
            "parts" => this with { Lines = Lines.AddRange(SourceLine.ReadAll(value)) },
            _ => throw key.Location.Error($"a model has no setting '{key.Text}'"),
        };

    /// <summary>
    /// Levels 2 and Variants 3 turn "hut" into six recipes, from "hut-lvl1-1" to "hut-lvl2-3". A
    /// count of 0 passes the recipe through unchanged.
    /// </summary>
    private IEnumerable<ModelRecipe> Members(int count, string suffix, string variable) =>
        count == 0
            ? [this]
            : Enumerable
                .Range(1, count)
                .Select(number =>
                    this with
                    {
                        Name = Name + suffix + number,
                        Variables = Variables.SetItem(variable, number),
                    }
                );

    /// <summary>
    /// Words are folded from left to right, so "a=2 b=a" gives b the value 2. SetItem lets a model
    /// redefine an inherited variable. Only the first equals sign splits the word.
    /// </summary>
    private static ImmutableDictionary<string, float> Assign(
        ImmutableDictionary<string, float> known,
        string word,
        SourceLocation location
    ) =>
        word.Split('=', 2) is [var name, var value]
            ? known.SetItem(name, Expression.Evaluate(value, known, location))
            : throw location.Error($"expected name=value, not '{word}'");

    /// <summary>
    /// Enum parsing combines names parted by commas, so "body icon" becomes Body | Icon. The result
    /// replaces the inherited outputs rather than adding to them. The error message leaves out the
    /// first name, None.
    /// </summary>
    private static ModelOutputs ReadOutputs(SourceNode value) =>
        Enum.TryParse<ModelOutputs>(string.Join(',', value.Words), ignoreCase: true, out var outputs)
            ? outputs
            : throw value.Location.Error(
                $"a model can make: {string.Join(' ', Enum.GetNames<ModelOutputs>()[1..]).ToLowerInvariant()}"
            );
}
