namespace Utils;

/// <summary>Tells an authoring tool to show a field without letting it be changed.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyInformationField : Attribute;

/// <summary>Tells an authoring tool to name the elements of an array by one or two of their members.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ArrayElementTitleAttribute(
    string variableName,
    string? delimiter = null,
    string? variableName2 = null
) : Attribute
{
    public string VariableName { get; } = variableName;
    public string? Delimiter { get; } = delimiter;
    public string? VariableName2 { get; } = variableName2;
}

/// <summary>Tells an authoring tool to show a field only while another one has a given value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConditionalFieldAttribute(string propertyToCheck, object? compareValue = null) : Attribute
{
    public string PropertyToCheck { get; } = propertyToCheck;
    public object? CompareValue { get; } = compareValue;
}
