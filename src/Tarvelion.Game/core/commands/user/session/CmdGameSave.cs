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
    /// A snapshot for the handler alone, as a bug report carries: it keeps nothing of the game, and no saving sign tells
    /// the player that it did.
    /// </summary>
    public bool IsSnapshot { get; init; }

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
        if (IsSnapshot)
            text.Append(" as a snapshot");
        if (OnceSaved is not null)
            text.Append(" with what follows");
    }
}
