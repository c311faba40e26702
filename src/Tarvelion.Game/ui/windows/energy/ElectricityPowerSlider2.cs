/*
 * Turns a fraction from 0 to 1 into a number of lit cells and one colour that they share, and
 * swaps the cells for a "no energy" object at zero or below.
 */
namespace Ui.Components;

/// <summary>Supply or charge as the cells of a battery, which change colour as they fill.</summary>
public sealed class ElectricityPowerSlider2 : UiComponent, IElectricityPowerSlider
{
    public Color ColorFullCharge = Color.White;
    public Color ColorLowCharge = Color.White;
    public SceneObject EnergyBlocksContainer = null!;
    public SceneObject? NoEnergyContainer;
    public Image[] ChargedBlocks = [];

    public void SetValue(float percent)
    {
        EnergyBlocksContainer.Active = percent > 0;
        NoEnergyContainer?.Active = percent <= 0;
        // Ten cells at 0.5 give (int)(0.5 * 9) = 4, which lights cells 0 to 4 and blends the
        // colour at 4/10. Cell 0 is lit for the smallest charge too.
        var lastLit = (int)(Scalar.Clamp01(percent) * Math.Max(1, ChargedBlocks.Length - 1));
        for (var i = 0; i < ChargedBlocks.Length; i++)
        {
            ChargedBlocks[i].Owner.Active = i <= lastLit;
            ChargedBlocks[i].Color = Color.Lerp(ColorLowCharge, ColorFullCharge, (float)lastLit / ChargedBlocks.Length);
        }
    }
}
