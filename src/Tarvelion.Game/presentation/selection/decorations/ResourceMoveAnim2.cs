/*
 * Shows one of five arrow objects, chosen by the icon type, and switches the other four off.
 */
namespace View;

/// <summary>The moving arrow that shows which way items pass a port.</summary>
public sealed class ResourceMoveAnim2 : SelectedBase
{
    public SceneObject ResourcesIn = null!;
    public SceneObject ResourcesThrough = null!;
    public SceneObject ResourcesOut = null!;
    public SceneObject ResourcesToLeft = null!;
    public SceneObject ResourcesToRight = null!;

    public void SetDecorateIconType(EntityDecorateIconType type)
    {
        // The range check relies on the order of the enum. A type outside it is logged and leaves
        // the arrows as they were, where the assignments below would have switched all five off.
        if (type is < EntityDecorateIconType.ResourcesIn or > EntityDecorateIconType.ResourcesToRight)
        {
            Log.Error($"[ResourceMoveAnim2] Wrong anim={type}");
            return;
        }

        ResourcesIn.Active = type == EntityDecorateIconType.ResourcesIn;
        ResourcesThrough.Active = type == EntityDecorateIconType.ResourcesThrough;
        ResourcesOut.Active = type == EntityDecorateIconType.ResourcesOut;
        ResourcesToLeft.Active = type == EntityDecorateIconType.ResourcesToLeft;
        ResourcesToRight.Active = type == EntityDecorateIconType.ResourcesToRight;
    }
}
