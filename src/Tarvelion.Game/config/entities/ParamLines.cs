namespace Core.Config;

/// <summary>The parameter lines that several families of entity record show alike.</summary>
internal static class ParamLines
{
    /// <summary>A factor closer to 1 than this is not worth a line.</summary>
    public const float SmallestShownChange = 0.01f;

    /// <summary>A factor this close to 1 is taken for no change at all.</summary>
    public const float Unchanged = 0.001f;

    public static void AddLine(this ListParams lines, string key, string value) =>
        lines.Add(LangUtils.Lang(key), value);

    public static void AddLine(this ListParams lines, string key, int value) => lines.Add(LangUtils.Lang(key), value);

    public static void AddLine(this ListParams lines, string key, float value) => lines.Add(LangUtils.Lang(key), value);

    /// <summary>A value with the share that a factor has added to it.</summary>
    public static void AddScaled<T>(this ListParams lines, string key, T value, float factor)
        where T : notnull => lines.AddLine(key, StringUtils.GetValueAndPercentModifier(value, factor, true));

    /// <summary>A value with the amount that research has added to its base.</summary>
    public static void AddRaised(this ListParams lines, string key, int value, int baseValue) =>
        lines.AddLine(key, StringUtils.GetValueAndAddModifier(value, value - baseValue));

    public static void AddConsumption(this ListParams lines, int power) =>
        lines.AddLine("EntityParam.ElectricityConsumption", StringUtils.ElectricityPowerToString(power));

    public static void AddPowerOutput(this ListParams lines, int power, float factor) =>
        lines.AddScaled("EntityParam.ElectricityPower", StringUtils.ElectricityPowerToString(power), factor);

    public static void AddDroneSpeed(this ListParams lines, float speed, float baseSpeed) =>
        lines.AddLine("EntityParam.Speed", StringUtils.GetPercentModifier(speed / baseSpeed));

    public static void AddDamageToBuildings(this ListParams lines, ParamsCache parameters)
    {
        if (parameters.BuildingDamageMul < 1f)
            lines.AddLine("EntityParam.DamageToBuilding", StringUtils.GetPercentModifier(parameters.BuildingDamageMul));
    }

    public static string ToTenths(float value) => StringUtils.Number(value, "0.#");
}
