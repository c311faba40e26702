namespace Systems.SubSystems.Areas;

/// <summary>
/// A layer drawn over the ground for the map as a whole. The drawing system ticks it once a step and draws it once a
/// frame; a hidden layer gives up its meshes once and builds them again when it is shown.
/// </summary>
public abstract class DrawAreaBase(WorldBase world)
{
    private bool _needForceUpdate;

    public WorldBase World { get; } = world;

    public abstract bool Show { get; }

    public abstract void OnTick();

    public abstract void Redraw(FloatRect visibleRect, bool isForceUpdate);

    public abstract void RemoveAll();

    public void Draw(FloatRect visibleRect)
    {
        if (!Show)
        {
            if (_needForceUpdate)
                return;
            _needForceUpdate = true;
            RemoveAll();
            return;
        }

        Redraw(visibleRect, _needForceUpdate);
        _needForceUpdate = false;
    }

    public void DoRemoveAll()
    {
        _needForceUpdate = true;
        RemoveAll();
    }

    public bool HasSelected<T>()
        where T : EntityBase
    {
        foreach (var entity in World.ConfigGame.Selected.Entities)
        {
            if (entity is T)
                return true;
        }
        return false;
    }

    public bool HasSelectedPlanned<T>()
        where T : EntityBase
    {
        foreach (var entity in World.ConfigGame.Selected.Entities)
        {
            if (entity is T && entity.IsPlanned)
                return true;
        }
        return false;
    }
}
