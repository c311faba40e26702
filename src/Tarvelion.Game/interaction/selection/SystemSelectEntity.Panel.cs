using Act = Core.Enums.SelectedEntityAction;

namespace Systems;

// Which buttons the action panel shows. It is worked out again when the selection, the plan or the world may have
// changed it, and sent only when it changes.
public sealed partial class SystemSelectEntity
{
    private const Act SingleEntityActions = Act.BuildMining | Act.BuildSplitter | Act.SetNote;

    private static readonly (Act Enabled, Act Disabled)[] DisabledVariants =
    [
        (Act.Build, Act.BuildDisabled),
        (Act.BuildDrone, Act.BuildDroneDisabled),
        (Act.Dismantle, Act.DismantleDisabled),
        (Act.TurnOn, Act.TurnOnDisabled),
        (Act.TurnOff, Act.TurnOffDisabled),
        (Act.Repair, Act.RepairDisabled),
        (Act.BuildMining, Act.BuildMiningDisabled),
        (Act.Filter, Act.FilterDisabled),
        (Act.Explode, Act.ExplodeDisabled),
        (Act.Upgrade, Act.UpgradeDisabled),
    ];

    /// <summary>
    /// The actions whose press does one thing or another by what is selected, or by its state, and whose words say which.
    /// </summary>
    private static readonly Act[] ActionsNamedByState = [Act.HideUnhide, Act.Cancel, Act.BuildDrone];

    private (int Selected, Act Buttons, Act Highlighted, Act Disabled)? _lastButtons;

    /// <summary>The words last sent for <see cref="ActionsNamedByState"/>, in that order; null for the button's own.</summary>
    private readonly string?[] _lastLabels = new string?[ActionsNamedByState.Length];

    /// <summary>Why the grey buttons are grey, as last sent.</summary>
    private (Act Action, string Text)[] _lastWhyGrey = [];

    private readonly List<(Act Action, string Text)> _whyGrey = [];

    /// <summary>What the buttons were last worked out from: a large selection is costly to look through.</summary>
    private PanelInputs? _lastPanelInputs;

    /// <summary>An action that one of the selected entities allows is not shown as disabled for another.</summary>
    private static Act FixDisabledAction(Act buttons)
    {
        foreach (var (enabled, disabled) in DisabledVariants)
        {
            if ((buttons & enabled) != 0)
                buttons &= ~disabled;
        }
        return buttons;
    }

    private void UpdateActionButtons()
    {
        var inputs = new PanelInputs(
            Selected.HashCode,
            _currentPlan.HashCode,
            World.Tick,
            World.Commands.BusyStepCount,
            Selected.First?.Position ?? Vec2.Zero,
            Selected.First?.Rotate ?? Rotation.Up,
            IsEntityModify,
            Game.MapEditor,
            Selected.Objection
        );
        if (inputs == _lastPanelInputs || IsArriving(Selected.Entities))
            return;

        _lastPanelInputs = inputs;
        var buttons = IsEntityModify ? Act.Done : GetActionButtons();
        var highlighted = IsEntityModify ? Act.None : GetHighlightedButtons(buttons);
        var disabled = Game.Tutorial.DisabledActionButtons;
        var panel = (Selected.Count, buttons, highlighted, Game.MapEditor ? Act.None : disabled);
        var relabelled = UpdateLabels(buttons);
        var reasoned = UpdateWhyGrey(buttons, panel.Item4);
        if (panel == _lastButtons && !relabelled && !reasoned)
            return;

        _lastButtons = panel;
        Post(
            new CmdUiSetActionButtons(buttons, highlighted, disabled)
            {
                Labels = LabelsToSend(),
                WhyGrey = _lastWhyGrey,
            }
        );
    }

    /// <summary>
    /// Works out why each grey button is grey, in the words that its press answers with, so that the pointer resting
    /// on it reads them before it is pressed: a button that the task in hand holds says so, whatever the selection
    /// would allow; one that the selection's own state greys says what holds it back, in the words of the first
    /// selected entity that has some. True when any changed.
    /// </summary>
    private bool UpdateWhyGrey(Act buttons, Act heldByTask)
    {
        _whyGrey.Clear();
        var shown = buttons;
        foreach (var (main, twin) in DisabledVariants)
        {
            if ((buttons & twin) != 0)
                shown |= main;
        }
        if ((heldByTask & shown) != Act.None)
        {
            var held = LangUtils.Lang("Tutorial.DisabledActionButton");
            for (var bit = 1L; bit != 0; bit <<= 1)
            {
                if (((long)(heldByTask & shown) & bit) != 0)
                    _whyGrey.Add(((Act)bit, held));
            }
        }
        foreach (var (main, twin) in DisabledVariants)
        {
            if ((buttons & twin) != 0 && (heldByTask & main) == 0 && WhyGrey(main, twin) is { Length: > 0 } why)
                _whyGrey.Add((main, why));
        }
        if (_whyGrey.SequenceEqual(_lastWhyGrey))
            return false;
        _lastWhyGrey = [.. _whyGrey];
        return true;
    }

    /// <summary>What holds back an action that the selection shows grey.</summary>
    private string? WhyGrey(Act main, Act twin)
    {
        if (main == Act.Build)
            return Selected.Objection?.Text;
        foreach (var entity in Selected.Entities)
        {
            if (entity.IsRemoved)
                continue;
            var own = entity.GetActionButtons();
            if (main == Act.Dismantle)
            {
                // The short form of a building's own reason may be blank, which only a press spells out.
                if ((own & (Act.Dismantle | twin)) != 0 && !CanDismantle(entity, withFullText: false, out var reason))
                    return reason is ""
                        ? (entity as EntityConstructingBase)?.GetDismantleLockedReason(withFullText: true)
                        : reason;
            }
            else if ((own & twin) != 0 && entity.WhyActionGrey(main) is { } why)
                return why;
        }
        return null;
    }

    /// <summary>
    /// Works out what each button that the state names says: the words that the selected entities that offer it agree
    /// on, or the button's own when they differ, as a press then does something different to each. True when any changed.
    /// </summary>
    private bool UpdateLabels(Act buttons)
    {
        var changed = false;
        for (var index = 0; index < ActionsNamedByState.Length; index++)
        {
            var action = ActionsNamedByState[index];
            string? label = null;
            var (agreed, offering) = (true, 0);
            if ((buttons & action) != 0)
            {
                foreach (var entity in Selected.Entities)
                {
                    if (entity.IsRemoved || (entity.GetActionButtons() & action) == 0)
                        continue;
                    // The button's own words are words too: one entity that keeps them disagrees with one that names.
                    var own = entity.GetActionButtonLangKey(action);
                    if (offering++ == 0)
                        label = own;
                    else
                        agreed &= own == label;
                }
            }
            label = agreed ? label : null;
            changed |= label != _lastLabels[index];
            _lastLabels[index] = label;
        }
        return changed;
    }

    private (Act Action, string LangKey)[] LabelsToSend()
    {
        List<(Act, string)> labels = [];
        for (var index = 0; index < ActionsNamedByState.Length; index++)
        {
            if (_lastLabels[index] is { } label)
                labels.Add((ActionsNamedByState[index], label));
        }
        return [.. labels];
    }

    /// <summary>
    /// A new planned entity stands in the world only from the step after it joins the plan, and a tap on an arrow
    /// selects it before then. Until it is there the buttons stay as they were, or they would offer nothing but Undo.
    /// </summary>
    private bool IsArriving(List<EntityBase> selected)
    {
        // A loop, not a predicate: the row is looked at in every tick, and a predicate that reads the plan is a new
        // object each time.
        foreach (var entity in selected)
        {
            if (entity.IsRemoved && _currentPlan.IsEntityInPlan(entity))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether the row on the screen may be behind the selection: while the selection itself is on its way (below) or
    /// keys wait for it, and until the row worked out for it has reached the screen. Meanwhile the row takes no clicks,
    /// or one meant for a building that is going would reach the one that comes, by a button that now stands elsewhere.
    /// </summary>
    public bool IsActionPanelBehind =>
        _inputsWaiting.Count > 0
        || IsSelectionOnItsWay
        || World.Commands.GetPostedCommands<CmdUiSetActionButtons>().MoveNext();

    /// <summary>
    /// Whether the selection in the world is not yet the one the player made: a click, a selection or a deselection is
    /// on its way, or an action that may bring one, entities to be selected next are planned, as a splitter that takes
    /// a belt's place, or those selected do not stand in the world yet. A key and a button of the row wait for it alike.
    /// </summary>
    private bool IsSelectionOnItsWay
    {
        get
        {
            var posted = World.Commands;
            return IsArriving(Selected.Entities)
                || posted.GetPostedCommands<CmdClick>().MoveNext()
                || posted.GetPostedCommands<CmdSelectEntity>().MoveNext()
                || posted.GetPostedCommands<CmdSelectEmpty>().MoveNext()
                || posted.GetPostedCommands<CmdSelectedEntityAction>().MoveNext()
                || PlansToSelect(posted.GetPostedCommands<CmdEntityPlanned>());
        }
    }

    private static bool PlansToSelect(CommandEnumerator<CmdEntityPlanned> posted)
    {
        foreach (var command in posted)
        {
            if (command is { EntitiesAdd.Length: > 0 } && (command.SelectLast || command.SelectAll))
                return true;
        }
        return false;
    }

    private Act GetActionButtons()
    {
        var buttons = Act.None;
        foreach (var entity in Selected.Entities)
        {
            buttons |= GetActionButtonsForEntity(entity, offered: buttons);
            if (entity.Ready && Game.ConstructAll)
                buttons |= Act.Clone;
            if (entity.IsPlanned && _currentPlan.HasUndo)
                buttons |= Act.Undo;
            if (entity.IsPlanned && Selected.Count > 1)
                buttons |= Act.RotateNext;
        }
        return FixDisabledAction(Selected.Count > 1 ? buttons & ~SingleEntityActions : buttons);
    }

    /// <param name="offered">What other selected entities allow already, which spares the costly checks.</param>
    private Act GetActionButtonsForEntity(EntityBase entity, Act offered)
    {
        if (entity.IsRemoved)
            return Act.None;

        var buttons = entity.GetActionButtons();
        if (IsLockedPreset(entity))
            buttons &= AvailablePresetBuildingAction;

        if (entity.IsPlanned)
            buttons |= GetPlannedButtons(entity);
        else if (Game.MapEditor)
            buttons |= Act.Remove;

        if (Game.MapEditor && HasManyForm(entity))
            buttons |= Act.ChangeForm;

        if ((buttons & ~offered & Act.Dismantle) != 0 && !CanDismantle(entity, withFullText: false, out _))
            buttons = (buttons & ~Act.Dismantle) | Act.DismantleDisabled;
        return buttons;
    }

    /// <summary>Build orders the whole plan, so it is offered only while every part of the plan can be built.</summary>
    private Act GetPlannedButtons(EntityBase entity)
    {
        var buttons = Act.Cancel | (Selected.Objection is null ? Act.Build : Act.BuildDisabled);
        if (entity is IEntityCanBeBuilt { CanBuildByUser: true })
            buttons |= Act.Clone;
        if (Selected.Count == 1 && HasOtherLevel(entity))
            buttons |= Act.NextLevel;
        return buttons;
    }

    private bool HasOtherLevel(EntityBase entity) =>
        (RecipeBase.GetLevelFromSid(entity.Sid) > 1 && BuildUtils.CanBuildByResearch(World, entity))
        || BuildUtils.CanBuildNextLevelByResearch(World, entity);

    /// <summary>The buttons that the tutorial wants pressed next.</summary>
    private Act GetHighlightedButtons(Act buttons)
    {
        var tutorial = Game.Tutorial;
        var highlighted = Act.None;
        foreach (var entity in Selected.Entities)
        {
            if (entity.Sid == tutorial.HighlightedEntitySid)
                highlighted |= tutorial.HighlightedActionButtons;
            if (entity.IsPlanned && entity.Sid == tutorial.HighlightedShopEntitySid)
                highlighted |= buttons & Act.Build;
            if (Selected.Count == 1 && NeedsTurning(entity))
                highlighted |= buttons & Act.RotateNext;
        }
        return highlighted;
    }

    private bool NeedsTurning(EntityBase entity) =>
        entity.IsPlanned
        && !Game.MapEditor
        && Game.Tutorial.TutorialBuildLimit is { } limit
        && limit.EntitySid == entity.Sid
        && limit.Rotation != entity.Rotate;

    /// <summary>
    /// Besides the selection and the plan, the buttons follow the state of the selected entities, the stock, research
    /// and the tutorial, which change only in a tick or through a command, and where a single planned entity stands,
    /// which the arrows may change in between, and whatever keeps the plan from being built.
    /// </summary>
    private readonly record struct PanelInputs(
        int Selection,
        int Plan,
        Tick Tick,
        int BusyStep,
        Vec2 FirstPosition,
        Rotation FirstRotation,
        bool EntityModify,
        bool MapEditor,
        PlanObjection? Objection
    );
}
