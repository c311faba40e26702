/*
 * Start-up switches on the one platform whose index matches the rounded radius, and updates then
 * only wait for the duration to pass.
 */
namespace View;

/// <summary>A platform unfolding as it lands; the request's radius picks which look of platform.</summary>
public sealed class EffectUnpackPlatforms : EffectBase
{
    public SceneObject[] Platforms = [];
    public float Duration = 4.6f;

    private float _startTime;

    public override void OnBeforeStart()
    {
        _startTime = Time.ScaledTime;
        var index = (int)MathF.Round(EffectParams.Radius, MidpointRounding.ToEven);
        // A wrong index is only logged: the loop then switches all platforms off and the effect
        // still runs its time.
        if (index < 0 || index >= Platforms.Length)
            Log.Error(FormattableString.Invariant($"[EffectUnpackPlatform] Wrong index={EffectParams.Radius}"));
        for (var i = 0; i < Platforms.Length; i++)
            Platforms[i].Active = i == index;
    }

    public override bool OnEffectUpdate() => Time.ScaledTime < _startTime + Duration;
}
