namespace Entities.View;

/// <summary>The scrolling treads: one material for each speed, and the clock that they scroll by.</summary>
public static class BeltMaterials
{
    /// <summary>Shaders lose precision on large times. In this time a belt of any speed moves whole cells.</summary>
    private const double ClockWrapSeconds = 420;

    private static readonly int MaterialKeySpeed = Shaders.PropertyId("_Speed");
    private static readonly int ClockKey = Shaders.PropertyId("_GameTime");

    // Belts stop and start all the time, and must not build a text id whenever they do.
    private static readonly Dictionary<(Material Original, int Milliseconds), Material> Known = [];

    /// <summary>The treads follow the tick, not the frame clock, to stay under their items at every game speed.</summary>
    public static void SetClock(double tick, int ticksInSecond) =>
        Shaders.Globals.SetFloat(ClockKey, (float)(tick / ticksInSecond % ClockWrapSeconds));

    /// <param name="secondsPerMove">The time that an item takes from slot to slot; 0 for a belt at rest.</param>
    public static Material GetMaterialBySpeed(Material original, float secondsPerMove)
    {
        var key = (original, Milliseconds: (int)(secondsPerMove * 1000));
        if (Known.TryGetValue(key, out var variant))
            return variant;

        variant = ViewGlobalCache.CloneMaterialVariant(original, $"{original.Name}{key.Milliseconds}");
        variant.SetFloat(MaterialKeySpeed, secondsPerMove > 0 ? 1 / (secondsPerMove * BeltUtils.ResourcesOnBelt) : 0);
        return Known[key] = variant;
    }

    public static void Forget() => Known.Clear();
}
