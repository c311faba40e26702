/*
 * Moves values between table cells and the members of record objects by reflection. GetFields
 * wraps each marked field or property in a MemberInfoCsv and caches the set per record type. The
 * constructor settles the column name and looks up the member's type in Kinds. After that,
 * SetValue parses a cell by that kind and stores it through the subclass, while GetValue turns the
 * stored value back into text.
 */
using System.Globalization;
using System.Reflection;

namespace Core.Config;

public static partial class CsvParser
{
    /// <summary>How a cell's text becomes a member's value.</summary>
    public enum MemberType
    {
        /// <summary>
        /// Must keep the value 0: it is what looking up an unlisted type in Kinds returns.
        /// </summary>
        None,
        String,
        Int,
        Float,
        Boolean,
        ArrayInt,
        ResourceDsc,
        ArrayResourceDsc,
        EnumResourceType,
        EnumResourceProductionGroup,
        MinMax,
        EnumMapCreateImportance,
        EnumMapCreateGroupType,
        EnumEntityStatus,
        EnumRotation,
        Biome,
        MissionType,
        GroundType,
        ArrayString,
    }

    /// <summary>
    /// Matched by exact type, so int? or an enum not listed here gets None. A long shares the Int
    /// kind: its cell is parsed as an int, which reflection widens when it is stored. A new enum
    /// needs only a kind and an entry here, as Parse handles it in its last arm.
    /// </summary>
    private static readonly Dictionary<Type, MemberType> Kinds = new()
    {
        [typeof(string)] = MemberType.String,
        [typeof(int)] = MemberType.Int,
        [typeof(long)] = MemberType.Int,
        [typeof(float)] = MemberType.Float,
        [typeof(bool)] = MemberType.Boolean,
        [typeof(int[])] = MemberType.ArrayInt,
        [typeof(ResourceDsc)] = MemberType.ResourceDsc,
        [typeof(ResourceDsc[])] = MemberType.ArrayResourceDsc,
        [typeof(ResourceType)] = MemberType.EnumResourceType,
        [typeof(ResourceProductionGroup)] = MemberType.EnumResourceProductionGroup,
        [typeof(MinMax)] = MemberType.MinMax,
        [typeof(MapCreateImportance)] = MemberType.EnumMapCreateImportance,
        [typeof(MapCreateGroupType)] = MemberType.EnumMapCreateGroupType,
        [typeof(EntityStatus)] = MemberType.EnumEntityStatus,
        [typeof(Rotation)] = MemberType.EnumRotation,
        [typeof(Biome)] = MemberType.Biome,
        [typeof(MissionType)] = MemberType.MissionType,
        [typeof(GroundType)] = MemberType.GroundType,
        [typeof(string[])] = MemberType.ArrayString,
    };

    /// <summary>A member of a record class bound to its column.</summary>
    public abstract class MemberInfoCsv
    {
        /// <summary>
        /// Tells Parse which enum to read, since the enum kinds share one arm there.
        /// </summary>
        private readonly Type _valueType;

        protected MemberInfoCsv(MemberInfo member, Type valueType)
        {
            _valueType = valueType;
            var column = member.GetCustomAttribute<FromCsvAttribute>()?.FieldName;
            CsvFieldName = string.IsNullOrEmpty(column) ? member.Name : column;
            Type = Kinds.GetValueOrDefault(valueType);
            if (Type == MemberType.None)
                Log.Error($"Unknown field={CsvFieldName} type={valueType.Name}");
        }

        public string CsvFieldName { get; }
        public MemberType Type { get; }

        /// <summary>
        /// Null, a null array included, matches none of the typed arms and comes out as "" from the
        /// last one. Numbers are written with the invariant culture, so 1.5 keeps its point on
        /// every machine.
        /// </summary>
        public string GetValue(object record) =>
            IntGetValue(record) switch
            {
                _ when Type == MemberType.None => "",
                bool flag => flag ? "1" : "0",
                int[] numbers => ArrayIntToString(numbers),
                string[] texts => ArrayStringToString(texts),
                ResourceDsc[] resources => ArrayResourceDscToString(resources),
                var other => Convert.ToString(other, CultureInfo.InvariantCulture) ?? "",
            };

        /// <summary>
        /// Null, from a missing column, is parsed as "", so a string member becomes "", a number 0
        /// and an array null, whatever the record held before.
        /// </summary>
        public void SetValue(object record, string? text)
        {
            if (Type != MemberType.None)
                IntSetValue(record, Parse(text ?? ""));
        }

        protected abstract object? IntGetValue(object record);

        protected abstract void IntSetValue(object record, object? value);

        /// <summary>
        /// The last arm serves the enum kinds; None never gets here because SetValue stops it.
        /// </summary>
        private object? Parse(string text) =>
            Type switch
            {
                MemberType.String => text,
                MemberType.Int => StringToInt(text),
                MemberType.Float => StringToFloat(text),
                MemberType.Boolean => StringToBoolean(text),
                MemberType.ArrayInt => StringToArrayInt(text),
                MemberType.ResourceDsc => StringToResourceDsc(text),
                MemberType.ArrayResourceDsc => StringToArrayResourceDsc(text),
                MemberType.MinMax => StringToMinMax(text),
                MemberType.ArrayString => StringToArrayString(text),
                _ => StringToEnumConverter.StringToEnum(_valueType, text),
            };
    }

    private sealed class FieldInfoCsv(FieldInfo info) : MemberInfoCsv(info, info.FieldType)
    {
        protected override object? IntGetValue(object record) => info.GetValue(record);

        protected override void IntSetValue(object record, object? value) => info.SetValue(record, value);
    }

    /// <summary>
    /// The property needs a setter, or SetValue throws; GetFields checks only for the attribute.
    /// </summary>
    private sealed class PropertyInfoCsv(PropertyInfo info) : MemberInfoCsv(info, info.PropertyType)
    {
        protected override object? IntGetValue(object record) => info.GetValue(record);

        protected override void IntSetValue(object record, object? value) => info.SetValue(record, value);
    }
}
