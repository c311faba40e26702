namespace Entities.View;

/// <summary>The halo of a lit entity at night. The pivot's scale in the template is the full size.</summary>
public sealed class NightBackLightView : Component
{
    public SceneObject Pivot = null!;

    /// <summary>The reach of the light in cells, with which crowded lights are made smaller.</summary>
    public float Radius = 2;
}
