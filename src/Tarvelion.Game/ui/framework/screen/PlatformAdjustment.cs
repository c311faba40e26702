namespace Ui.Components;

/// <summary>Changes its element once, on the chosen platforms.</summary>
public abstract class PlatformAdjustment : UiComponent
{
    public bool OnMobile;
    public bool OnDesktop;

    protected abstract void Adjust();

    protected override void WhenWoken()
    {
        if ((OnMobile && Platform.MobileWithEditor) || (OnDesktop && Platform.StandaloneWithEditor))
            Adjust();
    }
}
