namespace RenderKit.Button;

/// <summary>Shows a bool field in the editor as a button that calls the named operation.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ButtonAttribute(
    string method,
    string? label = null,
    string? tooltip = null,
    float width = 0,
    float minWidth = 0,
    int fontSize = 0
) : Attribute
{
    public string Method = method;
    public string Label = label ?? "";
    public string Tooltip = tooltip ?? "";
    public float Width = width;
    public float MinWidth = minWidth;
    public int FontSize = Math.Abs(fontSize);
}
