/*
 * Shows a dropped pile as a row of icons and keeps it hidden until the drop is visible.
 * OnNewEntity resets the remembered count and visibility, and OnDraw rewrites the icons only when
 * the sprite or count has changed.
 */
namespace Entities.View;

/// <summary>Resources lying on the ground, one icon a unit up to the icons the template has.</summary>
public sealed class EntityViewDrop : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableDrop> NeedsDrop = new(
        (entity, _) => $"EntityViewDrop for {entity}"
    );

    public SpriteRenderer[] ResourceIcons = [];

    private Sprite? _lastSprite;
    private int _lastCount;
    private bool _lastVisible;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (!itsNewEntity)
            return;

        // No real count is -1, so the first draw fills in the icons even if the sprite is the same
        // as before.
        _lastCount = -1;
        _lastVisible = entity is not IEntityDrawableDrop drop || drop.IsVisible;
        Owner.Active = _lastVisible;
    }

    protected override void OnDraw(object entity)
    {
        if (Require(NeedsDrop, entity) is not { } drop)
            return;

        drop.GetDrawableData(out var icon, out var count);
        if (icon != _lastSprite || count != _lastCount)
        {
            (_lastSprite, _lastCount) = (icon, count);
            for (var i = 0; i < ResourceIcons.Length; i++)
            {
                // With 5 icons, a count of 3 shows the first three, and a count of 8 shows all
                // five.
                var shown = i < count;
                ResourceIcons[i].Enabled = shown;
                if (shown)
                    ResourceIcons[i].Sprite = icon;
            }
        }
        // Works one way only: once shown, the drop is not hidden again by later draws.
        if (!_lastVisible && drop.IsVisible)
        {
            _lastVisible = true;
            Owner.Active = true;
        }
    }
}
