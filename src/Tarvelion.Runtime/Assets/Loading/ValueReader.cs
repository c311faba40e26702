/*
 * Converts parsed content nodes into typed values, guided by the wanted type first and the kind of
 * node second. Read tries the special forms in turn (simple values, raw nodes, shorthands,
 * delegates, dictionaries, lists); what is left is a mapping that fills a record or builds a
 * template, a list of constructor arguments, or a name to look up. Items, dictionary entries and
 * arguments go back through Read, so nested values obey the same rules. A value that does not fit
 * is reported as a ContentException on the node that holds it.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;

namespace Tarvelion.Runtime.Assets;

/// <summary>Reads a node as a value of a given type.</summary>
/// <param name="holder">The object from which references inside a template are looked for.</param>
internal sealed partial class ValueReader(ContentLibrary library, SceneObject? holder)
{
    private const string PaletteFile = "palette";

    /// <summary>
    /// Filled by ConstructorsOf and shared by all readers, so that reflection runs once for each
    /// type.
    /// </summary>
    private static readonly Dictionary<Type, (ConstructorInfo Made, ParameterInfo[] Parameters)[]> Constructors = [];

    public ContentLibrary Library => library;

    public T Read<T>(DataNode node) => (T)Read(node, typeof(T))!;

    /// <param name="current">What the member holds now; a struct keeps the parts that a mapping leaves out.</param>
    public object? Read(DataNode node, Type type, object? current = null)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        // An unquoted empty text, "null" or "~" gives null only where the type can hold it; for a
        // plain int it goes on to ReadSimple and is reported as not a number.
        if (node is DataText { IsNull: true } && (underlying != null || !type.IsValueType))
            return null;

        type = underlying ?? type;
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum)
            return ReadSimple(node, type);
        // A member that is itself typed as a node receives the written data unread.
        if (type.IsAssignableTo(typeof(DataNode)))
            return type.IsInstanceOfType(node) ? node : throw node.Expected(type.Name);
        // Has to come before the switch below, which would take a two-item list for a Vec3 as
        // constructor arguments and a bare number as a name.
        if (ReadMathsShorthand(node, type) is { } value)
            return value;
        if (type.IsAssignableTo(typeof(Delegate)))
            return HandlerReader.Read(node, type, holder, this);
        if (type.IsGenericType && type.GetGenericArguments() is [var key, var item] && IsDictionary(type, key, item))
            return ReadDictionary(node.AsMap(), key, item);
        if (ElementTypeOf(type) is { } element)
            return ReadList(node, type, element);

        return node switch
        {
            DataMap map => ReadMapping(map, type, current),
            DataList list => Construct(list, type),
            _ => ReadName((DataText)node, type),
        };
    }

    private static object ReadSimple(DataNode node, Type type)
    {
        if (type == typeof(string))
            return node.AsText();
        if (type.IsEnum)
            return ReadEnum(node, type);

        var what = type == typeof(bool) ? "true or false" : $"a number ({type.Name})";
        try
        {
            // The invariant culture makes "1.5" mean the same on every machine. A number out of
            // range, such as 300 for a byte, overflows and is reported like a malformed one.
            return Convert.ChangeType(node.AsText(what), type, CultureInfo.InvariantCulture);
        }
        catch (Exception exception) when (exception is FormatException or OverflowException)
        {
            throw node.Expected(what);
        }
    }

    private static object ReadEnum(DataNode node, Type type)
    {
        var isFlags = type.IsDefined(typeof(FlagsAttribute));
        // Joins [A, B] into "A,B", the form in which Enum.TryParse combines flags.
        var text = string.Join(',', node.AsItems().Select(item => item.AsText()));
        var isKnown = Enum.TryParse(type, text, ignoreCase: true, out var value);
        // TryParse also accepts bare numbers and comma lists for any enumeration, so without flags
        // the text must be a single value that is defined.
        if (isKnown && (isFlags || (!text.Contains(',') && Enum.IsDefined(type, value!))))
            return value!;

        // A long enumeration listed whole buries the name that was meant.
        var names = Enum.GetNames(type);
        var nearest = isFlags ? null : NearestName.Of(text, names);
        if (names.Length <= ListedNames)
            throw node.Expected(
                $"one of {string.Join(", ", names)}" + (nearest is null ? "" : $" (the nearest is \"{nearest}\")")
            );
        throw node.Error(
            $"there is no {type.Name} \"{text}\""
                + (
                    nearest is null
                        ? $": write a member of the enumeration {type.Name}, as the code names it"
                        : $"; the nearest name is \"{nearest}\""
                )
        );
    }

    /// <summary>The most members of an enumeration that a mistake lists.</summary>
    private const int ListedNames = 12;

    /// <summary>Null where the general rules apply, by which a list holds a constructor's arguments.</summary>
    private object? ReadMathsShorthand(DataNode node, Type type) =>
        node switch
        {
            DataList { Items.Count: 2 } when type == typeof(Vec3) => Read<Vec2>(node).WithZ(0),
            DataList { Items.Count: 3 } when type == typeof(Quat) => Quat.Euler(Read<Vec3>(node)),
            not DataText => null,
            _ when type == typeof(Vec2) => Vec2.One * Read<float>(node),
            _ when type == typeof(Vec3) => Vec3.One * Read<float>(node),
            _ when type == typeof(Vec4) => Vec4.One * Read<float>(node),
            _ when type == typeof(Quat) => Quat.AroundZ(Read<float>(node)),
            _ when type == typeof(Color) => ReadColor((DataText)node),
            _ when type == typeof(Color32) => (Color32)ReadColor((DataText)node),
            _ when type == typeof(AnimationCurve) && IsNumber((DataText)node) => AuthoredValues.Register(
                AnimationCurve.Constant(Read<float>(node))
            ),
            _ => null,
        };

    /// <summary>
    /// Quotes make no difference here, and forms such as "1e3" count too. ReadName also uses this
    /// to choose between a conversion from float and one from string.
    /// </summary>
    private static bool IsNumber(DataText node) => float.TryParse(node.Text, CultureInfo.InvariantCulture, out _);

    /// <summary>"#RRGGBB", "#RRGGBBAA" or a name of the palette, and after a blank perhaps an opacity.</summary>
    private Color ReadColor(DataText node)
    {
        var words = node.Text.Split(' ', 2);
        // A missing palette file gives null, and the word then has to be a colour by itself.
        var palette = library.Definitions.ReadFile(PaletteFile) as DataMap;
        // The palette comes first, so it can redefine "white". Its entry is not looked up again:
        // it must hold a code or one of the three names below, not another palette name.
        var code = palette?[words[0]]?.AsText() ?? words[0];
        Color? color = code switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "clear" => Color.Clear,
            _ => Color32.TryParse(code, out var parsed) ? (Color)parsed : null,
        };
        if (color is not { } known)
            throw node.Expected("a colour: \"#RRGGBB\" in quotes, [r, g, b, a] or a name of the palette");

        // "#FF0000 0.5" splits into the code and "0.5"; the opacity keeps the node's source line,
        // so a bad number is reported there.
        return words is [_, var opacity] ? known.WithAlpha(Read<float>(node with { Text = opacity })) : known;
    }

    /// <summary>
    /// Asks whether a Dictionary can be stored in the type, so interfaces such as
    /// IReadOnlyDictionary pass as well.
    /// </summary>
    private static bool IsDictionary(Type type, Type key, Type value) =>
        type.IsAssignableFrom(typeof(Dictionary<,>).MakeGenericType(key, value));

    /// <summary>
    /// Null when the type is neither an array nor able to hold a List of its one type argument:
    /// IReadOnlyList&lt;int&gt; gives int, while HashSet&lt;int&gt; gives null and is read by the
    /// later rules.
    /// </summary>
    private static Type? ElementTypeOf(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.GenericTypeArguments is [var item] && type.IsAssignableFrom(typeof(List<>).MakeGenericType(item)) ? item
        : null;

    private IDictionary ReadDictionary(DataMap map, Type keyType, Type valueType)
    {
        var result = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
        foreach (var (key, value) in map.Entries)
        {
            // A bare key names a record with all its defaults.
            var written = value is DataText { IsEmpty: true } && valueType != typeof(string) ? value.AsMap() : value;
            // The key is marked as quoted so that one spelled "null" stays a text. Keys that
            // differ in writing but read alike, such as "1" and "01" for an int, leave only the
            // last value.
            result[Read(new DataText(value.Source, key, IsQuoted: true), keyType)!] = Read(written, valueType);
        }
        return result;
    }

    private IList ReadList(DataNode node, Type type, Type element)
    {
        // Collected in a List even for an array, because one written item may yield several values
        // or none, so the length is not known beforehand.
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (var item in node.AsItems())
        foreach (var value in ReadMany(item, element))
            list.Add(value);
        if (!type.IsArray)
            return list;

        var array = Array.CreateInstance(element, list.Count);
        list.CopyTo(array, 0);
        return array;
    }

    private object ReadMapping(DataMap map, Type type, object? current)
    {
        // A mapping written where an object or component is expected is a template of its own,
        // built at once; Pick then takes its root or the fitting component on it.
        if (IsInScene(type))
            return Pick(TemplateBuilder.Build(library, map, $"{map.Source}", created: null), type, null, map);

        // Only a struct starts from the present value; a class gets a new instance, so keys left
        // out do not carry over from the old one.
        var record = type.IsValueType && current != null ? current : RecordReader.Create(map, type);
        TypeShape.Of(record.GetType()).IsRecord = true;
        return new RecordReader(this).Fill(record, map);
    }

    /// <summary>The items are the arguments of a constructor, or all together its one array.</summary>
    private object Construct(DataList list, Type type)
    {
        var constructors = ConstructorsOf(type);
        // The first constructor that fits by count is used. Argument types play no part in the
        // choice, so an argument that cannot be read is an error and no later constructor is
        // tried.
        foreach (var (constructor, parameters) in constructors)
        {
            // A lone array parameter takes the whole list, whatever its length.
            if (parameters is [{ ParameterType.IsArray: true } only])
                return AuthoredValues.Register(constructor.Invoke([Read(list, only.ParameterType)]));

            var count = list.Items.Count;
            // With parameters (a, b, c = 0), lists of two or three items fit, while one or four
            // move on to the next constructor.
            if (count > parameters.Length || parameters.Skip(count).Any(parameter => !parameter.IsOptional))
                continue;

            // Evaluated lazily, inside Blame below. A ContentException from reading an argument
            // passes through with its own line, and only what the constructor throws is blamed on
            // the list.
            var arguments = parameters.Select(
                (p, i) => i < count ? Read(list.Items[i], p.ParameterType) : p.DefaultValue
            );
            var value = list.Blame(() => constructor.Invoke([.. arguments]));
            return type.IsValueType ? value : AuthoredValues.Register(value);
        }

        // Names the parameters of each public constructor, for example "[x, y] or a mapping".
        var forms = constructors.Select(form => $"[{string.Join(", ", form.Parameters.Select(p => p.Name))}]");
        throw list.Expected($"a {type.Name} as {string.Join(" or ", forms.Append("a mapping"))}");
    }

    private static (ConstructorInfo Made, ParameterInfo[] Parameters)[] ConstructorsOf(Type type)
    {
        if (!Constructors.TryGetValue(type, out var constructors))
        {
            constructors = [.. type.GetConstructors().Select(made => (made, made.GetParameters()))];
            Constructors[type] = constructors;
        }
        return constructors;
    }
}
