namespace View;

/// <summary>
/// The goo that a cut-scene shows rising, crawling to the rail gun and shrinking away when shot. It runs on the
/// engine's scaled clock and lasts until the cut-scene makes it die.
/// </summary>
public sealed class EffectRailGunVsGoo : EffectBase
{
    private const float NearTargetSquared = 0.5f;

    public SceneObject? Splash;
    public SceneObject GooBody = null!;
    public float ScaleDuration = 2;
    public float PauseBeforeMove = 2;
    public float MaxSize = 2;

    private float _scaleStart;
    private float _scaleFrom;
    private float _scaleTo;
    private bool _dying;
    private float _moveStart;

    /// <summary>The one that started last and is still on screen.</summary>
    public static EffectRailGunVsGoo? ActiveEffect { get; private set; }

    public Vec2 GooBodyDestination => EffectParams.TargetWorldPosition - EffectParams.WorldPosition;

    public bool AtTarget => (GooBody.LocalPosition.XY - GooBodyDestination).SqrLength < NearTargetSquared;

    public void StartDie() =>
        (_scaleStart, _scaleFrom, _scaleTo, _dying) = (Time.ScaledTime, GooBody.LocalScale.X, 0, true);

    public override void OnBeforeStart()
    {
        ActiveEffect = this;
        (_scaleStart, _scaleFrom, _scaleTo, _dying) = (Time.ScaledTime, 0, MaxSize, false);
        _moveStart = Time.ScaledTime + PauseBeforeMove;
        if (Splash is not null)
            Splash.Active = true;
    }

    public override bool OnEffectUpdate()
    {
        var now = Time.ScaledTime;
        if (_scaleStart > 0)
        {
            var t = (now - _scaleStart) / ScaleDuration;
            if (t >= 1)
            {
                _scaleStart = 0;
                if (Splash is not null)
                    Splash.Active = false;
                if (_dying)
                    return false;
            }
            else
            {
                var scale = Scalar.Lerp(_scaleFrom, _scaleTo, t);
                GooBody.LocalScale = new Vec3(scale, scale, scale);
            }
        }

        var move = EffectParams.Duration > 0 ? (now - _moveStart) / EffectParams.Duration : 1;
        GooBody.LocalPosition = Vec2.Lerp(Vec2.Zero, GooBodyDestination, move).WithZ(GooBody.LocalPosition.Z);
        return true;
    }

    protected override void WhenDisabled()
    {
        if (ActiveEffect == this)
            ActiveEffect = null;
    }
}
