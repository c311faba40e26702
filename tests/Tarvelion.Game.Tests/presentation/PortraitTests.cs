/*
 * Feeds a portrait list with four entries, three of them faulty, to TemplateLinksNpc and checks
 * what gets logged and which face each lookup returns.
 */
using NpcSprite = View.TemplateLinksNpc.NpcSprite;

namespace Tarvelion.Game.Tests.Presentation;

public sealed class PortraitTests
{
    /// <summary>
    /// Each call builds a new Sprite, so Assert.Same can tell the pictures apart by reference
    /// although they share a texture and a rectangle.
    /// </summary>
    private static Sprite Picture(string name) => new(name, Texture.White, new FloatRect(0, 0, 1, 1), Vec2.Zero, 1);

    /// <summary>A mistake in the portrait list is logged and skipped, and every lookup still finds a face.</summary>
    [Fact]
    public void Bad_portrait_entries_are_logged_and_skipped_and_lookups_fall_back_to_the_default()
    {
        var (stranger, first, second) = (Picture("stranger"), Picture("first"), Picture("second"));
        var links = new TemplateLinksNpc
        {
            DefaultNpcImage = stranger,
            Npcs =
            [
                new NpcSprite { NpcSid = "pilot", Image = first },
                new NpcSprite { NpcSid = "pilot", Image = second },
                new NpcSprite { NpcSid = "", Image = second },
                new NpcSprite { NpcSid = "medic" },
            ],
        };

        // The errors are raised while NpcSprites is read for the first time, so the recorder has
        // to be listening before that.
        using var log = new LogRecorder();
        var portraits = links.NpcSprites;
        Assert.Equal(
            [
                "[TemplateLinksNpc] Duplicate NpcSid=pilot",
                "[TemplateLinksNpc] Empty NpcSid",
                "[TemplateLinksNpc] Null image at NpcSid=medic",
            ],
            log.Errors
        );
        // A second read must hand back the same object, so the list is not worked through again.
        Assert.Same(portraits, links.NpcSprites);

        Assert.Same(first, portraits.GetSprite("pilot"));
        Assert.Same(stranger, portraits.GetSprite(""));
        Assert.Same(stranger, portraits.GetSprite(null));
        // An empty or null id falls back silently. This check has to come before the next two
        // lookups, which do add warnings.
        Assert.Empty(log.Warnings);
        // The medic was dropped for having no image, so he is as unknown as the cook, who was not
        // listed at all.
        Assert.Same(stranger, portraits.GetSprite("medic"));
        Assert.Same(stranger, portraits.GetSprite("cook"));
        Assert.Equal(
            ["[NpcSprites] Unknown sprite for npc=medic", "[NpcSprites] Unknown sprite for npc=cook"],
            log.Warnings
        );
    }
}
