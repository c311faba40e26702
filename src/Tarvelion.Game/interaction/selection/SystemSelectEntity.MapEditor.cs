namespace Systems;

// The map editor's tools: reshaping one entity by clicks, changing an entity's form, and safe zones.
public sealed partial class SystemSelectEntity
{
    private const int MaxSpotAttempts = 10;

    /// <summary>After this many missing numbers in a row, a family of numbered sids is taken to have ended.</summary>
    private const int MaxFormGap = 11;

    private readonly Dictionary<string, string[]> _manyForms = [];
    private readonly List<EntityBase> _zonesInView = [];
    private InputEntityModify? _inputEntityModify;
    private bool _enabledEntityModifyHint;

    private bool IsEntityModify => _inputEntityModify is not null;

    private void CancelEntityModify()
    {
        if (IsEntityModify)
            Post(new CmdStartEntityModify(null));
    }

    private void OnStartEntityModify(CmdStartEntityModify command)
    {
        if (command.Entity is not { IsRemoved: false } entity)
            StopEntityModify();
        else if (Game.MapEditor)
            StartEntityModify(entity, command.Text);
        else
            Log.Error($"[SystemSelectEntity] is not MapEditor for {command}");
    }

    private void StartEntityModify(EntityBase entity, string? hint)
    {
        if (_inputEntityModify is null)
        {
            _inputEntityModify = new InputEntityModify(camera, entity);
            Post(new CmdInputState(_inputEntityModify, true));
            Selected.SelectDisabled = true;
        }
        _inputEntityModify.Entity = entity;
        GroupModeOff();

        if (Selected.Count != 1 || Selected.First != entity)
        {
            Post(new CmdSelectEntity(entity));
            Post(new CmdCameraMove(entity.Position));
        }

        // A new target without a hint of its own leaves the hint shown for the last one, which closes with the mode.
        if (string.IsNullOrEmpty(hint))
            return;

        _enabledEntityModifyHint = true;
        Post(new CmdUiWinOpenClose(WinType.WinMessageHint, null, new WinMessageHint.WinParams { Text = hint }));
    }

    private void StopEntityModify()
    {
        if (_inputEntityModify is null)
            return;

        Selected.SelectDisabled = false;
        Post(new CmdInputState(_inputEntityModify, false));
        _inputEntityModify = null;
        if (_enabledEntityModifyHint)
            Post(new CmdUiWinOpenClose(WinType.WinMessageHint, openOrClose: CmdUiWinOpenClose.Action.Close));
        _enabledEntityModifyHint = false;
    }

    /// <summary>The zones that keep map objects out cannot be seen in a game, but the editor must show where they lie.</summary>
    private List<EntityBase> CollectZonesInView()
    {
        _zonesInView.Clear();
        var view = Game.VisibleRect;
        var cells = IntRect.FromMinMax(Vec2Int.Floor(view.Min), Vec2Int.Floor(view.Max) + Vec2Int.One);
        using var zones = World.GetEntities<EntityZone>(cells);
        _zonesInView.AddRange(zones);
        return _zonesInView;
    }

    private void UpdateSafeZone(CmdEntityStatus command)
    {
        if (
            !Game.MapEditor
            || command.GetEntity(World)
                is not (IEntityWithSafeZone { MapEditorSafeZone: { Length: > 0 } zone } and EntityBase entity)
        )
            return;

        if (command.Status == EntityStatus.Planned)
            BuildUtils.DeleteZoneAtMapEditor(entity, zone);
        else if (command.OldStatus == EntityStatus.Planned)
            BuildUtils.CreateZoneAtMapEditor(entity, zone);
    }

    private void DoRemoveAtMapEditor()
    {
        if (!Game.MapEditor)
            return;

        var removal = new CmdEntityRemove();
        string? refusal = null;
        foreach (var entity in Selected.Entities)
        {
            // What a map cannot be played without stays, and says why.
            if (entity is EntityCoreAi core && core.GetDismantleLockedReason(withFullText: true) is { } kept)
            {
                refusal = kept;
                continue;
            }
            removal.Append(entity);
            if (entity is IEntityWithSafeZone { MapEditorSafeZone: { Length: > 0 } zone })
                removal.Append(BuildUtils.FindEntityZoneUnderMe(entity, zone));
        }
        if (removal.EntityIds.Count > 0)
        {
            Post(removal);
            GroupModeOff();
        }
        if (refusal is not null)
            UiUtils.ShowWinQuestion(World, refusal, LangUtils.Lang("Ok"));
    }

    private void OnChangeForm(CmdChangeForm command)
    {
        if (command.Entity is not { } entity)
            return;

        if (command.SkipFrame > 0)
        {
            Post(new CmdChangeForm(entity, command.NewEntitySid, command.SkipFrame - 1));
            return;
        }

        if ((string.IsNullOrEmpty(command.NewEntitySid) ? GetNextForm(entity) : command.NewEntitySid) is not { } sid)
            return;

        if (entity.IsRemoved)
        {
            ChangeEntity(entity, sid);
            return;
        }

        // The new form can only be laid out once the old one has left its cells.
        Post(new CmdEntityRemove(entity));
        Post(new CmdChangeForm(entity, sid, skipFrame: 1));
    }

    private string? GetNextForm(EntityBase entity)
    {
        if (GetManyForm(entity.Sid) is [_, _, ..] family)
            return family[(Array.IndexOf(family, entity.Sid) + 1) % family.Length];
        return entity is IEntitySpot ? entity.Sid : null;
    }

    private void ChangeEntity(EntityBase old, string sid)
    {
        if (BuildUtils.CreateEntity(World, sid, addToWorld: false) is not { } entity)
            return;

        // The new form stands in for the old one: where the old one was picked up from, or where it stood, is where a
        // cancelled plan leaves the new one, on the grid of the new form. Only a form of what the plan made is new.
        var pickedUpFrom = _currentPlan.GetPickedUpPlace(old) ?? (old.IsPlanned ? null : StandingPlace.Of(old));
        if (pickedUpFrom is { } place && entity is not IEntitySpot)
            pickedUpFrom = place with { Position = entity.GetTransformRounded(place.Position, place.Rotate) };

        entity.CopyFrom(old);
        if (entity is not IEntitySpot spot)
        {
            entity.SetTransformRounded(old.Position, old.Rotate);
        }
        else if (!TryFillCells(spot))
        {
            old.EntityId = 0;
            Log.Warning($"[SystemSelectEntity] Error create new form, stay prev {old}");
            Post(new CmdEntityAdd(old));
            Post(new CmdSelectEntity(old));
            // Shape pressed with nothing changing would look like a button that does nothing.
            UiUtils.ShowWinQuestion(
                World,
                LangUtils.Lang("MapEditor.NoRoomForShape", EntityUtils.GetEntityTitle(old.Sid)),
                LangUtils.Lang("Ok")
            );

            // Under its new id, what was picked up is still to be put back if the plan is cancelled.
            if (old.IsPlanned && pickedUpFrom is not null)
                Post(new CmdEntityPlanned { EntitiesAdd = [old], PickedUpFrom = pickedUpFrom });
            return;
        }

        Post(new CmdEntityAdd(entity));
        Post(new CmdSelectEntity(entity, addOrRemoveFromGroup: true));
        Post(new CmdEntityPlanned { EntitiesAdd = [entity], PickedUpFrom = pickedUpFrom });
        if (sid != old.Sid)
            Log.Warning($"Create new {entity} instead {old}");
    }

    private bool TryFillCells(IEntitySpot spot) =>
        Enumerable
            .Range(0, MaxSpotAttempts)
            .Any(_ => spot.FillCells(Chance.Range(0, int.MaxValue), -1, -1, -1, _finder));

    private bool HasManyForm(EntityBase entity) => entity is IEntitySpot || GetManyForm(entity.Sid).Length > 1;

    /// <summary>The sids that differ from this one only by the number at their end.</summary>
    private string[] GetManyForm(string sid)
    {
        if (_manyForms.TryGetValue(sid, out var known))
            return known;

        var stem = StringUtils.RemoveDigitsFromEnd(sid);
        var family = new List<string>();
        for (int number = 1, lastFound = 0; number - lastFound <= MaxFormGap; number++)
        {
            if (Game.ConfigEntities.GetEntityConfig(stem + number, sayErrorIfUnknown: false) is null)
                continue;

            family.Add(stem + number);
            lastFound = number;
        }
        return _manyForms[sid] = [.. family];
    }
}
