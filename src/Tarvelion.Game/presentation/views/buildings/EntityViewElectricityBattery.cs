namespace Entities.View;

/// <summary>A battery, whose gauge steps towards its charge.</summary>
public sealed class EntityViewElectricityBattery : EntityViewHighlightBase
{
    private static readonly EntityViewNeed<IEntityDrawableTemplateWithParams> NeedsBattery = new();

    private const float SecondsPerStage = 1f / 12;

    public SpriteRenderer AccumulatorSprite = null!;

    /// <summary>Scales the time that a step takes.</summary>
    public float AnimSpeed = 1;

    /// <summary>From empty to full.</summary>
    public Sprite[] AccumulatorSprites = [];

    // The stages for less than half a charge, and for less than a full one.
    public int SpriteIndexLine1;
    public int SpriteIndexLine2;

    private float _lastAnimTime;
    private int _lastIndex;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        base.OnNewEntity(entity, itsNewEntity);
        if (Require(NeedsBattery, entity) is { } battery && itsNewEntity)
            ShowStage(StageOf(battery));
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableTemplateWithParams battery)
            return;

        // At its stage the gauge's clock keeps to now, so each step towards a new charge takes a whole stage.
        var step = Math.Sign(StageOf(battery) - _lastIndex);
        if (step == 0)
            _lastAnimTime = Time.ScaledTime;
        else if (Time.ScaledTime - _lastAnimTime >= AnimSpeed * SecondsPerStage)
            ShowStage(_lastIndex + step);
    }

    private int StageOf(IEntityDrawableTemplateWithParams battery)
    {
        battery.GetDrawableData(out var level, out _);
        return level switch
        {
            <= 0 => 0,
            < 0.5f => SpriteIndexLine1,
            < 1 => SpriteIndexLine2,
            _ => AccumulatorSprites.Length - 1,
        };
    }

    private void ShowStage(int stage)
    {
        (_lastIndex, _lastAnimTime) = (stage, Time.ScaledTime);
        AccumulatorSprite.Sprite = AccumulatorSprites[stage];
    }
}
