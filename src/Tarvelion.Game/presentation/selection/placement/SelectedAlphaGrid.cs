/*
 * Moves a grid with the placed building, marks cells of the wrong floor and fades both together.
 * Init must come before Show and SetPosition, as it creates the mark pool and the material that
 * the marks share. Show and Hide only start a fade; EachFrame carries it on until _startTime is
 * null again.
 */
namespace View;

/// <summary>The grid that fades in under a building that is being placed, with a mark on each cell of the wrong floor.</summary>
public sealed class SelectedAlphaGrid : Component
{
    public const float ZCoordinate = 0.1f;
    public const float ZCoordinateWrongFloor = 11f;

    private static readonly int WorldCenter = Shaders.PropertyId("_WorldCenter");
    private static readonly Vec2 HalfCell = new(0.5f, 0.5f);

    public float ShowDuration = 0.5f;
    public float HideDuration = 0.3f;

    /// <summary>Holds the marks; its first child is the pattern for the rest.</summary>
    public SceneObject WrongFloorContainer = null!;
    public Renderer GridMeshRenderer = null!;

    private PoolListComponent<Renderer> _pool = null!;
    private Material _materialWrongFloor = null!;
    private CheckWrongFloor? _checkWrongFloor;
    private Vec2Int? _lastPosition;
    private bool _show;
    private float? _startTime;
    private float _fromAlpha;

    public float Alpha => GridMeshRenderer.OwnMaterial.Color.A;

    /// <summary>
    /// Forgetting the last cell makes the next SetPosition mark anew, even on the same cell, as the
    /// checker may have changed.
    /// </summary>
    public void Init(CheckWrongFloor? checkWrongFloor)
    {
        (_checkWrongFloor, _lastPosition) = (checkWrongFloor, null);
        _pool = new PoolListComponent<Renderer>(WrongFloorContainer);
        _materialWrongFloor = _pool[0].OwnMaterial;
    }

    public void Show() => FadeTo(true);

    public void Hide() => FadeTo(false);

    public void SetPosition(Vec2 pos, List<EntityBase> movingObjects)
    {
        var cell = Vec2Int.Round(pos);
        if (cell != _lastPosition)
        {
            _lastPosition = cell;
            MarkWrongFloor(cell, movingObjects);
        }

        // The grid follows the pointer smoothly while the marks stay on whole cells.
        Owner.LocalPosition = pos.WithZ(ZCoordinate);
        // Takes back the part of a cell that the grid has moved: at x 3.3 the cell is 3, so the
        // marks shift by -0.3.
        WrongFloorContainer.LocalPosition = (cell - pos).WithZ(ZCoordinateWrongFloor);
        _materialWrongFloor.SetVector(WorldCenter, new Vec4(Owner.WorldPosition.X, Owner.WorldPosition.Y, 0, 0));
    }

    // In real time, since much building is done in a pause.
    protected override void EachFrame()
    {
        if (_startTime is not { } start)
            return;

        var share = Scalar.Clamp01((Time.RealTime - start) / (_show ? ShowDuration : HideDuration));
        var grid = GridMeshRenderer.OwnMaterial;
        _materialWrongFloor.Color = grid.Color = grid.Color.WithAlpha(Scalar.Lerp(_fromAlpha, _show ? 1 : 0, share));
        if (share < 1)
            return;

        _startTime = null;
        Owner.Active = _show;
    }

    private void FadeTo(bool show)
    {
        // A repeated call must not restart a running fade. A reversed one starts from the present
        // alpha: Show at alpha 0.4 climbs from there to 1 over the full ShowDuration.
        if (_show == show)
            return;

        (_show, _startTime, _fromAlpha) = (show, Time.RealTime, Alpha);
        // Needed for hiding too: the object stays active through the fade, and EachFrame switches
        // it off at the end.
        Owner.Active = true;
        EachFrame();
    }

    private void MarkWrongFloor(Vec2Int cell, List<EntityBase> movingObjects)
    {
        _pool.StartNewLoop();
        if (_checkWrongFloor is not null)
        {
            foreach (var wrong in _checkWrongFloor.GetWrongFloorWorldPositions(cell, movingObjects))
            {
                var mark = _pool.GetNext();
                // One shared material lets a single colour or vector change reach all marks.
                mark.Material = _materialWrongFloor;
                // Relative to the container, which stands on the cell: a wrong cell (7, 4) seen
                // from (5, 4) lies at (2.5, 0.5), its middle.
                mark.Owner.LocalPosition = wrong - cell + HalfCell;
            }
        }
        _pool.DoneLoop();
    }
}
