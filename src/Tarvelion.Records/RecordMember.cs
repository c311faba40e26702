using Microsoft.CodeAnalysis;

namespace Tarvelion.Records;

/// <summary>A saved field or property, and the record versions that hold it.</summary>
internal sealed class RecordMember(ISymbol symbol, int fromVersion, int lastVersion)
{
    public ISymbol Symbol { get; } = symbol;
    public int FromVersion { get; } = fromVersion;

    /// <summary>0 when the range is open.</summary>
    public int LastVersion { get; } = lastVersion;

    public string Name => Symbol.Name;
    public ITypeSymbol Type => Symbol is IFieldSymbol asField ? asField.Type : ((IPropertySymbol)Symbol).Type;
    public bool IsReference => Symbol.Has("RecordReference");

    public bool IsIn(int version) => FromVersion <= version && (LastVersion == 0 || version <= LastVersion);
}
