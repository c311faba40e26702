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
                FixedSection()
                    .Matches(ContentFiles.ReadText(file))
                    .Select(match => (file, key: match.Groups["key"].Value))
            )
            .ToList();
        Assert.NotEmpty(headings);

        var notInCapitals = Lang
            .KnownLanguages.SelectMany(language =>
            {
                var texts = LangCsv.LoadLangFileFromResource(language);
                return headings
                    .Where(heading => texts.GetValueOrDefault(heading.key) is { } text && text.Any(char.IsLower))
                    .Select(heading => $"{heading.file}: {heading.key} in {language} is \"{texts[heading.key]}\"");
            })
            .ToList();

        Assert.Empty(notInCapitals);
    }

    [GeneratedRegex(@"label: (?<key>[A-Za-z][\w.]*), style: section\b")]
    private static partial Regex FixedSection();
}
