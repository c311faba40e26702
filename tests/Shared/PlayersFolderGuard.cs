using System.Reflection;
using Xunit.Sdk;

[assembly: Tarvelion.Tests.KeepsOutOfThePlayersFolder]

namespace Tarvelion.Tests;

/// <summary>
/// Fails a test after which the player's data folder is not as it was: a newcomer's own saves, settings and profile
/// are never a test's to read or write. Every test project compiles this file in, beside <see cref="OwnDataFolder"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class KeepsOutOfThePlayersFolder : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => Check(OwnDataFolder.PlayersFolder);

    /// <summary>Throws when the folder changed since the last look, naming what changed.</summary>
    public static void Check(FolderWatch players)
    {
        if (OwnDataFolder.WrittenInPlayersFolder(players) is { } written)
            throw new InvalidOperationException(
                $"This test, the one before it as it ended, or one in another test process running beside it: {written}"
            );
    }
}
