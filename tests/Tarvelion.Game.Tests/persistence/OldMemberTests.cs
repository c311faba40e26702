/*
 * Looks for saved members whose old value would be lost on load, by searching the IL of the type
 * that holds them for an instruction that loads them. Both tests go through Unread, which takes
 * the old members from the parsed layouts, finds them by reflection and reports those that neither
 * carry RecordDropped nor pass IsRead. IsRead gathers the methods to search; Reads steps through
 * one body and compares resolved tokens with the wanted member. The first test tries the search on
 * four small chests, the second applies it to the assembly that holds Rpc.SavedLayouts.
 */
using System.Reflection;
using System.Reflection.Emit;
using Core;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// A member that only old files hold is read from them and then must be taken over by its type where the record is
/// loaded (<c>AfterSerialize</c>, an entity's <c>DoInitialize</c>, or a getter that falls back to it); otherwise its
/// value is lost on load without a word. A member left behind on purpose says so with <c>[RecordDropped]</c>.
/// </summary>
public sealed class OldMemberTests
{
    /// <summary>
    /// A type line gives the full name, version and code; the lines under it give member, type and
    /// version range, 1-1 being closed and 2- still open. The names are looked up in this assembly,
    /// so renaming a chest or this class means changing the text too.
    /// </summary>
    private const string Fixtures = """
        Tarvelion.Game.Tests.Persistence.OldMemberTests+ChestRenamed version 2 code 1
            HoldResourceTick Tick 1-1
            HoldTick Tick 2-
        Tarvelion.Game.Tests.Persistence.OldMemberTests+ChestCopied version 2 code 2
            HoldResourceTick Tick 1-1
            HoldTick Tick 2-
        Tarvelion.Game.Tests.Persistence.OldMemberTests+ChestDropped version 2 code 3
            HoldResourceTick Tick 1-1
            HoldTick Tick 2-
        Tarvelion.Game.Tests.Persistence.OldMemberTests+ChestStillWritten version 1 code 4
            HoldResourceTick Tick 1-1

        """;

    /// <summary>
    /// The expected line is compared whole with the message built in Unread, so its wording has to
    /// change in both places.
    /// </summary>
    public static TheoryData<string, string[]> Fixture =>
        new()
        {
            {
                nameof(ChestRenamed),
                [
                    "Tarvelion.Game.Tests.Persistence.OldMemberTests+ChestRenamed.HoldResourceTick (versions 1-1) is "
                        + "read from old files, but nothing in its type takes its value over",
                ]
            },
            { nameof(ChestCopied), [] },
            { nameof(ChestDropped), [] },
            { nameof(ChestStillWritten), [] },
        };

    [Theory]
    [MemberData(nameof(Fixture))]
    public void A_member_that_only_old_files_hold_is_taken_over_or_dropped_on_purpose(string type, string[] expected)
    {
        // The scan covers the four chests together; the plus and the dot around the name keep just
        // the lines of the one under test.
        var found = Unread(RecordedLayouts.Parse(Fixtures), typeof(OldMemberTests).Assembly)
            .Where(line => line.Contains($"+{type}.", StringComparison.Ordinal))
            .ToList();

        Assert.Equal(expected, found);
    }

    [Fact]
    public void Every_saved_type_takes_over_what_only_old_files_hold()
    {
        var found = Unread(RecordedLayouts.Parse(Rpc.SavedLayouts.Text), typeof(Rpc.SavedLayouts).Assembly);

        Assert.True(
            found.Count == 0,
            string.Join("\n", found)
                + "\nCopy each into the member that took its place where the record is loaded (AfterSerialize, or "
                + "DoInitialize for an entity), or mark it [RecordDropped] with the reason that its value may go."
        );
    }

    private static List<string> Unread(RecordedLayouts layouts, Assembly assembly)
    {
        var found = new List<string>();
        foreach (var (typeName, name, versions) in layouts.OldMembers())
        {
            // A layout whose type is gone stops the test, as skipping it would hide its members
            // from the check.
            var type = assembly.GetType(typeName)
                ?? throw new InvalidOperationException($"{typeName} is not in {assembly}");
            // Reflection does not return a base's private fields for a derived type, so each level
            // is asked for its own. The most derived match wins, and First throws if the member no
            // longer exists.
            var member = type.SelfAndBases()
                .SelectMany(owner => owner.GetMember(name, Everything | BindingFlags.DeclaredOnly))
                .First();
            if (member.GetCustomAttribute<RpcGenerator.RecordDroppedAttribute>() is null && !IsRead(type, member))
            {
                found.Add(
                    $"{typeName}.{name} (versions {versions}) is read from old files, but nothing in its type takes "
                        + "its value over"
                );
            }
        }
        return found;
    }

    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Value is a signed short, so two-byte opcodes have negative keys: ceq, bytes FE 01, is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!)
        .ToDictionary(code => code.Value);

    /// <summary>
    /// Whether some code of the record's type, or of a base up to the one that declares the member, loads the field
    /// or calls the property's getter. The readers, which only store, are generated into classes of their own.
    /// </summary>
    private static bool IsRead(Type type, MemberInfo member)
    {
        // A property is read by calling its getter, so that is the method to look for; without a
        // getter it counts as unread.
        var wanted = member is PropertyInfo property ? property.GetMethod : member;
        if (wanted is null)
            return false;

        // The walk ends with the declaring type: for A : B : C and a member declared in B, it
        // covers A and B.
        var owners = type.SelfAndBases().TakeWhile(owner => owner != member.DeclaringType!.BaseType);
        // GetMethods includes property accessors, so a getter that falls back to the old member
        // counts, but it leaves out constructors, which are added.
        return owners
            .SelectMany(WithNested)
            .SelectMany(owner =>
                owner
                    .GetMethods(Everything | BindingFlags.DeclaredOnly)
                    .Cast<MethodBase>()
                    .Concat(owner.GetConstructors(Everything | BindingFlags.DeclaredOnly))
            )
            .Any(method => Reads(method, wanted));
    }

    /// <summary>
    /// Bodies of capturing lambdas and iterators live in nested types, at times several levels
    /// down; a read made there would otherwise be missed.
    /// </summary>
    private static IEnumerable<Type> WithNested(Type type) =>
        type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic).SelectMany(WithNested).Prepend(type);

    private static bool Reads(MethodBase method, MemberInfo wanted)
    {
        // Abstract and extern methods have no IL body and so read nothing.
        if (method.GetMethodBody()?.GetILAsByteArray() is not { } code)
            return false;

        for (var at = 0; at < code.Length; )
        {
            var value = (short)code[at++];
            // FE announces a two-byte opcode; both bytes are joined into the signed key that the
            // table uses.
            if (value == 0xFE)
                value = unchecked((short)(0xFE00 | code[at++]));
            var opCode = OpCodesByValue[value];
            // Taking a field's address counts as a read; stfld is absent because storing a value
            // does not take it over.
            var reads =
                opCode == OpCodes.Ldfld
                || opCode == OpCodes.Ldflda
                || opCode == OpCodes.Call
                || opCode == OpCodes.Callvirt;
            // The opcode is tested first because the four bytes after it are a token just for
            // these instructions; after a closing ret there are no bytes left to convert.
            if (reads && Resolve(method, BitConverter.ToInt32(code, at)) is { } target && Same(target, wanted))
                return true;
            // A wrong size here would make operand bytes pass for opcodes from then on.
            at += OperandSize(opCode.OperandType, code, at);
        }
        return false;
    }

    private static MemberInfo? Resolve(MethodBase method, int token)
    {
        try
        {
            // Tokens inside generic code may refer to type parameters, which resolve only with the
            // arguments of the type and method.
            var typeArguments = method.DeclaringType is { IsGenericType: true } owner
                ? owner.GetGenericArguments()
                : null;
            var methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
            return method.Module.ResolveMember(token, typeArguments, methodArguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reflection can hand out different objects for one member, depending on the type it was
    /// reached through, so module and token are compared instead.
    /// </summary>
    private static bool Same(MemberInfo found, MemberInfo wanted) =>
        found.Module == wanted.Module && found.MetadataToken == wanted.MetadataToken;

    /// <summary>
    /// A switch holds a four-byte count and then that many four-byte targets: three targets take 4
    /// + 4 * 3 = 16 bytes.
    /// </summary>
    private static int OperandSize(OperandType type, byte[] code, int at) =>
        type switch
        {
            OperandType.InlineNone => 0,
            OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
            OperandType.InlineVar => 2,
            OperandType.InlineI8 or OperandType.InlineR => 8,
            OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(code, at),
            _ => 4,
        };

    // The fixtures: a chest whose reservation tick was renamed in version 2, in four ways.

    /// <summary>The rename that forgot the old value.</summary>
    public sealed class ChestRenamed
    {
        [RpcGenerator.RecordVersion(1, 1)]
        public Tick HoldResourceTick;

        [RpcGenerator.RecordVersion(2)]
        public Tick HoldTick;
    }

    public sealed class ChestCopied : RpcGenerator.IRecordHooks
    {
        [RpcGenerator.RecordVersion(1, 1)]
        public Tick HoldResourceTick;

        [RpcGenerator.RecordVersion(2)]
        public Tick HoldTick;

        public void BeforeSerialize() { }

        public void AfterSerialize()
        {
            // Without the test, a record of version 2, whose old field stays default, would have
            // its HoldTick overwritten with nothing. The comparison is also a load that the search
            // finds.
            if (HoldResourceTick != default)
                (HoldTick, HoldResourceTick) = (HoldResourceTick, default);
        }
    }

    /// <summary>
    /// No code here loads the old field; the attribute alone keeps it out of the findings.
    /// </summary>
    public sealed class ChestDropped
    {
        [RpcGenerator.RecordVersion(1, 1)]
        [RpcGenerator.RecordDropped("the reservation is made anew when the drones next come")]
        public Tick HoldResourceTick;

        [RpcGenerator.RecordVersion(2)]
        public Tick HoldTick;
    }

    /// <summary>A range that ends at the current version is still written, so nothing is lost.</summary>
    public sealed class ChestStillWritten
    {
        [RpcGenerator.RecordVersion(1, 1)]
        public Tick HoldResourceTick;
    }
}

internal static class TypeChain
{
    /// <summary>
    /// Yields lazily from the type itself up to object, whose BaseType is null, so a caller can
    /// stop partway.
    /// </summary>
    public static IEnumerable<Type> SelfAndBases(this Type type)
    {
        for (Type? current = type; current is not null; current = current.BaseType)
            yield return current;
    }
}
