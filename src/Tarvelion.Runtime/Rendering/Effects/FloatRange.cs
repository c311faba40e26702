namespace Tarvelion.Runtime.Rendering;

/// <summary>Bounds between which a value is drawn at random. A plain number is a range of that one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Draw() => Chance.Range(Min, Max);
}
