/*
 * Evaluates arithmetic while reading it, by recursive descent and without building a tree.
 * Comparison calls Sum, Sum calls Product and Product calls Factor, so the deeper a method lies
 * the tighter its operators bind; Factor goes back to Comparison for brackets and to List for
 * arguments. They all consume _text through the shared _position. EvaluateList makes a new reader
 * for each text and then checks that nothing is left over.
 */
using System.Globalization;

namespace Tarvelion.Bake.Sources;

/// <summary>Arithmetic without spaces, such as <c>w/2-.1</c>, <c>level&gt;1</c> or <c>sin(t*360)</c>.</summary>
public sealed class Expression
{
    public static readonly IReadOnlyDictionary<string, float> NoVariables = new Dictionary<string, float>();

    private readonly string _text;
    private readonly IReadOnlyDictionary<string, float> _variables;
    private readonly SourceLocation _location;
    /// <summary>
    /// Index of the next unread character. It only moves forward, so a method must not consume text
    /// that another one still needs.
    /// </summary>
    private int _position;

    private Expression(string text, IReadOnlyDictionary<string, float> variables, SourceLocation location) =>
        (_text, _variables, _location) = (text, variables, location);

    /// <summary>Reads exactly one value.</summary>
    public static float Evaluate(string text, IReadOnlyDictionary<string, float> variables, SourceLocation location) =>
        EvaluateList(text, variables, location) is [var value]
            ? value
            : throw location.Error($"'{text}' must be one number");

    /// <summary>Reads values separated by commas.</summary>
    public static float[] EvaluateList(
        string text,
        IReadOnlyDictionary<string, float> variables,
        SourceLocation location
    )
    {
        var reader = new Expression(text, variables, location);
        var values = reader.List();
        // List stops at the first character it cannot use, so leftovers are caught here: '1<2<3'
        // stops before the second '<', because Comparison takes one operator.
        if (reader._position < text.Length)
            throw reader.Unreadable();
        // Float division by zero throws nothing but gives infinity or NaN, so '1/0' is refused
        // here.
        if (!Array.TrueForAll(values, float.IsFinite))
            throw location.Error($"'{text}' is not a finite number");

        return values;
    }

    private float[] List()
    {
        List<float> values = [Comparison()];
        while (Take(','))
            values.Add(Comparison());
        return [.. values];
    }

    /// <summary>
    /// Gives 1 or 0, so a comparison can serve as a factor: '(3&gt;1)*5' is 5.
    /// </summary>
    private float Comparison()
    {
        var left = Sum();
        if (Take('>'))
            return left > Sum() ? 1 : 0;
        if (Take('<'))
            return left < Sum() ? 1 : 0;
        if (Take('='))
            return left == Sum() ? 1 : 0;
        return left;
    }

    /// <summary>
    /// Looping instead of recursing groups from the left: '10-4-3' is 6-3, which is 3.
    /// </summary>
    private float Sum()
    {
        var value = Product();
        while (true)
        {
            if (Take('+'))
                value += Product();
            else if (Take('-'))
                value -= Product();
            else
                return value;
        }
    }

    private float Product()
    {
        var value = Factor();
        while (true)
        {
            if (Take('*'))
                value *= Factor();
            else if (Take('/'))
                value /= Factor();
            else if (Take('%'))
                value %= Factor();
            else
                return value;
        }
    }

    private float Factor()
    {
        // The sign applies to one factor only, so '-2+3' is 1.
        if (Take('-'))
            return -Factor();
        if (Take('('))
            return Closed(Comparison());
        // When no digit or point comes next, the taken text is empty, parsing fails and _position
        // has not moved, so a name can be read from the same place.
        if (float.TryParse(TakeWhile(c => char.IsDigit(c) || c == '.'), CultureInfo.InvariantCulture, out var number))
            return number;

        var name = TakeWhile(char.IsLetterOrDigit);
        if (name.Length == 0)
            throw Unreadable();
        if (Take('('))
            return Call(name, Closed(List()));

        return _variables.TryGetValue(name, out var value) ? value : throw _location.Error($"unknown name '{name}'");
    }

    /// <summary>
    /// Matches name and argument count together, so 'sin(1,2)' is an unknown function. List yields
    /// at least one value, so min and max have something to work on. Angles are in degrees: sin(90)
    /// becomes SinPi(0.5), which is 1.
    /// </summary>
    private float Call(string name, float[] arguments) =>
        (name, arguments) switch
        {
            ("sin", [var degrees]) => float.SinPi(degrees / 180),
            ("cos", [var degrees]) => float.CosPi(degrees / 180),
            ("abs", [var value]) => MathF.Abs(value),
            ("round", [var value]) => MathF.Round(value),
            ("min", _) => arguments.Min(),
            ("max", _) => arguments.Max(),
            _ => throw _location.Error($"unknown function '{name}' of {arguments.Length} values"),
        };

    private T Closed<T>(T value) => Take(')') ? value : throw Unreadable();

    private bool Take(char expected)
    {
        if (_position == _text.Length || _text[_position] != expected)
            return false;

        _position++;
        return true;
    }

    private string TakeWhile(Func<char, bool> belongs)
    {
        var start = _position;
        while (_position < _text.Length && belongs(_text[_position]))
            _position++;
        return _text[start.._position];
    }

    private SourceException Unreadable() => _location.Error($"cannot read '{_text}' as a number");
}
