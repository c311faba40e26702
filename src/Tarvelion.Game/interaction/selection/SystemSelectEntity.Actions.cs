using Act = Core.Enums.SelectedEntityAction;

namespace Systems;

// The actions of the panel and the keys. What is not done here is left to the selected entities.
public sealed partial class SystemSelectEntity
{
    /// <summary>All that may be done to a building that a puzzle begins with.</summary>
    public const Act AvailablePresetBuildingAction = Act.RecipeOpen | Act.BuildMining | Act.GetSampler | Act.Filter;

    private static string GetSound(Act action) =>
        action switch
        {
            Act.Cancel => "ui_selected_entity_cancel",
            Act.Dismantle or Act.Remove => "ui_selected_entity_dismantle",
            Act.Build => "ui_selected_entity_build",
            Act.Undo => "ui_selected_entity_undo",
            Act.RotateNext => "ui_selected_entity_rotatenext",
            Act.RotatePrev => "ui_selected_entity_rotateprev",
            Act.Clone => "ui_selected_entity_clone",
            Act.BuildMining or Act.BuildSplitter => "ui_selected_entity_buildsplitter",
            Act.Upgrade or Act.ForestCrystal => "ui_selected_entity_upgrade",
            Act.RecipeOpen => "ui_selected_entity_recipe_open",
            Act.Scan => "ui_selected_entity_scan",
            Act.TurnOn or Act.RemoveWoodsOn => "ui_selected_entity_turnon",
            Act.TurnOff or Act.RemoveWoodsOff => "ui_selected_entity_turnoff",
            Act.DigIn or Act.DigUp => "ui_selected_entity_digin",
            Act.DroneGoTo or Act.LaunchRocket => "ui_selected_entity_dronegoto",
            _ => "ui_selected_entity_default",
        };

    private bool IsLockedPreset(EntityBase entity) =>
        !Game.MapEditor && Game.PuzzleGame?.IsPresetBuilding(entity) == true;

    /// <summary>
    /// What the building offers anywhere else. The panel of one that a puzzle set out leaves it out, but a key may still
    /// ask for it: then the refusal says why rather than nothing happening. The dismantle and rotate keys are answered
    /// whatever is selected, as they are outside a puzzle, where a building that does not turn says why.
    /// </summary>
    private static bool WouldAllow(EntityBase entity, Act action) =>
        action is Act.Dismantle or Act.RotateNext or Act.RotatePrev || entity.GetActionButtons().HasFlag(action);

    private void OnAction(CmdSelectedEntityAction command)
    {
        // Once a plan is built or cancelled, or before anything is planned, the key would do nothing: it says why
        // instead. A plan of one gesture is still taken back by the key, though its panel offers Cancel for that.
        // The editor's panel takes things away with Remove, and offers no Dismantle to look for.
        if (command.Act == Act.Undo && _currentPlan.IsHistoryEmpty)
        {
            UiUtils.ShowMessage(World, Game.MapEditor ? "MapEditor.NothingToUndo" : "Build.NothingToUndo");
            return;
        }

        // A key pressed with nothing selected is passed over. An answer to a question about the selection comes with
        // no key pressed: what it asked of is gone since, destroyed or taken apart meanwhile, and the note says that.
        if (Selected.First is not { } first)
        {
            if (command.Confirmed)
                UiUtils.ShowNotification(World, LangUtils.Lang("Selection.GoneSinceAsked"));
            return;
        }

        if (!Game.MapEditor && (command.Act & Game.Tutorial.DisabledActionButtons) != 0)
        {
            UiUtils.ShowMessage(World, "Tutorial.DisabledActionButton");
            return;
        }

        if ((command.Act & ~AvailablePresetBuildingAction) != 0 && Selected.Entities.Exists(IsLockedPreset))
        {
            if (Selected.Entities.Exists(entity => IsLockedPreset(entity) && WouldAllow(entity, command.Act)))
                UiUtils.ShowMessage(World, "Puzzle.PresetBuilding");
            return;
        }

        Post(new CmdPlaySound(GetSound(command.Act)));
        Perform(command, first);
    }

    private void Perform(CmdSelectedEntityAction command, EntityBase first)
    {
        switch (command.Act)
        {
            case Act.Cancel:
                DoCancel();
                break;
            // The editor's panel offers Remove in the place of Dismantle, and the dismantle key does the same.
            case Act.Dismantle when Game.MapEditor && !first.IsPlanned:
                DoRemoveAtMapEditor();
                break;
            case Act.Dismantle:
                DoDismantling(first, command.Confirmed);
                break;
            case Act.Move:
                DoMove(command.Direction);
                break;
            case Act.Build:
                DoBuildPlanned(ignoreHasNotResources: false);
                break;
            case Act.Undo:
                _currentPlan.DoUndo();
                break;
            case Act.RotateNext or Act.RotatePrev:
                DoRotate(command.Act);
                break;
            case Act.Clone:
                DoClone();
                break;
            case Act.Repair:
                DoRepair(Selected.Entities, ignoreCantRepair: false);
                break;
            case Act.Upgrade:
                DoUpgrade(first);
                break;
            case Act.BuildMining:
                DoBuildMining(first);
                break;
            case Act.BuildSplitter:
                DoBuildSplitter(first);
                break;
            case Act.NextLevel:
                DoPlanedNextLevel(first);
                break;
            case Act.RemoveWoodsOn:
                DoRemoveWoods();
                break;
            case Act.Remove:
                DoRemoveAtMapEditor();
                break;
            case Act.Done when IsEntityModify:
                CancelEntityModify();
                break;
            case Act.Done:
                Log.Error($"[SystemSelectEntity] Wrong state for command {command}");
                break;
            default:
                DoActionButton(command.Act);
                break;
        }
    }

    private void DoActionButton(Act action)
    {
        EntityBase[] entities = [.. Selected.Entities];
        foreach (var entity in entities)
        {
            if (entities.Length == 1 || CanApplyActionButton(entity, action))
                entity.OnActionButton(action);
        }
    }

    private bool CanApplyActionButton(EntityBase entity, Act action) =>
        (Game.MapEditor && action is (Act.ChangeForm or Act.Move)) || entity.GetActionButtons().HasFlag(action);

    private void DoCancel()
    {
        if (IsSelectedPlan)
            CancelCurrentPlan();
        else
            DoActionButton(Act.Cancel);
        GroupModeOff();
    }

    private void DoMove(Vec2 direction)
    {
        GroupModeOff();
        if (direction == Vec2.Zero)
            DoActionButton(Act.Move);
        else
            SelectionUtils.ShiftPlanned(World, direction);
    }

    private void DoRotate(Act action)
    {
        if (IsSelectedPlan && Selected.Count > 1 && Selected.Entities.Exists(static entity => entity.IsPlanned))
            RotateGroup(action == Act.RotateNext ? Rotation.Right : Rotation.Left);
        else if (Selected is { Count: 1, First: { IsPlanned: false, CanRotate: true } built } && KeepsOutputFree(built))
            TurnKeepingOutputFree(built, action == Act.RotateNext);
        else
            TurnEach(action);
    }

    /// <summary>
    /// A building that turns only while it is planned says so, and so does a selection of which nothing turns, or a
    /// building that has no room to turn, rather than the key doing nothing.
    /// </summary>
    private void TurnEach(Act action)
    {
        Selected.Entities.ForEach(entity => entity.OnActionButton(action));
        if (
            Selected.Entities.Exists(entity => entity is EntityMining { IsPlanned: false, TurnsOnlyWhilePlanned: true })
        )
            UiUtils.ShowMessage(World, "Build.Rotate.OnlyWhilePlanned");
        else if (!Selected.Entities.Exists(entity => entity.CanRotate))
            UiUtils.ShowMessage(World, "Build.Rotate.OneWayOnly");
        else if (Selected.Entities.Exists(entity => entity.CanRotate && !TurnsFree(entity, action)))
            UiUtils.ShowMessage(World, "Build.Rotate.NoRoom");
    }

    /// <summary>Whether the building has room for the turn asked for, which it refuses otherwise.</summary>
    private static bool TurnsFree(EntityBase entity, Act action) =>
        BuildUtils.HasRoomTurned(entity, action == Act.RotateNext ? entity.Rotate.Next() : entity.Rotate.Prev());

    /// <summary>Whether a lesson keeps the building's output free. A mine turns in its own way, round its deposit.</summary>
    private bool KeepsOutputFree(EntityBase entity) =>
        !Game.MapEditor && Game.Tutorial.KeptOutput?.BuildingSid == entity.Sid && entity is not EntityMining;

    /// <summary>
    /// A standing building turns at once, so a lesson that needs the cell in front of its output asks first: the
    /// turn goes on past the ways that face no free cell, and is refused, with the reason, when every way does.
    /// </summary>
    private void TurnKeepingOutputFree(EntityBase entity, bool clockwise)
    {
        var rotation = entity.Rotate;
        for (var turns = 1; turns < 4; turns++)
        {
            rotation = clockwise ? rotation.Next() : rotation.Prev();
            if (BuildUtils.BlocksKeptOutput(_finder, entity, entity.Position, rotation))
                continue;

            Post(new CmdEntityTransform(entity, entity.Position, rotation));
            return;
        }
        UiUtils.ShowWinQuestion(World, SayTutorialError(0), LangUtils.Lang("Ok"));
    }

    /// <summary>
    /// Turns the planned part of the selection round its middle. As with a move, only plans go round: a building that
    /// stands and was taken into the selection stays where it is, or it would land on whatever lies there.
    /// </summary>
    private void RotateGroup(Rotation turn)
    {
        using var planned = ListPool<EntityBase>.Get();
        planned.AddRange(Selected.Entities.Where(static entity => entity.IsPlanned));
        Vec2 center = Vec2Int.Round(GetMeanPosition(planned));

        // The lower left corner of a footprint becomes its upper left or its lower right one.
        var cornerToCenter = new Vec2(0.5f, 0.5f).Rotate(turn);
        foreach (var entity in planned)
        {
            var rotation = entity.CanRotate ? entity.Rotate.Plus(turn) : entity.Rotate;
            var corner = entity.Position - entity.GetSize(entity.Rotate) / 2 - center;
            Post(
                new CmdEntityTransform(
                    entity,
                    center + corner.Rotate(turn) + cornerToCenter * entity.GetSize(rotation),
                    rotation
                )
            );
        }
    }

    private void DoClone()
    {
        GroupModeOff();
        if (BuildUtils.CreatePlannedCloneGroup(_finder, Selected.Entities, Game.ConstructAll) is not [_, ..] clones)
        {
            UiUtils.ShowMessage(World, "Selection.NothingToCopy");
            return;
        }

        Post(
            new CmdEntityPlanned
            {
                EntitiesAdd = clones,
                GroupIndex = GetNewGroupIndex(),
                SelectAll = true,
            }
        );
        MoveCameraIfNotInVisibleRect(GetMeanPosition(clones));
    }

    /// <summary>Steps a planned building through its researched levels, and from the last back to the first.</summary>
    private void DoPlanedNextLevel(EntityBase entity)
    {
        if (Selected.Count > 1)
            return;

        var configs = Game.ConfigEntities;
        var recipe = configs.GetNextLevelRecipeEntity(entity.Sid);
        if (recipe is null || !BuildUtils.CanBuildByResearch(World, recipe.Sid))
            recipe = RecipeBase.GetSidForLevel(entity.Sid, 1) is { Length: > 0 } firstSid
                ? configs.GetRecipeEntity(firstSid)
                : null;
        if (recipe is null || configs.GetEntityConfig(recipe.Sid) is not { } config)
            return;

        entity.ConfigBase = config;
        entity.ClearCache();
    }

    private void DoBuildMining(EntityBase deposit)
    {
        if (deposit is not IEntityBuildMining site)
        {
            Log.Warning($"[SystemSelectEntity] DoBuildMining at {deposit}");
            return;
        }

        if (!camera.ScreenCenter(out var center) || site.CreateMiningPlaning(center.XY) is not { } mine)
            return;

        mine.Status = EntityStatus.Planned;
        Post(
            new CmdEntityPlanned
            {
                EntitiesAdd = [mine],
                SelectLast = true,
                StartNewPlan = true,
            }
        );
        Post(new CmdCameraMove(mine.Position, speedScale: 1));
    }

    private void DoBuildSplitter(EntityBase belt)
    {
        if (!Game.ParamsCache.IsSplitterOpened)
        {
            UiUtils.ShowWinQuestion(
                World,
                BuildUtils.GetNeedResearchText(
                    World,
                    Game.ConfigEntities.GetConfigSpecialEntity(ConfigSpecial.Splitter)?.Sid
                ),
                LangUtils.Lang("Ok")
            );
            return;
        }

        var hasBeltOnLeft = BeltUtils.GetBeltAtPosition(_finder, belt.TransformLocalToWorld(Vec2.Left)) is not null;
        if (SplitterUtils.CreateInPlaceOf(World, belt, toLeft: hasBeltOnLeft) is not { } splitter)
            return;

        Post(
            new CmdEntityPlanned
            {
                EntitiesAdd = [splitter],
                EntitiesRemove = belt.IsPlanned ? [belt] : null,
                SelectLast = true,
                GroupIndex = GetNewGroupIndex(),
            }
        );
    }

    private void DoRemoveWoods()
    {
        if (Game.Tutorial.HasDontShowAgainMark(DontShowAgainMark.RemoveWoods))
        {
            DoActionButton(Act.RemoveWoodsOn);
            return;
        }

        UiUtils.ShowWinQuestionExtra(
            World,
            LangUtils.Lang("RemoveWoods"),
            LangUtils.Lang("Yes"),
            onButton1Action: () => DoActionButton(Act.RemoveWoodsOn),
            doNotShowAgain: DontShowAgainMark.RemoveWoods,
            button2: LangUtils.Lang("Cancel")
        );
    }
}
