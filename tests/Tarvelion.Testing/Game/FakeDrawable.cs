namespace Tarvelion.Testing;

/// <summary>
/// What every drawable stand-in of the tests and the gallery shares: no template of its own, no info icon and a look
/// that never changes, so that a view is built once and then only drawn.
/// </summary>
public abstract class FakeDrawable : IEntityDrawable
{
    public SceneObject? Template => null;

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public int ViewHashCode => 0;
}
