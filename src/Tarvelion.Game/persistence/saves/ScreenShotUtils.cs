namespace Utils;

/// <summary>Pictures of the game without its interface, such as the thumbnail of a save.</summary>
public static class ScreenShotUtils
{
    private const int MinTrustedScreenPixels = 100;

    public static int GetDefaultScreenShotWidth() => Platform.Mobile ? 384 : 512;

    /// <summary>An encoded picture in the screen's proportions, or null when none can be drawn.</summary>
    /// <param name="maxWidthOrHeight">The longer side, or zero for the default.</param>
    /// <param name="jpegQuality">Zero for a PNG.</param>
    public static byte[]? CreateScreenShot(Camera? cam, int maxWidthOrHeight, int jpegQuality, bool transparent)
    {
        if (cam is null)
            return null;

        var side = maxWidthOrHeight > 0 ? maxWidthOrHeight : GetDefaultScreenShotWidth();
        var (screenWidth, screenHeight) = (Host.Display.Width, Host.Display.Height);
        var aspect =
            Math.Min(screenWidth, screenHeight) > MinTrustedScreenPixels
                ? (float)screenWidth / screenHeight
                : cam.Aspect;
        var (width, height) =
            screenWidth < screenHeight
                ? (Scalar.CeilToInt(aspect * side), side)
                : (side, Scalar.CeilToInt(side / aspect));
        try
        {
            if (GetScreenShot(cam, width, height, transparent) is not { Width: > 1 } image)
                return null;

            return jpegQuality > 0 ? Jpeg.Encode(image, jpegQuality) : Png.Encode(image);
        }
        catch (Exception error)
        {
            Log.Error(
                $"[ScreenShotUtils] Error CreateScreenShot: {error} /w:h={width}:{height}, aspect={aspect}"
                    + $", cam.aspect={cam.Aspect}, cam.pixelSize={screenWidth}:{screenHeight}"
            );
            return null;
        }
    }

    public static Texture? GetScreenShot(Camera cam, int width, int height, bool transparent)
    {
        if (!transparent)
            return Graphics.Render(cam, width, height);

        var background = cam.Background;
        cam.Background = default;
        try
        {
            return Graphics.Render(cam, width, height) is { } image ? Unpremultiply(image) : null;
        }
        finally
        {
            cam.Background = background;
        }
    }

    /// <summary>Whatever is drawn half transparent over nothing comes out darkened by its alpha.</summary>
    private static Texture Unpremultiply(Texture image)
    {
        var pixels = image.Pixels;
        for (var start = 0; start < pixels.Length; start += Texture.BytesPerPixel)
        {
            var alpha = pixels[start + 3];
            for (var channel = start; channel < start + 3 && alpha > 0; channel++)
                pixels[channel] = (byte)Math.Min(byte.MaxValue, pixels[channel] * byte.MaxValue / alpha);
        }

        image.MarkChanged();
        return image;
    }
}
