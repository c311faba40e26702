namespace Ui.Components;

/// <summary>Makes the graphic on its object show outside the enclosing clip instead of inside it.</summary>
public sealed class InverseMask : Component, IMaterialModifier
{
    public Material Modify(Material material)
    {
        var inverse = material.Copy();
        inverse.SetInt(UiMaterials.MaskComparison, UiMaterials.OutsideMask);
        return inverse;
    }
}
