using static SDL.SDL3;

namespace Tarvelion.Desktop;

/// <summary>The system's clipboard and browser.</summary>
internal sealed class DesktopShell : IShell
{
    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public void OpenAddress(string address)
    {
        // Addresses can come from a server, and the system would just as readily start a local program.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
            Log.Warning($"[DesktopShell] Not a web address: {address}");
        else if (!SDL_OpenURL(uri.AbsoluteUri))
            Log.Warning($"[DesktopShell] Cannot open {address}: {SDL_GetError()}");
    }
}
