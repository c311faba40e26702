namespace View;

/// <summary>Where a building sends its units, with a line back to the building.</summary>
public sealed class SelectedGatheringPoint : SelectedBase
{
    private static readonly int LineLength = Shaders.PropertyId("_LineLength");

    public SceneObject TargetCircle = null!;
    public SceneObject DisableContainer = null!;
    public SceneObject LineTransform = null!;
    public Renderer LineRenderer = null!;

    private Vec2? _lastDir;

    /// <param name="enable">Switches on the look of a disabled point.</param>
    public void SetGatheringPoint(Vec2 from, Vec2 to, float radius, bool enable)
    {
        var line = from - to;
        TargetCircle.LocalScale = Vec3.One * (2 * radius);
        DisableContainer.Active = enable;
        SetPosition(to);
        if (line == _lastDir)
            return;

        _lastDir = line;
        LineTransform.LocalRotation = Along(line);
        LineTransform.LocalScale = new Vec3(line.Length, 1, 1);
        LineRenderer.OwnMaterial.SetFloat(LineLength, line.Length);
    }
}
