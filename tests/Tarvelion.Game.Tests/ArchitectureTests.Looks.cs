using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

/// <summary>
/// What only looks at the world (the windows, the drawing, the sounds, an entity's look) leaves it as it is: a reference
/// that an entity holds is read with Peek, never resolved in place, nor through a member of the entity that does.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>The folders of the game's sources whose code only shows or sounds what the world holds.</summary>
    private static readonly string[] LookingFolders = ["audio", "presentation", "render", "ui"];

    /// <summary>The references of the world that a look resolves in place on purpose, by member and field.</summary>
    private static readonly Dictionary<string, string> ResolvesInPlaceOnPurpose = new()
    {
        [
            "EntityFireball.OnActionButton resolves EntityCombatBase.MyBase in place through EntityCombatBase.MyBaseEntity"
        ] =
            "a press of the player's, which the selection system hands to the entity in its step: it opens the "
            + "window of the trap that holds the fireball",
        [
            "EntityInOutWithRecipeEngineBase.OpenWinChangeRecipe resolves EntityBarracks.DroneForRepair in place "
                + "through EntityBarracks.DefaultRecipeSid"
        ] = RecipeWindowOnPress,
        [
            "EntityInOutWithRecipeEngineBase.ShowWinMakeRecipe resolves EntityBarracks.DroneForRepair in place "
                + "through EntityBarracks.DefaultRecipeSid"
        ] = RecipeWindowOnPress,
        [
            "EntityInOutWithRecipeEngineBase.OpenWinChangeRecipe resolves EntitySawmill.Target in place through "
                + "EntitySawmill.DefaultRecipeSid"
        ] = RecipeWindowOnPress,
        [
            "EntityInOutWithRecipeEngineBase.ShowWinMakeRecipe resolves EntitySawmill.Target in place through "
                + "EntitySawmill.DefaultRecipeSid"
        ] = RecipeWindowOnPress,
    };

    private const string RecipeWindowOnPress =
        "the recipe window opens on a press of the player's, which the selection system hands to the building in its "
        + "step: the default recipe is read there as the rules read it, settling the droid to repair or the sawmill's "
        + "forest";

    [Fact]
    public void Nothing_that_only_looks_resolves_a_reference_of_the_world_in_place()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            InPlaceResolutions(steps.Compilation, steps.Compilation.SyntaxTrees.Where(OnlyLooks)),
            ResolvesInPlaceOnPurpose,
            nameof(ResolvesInPlaceOnPurpose),
            "Resolving a TargetEntity whose entity has gone empties it, so that its holder no longer learns at "
                + "its next step which entity it lost, and a game with its windows open goes otherwise than one "
                + "without: read it with Peek (or PeekWorldPosition), which leaves it as it is, also in a member of the "
                + "entity that only looks ask. A reference of the window's or the view's own may be resolved. One that is meant goes in "
                + $"{nameof(ResolvesInPlaceOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData(
        "bool Lost(EntityActingBase drone) => drone.MyBase.GetEntity(drone.World) is null;",
        "C.Lost resolves EntityActingBase.MyBase in place"
    )]
    [InlineData(
        "Vec2? Aim(EntityActingBase drone) => drone.MyBase.GetWorldPosition(drone, Vec2.Zero);",
        "C.Aim resolves EntityActingBase.MyBase in place"
    )]
    [InlineData("bool Lost(EntityActingBase drone) => drone.MyBase.Peek(drone.World) is null;", null)]
    [InlineData("EntityBase? Aim(D holder) => holder.Aimed;", "C.Aim resolves D.Target in place through D.Aimed")]
    [InlineData(
        "bool Aims(E holder) => holder.AimedHere() is not null;",
        "C.Aims resolves D.Target in place through E.AimedHere"
    )]
    [InlineData("bool Aims(D holder) => holder.Aiming;", "C.Aims resolves D.Target in place through D.Aiming")]
    [InlineData("bool Gone(D holder) => holder.Gone;", "C.Gone resolves D.Target in place through E.Gone")]
    [InlineData(
        "bool Gone(IAim holder) => holder.Pointed is null;",
        "C.Gone resolves D.Target in place through D.Pointed"
    )]
    [InlineData(
        "bool Gone(D holder) { holder.Find(out var found); return found is null; }",
        "C.Gone resolves D.Target in place through D.Find"
    )]
    [InlineData("bool Gone(IAim holder) => holder.Gone;", "C.Gone resolves D.Target in place through E.Gone")]
    [InlineData("bool Gone(IHeld holder) => holder.Gone;", null)]
    [InlineData("bool Gone(IAim holder) => holder.Seen is null;", null)]
    [InlineData("bool Gone(D holder) => holder.Left;", null)]
    [InlineData("bool Gone(F holder) => holder.Gone;", null)]
    [InlineData("EntityBase? Aim(D holder) => holder.Shown;", null)]
    [InlineData("EntityBase? Moved(CmdBaseGameWithEntity cmd, WorldBase world) => cmd.Target.GetEntity(world);", null)]
    [InlineData("EntityBase? Aim(D holder) => holder.Target.Peek(holder.World);", null)]
    [InlineData("TargetEntity _shown; EntityBase? Shown(WorldBase world) => _shown.GetEntity(world);", null)]
    [InlineData(
        "EntityBase? Base(EntityActingBase drone) { var copy = drone.MyBase; return copy.GetEntity(drone.World); }",
        null
    )]
    // A class above that meets an interface which only a class below it takes.
    [InlineData(
        "bool Gone(IPointedAt holder) => holder.PointedAt is null;",
        "C.Gone resolves G.Target in place through G.PointedAt"
    )]
    [InlineData("bool Gone(INear holder) => holder.Near is null;", "C.Gone resolves L.Target in place through L.Near")]
    [InlineData("bool Gone(IPointedAt holder) => holder.SeenAt is null;", null)]
    // Generic methods and generic types.
    [InlineData(
        "bool Aims(D holder) => holder.AimedAs<EntityBase>() is not null;",
        "C.Aims resolves D.Target in place through D.AimedAs"
    )]
    [InlineData("bool Aims(D holder) => holder.AimingAs;", "C.Aims resolves D.Target in place through D.AimingAs")]
    [InlineData(
        "bool Gone(IAimAt<EntityBase> holder) => holder.At is null;",
        "C.Gone resolves K.Target in place through K.At"
    )]
    [InlineData("Vec2Int Cell(IAimAt<Vec2Int> holder) => holder.At;", null)]
    [InlineData("bool Aims(D holder) => holder.PeekedAs<EntityBase>() is not null;", null)]
    public void A_look_that_resolves_a_reference_of_the_world_is_named(string member, string? fault)
    {
        var (compilation, tree) = LookCase(
            member,
            (
                // A holder of a reference outside the looks, with a member that resolves it and one that peeks when
                // looked at.
                "public interface IAim\n{\n    EntityBase? Pointed { get; }\n    EntityBase? Seen { get; }\n"
                    + "    bool Gone { get; }\n}\npublic interface IHeld : IAim\n{\n}\n"
                    + "public partial class D : IAim\n{\n    public TargetEntity Target;\n    public WorldBase World = null!;\n"
                    + "    public bool IsLookedAt;\n    public EntityBase? Aimed => Target.GetEntity(World);\n"
                    + "    public EntityBase? Shown => IsLookedAt ? Target.Peek(World) : Target.GetEntity(World);\n"
                    + "    public bool Aiming => Aimed is not null;\n    public EntityBase? Pointed => Aimed;\n"
                    + "    public EntityBase? Seen => Target.Peek(World);\n"
                    + "    public void Find(out EntityBase? found) => found = Target.GetEntity(World);\n"
                    + "    public virtual bool Gone => false;\n    public virtual bool Left => false;\n}\n"
                    + "public sealed class E : D\n{\n    public EntityBase? AimedHere() => Target.GetEntity(World);\n"
                    + "    public override bool Gone => Target.GetEntity(World) is null;\n"
                    + "    public override bool Left => Target.Peek(World) is null;\n}\n"
                    + "public sealed class F : D\n{\n    public override bool Gone => base.Gone;\n}\n"
                    + "public interface IPointedAt\n{\n    EntityBase? PointedAt { get; }\n    EntityBase? SeenAt { get; }\n}\n"
                    + "public class G\n{\n    public TargetEntity Target;\n    public WorldBase World = null!;\n"
                    + "    public EntityBase? PointedAt => Target.GetEntity(World);\n"
                    + "    public EntityBase? SeenAt => Target.Peek(World);\n}\n"
                    + "public sealed class H : G, IPointedAt\n{\n}\n"
                    + "public interface INear\n{\n    EntityBase? Near { get; }\n}\n"
                    + "public class L<T>\n    where T : EntityBase\n{\n    public TargetEntity Target;\n"
                    + "    public WorldBase World = null!;\n    public T? Near => Target.GetEntity(World) as T;\n}\n"
                    + "public sealed class N : L<EntityBase>, INear\n{\n}\n"
                    + "public interface IAimAt<T>\n{\n    T? At { get; }\n}\n"
                    + "public sealed class K<T> : IAimAt<T>\n    where T : EntityBase\n{\n    public TargetEntity Target;\n"
                    + "    public WorldBase World = null!;\n    public T? At => Target.GetEntity(World) as T;\n}\n"
                    + "public sealed class Cells : IAimAt<Vec2Int>\n{\n    public Vec2Int At => default;\n}\n"
                    + "public partial class D\n{\n    public T? AimedAs<T>() where T : EntityBase => Target.GetEntity(World) as T;\n"
                    + "    public T? PeekedAs<T>() where T : EntityBase => Target.Peek(World) as T;\n"
                    + "    public bool AimingAs => AimedAs<EntityBase>() is not null;\n}\n",
                "entities/D.cs"
            )
        );

        Assert.Equal(fault is null ? [] : [fault], InPlaceResolutions(compilation, [tree]).Select(each => each.Key));
    }

    /// <summary>
    /// The calls in the trees of a member of TargetEntity that may change it (all but its read-only ones), on a field
    /// declared outside the trees, as an entity's is: a local, a property or a parameter holds a copy, which a call
    /// changes alone. A command's is not named: it lives for one step, in which the views read it after the rules, and
    /// is dropped. Also the reads in the trees of a member declared outside them that resolves a field
    /// of its own object in place and answers with what it found (EntityCombatBase.MyBaseEntity), unless it peeks
    /// too, as a member that asks whether it is looked at does; one that answers through an out parameter counts as
    /// answering. A read of a member of an interface or a virtual one counts for each member below it that resolves so:
    /// a view that draws through IEntityDrawableHighlightArea reads what the area's class implements. Each by its member
    /// and field.
    /// </summary>
    private static List<(string Key, string Fault)> InPlaceResolutions(
        Compilation compilation,
        IEnumerable<SyntaxTree> trees
    )
    {
        var looking = trees.ToList();
        var inLooks = looking.ToHashSet();
        if (compilation.GetTypeByMetadataName("Core.TargetEntity") is not { } target)
            return [("TargetEntity", "Core.TargetEntity is not found")];
        if (compilation.GetTypeByMetadataName("Core.Commands.CmdBase") is not { } command)
            return [("CmdBase", "Core.Commands.CmdBase is not found")];
        var changing = target
            .GetMembers()
            .OfType<IMethodSymbol>()
            .Where(method => method is { MethodKind: MethodKind.Ordinary, IsStatic: false, IsReadOnly: false })
            .ToList();
        var changingNames = changing.Select(method => method.Name).ToHashSet(StringComparer.Ordinal);
        // Only a call on the name of a field that holds a reference in the built game is bound, which spares the
        // compiler most of the windows' and views' code.
        var held = TheGame
            .GetTypes()
            .SelectMany(type => type.GetFields(Every | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(field => field.FieldType == typeof(TargetEntity))
            .Select(field => field.Name)
            .ToHashSet(StringComparer.Ordinal);

        // The field of the world that a call resolves in place, or null.
        IFieldSymbol? Resolved(SemanticModel model, InvocationExpressionSyntax call) =>
            call.Expression is MemberAccessExpressionSyntax access
            && changingNames.Contains(access.Name.Identifier.ValueText)
            && LastName(access.Expression) is { } name
            && held.Contains(name)
            && model.GetSymbolInfo(call).Symbol is IMethodSymbol method
            && SymbolEqualityComparer.Default.Equals(method.ContainingType, target)
            && model.GetSymbolInfo(access.Expression).Symbol is IFieldSymbol field
            && !field.DeclaringSyntaxReferences.Any(reference => inLooks.Contains(reference.SyntaxTree))
            && !Inherits(field.ContainingType, command)
                ? field
                : null;

        var resolving = new Dictionary<ISymbol, IFieldSymbol>(SymbolEqualityComparer.Default);
        foreach (var method in changing.Where(method => !method.ReturnsVoid))
        foreach (var call in CallsByName(compilation)[method.Name].Where(call => !inLooks.Contains(call.SyntaxTree)))
        {
            if (
                call.Expression
                is not MemberAccessExpressionSyntax
                {
                    Expression: IdentifierNameSyntax
                        or MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax },
                }
            )
                continue;
            var model = ModelOf(compilation, call.SyntaxTree);
            if (Resolved(model, call) is { IsStatic: false } field)
                Resolves(model, call, field);
        }
        // And a member that reads such a member of its own object (DiscoverPercent through DiscoverMine), and so on.
        for (var added = resolving.Keys.ToList(); added.Count > 0; )
        {
            var names = added.Select(member => member.Name).ToHashSet(StringComparer.Ordinal);
            added = [];
            foreach (var tree in compilation.SyntaxTrees.Where(tree => !inLooks.Contains(tree)))
            {
                var text = tree.GetText().ToString();
                if (!names.Any(name => text.Contains(name, StringComparison.Ordinal)))
                    continue;
                foreach (var word in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
                {
                    if (
                        !names.Contains(word.Identifier.ValueText)
                        || word.Parent is MemberAccessExpressionSyntax { Expression: not ThisExpressionSyntax } access
                            && access.Name == word
                    )
                        continue;
                    var model = ModelOf(compilation, tree);
                    if (
                        model.GetSymbolInfo(word).Symbol?.OriginalDefinition is { } used
                        && resolving.TryGetValue(used, out var field)
                        && Resolves(model, word, field) is { } member
                    )
                        added.Add(member);
                }
            }
        }
        // What the looks reach through an interface or a virtual member: the members that such a one stands for.
        var standsFor = new Dictionary<ISymbol, List<ISymbol>>(SymbolEqualityComparer.Default);
        var classesBelow = ClassesBelow(compilation);
        foreach (var member in resolving.Keys)
        foreach (var above in Above(member, classesBelow).Distinct(SymbolEqualityComparer.Default))
        {
            if (!standsFor.TryGetValue(above, out var below))
                standsFor[above] = below = [];
            below.Add(member);
        }
        var resolvingNames = resolving
            .Keys.Concat(standsFor.Keys)
            .Select(member => member.Name)
            .ToHashSet(StringComparer.Ordinal);

        var found = new List<(string Key, string Fault)>();
        foreach (var tree in looking)
        {
            SemanticModel? model = null;
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (
                    node is InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax access } call
                    && changingNames.Contains(access.Name.Identifier.ValueText)
                    && LastName(access.Expression) is { } name
                    && held.Contains(name)
                )
                {
                    model ??= ModelOf(compilation, tree);
                    if (Resolved(model, call) is not { } field)
                        continue;
                    var key = $"{MemberOf(model, call)} resolves {field.ContainingType.Name}.{field.Name} in place";
                    found.Add((key, $"{Where(call)}: {key}: {call}"));
                }
                else if (node is SimpleNameSyntax word && resolvingNames.Contains(word.Identifier.ValueText))
                {
                    model ??= ModelOf(compilation, tree);
                    if (model.GetSymbolInfo(word).Symbol?.OriginalDefinition is not { } used)
                        continue;
                    IEnumerable<ISymbol> members = standsFor.TryGetValue(used, out var below)
                        ? below.Where(member => MayAnswer(model, word, member))
                        : [];
                    foreach (var member in resolving.ContainsKey(used) ? members.Prepend(used) : members)
                    {
                        var field = resolving[member];
                        var key =
                            $"{MemberOf(model, word)} resolves {field.ContainingType.Name}.{field.Name} in place "
                            + $"through {NameOf(member)}";
                        found.Add((key, $"{Where(word)}: {key}"));
                    }
                }
            }
        }
        return found;

        // The member around the node, when it is one of the object that holds the field, answers, peeks nowhere and is
        // new.
        ISymbol? Resolves(SemanticModel model, SyntaxNode node, IFieldSymbol field)
        {
            if (
                EnclosingMember(model, node) is not { IsStatic: false } member
                || member is IMethodSymbol { ReturnsVoid: true } method
                    && !method.Parameters.Any(parameter => parameter.RefKind == RefKind.Out)
                || resolving.ContainsKey(member.OriginalDefinition)
                || !Inherits(member.ContainingType, field.ContainingType)
                || member.DeclaringSyntaxReferences.Any(reference =>
                    reference
                        .GetSyntax()
                        .DescendantNodes()
                        .OfType<InvocationExpressionSyntax>()
                        .Any(peek => CalledName(peek) is "Peek" or "PeekWorldPosition")
                )
            )
                return null;
            resolving[member.OriginalDefinition] = field;
            return member.OriginalDefinition;
        }

        // Whether a member below the one read may be what answers: base names the one member itself; what it is read
        // on, when known to be a class, is the member's class, one above it or one below; when an interface, one that
        // the member's class takes, or that a class below it may take.
        static bool MayAnswer(SemanticModel model, SimpleNameSyntax word, ISymbol member)
        {
            var on = word.Parent switch
            {
                MemberAccessExpressionSyntax access when access.Name == word => access.Expression,
                MemberBindingExpressionSyntax => null,
                _ => word,
            };
            if (on is BaseExpressionSyntax)
                return false;
            var receiver =
                on is null ? null
                : on == word ? EnclosingMember(model, word)?.ContainingType
                : model.GetTypeInfo(on).Type;
            return receiver switch
            {
                INamedTypeSymbol { TypeKind: TypeKind.Class } type => Inherits(member.ContainingType, type)
                    || Inherits(type, member.ContainingType),
                INamedTypeSymbol { TypeKind: TypeKind.Interface } face => !member.ContainingType.IsSealed
                    || member.ContainingType.AllInterfaces.Any(taken => MayBe(taken, face)),
                _ => true,
            };
        }

        // The members that a member overrides, and those of the interfaces of its class, or of a class below that
        // does not override it, that it or one of those implements: an interface's member met in a class above and
        // overridden here answers with the override, and one met here for a class below that takes the interface
        // answers with this member.
        static IEnumerable<ISymbol> Above(ISymbol member, ILookup<ISymbol?, INamedTypeSymbol> classesBelow)
        {
            var overridden = new List<ISymbol>();
            for (var above = Overridden(member); above is not null; above = Overridden(above))
                overridden.Add(above.OriginalDefinition);
            var met = new List<ISymbol>();
            foreach (var type in classesBelow[member.ContainingType.OriginalDefinition].Prepend(member.ContainingType))
            foreach (var face in type.AllInterfaces)
            foreach (var declared in face.GetMembers())
                if (
                    type.FindImplementationForInterfaceMember(declared)?.OriginalDefinition is { } meeting
                    && (
                        SymbolEqualityComparer.Default.Equals(meeting, member)
                        || overridden.Contains(meeting, SymbolEqualityComparer.Default)
                    )
                )
                    met.Add(declared.OriginalDefinition);
            return overridden.Concat(met);
        }

        // Whether an interface that a class takes, written with the class's own type parameters, may be the one read
        // through: the same, or the same generic one with each of its arguments either alike or a parameter of the
        // class that the argument read through may stand for (K<T> : IAimAt<T> answers for IAimAt<EntityBase> where T
        // is an entity, and not for IAimAt<Vec2Int>).
        static bool MayBe(INamedTypeSymbol taken, INamedTypeSymbol face)
        {
            if (SymbolEqualityComparer.Default.Equals(taken, face))
                return true;
            if (
                !SymbolEqualityComparer.Default.Equals(taken.OriginalDefinition, face.OriginalDefinition)
                || taken.TypeArguments.Length != face.TypeArguments.Length
            )
                return false;
            for (var i = 0; i < taken.TypeArguments.Length; i++)
                if (
                    !SymbolEqualityComparer.Default.Equals(taken.TypeArguments[i], face.TypeArguments[i])
                    && !(
                        taken.TypeArguments[i] is ITypeParameterSymbol parameter
                        && MayStandFor(parameter, face.TypeArguments[i])
                    )
                )
                    return false;
            return true;
        }

        static bool MayStandFor(ITypeParameterSymbol parameter, ITypeSymbol argument) =>
            argument is ITypeParameterSymbol
            || (!parameter.HasReferenceTypeConstraint || argument.IsReferenceType)
                && (!parameter.HasValueTypeConstraint && !parameter.HasUnmanagedTypeConstraint || argument.IsValueType)
                && parameter.ConstraintTypes.All(constraint =>
                    constraint is ITypeParameterSymbol
                    || constraint is INamedTypeSymbol { TypeKind: TypeKind.Interface } face
                        && argument.AllInterfaces.Any(each =>
                            SymbolEqualityComparer.Default.Equals(each.OriginalDefinition, face.OriginalDefinition)
                        )
                    || argument is INamedTypeSymbol named && Inherits(named, (INamedTypeSymbol)constraint)
                );

        static ISymbol? Overridden(ISymbol member) =>
            member switch
            {
                IMethodSymbol method => method.OverriddenMethod,
                IPropertySymbol property => property.OverriddenProperty,
                _ => null,
            };

        static bool Inherits(INamedTypeSymbol? type, INamedTypeSymbol holder)
        {
            for (; type is not null; type = type.BaseType)
                if (SymbolEqualityComparer.Default.Equals(type.OriginalDefinition, holder.OriginalDefinition))
                    return true;
            return false;
        }
    }

    /// <summary>The classes of a compilation's sources by each class above them, as it is declared.</summary>
    private static ILookup<ISymbol?, INamedTypeSymbol> ClassesBelow(Compilation compilation)
    {
        var classes = new List<INamedTypeSymbol>();
        var namespaces = new Stack<INamespaceSymbol>([compilation.Assembly.GlobalNamespace]);
        while (namespaces.TryPop(out var space))
        {
            foreach (var inner in space.GetNamespaceMembers())
                namespaces.Push(inner);
            var types = new Stack<INamedTypeSymbol>(space.GetTypeMembers());
            while (types.TryPop(out var type))
            {
                if (type.TypeKind == TypeKind.Class)
                    classes.Add(type);
                foreach (var nested in type.GetTypeMembers())
                    types.Push(nested);
            }
        }
        return classes
            .SelectMany(type => Bases(type).Select(above => (Above: above.OriginalDefinition, Below: type)))
            .ToLookup(pair => pair.Above, pair => pair.Below, SymbolEqualityComparer.Default);

        static IEnumerable<INamedTypeSymbol> Bases(INamedTypeSymbol type)
        {
            for (var above = type.BaseType; above is not null; above = above.BaseType)
                yield return above;
        }
    }
}

public sealed partial class ArchitectureTests
{
    /// <summary>The members that the world saves which a look writes on purpose, by member, with the reason.</summary>
    private static readonly Dictionary<string, string> WritesSavedOnPurpose = new()
    {
        ["EntityTurretBase.Look.cs declares EntityTurretBase.DrawnTrunkDirection"] =
            "the barrel's drawn direction, kept in the save only so that a loaded game draws it where it was; no rule "
            + "reads it",
        ["SystemUi.SetMode writes Tutorial.UiMode"] = "the interface's mode, which the game keeps for the player",
        ["SystemNotification.WithPostedNotices writes ConfigGame.Notifications"] = Notices,
        ["PlayedList.Dispose writes ConfigGame.Notifications"] = Notices,
        ["EmptyResourceWarning.Update writes NotificationParam.Data"] = Notices,
        ["StalledSiteWarning.Update writes NotificationParam.Data"] = Notices,
        ["StalledSiteWarning.Update writes NotificationParam.EntityId"] = Notices,
        ["SystemMusic.Init writes ConfigGame.MusicThemes"] = "the music's own record, made when the music starts",
        ["WinBlueprint.OnSave writes OneBlueprint.Name"] = "the name the player gives a blueprint, in its own file",
        ["SettingsDebugLayer.OnClickResetTutorial writes QuestContext.Status"] = DeveloperPress,
        ["SettingsDebugLayer.OnClickDayNight writes GameEnvironment.Day"] = DeveloperPress,
        ["SettingsDebugLayer.OnClickDayNight writes GameEnvironment.DayStartTick"] = DeveloperPress,
        ["SettingsDebugLayer.SetMapRadius writes ConfigMap.MapRadius"] = DeveloperPress,
    };

    private const string Notices = "the notices the hud has shown, which the game keeps for the player";
    private const string DeveloperPress = "the developer's page changes the world at the developer's press";

    [Fact]
    public void Nothing_that_only_looks_writes_what_the_world_saves()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            SavedWrites(steps.Compilation, steps.Compilation.SyntaxTrees.Where(OnlyLooks)),
            WritesSavedOnPurpose,
            nameof(WritesSavedOnPurpose),
            "A look that writes what the world saves makes a game with its windows open, or drawn at all, go and save "
                + "otherwise than one without, and a rule kept in a .Look.cs is read by none of the guards of the steps: "
                + "post a command for what the player chose, which a system carries out in its step, and keep a saved "
                + "member and the code that changes it in the entity's own file. One that is meant goes in "
                + $"{nameof(WritesSavedOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData(
        "void Turn(EntityCombatBase unit) => unit.BehaviorType = default;",
        "C.Turn writes EntityCombatBase.BehaviorType"
    )]
    [InlineData("void Turn(EntityBase entity) => entity.Rotate++;", "C.Turn writes EntityBase.Rotate")]
    [InlineData("void Hurt(G holder) => holder.Count += 2;", "C.Hurt writes G.Count")]
    [InlineData("void Keep(G holder) => holder.Counted ??= 1;", "C.Keep writes G.Counted")]
    [InlineData("int _shown; void Show(G holder) => _shown = holder.Count;", null)]
    [InlineData("void Show(G holder) => holder.Shown = 1;", null)]
    [InlineData("G Make() => new G { Count = 1 };", null)]
    [InlineData("ResourceNeed[] _rows = [default]; void Show() => _rows[0].Count = 1;", null)]
    [InlineData("void Show(ResourceNeed[] needs) => needs[0].Count = 1;", "C.Show writes ResourceNeed.Count")]
    // A saved collection changed through its methods or an entry written.
    [InlineData("void Show(G holder) => holder.Lines.Add(1);", "C.Show writes G.Lines")]
    [InlineData("void Show(G holder) => holder.Lines?.Clear();", "C.Show writes G.Lines")]
    [InlineData("void Show(G holder) => holder.Map.Remove(1);", "C.Show writes G.Map")]
    [InlineData("void Show(G holder) => holder.Map[1] = 2;", "C.Show writes G.Map")]
    [InlineData("void Show(G holder) => holder.Counts[0]++;", "C.Show writes G.Counts")]
    [InlineData("bool Show(G holder) => holder.Lines.Contains(1);", null)]
    [InlineData("int Show(G holder) => holder.Map[1] + holder.Counts[0];", null)]
    [InlineData("void Show(G holder) => holder.Scratch.Add(1);", null)]
    [InlineData("void Show(G holder, List<int> into) => into.AddRange(holder.Lines);", null)]
    [InlineData("List<int> _shown = []; void Show(G holder) { _shown.Clear(); _shown.AddRange(holder.Lines); }", null)]
    // Through a local copy of a saved collection.
    [InlineData("void Show(G holder) { var lines = holder.Lines; lines.Add(1); }", "C.Show writes G.Lines")]
    [InlineData("void Show(G holder) { if (holder.Map is { } map) map[1] = 2; }", "C.Show writes G.Map")]
    [InlineData("void Show(G holder) { var counts = holder.Counts; counts[0]++; }", "C.Show writes G.Counts")]
    [InlineData("void Show(G holder) { var lines = new List<int>(holder.Lines); lines.Add(1); }", null)]
    [InlineData("int Show(G holder) { var lines = holder.Lines; return lines.Count; }", null)]
    // Handed by ref or out to what may change it.
    [InlineData(
        "void Show(G holder) => System.Threading.Interlocked.Increment(ref holder.Count);",
        "C.Show writes G.Count"
    )]
    [InlineData(
        "void Show(G holder) => Bump(ref holder.Count); static void Bump(ref int n) => n++;",
        "C.Show writes G.Count"
    )]
    [InlineData("bool Show(G holder) => holder.Map.TryGetValue(1, out var n) && n > 0;", null)]
    [InlineData("int Show(G holder) => Read(in holder.Count); static int Read(in int n) => n;", null)]
    public void A_look_that_writes_what_the_world_saves_is_named(string member, string? fault)
    {
        var (compilation, tree) = LookCase(
            member,
            (
                "[Record(RecordContent.OnlyMarked)]\npublic sealed class G\n{\n    [RecordVersion(1)]\n"
                    + "    public int Count;\n    [RecordVersion(1)]\n    public int? Counted;\n    public int Shown;\n"
                    + "    [RecordVersion(1)]\n    public List<int> Lines = [];\n"
                    + "    [RecordVersion(1)]\n    public Dictionary<int, int> Map = [];\n"
                    + "    [RecordVersion(1)]\n    public int[] Counts = [0];\n    public List<int> Scratch = [];\n}\n",
                "entities/G.cs"
            ),
            (
                "public sealed partial class H\n{\n    [RecordVersion(1)]\n    public int Drawn;\n}\n",
                "entities/H.Look.cs"
            )
        );
        var look = compilation.SyntaxTrees.Single(each => each.FilePath.EndsWith(LookFile, StringComparison.Ordinal));

        Assert.Equal(
            fault is null ? ["H.Look.cs declares H.Drawn"] : [fault, "H.Look.cs declares H.Drawn"],
            SavedWrites(compilation, [tree, look]).Select(each => each.Key)
        );
    }

    /// <summary>
    /// A window's class C holding the member, compiled against the game with the other sources given (their text and
    /// their path in the game's sources), as the cases of the looks' guards; a case that does not compile fails, since
    /// its types would be unknown and the guard would pass it unseen.
    /// </summary>
    private static (CSharpCompilation Compilation, SyntaxTree Tree) LookCase(
        string member,
        params (string Source, string Path)[] others
    )
    {
        var usings = string.Concat(GameUsings.Value.Select(name => $"using {name};\n"));
        var options = new CSharpParseOptions(LanguageVersion.Preview);
        var tree = CSharpSyntaxTree.ParseText(
            $"{usings}using Entities.Abstract;\npublic sealed class C\n{{\n    {member}\n}}\n",
            options,
            $"{GameSources}/ui/C.cs"
        );
        var compilation = CSharpCompilation.Create(
            "Snippet",
            others
                .Select(other =>
                    CSharpSyntaxTree.ParseText(usings + other.Source, options, $"{GameSources}/{other.Path}")
                )
                .Prepend(tree),
            References.Value.Append(MetadataReference.CreateFromFile(TheGame.Location)),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary)
        );
        Assert.Empty(compilation.GetDiagnostics().Where(each => each.Severity == DiagnosticSeverity.Error));
        return (compilation, tree);
    }

    /// <summary>
    /// What the node writes: the left of an assignment of any kind, but a new object's initializer's, what ++ or --
    /// changes, or what is handed by ref or out, which the callee may change (Interlocked.Increment(ref Count)).
    /// </summary>
    private static ExpressionSyntax? Written(SyntaxNode node) =>
        node switch
        {
            ArgumentSyntax argument
                when argument.RefKindKeyword.IsKind(SyntaxKind.RefKeyword)
                    || argument.RefKindKeyword.IsKind(SyntaxKind.OutKeyword) => argument.Expression,
            AssignmentExpressionSyntax assignment when assignment.Parent is not InitializerExpressionSyntax =>
                assignment.Left,
            PrefixUnaryExpressionSyntax unary
                when unary.IsKind(SyntaxKind.PreIncrementExpression)
                    || unary.IsKind(SyntaxKind.PreDecrementExpression) => unary.Operand,
            PostfixUnaryExpressionSyntax unary
                when unary.IsKind(SyntaxKind.PostIncrementExpression)
                    || unary.IsKind(SyntaxKind.PostDecrementExpression) => unary.Operand,
            _ => null,
        };

    /// <summary>The methods of the framework's collections that change what the collection holds.</summary>
    private static readonly HashSet<string> CollectionChangers =
    [
        "Add",
        "AddFirst",
        "AddLast",
        "AddRange",
        "Clear",
        "Dequeue",
        "Enqueue",
        "ExceptWith",
        "Insert",
        "InsertRange",
        "IntersectWith",
        "Pop",
        "Push",
        "Remove",
        "RemoveAll",
        "RemoveAt",
        "RemoveFirst",
        "RemoveLast",
        "RemoveRange",
        "RemoveWhere",
        "Reverse",
        "Sort",
        "SymmetricExceptWith",
        "TryAdd",
        "TryDequeue",
        "TryPop",
        "UnionWith",
    ];

    /// <summary>
    /// The collection that the node changes, as written: the list, set or map whose method it calls to change what it
    /// holds (Lines.Add(n), Seen?.Clear()), or the array, list or map whose entry it writes (Map[key] = n,
    /// Counts[0]++), given the model when it must tell a method of the framework's collections from another one.
    /// </summary>
    private static ExpressionSyntax? ChangedCollection(SyntaxNode node, Func<SemanticModel> model)
    {
        if (Written(node) is ElementAccessExpressionSyntax element)
            return element.Expression;
        if (node is not InvocationExpressionSyntax call || CalledName(call) is not { } name)
            return null;
        if (!CollectionChangers.Contains(name))
            return null;
        var receiver = call.Expression switch
        {
            MemberAccessExpressionSyntax access => access.Expression,
            MemberBindingExpressionSyntax when call.Parent is ConditionalAccessExpressionSyntax conditional =>
                conditional.Expression,
            _ => null,
        };
        return
            receiver is not null
            && model().GetSymbolInfo(call).Symbol is IMethodSymbol { IsStatic: false, ReducedFrom: null } method
            && method.ContainingType.ContainingNamespace.ToDisplayString() is var space
            && (space == "System.Collections" || space.StartsWith("System.Collections.", StringComparison.Ordinal))
            ? receiver
            : null;
    }

    /// <summary>
    /// What the node writes (see Written), or for a collection's entry written or a call, the collection that it
    /// changes (see ChangedCollection).
    /// </summary>
    private static ExpressionSyntax? WrittenOrChanged(SyntaxNode node, Func<SemanticModel> model) =>
        Written(node) is var written && (written is ElementAccessExpressionSyntax || node is InvocationExpressionSyntax)
            ? ChangedCollection(node, model)
            : written;

    /// <summary>Whether a record saves the member.</summary>
    private static bool Saved(ISymbol member) =>
        member.GetAttributes().Any(attribute => attribute.AttributeClass?.Name == "RecordVersionAttribute");

    /// <summary>Whether a source of the game only looks: a window, a view, a sound, or an entity's look.</summary>
    private static bool OnlyLooks(SyntaxTree tree) =>
        tree.FilePath.EndsWith(LookFile, StringComparison.Ordinal)
        || LookingFolders.Any(folder => tree.FilePath.StartsWith($"{GameSources}/{folder}/", StringComparison.Ordinal));

    /// <summary>
    /// The writes in the trees (an assignment of any kind, ++ or --, and a change of a saved collection through its
    /// methods or an entry: Lines.Add(n), Map[key] = n) of a member that a record saves, declared outside them; a new
    /// object's initializer is not one, nor a member of an element of an array or a list that a field of
    /// the looks holds. Also a saved member declared in an entity's look, where the guards of the steps do not read what
    /// changes it. Each by its member.
    /// </summary>
    private static List<(string Key, string Fault)> SavedWrites(Compilation compilation, IEnumerable<SyntaxTree> trees)
    {
        var looking = trees.ToList();
        var inLooks = looking.ToHashSet();
        var found = new List<(string Key, string Fault)>();
        foreach (var tree in looking)
        {
            SemanticModel? model = null;
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (
                    node is VariableDeclaratorSyntax or PropertyDeclarationSyntax
                    && tree.FilePath.EndsWith(LookFile, StringComparison.Ordinal)
                )
                {
                    model ??= ModelOf(compilation, tree);
                    if (model.GetDeclaredSymbol(node) is { } declared && Saved(declared))
                    {
                        var declaration = $"{System.IO.Path.GetFileName(tree.FilePath)} declares {NameOf(declared)}";
                        found.Add((declaration, $"{Where(node)}: {declaration}"));
                    }
                    continue;
                }
                var collection = Written(node) is ElementAccessExpressionSyntax || node is InvocationExpressionSyntax;
                if (WrittenOrChanged(node, () => model ??= ModelOf(compilation, tree)) is not { } written)
                    continue;
                model ??= ModelOf(compilation, tree);
                // A collection changed through a local copy of a saved one (var lines = holder.Lines; lines.Add(n))
                // is the saved one changed.
                var member = model.GetSymbolInfo(written).Symbol;
                if (collection && member is ILocalSymbol)
                    member = SavedOutsideTheLooks(model, written, inLooks);
                else if (
                    member is not { Kind: SymbolKind.Field or SymbolKind.Property }
                    || !Saved(member)
                    || member.DeclaringSyntaxReferences.Any(reference => inLooks.Contains(reference.SyntaxTree))
                    || HeldByTheLooks(model, written)
                )
                    continue;
                if (member is null)
                    continue;
                var key = $"{MemberOf(model, node)} writes {member.ContainingType.Name}.{member.Name}";
                found.Add((key, $"{Where(node)}: {key}: {node}"));
            }
        }
        return found;

        // Whether what is written is a member of an element of an array or a list that a field of the looks holds,
        // which is theirs (a window's rows, made as records of the world are).
        bool HeldByTheLooks(SemanticModel model, ExpressionSyntax written) =>
            written is MemberAccessExpressionSyntax { Expression: ElementAccessExpressionSyntax element }
            && model.GetSymbolInfo(element.Expression).Symbol is IFieldSymbol holder
            && holder.DeclaringSyntaxReferences.Any(reference => inLooks.Contains(reference.SyntaxTree));
    }
}

public sealed partial class ArchitectureTests
{
    /// <summary>The calls of the looks to members that write what the world saves, meant, by member, with the reason.</summary>
    private static readonly Dictionary<string, string> CallsWhatWritesSavedOnPurpose = new()
    {
        ["SettingsDebugLayer.MarkSpot calls EntityBase.SetTransform"] = DeveloperPress,
        ["SettingsDebugLayer.OnClickResetTutorial calls Tutorial.ResetAllHighlightsAndLimit"] = DeveloperPress,
        ["EntitySpaceport.RestartEngineIfNeed calls EntityInOutWithEngineBase.FastUpdate"] =
            "a press of the player's, on the spaceport's button or on the question's that offers its modules: it "
            + "only wakes the engine, which looks in its next step at what the quests changed while it slept",
        [
            "EntityInOutWithRecipeEngineBase.GetProductionIcons calls EntityInOutWithRecipeEngineBase.GetCachedCurrentRecipe"
        ] = UnknownRecipe,
        [
            "EntityInOutWithRecipeEngineBase.GetWindowInfoData calls EntityInOutWithRecipeEngineBase.GetCachedCurrentRecipe"
        ] = UnknownRecipe,
        ["EntityInOutWithRecipeEngineBase.GetWindowInfoData calls EntityInOutWithRecipeEngineBase.RefusedAtInlet"] =
            UnknownRecipe,
        ["EntitySpaceport.OpenWinFlyAway calls EntityInOutWithRecipeEngineBase.GetCachedCurrentRecipe"] = UnknownRecipe,
        ["SettingsDebugLayer.OnClickResetTutorial calls Quests.ResetAllLimit"] = DeveloperPress,
        ["SettingsDebugLayer.OnClickResetTutorial calls Quests.GetQuestContext"] = DeveloperPress,
        ["WinSkillsSpaceShip.OnButtonClickContinue calls SkillUtils.AddSkill"] = ShipUpgrades,
        ["WinSkillsSpaceShip.ResetSkills calls SkillUtils.ResetAllSkills"] = ShipUpgrades,
        ["WinSelectResource.Fill calls PuzzleGame.AddToGlobalStorehouse"] = DeveloperPress,
        ["WinSelectResource.Fill calls PuzzleGame.ClearEmptyGlobalStorehouse"] = DeveloperPress,
        ["WinBlueprint.OnSave calls Blueprints.Save"] = KeptBlueprints,
        ["WinBlueprint.Delete calls Blueprints.Remove"] = KeptBlueprints,
        ["SystemUi.WithDialogKept calls Quests.SetQuestsData"] = DialogKeptWhileSaving,
        ["KeptWhileSaving.Dispose calls Quests.RemoveQuestsData"] = DialogKeptWhileSaving,
        ["SystemUi.SayAgainKeptDialog calls Quests.RemoveQuestsData"] = DialogKeptWhileSaving,
        ["WinSelectResource.Fill calls IEntityStorageInit.StorageFill"] = DeveloperPress,
        ["SystemDrawEntities.DrawOne calls IEntityDrawableWithResIcon.GetProductionIcons"] = UnknownRecipe,
        [
            "EntityInOutWithRecipeEngineBase.GetWindowInfoData calls EntityInOutWithRecipeEngineBase.GetWindowInfoDataIngredients"
        ] = UnknownRecipe,
        ["SettingsDebugLayer.MarkSpot calls BuildUtils.CreateEntity"] = DeveloperPress,
        ["DrawSelectedEntityIcons.DrawIcons calls EntityBase.GetSelectedIcons"] = GroundTilesMade,
        ["MiniMapChunk.GetEntityIcons calls EntityBase.GetMiniMapConfig"] = GroundTilesMade,
        ["DrawMiniMap.UpdateDrones calls EntityBase.GetMiniMapConfig"] = GroundTilesMade,
        ["EntityViewFloorAsGround.OnNewEntity calls IEntityGroundModifier.CollectGrounds"] = GroundTilesMade,
    };

    private const string GroundTilesMade =
        "a ground modifier's tiles and box, which it makes from its pattern as it is initialized, before anything "
        + "draws it: the look's ??= finds them made and only reads";

    private const string ShipUpgrades =
        "the ship's upgrades that the player picks, or forgets, at a press in their window, which holds the game "
        + "still until they are picked";

    private const string KeptBlueprints =
        "the blueprints the player keeps, saved or deleted at the player's press in their window; no rule reads them";

    private const string DialogKeptWhileSaving =
        "the lines of a dialog still to be read, kept among the quests' named values only while a save is written, "
        + "and taken out again as the loaded game says them";

    private const string UnknownRecipe =
        "writes only when the recipe kept is one the game does not know, which it logs as an error and drops, as the "
        + "rules' next read drops it alike";

    [Fact]
    public void Nothing_that_only_looks_calls_what_writes_what_the_world_saves()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            CallsOfSavedWriters(steps.Compilation, steps.Compilation.SyntaxTrees.Where(OnlyLooks), steps.Delegates),
            CallsWhatWritesSavedOnPurpose,
            nameof(CallsWhatWritesSavedOnPurpose),
            "A look that calls a member which writes what the world saves (a SetTransform, a ??= that makes a saved "
                + "list, an entity added to the world or removed from it) makes a game with its windows open, or drawn at all, save otherwise than one without: give the "
                + "look a member that only reads (answer with an empty list rather than making the saved one), and post "
                + "a command for what the player chose. A rule kept in a .Look.cs goes in the entity's own file. One "
                + $"that is meant goes in {nameof(CallsWhatWritesSavedOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData("void Show(W holder) => holder.Bump();", "C.Show calls W.Bump")]
    [InlineData("void Show(W holder) => holder.Nudge();", "C.Show calls W.Nudge")]
    [InlineData("List<int> Show(W holder) => holder.Kept();", "C.Show calls W.Kept")]
    [InlineData("int Show(W holder) => holder.Read();", null)]
    [InlineData("W Show(W holder) => holder.Made();", null)]
    // A method that changes a saved collection of its own object through its methods or an entry.
    [InlineData("void Show(W holder) => holder.Keep(1);", "C.Show calls W.Keep")]
    [InlineData("void Show(W holder) => holder.Forget();", "C.Show calls W.Forget")]
    [InlineData("void Show(W holder) => holder.Mark(1);", "C.Show calls W.Mark")]
    [InlineData("void Show(W holder) => holder.Tally(1);", "C.Show calls W.Tally")]
    [InlineData("bool Show(W holder) => holder.Has(1);", null)]
    [InlineData("void Show(W holder, List<int> into) => holder.Fill(into);", null)]
    [InlineData("void Show(W holder) => holder.Note(1);", null)]
    // The world's entities, which the save holds.
    [InlineData("void Drop(EntityBase entity) => ((World)entity.World).Remove(entity);", "C.Drop calls World.Remove")]
    [InlineData("void Put(World world, EntityBase entity) => world.Add(entity);", "C.Put calls World.Add")]
    [InlineData("int Count(World world) => world.GetSystem<SystemEntityUpdate>() is null ? 0 : 1;", null)]
    // A static or extension method that changes an object handed to it.
    [InlineData("void Show(W holder) => Helps.Bump(holder);", "C.Show calls Helps.Bump")]
    [InlineData("void Show(W holder) => Helps.Tally(holder, 1);", "C.Show calls Helps.Tally")]
    [InlineData("void Show(W holder) => Helps.Fill(holder);", "C.Show calls Helps.Fill")]
    [InlineData("void Show(W holder) => holder.Empty();", "C.Show calls Helps.Empty")]
    [InlineData("void Show(World world, EntityBase entity) => Helps.Drop(world, entity);", "C.Show calls Helps.Drop")]
    [InlineData("void Show(W holder) => holder.Grow();", "C.Show calls W.Grow")]
    [InlineData("int Show(W holder) => Helps.Read(holder);", null)]
    [InlineData("void Show() => Helps.Bump(new W());", null)]
    [InlineData("void Show() { var made = new W(); Helps.Bump(made); }", null)]
    // A static or extension method that changes a collection handed to it: a saved one, or a local copy of one.
    [InlineData("void Show(W holder) => Helps.AddTo(holder.Lines!, 1);", "C.Show calls Helps.AddTo on W.Lines")]
    [InlineData("void Show(W holder) => holder.Lines?.AddOnce(1);", "C.Show calls Helps.AddOnce on W.Lines")]
    [InlineData(
        "void Show(W holder) { var lines = holder.Lines ?? []; Helps.AddTwice(n: 1, into: lines); }",
        "C.Show calls Helps.AddTwice on W.Lines"
    )]
    [InlineData("bool Show(W holder) => Helps.Has(holder.Lines!, 1);", null)]
    [InlineData("void Show(List<int> rows) => Helps.AddTo(rows, 1);", null)]
    [InlineData("List<int> _rows = []; void Show() => _rows.AddOnce(1);", null)]
    [InlineData("void Show(W holder) => Helps.AddTo(holder.Scratch, 1);", null)]
    // The same, by a helper of the look's own.
    [InlineData(
        "void Show(W holder) => Into(holder.Lines!); static void Into(List<int> into) => into.Add(1);",
        "C.Show calls C.Into on W.Lines"
    )]
    [InlineData(
        "void Show(W holder) => Into(holder.Lines!); static void Into(List<int> into) => Helps.AddTo(into, 1);",
        "C.Show calls C.Into on W.Lines"
    )]
    [InlineData(
        "List<int> _rows = []; void Show() => Into(_rows); static void Into(List<int> into) => into.Add(1);",
        null
    )]
    // A property whose setter writes what a record saves.
    [InlineData("void Show(W holder) => holder.Total = 3;", "C.Show sets W.Total")]
    [InlineData("void Show(W holder) => holder.Noted = 1;", "C.Show sets W.Noted")]
    [InlineData("int Show(W holder) => holder.Total + holder.Noted;", null)]
    // A member that sets such a property, of its own object or of one handed to it, and a setter that sets another.
    [InlineData("void Show(W holder) => holder.Reset();", "C.Show calls W.Reset")]
    [InlineData("void Show(W holder) => Helps.SetTotal(holder);", "C.Show calls Helps.SetTotal")]
    [InlineData("void Show(W holder) => holder.Twice = 1;", "C.Show sets W.Twice")]
    [InlineData("void Show() => Helps.SetTotal(new W());", null)]
    // A member of an interface or a virtual one that a class implements or overrides by writing what is saved.
    [InlineData("void Show(IFaced faced) => faced.Face(1);", "C.Show calls IFaced.Face")]
    [InlineData("int Show(IFaced faced) => faced.Facing();", null)]
    [InlineData("void Show(Piece piece) => piece.Hit();", "C.Show calls Piece.Hit")]
    [InlineData("void Show(Piece piece) => piece.Shown();", null)]
    [InlineData("void Show(Rock rock) => rock.Hit();", "C.Show calls Rock.Hit")]
    [InlineData("void Show(Piece piece) => piece.Worn();", "C.Show calls Piece.Worn")]
    // An interface that only a class below the one that holds the method takes.
    [InlineData("void Show(ITurned turned) => turned.Turn();", "C.Show calls ITurned.Turn")]
    [InlineData("int Show(ITurned turned) => turned.Turns();", null)]
    // A delegate that the game keeps runs what is put there: a method named,
    [InlineData("void Show(W holder) => holder.Poke?.Invoke();", "C.Show runs W.Bump through W.Poke")]
    [InlineData("int Show(W holder) => holder.Peek!();", null)]
    // also where the delegate is told it is not null, or is taken into a local first;
    [InlineData("void Show(W holder) => holder.Poke!.Invoke();", "C.Show runs W.Bump through W.Poke")]
    [InlineData("void Show(W holder) { var poke = holder.Poke; poke!(); }", "C.Show runs W.Bump through poke")]
    [InlineData("void Show(W holder) { var poke = holder.Poke!; poke(); }", "C.Show runs W.Bump through poke")]
    [InlineData("int Show(W holder) { var peek = holder.Peek!; return peek(); }", null)]
    // or a lambda, named by the member that writes it;
    [InlineData("void Show(W holder) => holder.Pinch();", "C.Show runs a lambda of W..ctor through W.Pinch")]
    [InlineData("int Show(W holder) => holder.Glance();", null)]
    // also one that writes the object handed to it, or changes a saved collection;
    [InlineData("void Show(W holder) => holder.Prod(holder);", "C.Show runs a lambda of W..ctor through W.Prod")]
    [InlineData("void Show(W holder) => holder.Stow();", "C.Show runs a lambda of W..ctor through W.Stow")]
    [InlineData("void Show(W holder) => holder.Pack(holder);", "C.Show runs a lambda of W..ctor through W.Pack")]
    [InlineData("int Show(W holder) => holder.Weigh(holder);", null)]
    [InlineData("void Show() => new W().Prod(new W());", null)]
    // a member that hands such a lambda to what runs it;
    [InlineData("void Show(W holder) => holder.Touch();", "C.Show calls W.Touch")]
    [InlineData("int Show(W holder) => holder.Sum();", null)]
    // and a delegate handed to a look that calls it where it runs, what each call hands it.
    [InlineData(
        "void Show(W holder) => Run(holder.Bump); static void Run(Action then) => then();",
        "C.Run runs W.Bump through then"
    )]
    [InlineData("int Show(W holder) => Run(holder.Read); static int Run(Func<int> then) => then();", null)]
    // also where it is told it is not null, as it is handed or as it is taken into a local that is called.
    [InlineData(
        "void Show(W holder) => Run(holder.Poke!); static void Run(Action then) => then();",
        "C.Run runs W.Bump through then"
    )]
    [InlineData(
        "void Show(W holder) => Run(holder.Bump); static void Run(Action? then) { var now = then!; now(); }",
        "C.Run runs W.Bump through now"
    )]
    [InlineData(
        "int Show(W holder) => Run(holder.Read); static int Run(Func<int>? then) { var now = then!; return now(); }",
        null
    )]
    // A look's own override that calls the base's body, which writes nothing: what a class below does is not reached.
    [InlineData(
        "sealed class Pebble : Piece\n{\n    public override void Hit() { }\n    public override void Worn() => base.Worn();\n}",
        null
    )]
    public void A_look_that_calls_what_writes_what_the_world_saves_is_named(string member, string? fault)
    {
        var (compilation, tree) = LookCase(
            member,
            (
                "[Record(RecordContent.OnlyMarked)]\npublic sealed class W : IFaced\n{\n    [RecordVersion(1)]\n"
                    + "    public int Count;\n    [RecordVersion(1)]\n    public List<int>? Lines;\n"
                    + "    public void Bump() => Count++;\n    public void Nudge() => this.Bump();\n"
                    + "    public List<int> Kept() => Lines ??= [];\n    public int Read() => Count;\n"
                    + "    public W Made() => new W { Count = Count };\n"
                    + "    [RecordVersion(1)]\n    public HashSet<int> Seen = [];\n"
                    + "    [RecordVersion(1)]\n    public Dictionary<int, int> Map = [];\n    public List<int> Scratch = [];\n"
                    + "    public void Keep(int n) => Lines?.Add(n);\n    public void Forget() => this.Seen.Clear();\n"
                    + "    public void Mark(int key) => Map[key] = 1;\n    public void Tally(int n) => Keep(n);\n"
                    + "    public bool Has(int n) => Seen.Contains(n) || Map.ContainsKey(n);\n"
                    + "    public void Fill(List<int> into) => into.AddRange(Seen);\n"
                    + "    public void Note(int n) => Scratch.Add(n);\n"
                    + "    public void Grow() { var lines = Lines ?? []; Helps.AddTo(lines, 1); }\n"
                    + "    public int Total { get => Count; set => Count = value; }\n"
                    + "    public int Noted { get => 0; set => Keep(value); }\n"
                    + "    public void Reset() => Total = 0;\n    public int Twice { get => 0; set => this.Total = value * 2; }\n"
                    + "    public void Face(int n) => Count = n;\n    public int Facing() => Count;\n"
                    + "    public Action? Poke;\n    public Func<int>? Peek;\n    public Action Pinch;\n"
                    + "    public Func<int> Glance;\n    public Action<W> Prod;\n    public Action Stow;\n"
                    + "    public Action<W> Pack;\n    public Func<W, int> Weigh;\n"
                    + "    public void Apply(Action<W> change) => change(this);\n"
                    + "    public void Touch() => Apply(each => each.Count++);\n"
                    + "    public int Sum() { var sum = 0; Apply(each => sum += each.Count); return sum; }\n"
                    + "    public W()\n    {\n        Poke = Bump;\n        Peek = Read;\n        Pinch = () => Count++;\n"
                    + "        Glance = () => Count;\n        Prod = each => each.Count++;\n        Stow = () => Seen.Add(1);\n"
                    + "        Pack = each => each.Lines?.Add(1);\n        Weigh = each => each.Count;\n    }\n}\n"
                    + "public interface ITurned\n{\n    void Turn();\n    int Turns();\n}\n"
                    + "public class Stone\n{\n    [RecordVersion(1)]\n    public int Spin;\n"
                    + "    public void Turn() => Spin++;\n    public int Turns() => Spin;\n}\n"
                    + "public sealed class Cobble : Stone, ITurned\n{\n}\n"
                    + "public interface IFaced\n{\n    void Face(int n);\n    int Facing();\n}\n"
                    + "public abstract class Piece\n{\n    [RecordVersion(1)]\n    public int Size;\n"
                    + "    public virtual void Shown() { }\n    public abstract void Hit();\n    public virtual void Worn() { }\n}\n"
                    + "public sealed class Rock : Piece\n{\n    public override void Shown() { }\n"
                    + "    public override void Hit() => Size--;\n    public override void Worn() => Size = 0;\n}\n"
                    + "public static class Helps\n{\n    public static void AddTo(List<int> into, int n) => into.Add(n);\n"
                    + "    public static void AddOnce(this List<int> into, int n) { if (!into.Contains(n)) into.Add(n); }\n"
                    + "    public static void AddTwice(List<int> into, int n) { AddTo(into, n); into.AddOnce(n); }\n"
                    + "    public static bool Has(List<int> into, int n) => into.Contains(n);\n"
                    + "    public static void Bump(W holder) => holder.Count++;\n"
                    + "    public static void Tally(W holder, int n) => holder.Keep(n);\n"
                    + "    public static void Fill(W holder) => AddTo(holder.Lines!, 1);\n"
                    + "    public static void Empty(this W holder) => holder.Map.Clear();\n"
                    + "    public static void Drop(World world, EntityBase entity) => world.Remove(entity);\n"
                    + "    public static int Read(W holder) { var copy = holder.Count; copy++; return copy; }\n"
                    + "    public static void SetTotal(W holder) => holder.Total = 3;\n}\n",
                "entities/W.cs"
            )
        );

        Assert.Equal(fault is null ? [] : [fault], CallsOfSavedWriters(compilation, [tree]).Select(each => each.Key));
    }

    /// <summary>
    /// The calls in the trees of a method declared outside them that writes a member that a record saves of its own
    /// object (Count++, Lines ??= [], SetTransform's Position), or changes a saved collection of its own object through
    /// its methods or an entry (Lines.Add(n), Map[key] = n), or calls such a method of its own object, and so on, also
    /// in a lambda that it hands to a call, which may run it on any object of the world's
    /// (Apply(each => each.Count++)); a new object's initializer writes nothing of the world's. Also the calls of a
    /// method, static or not, an extension method among them, that does so to an object handed to it (Bump(holder),
    /// holder.Bump()), which are named whatever they are handed but a new object; and of one that changes a collection
    /// handed to it (AddTo(list, n), list.AddOnce(n)), a method of the looks' own among them, named where they are
    /// handed a saved collection, also through a local copy of it. Each by its member and the method. And the calls
    /// through a delegate that the game keeps (a field, a property, an event, a collection of them, also by way of a
    /// local) or hands to the look, where what is put there writes so, read as a method is: of its own object, or of
    /// the object or the saved collection that the call hands it but a new object; each by its member, what it runs,
    /// and the delegate.
    /// </summary>
    private static List<(string Key, string Fault)> CallsOfSavedWriters(
        Compilation compilation,
        IEnumerable<SyntaxTree> trees,
        StoredDelegateTargets? stored = null
    )
    {
        var looking = trees.ToList();
        var inLooks = looking.ToHashSet();
        // What the game puts into the delegates that it keeps, or hands to a parameter called where it runs: the
        // steps' own reading of them, where the game's sources are read whole, which leaves out what the windows put
        // into a delegate of the steps' own that returns nothing (their answer), but for what writes the steps' own.
        stored ??= StoredDelegates(compilation, []);
        // The methods that write what a record saves of their own object; and by each method, the parameters whose
        // object it writes so, and those whose collection it changes.
        var writers = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        var writesHanded = new Dictionary<ISymbol, HashSet<int>>(SymbolEqualityComparer.Default);
        var changesHanded = new Dictionary<ISymbol, HashSet<int>>(SymbolEqualityComparer.Default);
        var added = new List<ISymbol>();
        // What a member's callers count only through a class below that overrides or implements it, which a call of
        // base.M() does not reach: by the member and the set and parameter it counts for.
        var onlyBelow = new HashSet<(ISymbol, object?, int)>();
        void Add(
            ISymbol method,
            Dictionary<ISymbol, HashSet<int>>? handed = null,
            int parameter = 0,
            bool fromBelow = false
        )
        {
            var isNew = handed is null
                ? writers.Add(method)
                : (handed.TryGetValue(method, out var parameters) ? parameters : handed[method] = []).Add(parameter);
            if (!fromBelow)
                onlyBelow.Remove((method, handed, parameter));
            else if (isNew)
                onlyBelow.Add((method, handed, parameter));
            if (!isNew)
                return;
            added.Add(method);
            // A call of the member of an interface or a virtual one that this method implements or overrides may
            // reach it: such a call counts as one of it (a view asking its entity's IFaced.Turn, which a class
            // implements by writing its saved heading).
            foreach (var above in Implemented(method, stored))
                Add(above, handed, parameter, fromBelow: true);
        }
        bool OfItsOwn(
            InvocationExpressionSyntax call,
            ISymbol method,
            Dictionary<ISymbol, HashSet<int>>? handed,
            int parameter
        ) =>
            call.Expression is not MemberAccessExpressionSyntax { Expression: BaseExpressionSyntax }
            || !onlyBelow.Contains((method, handed, parameter));
        // A method of the looks themselves counts only for the collection handed to it that it changes: what else it
        // writes is named where it writes it, and what it calls where it calls it.
        bool InALook(ISymbol method) =>
            method.DeclaringSyntaxReferences.Any(reference => inLooks.Contains(reference.SyntaxTree));
        // What the method changes, by what the expression that it changes, or hands on to be changed, stands for: its
        // own object or a saved member of it, the object or the collection of one of its parameters (not the
        // parameter itself, when it is written), or a saved member of a parameter's object.
        void Note(SemanticModel model, IMethodSymbol method, ExpressionSyntax? what, bool collection, bool handedOn)
        {
            what = what is null ? null : Unwrapped(what);
            var inALook = InALook(method);
            if (what is ThisExpressionSyntax)
            {
                if (!collection && !method.IsStatic && !inALook)
                    Add(method);
                return;
            }
            switch (what is null ? null : model.GetSymbolInfo(what).Symbol)
            {
                case IParameterSymbol parameter
                    when (collection || handedOn && !inALook)
                        && SymbolEqualityComparer.Default.Equals(parameter.ContainingSymbol, method):
                    Add(method, collection ? changesHanded : writesHanded, parameter.Ordinal);
                    break;
                // The object handed to a lambda of the method that it hands to a call (Apply(each => each.Bump())),
                // which may be any of the world's.
                case IParameterSymbol parameter when handedOn && !collection && !inALook && RunsIn(parameter, method):
                    Add(method);
                    break;
                // A local copy of what it changes or hands on (var lines = Lines; lines.Add(n)), not a local written.
                case ILocalSymbol local when handedOn || collection:
                    if (
                        local.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax() is VariableDeclaratorSyntax
                        {
                            Initializer.Value: var value
                        }
                    )
                        Note(model, method, value, collection, handedOn);
                    break;
                // A command's own, as the reference it resolves, lives for the one step in which the views read it
                // after the rules, and is dropped.
                case { Kind: SymbolKind.Field or SymbolKind.Property, IsStatic: false } member
                    when Saved(member) && !OfACommand(member.ContainingType) && !inALook:
                    if (
                        what
                        is IdentifierNameSyntax
                            or MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax }
                    )
                        Add(method);
                    else if (
                        what is MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax holder }
                        && model.GetSymbolInfo(holder).Symbol is IParameterSymbol owner
                    )
                        if (SymbolEqualityComparer.Default.Equals(owner.ContainingSymbol, method))
                            Add(method, writesHanded, owner.Ordinal);
                        else if (RunsIn(owner, method))
                            Add(method);
                    break;
            }
        }

        // Whether the parameter is a lambda's that the method holds and hands to a call, which may run it there.
        static bool RunsIn(IParameterSymbol parameter, ISymbol method)
        {
            if (
                parameter.ContainingSymbol
                    is not IMethodSymbol
                    {
                        MethodKind: MethodKind.AnonymousFunction,
                        DeclaringSyntaxReferences: [var at],
                    } lambda
                || at.GetSyntax().Parent is not ArgumentSyntax
            )
                return false;
            for (var around = lambda.ContainingSymbol; around is not null; around = around.ContainingSymbol)
                if (SymbolEqualityComparer.Default.Equals(around.OriginalDefinition, method))
                    return true;
            return false;
        }

        var command = compilation.GetTypeByMetadataName("Core.Commands.CmdBase");
        bool OfACommand(INamedTypeSymbol? type)
        {
            for (; type is not null; type = type.BaseType)
                if (SymbolEqualityComparer.Default.Equals(type, command))
                    return true;
            return false;
        }

        // The writes of a member by its name, which a property's setter may stand behind (Total = 0, where Total sets
        // Count).
        var writesByName = new List<(string Name, SyntaxNode Node, ExpressionSyntax Written)>();
        foreach (var tree in compilation.SyntaxTrees)
        {
            SemanticModel? model = null;
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                var written = Written(node);
                if (
                    written
                        is IdentifierNameSyntax
                            or MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax or IdentifierNameSyntax }
                    && LastName(written) is { } writtenName
                )
                    writesByName.Add((writtenName, node, written));
                var collection = written is ElementAccessExpressionSyntax || node is InvocationExpressionSyntax;
                written = WrittenOrChanged(node, () => model ??= ModelOf(compilation, tree));
                if (
                    written
                    is not (
                        IdentifierNameSyntax
                        or MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax or IdentifierNameSyntax }
                    )
                )
                    continue;
                model ??= ModelOf(compilation, tree);
                foreach (var method in WritingMethods(model, node))
                    Note(model, method, written, collection, handedOn: false);
            }
        }
        // The world's own changes of the entities it holds, which its save holds: one added, removed or given a
        // new number.
        if (compilation.GetTypeByMetadataName("Systems.World") is { } world)
            foreach (var name in (string[])["Add", "Remove", "CreateNewEntityId"])
            foreach (var method in world.GetMembers(name).OfType<IMethodSymbol>())
                Add(method);
        // And a method that calls such a method on its own object, on an object or a collection handed to it, or
        // hands it its own saved collection, and so on.
        var writesOf = writesByName.ToLookup(each => each.Name, StringComparer.Ordinal);
        while (added.Count > 0)
        {
            var names = added.Select(writer => writer.Name).ToHashSet(StringComparer.Ordinal);
            var setters = added
                .OfType<IMethodSymbol>()
                .Where(writer => writer.MethodKind == MethodKind.PropertySet)
                .ToHashSet(SymbolEqualityComparer.Default);
            added = [];
            // A member that sets a property whose setter writes what a record saves writes it as well: of its own
            // object (Total = 0) or of one handed to it (holder.Total = 0).
            foreach (var name in setters.Select(setter => ((IMethodSymbol)setter!).AssociatedSymbol!.Name).Distinct())
            foreach (var (_, node, written) in writesOf[name])
            {
                var model = ModelOf(compilation, node.SyntaxTree);
                if (
                    model.GetSymbolInfo(written).Symbol is not IPropertySymbol { SetMethod: { } setter }
                    || !setters.Contains(setter.OriginalDefinition)
                )
                    continue;
                foreach (var caller in WritingMethods(model, node).Where(method => !InALook(method)))
                    if (written is MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax on })
                        Note(model, caller, on, collection: false, handedOn: true);
                    else if (!caller.IsStatic)
                        Add(caller);
            }
            foreach (var name in names)
            foreach (var call in CallsByName(compilation)[name])
            {
                var model = ModelOf(compilation, call.SyntaxTree);
                if (Called(model, call) is not { } called)
                    continue;
                foreach (var caller in WritingMethods(model, call))
                {
                    if (InALook(caller))
                    {
                        // A look that hands on a collection handed to it; its other calls are named where they stand.
                        foreach (var parameter in changesHanded.GetValueOrDefault(called.Method) ?? [])
                            Note(model, caller, called.Handed(parameter), collection: true, handedOn: true);
                        continue;
                    }
                    if (writers.Contains(called.Method))
                    {
                        if (
                            call.Expression
                                is IdentifierNameSyntax
                                    or GenericNameSyntax
                                    or MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax }
                            || OfItsOwn(call, called.Method, null, 0)
                                && call.Expression is MemberAccessExpressionSyntax { Expression: BaseExpressionSyntax }
                        )
                            Add(caller);
                        else if (
                            call.Expression is MemberAccessExpressionSyntax { Expression: IdentifierNameSyntax on }
                        )
                            Note(model, caller, on, collection: false, handedOn: true);
                    }
                    foreach (var parameter in writesHanded.GetValueOrDefault(called.Method) ?? [])
                        Note(model, caller, called.Handed(parameter), collection: false, handedOn: true);
                    foreach (var parameter in changesHanded.GetValueOrDefault(called.Method) ?? [])
                        Note(model, caller, called.Handed(parameter), collection: true, handedOn: true);
                }
            }
        }

        var allNames = writers
            .Concat(writesHanded.Keys)
            .Concat(changesHanded.Keys)
            .Select(writer =>
                writer is IMethodSymbol { AssociatedSymbol: IPropertySymbol property } ? property.Name : writer.Name
            )
            .ToHashSet(StringComparer.Ordinal);
        // Whether what a delegate runs writes what a record saves, read as a method's calls are: a method or a lambda
        // that writes so of its own object, or of the object or the saved collection that the call hands it.
        bool RunWrites(ISymbol target, SemanticModel model, InvocationExpressionSyntax call)
        {
            var method = target.OriginalDefinition;
            var arguments = call.ArgumentList.Arguments;
            ExpressionSyntax? Handed(int parameter) =>
                parameter < arguments.Count ? arguments[parameter].Expression : null;
            return writers.Contains(method)
                || (writesHanded.GetValueOrDefault(method) ?? []).Any(parameter => !MadeHere(model, Handed(parameter)))
                || (changesHanded.GetValueOrDefault(method) ?? []).Any(parameter =>
                    SavedOutsideTheLooks(model, Handed(parameter), inLooks) is not null
                );
        }
        // What a delegate runs, by name: a method, or a lambda by the member that holds it.
        string Ran(ISymbol target)
        {
            if (
                target
                is not IMethodSymbol
                {
                    MethodKind: MethodKind.AnonymousFunction,
                    DeclaringSyntaxReferences: [var at, ..]
                }
            )
                return NameOf(target);
            var holder = EnclosingMember(ModelOf(compilation, at.SyntaxTree), at.GetSyntax());
            return $"a lambda of {(holder is null ? "?" : NameOf(holder))}";
        }

        var found = new List<(string Key, string Fault)>();
        foreach (var tree in looking)
        {
            SemanticModel? model = null;
            var locals = new HashSet<string>(StringComparer.Ordinal);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                NoteLocal(node, locals);
                // A call through a delegate that the game keeps, or that is handed to the look, runs what is put there.
                if (node is InvocationExpressionSyntax through)
                {
                    model ??= ModelOf(compilation, tree);
                    var runs = stored.Calls(model, through, locals) ?? stored.HandedIn(model, through, locals);
                    foreach (
                        var target in runs.Where(each => RunWrites(each, model, through))
                            .Distinct(SymbolEqualityComparer.Default)
                    )
                    {
                        var delegateCalled = DelegateCalled(through);
                        var held = model.GetSymbolInfo(delegateCalled).Symbol switch
                        {
                            { Kind: SymbolKind.Field or SymbolKind.Property or SymbolKind.Event } symbol => NameOf(
                                symbol
                            ),
                            _ => KeptName(delegateCalled) ?? "a delegate",
                        };
                        var runKey = $"{MemberOf(model, through)} runs {Ran(target!)} through {held}";
                        found.Add((runKey, $"{Where(through)}: {runKey}: {through}"));
                    }
                }
                // A property set whose setter writes what the world saves (Total = 3, where Total sets Count).
                if (
                    Written(node) is { } set
                    && LastName(set) is { } setName
                    && allNames.Contains(setName)
                    && (model ??= ModelOf(compilation, tree)).GetSymbolInfo(set).Symbol
                        is IPropertySymbol { SetMethod: { } setter } property
                    && writers.Contains(setter.OriginalDefinition)
                )
                {
                    var setKey = $"{MemberOf(model, node)} sets {NameOf(property)}";
                    found.Add((setKey, $"{Where(node)}: {setKey}: {node}"));
                }
                if (
                    node is not InvocationExpressionSyntax call
                    || CalledName(call) is not { } name
                    || !allNames.Contains(name)
                )
                    continue;
                model ??= ModelOf(compilation, tree);
                if (Called(model, call) is not { } called)
                    continue;
                var key = $"{MemberOf(model, call)} calls {NameOf(called.Method)}";
                if (
                    writers.Contains(called.Method) && OfItsOwn(call, called.Method, null, 0)
                    || (writesHanded.GetValueOrDefault(called.Method) ?? []).Any(parameter =>
                        !MadeHere(model, called.Handed(parameter))
                        && OfItsOwn(call, called.Method, writesHanded, parameter)
                    )
                )
                    found.Add((key, $"{Where(call)}: {key}: {call}"));
                foreach (var parameter in changesHanded.GetValueOrDefault(called.Method) ?? [])
                    if (
                        OfItsOwn(call, called.Method, changesHanded, parameter)
                        && SavedOutsideTheLooks(model, called.Handed(parameter), inLooks) is { } member
                    )
                    {
                        var changed = $"{key} on {member.ContainingType.Name}.{member.Name}";
                        found.Add((changed, $"{Where(call)}: {changed}: {call}"));
                    }
            }
        }
        return found;
    }

    /// <summary>
    /// The members declared in the game's sources that a method overrides, or implements of an interface that its
    /// class or a class below it takes, through which a call may reach it.
    /// </summary>
    private static IEnumerable<ISymbol> Implemented(ISymbol member, StoredDelegateTargets stored)
    {
        if (member is not IMethodSymbol { IsStatic: false } method)
            yield break;
        for (var over = method.OverriddenMethod; over is not null; over = over.OverriddenMethod)
            if (!over.DeclaringSyntaxReferences.IsEmpty)
                yield return over.OriginalDefinition;
        foreach (var declared in stored.Faces(method))
            if (declared is IMethodSymbol && !declared.DeclaringSyntaxReferences.IsEmpty)
                yield return declared;
    }

    /// <summary>
    /// Whether the expression is an object that the look makes itself, there or in a local given it where it is
    /// declared (var made = new W()), which is none of the world's.
    /// </summary>
    private static bool MadeHere(SemanticModel model, ExpressionSyntax? what) =>
        what is null
        || Unwrapped(what) is BaseObjectCreationExpressionSyntax
        || Unwrapped(what) is IdentifierNameSyntax name
            && model.GetSymbolInfo(name).Symbol is ILocalSymbol local
            && local.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax()
                is VariableDeclaratorSyntax { Initializer.Value: var value }
            && Unwrapped(value) is BaseObjectCreationExpressionSyntax;

    /// <summary>
    /// The method around the node that may write what a record saves: an ordinary one, or the setter of a property
    /// (SatelliteTargets { set => SetQuestsData(…) }).
    /// </summary>
    private static IMethodSymbol? WritingMethod(SemanticModel model, SyntaxNode node) =>
        EnclosingMember(model, node) switch
        {
            IMethodSymbol { MethodKind: MethodKind.Ordinary } method => method,
            IPropertySymbol { SetMethod: { } setter }
                when node.Ancestors().OfType<AccessorDeclarationSyntax>().FirstOrDefault() is { } accessor
                    && (
                        accessor.IsKind(SyntaxKind.SetAccessorDeclaration)
                        || accessor.IsKind(SyntaxKind.InitAccessorDeclaration)
                    ) => setter,
            _ => null,
        };

    /// <summary>
    /// The methods around the node that may write what a record saves: the member's (see WritingMethod), as declared,
    /// and each lambda between, which runs where it is handed or kept and is read as a method of its own.
    /// </summary>
    private static IEnumerable<IMethodSymbol> WritingMethods(SemanticModel model, SyntaxNode node)
    {
        if (WritingMethod(model, node) is { } method)
            yield return method.OriginalDefinition;
        foreach (var lambda in node.Ancestors().OfType<AnonymousFunctionExpressionSyntax>())
            if (model.GetSymbolInfo(lambda).Symbol is IMethodSymbol written)
                yield return written;
    }

    /// <summary>
    /// The method a call calls, as declared (an extension method as its static form), and what the call hands each of
    /// its parameters: the receiver of an extension method its first.
    /// </summary>
    private sealed record CalledMethod(ISymbol Method, Func<int, ExpressionSyntax?> Handed);

    private static CalledMethod? Called(SemanticModel model, InvocationExpressionSyntax call)
    {
        if (model.GetSymbolInfo(call).Symbol is not IMethodSymbol method)
            return null;
        var reduced = method.ReducedFrom is not null;
        var declared = (method.ReducedFrom ?? method).OriginalDefinition;
        var parameters = declared.Parameters;
        return new CalledMethod(declared, ordinal =>
        {
            if (reduced && ordinal == 0)
                return call.Expression switch
                {
                    MemberAccessExpressionSyntax access => access.Expression,
                    MemberBindingExpressionSyntax when call.Parent is ConditionalAccessExpressionSyntax conditional =>
                        conditional.Expression,
                    _ => null,
                };
            var at = reduced ? ordinal - 1 : ordinal;
            var arguments = call.ArgumentList.Arguments;
            for (var i = 0; i < arguments.Count; i++)
            {
                var named = arguments[i].NameColon?.Name.Identifier.ValueText;
                if (named is null ? i == at : ordinal < parameters.Length && named == parameters[ordinal].Name)
                    return arguments[i].Expression;
            }
            return null;
        });
    }

    /// <summary>
    /// The saved member that the expression stands for, declared outside the looks: itself, or the one that a local
    /// was given where it was declared (var lines = holder.Lines). Not a row of an array or a list that a field of the
    /// looks holds.
    /// </summary>
    private static ISymbol? SavedOutsideTheLooks(
        SemanticModel model,
        ExpressionSyntax? what,
        HashSet<SyntaxTree> inLooks
    )
    {
        for (var depth = 0; what is not null && depth < 4; depth++)
        {
            what = Unwrapped(what);
            switch (model.GetSymbolInfo(what).Symbol)
            {
                case { Kind: SymbolKind.Field or SymbolKind.Property } member:
                    return
                        Saved(member)
                        && !member.DeclaringSyntaxReferences.Any(reference => inLooks.Contains(reference.SyntaxTree))
                        && !(
                            what is MemberAccessExpressionSyntax { Expression: ElementAccessExpressionSyntax element }
                            && model.GetSymbolInfo(element.Expression).Symbol is IFieldSymbol holder
                            && holder.DeclaringSyntaxReferences.Any(reference => inLooks.Contains(reference.SyntaxTree))
                        )
                        ? member
                        : null;
                case ILocalSymbol local:
                    what = local.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax() switch
                    {
                        VariableDeclaratorSyntax { Initializer.Value: var value } => value,
                        SingleVariableDesignationSyntax designation => designation.Parent switch
                        {
                            DeclarationPatternSyntax { Parent: IsPatternExpressionSyntax test } => test.Expression,
                            RecursivePatternSyntax { Parent: IsPatternExpressionSyntax test } => test.Expression,
                            _ => null,
                        },
                        _ => null,
                    };
                    break;
                default:
                    return null;
            }
        }
        return null;
    }

    /// <summary>What an expression stands for, without parentheses, a null forgiven or a fallback after ??.</summary>
    private static ExpressionSyntax Unwrapped(ExpressionSyntax what) =>
        what switch
        {
            ParenthesizedExpressionSyntax inner => Unwrapped(inner.Expression),
            PostfixUnaryExpressionSyntax unary when unary.IsKind(SyntaxKind.SuppressNullableWarningExpression) =>
                Unwrapped(unary.Operand),
            BinaryExpressionSyntax coalesce when coalesce.IsKind(SyntaxKind.CoalesceExpression) => Unwrapped(
                coalesce.Left
            ),
            _ => what,
        };
}
