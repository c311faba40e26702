using System.Text.RegularExpressions;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// Every text is written in every language that the game offers, and each translation keeps the placeholders, icons
/// and colour tags of the English, which the game fills in or draws. A language is a column of two letters in the
/// header of any of the text files, so a file that lacks the column lacks all its texts in that language.
/// </summary>
public sealed partial class TranslationRule : IContentRule
{
    private const string Folder = "lang";
    private const int LanguageCodeLength = 2;
    private const string LanguageNameKey = "Lang.Localized";

    private readonly IReadOnlyList<string> _offered;
    private readonly IReadOnlyList<string> _offeredNames;

    public TranslationRule()
        : this(Lang.KnownLanguages, Lang.KnownLanguagesNames) { }

    /// <summary>A rule that takes these for the languages that the game offers and their names, in their order.</summary>
    public TranslationRule(IReadOnlyList<string> offered, IReadOnlyList<string> offeredNames) =>
        (_offered, _offeredNames) = (offered, offeredNames);

    public void Check(CheckedContent content)
    {
        var sheets = content.List(Folder, "*.csv").Select(file => (File: file, Text: content.ReadText(file))).ToList();
        var languages = sheets
            .SelectMany(file => new CsvReader(file.Text, ',', LangCsv.CsvHeaderKey).Header)
            .Select(column => column.Trim().ToLowerInvariant())
            .Where(column => column.Length == LanguageCodeLength && column != Lang.DefaultLang)
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToList();

        CheckOffered(content, sheets, languages);
        var keys = sheets
            .SelectMany(file => KeysOf(new CsvReader(file.Text, ',', LangCsv.CsvHeaderKey)))
            .ToHashSet(StringComparer.Ordinal);
        foreach (var (file, written) in sheets)
        {
            var sheet = new CsvReader(written, ',', LangCsv.CsvHeaderKey);
            var source = new SourceText(file, written);
            CheckTakenIn(content, sheet, source, keys);
            for (var row = 0; row < sheet.Count; row++)
            {
                var key = sheet.GetValueStringTrim(row, LangCsv.CsvHeaderKey);
                var english = sheet.GetValueStringTrim(row, Lang.DefaultLang);
                if (key is null or "" or ['/', ..])
                    continue;
                // A row with more cells than its header, which a comma without quotes makes, has its texts a column
                // on: TableShapeRule names it, and what each language would hold then says nothing more.
                if (sheet.GetLine(row).Length > sheet.Header.Length)
                    continue;
                if (string.IsNullOrEmpty(english))
                {
                    // Written in other languages only, it shows nothing to a player who reads English.
                    var translated = languages.Where(language =>
                        sheet.GetValueStringTrim(row, language) is { Length: > 0 }
                    );
                    if (translated.Any())
                        content
                            .At(source.Find(key))
                            .Report(
                                $"\"{key}\" has no {Lang.DefaultLang} text, only {Listed([.. translated], "and")}: write it "
                                    + $"in the {Lang.DefaultLang} column, which every language falls back on"
                            );
                    continue;
                }

                var place = content.At(source.Find(key));
                var marks = Marks(english);
                RequirePairedBraces(place, key, Lang.DefaultLang, english);
                RequireNoArticleBeforeName(place, key, english);
                RequirePercentRightAfterNumber(place, key, Lang.DefaultLang, english);
                var differing = new List<(string Language, string Text)>();
                var missing = new List<string>();
                foreach (var language in languages)
                {
                    var text = sheet.GetValueStringTrim(row, language);
                    if (string.IsNullOrEmpty(text))
                        missing.Add(language);
                    else if (Marks(text) != marks)
                        differing.Add((language, text));
                    else
                    {
                        RequirePairedBraces(place, key, language, text);
                        RequirePercentRightAfterNumber(place, key, language, text);
                        RequireArticleBeforeName(place, key, english, language, text);
                        RequireCaseAroundName(place, key, english, language, text);
                    }
                }
                ReportDiffering(place, key, english, differing, languages.Count);
                // A text written in one language only is one slip, said once for all that it lacks.
                if (missing.Count > 0)
                    place.Report(
                        $"\"{key}\" has no {Listed(missing, "or")} text: write it in the {Listed(missing, "and")} "
                            + $"column{(missing.Count > 1 ? "s" : "")}; left empty, the game shows the English"
                    );
            }
        }
    }

    /// <summary>
    /// The options and the device's language choose among <see cref="Lang.KnownLanguages"/> alone; only a beta build
    /// adds the other columns of the texts, so a language written in full but not listed there never reaches a player.
    /// </summary>
    private void CheckOffered(CheckedContent content, List<(string File, string Text)> sheets, List<string> languages)
    {
        foreach (var language in languages.Where(language => !_offered.Contains(language)))
        {
            var (file, text) = sheets.First(sheet =>
                new CsvReader(sheet.Text, ',', LangCsv.CsvHeaderKey)
                    .Header.Select(column => column.Trim().ToLowerInvariant())
                    .Contains(language)
            );
            content
                .At(new SourceText(file, text).Find(LangCsv.CsvHeaderKey))
                .Report(
                    $"the texts have a column {language}, which no player is offered: add \"{language}\" to "
                        + "Lang.KnownLanguages and its name to Lang.KnownLanguagesNames, in the same place, in "
                        + "src/Tarvelion.Game/foundation/localisation/Lang.Languages.cs"
                );
        }
        CheckOfferedNames(content, sheets, languages);
    }

    /// <summary>
    /// A language that the game offers and no text file has a column for is all English, under its own name; and the
    /// names that the options list, <see cref="Lang.KnownLanguagesNames"/>, go by the place of their codes, so a name
    /// left out or put in the wrong place shows a bare code, or one language under the name of another.
    /// </summary>
    private void CheckOfferedNames(
        CheckedContent content,
        List<(string File, string Text)> sheets,
        List<string> languages
    )
    {
        var named = sheets
            .Select(sheet => (sheet.File, sheet.Text, Sheet: new CsvReader(sheet.Text, ',', LangCsv.CsvHeaderKey)))
            .Select(each => (each.File, each.Text, each.Sheet, Row: RowOf(each.Sheet, LanguageNameKey)))
            .FirstOrDefault(each => each.Row >= 0);
        if (named.Sheet is null)
            return;
        var place = content.At(new SourceText(named.File, named.Text).Find(LanguageNameKey));
        const string Where = "in src/Tarvelion.Game/foundation/localisation/Lang.Languages.cs";
        for (var index = 0; index < _offered.Count; index++)
        {
            var code = _offered[index];
            if (code != Lang.DefaultLang && !languages.Contains(code))
            {
                place.Report(
                    $"Lang.KnownLanguages offers {code}, which no file of lang has a column for, so a player who "
                        + $"chooses it reads English: add the column {code} to every file of lang, or take \"{code}\" "
                        + $"out of Lang.KnownLanguages and its name out of Lang.KnownLanguagesNames {Where}"
                );
                continue;
            }
            var own = named.Sheet.GetValueStringTrim(named.Row, code);
            if (string.IsNullOrEmpty(own))
                continue;
            if (index >= _offeredNames.Count)
                place.Report(
                    $"Lang.KnownLanguagesNames has no name for {code}, which the options list as \"[{code}]\" alone: "
                        + $"add \"{own}\" at its place, the same as in Lang.KnownLanguages, {Where}"
                );
            else if (_offeredNames[index] != own)
                place.Report(
                    $"Lang.KnownLanguagesNames calls {code} \"{_offeredNames[index]}\", where its {LanguageNameKey} "
                        + $"is \"{own}\": each name stands at the place of its code in Lang.KnownLanguages {Where}"
                );
        }
        if (_offeredNames.Count > _offered.Count)
            place.Report(
                $"Lang.KnownLanguagesNames has {_offeredNames.Count} names for the {_offered.Count} languages of "
                    + $"Lang.KnownLanguages: give each language its name at its place {Where}"
            );
    }

    private static int RowOf(CsvReader sheet, string key)
    {
        for (var row = 0; row < sheet.Count; row++)
        {
            if (sheet.GetValueStringTrim(row, LangCsv.CsvHeaderKey) == key)
                return row;
        }
        return -1;
    }

    /// <summary>
    /// Where every translation keeps the same placeholders and only the English has others, the English is the one
    /// that was changed, and is named alone; else each translation that differs from it.
    /// </summary>
    private static void ReportDiffering(
        Place place,
        string key,
        string english,
        List<(string Language, string Text)> differing,
        int languages
    )
    {
        if (
            differing.Count > 1
            && differing.Count == languages
            && differing.DistinctBy(each => Marks(each.Text)).Count() == 1
        )
        {
            var (language, text) = differing[0];
            place.Report(
                $"\"{key}\" in {Lang.DefaultLang} has other placeholders than every other language: \"{english}\", "
                    + $"where {language} has \"{text}\"; mend the English, or else every translation"
            );
            return;
        }

        foreach (var (language, text) in differing)
            place.Report(
                $"\"{key}\" in {language} lost or changed a placeholder of \"{english}\": "
                    + Changed(Missing(english, text), Missing(text, english))
            );
    }

    /// <summary>What a translation writes otherwise than the English, in words that say what to put back.</summary>
    private static string Changed(List<string> lacked, List<string> added) =>
        (lacked.Count, added.Count) switch
        {
            (0, _) => $"it adds {Listed(added, "and")}, which the English has not; take it out",
            (_, 0) => $"it lacks {Listed(lacked, "and")}; write it as the English does",
            _ => $"it writes {Listed(added, "and")} where the English has {Listed(lacked, "and")}: write "
                + $"{Listed(lacked, "and")} as the English does",
        };

    /// <summary>The marks of one text that another lacks, each as often as it lacks it.</summary>
    private static List<string> Missing(string text, string other)
    {
        var left = Mark().Matches(other).Select(match => match.Value).ToList();
        return [.. Mark().Matches(text).Select(match => match.Value).Where(mark => !left.Remove(mark))];
    }

    private static string Listed(List<string> items, string last) =>
        items.Count == 1 ? items[0] : $"{string.Join(", ", items[..^1])} {last} {items[^1]}";

    /// <summary>A text that takes in another, "{TXT:key}", by a key that no text has, which shows as it is written.</summary>
    private static void CheckTakenIn(CheckedContent content, CsvReader sheet, SourceText source, HashSet<string> keys)
    {
        for (var row = 0; row < sheet.Count; row++)
        {
            var key = sheet.GetValueStringTrim(row, LangCsv.CsvHeaderKey) ?? "";
            foreach (
                var taken in sheet
                    .GetLine(row)
                    .Skip(1)
                    .SelectMany(text => TakenIn().Matches(text))
                    .Select(match => match.Groups["key"].Value.Trim())
                    .Where(taken => !keys.Contains(taken))
                    .Distinct()
            )
                content
                    .At(source.Find(key))
                    .Report(
                        $"\"{key}\" takes in \"{{TXT:{taken}}}\", and no text has that key"
                            + NearestName.Hint(taken, keys)
                    );
        }
    }

    private static IEnumerable<string> KeysOf(CsvReader sheet) =>
        Enumerable
            .Range(0, sheet.Count)
            .Select(row => sheet.GetValueStringTrim(row, LangCsv.CsvHeaderKey) ?? "")
            .Where(key => key is not ("" or ['/', ..]));

    [GeneratedRegex(@"\b[Aa]n? (<[^>]+>)?\{[^{}]+\}")]
    private static partial Regex ArticleBeforeName();

    [GeneratedRegex(@"\{\s*TXT\s*:(?<key>[^{}:]+)[^{}]*\}", RegexOptions.IgnoreCase)]
    private static partial Regex TakenIn();

    /// <summary>
    /// A name or a number filled in can begin with a vowel sound or not, so "a" or "an" before it reads wrong as often
    /// as not: "A Assembler makes it", "a 8% bonus". The English says "the", or puts it where it takes no article.
    /// </summary>
    private static void RequireNoArticleBeforeName(Place place, string key, string english)
    {
        if (ArticleBeforeName().Match(english) is { Success: true } article)
            place.Report(
                $"\"{key}\" puts \"{article.Value}\": what is filled in may begin with a vowel sound or not, so say "
                    + "\"the\", or word it without the article"
            );
    }

    /// <summary>
    /// The names of buildings and drones are filled in as they stand, without an article or a case, and Spanish and
    /// German put an article before a name where English does not: "Ensambladora no se puede reconstruir". So where the
    /// English opens a sentence with a name, the translation puts a generic noun with its article before it, names it
    /// in quotes, or follows it with a colon; and no bare preposition stands before the name of a notification's
    /// target.
    /// </summary>
    private static void RequireArticleBeforeName(Place place, string key, string english, string language, string text)
    {
        if (language is not ("es" or "de"))
            return;
        var names = NameOpeningSentence().Matches(english).Select(name => name.Groups["name"].Value).ToHashSet();
        var bare = BareNameOpeningSentence()
            .Matches(text)
            .FirstOrDefault(name => names.Contains(name.Groups["name"].Value))
            ?? (language == "es" ? SpanishPrepositionBeforeTarget() : GermanPrepositionBeforeTarget()).Match(text);
        if (bare.Success)
            place.Report(
                $"\"{key}\" in {language} puts \"{bare.Value.Trim()}\": a name is filled in without its article, so "
                    + "put a generic noun with the article before it, or name it in quotes"
            );
    }

    [GeneratedRegex(@"(^|[.!?] )((?<name>\{TargetName\})|(?<name>\{[^{}]+\}) (cannot|could|can|has|have|was|will)\b)")]
    private static partial Regex NameOpeningSentence();

    [GeneratedRegex(@"(^|[.!?] )[¿¡]?(?<name>\{[^{}]+\})(?!:)")]
    private static partial Regex BareNameOpeningSentence();

    [GeneratedRegex(@"\b(a|bajo|de|en|con|para|por) \{TargetName\}", RegexOptions.IgnoreCase)]
    private static partial Regex SpanishPrepositionBeforeTarget();

    [GeneratedRegex(@"\b(an|auf|aus|bei|für|in|mit|unter|von|zu) \{TargetName\}", RegexOptions.IgnoreCase)]
    private static partial Regex GermanPrepositionBeforeTarget();

    /// <summary>
    /// Russian declines a name and makes a past verb or a short adjective agree with its gender, but the name is filled
    /// in as it stands, in the nominative: "Месторождение под {TargetName}" needs the instrumental, and "{0} нельзя
    /// построить" the accusative. Quotes leave a name in the nominative too, so "план для «{1}»" still lacks the
    /// genitive. So no preposition stands before the bare name of a notification's target nor before any name in
    /// quotes, and where the English opens a sentence with a name that a passive, a past or "is short of" follows, the
    /// translation puts a generic noun before it, "Здание «{TargetName}» разрушено", or follows it with a colon.
    /// </summary>
    private static void RequireCaseAroundName(Place place, string key, string english, string language, string text)
    {
        if (language != "ru")
            return;
        var names = NameBeforeVerbThatAgrees().Matches(english).Select(name => name.Groups["name"].Value).ToHashSet();
        var bare = BareNameOpeningSentence()
            .Matches(text)
            .FirstOrDefault(name => names.Contains(name.Groups["name"].Value))
            ?? RussianPrepositionBeforeName().Match(text);
        if (bare.Success)
            place.Report(
                $"\"{key}\" in {language} puts \"{bare.Value.Trim()}\": a name is filled in in the nominative, without "
                    + "case or gender, so put a generic noun in the case that the sentence needs before it, or follow "
                    + "the name with a colon"
            );
    }

    [GeneratedRegex(
        @"(^|[.!?] )(?<name>\{[^{}]+\}) (is|are|was|were|has|have|had|cannot|can|could|will)( not)?( \w+ly)?( been| be)? "
            + @"(\w+ed|built|made|done|short of)\b"
    )]
    private static partial Regex NameBeforeVerbThatAgrees();

    [GeneratedRegex(
        @"(?<![\p{L}-])(без|в|во|для|до|за|из|к|ко|между|на|над|о|об|от|перед|по|под|при|с|со|у|через) "
            + @"(\{TargetName\}|«\{[^{}]+\}»)",
        RegexOptions.IgnoreCase
    )]
    private static partial Regex RussianPrepositionBeforeName();

    /// <summary>
    /// A brace that opens or closes no placeholder, as in "{0}}", keeps the marks of the English, but the game cannot
    /// fill the text in: it logs an error and shows the placeholders as they are written.
    /// </summary>
    private static void RequirePairedBraces(Place place, string key, string language, string text) =>
        place.Require(
            !Mark().Replace(text, "").AsSpan().ContainsAny('{', '}'),
            $"\"{key}\" in {language} has a brace that opens or closes no placeholder: \"{text}\""
        );

    /// <summary>
    /// Every percent that the game writes itself, in the options, the energy window or a building's parameters, has the
    /// sign right after the number in every language ("25%"); a text that puts a space there, as "{0} %", would show
    /// the other form beside them.
    /// </summary>
    private static void RequirePercentRightAfterNumber(Place place, string key, string language, string text)
    {
        foreach (Match percent in SpacedPercent().Matches(text))
        {
            var number = percent.Groups["number"].Value;
            place.Report(
                $"\"{key}\" in {language} writes \"{number} %\" with a space, where the game writes every percent "
                    + $"with the sign right after the number: \"{number}%\""
            );
        }
    }

    [GeneratedRegex(@"(?<number>\{[^{}]+\})\s+%")]
    private static partial Regex SpacedPercent();

    /// <summary>The marks that a text must keep, in a canonical order.</summary>
    private static string Marks(string text) =>
        string.Join(' ', Mark().Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{[^{}]+\}|<sprite[^>]*>|</?color[^>]*>|</?b>|</?nobr>|<size[^>]*>|</size>")]
    private static partial Regex Mark();
}
