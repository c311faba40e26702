/*
 * Sets fields of the shared Host.Device and then asks UserUtils for a default name, or has it load
 * a profile whose bytes were spoilt by hand. A simulated game, made with a Fixture, stands behind
 * each test and collects the errors and warnings that the second one reads.
 */
using System.Text;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>The player's profile: a name worked out from the device, and a damaged file that gives way to a new one.</summary>
public sealed class UserProfileTests : IDisposable
{
    private const string System = "Linux 6.1";

    private readonly GameDriver _game = GameDriver.Simulate(new Fixture());

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The user name comes first, then the device name, then the operating system with what is left
    /// of the graphics name. Names are trimmed, and case counts: "unknown" is kept while "Unknown"
    /// is passed over.
    /// </summary>
    [Theory]
    [InlineData("  ada  ", "box", "", "ada")]
    [InlineData("unknown", "box", "", "unknown")]
    [InlineData("Unknown", " box ", "", "box")]
    [InlineData("   ", "mobile", "NVIDIA GeForce GTX 1060 (6GB), rev#2", System + " GeForce GTX 1060")]
    [InlineData("n/a", "0", "ANGLE (Radeon)", System + " Radeon")]
    [InlineData("web_user", "somebody", "", System)]
    public void The_default_name_is_the_first_the_device_gives_that_is_not_a_placeholder(
        string userName,
        string deviceName,
        string graphics,
        string expected
    )
    {
        Host.Device = Host.Device with
        {
            UserName = userName,
            Name = deviceName,
            GraphicsName = graphics,
            OperatingSystem = System,
        };

        Assert.Equal(expected, UserUtils.GetDefaultUserName());
    }

    [Fact]
    public void A_profile_with_a_damaged_banner_is_replaced_by_a_new_one_for_this_device()
    {
        Host.Device = Host.Device with { UniqueId = "device-7", UserName = "ada" };
        var bytes = UserUtils.SaveUser(new User { Id = "someone", Name = "old" })!;
        var banner = Encoding.UTF8.GetBytes(SaveGame.CorrectFileBom);
        // Flips the lowest bit of the banner's last byte, so the length stays the same and only
        // the banner no longer matches.
        bytes[bytes.AsSpan().IndexOf(banner) + banner.Length - 1] ^= 1;

        _game.ExpectError("[UserUtils] Error LoadUser");
        Assert.Null(UserUtils.LoadUser(bytes, createNewIfNeed: false));
        var user = UserUtils.LoadUser(bytes, createNewIfNeed: true)!;

        Assert.Equal(("device-7", "ada", true), (user.Id, user.Name, user.NeedSave));
        Assert.All(_game.Errors, error => Assert.Contains("Broken data", error));
        Assert.Single(_game.Warnings, warning =>
            warning.StartsWith("[UserUtils] Create new", StringComparison.Ordinal)
        );
    }
}
