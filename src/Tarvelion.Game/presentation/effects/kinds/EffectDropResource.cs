/*
 * Start-up takes the offset, start time and duration from the request and shows as many icons as
 * it counts, up to the length of the array. Each update then moves their common container along
 * that offset, until it returns false at the end.
 */
namespace View;

/// <summary>Resource icons thrown out of a removed building towards where they land. Runs on real time.</summary>
public sealed class EffectDropResource : EffectBase
{
    public SceneObject _moveContainer = null!;
    public SpriteRenderer[] _resourceIcons = [];

    private float _startTime;
    private Vec2 _offset;
    private float _duration;

    public void SetAlpha(float value)
    {
        foreach (var icon in _resourceIcons)
        {
            if (icon.Enabled)
                icon.Color = icon.Color.WithAlpha(value);
        }
    }

    public override void OnBeforeStart()
    {
        var world = World as World;
        var icon = world?.ConfigGame.ConfigResources?.GetResourceIcon(EffectParams.Resource);
        _offset = EffectParams.TargetWorldPosition - EffectParams.WorldPosition;
        _startTime = Time.RealTime;
        // Zero or less becomes one second, because the update divides by this value.
        _duration = EffectParams.Duration > 0 ? EffectParams.Duration : 1;
        _moveContainer.LocalPosition = Vec3.Zero;
        for (var i = 0; i < _resourceIcons.Length; i++)
        {
            var shown = i < EffectParams.Count;
            _resourceIcons[i].Enabled = shown;
            if (shown)
                _resourceIcons[i].Sprite = icon;
        }
    }

    public override bool OnEffectUpdate()
    {
        var t = (Time.RealTime - _startTime) / _duration;
        if (t >= 1)
        {
            _startTime = 0;
            return false;
        }

        // Cubic slowing towards the end: at t = 0.5 rest is 0.5, so 1 - 0.125 = 0.875 of the way
        // is already covered.
        var rest = 1 - t;
        _moveContainer.LocalPosition = (_offset * (1 - (rest * rest * rest))).WithZ(0);
        return true;
    }
}
