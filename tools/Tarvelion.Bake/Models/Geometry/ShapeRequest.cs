namespace Tarvelion.Bake.Models;

/// <summary>The evaluated arguments of a primitive: its plain numbers, then its points.</summary>
public sealed record ShapeRequest(float[] Numbers, Vector3[] Points, int Seed)
{
    public float? Bevel { get; init; }
    public float CornerRadius { get; init; }
    public int? Sides { get; init; }

    /// <summary>The size of the top as a fraction of the base, along x and y.</summary>
    public Vector2 Top { get; init; } = Vector2.One;

    public bool IsFaceted { get; init; }
    public bool IsCentred { get; init; }

    public float this[int index] => Numbers[index];

    public float NumberOr(int index, float fallback) => index < Numbers.Length ? Numbers[index] : fallback;
}
