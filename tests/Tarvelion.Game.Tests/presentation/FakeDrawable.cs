namespace Tarvelion.Game.Tests.Presentation;

/// <summary>
/// What every drawable stand-in of these tests shares: no template of its own, no info icon and a look that never
/// changes, so that a view is built once and then only drawn.
/// </summary>
internal abstract class FakeDrawable : IEntityDrawable
{
    public SceneObject? Template => null;

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public int ViewHashCode => 0;
}
