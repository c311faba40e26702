/*
 * Asks for a rating, remembering the "don't show again" choice in the world's Tutorial. Init loads
 * the mark into the toggle and Close writes it back, so the choice is kept whether the player
 * rates or just closes the window.
 */
namespace Ui.Windows;

/// <summary>Asks the player to rate the game in the phone's store.</summary>
public sealed class WinRateMe : WinBase
{
    [Authored]
    private Toggle _dontShowAgainToggle = null!;
    private Tutorial? _tutorial;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _tutorial = world.ConfigGame.Tutorial;
        _dontShowAgainToggle.SetSilently(_tutorial.HasDontShowAgainMark(DontShowAgainMark.RateMe));
        Open();
    }

    public override void Close()
    {
        _tutorial?.SetDontShowAgainMark(DontShowAgainMark.RateMe, _dontShowAgainToggle.IsOn);
        // Once cleared, a repeated Close writes no mark.
        _tutorial = null;
        base.Close();
    }

    public void OnClickButtonRate()
    {
        // The first match wins: the store application if possible, otherwise the store's web page.
        if (Platform.IPhone)
            ExternalButtons.GotoItunesApp();
        else if (Platform.Android)
            ExternalButtons.GotoPlayMarketApp();
        else if (Platform.IPhoneWithEditor)
            ExternalButtons.GotoAppStoreWeb();
        else if (Platform.AndroidWithEditor)
            ExternalButtons.GotoGooglePlayWeb();
        RateMeUtils.SetRated();
        Close();
    }
}
