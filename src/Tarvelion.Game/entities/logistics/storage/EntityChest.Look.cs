namespace Entities;

// What views and windows show of a chest.
public sealed partial class EntityChest
{
    private const int DirectionCount = 4;

    // Made at the first window that shows a filter, so that it does not lie between the chest and its store.
    private ResourceNeed[]? _filterInfo;

    public Sprite? PlaningSprite => Config.GetPlaningSprite(Rotate);

    public override Sprite? DestroyedSprite =>
        Config.DestroyedSprite is { Length: not (0 or DirectionCount) } variants
            ? PickByPosition(variants)
            : base.DestroyedSprite;

    protected override SceneObject? TemplateNormal => IsPlanned ? Config.TemplatePlaning : Config.Template;

    private bool IsFilterHidden =>
        !IsRemoved && World.ConfigGame.IsTutorialMission && World.ConfigGame.Quests.IsResearchLocked(NeedResearchSid);

    public void GetDrawableData(out Sprite? sprite, out WorkStatus status)
    {
        var showsErrorSprite = IsStorageFull && Config.SpritesError is { Length: > 0 };
        var sprites = showsErrorSprite ? Config.SpritesError : Config.Sprites;
        sprite = sprites is { Length: > 0 } ? sprites[(int)Rotate % sprites.Length] : null;
        status = IsStopped || (IsStorageFull && !showsErrorSprite) ? WorkStatus.Error : WorkStatus.Stop;
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        // An empty chest still shows what drones would bring to it, in the panel alone: its store is the rules'.
        if (StorageIn is not null && Stored.Type == ResourceType.None)
            win.AddStorage(PreferredResourceType, 0);
        if (!Ready && !IsStopped)
            return;

        // Drones bring only what a chest already wants, and a chest that never held anything wants nothing; say so,
        // or the player waits in vain beside an empty chest for the piles lying around it.
        if (PreferredResourceType == ResourceType.None && Stored.Empty)
            win.AddTextInfo(LangUtils.Lang(CanSetFilter && !IsFilterHidden ? "Chest.Empty.Filter" : "Chest.Empty"));
        else if (Ready && TakesOnlyOther() is var kind and not ResourceType.None)
            win.AddTextInfo(LangUtils.Lang("Chest.Refuses", EntityUtils.GetResourceName(kind)));
        // A full chest at the end of a line stops the belt and the building that feeds it, whose panels say only
        // that they are full: the chest says that it is the one. With a belt on from its front, what passes goes on,
        // unless that belt is backed up too: then the building behind sends the player to a full chest, which says
        // where the line stops.
        else if (Ready && IsStorageFull && Children is [{ ForwardBelt: null } port, ..])
            win.AddTextInfo(LangUtils.Lang(FullTextKey(port)));
        else if (Ready && IsStorageFull && Children is [{ ForwardBelt: { } front } exit, ..] && IsBackedUp(exit, front))
            win.AddTextInfo(
                LangUtils.Lang(DisabledDroneGet ? "Chest.Full.FrontBackedUp.NoDrones" : "Chest.Full.FrontBackedUp")
            );
        if (CanSetFilter)
            win.AddChest(StorageIn?.MaxCountStack ?? 0, KeepCount, DisabledDroneGet);
        if (FilterResourceType != ResourceType.None)
        {
            _filterInfo ??= new ResourceNeed[1];
            _filterInfo[0].Type = FilterResourceType;
            win.AddCollect(_filterInfo, LangUtils.Lang("Filter.Chest"));
        }
    }

    /// <summary>
    /// What a full chest at the end of its line says. It speaks of the belt that ends here only while something waits
    /// in its port, as a chest that drones filled has no belt standing still, and names only the ways out that are open:
    /// drones barred from taking never empty it.
    /// </summary>
    private string FullTextKey(EntityBeltSlave port)
    {
        var waiting = false;
        for (var slot = 0; slot <= ThroughSlot && slot < port.ResourceCountInStorage; slot++)
            waiting |= port.SlotAt(slot) != ResourceType.None;
        return (waiting, DisabledDroneGet) switch
        {
            (true, false) => "Chest.Full",
            (true, true) => "Chest.Full.NoDrones",
            (false, false) => "Chest.Full.Idle",
            (false, true) => "Chest.Full.Idle.NoDrones",
        };
    }

    /// <summary>
    /// Whether the chest's port holds an item at its front that the belt on from it has no room for: every slot of that
    /// belt holds one, and the item stood still at the last shift. A line that runs packed past a full chest fills every
    /// slot too, but moves at each shift.
    /// </summary>
    private static bool IsBackedUp(EntityBeltSlave port, IEntityBelt front)
    {
        if (port.SlotAt(0) == ResourceType.None || port.IsMoving(0) || front.IsPlanned)
            return false;
        var slots = front.GetStorage;
        for (var slot = 0; slot < slots.Count; slot++)
        {
            if (slots[slot] == ResourceType.None)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The one kind that the chest takes, when it ends its line and both slots that it takes from hold another kind:
    /// the front item never moves, the one behind it can neither move up nor go in, and the line behind stands still.
    /// A single stray item at the front stops nothing while what the chest takes still reaches the slot behind it.
    /// </summary>
    private ResourceType TakesOnlyOther()
    {
        // A port that is being made again, as when the chest is moved, can be shorter for a moment.
        if (Children is not [{ ForwardBelt: null } port, ..] || port.ResourceCountInStorage <= ThroughSlot)
            return ResourceType.None;

        var kind =
            FilterResourceType != ResourceType.None ? FilterResourceType
            : Stored.Empty ? ResourceType.None
            : Stored.Type;
        if (kind == ResourceType.None)
            return ResourceType.None;

        for (var slot = 0; slot <= ThroughSlot; slot++)
        {
            var waiting = port.SlotAt(slot);
            if (waiting == ResourceType.None || waiting == kind)
                return ResourceType.None;
        }
        return kind;
    }

    protected override SelectedEntityAction GetBuildingButtons()
    {
        var buttons = base.GetBuildingButtons();
        if (!IsDismantlingMode() && !IsFilterHidden)
            buttons |= CanSetFilter ? SelectedEntityAction.Filter : SelectedEntityAction.FilterDisabled;
        return Status == EntityStatus.Recovering ? buttons & ~SelectedEntityAction.Cancel : buttons;
    }

    protected override string? ResearchHoldingBack(SelectedEntityAction button) =>
        button == SelectedEntityAction.Filter ? NeedResearchSid : null;

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button is not (SelectedEntityAction.Filter or SelectedEntityAction.FilterDisabled))
            base.OnActionButton(button);
        else if (CanSetFilter)
            UiUtils.ShowWinResourceFilter(this, LangUtils.Lang("WinSelectResource.Filter.Chest"), FilterResourceType);
        else
            UiUtils.ShowWinNeedResearch(World, NeedResearchSid, LangUtils.Lang("WinSelectResource.Filter.Tips"));
    }
}
