using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Presentation;

public sealed class ItemIconTests
{
    /// <summary>The darkest ground an item icon is drawn on: the wells of the production window and a building's panel.</summary>
    private static readonly Color32 Well = new(0x10, 0x15, 0x1C, 0xFF);

    /// <summary>
    /// A part of an icon this far from the ground reads at a glance; below it the part melts into the panel. An icon of
    /// a dark good still needs a rim, a tray or light strokes of about a fifth of its area to keep its shape.
    /// </summary>
    private const float ReadableContrast = 3f;
    private const float ReadableShare = 0.2f;

    /// <summary>
    /// Every list of goods is drawn on the dark panels, so an icon painted in the panel's own shades vanishes there,
    /// however good its shape: the share of its area that stands clear of the well must hold its outline.
    /// </summary>
    [Fact]
    public void Every_item_icon_stands_clear_of_the_dark_panels_that_list_it()
    {
        using var game = GameDriver.Launch();
        var resources = Share.GameManager.CurrentWorld!.ConfigGame.ConfigResources;
        var faint = resources
            .AllResources.Select(resource => (resource, icon: resources.GetResourceIcon(resource)))
            .Where(pair => pair.icon is not null)
            .Select(pair => (pair.resource, share: ShareClearOf(pair.icon!, Well)))
            .Where(pair => pair.share < ReadableShare)
            .Select(pair => $"{pair.resource}: {pair.share:P0} of it stands clear of the panel")
            .ToList();

        Assert.Empty(faint);
        Assert.Empty(game.Errors);
    }

    /// <summary>The share of the icon's covered area that, laid over the ground, differs from it by the readable contrast.</summary>
    private static float ShareClearOf(Sprite icon, Color32 ground)
    {
        var (covered, clear) = (0f, 0f);
        var groundLight = Luminance(ground.R, ground.G, ground.B);
        for (var y = (int)icon.Rect.Y; y < (int)(icon.Rect.Y + icon.Rect.Height); y++)
        {
            for (var x = (int)icon.Rect.X; x < (int)(icon.Rect.X + icon.Rect.Width); x++)
            {
                var pixel = icon.Texture[x, y];
                var alpha = pixel.A / 255f;
                if (alpha < 0.03f)
                    continue;

                float Over(byte colour, byte back) => alpha * colour + (1 - alpha) * back;
                var light = Luminance(Over(pixel.R, ground.R), Over(pixel.G, ground.G), Over(pixel.B, ground.B));
                covered += alpha;
                if ((Math.Max(light, groundLight) + 0.05f) / (Math.Min(light, groundLight) + 0.05f) >= ReadableContrast)
                    clear += alpha;
            }
        }
        return covered > 0 ? clear / covered : 0;
    }

    /// <summary>The relative luminance of a colour given in 0 to 255 per channel, as screens show it.</summary>
    private static float Luminance(float r, float g, float b)
    {
        static float Linear(float channel) =>
            (channel /= 255) <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(r) + 0.7152f * Linear(g) + 0.0722f * Linear(b);
    }
}
