/*
 * Checks that the list of entity kinds written in the content guide equals the one generated from
 * the entity records, and that a mismatch is reported at its first differing line.
 */
using System.IO;
using Tarvelion.Dev.Docs;

namespace Tarvelion.Dev.Tests;

public sealed class EntityKindsTests
{
    /// <summary>
    /// Ends in a newline, so a case can append a row and the end marker still starts its own line.
    /// </summary>
    private const string List = "### Base\n\n| kind | size |\n| chest | 1 x 1 |\n";

    [Fact]
    public void The_content_guide_lists_the_kinds_that_the_entity_records_define()
    {
        // Null means that the two agree; any other result is the message the failing test shows.
        var difference = EntityKinds.Difference(File.ReadAllText(EntityKinds.DocumentPath), EntityKinds.Generate());

        Assert.True(difference is null, difference);
    }

    [Theory]
    [InlineData("the list as the records give it", List, null)]
    [InlineData(
        "a size changed in the records",
        "### Base\n\n| kind | size |\n| chest | 2 x 2 |\n",
        "docs/content.md:8: the list of entity kinds has \"| chest | 2 x 2 |\" where the entity records give "
            + "\"| chest | 1 x 1 |\": run ./dev kinds and commit it"
    )]
    [InlineData(
        "a kind that the records no longer define",
        List + "| drop | 1 x 1 |\n",
        "docs/content.md:9: the list of entity kinds has \"| drop | 1 x 1 |\" where the entity records give "
            + "nothing: run ./dev kinds and commit it"
    )]
    public void A_list_that_the_records_no_longer_give_is_named_at_its_first_line_that_differs(
        string change,
        string written,
        string? expected
    )
    {
        var document = $"# Adding content\n\nText.\n{EntityKinds.Begin}\n{written}{EntityKinds.End}\n";

        Assert.True(
            EntityKinds.Difference(document, List) == expected,
            $"{change}: {EntityKinds.Difference(document, List)}"
        );
    }
}
