/*
 * Adds a draining animation to the lake through SetAnim, which the base's OnDraw calls after
 * setting the water level. Animation 1 turns on the shader keyword and the animator, 0 turns them
 * off, and other values go to the base.
 */
namespace Entities.View;

/// <summary>A large lake that can also drain away all at once, swirling into a point beside its middle.</summary>
public sealed class EntityViewLakeHuge : EntityViewLake
{
    public const string MaterialKeySucked = "RK_ANIM_SUCKED";
    public const string StateSuckWater = "SuckWater";

    private const int AnimNone = 0;
    private const int AnimWaterOut = 1;

    public static readonly int MaterialKeyPondCenter = Shaders.PropertyId("_PondCenter");

    /// <summary>Where the water runs to, from the lake's position.</summary>
    private static readonly Vec3 DrainOffset = new(2, 0, 0);

    public Animator WaterAnimator = null!;

    private Material? _mat;

    protected override void SetAnim(int anim)
    {
        switch (anim)
        {
            case AnimWaterOut:
                StartDraining();
                break;
            case AnimNone:
                StopDraining();
                break;
            default:
                base.SetAnim(anim);
                break;
        }
    }

    /// <summary>
    /// The base also calls SetAnim on level steps, so this can run repeatedly during one drain. A
    /// lake at (10, 4, 0) drains towards (12, 4, 0).
    /// </summary>
    private void StartDraining()
    {
        _mat ??= WaterRenderer.OwnMaterial;
        var center = Owner.WorldPosition + DrainOffset;
        _mat.SetKeyword(MaterialKeySucked, true);
        _mat.SetVector(MaterialKeyPondCenter, new Vec4(center.X, center.Y, center.Z, 0));
        WaterAnimator.Enabled = true;
        WaterAnimator.Play(StateSuckWater);
    }

    private void StopDraining()
    {
        // Without a material no draining was ever started, so there is nothing to undo.
        if (_mat is null)
            return;

        _mat.SetKeyword(MaterialKeySucked, false);
        WaterAnimator.Enabled = false;
    }
}
