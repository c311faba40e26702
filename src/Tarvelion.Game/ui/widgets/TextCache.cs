namespace Ui.Common;

/// <summary>Keeps the text made from a value until the value or the language changes, for labels that are set every frame.</summary>
public sealed class TextCache<T>(Func<T, string?> format)
{
    private T? _value;
    private string? _language;
    private string? _text;

    public string? this[T value]
    {
        get
        {
            var language = Lang.Instance?.Language ?? "";
            if (_language != language || !EqualityComparer<T>.Default.Equals(value, _value))
                (_text, _value, _language) = (format(value), value, language);
            return _text;
        }
    }
}
