/*
 * Applies the player's settings to a splitter and offers the buttons for them. OnActionButton
 * changes nothing itself: it posts a toggle command or opens a window, and SetToggle acts on the
 * toggle codes. SetResourceFilter replaces filters and form together, then drops buffered items
 * that no longer fit and asks for the removal of ports that have closed. Filters, buffers and
 * locked flags share one side index, so they must be changed in step.
 */
namespace Entities;

// What the player can set: the open sides, their filters, flipping and stopping.
public sealed partial class EntitySplitter
{
    public const string ToggleSplitStop = "ToggleCode_SplitStop";
    public const string ToggleSplitStart = "ToggleCode_SplitStart";
    public const string ToggleCodeFlip = "ToggleCode_Flip";

    private const string FilterResearchSid = "filters";

    public bool CanSetFilter => !IsRemoved && World.ConfigGame.ParamsCache.BeltSplitterLogic;
    public bool CanStopSplit => CanSetFilter;
    /// <summary>
    /// A new array on each read, in the side order that GetFormByLockedSide expects.
    /// </summary>
    public bool[] GetLockedSide => [IsSideLocked(SideLeft), IsSideLocked(SideRight), IsSideLocked(SideStraight)];

    /// <summary>
    /// Flipping matters only when exactly one of left and right is open: NormalLeft mirrors to
    /// NormalRight, while T and Full are their own mirror images.
    /// </summary>
    private bool CanFlip => HasOutput(SideLeft) != HasOutput(SideRight);

    public static SplitterForm GetFormByLockedSide(bool[]? lockedSide)
    {
        if (lockedSide is null)
            return SplitterForm.Full;

        // Each open side adds its bit: locked flags false, true, false give 1 + 0 + 4 = 5,
        // NormalLeft. Entries missing from a short array leave their sides closed. A sum of 0 must
        // become Empty, because 0 is OldVersion and would be converted on initialization.
        var open = lockedSide.Take(SideCount).Select((locked, side) => locked ? 0 : 1 << side).Sum();
        return open == 0 ? SplitterForm.Empty : (SplitterForm)open;
    }

    public void SetResourceFilter(ResourceType[]? filterSide, bool[]? lockedSide)
    {
        // Read before anything changes, because the ports are worked out from the form and the
        // straight filter. Afterwards the old roles could no longer be told.
        var oldPorts = GetChildrenParams();
        FilterResourceTypes = PerSide(filterSide);
        MyForm = GetFormByLockedSide(lockedSide);
        DropMisplacedItems();
        RemoveClosedPorts(oldPorts);
        ClearCache();
    }

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        if (fromEntity is not EntitySplitter other)
            return;

        MyForm = other.MyForm;
        // PerSide makes a copy. With a shared array, flipping one splitter, which reverses its
        // filters in place, would change the other too.
        FilterResourceTypes = PerSide(other.FilterResourceTypes);
    }

    public override void SetToggle(string toggleCode)
    {
        // Stop and start name the wanted state, so repeating one changes nothing, whereas two
        // flips cancel out.
        if (toggleCode is ToggleSplitStart or ToggleSplitStop)
            SplitStopped = toggleCode == ToggleSplitStop;
        else if (toggleCode == ToggleCodeFlip)
            Flip();
        base.SetToggle(toggleCode);
    }

    protected override SelectedEntityAction GetBuildingButtons()
    {
        var buttons = base.GetBuildingButtons();
        if (Status is EntityStatus.Destroyed or EntityStatus.Dismantling)
            return buttons;

        if (CanFlip)
            buttons |= SelectedEntityAction.Flip;
        if (CanStopSplit)
            buttons |= SplitStopped ? SelectedEntityAction.TurnOn : SelectedEntityAction.TurnOff;
        return buttons | (CanSetFilter ? SelectedEntityAction.Filter : SelectedEntityAction.FilterDisabled);
    }

    protected override string? ResearchHoldingBack(SelectedEntityAction button) =>
        button == SelectedEntityAction.Filter ? FilterResearchSid : null;

    public override void OnActionButton(SelectedEntityAction button)
    {
        switch (button)
        {
            case SelectedEntityAction.Flip:
                World.AddCommand(new CmdEntityToggle(this, ToggleCodeFlip));
                break;
            case SelectedEntityAction.TurnOff when CanStopSplit:
                World.AddCommand(new CmdEntityToggle(this, ToggleSplitStop));
                break;
            case SelectedEntityAction.TurnOn when CanStopSplit:
                World.AddCommand(new CmdEntityToggle(this, ToggleSplitStart));
                break;
            case SelectedEntityAction.Filter when CanSetFilter:
                UiUtils.ShowWinSplitterFilter(this);
                break;
            // Filter gets here only when the case above has refused it, so the order of these
            // cases matters.
            case SelectedEntityAction.Filter or SelectedEntityAction.FilterDisabled:
                UiUtils.ShowWinNeedResearch(World, FilterResearchSid, LangUtils.Lang("WinSelectResource.Filter.Tips"));
                break;
            default:
                base.OnActionButton(button);
                break;
        }
    }

    private void Flip()
    {
        // Left and right trade places in the form, the filters and the buffers alike, so a waiting
        // item stays with its filter. The reversals cover indices 0 and 1 and leave straight
        // alone.
        MyForm = GetFormByLockedSide([IsSideLocked(SideRight), IsSideLocked(SideLeft), IsSideLocked(SideStraight)]);
        Array.Reverse(FilterResourceTypes, SideLeft, 2);
        Array.Reverse(ResourceToSides, SideLeft, 2);
    }

    private void DropMisplacedItems()
    {
        var misplaced = new ResourceCollect();
        for (var side = 0; side < SideCount; side++)
        {
            var filter = FilterResourceTypes[side];
            // An item may stay only if its side is still open and the new filter is empty or names
            // that item.
            if (HasOutput(side) && (filter == ResourceType.None || filter == ResourceToSides[side]))
                continue;

            misplaced.Add(ResourceToSides[side], 1);
            ResourceToSides[side] = ResourceType.None;
        }
        BuildUtils.DropResources(this, [.. misplaced.Resources]);
    }

    /// <summary>Ports whose role stays keep their belt and its items.</summary>
    private void RemoveClosedPorts(ChildrenParam[] oldPorts)
    {
        var newPorts = GetChildrenParams();
        // Children are matched to the old ports by index, but looked up among the new ones by
        // value, since indices shift. Filtering the straight side of a Full splitter turns
        // Through, Left, Right into Input, Straight, Left, Right: only the Through belt closes.
        var closed = (Children ?? []).Where((_, i) => i >= oldPorts.Length || !newPorts.Contains(oldPorts[i])).ToList();
        // Children left in the list would be paired with the new ports by index; once forgotten,
        // they can be adopted by kind and direction.
        ForgetChildren();
        if (closed.Count == 0)
            return;

        // Marked at once, or the rebuild that follows would adopt them again.
        closed.ForEach(belt => belt.WillBeRemoved = true);
        World.AddCommand(new CmdEntityRemove(closed) { DismantleAndDropResources = true });
    }
}
