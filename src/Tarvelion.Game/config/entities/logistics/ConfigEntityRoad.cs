/*
 * Describes a road tile and works out, for the parameter list, how much faster a truck goes on it,
 * by asking NavigationUtils for the truck's multiplier on road cells.
 */
namespace Core.Config;

/// <summary>A piece of road, on which trucks go faster.</summary>
public sealed class ConfigEntityRoad : ConfigEntityDestroyableBase, IConfigMiniMapPlaning
{
    private const float SlowestSpeedMul = 0.1f;

    public SceneObject? TemplateDestroyed;
    public SceneObject? TemplatePlaning;
    public Sprite? PlaningSimpleSprite;

    public override EntityBase CreateEntity() => new EntityRoad { ConfigBase = this };

    /// <summary>
    /// One sprite serves all rotations, so the argument is ignored.
    /// </summary>
    public Sprite? GetPlaningSprite(Rotation rotation) => PlaningSimpleSprite;

    public override void AppendParams(ListParams listParams, ConfigGame configGame)
    {
        base.AppendParams(listParams, configGame);
        // Taking 1 off turns the multiplier into a gain: 1.5 becomes 0.5 and shows as 50 percent.
        var gain =
            NavigationUtils.SpeedMultiplier(UnitType.Truck, (int)ColliderType.Road, SlowestSpeedMul, float.MaxValue)
            - 1f;
        // A change too small to show adds no line.
        if (MathF.Abs(gain) > ParamLines.SmallestShownChange)
            listParams.AddLine("EntityParam.Speed", $"+{ParamLines.ToTenths(gain * 100f)}%");
    }
}
