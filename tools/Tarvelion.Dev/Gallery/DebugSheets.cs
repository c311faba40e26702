/*
 * Walks one campaign game through its debug windows and map overlays, saving a picture at each
 * stop. Draw sets both fields before the first Shoot, which reads them. The stops share one game,
 * so order matters: the settings window opened first leads to the events and the logs, and all
 * windows close before the overlays are drawn.
 */
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>The developer's windows of a debug build, in the running game.</summary>
internal sealed class DebugSheets : ISheets
{
    private Gallery _gallery = null!;
    private GameDriver _game = null!;

    public string Name => "debug";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.Launch(options: Gallery.UsualWindow(frameSeconds: 0.1));
        (_gallery, _game) = (gallery, game);
        game.StartGame(GameModeUtils.CampaignCustomSid, 7, "Biome.Grass", "Resources.Normal");
        game.Settle();

        var pause = game.Open<WinSettings>(WinType.WinSettings);
        Shoot("pause");
        pause.OnClickDebug();
        Shoot("panel");
        pause.DebugLayer.OnClickEvents();
        Shoot("events");
        Share.Windows.CloseWindow(WinType.WinSelectDebugValues);
        game.Open<WinSelectDebugValues>(
            WinType.WinSelectDebugValues,
            new WinSelectDebugValues.WinParams { Buttons = ["Melee bot", "Goo bot", "Swarm", "Fireball"] }
        );
        Shoot("buttons");
        Share.Windows.CloseWindow(WinType.WinSelectDebugValues);
        pause.DebugLayer.OnClickLogs();
        Shoot("logs");
        Share.Windows.CloseAll();
        DebugMode.ShowMapChunks = DebugMode.ShowMapClusters = true;
        Shoot("map-chunks");
        // The flags are static and outlive a picture, so they are cleared before the next one.
        DebugMode.ShowMapChunks = DebugMode.ShowMapClusters = false;
        DebugMode.ShowNavigationGrid = true;
        Shoot("navigation");
        DebugMode.ShowNavigationGrid = false;
        var report = game.Open<WinBugReport>(WinType.WinBugReport);
        report.BugText.Text = "The drill by the lake stopped after I moved the belt.";
        Shoot("bug-report");
    }

    /// <summary>
    /// The 0.6 seconds, six frames of 0.1, pass even when the picture is not wanted.
    /// </summary>
    private void Shoot(string name) => _gallery.SaveUsualScreen(_game, name, 0.6.Seconds());
}
