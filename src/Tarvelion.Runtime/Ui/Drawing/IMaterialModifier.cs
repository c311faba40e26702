namespace Tarvelion.Runtime.Ui;

/// <summary>A component that swaps the material of the graphic on its object.</summary>
public interface IMaterialModifier
{
    Material Modify(Material material);
}
