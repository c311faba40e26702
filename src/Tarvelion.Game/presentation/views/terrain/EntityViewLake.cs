namespace Entities.View;

/// <summary>
/// A lake whose water sinks into its bed as it is pumped out, and is gone when it is empty. The water's material is
/// touched only when the level has visibly moved.
/// </summary>
public class EntityViewLake : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableTemplateWithParams> NeedsLake = new();

    public const string MaterialKeyNormQuality = "RK_KW_1";
    public const string MaterialKeyLowQuality = "RK_KW_2";

    /// <summary>Below this change of level the water looks the same.</summary>
    private const float LevelStep = 0.02f;

    public static readonly int MaterialKeyWaterLevel = Shaders.PropertyId("_WaterLevel");

    public MeshRenderer WaterRenderer = null!;
    public float WaterMax = -0.2f;
    public float WaterMin = -1.1f;

    private float _lastLevel;
    private int _lastAnim;
    private Material? _waterMaterial;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        Require(NeedsLake, entity);
        if (itsNewEntity)
            _lastLevel = float.MaxValue;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableTemplateWithParams lake)
            return;

        lake.GetDrawableData(out var level, out var anim);
        var apply =
            MathF.Abs(_lastLevel - level) > LevelStep
            || anim != _lastAnim
            || (level <= 0 && _lastLevel > 0)
            || (level >= 1 && _lastLevel < 1);
        if (!apply)
            return;

        (_lastAnim, _lastLevel) = (anim, level);
        SetLevel(level);
        SetAnim(anim);
    }

    /// <param name="anim">0 for none; the base knows no other.</param>
    protected virtual void SetAnim(int anim)
    {
        if (anim != 0)
            Log.Warning($"[{nameof(EntityViewLake)}] Unknown anim={anim}");
    }

    private void SetLevel(float level)
    {
        if (_waterMaterial is null)
        {
            // Each lake has a level of its own, so each needs a material of its own.
            _waterMaterial = WaterRenderer.OwnMaterial;
            var reduced = DeviceConfig.TextureQuality != 0;
            _waterMaterial.SetKeyword(MaterialKeyLowQuality, reduced);
            _waterMaterial.SetKeyword(MaterialKeyNormQuality, !reduced);
        }
        _waterMaterial.SetFloat(MaterialKeyWaterLevel, Scalar.Lerp(WaterMin, WaterMax, Scalar.Clamp01(level)));
        WaterRenderer.Enabled = level > 0;
    }
}
