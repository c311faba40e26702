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
    /// Writes the save to a file of its own that the player can load again, as an export does, and tells whether it was
    /// written. The saving sign shows such a save as it shows one to a save file, and says that it is saved only once
    /// the file is written. Bytes that a handler only keeps in memory or sends away, as a bug report's, keep nothing of
    /// the game for the player, and no sign tells them that it was saved.
    /// </summary>
    public Func<byte[], bool>? WriteFile { get; init; }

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
        if (WriteFile is not null)
            text.Append(" to a file of its own");
        if (OnceSaved is not null)
            text.Append(" with what follows");
    }
}
