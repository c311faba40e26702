using System.Collections.Immutable;

namespace Tarvelion.Bake.Models;

/// <summary>What a line of a model takes over from the lines above it.</summary>
public sealed record Scope(ImmutableDictionary<string, float> Variables, Finish Finish, int Seed)
{
    public Placement Placement { get; init; } = Placement.Origin;
    public ModelPart? Part { get; init; }
    public bool IsFloor { get; init; }
    public bool IsFaceted { get; init; }
    public int Depth { get; init; }

    public Scope With(string variable, float value) => this with { Variables = Variables.SetItem(variable, value) };

    public float Number(SourceLine line, string text) => Expression.Evaluate(text, Variables, line.Location);

    public float[] Numbers(SourceLine line, string text) => Expression.EvaluateList(text, Variables, line.Location);

    public float? Option(SourceLine line, string key) => line.Option(key) is { } text ? Number(line, text) : null;

    /// <summary>Reads up to three values; missing ones are 0.</summary>
    public static Vector3 ToVector(SourceLine line, float[] values) =>
        values.Length <= 3
            ? new Vector3(values.ElementAtOrDefault(0), values.ElementAtOrDefault(1), values.ElementAtOrDefault(2))
            : throw line.Location.Error("a point has at most three numbers");

    /// <summary>Checks a number of copies, sides or frames.</summary>
    public static int ToCount(SourceLine line, float value, int min = 0) =>
        value >= min && value <= 512
            ? (int)MathF.Round(value)
            : throw line.Location.Error($"a count must be from {min} to 512");
}
