namespace RenderKit.Tools;

/// <summary>Switches a group of objects on and off together, for events bound to it.</summary>
public sealed class BatchSetActive : Component
{
    public SceneObject?[] objects = [];

    public void EnableAll() => SetAll(true);

    public void DisableAll() => SetAll(false);

    public void EnableOnly(SceneObject? obj)
    {
        DisableAll();
        obj?.Active = true;
    }

    public void EnableAllBut(SceneObject? obj)
    {
        EnableAll();
        obj?.Active = false;
    }

    private void SetAll(bool active)
    {
        foreach (var item in objects)
            item?.Active = active;
    }
}
