namespace Core.Config;

/// <summary>Fills the member from a table column: the named one, or else the one with the member's own name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class FromCsvAttribute(string? fieldName = null) : Attribute
{
    public string? FieldName { get; } = fieldName;
}
