using System.Numerics;

namespace Tarvelion.Runtime.Rendering;

/// <summary>Pictures drawn on demand, at any point of a frame. Without a window there are none: every call gives null.</summary>
public static class Graphics
{
    private static readonly DrawList List = new();

    public static bool IsAvailable => Host.Graphics != null;

    /// <summary>How many frames the window has put on the screen since the process started.</summary>
    public static int FramesShown { get; private set; }

    /// <summary>The window calls this each time it has put a frame on the screen.</summary>
    public static void CountShownFrame() => FramesShown++;

    /// <summary>What the window would show now.</summary>
    public static Texture? CaptureScreen(bool withInterface = true) =>
        Render(Camera.Main, Host.Display.Width, Host.Display.Height, withInterface);

    public static Texture? Render(Camera? camera, int width, int height, bool withInterface = false)
    {
        if (Host.Graphics is not { } device)
            return null;

        SceneDrawer.Draw(List, camera, width, height, withInterface);
        return device.Render(List, Quality.AntiAliasing);
    }

    /// <summary>One quad with the material over a whole black picture.</summary>
    public static Texture? Blit(Material material, int width, int height, Texture? source = null)
    {
        List.Begin(width, height);
        List.BeginBatch(material, source, isOnScreen: true);
        List.AddQuad(Matrix4x4.Identity, new FloatRect(0, 0, width, height), new FloatRect(0, 0, 1, 1), Color32.White);
        return Host.Graphics?.Render(List, samples: 0);
    }

    public static bool Prepare(Shader shader) => Host.Graphics?.Prepare(shader) ?? false;

    /// <summary>Without a window there is nothing to ready, and the pixels are not read.</summary>
    public static void Prepare(Texture texture) => Host.Graphics?.Prepare(texture);
}
