using System.Text.RegularExpressions;

namespace Tarvelion.Game.Tests.Interface;

/// <summary>
/// A section heading is written in capitals by its text, in every language, so that the headings of one window look
/// alike: a heading that borrows the text of a tab or a title stands out in small letters beside the others.
/// </summary>
public sealed partial class SectionHeadingTests
{
    [Fact]
    public void Every_section_heading_with_a_fixed_text_reads_in_capitals_in_every_language()
    {
        var headings = ContentFiles
            .List("windows", "*.yaml")
            .SelectMany(file =>
                InnerMapping()
                    .Matches(ContentFiles.ReadText(file))
                    .Where(mapping => SectionStyle().IsMatch(mapping.Value))
                    .Select(mapping => FixedLabel().Match(mapping.Value))
                    .Where(label => label.Success)
                    .Select(label => (file, key: label.Groups["key"].Value))
            )
            .ToList();
        Assert.NotEmpty(headings);

        var notInCapitals = Lang
            .KnownLanguages.SelectMany(language =>
            {
                var texts = LangCsv.LoadLangFileFromResource(language);
                return headings
                    .Where(heading => texts.GetValueOrDefault(heading.key) is { } text && HasSmallLetters(text))
                    .Select(heading => $"{heading.file}: {heading.key} in {language} is \"{texts[heading.key]}\"");
            })
            .ToList();

        Assert.True(
            notInCapitals.Count == 0,
            $"A section heading's text is written in capitals; these are not:\n{string.Join('\n', notInCapitals)}"
        );
    }

    /// <summary>Small letters of the words themselves: those of a placeholder or a markup tag do not count.</summary>
    private static bool HasSmallLetters(string text) => Markup().Replace(text, "").Any(char.IsLower);

    /// <summary>A mapping written on one line with no mapping inside it, where a label and its style stand.</summary>
    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex InnerMapping();

    [GeneratedRegex(@"\bstyle:\s*section\b")]
    private static partial Regex SectionStyle();

    [GeneratedRegex(@"\blabel:\s*(?<key>[A-Za-z][\w.]*)")]
    private static partial Regex FixedLabel();

    [GeneratedRegex(@"\{[^{}]*\}|<[^<>]*>")]
    private static partial Regex Markup();
}
