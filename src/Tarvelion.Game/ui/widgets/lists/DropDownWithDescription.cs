namespace Ui.Components;

/// <summary>A drop-down list with a text that says what it sets.</summary>
public sealed class DropDownWithDescription : UiComponent
{
    public Label? Description;
    public Dropdown Dropdown = null!;

    [Transient]
    public int Value
    {
        get => Dropdown.Value;
        set => Dropdown.Value = value;
    }

    public void Init(string? description, IEnumerable<string> texts, int selected)
    {
        if (description != null)
            Description?.Text = description;
        Dropdown.SetOptions([.. texts], selected);
    }
}
