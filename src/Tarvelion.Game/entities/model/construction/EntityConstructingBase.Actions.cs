namespace Entities.Abstract;

// The buttons of a building, and what Cancel undoes in each status.
public abstract partial class EntityConstructingBase
{
    /// <summary>
    /// A wreck offers what every ruin does, whatever it was: what the building would do once it stands again waits
    /// until it is repaired.
    /// </summary>
    public sealed override SelectedEntityAction GetActionButtons()
    {
        if (WarSide == EntityWarSide.Monster && !IsMapEditor)
            return SelectedEntityAction.None;
        return IsDestroyed ? GetRuinButtons() : GetBuildingButtons();
    }

    /// <summary>The buttons of a building that is no wreck.</summary>
    protected virtual SelectedEntityAction GetBuildingButtons()
    {
        var buttons = base.GetActionButtons();
        if (IsDismantlingMode())
            return buttons | SelectedEntityAction.Cancel;

        if (ConstructingMode && Status != EntityStatus.Repairing)
            buttons |= SelectedEntityAction.Cancel;
        else if (!IsPlanned && CanDismantle())
            buttons |= SelectedEntityAction.Dismantle;

        if (CanBuildByUser)
            buttons |= SelectedEntityAction.Clone;

        if (Status == EntityStatus.Damaged || (IsDamaged && !ConstructingMode))
            return CanBeRepairedByUser ? buttons | SelectedEntityAction.Repair : buttons;
        if (IsBeingBuilt && OffersUpgrade)
            return buttons | SelectedEntityAction.UpgradeDisabled;
        return ShowUpgradeButton() ? buttons | SelectedEntityAction.Upgrade : buttons;
    }

    /// <summary>An upgrade waits until the building stands, as a press on the grey button says.</summary>
    public override string? WhyActionGrey(SelectedEntityAction button) =>
        button == SelectedEntityAction.Upgrade && IsBeingBuilt && OffersUpgrade
            ? LangUtils.Lang("Build.UpgradeAfterBuilt")
            : base.WhyActionGrey(button);

    /// <summary>
    /// Drones are at work on it. Its panel already holds, grey, the buttons that it will have once built, so that none
    /// of them moves under the pointer when the work is done.
    /// </summary>
    protected bool IsBeingBuilt => Status is EntityStatus.Constructing or EntityStatus.ConstructingEmpty;

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.Cancel)
            DoCancelAction();
        else
            base.OnActionButton(button);
    }

    protected virtual bool ShowUpgradeButton() => Status == EntityStatus.Normal && OffersUpgrade;

    /// <summary>
    /// Whether the built building has the Upgrade button at all, whatever its state now; one that is upgraded some
    /// other way has none, neither grey while it is built nor after.
    /// </summary>
    protected virtual bool OffersUpgrade => GetUpgradeRecipe() is not null;

    protected void DoCancelAction()
    {
        // The last delivery has been used up, so there is nothing to give back: the work just finishes.
        if (IsAwaitingFinish)
            return;

        switch (Status)
        {
            case EntityStatus.Planned:
                World.AddCommand(new CmdEntityRemove(this));
                break;
            case EntityStatus.Constructing or EntityStatus.ConstructingEmpty:
                CancelConstruction();
                break;
            case EntityStatus.Dismantling when StorageConstructing?.IsFull() == false:
                PostStatus(EntityStatus.Constructing);
                break;
            case EntityStatus.Dismantling:
                PostStatus(HpPercent < GetDamagedHpValue() ? EntityStatus.Damaged : EntityStatus.Normal);
                break;
            case EntityStatus.Repairing:
                PostStatus(Hp <= 0 ? EntityStatus.Destroyed : EntityStatus.Damaged);
                break;
            case EntityStatus.Upgrade:
                AbortUpgrade();
                break;
            case EntityStatus.Recovering:
                PostStatus(EntityStatus.Normal);
                break;
        }
    }

    protected virtual SelectedEntityAction GetRuinButtons()
    {
        var buttons = IsMapEditor ? base.GetActionButtons() : SelectedEntityAction.None;
        if (CanDismantle())
            buttons |= SelectedEntityAction.Dismantle;
        if (CanBeRepairedByUser)
            buttons |= BuildUtils.CanRebuild(this) ? SelectedEntityAction.Repair : SelectedEntityAction.RepairDisabled;
        return buttons;
    }

    private void CancelConstruction()
    {
        if (StorageConstructing!.IsEmpty())
        {
            // Damage on an empty site means that a ruin was being rebuilt.
            World.AddCommand(
                Damage is null ? new CmdEntityRemove(this) : new CmdEntityStatus(this, EntityStatus.Destroyed)
            );
        }
        else if (CanDismantle())
        {
            AskToDismantleSite();
        }
        else
        {
            BuildUtils.DropResources(this);
            PostStatus(EntityStatus.Destroyed);
        }
    }

    private void AskToDismantleSite()
    {
        const DontShowAgainMark mark = DontShowAgainMark.CancelConstruction;
        var dismantle = new CmdEntityConstruct(this, CmdEntityConstruct.ConstructAction.DismantlingStart);
        if (World.ConfigGame.Tutorial?.HasDontShowAgainMark(mark) == false)
            UiUtils.ShowWinQuestionExtra(
                World,
                LangUtils.Lang("Build.CancelBuild"),
                LangUtils.Lang("Dismantle"),
                dismantle,
                null,
                mark,
                LangUtils.Lang("Cancel"),
                null
            );
        else
            World.AddCommand(dismantle);
    }
}
