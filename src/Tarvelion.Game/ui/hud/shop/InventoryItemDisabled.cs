namespace Ui.Components;

/// <summary>The grey look of a building that cannot be built yet.</summary>
public sealed class InventoryItemDisabled : UiComponent
{
    public SceneObject BackgroundEnabled = null!;
    public SceneObject BackgroundDisabled = null!;
    public Image Image = null!;
    public Label Text = null!;
    public Color NormalTextColor;
    public Color DisabledTextColor;

    /// <summary>Why the building cannot be built yet, as a press would answer; read only while it is grey.</summary>
    [Transient]
    public string? Why { get; set; }

    [Transient]
    public bool Disabled
    {
        get => BackgroundDisabled.Active;
        set
        {
            (BackgroundDisabled.Active, BackgroundEnabled.Active) = (value, !value);
            Image.Material = value ? UiMaterials.Grey : null;
            Text.Color = value ? DisabledTextColor : NormalTextColor;
        }
    }
}
