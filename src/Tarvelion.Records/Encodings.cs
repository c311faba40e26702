/*
 * Builds the C# text with which generated code saves and loads a value, chosen from the type of
 * the member. Encodings.Of tries the kinds of type in a fixed order and calls itself for keys,
 * values and elements, so nested collections become nested lambdas. An Encoding holds the finished
 * read text, a function that wraps write text round any value expression, and the word for the
 * layout list. A null from an inner type passes outward, so a collection of something without an
 * encoding has none either. Enumerations met on the way are gathered as a side effect.
 */
using System;
using System.Collections.Generic;
using Microsoft.CodeAnalysis;

namespace Tarvelion.Records;

/// <summary>
/// The code that writes a value to the writer <c>w</c>, the code that reads it from the reader <c>r</c>, and a short
/// word for the bytes, which the list of saved layouts shows.
/// </summary>
internal sealed class Encoding(Func<string, string> write, string read, string word)
{
    public string Read { get; } = read;
    public string Word { get; } = word;
    /// <summary>
    /// For an int this gives "static (w, v) =&gt; w.WriteInt(v)". A static lambda captures nothing,
    /// so the text inside may use only its own parameters.
    /// </summary>
    public string Writer => $"static (w, v) => {Write("v")}";
    public string Reader => $"static r => {Read}";

    public string Write(string value) => write(value);
}

/// <summary>Chooses the encoding of a member from its type.</summary>
internal sealed class Encodings(Compilation compilation)
{
    /// <summary>
    /// From a type's CodeName to the ending of its Write and Read methods: "uint" leads to
    /// w.WriteUInt32 and r.ReadUInt32. Keys must match CodeName exactly, with "global::" before
    /// types that have no C# keyword.
    /// </summary>
    private static readonly Dictionary<string, string> Primitives = new()
    {
        ["bool"] = "Bool",
        ["sbyte"] = "SByte",
        ["byte"] = "Byte",
        ["char"] = "Char",
        ["short"] = "Short",
        ["ushort"] = "Ushort",
        ["int"] = "Int",
        ["uint"] = "UInt32",
        ["long"] = "Long",
        ["ulong"] = "ULong",
        ["float"] = "Float",
        ["double"] = "Double",
        ["string"] = "String",
        ["byte[]"] = "ArrayByte",
        ["global::Tarvelion.Runtime.Maths.Color32"] = "Color32",
        ["global::Tarvelion.Runtime.Maths.Vec2"] = "Vector2",
        ["global::Tarvelion.Runtime.Maths.Vec2Int"] = "Vector2Int",
        ["global::Tarvelion.Runtime.Maths.Vec3"] = "Vector3",
    };

    /// <summary>Every enumeration that some encoding so far has stored as its number.</summary>
    public HashSet<INamedTypeSymbol> Enumerations { get; } = new(SymbolEqualityComparer.Default);

    /// <summary>
    /// Null for a type that is neither an array nor implements ICollection. A dictionary does
    /// implement it, with pairs as elements, so Of must look for a map first.
    /// </summary>
    public static ITypeSymbol? ElementOf(ITypeSymbol type) =>
        type is IArrayTypeSymbol array ? array.ElementType : type.Interface("ICollection`1")?.TypeArguments[0];

    /// <summary>Null for a type that has no encoding.</summary>
    public Encoding? Of(ITypeSymbol type, bool isReference)
    {
        // Comes before the collections, so that byte[] is written as one block by ArrayByte and
        // not element by element.
        if (Primitives.TryGetValue(type.CodeName(), out var primitive))
            return Named(primitive);
        if (type is INamedTypeSymbol { EnumUnderlyingType: { } number } enumeration)
        {
            // The set is complete only after Of has run for all members.
            Enumerations.Add(enumeration);
            return Converted(type, number);
        }
        // A member marked as a reference skips this, so a record type is then stored by
        // WriteReference and not by its content.
        if (!isReference && IsRecord(type))
            return Named(type.Name, $"record {type.Name}");
        if (type.Interface("IDictionary`2") is { } map)
            return Map(type, map.TypeArguments[0], map.TypeArguments[1], isReference);
        if (ElementOf(type) is { } element)
            return Collection(type, element, isReference);

        return isReference
            ? new(value => $"w.WriteReference({value})", $"r.ReadReference<{type.CodeName()}>()", "reference")
            : null;
    }

    private static Encoding Named(string name, string? word = null) =>
        new(value => $"w.Write{name}({value})", $"r.Read{name}()", word ?? name);

    private static Encoding Converted(ITypeSymbol type, ITypeSymbol number)
    {
        // The lookup cannot fail, since the table has all eight integer types that may underlie an
        // enumeration.
        var stored = Named(Primitives[number.CodeName()]);
        var read = $"({type.CodeName()}){stored.Read}";
        // Flags combine freely; any other value must be one that the enumeration names.
        if (!type.Has("Flags"))
            read = $"global::Rpc.RecordChecks.Defined({read})";
        // An enumeration Kind over byte is written as w.WriteByte((byte)v) and, without Flags,
        // read as Defined((Kind)r.ReadByte()), type and class names shortened here.
        return new(value => stored.Write($"({number.CodeName()}){value}"), read, $"enum {type.Name} as {stored.Word}");
    }

    /// <summary>A generated record, or one whose writer and reader stand by hand in <c>Rpc.[Name]Rpc</c>.</summary>
    private bool IsRecord(ITypeSymbol type) =>
        (type.Has("Record") && !type.IsAbstract)
        || compilation.GetTypeByMetadataName($"Rpc.{type.Name}Rpc") is not null;

    private Encoding? Map(ITypeSymbol type, ITypeSymbol keyType, ITypeSymbol valueType, bool isReference)
    {
        // The reference mark applies to the values only; keys are stored by content.
        if (Of(keyType, false) is not { } key || Of(valueType, isReference) is not { } item)
            return null;

        var entry = $"{keyType.CodeName()}, {valueType.CodeName()}";
        return new(
            value => $"w.WriteDictionary<{entry}>({value}, {key.Writer}, {item.Writer})",
            $"r.ReadDictionary<{type.CodeName()}, {entry}>({key.Reader}, {item.Reader})",
            $"dict<{key.Word}, {item.Word}>"
        );
    }

    private Encoding? Collection(ITypeSymbol type, ITypeSymbol elementType, bool isReference)
    {
        if (Of(elementType, isReference) is not { } item)
            return null;

        var element = elementType.CodeName();
        // The two-dimensional case must stand before the general array. Anything that is neither
        // array nor List is written as a HashSet, and its reader is also told the collection type
        // to build.
        var (write, read, word) = type switch
        {
            IArrayTypeSymbol { Rank: 2 } => ("2DArray", $"2DArray<{element}>", "array2d"),
            IArrayTypeSymbol => ("Array", $"Array<{element}>", "array"),
            { Name: "List" } => ("List", $"List<{element}>", "list"),
            _ => ("HashSet", $"Collection<{type.CodeName()}, {element}>", "set"),
        };
        // A List of int gives "w.WriteList<int>(v, static (w, v) => w.WriteInt(v))",
        // "r.ReadList<int>(static r => r.ReadInt())" and the word "list<Int>".
        return new(
            value => $"w.Write{write}<{element}>({value}, {item.Writer})",
            $"r.Read{read}({item.Reader})",
            $"{word}<{item.Word}>"
        );
    }
}
