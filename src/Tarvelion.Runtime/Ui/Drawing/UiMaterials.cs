namespace Tarvelion.Runtime.Ui;

/// <summary>The materials of the interface.</summary>
public static class UiMaterials
{
    /// <summary>The material property that says on which side of the enclosing clip a graphic shows.</summary>
    public const string MaskComparison = "_StencilComp";

    /// <summary>The value of <see cref="MaskComparison"/> for "not equal": outside the clip.</summary>
    public const int OutsideMask = 6;

    public static Material Default { get; } = new("ui");

    /// <summary>Drains the colour, for what is locked or out of reach.</summary>
    public static Material Grey { get; } = CreateGrey();

    private static Material CreateGrey()
    {
        var material = new Material("ui");
        material.SetFloat("_Grey", 1);
        return material;
    }
}
