using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>
/// The missions after the tutorial played through in the real window by their scripts: a picture of every line said
/// and of every task as it is given. A picture's name begins with its mission, which can be asked for alone.
/// </summary>
internal sealed class CampaignSheets : ISheets
{
    public string Name => "campaign";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(
            options: new DriverOptions
            {
                InWindow = true,
                ScreenSize = new(1600, 900),
                FrameSeconds = 0.05,
            }
        );
        MissionScript[] scripts =
        [
            new RescueScript(game) { ShotsFolder = gallery.PathOf("rescue") },
            new SwampScript(game) { ShotsFolder = gallery.PathOf("swamp") },
            new StopoverScript(game) { ShotsFolder = gallery.PathOf("stopover") },
            new ShuttleScript(game) { ShotsFolder = gallery.PathOf("shuttle") },
        ];
        foreach (var script in scripts.Where(script => gallery.Wants(script.Mission)))
            script.Play();
    }
}
