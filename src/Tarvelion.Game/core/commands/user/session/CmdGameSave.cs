using System.Text;

namespace Core.Commands.User;

/// <summary>Saves the game to a file, or hands its bytes to a callback.</summary>
public sealed class CmdGameSave : CmdBaseUser
{
    public CmdGameSave(string? fileName, string? saveName)
    {
        FileName = fileName;
        SaveName = saveName;
    }

    public CmdGameSave(Action<byte[]?> handler)
    {
        Handler = handler;
    }

    public string? FileName { get; }

    /// <summary>The name shown to the player.</summary>
    public string? SaveName { get; }

    /// <summary>Receives the save, or null outside a game.</summary>
    public Action<byte[]?>? Handler { get; }

    public bool WithoutScreenShot { get; set; }

    /// <summary>
    /// The handler writes the save to a file that the player can load again, as an export does, so the saving sign shows
    /// it as it shows a save to a file. Bytes that the handler only keeps in memory or sends away, as a bug report's,
    /// keep nothing of the game for the player, and no sign tells them that it was saved.
    /// </summary>
    public bool HandlerKeepsFile { get; init; }

    /// <summary>What the player asked to do once the file is written, such as leaving; not done when writing fails.</summary>
    public Action? OnceSaved { get; init; }

    protected override void AppendToString(StringBuilder text)
    {
        if (!string.IsNullOrEmpty(FileName))
            text.Append($" FileName='{FileName}'");
        if (!string.IsNullOrEmpty(SaveName))
            text.Append($" SaveName='{SaveName}'");
        if (Handler is not null)
            text.Append(" to Handler");
        if (WithoutScreenShot)
            text.Append(" without ScreenShot");
        if (HandlerKeepsFile)
            text.Append(" kept by Handler");
        if (OnceSaved is not null)
            text.Append(" with what follows");
    }
}
