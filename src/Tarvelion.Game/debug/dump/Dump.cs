/*
 * Turns a value into text by walking it with reflection. A ToDump call builds a Dump, whose
 * ToString resets its state and hands the root to Render. Render tries the possible forms in a
 * fixed order and comes back to itself through RenderItems and RenderMember, one level deeper each
 * time, until a simple value, an earlier visit or MaxDepth ends the branch. The buffer, visit
 * table and counter belong to one Dump, while the type names, bloat types and property hints are
 * static, so a registration affects later dumps too.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;

namespace Utils;

/// <summary>
/// Writes any value as indented lines of its members, for looking into state while developing. Each class instance is
/// written once; a second visit refers back to its number, so cycles end.
/// </summary>
public sealed class Dump
{
    /// <summary>
    /// Only the starting size of the buffer, in characters; the builder grows past it.
    /// </summary>
    private const int BufferCapacity = 10000;

    /// <summary>
    /// Types written as one short text instead of being opened member by member. The match is on
    /// the exact full name, so a derived type needs an entry of its own.
    /// </summary>
    public static readonly HashSet<string> BloatTypes =
    [
        "System.DateTime",
        "System.TimeSpan",
        "System.Type",
        "System.Security.Principal.SecurityIdentifier",
        "System.Xml.XmlElement",
        "System.Xml.XmlDocument",
        "System.Reflection.RuntimeConstructorInfo",
        "System.Reflection.RuntimePropertyInfo",
        "System.Reflection.RuntimeMethodInfo",
        "System.RuntimeType",
        "System.Reflection.MethodBase",
        "System.Security.Policy.Evidence",
        "System.Globalization.CultureInfo",
        "System.Version",
        typeof(Vec2).FullName!,
        typeof(Vec3).FullName!,
        typeof(Vec4).FullName!,
        typeof(Color).FullName!,
        typeof(Color32).FullName!,
        typeof(System.Numerics.Matrix4x4).FullName!,
    ];

    /// <summary>Per type: true skips the property, false writes it as its text. The first matching type wins.</summary>
    public static readonly List<(Type Type, Dictionary<string, bool> Hints)> PropertyHints =
    [
        (typeof(System.IO.FileSystemInfo), new() { ["Parent"] = false, ["Root"] = false }),
        (typeof(Material), new() { ["Color"] = true }),
        (typeof(Component), new() { ["Owner"] = true }),
        (typeof(SceneObject), new() { ["Parent"] = false, ["Components"] = true }),
    ];

    /// <summary>
    /// Short names for headings, consulted only when full names are not asked for. A type without
    /// an entry goes by its plain Name.
    /// </summary>
    public static readonly Dictionary<Type, string> FriendlyName = new()
    {
        [typeof(string)] = "string",
        [typeof(int)] = "int",
        [typeof(uint)] = "uint",
        [typeof(long)] = "long",
        [typeof(ulong)] = "ulong",
        [typeof(short)] = "short",
        [typeof(ushort)] = "ushort",
        [typeof(char)] = "char",
        [typeof(byte)] = "byte",
        [typeof(decimal)] = "decimal",
        [typeof(float)] = "float",
        [typeof(double)] = "double",
        [typeof(object)] = "object",
        [typeof(void)] = "void",
        [typeof(bool)] = "bool",
    };

    public static readonly DumpSettings DefaultSettings = new();

    private readonly object? _object;
    private readonly Type _type;
    private readonly string _name;
    /// <summary>
    /// Depth given to the root. It sets the indent and also counts against MaxDepth: with a
    /// MaxDepth of 5, a start at 3 leaves two levels that can be opened.
    /// </summary>
    private readonly int _level;
    private readonly DumpSettings _settings;
    private readonly StringBuilder _out = new(BufferCapacity);
    /// <summary>
    /// The number given to each class instance that got past the simple forms, by identity, so that
    /// two equal but separate objects are both written out.
    /// </summary>
    private readonly Dictionary<object, int> _usedMap = new(ReferenceComparer.Instance);
    private int _counter;

    private Dump(object? value, Type? type, string? name, DumpSettings? settings, int level)
    {
        _object = value;
        // A type given by the caller wins over the value's own. A null without one is shown as
        // object.
        _type = type ?? value?.GetType() ?? typeof(object);
        _name = name ?? "";
        _level = level;
        _settings = settings ?? DefaultSettings;
    }

    public static string ToDump(object? value) => ToDump(value, null, "", null, 0);

    public static string ToDump(object? value, DumpSettings settings) => ToDump(value, null, "", settings, 0);

    public static string ToDump(object? value, string name) => ToDump(value, null, name, null, 0);

    public static string ToDump(object? value, string name, DumpSettings settings) =>
        ToDump(value, null, name, settings, 0);

    public static string ToDump(object? value, Type? type, string? name, DumpSettings? settings, int level) =>
        new Dump(value, type, name, settings, level).ToString();

    /// <summary>
    /// Takes the full name with its namespace, as Type.FullName gives it, since that is what Render
    /// looks up.
    /// </summary>
    public static void AddBloatType(string typeFullName)
    {
        lock (BloatTypes)
            BloatTypes.Add(typeFullName);
    }

    /// <summary>
    /// The property is still read, but its value is written as its ToString text and not opened.
    /// </summary>
    public static void AddBloatProperty(Type type, string propertyName) => AddHint(type, propertyName, hidden: false);

    public static void AddHiddenProperty(Type type, string propertyName) => AddHint(type, propertyName, hidden: true);

    public static void AddTypeName(Type type, string shortName)
    {
        // One lock guards both name registries.
        lock (BloatTypes)
            FriendlyName[type] = shortName;
    }

    /// <summary>
    /// Writes a type much as C# source does: "int?" for a nullable int, "int[,]" for an array of
    /// rank 2, "Dictionary&lt;string,int&gt;" for a generic. The full flag reaches only the
    /// outermost name; element types and type arguments are written short.
    /// </summary>
    public static string GetFriendlyName(Type? type, bool full = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        // An open Nullable has a type parameter inside, which is written as T whatever its
        // declared name.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return (inner.IsGenericParameter ? "T" : GetFriendlyName(inner)) + "?";
        // A rank of n takes n - 1 commas, so rank 1 gives "[]" and rank 3 gives "[,,]".
        if (type.IsArray)
            return GetFriendlyName(type.GetElementType()) + "[" + new string(',', type.GetArrayRank() - 1) + "]";

        var name = full ? type.FullName ?? type.Name : FriendlyName.GetValueOrDefault(type) ?? type.Name;
        if (!type.IsGenericType || type.IsGenericParameter || type.IsPrimitive || type == typeof(decimal))
            return name;

        // Reflection names a generic type with a backtick and its argument count, such as List`1.
        // The cut drops that, and with it the argument list that a full name carries behind it.
        var tick = name.IndexOf('`');
        var bare = tick >= 0 ? name[..tick] : name;
        return bare
            + "<"
            + string.Join(",", type.GetGenericArguments().Select(argument => GetFriendlyName(argument)))
            + ">";
    }

    public override string ToString()
    {
        // A second call starts from nothing, so it reads the value anew and numbers its objects
        // from 1 again.
        _out.Clear();
        _usedMap.Clear();
        _counter = 0;
        try
        {
            Render(_name, _type, _object, _level);
            return _out.ToString();
        }
        catch (Exception failure)
        {
            // Reached only by failures that no RenderMember caught, such as an enumerator of the
            // root that throws. What was written so far is dropped for this one line.
            return "??? thrown " + failure.GetType().FullName;
        }
    }

    private static void AddHint(Type type, string propertyName, bool hidden)
    {
        lock (PropertyHints)
        {
            // Looks for an entry of exactly this type. A new one goes to the end of the list, so
            // an earlier entry for one of its base types or interfaces still wins in HintsFor.
            var index = PropertyHints.FindIndex(entry => entry.Type == type);
            if (index < 0)
                PropertyHints.Add((type, new() { [propertyName] = hidden }));
            else
                PropertyHints[index].Hints[propertyName] = hidden;
        }
    }

    /// <summary>
    /// Keeps a text with line breaks on one line of the dump. Quotes and backslashes pass
    /// unchanged.
    /// </summary>
    private static string Escaped(object value) =>
        (value.ToString() ?? "").Replace("\r", "\\r").Replace("\n", "\\n").Replace("\b", "\\b").Replace("\t", "\\t");

    private static string Blanks(int depth) => new(' ', 2 * depth);

    /// <summary>
    /// Writes one value without a line break at the end, which the caller adds. The root int 5
    /// named "n" gives "n = (int) 5 (0x5)" with short names. The type is passed apart from the
    /// value because a hinted property arrives as a string under the type of what it held. The
    /// order of the checks matters: forms that return early take no number.
    /// </summary>
    private void Render(string name, Type type, object? value, int depth)
    {
        _out.Append(Blanks(depth));
        if (name.Length > 0)
            _out.Append(name).Append(" = ");
        _out.Append(type.IsEnum ? "(enum " : "(")
            .Append(GetFriendlyName(type, _settings.UseFullClassNames))
            .Append(") ");

        if (value is null)
        {
            _out.Append("<null>");
            return;
        }

        // Comes before the depth check and the numbering, so a scene object gets this summary at
        // any depth and the walk does not go on through it.
        if (value is SceneObject placed)
        {
            _out.AppendFormat(
                CultureInfo.InvariantCulture,
                "{{WorldPosition={0}, LocalPosition={1}, LocalRotation={2}, LocalScale={3}}}",
                placed.WorldPosition,
                placed.LocalPosition,
                placed.LocalRotation,
                placed.LocalScale
            );
            return;
        }

        var isText = type == typeof(string) || value is string;
        // A string under another type is the text of a hinted property and must not be opened. A
        // real string passes until the depth limit is reached.
        var canOpen = (type == typeof(string) || value is not string) && depth < _settings.MaxDepth;
        // Primitives and enums go on even at the limit, since they have nothing to open. Anything
        // else there is written as its text and not numbered, so the same object can still be
        // opened if met again higher up.
        if (!canOpen && !type.IsPrimitive && !type.IsEnum)
        {
            _out.Append('"').Append(Escaped(value)).Append("\" /* ToString */");
            return;
        }

        if (isText)
        {
            _out.Append('"').Append(Escaped(value)).Append('"');
            return;
        }

        var (properties, fields) = Members(type);
        // Decimal is named because reflection does not count it as a primitive. A struct that
        // shows no members would open to an empty block, so its text is written instead.
        var isSimple =
            type.IsPrimitive
            || type.IsEnum
            || (type.IsValueType && properties.Length == 0 && fields.Length == 0)
            || BloatTypes.Contains(type.FullName ?? "")
            || type == typeof(decimal);
        if (isSimple)
        {
            _out.Append(Simple(value, type));
            return;
        }

        if (!type.IsValueType)
        {
            // Only classes are looked up: a struct is boxed afresh when reflection reads it, so
            // its identity says nothing.
            if (_usedMap.TryGetValue(value, out var number))
            {
                _out.Append("<see #").Append(number).Append('>');
                return;
            }
            // Recorded before the members are visited, so that a cycle leading back here finds the
            // number and stops.
            _usedMap[value] = ++_counter;
        }

        // Arrays of higher rank fall to the next branch and are listed flat: an int[2,3] shows the
        // count [6] and items [0] to [5].
        if (value is Array { Rank: 1 } array)
        {
            if (RenderArray(array, depth))
                return;
        }
        else if (value is IEnumerable items)
        {
            // The count is written only where a list already knows it, so the sequence is not run
            // through just to be counted. A Dictionary or HashSet shows none, as neither is an
            // IList.
            if (value is ICollection list and IList)
                _out.Append('[').Append(list.Count).Append("] ");
            Brace(type);
            RenderItems(items, depth);
        }
        else
        {
            Brace(type);
            var hints = HintsFor(type);
            foreach (var property in properties)
            {
                // Null means no hint, and the value is written in full; true skips the property
                // without reading it; false writes its text.
                bool? hidden = hints is not null && hints.TryGetValue(property.Name, out var hint) ? hint : null;
                if (hidden != true)
                    RenderProperty(property, value, depth + 1, asText: hidden == false);
            }
            foreach (var field in fields)
                RenderField(field, value, depth + 1);
        }

        // Closes what Brace opened, or the bare brace of an empty array.
        _out.Append(Blanks(depth)).Append('}');
    }

    private (PropertyInfo[] Properties, FieldInfo[] Fields) Members(Type type)
    {
        var flags = BindingFlags.Instance | (_settings.DisplayPrivate ? BindingFlags.Default : BindingFlags.Public);
        return (type.GetProperties(flags), type.GetFields(flags));
    }

    /// <summary>
    /// Hints are not merged: the entry found first, for the type itself, a base class or an
    /// interface, is the only one used.
    /// </summary>
    private static Dictionary<string, bool>? HintsFor(Type type)
    {
        foreach (var (hinted, hints) in PropertyHints)
        {
            if (hinted.IsAssignableFrom(type))
                return hints;
        }
        return null;
    }

    private static string Simple(object value, Type type) =>
        value switch
        {
            int or uint or long or ulong or byte => string.Format(CultureInfo.InvariantCulture, "{0} (0x{0:x})", value),
            float or double or decimal => Convert.ToString(value, CultureInfo.InvariantCulture)!,
            DateTime date => string.Format(CultureInfo.InvariantCulture, "{0:o} ({1})", date, date.Kind),
            TimeSpan span => span.ToString(),
            Guid id => id.ToString("B"),
            bool flag => flag ? "true" : "false",
            Enum member when type.IsEnum => $"[{member}] /* 0x{member:x} */",
            _ => "[" + Escaped(value) + "]",
        };

    /// <summary>
    /// Must be called before any child is rendered, because _counter is this object's number only
    /// until a child takes the next. Structs have no number to show.
    /// </summary>
    private void Brace(Type type)
    {
        if (type.IsValueType)
            _out.Append("{\n");
        else
            _out.Append("{ /* #").Append(_counter).Append(" */ \n");
    }

    /// <summary>True when the array wrote its own end, as a byte array does.</summary>
    private bool RenderArray(Array array, int depth)
    {
        if (array is byte[] bytes)
        {
            _out.Append(' ').Append(bytes.Length).Append(" bytes [ ");
            for (var i = 0; i < bytes.Length; i++)
            {
                if (i > 0)
                    _out.Append(' ');
                _out.Append(bytes[i].ToString("x2", CultureInfo.InvariantCulture));
                if (i == _settings.MaxItems + 1)
                {
                    _out.Append("...");
                    break;
                }
            }
            _out.Append(" ]");
            return true;
        }

        _out.Append("array[").Append(array.Length).Append("] ");
        if (array.Length == 0)
        {
            // The caller still adds the closing brace, hence false.
            _out.Append("{\n");
            return false;
        }

        Brace(array.GetType());
        RenderItems(array, depth);
        return false;
    }

    /// <summary>
    /// Each item is headed by its own runtime type, so a list of a base class shows which
    /// subclasses it holds; a null item is shown as object.
    /// </summary>
    private void RenderItems(IEnumerable items, int depth)
    {
        var index = 0;
        foreach (var item in items)
        {
            Render($"[{index}]", item?.GetType() ?? typeof(object), item, depth + 1);
            _out.Append('\n');
            if (index++ == _settings.MaxItems + 1)
            {
                _out.Append(Blanks(depth + 1)).Append("...\n");
                // Leaving the loop also stops the enumeration, so a sequence without an end can be
                // dumped.
                return;
            }
        }
    }

    private void RenderProperty(PropertyInfo property, object owner, int level, bool asText)
    {
        // An indexer cannot be read without arguments, so only its type is noted.
        if (property.GetIndexParameters().Length > 0)
        {
            _out.Append(Blanks(level))
                .Append(property.Name)
                .Append(" = (")
                .Append(GetFriendlyName(property.PropertyType))
                .Append(") ??? indexed property ignored\n");
            return;
        }

        // The read is passed as a delegate so that a getter that throws does so inside the try of
        // RenderMember.
        RenderMember(property.Name, property.PropertyType, () => property.GetValue(owner), level, asText);
    }

    private void RenderField(FieldInfo field, object owner, int level) =>
        RenderMember(field.Name, field.FieldType, () => field.GetValue(owner), level, asText: false);

    /// <summary>
    /// Writes one member on its own lines and confines a failure to it: the members after it are
    /// still written. A failure deeper down is caught by the innermost member around it, so as
    /// little as possible is lost.
    /// </summary>
    private void RenderMember(string name, Type declared, Func<object?> read, int level, bool asText)
    {
        var start = _out.Length;
        try
        {
            var value = read();
            // The type of the real value is kept for the heading while its text is passed as the
            // value. A null becomes the quoted text "<null>", unlike the bare <null> of a member
            // without a hint.
            if (asText)
                Render(name, value?.GetType() ?? declared, value?.ToString() ?? "<null>", level);
            else
                Render(name, value?.GetType() ?? declared, value, level);
            _out.Append('\n');
        }
        catch (Exception failure)
        {
            // Reflection wraps what a getter throws, so the inner exception is the one worth
            // naming.
            var cause = failure is TargetInvocationException { InnerException: { } inner } ? inner : failure;
            // Cuts off whatever the member had written before it failed, so that no half-open
            // block is left in the dump.
            _out.Length = start;
            _out.Append(Blanks(level))
                .Append(name)
                .Append(" = ??? thrown ")
                .Append(cause.GetType().FullName)
                .Append('\n');
        }
    }

    /// <summary>Tells objects apart by identity, whatever their own equality says.</summary>
    public sealed class ReferenceComparer : IEqualityComparer<object>
    {
        public static readonly ReferenceComparer Instance = new();

        /// <summary>
        /// Declared new because it hides the static object.Equals, which takes the same two
        /// arguments.
        /// </summary>
        public new bool Equals(object? x, object? y) => ReferenceEquals(x, y);

        /// <summary>
        /// Passes by any GetHashCode override, to agree with Equals above and to keep an object
        /// findable even if its own hash changes during the walk.
        /// </summary>
        public int GetHashCode(object obj) => RuntimeHelpers.GetHashCode(obj);
    }
}
