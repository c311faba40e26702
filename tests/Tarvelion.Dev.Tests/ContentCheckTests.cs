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
