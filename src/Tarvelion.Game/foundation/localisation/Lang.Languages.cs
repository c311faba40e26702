/*
 * Resolves a requested language, or the device's when none is given, to a code in KnownLanguages.
 * The constructors and SetLanguage go through CheckLang, which tries the code itself, then its
 * entry in ReplaceLang, then DefaultLang. Device codes are first mapped to the names of the table
 * columns.
 */
namespace Common;

// Which language a player gets.
public sealed partial class Lang
{
    public const string DefaultLang = "en";

    /// <summary>
    /// Not a fixed set: LangCsv.CompleteKnownLanguages appends codes here and names below, keeping
    /// the indexes aligned.
    /// </summary>
    public static readonly List<string> KnownLanguages = ["en", "es", "de", "ru"];
    public static readonly List<string> KnownLanguagesNames = ["English", "Español", "Deutsch", "Русский"];

    /// <summary>The nearest language we have for those we lack.</summary>
    public static readonly Dictionary<string, string> ReplaceLang = new()
    {
        ["uk"] = "ru",
        ["uz"] = "ru",
        ["be"] = "ru",
        ["kk"] = "ru",
        ["by"] = "ru",
        ["eu"] = "es",
        ["ca"] = "es",
        ["it"] = "es",
        ["pt"] = "es",
        ["da"] = "de",
        ["nl"] = "de",
        ["no"] = "de",
    };

    private static readonly string[] SystemLanguages =
        "af ar eu bg ca zh cs da nl en et fo fi fr de el hu is it ja ko lv lt no pl pt ro ru sk sl es sv th tr uk vi".Split(
            ' '
        );

    public static bool IsKnownLanguage(string lang)
    {
        var code = lang.ToLowerInvariant();
        return KnownLanguages.Contains(ReplaceLang.GetValueOrDefault(code, code));
    }

    /// <summary>The device's language by the code of its table column, which for a few is not today's standard code.</summary>
    public static string Get2LetterIsoCodeFromSystemLanguage() =>
        Host.Device.Language switch
        {
            "be" => "by",
            "he" => "iw",
            "id" => "in",
            "sr" or "hr" => "sh",
            "nb" or "nn" => "no",
            var code => SystemLanguages.Contains(code) ? code : DefaultLang,
        };

    private static string CheckLang(string? lang)
    {
        var code = string.IsNullOrEmpty(lang) ? Get2LetterIsoCodeFromSystemLanguage() : lang.ToLowerInvariant();
        // A known code wins over its replacement, so "it" becomes "es" only while "it" is not in
        // the list. With the initial list, a device reporting "be" gives "by" and then "ru", while
        // "fr" ends at "en".
        if (!KnownLanguages.Contains(code))
            code = ReplaceLang.GetValueOrDefault(code, code);
        return KnownLanguages.Contains(code) ? code : DefaultLang;
    }
}
