using System.IO;
using System.Text.Json;

namespace Social;

/// <summary>
/// Settings that would let someone else sign in as the player. They stay out of the ordinary preferences, in a file
/// of their own that only the user who runs the game may read.
/// </summary>
public static class PrivatePrefs
{
    public const string FileName = "private.json";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static string FilePath => System.IO.Path.Combine(Host.DataFolder, FileName);

    public static string GetString(string key)
    {
        MoveOutOfPlainPrefs(key);
        return Read().GetValueOrDefault(key) ?? "";
    }

    /// <summary>Null or empty deletes the key.</summary>
    public static void SetString(string key, string? value)
    {
        MoveOutOfPlainPrefs(key);
        var values = Read();
        if (string.IsNullOrEmpty(value))
        {
            if (!values.Remove(key))
                return;
        }
        else
        {
            values[key] = value;
        }
        Write(values);
    }

    // An older build kept the value in the plain preferences; it moves here at the first look.
    private static void MoveOutOfPlainPrefs(string key)
    {
        if (!Preferences.HasKey(key))
            return;

        var old = Preferences.GetString(key);
        Preferences.DeleteKey(key);
        var values = Read();
        if (!string.IsNullOrEmpty(old) && !values.ContainsKey(key))
        {
            values[key] = old;
            Write(values);
        }
    }

    private static Dictionary<string, string> Read()
    {
        try
        {
            return File.Exists(FilePath)
                ? JsonSerializer.Deserialize<Dictionary<string, string>>(SafeFile.Read(FilePath)) ?? []
                : [];
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"[PrivatePrefs] Cannot read {FileName}: {failure.Message}");
            return [];
        }
    }

    private static void Write(Dictionary<string, string> values)
    {
        var temporary = FilePath + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows())
                options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temporary, options))
                stream.Write(JsonSerializer.SerializeToUtf8Bytes(values));
            // A file left by an older run may have been made with wider rights.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(temporary, OwnerOnly);
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[PrivatePrefs] Cannot write {FileName}: {failure.Message}");
        }
    }
}
