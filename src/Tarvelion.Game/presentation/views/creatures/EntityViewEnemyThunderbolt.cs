/*
 * Shows a thunderbolt's animation, its depth in the water and its destroyed look. OnNewEntity and
 * OnDraw both send animation and height to Apply, which remembers them, sets the animator's state
 * and moves the body. The destroyed materials are handled apart in OnDraw, with their own
 * remembered value.
 */
namespace Entities.View;

/// <summary>The thunderbolt, standing in a lake: the lower the water, the more of it shows.</summary>
public sealed class EntityViewEnemyThunderbolt : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableEnemyThunderbolt> NeedsThunderbolt = new(
        (entity, view) => $"Wrong IEntityDrawableEnemyThunderbolt={entity} at {view.FullName()}"
    );

    public const string AnimatorKeyState = "State";

    public Animator Animator = null!;
    public SceneObject MoveBody = null!;
    public SceneObject? WorkingEffect;
    public Renderer[] Bodies = [];
    public Material? NormalMaterial;
    public Material? DestroyedMaterial;
    public float UnderWaterZNone;
    public float UnderWaterZHalf = 0.3f;
    public float UnderWaterZMost = 0.6f;
    public float UnderWaterZFull = 1;

    /// <summary>
    /// Wider than the byte it is compared with, so short.MinValue can stand for no height at all.
    /// </summary>
    private short _lastHeight;
    private EntityThunderbolt.Anim _lastAnim;
    /// <summary>
    /// Not reset for a new entity, because the bodies keep the material it describes. It starts
    /// false, so the template must carry the normal look.
    /// </summary>
    private bool _lastDestroyed;

    protected override float ZPosition => 38;

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require(NeedsThunderbolt, entity) is not { } thunderbolt)
            return;
        // A new entity is applied at once with its initial state. For a known one the height is
        // made impossible, so the next OnDraw applies everything again.
        if (itsNewEntity)
        {
            thunderbolt.GetDrawableData(out var animation, out var height, out _);
            Apply(animation, height, initial: true);
        }
        else
            _lastHeight = short.MinValue;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableEnemyThunderbolt thunderbolt)
            return;

        thunderbolt.GetDrawableData(out var animation, out var height, out var destroyed);
        if (animation != _lastAnim || height != _lastHeight)
            Apply(animation, height, initial: false);
        if (destroyed == _lastDestroyed)
            return;

        _lastDestroyed = destroyed;
        foreach (var body in Bodies)
            body.Material = destroyed ? DestroyedMaterial : NormalMaterial;
    }

    /// <summary>
    /// The flag initial matters for death alone: 5 if the entity is already dead when taken as new,
    /// 4 when death comes through OnDraw.
    /// </summary>
    private void Apply(EntityThunderbolt.Anim animation, byte height, bool initial)
    {
        (_lastAnim, _lastHeight) = (animation, height);
        var state = animation switch
        {
            EntityThunderbolt.Anim.Broken => 6,
            EntityThunderbolt.Anim.Starting => 1,
            EntityThunderbolt.Anim.GetHit => 3,
            EntityThunderbolt.Anim.Death => initial ? 5 : 4,
            EntityThunderbolt.Anim.None or EntityThunderbolt.Anim.Working => 0,
            _ => Unknown(),
        };
        Animator.SetInt(AnimatorKeyState, state);
        // Written just on a difference, so an effect that is already running is left undisturbed.
        if (WorkingEffect is not null && WorkingEffect.Active != (animation == EntityThunderbolt.Anim.Working))
            WorkingEffect.Active = animation == EntityThunderbolt.Anim.Working;

        // With the default values, heights 1, 2 and 3 give z 0.3, 0.6 and 1, and any other height
        // gives 0. X and y are kept below.
        var depth = height switch
        {
            1 => UnderWaterZHalf,
            2 => UnderWaterZMost,
            3 => UnderWaterZFull,
            _ => UnderWaterZNone,
        };
        var at = MoveBody.LocalPosition;
        MoveBody.LocalPosition = new Vec3(at.X, at.Y, depth);

        // Lets the switch expression log and still yield a state. The animation is already stored,
        // so the error comes back just when Apply runs again, not on each draw.
        int Unknown()
        {
            Log.Error($"[EntityViewEnemyThunderbolt] Unknown animation={animation}", Owner);
            return 0;
        }
    }
}
