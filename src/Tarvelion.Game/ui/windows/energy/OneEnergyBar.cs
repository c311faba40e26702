namespace Ui.Components;

/// <summary>One sample of a network's balance: what was made, what of it was used, and what was missing.</summary>
public sealed class OneEnergyBar : UiComponent
{
    public Image ProducersSlider = null!;
    public Image ConsumersSlider = null!;
    public SceneObject Overload = null!;

    public void Init(double sources, double consumers)
    {
        Overload.Active = sources < consumers;
        var whole = Math.Max(sources, consumers);
        ProducersSlider.FillAmount = whole > 0 ? (float)(sources / whole) : 0;
        ConsumersSlider.FillAmount = whole > 0 ? (float)(Math.Min(sources, consumers) / whole) : 0;
    }
}
