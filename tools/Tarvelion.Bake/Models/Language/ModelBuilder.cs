/*
 * Expands a recipe inside the constructor, so Solids and Fingerprint are complete once it returns.
 * AddAll walks lines with their loops and conditions; Add styles one line and, for each copy, adds
 * a solid or follows the lines of a piece, then the line's own children. Scope carries variables,
 * finish, placement, part and seed downwards as changed copies, so siblings don't affect each
 * other. Along the way _trace gathers the text of the fingerprint.
 */
using System.Text;

namespace Tarvelion.Bake.Models;

/// <summary>Follows the lines of a recipe through the kit down to a flat list of solids.</summary>
public sealed class ModelBuilder
{
    private const string Group = "group";
    /// <summary>
    /// Depth grows by one with each nested AddAll, so a piece that calls itself ends in an error
    /// instead of a stack overflow.
    /// </summary>
    private const int MaxDepth = 24;

    private static readonly string[] ShapeKeys = ["bevel", "round", "sides", "top"];
    private static readonly HashSet<string> LineKeys = ["if", "for", "part", .. Arrangement.Keys, .. Motions.Keys];

    private readonly ModelLibrary _library;
    private readonly ModelRecipe _recipe;
    private readonly StringBuilder _trace = new();

    public ModelBuilder(ModelLibrary library, ModelRecipe recipe)
    {
        (_library, _recipe) = (library, recipe);
        _trace.Append(recipe.DescribeSettings());

        // Levels share their seed, so that an upgrade keeps the look of what was there before.
        var seed = Noise.SeedOf(recipe.Name.Split("-lvl")[0]);
        AddAll(
            recipe.Lines,
            new Scope(recipe.Variables, new Finish(library.Palette.Get("hull", recipe.Location)), seed)
        );
        if (Solids.Count == 0)
            throw recipe.Location.Error($"'{recipe.Name}' has nothing to draw");
    }

    public List<Solid> Solids { get; } = [];

    /// <summary>Every setting, line and colour that went into the solids.</summary>
    public string Fingerprint => _trace.ToString();

    public static bool IsReserved(string key) => LineKeys.Contains(key);

    private void AddAll(IReadOnlyList<SourceLine> lines, Scope scope)
    {
        for (var index = 0; index < lines.Count; index++)
        {
            var line = lines[index];
            if (scope.Depth > MaxDepth)
                throw line.Location.Error("a piece contains itself");

            _trace.Append('\n').Append(scope.Depth).Append(line.Text);
            var rounds = scope.Option(line, "for");
            for (var round = 0; round < Scope.ToCount(line, rounds ?? 1); round++)
            {
                // Only a loop sets i, so lines inside it without a loop of their own still see the
                // outer value. Seeding comes before the condition, which can therefore use both i
                // and rnd.
                var inner = Reseed(rounds is null ? scope : scope.With("i", round), index, round) with
                {
                    Depth = scope.Depth + 1,
                };
                if (inner.Option(line, "if") != 0)
                    Add(line, inner);
            }
        }
    }

    private static Scope Reseed(Scope scope, int index, int round)
    {
        // The index enters the seed, so a line inserted above others changes their random look. A
        // chance of 0.5 gives the seed 8388608.
        var chance = Noise.Value(scope.Seed, index, round);
        return scope.With("rnd", chance) with { Seed = (int)(chance * (1 << 24)) };
    }

    private void Add(SourceLine line, Scope outer)
    {
        var piece = _library.Pieces.GetValueOrDefault(line.Head);
        var primitive = Primitive.ByName.GetValueOrDefault(line.Head);
        if (piece is null && primitive is null && line.Head != Group)
            throw line.Location.Error($"unknown shape or piece '{line.Head}'");

        line.AllowOptions(key =>
            LineKeys.Contains(key)
            || piece?.Option(key) is not null
            || (primitive is not null && ShapeKeys.Contains(key))
        );
        List<string> arguments = [];
        // A piece's own words apply first and the calling line's after them, so the call wins.
        // Words on the piece that aren't style go into a list that is thrown away.
        var styled = Style(line, piece is null ? outer : Style(piece, outer, outer, []), outer, arguments);
        if (line.Head == Group && arguments.Count > 0)
            throw line.Location.Error($"unknown word '{arguments[0]}'");

        foreach (var (copy, place) in Arrangement.Copies(line, outer).Index())
        {
            var scope = Place(line, styled, place) with { Seed = outer.Seed + copy };
            if (primitive is not null)
                AddSolid(line, primitive, arguments, scope);
            else if (piece is not null)
                AddAll(piece.Children, Bind(line, piece, arguments, scope));
            _trace.Append(':');
            // Children get the line's scope and not the one from Bind, so they see its finish and
            // placement but not the parameters of the piece.
            AddAll(line.Children, scope);
        }
    }

    /// <summary>Applies a line's colour and flags, and sets its other words aside as arguments.</summary>
    private Scope Style(SourceLine line, Scope scope, Scope outer, List<string> arguments)
    {
        foreach (var word in line.Words.Where(word => word != "mid" && !Arrangement.Facings.ContainsKey(word)))
        {
            if (word == "floor")
                scope = scope with { IsFloor = true };
            else if (word == "flat")
                scope = scope with { IsFaceted = true };
            else if (Refinish(line, word, scope.Finish, outer) is { } finish)
                scope = scope with { Finish = finish };
            else
                arguments.Add(word);
        }
        // The colour is recorded as resolved, so a change in the palette alters the fingerprint
        // even when the recipe's text stays the same.
        _trace.Append(Palette.ToHex(scope.Finish.Colour));
        return scope;
    }

    /// <summary>
    /// Null means the word isn't a style, and Style keeps it as an argument. Earlier cases win, so
    /// a pattern hides a colour of the same name. Paint steps from the colour outside the line,
    /// which lets a piece take on its caller's.
    /// </summary>
    private Finish? Refinish(SourceLine line, string word, Finish finish, Scope outer) =>
        word switch
        {
            "glow" => finish with { Glows = true },
            "matte" => finish with { IsMatte = true },
            "pulse" => finish with { PulsePhase = outer.Option(line, Motions.PhaseKey) ?? 0 },
            _ when Pattern.ByName.TryGetValue(word, out var pattern) => finish with { Pattern = pattern },
            _ when Palette.NameIn(word) == "tint" => finish with { Colour = Palette.Step(_recipe.Tint, word) },
            _ when Palette.NameIn(word) == "paint" => finish with { Colour = Palette.Step(outer.Finish.Colour, word) },
            _ => _library.Palette.Find(word) is { } colour ? finish with { Colour = colour } : null,
        };

    private static Scope Place(SourceLine line, Scope scope, Matrix4x4 place)
    {
        // Motions and the part work on the unscaled placement; the scale goes in last, for the
        // line's shape and children.
        var placement = Motions.Apply(line, scope, scope.Placement.Inner(place));
        var frames = scope.Option(line, Motions.AimKey) is { } directions
            ? Scope.ToCount(line, directions, min: 1)
            : (int?)null;
        // A line that aims but names no part still becomes one, named after the key. The
        // surrounding part is its parent.
        var partName = line.Option("part") ?? (frames is null ? null : Motions.AimKey);
        return scope with
        {
            Placement = placement.Inner(Arrangement.Scale(line, scope)),
            Part = partName is null ? scope.Part : new ModelPart(partName, scope.Part, placement, frames),
        };
    }

    private Scope Bind(SourceLine call, SourceLine piece, List<string> arguments, Scope caller)
    {
        if (arguments.Count > piece.Options.Count)
            throw call.Location.Error($"'{arguments[^1]}' is too much for: {piece.Text}");

        _trace.Append(piece.Text);
        var scope = caller;
        foreach (var (index, (name, fallback)) in piece.Options.Index())
        {
            // A named value wins over a bare word in the same position, and the fallback comes
            // last. Given values are worked out with the caller's variables, fallbacks with the
            // parameters bound so far, so they can build on earlier ones.
            var given = call.Option(name) ?? arguments.ElementAtOrDefault(index);
            scope = scope.With(name, given is null ? scope.Number(piece, fallback) : caller.Number(call, given));
        }
        return scope;
    }

    private void AddSolid(SourceLine line, Primitive primitive, List<string> arguments, Scope scope)
    {
        // Words that give one number become sizes, longer ones points: a prism written as 2 0,0
        // 1,0 0,1 has one size and three points.
        var values = arguments.Select(word => scope.Numbers(line, word)).ToLookup(list => list.Length == 1);
        var top = scope.Numbers(line, line.Option("top") ?? "1");
        var request = new ShapeRequest(
            [.. values[true].Select(list => list[0])],
            [.. values[false].Select(list => Scope.ToVector(line, list))],
            scope.Seed
        )
        {
            Bevel = scope.Option(line, "bevel"),
            CornerRadius = scope.Option(line, "round") ?? 0,
            Sides = scope.Option(line, "sides") is { } sides ? Scope.ToCount(line, sides, min: 3) : null,
            Top = new Vector2(top[0], top[^1]),
            IsFaceted = scope.IsFaceted,
            IsCentred = line.Words.Contains("mid"),
        };
        if (!primitive.Accepts(request))
            throw line.Location.Error($"expected sizes above 0 in '{_recipe.Name}': {primitive.Usage}");

        // The geometry waits until it is first read, but the request is checked above, while the
        // line is at hand for the error.
        Solids.Add(
            new Solid(
                new Lazy<Facet[]>(() => primitive.Build(request)),
                scope.Placement,
                scope.Finish,
                scope.Part,
                scope.IsFloor
            )
        );
    }
}
