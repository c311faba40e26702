/*
 * Shows an entity's status icon, progress bar and hit point bar. Each Draw places and scales the
 * whole, then sets the icon and lets SetProgressbar and SetHitpoints show or hide their own part.
 * The bars are sized from the full size remembered at their first use, so nothing else should
 * resize them before that.
 */
namespace Entities.View;

/// <summary>What floats over an entity: its status, the progress of work on it, and its hit points.</summary>
public sealed class EntityViewIcon : Component
{
    /// <summary>A job under way never looks untouched or finished, nor a damaged building whole.</summary>
    public const float ProgressMinValue = 0.12f;
    public const float ProgressMaxValue = 0.9f;

    private const float Scale1 = 1f;
    private const float Scale2 = 1.5f;
    private const float ScaleMax = 2f;

    /// <summary>A smaller change of scale than this is not seen.</summary>
    private const float ScaleStep = 0.01f;

    public SceneObject MainContainer = null!;
    public SpriteRenderer MainIcon = null!;
    public SceneObject ProgressContainer = null!;
    public SpriteRenderer ProgressIcon = null!;
    public SpriteRenderer ProgressFg = null!;
    public SceneObject HitpointContainer = null!;
    public SpriteRenderer HitpointFg = null!;

    /// <summary>
    /// Stays null until the bar is first shown, when its size at that moment is taken as full.
    /// </summary>
    private Vec2? _fullProgress;
    private Vec2? _fullHitpoints;
    /// <summary>
    /// Starts at 0, below any scale in use, so the first placed entity sets its scale.
    /// </summary>
    private float _lastScale;

    public void Draw(IEntityDrawable entity, EntityInfoIcon icon, Sprite? iconSprite)
    {
        // Placing the icon again, even where it stands, would have its bars cut anew for the next picture.
        if (entity is EntityBase placed)
        {
            var at = placed.IconPosition.WithZ(0);
            if (Owner.LocalPosition != at)
                Owner.LocalPosition = at;
            var scale = ScaleFor(placed.Form.InscribedCircleRadius);
            if (MathF.Abs(scale - _lastScale) > ScaleStep)
                (_lastScale, Owner.LocalScale) = (scale, Vec3.One * scale);
        }

        MainIcon.Sprite = iconSprite;
        // During construction the progress bar has an icon of its own, so the main one is hidden.
        MainContainer.Active = iconSprite is not null && icon != EntityInfoIcon.Constructing;
        SetProgressbar(entity as EntityConstructingBase, icon);
        SetHitpoints(entity as IEntityCanBeDamaged);
    }

    /// <summary>
    /// A radius of exactly 1 or 2 gets the middle scale, 1.5; 2.1 gets 2.
    /// </summary>
    private static float ScaleFor(float radius) =>
        radius switch
        {
            < 1 => Scale1,
            <= 2 => Scale2,
            _ => ScaleMax,
        };

    /// <summary>
    /// For a need of 100, a count of 1 shows 0.12, 50 shows 0.5, 95 shows 0.9 and 100 shows 1.
    /// Testing for completion first also means that a need of 0 with a count of 0 is full and does
    /// not divide by zero.
    /// </summary>
    private static float ShownProgress(int count, int needCount) =>
        count >= needCount ? 1
        : count <= 0 ? 0
        : Math.Clamp((float)count / needCount, ProgressMinValue, ProgressMaxValue);

    private void SetProgressbar(EntityConstructingBase? building, EntityInfoIcon icon)
    {
        ProgressContainer.Active =
            building is not null
            && icon
                is EntityInfoIcon.Repair
                    or EntityInfoIcon.Upgrade
                    or EntityInfoIcon.Constructing
                    or EntityInfoIcon.DangerZoneWithConstructing;
        if (!ProgressContainer.Active)
            return;

        building!.GetProgress(out var count, out var needCount);
        // Scales the remembered size and not the current one; otherwise a bar of width 2 at half
        // progress would shrink to 1, then 0.5, on successive draws.
        ProgressFg.Size = (_fullProgress ??= ProgressFg.Size) * new Vec2(ShownProgress(count, needCount), 1);
        ProgressIcon.Enabled = icon == EntityInfoIcon.Constructing && building.Form.InscribedCircleRadius >= 1;
    }

    private void SetHitpoints(IEntityCanBeDamaged? entity)
    {
        // An entity that cannot be damaged arrives as null and hides the bar.
        HitpointContainer.Active = entity is { DrawHitpoints: true };
        if (!HitpointContainer.Active)
            return;

        // Used as a share, so 0.5 halves the bar. Anything above 0.9 is shown as 0.9, and unlike
        // progress it may shrink to nothing.
        var share = Math.Clamp(entity!.HpPercent, 0, ProgressMaxValue);
        HitpointFg.Size = (_fullHitpoints ??= HitpointFg.Size) * new Vec2(share, 1);
    }
}
