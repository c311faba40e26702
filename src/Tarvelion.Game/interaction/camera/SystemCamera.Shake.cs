using Intensity = Core.Commands.View.CmdCameraShake.Intensity;

namespace Systems;

public sealed partial class SystemCamera
{
    /// <summary>An event further than this many cells from the camera is not felt.</summary>
    private const float ShakeReach = 40;

    /// <summary>Shorter frames than this get smaller jolts, or a fast screen would blur.</summary>
    private const float FullJoltSeconds = 0.1f;
    private const float LeastJolt = 0.001f;
    private const float FinalJoltShare = 1f / 20;

    private Shake? _shake;
    private Vec2 _shakeOffset;

    public bool IsShaking => _shake is not null;

    private static (float Seconds, float MaxOffset) GetShakeParams(Intensity intensity)
    {
        switch (intensity)
        {
            case Intensity.Small:
                return (1, 0.5f);
            case Intensity.Normal:
                return (1.5f, 0.8f);
            case Intensity.Big:
                return (2, 1.5f);
            default:
                Log.Error($"Unknown shakeIntensity={intensity}");
                return (0, 0);
        }
    }

    private static Vec2 GetShakeOffset(float maxOffset, float frameSeconds, float progress)
    {
        var jolt = Scalar.Lerp(LeastJolt, maxOffset, frameSeconds / FullJoltSeconds);
        var radius = Scalar.Lerp(jolt, jolt * FinalJoltShare, progress) * MathF.Sqrt(Chance.Value);
        var (sin, cos) = MathF.SinCos(Chance.Value * MathF.Tau);
        return new Vec2(cos, sin) * radius;
    }

    private void OnShake(CmdCameraShake command)
    {
        if (command.ShakeIntensity == Intensity.Stop || _miniMapVisible)
        {
            StopShaking();
            return;
        }

        if (Vec2.Distance(CameraPos, command.EventPosition) > ShakeReach)
            return;

        var (seconds, maxOffset) = GetShakeParams(command.ShakeIntensity);
        if (seconds > 0)
            _shake = new(Now, seconds, maxOffset);
    }

    private void AnimateShake(float frameSeconds)
    {
        if (_shake is not { } shake)
            return;

        var progress = (Now - shake.StartTime) / shake.Seconds;
        if (progress >= 1 || _miniMapVisible)
            StopShaking();
        else
            SetShakeOffset(GetShakeOffset(shake.MaxOffset, frameSeconds, progress));
    }

    private void StopShaking()
    {
        _shake = null;
        SetShakeOffset(Vec2.Zero);
    }

    /// <summary>
    /// Moves the picture off the camera's steady place. The pointer keeps to the steady place: the shake is the view's
    /// jolt, and the player's hand does not move with it.
    /// </summary>
    private void SetShakeOffset(Vec2 offset)
    {
        var position = CameraPos;
        _shakeOffset = offset;
        CameraPos = position;
        Camera.SetJolt(offset);
    }

    private readonly record struct Shake(float StartTime, float Seconds, float MaxOffset);
}
