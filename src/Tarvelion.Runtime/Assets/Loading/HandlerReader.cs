/*
 * Turns the handler text of a content file into a delegate of the type that an event member
 * expects. Read checks the delegate's signature and has Bind resolve each item to a target object
 * and a reflected method, held in a Handler. The delegate points at that Handler, not at the
 * method itself, so one pair of entry methods serves events with and without a value. When the
 * event fires, the Handler invokes the method by reflection with its fixed arguments or the
 * event's value.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tarvelion.Runtime.Assets;

/// <summary>
/// Reads handlers: "Method" on a component of the holder or its nearest ancestor that has it, "Path.Method" on another
/// object, and "Method(value)" with a fixed argument. A property counts as a method that sets it.
/// </summary>
internal static partial class HandlerReader
{
    /// <summary>
    /// Keyed by the target's runtime type and the written name; an empty result is kept too, so the
    /// search through the lineage runs once per pair.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo[]> Methods = [];

    public static Delegate? Read(DataNode node, Type delegateType, SceneObject? holder, ValueReader values)
    {
        var signature = delegateType.GetMethod(nameof(Action.Invoke))!;
        var passed = signature.GetParameters().Select(parameter => parameter.ParameterType).ToArray();
        if (holder == null || passed.Length > 1 || signature.ReturnType != typeof(void))
            throw node.Error("a handler can only be set on a component, and takes one value at most");

        // An Action gets Call; an Action<int> gets CallWith<int>, closed over the event's
        // parameter type so that CreateDelegate finds a matching signature.
        var entry =
            passed.Length == 0
                ? typeof(Handler).GetMethod(nameof(Handler.Call))!
                : typeof(Handler).GetMethod(nameof(Handler.CallWith))!.MakeGenericMethod(passed);
        var handlers = node.AsItems().Select(item => Bind(item, passed.FirstOrDefault(), holder, values));
        // The handlers run in the order written, and an empty list gives null, since that is what
        // combining no delegates returns.
        return Delegate.Combine([
            .. handlers.Select(handler => AuthoredValues.Register(entry.CreateDelegate(delegateType, handler))),
        ]);
    }

    private static Handler Bind(DataNode node, Type? passed, SceneObject holder, ValueReader values)
    {
        const string form = "a handler such as Close, Panel.Show or Select(2)";
        if (HandlerText().Match(node.AsText(form)) is not { Success: true } match)
            throw node.Expected(form);

        var (name, argument) = (match.Groups["method"].Value, match.Groups["argument"]);
        // Kept as a list because the error message below goes through the targets again.
        var targets = Targets(match.Groups["path"], holder, node).ToList();
        // The first fit wins: nearer targets come before farther ones, and a method with two or
        // more parameters fits no case.
        foreach (var target in targets)
        foreach (var method in MethodsNamed(target.GetType(), name))
        {
            var handler = new Handler { Target = target, Method = method };
            switch (method.GetParameters())
            {
                case [var only] when argument.Success:
                    // "Select(2)" reads "2" as the type of the method's one parameter, and the
                    // event's own value is then ignored.
                    handler.Arguments = [values.Read(new DataText(node.Source, argument.Value), only.ParameterType)];
                    return handler;
                // Arguments stays null here, which makes CallWith pass the event's value. An event
                // without a value has a null type, which is assignable to nothing, so Call never
                // meets null Arguments.
                case [var only] when only.ParameterType.IsAssignableFrom(passed):
                    return handler;
                case [] when !argument.Success:
                    // Empty rather than null, so that CallWith drops the event's value for a
                    // method that takes none.
                    handler.Arguments = [];
                    return handler;
            }
        }
        var known = targets
            .SelectMany(target => TypeShape.Lineage(target.GetType()))
            .SelectMany(level => level.GetMethods(TypeShape.Declared))
            .Where(method => !method.IsSpecialName)
            .Select(method => method.Name);
        // The analyzer asks for a handler that touches no state of its component to be static, which it cannot be.
        var isStatic = targets.Any(target =>
            target.GetType().GetMethod(name, BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                is not null
        );
        throw node.Error(
            isStatic
                ? $"no component has a method that fits {node}: {name} is static, and a handler must be an instance method"
                : $"no component has a method that fits {node}{NearestName.Hint(name, known)}"
        );
    }

    private static IEnumerable<object> Targets(Group reference, SceneObject holder, DataNode node)
    {
        if (!reference.Success)
            return ObjectPath.Upwards(holder).SelectMany(level => level.Components);

        var (path, className) = ObjectPath.SplitClass(reference.Value);
        var owner = ObjectPath.Follow(holder, path, node) ?? throw node.Error($"there is no object named \"{path}\"");
        // The object itself comes last, so its own methods and properties can be handlers where no
        // component has a fit.
        return [.. ObjectPath.ComponentsOf(owner, className), owner];
    }

    private static MethodInfo[] MethodsNamed(Type type, string name)
    {
        if (!Methods.TryGetValue((type, name), out var methods))
        {
            // Longer parameter lists come first, so an overload that takes the event's value is
            // preferred to one without parameters. The "set_" name finds a property's setter.
            methods =
            [
                .. TypeShape
                    .Lineage(type)
                    .SelectMany(level => level.GetMethods(TypeShape.Declared))
                    .Where(method => method.Name == name || method.Name == "set_" + name)
                    .OrderByDescending(method => method.GetParameters().Length),
            ];
            Methods[(type, name)] = methods;
        }
        return methods;
    }

    /// <summary>
    /// The path ends at the last dot before any bracket: "Panel.Select(2.5)" gives "Panel",
    /// "Select" and "2.5". Empty brackets do not match.
    /// </summary>
    [GeneratedRegex(@"^(?:(?<path>[^(]+)\.)?(?<method>\w+)(?:\((?<argument>.+)\))?$")]
    private static partial Regex HandlerText();

    /// <summary>Authored, so that a copy of the object gets a handler whose target lies in the copy.</summary>
    [Authored]
    private sealed class Handler
    {
        public object? Target;
        public MethodInfo? Method;

        /// <summary>Null to pass on the event's own value.</summary>
        public object?[]? Arguments;

        public void Call() => Invoke(Arguments);

        public void CallWith<T>(T value) => Invoke(Arguments ?? [value]);

        /// <summary>
        /// Without DoNotWrapExceptions, a failure in the method would reach the event's caller
        /// inside a TargetInvocationException.
        /// </summary>
        private void Invoke(object?[]? arguments) =>
            Method!.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, arguments, null);
    }
}
