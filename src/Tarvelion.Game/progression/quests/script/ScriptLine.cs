using System.Globalization;

namespace QuestsEngine;

/// <summary>
/// One line of a quest or achievement script: a keyword and its parameters, which are numbered from 1. A parameter
/// that cannot be read is logged and spoils the line.
/// </summary>
public class ScriptLine(string[] cells, string logPrefix, string logOwner)
{
    public string Keyword => Text(0);
    public bool IsSpoiled { get; private set; }

    /// <summary>The parameter as written; empty when it is left out.</summary>
    public string Text(int index) => index < cells.Length ? cells[index] : "";

    public string[] TextsFrom(int index) => cells[Math.Min(index, cells.Length)..];

    /// <summary>
    /// Digits with an optional sign, point and exponent. The words for infinity and not-a-number, and figures too large
    /// to hold, are no numbers here: a condition made with one would behave as nobody meant, without a word in the log.
    /// </summary>
    /// <param name="strict">Otherwise a bad number counts as 0 and the line stands.</param>
    public float Number(int index, float fallback = 0f, bool strict = true, string what = "number")
    {
        var text = Text(index);
        if (text == "")
            return fallback;
        if (
            float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            && float.IsFinite(number)
        )
            return number;

        Complain($"wrong {what}='{text}'", strict);
        return 0f;
    }

    public string Sid(int index, string what = "entitySid")
    {
        if (!CsvParser.IsCorrectId(Text(index)))
            Complain($"wrong {what}='{Text(index)}'");
        return Text(index);
    }

    public string[] SidsFrom(int index)
    {
        if (cells.Length <= index)
            Complain("missing entities Sid");
        return [.. TextsFrom(index).Select((_, offset) => Sid(index + offset))];
    }

    /// <summary>A member of an enumeration by name; its first member when left out or unknown.</summary>
    public T Name<T>(int index)
        where T : struct, Enum => StringToEnumConverter.StringToEnum<T>(Text(index));

    /// <summary>A member other than the first, which stands for "none".</summary>
    public T RequiredName<T>(int index, string complaint)
        where T : struct, Enum
    {
        var value = Name<T>(index);
        if (value.Equals(default(T)))
            Complain(complaint);
        return value;
    }

    /// <summary>Logs the line's first serious problem; what follows from it would only be noise.</summary>
    public void Complain(string problem, bool spoils = true)
    {
        if (!IsSpoiled)
            Log.Error($"[{logPrefix}] {problem} at {logOwner}");
        IsSpoiled |= spoils;
    }
}
