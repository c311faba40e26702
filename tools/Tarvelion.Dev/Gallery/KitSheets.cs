/*
 * Pictures the kit's sample windows on a bare engine, with no game, at several screen sizes and
 * interface scales. Shoot has KitSample build the canvas and destroys it after each capture.
 */
namespace Tarvelion.Dev;

/// <summary>The controls in every state, from the smallest scale to the largest screen.</summary>
internal sealed class KitSheets : ISheets
{
    public string Name => "kit";

    public void Draw(Gallery gallery)
    {
        using var driver = Gallery.StartEngine();
        gallery.Save("controls-768", Shoot("controls", new Vec2Int(1024, 768), 0.92f));
        gallery.Save("controls-1080", Shoot("controls", new Vec2Int(1920, 1080), 1.15f));
        gallery.Save("controls-2160", Shoot("controls", new Vec2Int(3840, 2160), 2.25f));

        // Each setting is multiplied by 0.92, so the dialogs are drawn at 0.552, 0.92, 1.38 and
        // 1.84.
        float[] settings = [0.6f, 1, 1.5f, 2];
        gallery.SaveContactSheet(
            "dialog-scales",
            new Vec2(940, 730),
            settings.Select(setting =>
                ($"Interface scale {setting}", Shoot("dialog", new Vec2Int(940, 706), 0.92f * setting))
            )
        );
    }

    private static Texture Shoot(string sample, Vec2Int screen, float scale)
    {
        Canvas? canvas = null;
        // The canvas is made inside the callback, which has to run before Capture returns, or
        // there would be nothing to destroy below.
        var picture = Gallery.Capture(screen, () => canvas = KitSample.Show(sample, scale));
        canvas!.Owner.Destroy();
        return picture;
    }
}
