using System.Diagnostics;

namespace Tarvelion.Desktop.Tests;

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

        var start = new ProcessStartInfo("dotnet", [typeof(DesktopHost).Assembly.Location])
        {
            RedirectStandardError = true,
        };
        start.Environment[variable] = value;
        using var program = Process.Start(start)!;
        if (!program.WaitForExit(TimeSpan.FromSeconds(60)))
            program.Kill();

        var lines = program.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith($"Tarvelion cannot run: {reason}", Assert.Single(lines));
        Assert.Equal(1, program.ExitCode);
    }
}
