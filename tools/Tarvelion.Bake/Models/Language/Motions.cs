/*
 * Turns the motion words of a line into functions of time, where 0 to 1 is one loop, and nests
 * them in a placement. Apply passes them to Inner in the order of the line's options, so that
 * order matters when several are combined.
 */
namespace Tarvelion.Bake.Models;

/// <summary>The words of a line that make it move, along or about its own axes.</summary>
public static class Motions
{
    public const string PhaseKey = "phase";
    public const string AimKey = "aim";

    public static readonly string[] Keys = ["spin", "swing", "nod", "slide", "flow", "throb", AimKey, PhaseKey];

    public static Placement Apply(SourceLine line, Scope scope, Placement placement)
    {
        // One phase shifts all motions of the line: at 0.25, time 0.9 is read as 0.15.
        var phase = scope.Option(line, PhaseKey) ?? 0;
        foreach (var (key, value) in line.Options.Where(option => option.Key != PhaseKey && Keys.Contains(option.Key)))
        {
            var motion = Read(line, key, scope.Numbers(line, value));
            placement = placement.Inner(time => motion((time + phase) % 1));
        }
        return placement;
    }

    private static Func<float, Matrix4x4> Read(SourceLine line, string key, float[] values)
    {
        var amount = values[0];
        // A single number means a distance along z.
        var offset = values.Length == 1 ? new Vector3(0, 0, amount) : Scope.ToVector(line, values);
        // The last arm is "aim": one full turn backwards in a loop, whatever its number.
        return key switch
        {
            "spin" => time => Matrix4x4.CreateRotationZ(MathF.Tau * amount * time),
            "swing" => time => Matrix4x4.CreateRotationZ(Sway(time)),
            "nod" => time => Matrix4x4.CreateRotationX(Sway(time)),
            "slide" => time => Matrix4x4.CreateTranslation(offset * ThereAndBack(time)),
            "flow" => time => Matrix4x4.CreateTranslation(offset * time),
            "throb" => time => Matrix4x4.CreateScale(1 + amount * ThereAndBack(time)),
            _ => time => Matrix4x4.CreateRotationZ(-MathF.Tau * time),
        };

        // Swings both ways: full amount at 0.25, back to 0 at 0.5, and the opposite at 0.75.
        float Sway(float time) => float.DegreesToRadians(amount) * float.SinPi(2 * time);
    }

    /// <summary>
    /// Rises from 0 to 1 at half time and falls back, so a loop closes without a jump.
    /// </summary>
    private static float ThereAndBack(float time) => 0.5f - 0.5f * float.CosPi(2 * time);
}
