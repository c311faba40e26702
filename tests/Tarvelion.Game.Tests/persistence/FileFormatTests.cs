/*
 * Holds the layouts of saves and player profiles as literal bytes and runs them through the game's
 * own reading and writing. One test compares a new save byte for byte, one reads an old profile
 * and writes it in the present version, and one loads an old save and plays on until its pending
 * command has run.
 */
namespace Tarvelion.Game.Tests.Persistence;

/// <summary>Players' files outlive builds. A change that fails here needs a new record version, not new bytes.</summary>
public sealed class FileFormatTests
{
    /// <summary>
    /// The first byte is the length plus one, as for other strings: 0x1A is 26, for 25 bytes of
    /// text.
    /// </summary>
    private const string Banner = "1A" + "54617276656C696F6E20736176652067616D652066696C652E";
    private const string End = "0C" + "456E64206F662073617665";

    /// <summary>A turned lamp at tick 25, with its removal pending for tick 40.</summary>
    private const string FirstReleaseSave = """
        ARpUYXJ2ZWxpb24gc2F2ZSBnYW1lIGZpbGUuAQYxLjAuMAZFbXB0eQZlbXB0eQIAAAAAAAAAAEKB3HAAAAAAAreyhwABkxYKkAIAAgEAAAAB
        KAAAAALwfHClAQEAb652AQABAAAAAAAAjEIAAIxCAwAAAAAAAAAAAAAAAAAABgEBAwEUAAAAjAAAAAAGZW1wdHkAAAAAAAAAAP///38BAAAA
        AACMQgAAjEIOAQECAQMBBAEFAQYBBwEIAQkBCgELAQwBDQEAAQAAAAEABAAAAAAAAAAAAAAAAAAAAAAAAAAAAAQBAAAAAAAAAAAAGgEAAwAA
        AAMAAAAAAgEAAgAAAAIAAAAAAQEAAwAAAAIAAAAAAQEABAAAAAIAAAAAAQEAAgAAAAMAAAAAAQEABAAAAAMAAAAAAQEAAgAAAAQAAAAAAQEA
        AwAAAAQAAAAAAQEABAAAAAQAAAAAAQEAAQAAAAEAAAAAAAEAAgAAAAEAAAAAAAEAAwAAAAEAAAAAAAEABAAAAAEAAAAAAAEABQAAAAEAAAAA
        AAEAAQAAAAIAAAAAAAEABQAAAAIAAAAAAAEAAQAAAAMAAAAAAAEABQAAAAMAAAAAAAEAAQAAAAQAAAAAAAEABQAAAAQAAAAAAAEAAQAAAAUA
        AAAAAAEAAgAAAAUAAAAAAAEAAwAAAAUAAAAAAAEABAAAAAUAAAAAAAEABQAAAAUAAAAAAAEBAQEAAAAAAAwGAQEBAQEBAQEBAAAAAAAAAAAB
        AQABAQABAQEBAQACAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAARkAAAAMRW5kIG9mIHNhdmU=
        """;

    [Fact]
    public void A_save_begins_with_its_banner_and_its_header_in_their_own_order()
    {
        // Saved halfway through tick 5.
        var save = new SaveGame();
        save.SetTick(5.5);
        save.SaveHeader("1", unixTimeUtc: 2, screenShotPng: [0xAB], playSeconds: 3, gameMode: "g", saveName: "n");
        // The order is not that of the arguments: after the version byte come version text, save
        // name, game mode, play seconds, screenshot and time. The values differ from one another,
        // so a swap of two fields would show.
        const string Header = "01" + "0231" + "026E" + "0267" + "0300000000000000" + "02AB" + "0200000000000000";
        const string Body =
            "00" + "01" + "0000000000000000" + "00000000" + "00" + "00" + "0105000000" + "0000000000000800";

        Assert.Equal("02" + Banner + Header + Body + End, Convert.ToHexString(GameUtils.SaveToBytes(save)!));
    }

    [Fact]
    public void A_profile_of_the_first_version_is_read_and_gains_its_flags()
    {
        // The three shorts hold 3, 1 and 2, so a WinCount of 2 can only come from the third.
        // Writing the profile again raises the version to 02 and puts one zero byte, the flags,
        // between the banner and the otherwise unchanged body.
        const string Body = "0269" + "00" + "02" + "026D" + "01" + "0300" + "0100" + "0200" + "026E";

        var user = UserUtils.LoadUser(Convert.FromHexString("01" + Banner + Body + End), createNewIfNeed: false)!;

        Assert.Equal(("i", "n", 2), (user.Id, user.Name, (int)user.GetMissionInfo("m", false)!.WinCount));
        Assert.Equal("02" + Banner + "00" + Body + End, Convert.ToHexString(UserUtils.SaveUser(user)!));
    }

    [Fact]
    public void A_save_of_the_first_release_still_plays()
    {
        using var game = GameDriver.Simulate(
            new Fixture().Entity(new ConfigEntityElectricityLamp { Sid = "lamp", MaxHp = 10 }, "Ingredients=IronOre")
        );

        game.Load(Convert.FromBase64String(FirstReleaseSave));
        var lamp = Assert.Single(game.All<EntityElectricityLamp>());
        // It holds no fraction of its tick, and goes on from the tick's start.
        Assert.Equal((25, 25.0, Rotation.Left), (game.Tick, game.World.TickAnimation, lamp.Rotate));

        game.RunUntil(() => lamp.IsRemoved);
        // The removal is due at tick 40, and the counter may already stand one further when the
        // loop sees it.
        Assert.InRange(game.Tick, 40, 41);
    }
}
