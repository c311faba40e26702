namespace Systems;

/// <summary>
/// Puts the entities on screen: one pooled view for each entity in the open chunks near the camera, with its icons.
/// </summary>
public sealed partial class SystemDrawEntities(
    Camera camera,
    UiLinks? links,
    TemplateLinksForView view,
    TemplateLinksSounds? sounds = null
) : SystemBase
{
    /// <summary>Cells beyond each edge of the screen that count as seen.</summary>
    public const float DrawOverlap = 5f;

    private const int InitialIcons = 8;

    /// <summary>
    /// The pooled copies that one frame may make for entities already on screen, whose view changes or which come to
    /// show an icon, and for new plans. Copying is the dearest part of drawing an entity, and pasting or confirming a
    /// large plan would otherwise need a thousand copies in one frame: the rest are made in the frames after, while the
    /// entities that wait keep the look they had, and a pasted plan spreads over a few frames. The same holds for the
    /// entities that another one drew for them, as the front belt draws the straight run behind it: marking a thousand
    /// belts to be dismantled gives each of them a view of its own, and until all have one, the views that drew them keep
    /// their old look; the other way round, belts that join a run keep their own views until the run's new look is
    /// made. Whatever else comes into view is drawn at once.
    /// </summary>
    private const int CopiesPerFrame = 128;

    private readonly float _cameraZPosition = camera.Owner.LocalPosition.Z;
    private readonly UiLinks? _links = links;
    private readonly TemplateLinksForView _view = view;
    private readonly TemplateLinksSounds? _sounds = sounds;
    private readonly HashSet<EntityBase> _drawEntities = [];

    /// <summary>The entities on screen that have been drawn by another's view (see <see cref="CopiesPerFrame"/>).</summary>
    private readonly HashSet<EntityBase> _drawnByOther = [];

    /// <summary>The entities on screen that draw others.</summary>
    private readonly HashSet<EntityBase> _companions = [];

    /// <summary>
    /// The entities that draw another which no view shows yet, as a belt built into the middle of a run: their new
    /// look is copied at once, as for whatever comes into view.
    /// </summary>
    private readonly HashSet<EntityBase> _drawNow = [];

    /// <summary>Entities whose view drew others and should now change: they go last in a frame.</summary>
    private readonly List<EntityBase> _lenders = [];
    private readonly Dictionary<int, DrawData> _drawable = [];
    private readonly Dictionary<string, SceneObject?> _poolParents = [];
    private readonly List<ProductionIcon> _tmpProductionIcons = new(64);
    private PoolManager? _pool;
    private PoolManager.PoolOne? _poolIcons;
    private PoolListComponent<EntityViewProduceIcon>? _poolProduceIcons;
    private int _drawIndex;
    private int _copiesLeft;

    /// <summary>How many entities drawn by another's view waited for their own in this frame and in the one before.</summary>
    private (int Now, int Before) _waitingForOwnView;

    /// <summary>What the drawn entities were collected for; null asks for a new collection.</summary>
    private (int Grid, IntRect GridCells, bool MapEditor)? _collectedFor;

    public FloatRect ViewRect =>
        FloatRect.FromCenter(
            World.ConfigGame.VisibleRect.Center,
            World.ConfigGame.VisibleRect.Size + (Vec2.One * (2 * DrawOverlap))
        );

    /// <summary>The view that shows the entity now, if any.</summary>
    public IEntityDrawableView? FindView(EntityBase entity) => _drawable.GetValueOrDefault(entity.EntityId)?.View;

    public override IEnumerable<float> Init()
    {
        _pool = new PoolManager(World.RootTransform);
        if (_view.EntityIcon is { } icon)
            _poolIcons = _pool.CreatePool(icon, InitialIcons, World.GetSubfolder("_Icons"));
        if (_view.EntityProduceIcon is { } produceIcon && World.GetSubfolder("_ProduceIcons") is { } folder)
            _poolProduceIcons = new PoolListComponent<EntityViewProduceIcon>(produceIcon, folder, InitialIcons);

        InitSounds();
        InitLayers();
        yield break;
    }

    public override void OnTick(Tick currentTick)
    {
        if (World.HasCommand<CmdMiniMap>())
        {
            _collectedFor = null;
            StopSounds();
        }

        foreach (var cmd in World.GetCommands<CmdEntityStatus>())
            DoCmdEntityState(cmd);
        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
            DoCmdEntityRemove(cmd);
        TickAreas(currentTick);
    }

    public override void OnDraw(double currentTick)
    {
        var game = World.ConfigGame;
        _drawIndex++;
        _copiesLeft = CopiesPerFrame;
        _waitingForOwnView = (0, _waitingForOwnView.Now);
        BeltMaterials.SetClock(currentTick, game.GameSession.TicksInSecond);

        if (game.IsStoppedDrawGame)
            DeleteAllViews();
        else
        {
            if (game.MiniMapEnabled)
                DrawFromAfar();
            else
                DrawFromNearby();
            DrawAreas(ViewRect);
        }

        if (game.IsStoppedDrawGame || game.MiniMapEnabled || DeviceConfig.AppFocusLost)
            StopSounds();
        UpdateSounds();
    }

    public override void Clear()
    {
        foreach (var record in _drawable.Values)
            record.Destroy();
        _drawable.Clear();
        _drawEntities.Clear();
        _drawnByOther.Clear();
        _companions.Clear();
        _drawNow.Clear();
        _poolParents.Clear();
        _poolProduceIcons?.Clear();
        (_pool, _poolIcons, _poolProduceIcons, _collectedFor) = (null, null, null, null);
        ClearLayers();
        ClearSounds();
    }

    // Only a change in view asks for a new collection, but the lights nearby learn of every one: their sizes are kept
    // while they are out of view and would be stale when the camera comes back.
    private void DoCmdEntityState(CmdEntityStatus cmd)
    {
        if (cmd.GetEntity(World) is not { } entity)
            return;

        if (ViewRect.Overlaps(entity.Form.BoundingBox.ToRect()))
            _collectedFor = null;
        OnEntityChanged(entity);
    }

    // The entities have left the world by now; only the command still knows them.
    private void DoCmdEntityRemove(CmdEntityRemove cmd)
    {
        foreach (var entity in cmd.GetEntities(World))
        {
            if (entity is null)
                continue;
            ViewGlobalCache.RemoveMeshSet(entity.EntityId);
            OnEntityChanged(entity);
        }
    }

    private void DrawFromAfar()
    {
        DeleteAllViews();
        ShowMiniMap();
        _poolProduceIcons?.Clear();
    }

    private void DrawFromNearby()
    {
        var changed = IsWorldChanged(ViewRect);
        if (changed)
            GetEntityForDraw(ViewRect);
        DoDraw();
        if (changed)
        {
            PlaceNightLights();
            DeleteLastIcons();
        }
        HideMiniMap();
    }

    private bool IsWorldChanged(FloatRect rect)
    {
        var min = Vec2Int.Floor(rect.Min / World.GridCellSize);
        var size = Vec2Int.Ceil(rect.Max / World.GridCellSize) - min;
        var now = (World.GridHashCode, new IntRect(min.X, min.Y, size.X, size.Y), World.ConfigGame.MapEditor);
        var changed = _collectedFor != now;
        _collectedFor = now;
        return changed;
    }

    private void GetEntityForDraw(FloatRect rect)
    {
        var game = World.ConfigGame;
        _drawEntities.Clear();
        _companions.Clear();
        _drawNow.Clear();
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(rect, game.Map.ChunkSize))
        {
            if (game.Map.GetChunk(at.X, at.Y) is null || (game.Map.IsClosedChunk(at.X, at.Y) && !game.MapEditor))
                continue;

            foreach (var entity in new NearEntities(World, game.Map.GetChunkRect(at.X, at.Y).ToRect()))
            {
                if (entity is not IEntityDrawable || game.HideEntities?.Contains(entity.EntityId) == true)
                    continue;
                _drawEntities.Add(entity);
                if (entity.EntityForDraw is not { } companion || companion == entity)
                    continue;
                _drawEntities.Add(companion);
                if (_drawnByOther.Add(entity) && !_drawable.ContainsKey(entity.EntityId))
                    _drawNow.Add(companion);
                if (_companions.Add(companion))
                    _drawable.GetValueOrDefault(companion.EntityId)?.Lend();
            }
        }
        _drawnByOther.IntersectWith(_drawEntities);
    }

    private void DoDraw()
    {
        var showIcons = !World.ConfigGame.HideBuildingIcons;
        var showProduction = showIcons && World.ConfigGame.ShowResourceIcons;
        var icons = showIcons ? _view.GetInfoIcon() : null;
        _tmpProductionIcons.Clear();
        BeginSounds();

        _lenders.Clear();
        foreach (var entity in _drawEntities)
        {
            if (_drawable.GetValueOrDefault(entity.EntityId) is { Lent: true } lent && lent.Template != entity.Template)
                _lenders.Add(entity);
            else
                DrawOne(entity, icons, showProduction);
        }
        foreach (var entity in _lenders)
        {
            if (_waitingForOwnView == (0, 0))
                DrawOne(entity, icons, showProduction);
            else
                _drawable[entity.EntityId].Keep(_drawIndex);
        }

        DrawProductionIcons();
        EndSounds();
    }

    private void DrawOne(EntityBase entity, InfoIconSprites? icons, bool showProduction)
    {
        if (RecordOf(entity) is not { } record)
            return;
        // What stands at the edge of the fog is drawn beneath it, but its icons float above the fog and would give away
        // what the player has not found yet.
        var inSight = IsInSight(entity);
        if (showProduction && inSight && entity is IEntityDrawableWithResIcon producer)
            producer.GetProductionIcons(_tmpProductionIcons);
        record.Draw(_drawIndex, (IEntityDrawable)entity, inSight ? icons : null, ref _copiesLeft);
        GatherSound(entity);
    }

    private bool IsInSight(EntityBase entity) =>
        World.ConfigGame.MapEditor || World.ConfigGame.Map.IsOpened(entity.Position);

    /// <summary>
    /// The record with a view of the entity's present template; null while it has no template, or while its view waits
    /// to be changed (see <see cref="CopiesPerFrame"/>).
    /// </summary>
    private DrawData? RecordOf(EntityBase entity)
    {
        var template = entity.Template;
        if (_drawable.TryGetValue(entity.EntityId, out var record))
        {
            if (record.Template == template)
                return record;
            if (
                template is null
                    ? WaitsForItsDrawer(entity)
                    : !_drawNow.Contains(entity)
                        && !MayTake(_pool!.GetPoolSize(template), DrawData.ViewPoolGrowth, ref _copiesLeft)
            )
            {
                record.Keep(_drawIndex);
                return null;
            }
            record.Destroy();
            _drawable.Remove(entity.EntityId);
        }
        else if (
            template is not null
            && (entity.IsPlanned || _drawnByOther.Contains(entity))
            && !MayTake(_pool!.GetPoolSize(template), DrawData.ViewPoolGrowth, ref _copiesLeft)
        )
        {
            if (!entity.IsPlanned)
                _waitingForOwnView.Now++;
            return null;
        }

        if (template is null)
            return null;
        _drawnByOther.Remove(entity);
        _drawNow.Remove(entity);
        var made = new DrawData(GetPoolParent(template.Name), _pool!, template, _poolIcons);
        if (_companions.Contains(entity))
            made.Lend();
        return _drawable[entity.EntityId] = made;
    }

    /// <summary>
    /// Whether the entity has come to be drawn by another, as a belt that joins a straight run, while that one's view
    /// does not yet show it: until it does, the entity keeps the view of its own.
    /// </summary>
    private bool WaitsForItsDrawer(EntityBase entity) =>
        entity.EntityForDraw is { } drawer
        && drawer != entity
        && drawer.Template is { } look
        && _drawable.GetValueOrDefault(drawer.EntityId)?.Template != look;

    /// <summary>Whether a copy may be taken: one waits, or the frame can still afford to grow the pool.</summary>
    private static bool MayTake(int waiting, int growth, ref int copiesLeft)
    {
        if (waiting > 0)
            return true;
        if (copiesLeft < growth)
            return false;
        copiesLeft -= growth;
        return true;
    }

    private void DrawProductionIcons()
    {
        if (_poolProduceIcons is null)
            return;

        _poolProduceIcons.StartNewLoop();
        foreach (var icon in _tmpProductionIcons)
            _poolProduceIcons.GetNext().Draw(icon);
        _poolProduceIcons.DoneLoop();
    }

    /// <summary>Releases every view, as when the map is seen from afar: nothing is left to draw others meanwhile.</summary>
    private void DeleteAllViews()
    {
        _drawnByOther.Clear();
        DeleteLastIcons();
    }

    /// <summary>Releases the views that were not drawn in this frame.</summary>
    private void DeleteLastIcons()
    {
        foreach (var (id, record) in _drawable)
        {
            if (record.DrawIndex == _drawIndex)
                continue;
            record.Destroy();
            _drawable.Remove(id);
        }
    }

    private SceneObject? GetPoolParent(string templateName)
    {
        if (!_poolParents.TryGetValue(templateName, out var parent))
            _poolParents[templateName] = parent = World.GetSubfolder($"_{templateName}");
        return parent;
    }
}
