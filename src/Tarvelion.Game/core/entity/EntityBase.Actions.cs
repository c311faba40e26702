using System.Runtime.InteropServices;

namespace Core;

// The buttons of a selected entity. Pressing one only posts a command; the change comes in a later step.
public abstract partial class EntityBase
{
    private List<IComponentActionButton>? _componentActionButtons;

    public virtual bool CanRotate => false;

    private ReadOnlySpan<IComponentActionButton> ActionComponents => CollectionsMarshal.AsSpan(_componentActionButtons);

    public void AddComponentActionButtons(IComponentActionButton component)
    {
        _componentActionButtons ??= [];
        if (!_componentActionButtons.Contains(component))
            _componentActionButtons.Add(component);
    }

    public virtual SelectedEntityAction GetActionButtons()
    {
        var buttons = IsMapEditor && !IsPlanned ? SelectedEntityAction.Move : SelectedEntityAction.None;
        if (Status != EntityStatus.Dismantling && CanRotate)
            buttons |= SelectedEntityAction.RotateNext;
        foreach (var component in ActionComponents)
            buttons |= component.GetActionButtons();
        return buttons;
    }

    /// <summary>
    /// The words of the button of an action whose press does one thing or another by the entity's state, so that the
    /// button names what its next press does; null keeps the button's own words. A press goes to the components first,
    /// so their words count.
    /// </summary>
    public virtual string? GetActionButtonLangKey(SelectedEntityAction button)
    {
        foreach (var component in ActionComponents)
        {
            if (component.GetActionButtonLangKey(button) is { } key)
                return key;
        }
        return null;
    }

    /// <summary>
    /// Why the entity shows an action's button grey, in the words its press answers with, for the pointer resting on
    /// the button; null where it has no words of its own, or the button is not grey.
    /// </summary>
    /// <param name="button">The action itself, not its grey twin.</param>
    public virtual string? WhyActionGrey(SelectedEntityAction button) =>
        !IsRemoved
        && ResearchHoldingBack(button) is { Length: > 0 } research
        && !World.ConfigGame.Research.CanUseResearch(research)
            ? BuildUtils.SayResearchNeededOnButton(World.ConfigGame, research)
            : null;

    /// <summary>
    /// The research without which the entity shows an action grey, and whose window a press on it opens; null where no
    /// research holds the action back. The pointer resting on the grey button reads which research that is.
    /// </summary>
    /// <param name="button">The action itself, not its grey twin.</param>
    protected virtual string? ResearchHoldingBack(SelectedEntityAction button) => null;

    public virtual void OnActionButton(SelectedEntityAction button)
    {
        if (OnComponentActionButton(button))
            return;

        switch (button)
        {
            case SelectedEntityAction.Dismantle:
                World.AddCommand(new CmdEntityConstruct(this, CmdEntityConstruct.ConstructAction.DismantlingStart));
                break;
            case SelectedEntityAction.Move when IsMapEditor:
                World.AddCommand(new CmdEntityConstruct(this, CmdEntityConstruct.ConstructAction.MovingStart));
                break;
            case SelectedEntityAction.ChangeForm when IsMapEditor:
                World.AddCommand(new CmdChangeForm(this));
                break;
            case SelectedEntityAction.RotateNext or SelectedEntityAction.RotatePrev:
                DoRotate(button == SelectedEntityAction.RotateNext);
                break;
            case SelectedEntityAction.TurnOff or SelectedEntityAction.TurnOn:
                break;
            default:
                Log.Warning($"Unknown OnActionButton={button} at {this}");
                break;
        }
    }

    /// <summary>Flips a named switch, as quest effects and windows do through a command.</summary>
    public virtual void SetToggle(string toggleCode)
    {
        foreach (var component in ActionComponents)
            component.OnToggle(toggleCode);
        ClearCache();
    }

    /// <summary>Adds the arrows that can be dragged while the entity is selected.</summary>
    public virtual void GetSelectedButtons(List<ArrowMoverBase> output, FindIntersects finder) { }

    /// <summary>
    /// Why the arrows leave out one that lays the line on, which is all the player sees of that refusal; null when
    /// none is left out, or when leaving it out needs no word.
    /// </summary>
    public virtual string? SayWhyNoWayOn(FindIntersects finder) => null;

    protected bool OnComponentActionButton(SelectedEntityAction button)
    {
        foreach (var component in ActionComponents)
        {
            if (component.OnActionButton(button))
                return true;
        }
        return false;
    }

    protected virtual void DoRotate(bool clockwise)
    {
        var rotation = clockwise ? Rotate.Next() : Rotate.Prev();
        if (CanRotate && !IsRemoved && BuildUtils.HasRoomTurned(this, rotation))
            World.AddCommand(new CmdEntityTransform(this, Position, rotation));
    }
}
