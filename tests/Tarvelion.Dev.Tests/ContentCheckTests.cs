using System.Globalization;
using System.IO;
using Tarvelion.Dev.Check;

namespace Tarvelion.Dev.Tests;

public sealed class ContentCheckTests
{
    [Fact]
    public void A_definition_that_a_rule_cannot_load_is_a_finding_and_the_check_goes_on()
    {
        var content = new ContentFixture();

        var findings = content.Findings(new LoadingRule());

        Assert.Equal(
            [
                "windows/fixture.yaml:3: there is no Sprite named \"ui/no-such-icon\"; LoadingRule checks nothing more "
                    + "until this is mended",
            ],
            findings
        );
    }

    [Fact]
    public void A_mistake_that_holds_up_the_tables_is_reported_once_with_what_it_holds_up()
    {
        const string Belts = "records/entities/logistics.yaml";
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"content-{Guid.NewGuid():N}");
        CopyFolder(ContentFiles.Root, folder);
        try
        {
            var file = System.IO.Path.Combine(folder, Belts);
            var lines = File.ReadAllLines(file);
            var line = Array.FindIndex(lines, each => each.Trim() == "DestroyedEffect: DestroyedBelt");
            lines[line] = lines[line].Replace("DestroyedEffect", "DestroyedEfect", StringComparison.Ordinal);
            File.WriteAllLines(file, lines);
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            ElementMarkup.Install();
            var findings = new Findings();

            ContentCheck.Inspect(findings, new ContentLibrary(folder));

            var found = Assert.Single(findings.Sorted);
            Assert.StartsWith(
                $"{Belts}:{line + 1}: the tables cannot be checked until this is mended: ConfigEntityBelt has no "
                    + "member \"DestroyedEfect\"; the nearest name is \"DestroyedEffect\"",
                found
            );
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = System.IO.Path.Combine(to, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>Fails as a rule does that loads a window with a mistyped sprite.</summary>
    private sealed class LoadingRule : IContentRule
    {
        public void Check(CheckedContent content) =>
            throw new ContentException(
                new SourceLine("windows/fixture.yaml", 3),
                "there is no Sprite named \"ui/no-such-icon\""
            );
    }
}
