namespace Inputs;

/// <summary>Resizes a planned underground belt. Taps lengthen it up to its limit, then shorten it again.</summary>
public sealed class ArrowMoverBeltSize(IEntitySize belt, int minSize, int maxSize)
    : ArrowMoverBase(GetArrowPosition(belt), ((EntityBase)belt).Rotate, ArrowType.Resize)
{
    /// <summary>How far the arrow slides past the shortest and the longest belt.</summary>
    private const float Overshoot = 0.49f - ArrowMargin;

    /// <summary>Shared, because every tap meets a new arrow.</summary>
    private static bool _lastDecSize;

    private readonly int _startBeltLength = belt.GetEntitySize(0);
    private int _lastBeltLength = belt.GetEntitySize(0);

    /// <summary>Whether the drag, where it is now, asks for more than the belt can reach; told when it ends there.</summary>
    private bool _pulledPastReach;

    public override EntityBase NewEntity => (EntityBase)belt;

    private int NextLength => _lastBeltLength + (_lastDecSize ? -1 : 1);

    public override Vec2 OnDrag(Vec2 delta)
    {
        _pulledPastReach = LengthAt(Along(delta)) > maxSize;
        DoSetBeltLength(LengthAt(GetSlide(delta)));
        return OnStay(delta);
    }

    public override Vec2 OnStay(Vec2 delta) => NewEntity.Rotate.GetDelta(GetSlide(delta));

    public override void OnClick()
    {
        if (NextLength < minSize || NextLength > maxSize)
            _lastDecSize = !_lastDecSize;
        DoSetBeltLength(NextLength);
    }

    public override void OnEnd()
    {
        base.OnEnd();
        if (_pulledPastReach && !NewEntity.IsRemoved)
            UiUtils.ShowNotification(NewEntity.World, LangUtils.Lang("Build.Underground.TooLong", maxSize));
        _pulledPastReach = false;
    }

    private static Vec2 GetArrowPosition(IEntitySize belt)
    {
        var entity = (EntityBase)belt;
        return entity.Position + entity.Rotate.GetDelta(belt.GetEntitySize(0) - 2);
    }

    /// <summary>How far the drag has gone along the belt, forwards or back.</summary>
    private float Along(Vec2 delta) => delta.RotateInverse(NewEntity.Rotate).Y;

    /// <summary>The length of belt whose arrow stands where the slide has taken it.</summary>
    private int LengthAt(float slide) => _startBeltLength + Scalar.RoundToInt(slide + ArrowMargin);

    /// <summary>How far the arrow slides: as far as the drag, but no more than its overshoot past either limit.</summary>
    private float GetSlide(Vec2 delta) =>
        Scalar.Clamp(Along(delta), minSize - _startBeltLength - Overshoot, maxSize - _startBeltLength + Overshoot);

    private void DoSetBeltLength(int length)
    {
        length = Scalar.Clamp(length, minSize, maxSize);
        if (length == _lastBeltLength)
            return;

        _lastDecSize = length < _lastBeltLength;
        _lastBeltLength = length;
        if (!NewEntity.IsRemoved)
            NewEntity.World.AddCommand(new CmdEntitySize(belt, length));
    }
}
