/*
 * Matches the chunks in view against those of the last frame: kept ones are updated, departed ones
 * are hidden and stacked, and new places take a chunk from the stack or copy the template.
 * UpdateChunk does two jobs in one query, hashing the static entities to decide on a rebuild and
 * collecting the drones into _drones. UpdateDrones therefore has to run after every visible chunk
 * has been updated. Hide keeps the chunks for reuse, while RemoveChunks clears and forgets them.
 */
namespace Systems.SubSystems;

/// <summary>
/// The map seen from afar: every standing entity becomes a flat icon baked into one mesh per map chunk, drones are
/// sprites redrawn each frame, and an arrow at the edge of the screen points home while home is out of view.
/// </summary>
public sealed class DrawMiniMap
{
    public const float BorderArrowPadding = 5f;

    /// <summary>
    /// Scratch set of chunk origins in world units, shared by all instances and refilled at the
    /// start of each Draw.
    /// </summary>
    private static readonly HashSet<Vec2Int> TmpPositions = [];

    private readonly WorldBase _world;
    private readonly int _chunkSize;
    private readonly SceneObject _container;
    private readonly SceneObject _viewMiniMapChunkTemplate;
    private readonly WinGameIcons? _winIcons;
    private readonly Stack<MiniMapChunk> _unusedChunks = new();
    /// <summary>
    /// Guards against an entity that the query lists more than once; used for drones first, then
    /// cleared and used for static entities.
    /// </summary>
    private readonly HashSet<EntityBase> _tmpEntities = [];
    private readonly List<List<EntityBase>> _tmpListOfEntities = new(32);
    private readonly List<EntityBase> _tmpStaticList = new(128);
    private readonly List<EntityBase> _tmpPlaningList = new(32);
    private readonly List<MiniMapIcon> _tmpMapIcons = new(8);
    private readonly List<EntityBase> _drones = new(32);
    private readonly PoolListComponent<SpriteRenderer> _droneIcons;
    private readonly SceneObject _droneLayer;
    /// <summary>
    /// Draw reads last frame's chunks from one list while it fills the other, then swaps them, so
    /// neither is changed while it is walked and no list is allocated per frame.
    /// </summary>
    private List<MiniMapChunk> _chunks = new(32);
    private List<MiniMapChunk> _chunks2 = new(32);

    public DrawMiniMap(
        WorldBase world,
        SceneObject chunkTemplate,
        SceneObject droneIconTemplate,
        SceneObject container,
        WinGameIcons? winIcons
    )
    {
        _world = world;
        _chunkSize = world.ConfigGame.ConfigMap.ChunkSize;
        _container = container;
        _viewMiniMapChunkTemplate = chunkTemplate;
        _droneLayer = CreateDroneContainer(container);
        _droneIcons = new PoolListComponent<SpriteRenderer>(droneIconTemplate, _droneLayer, 4);
        _winIcons = winIcons;
        if (_winIcons is not null)
            _winIcons.ArrowClicked = OnAiArrowClick;
    }

    /// <summary>The chunks shown in the last frame.</summary>
    public IReadOnlyList<MiniMapChunk> Chunks => _chunks;

    public SceneObject DroneLayer => _droneLayer;

    public void Draw(FloatRect viewRect, bool isMapEditor)
    {
        TmpPositions.Clear();
        // Chunk coordinates become origins, to be comparable with WorldRect.Min: with a chunk size
        // of 32, (2, -1) becomes (64, -32).
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(viewRect, _chunkSize))
            TmpPositions.Add(at * _chunkSize);

        if (!_container.Active)
            _container.Active = true;
        _drones.Clear();
        _chunks2.Clear();

        foreach (var chunk in _chunks)
        {
            // Remove both tests and crosses off, so what is left in the set after this loop is the
            // places that have no chunk yet.
            if (TmpPositions.Remove(chunk.WorldRect.Min))
            {
                UpdateChunk(chunk);
                _chunks2.Add(chunk);
            }
            else
            {
                chunk.Hide();
                // Stacked before the new places are served, so a moving view can reuse these
                // chunks in the same frame.
                _unusedChunks.Push(chunk);
            }
        }

        foreach (var origin in TmpPositions)
        {
            var rect = new IntRect(origin.X, origin.Y, _chunkSize, _chunkSize);
            // A closed area gets no chunk outside the map editor. As it is not remembered either,
            // it is tested again on each Draw and appears once it opens.
            if (!isMapEditor && _world.ConfigGame.Map.IsClosed(rect))
                continue;
            var chunk = GetChunk();
            chunk.Init(rect);
            UpdateChunk(chunk);
            _chunks2.Add(chunk);
        }

        (_chunks, _chunks2) = (_chunks2, _chunks);
        UpdateDrones(_drones);
        if (_winIcons is not null)
            UpdateAiArrow(viewRect, _world.ConfigGame.ConfigMap.StartPosition);
    }

    public void Hide()
    {
        foreach (var chunk in _chunks)
        {
            chunk.Hide();
            _unusedChunks.Push(chunk);
        }
        // The chunks are now on the stack; left in this list as well, one chunk could be handed
        // out for a second place while still serving its first.
        _chunks.Clear();
        if (_container.Active)
            _container.Active = false;
        _winIcons?.HideArrowToAi();
    }

    public void RemoveChunks()
    {
        foreach (var chunk in _chunks)
            chunk.Clear();
        foreach (var chunk in _unusedChunks)
            chunk.Clear();
        _chunks.Clear();
        _unusedChunks.Clear();
    }

    private static SceneObject CreateDroneContainer(SceneObject container) =>
        new("_minimap_drones", container) { LocalPosition = new Vec3(0, 0, -2) };

    private MiniMapChunk GetChunk()
    {
        // A reused chunk may still hold the hash of its former place, which is why UpdateChunk
        // hashes the rectangle too.
        if (_unusedChunks.TryPop(out var chunk))
            return chunk;
        var view = _viewMiniMapChunkTemplate.Copy(_container);
        return new MiniMapChunk(view.Get<ViewMiniMapChunk>()!);
    }

    /// <summary>Rebuilds a chunk only when what stands in it changed: a quiet frame costs a query and a hash.</summary>
    private void UpdateChunk(MiniMapChunk chunk)
    {
        _tmpListOfEntities.Clear();
        var rect = chunk.WorldRect;
        _world.GetNear(rect.X, rect.Y, rect.Width, rect.Height, _tmpListOfEntities);
        _tmpEntities.Clear();

        var hash = new HashCode { Value = 0 };
        // With the edges in the hash, a chunk moved from one empty place to another still counts
        // as changed.
        hash.Add(rect.XMin, rect.XMax, rect.YMin, rect.YMax);
        foreach (var list in _tmpListOfEntities)
        foreach (var entity in list)
        {
            if (entity.IsRemoved)
                continue;
            switch (entity.MiniMapType)
            {
                case MiniMapType.None:
                    break;
                case MiniMapType.Static:
                    // A static entity's look counts through this value alone: a change that leaves
                    // ViewHashCode as it was does not rebuild the mesh.
                    hash.Add(entity.ViewHashCode);
                    break;
                case MiniMapType.Drone:
                    // Drones stay out of the hash, since their movement would otherwise rebuild
                    // the mesh, and they are gathered before the early return so that an unchanged
                    // chunk still supplies its own.
                    if (_tmpEntities.Add(entity))
                        _drones.Add(entity);
                    break;
                default:
                    Log.Error($"[DrawMiniMap] Unknown MiniMapType={entity.MiniMapType}");
                    break;
            }
        }

        if (hash == chunk.ViewHashCode)
            return;

        chunk.ViewHashCode = hash;
        _tmpEntities.Clear();
        _tmpStaticList.Clear();
        _tmpPlaningList.Clear();
        foreach (var list in _tmpListOfEntities)
        foreach (var entity in list)
        {
            if (entity.IsRemoved || entity.MiniMapType != MiniMapType.Static || !_tmpEntities.Add(entity))
                continue;
            // A standing entity goes into each chunk whose query finds it, a planned one only
            // where the rectangle contains its position.
            if (!entity.IsPlanned)
                _tmpStaticList.Add(entity);
            else if (rect.ToRect().Contains(entity.Position))
                _tmpPlaningList.Add(entity);
        }
        // Both lists are scratch and are refilled for the next chunk that changes.
        chunk.Update(_tmpStaticList, _tmpPlaningList);
    }

    private void UpdateDrones(List<EntityBase> drones)
    {
        // Without drones the whole layer is switched off and the pool is left as it is.
        if (drones.Count == 0)
        {
            if (_droneLayer.Active)
                _droneLayer.Active = false;
            return;
        }

        if (!_droneLayer.Active)
            _droneLayer.Active = true;
        _droneIcons.StartNewLoop();
        foreach (var drone in drones)
        {
            _tmpMapIcons.Clear();
            // One drone may add several icons or none, so the list is emptied before each drone
            // and renderers are taken per icon.
            drone.GetMiniMapConfig(_tmpMapIcons);
            foreach (var icon in _tmpMapIcons)
            {
                var renderer = _droneIcons.GetNext();
                renderer.Sprite = icon.Icon;
                renderer.Owner.LocalPosition = icon.Position.WithZ(0);
            }
        }
        _droneIcons.DoneLoop();
    }

    /// <summary>
    /// The view is first shrunk by the padding on each side, so the arrow already shows when home
    /// enters that margin. A view of 100 by 60 leaves 90 by 50. With home straight above the
    /// centre, d is (0, 25), which gives 90 - 90 = 0 degrees and the position (0.5, 1); straight to
    /// the right, d is (45, 0), which gives -90 degrees and (1, 0.5). The position is thus a
    /// fraction of the shrunken rectangle, not a world coordinate.
    /// </summary>
    private void UpdateAiArrow(FloatRect viewRect, Vec2 startPosition)
    {
        var rect = new FloatRect(
            viewRect.X + BorderArrowPadding,
            viewRect.Y + BorderArrowPadding,
            viewRect.Width - (2 * BorderArrowPadding),
            viewRect.Height - (2 * BorderArrowPadding)
        );
        if (rect.Contains(startPosition))
        {
            _winIcons!.HideArrowToAi();
            return;
        }

        var d = rect.IntersectionWithRayFromCenter(startPosition) - rect.Center;
        var degrees = (MathF.Atan2(d.Y, d.X) * Scalar.RadToDeg) - 90;
        var position = new Vec2((d.X / rect.Width) + 0.5f, (d.Y / rect.Height) + 0.5f);
        _winIcons!.Set(position, Quat.Euler(0, 0, degrees));
    }

    /// <summary>
    /// Asks for the camera move through a command and does nothing while no map is configured.
    /// </summary>
    private void OnAiArrowClick()
    {
        if (_world.ConfigGame?.ConfigMap is { } map)
            _world.AddCommand(new CmdCameraMove(map.StartPosition, 0, normalizeCameraDistance: false));
    }
}
