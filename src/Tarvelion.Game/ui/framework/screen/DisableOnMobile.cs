/*
 * Turns its object off on waking if any ticked flag matches the platform; nothing here turns it on
 * again, and mobile is ticked by default.
 */
namespace Ui.Components;

/// <summary>Switches its object off on the chosen platforms.</summary>
public sealed class DisableOnMobile : Component
{
    public bool OnMobile = true;
    public bool OnWebGl;
    public bool OnStandalone;

    protected override void WhenWoken()
    {
        if (
            (OnMobile && Platform.MobileWithEditor)
            || (OnWebGl && Platform.WebWithEditor)
            || (OnStandalone && Platform.StandaloneWithEditor)
        )
            Owner.Active = false;
    }
}
