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
        Unmarked =
            content == Content.OnlyMarked
                ? type.SelfAndBases()
                    .Where(owner => SymbolEqualityComparer.Default.Equals(owner, type) || !owner.Has("Record"))
                    .SelectMany(owner => owner.GetMembers())
                    .Where(IsUnmarkedField)
                    .Select(member => member.Name)
                    .Distinct()
                    .OrderBy(name => name, StringComparer.Ordinal)
                    .ToList()
                : [];
    }

    public INamedTypeSymbol Type { get; }
    public IReadOnlyList<RecordMember> Members { get; }
    public int CurrentVersion { get; }

    /// <summary>
    /// In a type that saves only marked members, its public fields without a mark, which a save leaves out without a
    /// word: they are listed so that a new one is looked at. A base that is a record lists its own.
    /// </summary>
    public IReadOnlyList<string> Unmarked { get; }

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

    private static bool IsUnmarkedField(ISymbol member) =>
        member is IFieldSymbol { IsStatic: false, IsConst: false, IsReadOnly: false, IsImplicitlyDeclared: false }
        && member.DeclaredAccessibility == Accessibility.Public
        && !member.Has("RecordVersion")
        && !member.Has("RecordIgnore");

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
