namespace Systems.SubSystems.Areas;

/// <summary>The cell grid over the whole view, while the grid layer is on; one object moved and scaled to the view.</summary>
public sealed class DrawGrid : DrawAreaBase
{
    private readonly SceneObject _grid;
    private readonly WorldGrid? _worldGrid;

    public DrawGrid(WorldBase world, SceneObject parent, SceneObject template)
        : base(world)
    {
        _grid = template.Copy(parent);
        _worldGrid = _grid.Get<WorldGrid>();
        _grid.Active = false;
    }

    public override bool Show => World.ConfigGame.ShowGrid;

    public override void OnTick() { }

    public override void Redraw(FloatRect visibleRect, bool isForceUpdate)
    {
        if (World.ConfigGame.MiniMapEnabled)
        {
            RemoveAll();
            return;
        }

        if (!_grid.Active)
            _grid.Active = true;
        var scale = Scalar.CeilToInt(MathF.Max(visibleRect.Width, visibleRect.Height));
        _worldGrid?.Set(visibleRect.Center, scale);
    }

    public override void RemoveAll()
    {
        if (_grid.Active)
            _grid.Active = false;
    }
}
