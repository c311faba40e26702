/*
 * Parses a short text into a parameter name, a comparison and a number, which Holds then tests
 * against the parameter's current value.
 */
using System.Globalization;

namespace Tarvelion.Runtime.Animation;

/// <summary>A test of a parameter, written "Working", "not Working" or "Move == 1" (also !=, &lt; and &gt;).</summary>
public readonly record struct AnimationCondition(string Parameter, string Comparison, float Value)
{
    /// <summary>
    /// Spaces separate the parts. "Working" becomes Working != 0 and "not Working" becomes Working
    /// == 0; the invariant culture reads "0.5" alike under every system locale.
    /// </summary>
    public static implicit operator AnimationCondition(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries) switch
        {
            [var name] => new(name, "!=", 0),
            ["not", var name] => new(name, "==", 0),
            [var name, ("==" or "!=" or "<" or ">") and var comparison, var number] => new(
                name,
                comparison,
                float.Parse(number, CultureInfo.InvariantCulture)
            ),
            _ => throw new FormatException("expected a condition such as Working, not Working or Move == 1"),
        };

    /// <summary>
    /// Equality is exact, which suits whole numbers and the 0 or 1 of SetBool.
    /// </summary>
    public bool Holds(float actual) =>
        Comparison switch
        {
            "==" => actual == Value,
            "<" => actual < Value,
            ">" => actual > Value,
            _ => actual != Value,
        };
}
