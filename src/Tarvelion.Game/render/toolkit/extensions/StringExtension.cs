using System.Globalization;

namespace RenderKit.Base.Extensions;

/// <summary>Text helpers of the render toolkit.</summary>
public static class StringExtension
{
    /// <summary>The text with its {0}, {1} ... filled in.</summary>
    public static string Formatted(this string s, params object?[] args) =>
        string.Format(CultureInfo.InvariantCulture, s, args);
}
