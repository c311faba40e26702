namespace View;

/// <summary>The authored templates and sprites of everything that is drawn around a selection.</summary>
public sealed class TemplateLinksForSelected
{
    public SceneObject GridUnderMouse = null!;
    public SceneObject SelectedArrows = null!;
    public SceneObject SelectedGroupRect = null!;
    public SceneObject SelectedFrame = null!;
    public SceneObject SelectedCircle = null!;
    public SceneObject SelectedSimpleIcon = null!;
    public SceneObject SimpleRing = null!;
    public SceneObject SelectedRing = null!;
    public SceneObject SelectedRingRim = null!;
    public SceneObject SelectedRadar = null!;
    public SceneObject SelectedElectricityLine = null!;
    public SceneObject SelectedResourceAnim = null!;
    public SceneObject SelectedGatheringPoint = null!;
    public SceneObject SelectedZone = null!;

    /// <summary>The ellipse of a zone that keeps things out, which is what keeps them out, not its box.</summary>
    public SceneObject SelectedZoneEllipse = null!;

    public SceneObject SelectedZoneElectricityNormal = null!;
    public SceneObject SelectedZoneElectricityBig = null!;
    public SceneObject SelectedZoneWater = null!;
    public SceneObject SelectedZoneSwamp = null!;

    /// <summary>Marks what stands in the way of a plan.</summary>
    public SceneObject SelectedObstacle = null!;

    /// <summary>Marks the ellipse of a zone that stands in the way of a plan, beneath the buildings that it spans.</summary>
    public SceneObject SelectedObstacleGround = null!;

    public Sprite? SelectedArrowOne;
    public Sprite? SelectedArrowDouble;
    public Sprite? SelectedUnderground;
}
