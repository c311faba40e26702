namespace Entities.View;

/// <summary>A goo creature that rises out of the ground at birth and sinks back when it dies.</summary>
public sealed class EntityViewEnemyBotGoo : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableEnemyBot> NeedsBot = new();

    public static readonly string MaterialKeyCutoffLevel = "_HeightLevel";

    public SceneObject GooBody = null!;
    public Renderer[] Renderers = [];

    private float _lastHidePercent = -1;

    /// <summary>How much of the body is under the ground, from 0 to 1.</summary>
    public float HidePercent => _lastHidePercent;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        Require(NeedsBot, entity);
        if (itsNewEntity)
            _lastHidePercent = -1;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableEnemyBot bot)
            return;

        // The heading of a goo creature carries how far it is hidden, in degrees from 0 to 100.
        bot.GetDrawableData(out var offset, out var heading, out _);
        GooBody.LocalPosition = offset.WithZ(GooBody.LocalPosition.Z);
        var level = heading.Angle / 100;
        if (MathF.Abs(_lastHidePercent - level) <= 0.01f)
            return;

        _lastHidePercent = level;
        foreach (var renderer in Renderers)
            renderer.OwnMaterial.SetFloat(MaterialKeyCutoffLevel, Scalar.Clamp01(level));
    }
}
