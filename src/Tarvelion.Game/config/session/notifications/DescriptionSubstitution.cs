namespace Core;

/// <summary>The placeholders that the text of a notification may hold.</summary>
public static class DescriptionSubstitution
{
    public const string TargetName = "{TargetName}";
    public const string ResourceName = "{ResourceName}";
}
