using System.Globalization;
using System.Text.RegularExpressions;

namespace Common;

/// <summary>The texts of the current language, by key.</summary>
public sealed partial class Lang
{
    public delegate Dictionary<string, string> LoadLangTexts(string lang);

    private static readonly Regex OptionGroup = new("{([^}]+)}", RegexOptions.CultureInvariant);

    private readonly LoadLangTexts? _loadTexts;
    private Dictionary<string, string> _text;

    public Lang(LoadLangTexts loader, string? lang)
    {
        _loadTexts = loader;
        Language = CheckLang(lang);
        _text = loader(Language);
    }

    /// <summary>A fixed table, whose language cannot be switched.</summary>
    public Lang(Dictionary<string, string> texts, string? lang)
    {
        Language = CheckLang(lang);
        _text = texts;
    }

    public event Action? OnLanguageChanged;

    /// <summary>Set at start-up, before any text is asked for.</summary>
    public static Lang Instance { get; set; } = null!;

    public string Language { get; private set; }

    public bool Ready => Language.Length > 0;

    /// <summary>How dates and numbers are written in this language; the invariant way where the system knows no other.</summary>
    public CultureInfo Culture
    {
        get
        {
            try
            {
                return CultureInfo.GetCultureInfo(Language);
            }
            catch (CultureNotFoundException)
            {
                return CultureInfo.InvariantCulture;
            }
        }
    }

    /// <summary>A missing key logs an error and gives the empty text.</summary>
    public string this[string key]
    {
        get
        {
            if (_text.TryGetValue(key, out var text))
                return text;

            Log.Error($"Undefined lang key=\"{key}\" for language={Language}");
            return "";
        }
    }

    public void SetLanguage(string? lang)
    {
        var language = CheckLang(lang);
        if (language == Language || _loadTexts is null)
            return;

        _text = _loadTexts(language);
        Language = language;
        OnLanguageChanged?.Invoke();
    }

    public string TryGetText(string id) => _text.GetValueOrDefault(id, "");

    public string TryGetText(string id1, string id2) => _text.GetValueOrDefault(id1) ?? TryGetText(id2);

    public bool ContainsKey(string key) => _text.ContainsKey(key);

    public void AddKey(string key, string value) => _text[key] = value;

    public string[] FindAllKeys(string keyStartsWith) =>
        [.. _text.Keys.Where(key => key.StartsWith(keyStartsWith, StringComparison.Ordinal))];

    /// <summary>A text whose placeholders do not fit the arguments logs an error and is shown as written.</summary>
    public string Format(string key, params ReadOnlySpan<object?> args)
    {
        var text = this[key];
        try
        {
            return string.Format(Culture, text, args);
        }
        catch (FormatException)
        {
            Log.Error($"[Lang] Wrong format of key={key} at lang={Language} for {args.Length} arguments");
            return text;
        }
    }

    /// <summary>Reduces every option group of the text, as in "{on/off}", to the option with the given index.</summary>
    public string Group(string key, int group) => OptionGroup.Replace(this[key], match =>
        {
            var options = match.Groups[1].Value.Split('/');
            if (group < 0 || group >= options.Length)
            {
                Log.Warning($"[Lang] Toggle key={key} at lang={Language} has not group={group}");
                group = options.Length - 1;
            }
            return options[group];
        });
}
