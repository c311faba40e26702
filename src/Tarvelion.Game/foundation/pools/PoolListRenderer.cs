namespace Common;

/// <summary>A row list that hides a spare row by switching its renderer off, and leaves the object active.</summary>
public sealed class PoolListRenderer<T>(SceneObject template, SceneObject parent, int initialSize = 0)
    : PoolListComponent<T>(template, parent, initialSize)
    where T : Renderer
{
    protected override void SetActive((T Component, SceneObject Owner) row, bool enable) =>
        row.Component.Enabled = enable;
}
