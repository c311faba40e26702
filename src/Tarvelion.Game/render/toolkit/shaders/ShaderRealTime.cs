namespace Common;

/// <summary>Feeds every shader a clock that keeps running while the game is paused.</summary>
public sealed class ShaderRealTime : Component
{
    private static readonly int ShaderRealTimeKey = Shaders.PropertyId("_RealTime");

    public static float StartValue { get; private set; }

    /// <summary>Keeps the numbers small, since shaders lose precision on large ones.</summary>
    public static void ResetStartValue() => StartValue = Time.RealTime;

    protected override void EachFrame()
    {
        var t = Time.RealTime - StartValue;
        Shaders.Globals.SetVector(ShaderRealTimeKey, new Vec4(t / 20, t, 2 * t, 3 * t));
    }
}
