using Tarvelion.Testing;

namespace Tarvelion.Dev;

internal sealed class HudSheets : ISheets
{
    public string Name => "hud";

    public void Draw(Gallery gallery)
    {
        using var game = GameDriver.NewCustomGame(7, new DriverOptions { InWindow = true });
        game.Run(2.Seconds());
        var hud = Share.Windows.GetWindow<WinGameButtons>()!;
        hud.HiddenMenuPanel.Fold(true);
        game.Do(new CmdSelectEntity(game.Nearest("chest")));
        NotificationUtils.ShowNotification(game.Nearest("chest"), "BuildingDestroyed");
        NotificationUtils.ShowNotification(game.Nearest("chest"), "NewMine");
        game.Run(2.Seconds());
        gallery.Save("a", Gallery.Capture(new(1366, 768)));
        hud.OnBuildClick();
        game.Do(new CmdUiWinResourceInfo("furnace.lvl1"));
        game.Run(1.Seconds());
        gallery.Save("b", Gallery.Capture(new(1366, 768)));
    }
}
