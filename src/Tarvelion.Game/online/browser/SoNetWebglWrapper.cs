using System.Globalization;

namespace Social;

/// <summary>
/// The calls that a browser build makes to the page around it. Elsewhere the page's calls do nothing but say so in
/// the log, and the few page services fall back on the desktop's own.
/// </summary>
public static class SoNetWebglWrapper
{
    private static IBrowserHost? Page => Platform.Web ? Host.Browser : null;

    public static void ExternalCall(string name) => Call(name, []);

    public static void ExternalCall(string name, int value) => Call(name, [value]);

    public static void ExternalCall(string name, params string?[] texts) => Call(name, texts);

    /// <summary>Opens the address in a new tab of the page's browser, or with the system's opener.</summary>
    public static void OpenUrlAtNewTab(string address)
    {
        if (string.IsNullOrEmpty(address))
            return;
        if (Page is { } page)
            page.Call("OpenUrlAtNewTab", address);
        else
            Host.Shell.OpenAddress(address);
    }

    public static void SetClipboard(string text)
    {
        if (Page is { } page)
            page.Call("SetClipboard", text);
        else
            Host.Shell.Clipboard = text;
    }

    public static void Alert(string text)
    {
        if (Page is { } page)
            page.Call("Alert", text);
        else
            Log.Warning($"Skip WebGL call: Alert(\"{text}\")");
    }

    public static void HidePreloaderAndShowGame() => Page?.Call("HidePreloaderAndShowGame");

    public static void UpdateConnectProgress(int percent) => Page?.Call("UpdateConnectProgress", percent);

    public static void LoadFile() => Page?.Call("LoadFile");

    public static void SaveFile(byte[] bytes) => Page?.Call("SaveFile", Convert.ToBase64String(bytes));

    public static void DoSyncFiles() => Page?.Call("DoSyncFiles");

    private static void Call(string name, object?[] arguments)
    {
        if (Page is { } page)
        {
            page.Call(name, arguments);
            return;
        }

        var written = arguments.Select(argument =>
            argument is string or null ? $"\"{argument}\"" : Convert.ToString(argument, CultureInfo.InvariantCulture)
        );
        Log.Warning($"Skip WebGL call: {name}({string.Join(", ", written)})");
    }
}
