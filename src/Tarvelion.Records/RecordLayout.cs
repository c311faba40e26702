using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.CodeAnalysis;

namespace Tarvelion.Records;

/// <summary>What a record type's attributes say about its bytes: members, their order, and the current version.</summary>
internal sealed class RecordLayout
{
    private enum Content
    {
        All,
        OnlyFields,
        OnlyProperty,
        OnlyMarked,
    }

    public RecordLayout(INamedTypeSymbol type)
    {
        Type = type;
        var content = (Content)type.Attributes("Record").First().IntArgument(0);
        Members = type.SelfAndBases()
            .SelectMany(owner => owner.GetMembers())
            .Where(member => IsSaved(member, content))
            .GroupBy(member => member.Name)
            .Select(overrides => WithVersions(overrides.First()))
            .OrderBy(member => member.Name.ToUpperInvariant(), StringComparer.Ordinal)
            .ToList();
        CurrentVersion = Members.Select(m => Math.Max(m.FromVersion, m.LastVersion)).DefaultIfEmpty(1).Max();
    }

    public INamedTypeSymbol Type { get; }
    public IReadOnlyList<RecordMember> Members { get; }
    public int CurrentVersion { get; }

    /// <summary>The name in error messages and class codes, with "+" before a nested type.</summary>
    public string FullName => FullNameOf(Type);

    public int ClassCode => FullName.Aggregate(23, (hash, c) => unchecked(hash * 31 + c));

    public bool HasHooks => Type.Interface("IRecordHooks") is not null;

    /// <summary>A struct that can tell that it equals its default, which then takes one byte.</summary>
    public bool HasEmptyValue => Type.IsValueType && Type.Interface("IEquatable`1") is not null;

    private static string FullNameOf(INamedTypeSymbol type) =>
        type.ContainingType is { } outer ? $"{FullNameOf(outer)}+{type.Name}" : type.ToDisplayString();

    private static bool IsSaved(ISymbol member, Content content)
    {
        if (member.IsStatic || member.IsImplicitlyDeclared || member.Has("RecordIgnore"))
            return false;
        if (member.Has("RecordVersion"))
            return true;

        return member.DeclaredAccessibility == Accessibility.Public
            && member switch
            {
                IFieldSymbol => content is Content.All or Content.OnlyFields,
                IPropertySymbol { IsIndexer: false, SetMethod: not null } => content
                    is Content.All
                        or Content.OnlyProperty,
                _ => false,
            };
    }

    private RecordMember WithVersions(ISymbol member)
    {
        var change = Type.Attributes("RecordChangeVersion")
            .FirstOrDefault(attribute => Equals(attribute.ConstructorArguments[0].Value, member.Name));
        if (change is not null)
            return new RecordMember(member, change.IntArgument(1), change.IntArgument(2));

        var range = member.Attributes("RecordVersion").FirstOrDefault();
        return new RecordMember(member, range?.IntArgument(0) ?? 1, range?.IntArgument(1) ?? 0);
    }
}
