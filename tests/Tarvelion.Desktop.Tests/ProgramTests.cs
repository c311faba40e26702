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
    [InlineData("a file")]
    [InlineData("a folder of the system's own")]
    [InlineData("a home folder that is a file")]
    public void A_data_folder_the_game_cannot_use_is_told_in_a_message_window_too(string where)
    {
        if (!OperatingSystem.IsLinux())
            return;

        var scratch = Directory.CreateTempSubdirectory("tarvelion folder ").FullName;
        var file = Path.Combine(scratch, "file");
        File.WriteAllText(file, "");
        var start = GameStart(where == "a folder of the system's own" ? "/proc/self" : file);
        if (where == "a home folder that is a file")
        {
            start.Environment.Remove("XDG_DATA_HOME");
            start.Environment["HOME"] = file;
        }
        try
        {
            var (exitCode, seconds, windows, errors) = RunToEnd(start);

            Assert.StartsWith("Tarvelion cannot run: its data folder ", Assert.Single(errors));
            Assert.Contains(StartupMessage.Title, windows);
            Assert.Equal(Program.CannotRunExitCode, exitCode);
            Assert.InRange(seconds, StartupMessage.MostShown.TotalSeconds, Hung.TotalSeconds);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    [Fact]
    public async Task A_second_start_on_a_data_folder_in_use_says_so_and_ends_while_the_first_plays_on()
    {
        if (!OperatingSystem.IsLinux())
            return;

        // A name with spaces, as many a home folder has.
        var data = Directory.CreateTempSubdirectory("tarvelion twice ").FullName;
        var log = Path.Combine(data, "Tarvelion", "game.log");
        try
        {
            using (var first = await StartedGame(data))
            {
                var (exitCode, seconds, windows, errors) = RunToEnd(GameStart(data));

                Assert.StartsWith(
                    "Tarvelion cannot run: it is already running with the data folder ",
                    Assert.Single(errors)
                );
                Assert.Contains(StartupMessage.Title, windows);
                Assert.Equal(Program.CannotRunExitCode, exitCode);
                Assert.InRange(seconds, StartupMessage.MostShown.TotalSeconds, Hung.TotalSeconds);
                Assert.False(first.HasExited);
                // Nor did the second start move the first one's log aside, as a start of its own would have.
                Assert.Contains("[Main] Start game", ReadShared(log));

                // A process killed outright leaves its lock behind on disk, and the next start goes on all the same.
                first.Kill();
                await first.WaitForExitAsync();
            }

            using var next = await StartedGame(data);
            Assert.False(next.HasExited);
            next.Kill();
            await next.WaitForExitAsync();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// At the main menu, where no game is open to be saved: what it shows is that the game quits the way that saves one,
    /// rather than being ended on the spot.
    /// </summary>
    [Fact]
    public async Task A_window_destroyed_by_another_program_ends_the_game_in_order()
    {
        if (!OperatingSystem.IsLinux())
            return;

        var data = Directory.CreateTempSubdirectory("tarvelion-destroyed-").FullName;
        try
        {
            using var game = await StartedGame(data);
            var output = game.StandardOutput.ReadToEndAsync();
            var window = (await Tool("xdotool", "search", "--sync", "--pid", $"{game.Id}")).Split('\n')[0];
            await Tool("xdotool", "windowclose", window);
            await game.WaitForExitAsync().WaitAsync(Hung);

            // The X library's own answer to the failures that follow ends the process at once, with the code 1.
            Assert.Equal(0, game.ExitCode);
            Assert.NotNull(StartupHook.EndIn(await output));
            Assert.Contains("destroyed by another program", ReadShared(Path.Combine(data, "Tarvelion", "game.log")));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static async Task<string> Tool(string name, params string[] arguments)
    {
        using var tool = Process.Start(new ProcessStartInfo(name, arguments) { RedirectStandardOutput = true })!;
        var text = await tool.StandardOutput.ReadToEndAsync();
        await tool.WaitForExitAsync().WaitAsync(Hung);
        Assert.Equal(0, tool.ExitCode);
        return text.Trim();
    }

    /// <summary>
    /// Only a process that never ends by itself comes near this: the bounds are its own times. A start that is to
    /// fail shows its message for the message's whole time, as nobody closes it here, and then ends by itself, which
    /// one that waited for a click would not do; how long it took beyond that time is the machine's load, not the game's.
    /// </summary>
    private static readonly TimeSpan Hung = TimeSpan.FromSeconds(120);

    /// <summary>A start of the game with the test's start-up hook, which tells the process's own times.</summary>
    private static ProcessStartInfo GameStart(string dataHome)
    {
        var start = new ProcessStartInfo("dotnet", [typeof(DesktopHost).Assembly.Location])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["XDG_DATA_HOME"] = dataHome;
        start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(ProgramTests).Assembly.Location;
        return start;
    }

    /// <summary>A game that has come to its main menu.</summary>
    private static async Task<Process> StartedGame(string dataHome)
    {
        var start = GameStart(dataHome);
        start.Environment[StartupHook.AtLineVariable] = "[Main] Start game";
        var program = Process.Start(start)!;
        try
        {
            var reached = await program.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(120));
            Assert.Equal(StartupHook.Reached, reached);
            return program;
        }
        catch
        {
            program.Kill();
            program.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Runs a start that is to fail, noting the names of the windows on the display while it lasts. The seconds are the
    /// process's own, from just before its entry point to its end, or -1 when it never ended by itself.
    /// </summary>
    private static (int ExitCode, double Seconds, HashSet<string> Windows, string[] Errors) RunToEnd(
        ProcessStartInfo start
    )
    {
        var watch = Stopwatch.StartNew();
        using var program = Process.Start(start)!;
        var output = program.StandardOutput.ReadToEndAsync();
        var errors = program.StandardError.ReadToEndAsync();
        var windows = new HashSet<string>();
        while (!program.WaitForExit(TimeSpan.FromMilliseconds(500)) && watch.Elapsed < Hung)
            windows.UnionWith(WindowNames());
        if (!program.HasExited)
            program.Kill();
        program.WaitForExit();
        var lines = errors.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (program.ExitCode, StartupHook.EndIn(output.Result)?.SinceStart ?? -1, windows, lines);
    }

    /// <summary>The names of the top windows of the display, as its own tool lists them.</summary>
    private static IEnumerable<string> WindowNames()
    {
        using var list = Process.Start(
            new ProcessStartInfo("xwininfo", ["-root", "-children"]) { RedirectStandardOutput = true }
        )!;
        var text = list.StandardOutput.ReadToEnd();
        list.WaitForExit();
        return text.Split('\n')
            .Select(line => line.Split('"'))
            .Where(parts => parts.Length >= 3)
            .Select(parts => parts[1]);
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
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
        var start = GameStart(data);
        start.Environment[StartupHook.AtLineVariable] = "[Main] Start game";
        start.Environment[StartupHook.HangVariable] = stuck ? "1" : "0";
        using var program = Process.Start(start)!;
        try
        {
            var errors = program.StandardError.ReadToEndAsync();
            var reached = await program.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(120));
            Assert.Equal(StartupHook.Reached, reached);

            var output = program.StandardOutput.ReadToEndAsync();
            using (var signal = Process.Start("kill", ["-TERM", $"{program.Id}"]))
                await signal.WaitForExitAsync();
            await program.WaitForExitAsync().WaitAsync(Hung);

            // The exit code tells whether the quit ran its course within the grace, by the process's own clock, or
            // the watchdog ended it. From the signal to the process's end by that clock, leaving out how long the
            // system took to deliver the signal and to tear the process down, which a busy machine stretches most.
            Assert.Equal(exitCode, program.ExitCode);
            var sinceSignal = StartupHook.EndIn(await output.WaitAsync(Hung))?.SinceSignal ?? -1;
            Assert.InRange(sinceSignal, 0, QuitWatchdog.Grace.TotalSeconds + 2);
            // Nor does a sound library complain there that the machine has no sound device.
            var errorOutput = await errors.WaitAsync(Hung);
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
