/*
 * Stores an angle as a short and does its arithmetic in float degrees. Computed results come back
 * through the constructor, which folds them into the range and cuts them to hundredths, so a sum
 * of 190 becomes -170. Equality and hashing look at the stored number alone. The implicit
 * conversions let an angle stand where a float or a quaternion is expected, and the four named
 * directions tie it to Rotation.
 */
using System.Globalization;

namespace Core;

/// <summary>A free angle in (-180, 180], counter-clockwise from +x, kept in hundredths of a degree.</summary>
[Record]
public struct RotationDegrees : IEquatable<RotationDegrees>
{
    /// <summary>
    /// A half turn is stored as 18000, which fits a short and leaves its largest value free for
    /// NaN.
    /// </summary>
    private const float Divider = 0.01f;

    /// <summary>Marks "no angle". Arithmetic does not look for it.</summary>
    public static readonly RotationDegrees NaN = new() { RawValue = short.MaxValue };
    public static readonly RotationDegrees Up = new(90);
    public static readonly RotationDegrees Right = new(0);
    public static readonly RotationDegrees Down = new(-90);
    public static readonly RotationDegrees Left = new(180);

    [RecordVersion(1)]
    public short RawValue;

    /// <summary>Truncates, so a value rebuilt from its own <see cref="Angle"/> may differ by a hundredth.</summary>
    public RotationDegrees(float angle) => RawValue = (short)(int)(Math2d.AngleTo180(angle) / Divider);

    [RecordIgnore]
    public readonly float Angle => RawValue * Divider;

    [RecordIgnore]
    public readonly bool IsNaN => this == NaN;

    /// <summary>
    /// Atan2 gives 0 for a zero vector, so no direction comes out as Right.
    /// </summary>
    public static RotationDegrees FromDirection(Vec2 dir) => new((float)Math.Atan2(dir.Y, dir.X) * Scalar.RadToDeg);

    public static RotationDegrees FromRotation(Rotation rotation) =>
        rotation switch
        {
            Rotation.Right => Right,
            Rotation.Down => Down,
            Rotation.Left => Left,
            _ => Up,
        };

    public static RotationDegrees Random(IRandom rnd) => new((float)(rnd.NextDouble() * 360));

    public static RotationDegrees MoveTowards(RotationDegrees current, RotationDegrees target, float maxDeltaDegrees)
    {
        // The difference is signed and takes the short way round: from 170 to -170 it is 20, so a
        // step of 5 gives 175.
        var delta = current.DeltaAngle(target);
        if (MathF.Abs(delta) <= maxDeltaDegrees)
            return target;

        return new RotationDegrees(current.Angle + (delta < 0 ? -maxDeltaDegrees : maxDeltaDegrees));
    }

    /// <summary>Turns in place and returns the turn that was left, in steps: at most 1 means the target is reached.</summary>
    public float MoveTowards(float targetAngle, float maxDelta)
    {
        var angle = Angle;
        var steps = Math2d.AngleTowards(ref angle, targetAngle, maxDelta);
        // Without a positive step nothing is written back, so a resting angle is not truncated
        // again.
        if (maxDelta > 0)
            this = new RotationDegrees(angle);
        return steps;
    }

    public readonly float DeltaAngle(RotationDegrees target) => Scalar.DeltaAngle(Angle, target.Angle);

    /// <summary>Picks one of a set of directional sprites, which are counted clockwise from up.</summary>
    public readonly int GetSpriteIndex(int maxSpritesCount)
    {
        var step = 360f / maxSpritesCount;
        // Half a step is added so that each sprite is centred on its direction: with 8 sprites,
        // right (0) gives 22.5 + 90 = 112.5, and 112.5 / 45 picks sprite 2. The remainder keeps
        // its sign, so left gives -67.5 and needs a full turn added to reach sprite 6.
        var clockwise = (step * 0.5f + (90 - Angle)) % 360;
        if (clockwise < 0)
            clockwise += 360;

        // A hair below zero rounds up to a full turn.
        return Math.Min((int)(clockwise / step), maxSpritesCount - 1);
    }

    public readonly RotationDegrees RoundToSpriteCenterAngle(int maxSpritesCount)
    {
        var step = 360f / maxSpritesCount;
        // Sectors are counted counter-clockwise from +x here, unlike the sprite indices: with 8
        // sprites, 100 gives 122.5 / 45, which is sector 2, and so 90.
        var sector = (int)(Math2d.AngleTo360(step * 0.5f + Angle) / step);
        return new RotationDegrees(step * sector);
    }

    public readonly Quat ToQuaternionZ() => Quat.Euler(0, 0, Angle);

    public readonly Quat ToQuaternionY() => Quat.Euler(0, -Angle, 0);

    public readonly Vec2 ToDirection(float length = 1) =>
        Math2d.GetEllipsePoint(Angle * Scalar.DegToRad, length, length);

    public static implicit operator Quat(RotationDegrees rotation) => rotation.ToQuaternionZ();

    public static implicit operator float(RotationDegrees rotation) => rotation.Angle;

    public static implicit operator RotationDegrees(float angle) => new(angle);

    public static implicit operator RotationDegrees(int angle) => new(angle);

    public static RotationDegrees operator +(RotationDegrees a, RotationDegrees b) => new(a.Angle + b.Angle);

    public static RotationDegrees operator -(RotationDegrees a, RotationDegrees b) => new(a.Angle - b.Angle);

    public static bool operator ==(RotationDegrees a, RotationDegrees b) => a.RawValue == b.RawValue;

    public static bool operator !=(RotationDegrees a, RotationDegrees b) => a.RawValue != b.RawValue;

    public readonly bool Equals(RotationDegrees other) => this == other;

    public override readonly bool Equals(object? obj) => obj is RotationDegrees other && this == other;

    public override readonly int GetHashCode() => RawValue;

    public override readonly string ToString() => Angle.ToString("F2", CultureInfo.InvariantCulture);
}
