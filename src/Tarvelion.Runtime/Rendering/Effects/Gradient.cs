namespace Tarvelion.Runtime.Rendering;

/// <summary>Colours spread evenly from 0 to 1.</summary>
public static class Gradient
{
    /// <summary>White when there are no colours.</summary>
    public static Color Sample(Color[] colors, float share)
    {
        if (colors.Length == 0)
            return Color.White;

        var place = Scalar.Clamp01(share) * (colors.Length - 1);
        var index = (int)place;
        return Color.Lerp(colors[index], colors[Math.Min(index + 1, colors.Length - 1)], place - index);
    }
}
