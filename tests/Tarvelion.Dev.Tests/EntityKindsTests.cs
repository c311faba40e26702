using System.IO;
using Tarvelion.Dev.Docs;

namespace Tarvelion.Dev.Tests;

public sealed class EntityKindsTests
{
    [Fact]
    public void The_content_guide_lists_the_kinds_that_the_entity_records_define()
    {
        var written = EntityKinds.Written(File.ReadAllText(EntityKinds.DocumentPath));

        Assert.True(written is not null, $"docs/content.md lacks the lines {EntityKinds.Begin} and {EntityKinds.End}");
        Assert.True(
            written == EntityKinds.Generate(),
            "docs/content.md's list of entity kinds is not what the entity records say: run ./dev kinds and commit it"
        );
    }
}
