namespace Systems;

/// <summary>
/// Applies the entity commands of the previous step. It runs early, so that the systems after it see
/// every change made and every added entity in place.
/// </summary>
public sealed partial class SystemEntityAction : SystemBase
{
    private const int MaxSettlingSteps = 12;

    private FindIntersects _finder = null!;

    /// <summary>
    /// The first step applies what the loaded entities post as they are added, such as the parts that a building makes
    /// for itself, and those post more: the map completes itself until a step brings no command, and that is the map
    /// that its file holds. A map that goes on posting is taken as it stands after a game second's steps. So does the
    /// map that the editor has just written with such changes still on their way.
    /// </summary>
    private int _settlingSteps;

    /// <summary>While the map settles: a step has passed that applied nothing, after what entered took its first turn.</summary>
    private bool _quietStepSeen;

    /// <summary>
    /// While the map settles after the editor wrote it to its file: how many things the player had asked of the game
    /// then. A change that the player makes meanwhile is not in the file, and the note of it stays as it was.
    /// </summary>
    private int? _playerActsAtSave;

    /// <summary>How many things the player had asked of the game as it was loaded, to tell a game played before it settled.</summary>
    private int _playerActsAtLoad;

    private ConfigGame Game => World.ConfigGame;

    public override IEnumerable<float> Init()
    {
        _finder = new FindIntersects(World);
        _settlingSteps = MaxSettlingSteps;
        _playerActsAtLoad = World.Commands.PlayerActs;

        // The counts are not saved.
        using var entities = ListPool<EntityBase>.Get();
        World.GetAllEntity(entities);
        foreach (var entity in entities)
            CountUnlessPlanned(entity);
        yield break;
    }

    public override void Clear()
    {
        _finder = null!;
        _editorMovingState.Clear();
        _notFinished.Clear();
        _unpaid.Clear();
        _refusedByStock = false;
        _paidByStock = false;
        ForgetSettling();
    }

    public override void OnTick(Tick currentTick)
    {
        _finder.Clear();

        // Most steps have no command, and this system does nothing but apply them.
        var applied = World.HasCommands;
        if (applied)
            ApplyCommands();

        if (_settlingSteps > 0)
            Settle(applied);
    }

    private void Settle(bool applied)
    {
        // What this step applied may have posted more. What entered the world takes its first turn in the next step, and
        // the systems after this one may still change it then: the map stands once a whole step has applied nothing.
        if (applied)
        {
            _quietStepSeen = false;
            if (--_settlingSteps > 0)
                return;
        }
        else if (!_quietStepSeen)
        {
            _quietStepSeen = true;
            return;
        }
        (_settlingSteps, _quietStepSeen) = (0, false);
        // A change that the player made before the map stood is theirs, not the file's: the map is then left unnoted.
        var playerActed = (_playerActsAtSave ?? _playerActsAtLoad) != World.Commands.PlayerActs;
        _playerActsAtSave = null;
        // The editor saves nothing by itself, so leaving it compares the map with the one that its file holds.
        if (Game.MapEditor && !playerActed)
            World.NoteSettledMap();
        // A puzzle just opened is noted as it stands once settled, so that leaving it tells the player's work from it.
        World.NotePuzzleAsItCame(_playerActsAtLoad);
    }

    /// <summary>
    /// The editor has written a map whose changes still on their way are in the file as commands: the map that the
    /// file holds is the one that stands once they are made, as after a load.
    /// </summary>
    public void NoteOnceSettled(int playerActs)
    {
        _settlingSteps = MaxSettlingSteps;
        _playerActsAtSave = playerActs;
    }

    /// <summary>The file is gone, so the map that then settles is the map of no file.</summary>
    public void ForgetSettling() => (_settlingSteps, _playerActsAtSave) = (0, null);

    private void ApplyCommands()
    {
        // Additions come first, so a command may be posted together with the entity that it is for.
        Handle<CmdEntityAdd>(static (self, cmd) => self.DoCommandEntityAdd(cmd));
        Handle<CmdEntityRemove>(static (self, cmd) => self.DoCommandEntityRemove(cmd));
        Handle<CmdEntityTransform>(static (self, cmd) => self.DoCommandEntityTransform(cmd));
        Handle<CmdEntityStatus>(static (self, cmd) => self.DoCommandEntityState(cmd));
        Handle<CmdEntityToggle>(static (self, cmd) => self.DoCommandEntityToggle(cmd));
        Handle<CmdEntitySetRecipe>(static (self, cmd) => self.DoCommandEntitySetRecipe(cmd));
        Handle<CmdEntitySetResource>(static (self, cmd) => self.DoCommandEntitySetResource(cmd));
        Handle<CmdEntitySplitterSetFilters>(static (self, cmd) => self.DoCommandEntitySplitterSetFilters(cmd));
        Handle<CmdEntityConstruct>(static (self, cmd) => self.DoCommandEntityConstruct(cmd));
        SayWhatWasNotFinished();
        SayWhatTheStockLacks();
        Handle<CmdSetMarker>(static (self, cmd) => self.DoCommandSetMarker(cmd));
        Handle<CmdEntitySize>(static (self, cmd) => self.DoCommandBeltSize(cmd));
        Handle<CmdDebugOpenAllUndergroundMines>(static (self, cmd) => self.DoCommandDebugOpenAllUndergroundMines(cmd));
        Handle<CmdChestParams>(static (self, cmd) => self.DoCommandChestParams(cmd));
        Handle<CmdChangeTrees>(static (self, cmd) => self.DoCommandChangeTrees(cmd));
        Handle<CmdEntityModify>(static (self, cmd) => self.DoCommandEntityModify(cmd));
        Handle<CmdStartSynthesis>(static (self, cmd) => self.DoCommandStartSynthesis(cmd));
        Handle<CmdTruckStationImportExportModified>(static (self, cmd) => self.DoCommandTruckStationImportExport(cmd));
        Handle<CmdTruckStationLimit>(static (self, cmd) => self.DoCommandTruckStationLimitCapacity(cmd));

        if (Game.MapEditor)
            KeepStatusOfNewForms();
    }

    // The handler is handed the system so that it needs no closure, which every step would allocate.
    private void Handle<T>(Action<SystemEntityAction, T> handler)
        where T : CmdBase
    {
        foreach (var cmd in World.GetCommands<T>())
            handler(this, cmd);
    }

    /// <summary>
    /// A new form of an entity that was picked up takes the place of the old one in the plan, and is to be set down with
    /// the status that the old one had. It has its id now, as it was added earlier in this step.
    /// </summary>
    private void KeepStatusOfNewForms()
    {
        foreach (var cmd in World.GetCommands<CmdEntityPlanned>())
        {
            if (cmd.PickedUpFrom is not { } place)
                continue;

            foreach (var entity in cmd.EntitiesAdd ?? [])
            {
                if (entity.IsPlanned)
                    _editorMovingState.TryAdd(entity.EntityId, place.Status);
            }
        }
    }

    private void CountUnlessPlanned(EntityBase entity)
    {
        if (!entity.IsPlanned)
            Game.GameStatistics.AddObject(entity.ConfigId);
    }

    private void DoCommandEntityAdd(CmdEntityAdd cmd)
    {
        cmd.Entity.WillBeRemoved = false;
        World.Add(cmd.Entity);
        CountUnlessPlanned(cmd.Entity);
    }

    private void DoCommandEntityRemove(CmdEntityRemove cmd)
    {
        foreach (var entity in cmd.GetEntities(World))
            entity?.WillBeRemoved = true;
    }

    private void DoCommandEntityTransform(CmdEntityTransform cmd)
    {
        if (cmd.GetEntity(World) is not { } entity)
            return;

        World.TransformBegin(
            entity,
            cmd.PositionBefore,
            cmd.HasBoundingBoxBefore ? cmd.BoundingBoxBefore : entity.Form.BoundingBox,
            true
        );
        entity.SetTransform(cmd.Position, cmd.Rotate);
        World.TransformEnd(entity, true);
    }

    private void DoCommandEntityState(CmdEntityStatus cmd)
    {
        if (cmd.GetEntity(World) is not { } entity)
            return;

        // Plans are not counted, and the map editor turns a building back into one to move it.
        var willBePlanned = cmd.Status == EntityStatus.Planned;
        if (entity.IsPlanned && !willBePlanned)
        {
            Game.GameStatistics.AddObject(entity.ConfigId);
            // Set down, by a build or by a cancel that puts it back: its status from before has been given back.
            _editorMovingState.Remove(entity.EntityId);
        }
        else if (!entity.IsPlanned && willBePlanned)
            Game.GameStatistics.RemoveObject(entity.ConfigId);

        entity.SetStatus(cmd.Status);
        World.EntityHardUpdated(entity);
    }

    private void DoCommandEntityToggle(CmdEntityToggle cmd)
    {
        if (cmd.GetEntity(World) is not { } entity)
            return;

        entity.SetToggle(cmd.ToggleCode);
        World.EntityHardUpdated(entity);
    }

    private void DoCommandBeltSize(CmdEntitySize cmd)
    {
        var entity = cmd.GetEntity(World);
        if (entity is null)
            Log.Error($"[SystemEntityAction] CmdEntitySize for unknown entity {cmd}");
        else if (entity.Form is null)
            Log.Error($"[SystemEntityAction] CmdEntitySize for entity with null form {cmd}");
        else if (entity is EntityBeltUnderground belt)
            Resize(belt, () => belt.SetBeltLength(cmd.EntitySize));
        else if (entity is EntityFloor floor)
            Resize(floor, () => floor.SetEntitySize(cmd.EntitySize, cmd.Direction));
        else
            Log.Error($"[SystemEntityAction] Wrong entity {cmd}");
    }

    private void Resize(EntityBase entity, Action change)
    {
        World.TransformBegin(entity, entity.Position, entity.Form.BoundingBox, true);
        change();
        World.TransformEnd(entity, true);
    }

    private void DoCommandChangeTrees(CmdChangeTrees cmd)
    {
        var rect = cmd.WorldRect;
        using var forests = WorldUtils.GetEntities<EntityForest>(
            World,
            IntRect.FromMinMax(Vec2Int.Floor(rect.Min), Vec2Int.Ceil(rect.Max))
        );
        foreach (var forest in forests)
            forest.AddDamage(rect, DamageType.Undefined, cmd.Type, asCircle: false);
    }

    private void DoCommandEntityModify(CmdEntityModify cmd)
    {
        if (cmd.GetEntity(World) is IEntityModifyPieces pieces)
            pieces.ModifyPiece(cmd.WorldPosition, cmd.Shift, cmd.Ctrl, cmd.Alt);
        else
            Log.Error($"[SystemEntityAction] DoCommandEntityModify. Wrong entity {cmd}");
    }

    private void DoCommandDebugOpenAllUndergroundMines(CmdDebugOpenAllUndergroundMines cmd)
    {
        if (!DebugMode.IsBetaVersion)
            return;
        if (cmd.DelayTick > 0)
        {
            World.AddCommand(new CmdDebugOpenAllUndergroundMines(cmd.DelayTick - 1));
            return;
        }

        using var mines = ListPool<EntityMineUnderground>.Get();
        World.GetAllEntity(mines);
        foreach (var mine in mines.Where(mine => mine.Status != EntityStatus.Normal))
            World.AddCommand(new CmdEntityStatus(mine, EntityStatus.Normal));
    }
}
