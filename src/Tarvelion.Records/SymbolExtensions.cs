/*
 * Small lookups on Roslyn symbols, by simple name and not by namespace, from which layouts and
 * encodings are worked out.
 */
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Tarvelion.Records;

/// <summary>Questions that the generator keeps asking about symbols.</summary>
internal static class SymbolExtensions
{
    /// <summary>The name by which generated code can refer to the type from anywhere.</summary>
    public static string CodeName(this ITypeSymbol type) =>
        type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    /// <summary>
    /// The name is given without its ending: "Record" finds RecordAttribute.
    /// </summary>
    public static IEnumerable<AttributeData> Attributes(this ISymbol symbol, string name) =>
        symbol.GetAttributes().Where(attribute => attribute.AttributeClass?.Name == name + "Attribute");

    public static bool Has(this ISymbol symbol, string attribute) => symbol.Attributes(attribute).Any();

    /// <summary>
    /// An argument that is missing or no int counts as 0, which RecordMember takes as an open
    /// range.
    /// </summary>
    public static int IntArgument(this AttributeData attribute, int index) =>
        attribute.ConstructorArguments.ElementAtOrDefault(index).Value as int? ?? 0;

    public static bool IsVisible(this ISymbol symbol) =>
        symbol.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal;

    /// <summary>
    /// The name carries its arity, as in "IDictionary`2". AllInterfaces leaves out the type itself,
    /// so a member declared as that very interface gives null.
    /// </summary>
    public static INamedTypeSymbol? Interface(this ITypeSymbol type, string metadataName) =>
        type.AllInterfaces.FirstOrDefault(candidate => candidate.MetadataName == metadataName);

    /// <summary>
    /// The most derived type comes first; RecordLayout needs this order to keep an override rather
    /// than the member it overrides.
    /// </summary>
    public static IEnumerable<INamedTypeSymbol> SelfAndBases(this INamedTypeSymbol type)
    {
        for (var current = type; current is not null; current = current.BaseType)
            yield return current;
    }
}
