namespace Entities.View;

/// <summary>A frame that closes in on an area, and after a while hints that it is to be clicked.</summary>
public sealed class EntityViewHighlightArea2 : EntityViewBase
{
    // Without it this view draws nothing and logs nothing; the content check is what tells.
    private static readonly EntityViewNeed<IEntityDrawableHighlightArea> NeedsArea = new(error: null);

    private const float NewAreaSeconds = 3;
    private const float EntryMarginCells = 2;
    private const int AwaitsClick = 1;

    public AreaConfig[] Preset = [];
    public float FirstScaleDuration;
    public float WaitClickPeriod;
    public SceneObject? ClickState;

    private AreaConfig? _currentArea;
    private int _lastState;
    private float _startTime;
    private float _showClickStartTime;
    private bool _doFirstScale;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsArea, entity) is not { } area)
            return;

        if (itsNewEntity)
            _startTime = _showClickStartTime = Time.RealTime;
        area.GetDrawableData(out var size, out var age, out _);

        _currentArea = Preset.MinBy(preset => (preset.Size - size).SqrLength);
        foreach (var preset in Preset)
            preset.Obj.Active = preset == _currentArea;
        _doFirstScale = age < NewAreaSeconds && FirstScaleDuration > 0;
        UpdateScale(size);
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableHighlightArea area)
            return;

        area.GetDrawableData(out var size, out _, out var state);
        // A platform lifting off or a building torn down takes the frame's point with it.
        var lost = area.HasLostTarget;
        _currentArea?.Obj.Active = !lost;
        UpdateState(lost ? 0 : state);
        if (_doFirstScale)
            UpdateScale(size);
    }

    private void UpdateState(int state)
    {
        if (state != _lastState)
            (_lastState, _showClickStartTime) = (state, Time.RealTime);
        ClickState?.Active = state == AwaitsClick && Time.RealTime - _showClickStartTime >= WaitClickPeriod;
    }

    private void UpdateScale(Vec2 size)
    {
        if (_doFirstScale)
        {
            var share = Scalar.Clamp01((Time.RealTime - _startTime) / FirstScaleDuration);
            _doFirstScale = share < 1;
            size += Vec2.One * (EntryMarginCells * (1 - share));
        }
        _currentArea?.Obj.LocalScale = (size / _currentArea.Size).WithZ(1);
    }

    /// <summary>A frame, and the size of area that it was drawn for.</summary>
    public sealed class AreaConfig
    {
        public Vec2 Size;
        public SceneObject Obj = null!;
    }
}
