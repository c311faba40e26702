using System.Diagnostics;
using System.IO;

namespace Tarvelion.Desktop.Tests;

[Trait("Category", "Window")]
public sealed class ProgramTests
{
    [Theory]
    [InlineData("SDL_VIDEO_DRIVER", "dummy", "there is no display")]
    [InlineData("MESA_GL_VERSION_OVERRIDE", "2.1", "OpenGL 3.3 is not available")]
    public void A_machine_that_cannot_show_the_game_gets_one_clear_line(string variable, string value, string reason)
    {
        // Only there can a machine's lacks be staged.
        if (!OperatingSystem.IsLinux())
            return;

        var data = Directory.CreateTempSubdirectory("tarvelion-lacks-").FullName;
        var start = new ProcessStartInfo("dotnet", [typeof(DesktopHost).Assembly.Location])
        {
            RedirectStandardError = true,
        };
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment[variable] = value;
        try
        {
            using var program = Process.Start(start)!;
            if (!program.WaitForExit(TimeSpan.FromSeconds(60)))
                program.Kill();

            var lines = program.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.StartsWith($"Tarvelion cannot run: {reason}", Assert.Single(lines));
            Assert.Equal(1, program.ExitCode);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(null, false, true)]
    [InlineData("--- no soundcards ---\n", false, true)]
    [InlineData(
        " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n                      HDA Intel PCH at 0xf7f10000\n",
        false,
        false
    )]
    [InlineData(" 1 [Headset        ]: USB-Audio - USB Headset\n", false, false)]
    [InlineData(null, true, false)]
    public void A_machine_has_no_sound_device_only_without_cards_and_without_a_configured_default(
        string? kernelList,
        bool hasOwnConfig,
        bool none
    ) => Assert.Equal(none, SoundCards.NoneIn(kernelList, hasCardDevices: false, hasOwnConfig));

    /// <summary>Each case lays out a few of the machine's files, the home folder being <c>home</c>.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "dev/snd/seq", "dev/snd/timer", "etc/alsa/conf.d/README")]
    // A container that hides the kernel's list of cards but passes their devices through.
    [InlineData(false, "dev/snd/controlC0", "dev/snd/pcmC0D0p")]
    [InlineData(false, "home/.asoundrc")]
    [InlineData(false, "home/.config/alsa/asoundrc")]
    [InlineData(false, "etc/asound.conf")]
    [InlineData(false, "usr/etc/alsa/conf.d/50-bluealsa.conf")]
    [InlineData(false, "var/lib/alsa/conf.d/99-default.conf")]
    public void A_machine_counts_as_silent_only_where_the_sound_library_would_find_nothing(
        bool none,
        params string[] files
    )
    {
        var root = Directory.CreateTempSubdirectory("tarvelion-sound-").FullName;
        try
        {
            foreach (var file in files)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Join(root, file))!);
                File.WriteAllText(Path.Join(root, file), "");
            }

            Assert.Equal(none, SoundCards.NoneUnder(root, Path.Join(root, "home"), configHome: null, configPath: null));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, QuitWatchdog.NotInOrderExitCode)]
    public async Task A_terminate_signal_ends_the_game_within_seconds_even_with_its_game_thread_stuck(
        bool stuck,
        int exitCode
    )
    {
        if (!OperatingSystem.IsLinux())
            return;

        var data = Directory.CreateTempSubdirectory("tarvelion-quit-").FullName;
        var start = new ProcessStartInfo("dotnet", [typeof(DesktopHost).Assembly.Location])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["XDG_DATA_HOME"] = data;
        start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(ProgramTests).Assembly.Location;
        start.Environment[StartupHook.AtLineVariable] = "[Main] Start game";
        start.Environment[StartupHook.HangVariable] = stuck ? "1" : "0";
        using var program = Process.Start(start)!;
        try
        {
            var errors = program.StandardError.ReadToEndAsync();
            var reached = await program.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(120));
            Assert.Equal(StartupHook.Reached, reached);

            var watch = Stopwatch.StartNew();
            using (var signal = Process.Start("kill", ["-TERM", $"{program.Id}"]))
                await signal.WaitForExitAsync();
            await program.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(10));

            Assert.Equal(exitCode, program.ExitCode);
            Assert.InRange(watch.Elapsed.TotalSeconds, 0, QuitWatchdog.Grace.TotalSeconds + 2);
            // Nor does a sound library complain there that the machine has no sound device.
            var errorOutput = await errors.WaitAsync(TimeSpan.FromSeconds(5));
            Assert.DoesNotContain("Exception", errorOutput);
            Assert.DoesNotContain("ALSA lib", errorOutput);
            if (SoundCards.NoneOnThisMachine())
                Assert.Contains(
                    SdlAudioOutput.NoDeviceLine,
                    File.ReadAllText(Path.Combine(data, "Tarvelion", "game.log"))
                );
        }
        finally
        {
            if (!program.HasExited)
                program.Kill();
            Directory.Delete(data, recursive: true);
        }
    }
}
