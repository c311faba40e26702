namespace Tarvelion.Game.Tests.Progression;

/// <summary>Games saved in the real window where a player met a fault, kept in the folder saves beside this file.</summary>
internal static class SavedGames
{
    public static byte[] Read(string name)
    {
        using var stream = typeof(SavedGames).Assembly.GetManifestResourceStream(name)
            ?? throw new ArgumentException($"no saved game {name} among the test's files", nameof(name));
        using var bytes = new System.IO.MemoryStream();
        stream.CopyTo(bytes);
        return bytes.ToArray();
    }
}
