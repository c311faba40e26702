namespace RpcGenerator;

/// <summary>Which members of a record are saved.</summary>
public enum RecordContent
{
    /// <summary>Every public field and settable property that is not ignored.</summary>
    All,
    OnlyFields,
    OnlyProperty,

    /// <summary>Exactly the members that carry a <see cref="RecordVersionAttribute"/>.</summary>
    OnlyMarked,
}

/// <summary>
/// Has a writer and a reader generated for the type. A record is a version byte followed by the saved members, own and
/// inherited, sorted by upper-cased name: renaming a saved member changes the file format.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class RecordAttribute(RecordContent whatSerialize = RecordContent.All) : Attribute
{
    public RecordContent WhatSerialize { get; } = whatSerialize;
}

/// <summary>The record versions that hold the member, both ends included. A last version of 0 means "still saved".</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RecordVersionAttribute(int fromVersion, int lastVersion = 0) : Attribute
{
    public int FromVersion { get; } = fromVersion;
    public int LastVersion { get; } = lastVersion;
}

/// <summary>Gives an inherited member another version range, in this record only.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class RecordChangeVersionAttribute(string fieldName, int fromVersion, int lastVersion = 0) : Attribute
{
    public string FieldName { get; } = fieldName;
    public int FromVersion { get; } = fromVersion;
    public int LastVersion { get; } = lastVersion;
}

/// <summary>Keeps a member out of the record.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RecordIgnoreAttribute : Attribute;

/// <summary>
/// Saves the member, or each of its elements, together with its class. The class is stored as a hash of its full name,
/// so the records that can stand here must keep their name and namespace.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RecordReferenceAttribute : Attribute;

/// <summary>
/// The values that the game can hold in the member. A file with a value outside them is refused while it is read, so
/// that no size, count or position from a damaged file reaches a loop or an allocation. Vectors check each component.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RecordRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>
/// Marks a member that only old files hold and whose value is left behind on purpose when one is read, with the reason.
/// Every other such member must be read by its type, where the record is loaded, so that a rename cannot lose the old
/// value unnoticed.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RecordDroppedAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}

/// <summary>
/// Marks an enumeration that a record saves as a plain number (a byte member that the type casts), so that the list of
/// saved layouts records its members' numbers as it does for members of the enumeration's own type.
/// </summary>
[AttributeUsage(AttributeTargets.Enum)]
public sealed class RecordNumbersAttribute : Attribute;
