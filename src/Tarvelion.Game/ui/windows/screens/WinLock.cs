namespace Ui.Windows;

/// <summary>Holds the game when a phone brings it back from the background, until the player is ready.</summary>
public sealed class WinLock : WinBase, IWinFullscreen, IWinGamePause, IWinBlockHotkeys
{
    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.TopMost;

    GamePause IWinGamePause.Reason => GamePause.WinLock;
    HotkeysBlocker IWinBlockHotkeys.Reason => HotkeysBlocker.WinLock;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        Open();
        Share.SetLowPerformance(true);
    }

    public override void Close()
    {
        base.Close();
        Share.SetLowPerformance(false);
    }
}
