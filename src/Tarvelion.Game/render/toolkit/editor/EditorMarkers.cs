namespace RenderKit.EditorGUI;

// Marks that tell the editor how to draw a field. The game reads none of them.

/// <summary>Draws a vector on one line.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class InlineVectorAttribute(bool showLabel = true) : Attribute
{
    public bool showLabel = showLabel;
}

/// <summary>Gives a field another label.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LabelAttribute(string? label = null) : Attribute
{
    public string CustomLabel = label ?? "";
    public bool Enabled = label is not null;
}

/// <summary>Draws an object field with a button that selects the object.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ObjectWithSelectButtonAttribute(bool showLabel = true) : Attribute
{
    public bool showLabel = showLabel;
}

/// <summary>Draws a shader collection field with a button that warms it up.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WarmUpButtonAttribute : Attribute
{
    private const float SmallestPadding = 0.1f;
    private const float DefaultPadding = 5;

    public bool showLabel;
    public string buttonLabel;
    public float buttonWidth;
    public float buttonPadding;

    public WarmUpButtonAttribute(bool showLabel, string buttonLabel, float buttonWidth, float buttonPadding)
    {
        (this.showLabel, this.buttonLabel, this.buttonWidth) = (showLabel, buttonLabel, buttonWidth);
        this.buttonPadding = buttonPadding < SmallestPadding ? DefaultPadding : buttonPadding;
    }
}
