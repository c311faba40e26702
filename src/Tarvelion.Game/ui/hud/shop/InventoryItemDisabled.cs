namespace Ui.Components;

/// <summary>The grey look of a building that cannot be built yet, and, under the pointer, why it cannot.</summary>
public sealed class InventoryItemDisabled : HintSimpleBase
{
    public SceneObject BackgroundEnabled = null!;
    public SceneObject BackgroundDisabled = null!;
    public Image Image = null!;
    public Label Title = null!;
    public Color NormalTextColor;
    public Color DisabledTextColor;

    /// <summary>Why the building cannot be built yet, as a press would answer; said only while it is grey.</summary>
    [Transient]
    public string? Why { get; set; }

    public override string? Text => Disabled ? Why : null;

    [Transient]
    public bool Disabled
    {
        get => BackgroundDisabled.Active;
        set
        {
            (BackgroundDisabled.Active, BackgroundEnabled.Active) = (value, !value);
            Image.Material = value ? UiMaterials.Grey : null;
            Title.Color = value ? DisabledTextColor : NormalTextColor;
        }
    }
}
