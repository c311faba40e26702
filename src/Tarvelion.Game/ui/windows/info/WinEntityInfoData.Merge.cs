/*
 * Folds the record of one more selected entity into this one, so that the panel can speak for a
 * whole selection. Both records must be filled first, and only this one changes. State that
 * belongs to one entity survives where the two sides agree, while the helpers add up chest limits,
 * ammunition, needed resources and stored goods. The other record must be a separate instance,
 * because its lists are walked while the lists here grow.
 */
namespace Ui.Windows;

public sealed partial class WinEntityInfoData
{
    /// <summary>
    /// Merge keeps this record's percent, so each further entity is measured against it: 0.42 and
    /// 0.50 agree, 0.42 and 0.55 do not.
    /// </summary>
    private const float ProgressTolerance = 0.1f;
    private const double PowerTolerance = 0.1;
    /// <summary>
    /// The battery charge is a fraction, so 0.001 is a tenth of a percentage point.
    /// </summary>
    private const double ChargeTolerance = 0.001;

    /// <summary>Takes in another selected entity. A section stays only where it still says something true.</summary>
    public void Merge(WinEntityInfoData other)
    {
        SelectedCount += other.SelectedCount;
        NormalStatus &= other.NormalStatus;
        RepairStatus &= other.RepairStatus;
        ConstructionStatus &= other.ConstructionStatus;

        // Switched off even when both sides hold the same values, so these sections appear only
        // for a single entity.
        DronesBlock = HitpointsBlock = ProductionBlock = ResearchBlock = MineStorageBlock = TextInfoBlock = false;
        AlertIconBlock &= other.AlertIconBlock && AlertIconIcon == other.AlertIconIcon;
        // With None here, AlertReason also reports both recipe flags as false, since they speak of
        // the refused resource.
        if (AlertRefused != other.AlertRefused)
            AlertRefused = ResourceType.None;
        AlertRecipeFixed &= other.AlertRecipeFixed;
        AlertNoRecipeTakes &= other.AlertNoRecipeTakes;
        AlertOutletLeadsOn &= other.AlertOutletLeadsOn;
        AlertPoleDown &= other.AlertPoleDown;
        AlertSwitchedOff &= other.AlertSwitchedOff;
        ProgressBlock &=
            other.ProgressBlock
            && ProgressText == other.ProgressText
            && MathF.Abs(ProgressPercent - other.ProgressPercent) <= ProgressTolerance;
        StatusBlock &=
            other.StatusBlock
            && StatusEntityStatus == other.StatusEntityStatus
            && StatusEntitySid == other.StatusEntitySid;
        // An entity without power data does not remove the section; only a differing reading does.
        // A record that starts without the section does not gain it.
        ElectricityBlock &= !other.ElectricityBlock || HasSamePower(other);
        // Survives beside other kinds of entity, but two splitters cancel it, as their filters
        // cannot be shown as one.
        SplitterBlock &= !other.SplitterBlock;

        // The first priority found stands for the selection; later ones are ignored, even when
        // they differ.
        if (other.PriorityBlock && !PriorityBlock)
            AddPriority(other.Priority);

        MergeTitle(other);
        MergeChest(other);
        MergeAmmo(other);
        MergeCollect(other);
        MergeStorage(other);
    }

    private bool HasSamePower(WinEntityInfoData other) =>
        Math.Abs(ElectricityPowerSources - other.ElectricityPowerSources) <= PowerTolerance
        && Math.Abs(ElectricityPowerConsumers - other.ElectricityPowerConsumers) <= PowerTolerance
        && Math.Abs(ElectricityBatteryPower - other.ElectricityBatteryPower) <= PowerTolerance
        && Math.Abs(ElectricityBatteryPercent - other.ElectricityBatteryPercent) <= ChargeTolerance;

    private void MergeTitle(WinEntityInfoData other)
    {
        // GetTitleLangId is null for an entity without a title, so that counts as a difference
        // too.
        if (!TitleBlock || TitleLangId == other.GetTitleLangId)
            return;

        TitleBlock = false;
        // Stays set through later merges, because the cleared TitleBlock makes them return early.
        HasDifferentTitle = true;
    }

    private void MergeChest(WinEntityInfoData other)
    {
        ChestBlock &= other.ChestBlock;
        if (!ChestBlock)
            return;

        ChestMaxCount += other.ChestMaxCount;
        // Zero makes the chest block hide the saved amount. It also persists: 10, 10 and 5 give 0,
        // and a further 10 differs from 0.
        if (ChestSaveCount != other.ChestSaveCount)
            ChestSaveCount = 0;
    }

    private void MergeAmmo(WinEntityInfoData other)
    {
        // Only equal types can be added: 10 of 50 and 20 of 50 become 30 of 100.
        AmmoBlock &= other.AmmoBlock && Ammo.Type == other.Ammo.Type;
        if (AmmoBlock)
            Ammo = Sum(Ammo, other.Ammo);
    }

    private void MergeCollect(WinEntityInfoData other)
    {
        if (!other.CollectBlock)
            return;

        // The first entity that has this section names it: a caption is only lost where two disagree.
        if (!CollectBlock)
            AddCollect([], other.CollectText ?? "");
        else if (CollectText != other.CollectText)
            CollectText = "";

        foreach (var need in other.CollectResources)
            AddToCollect(need);
    }

    private void AddToCollect(ResourceNeed need)
    {
        for (var i = 0; i < CollectResources.Count; i++)
        {
            if (CollectResources[i].Type != need.Type)
                continue;

            // Sum returns a new value, so it must be written back into the list.
            CollectResources[i] = Sum(CollectResources[i], need);
            return;
        }

        CollectResources.Add(need);
    }

    private void MergeStorage(WinEntityInfoData other)
    {
        if (!other.StorageBlock)
            return;

        // Empties the list as well as switching the section on, since entries of an earlier fill
        // may still be in it.
        if (!StorageBlock)
            SetStorage([]);

        foreach (var resource in other.StorageArray)
        {
            if (resource.Count > 0)
                AddToStorage(resource);
        }
    }

    private void AddToStorage(ResourceWithCount resource)
    {
        // The sum is capped at 65535: 60000 and 10000 give 65535. An empty slot takes over the new
        // type.
        var slot = FindStorageSlot(resource.Type);
        if (slot < 0)
            StorageArray.Add(resource);
        else
            StorageArray[slot] = new(
                resource.Type,
                Math.Min(StorageArray[slot].Count + resource.Count, ushort.MaxValue)
            );
    }

    private int FindStorageSlot(ResourceType type)
    {
        // A slot of the same type is sought before an empty one; otherwise an empty slot further
        // up would give the type a second entry. The result is -1 when neither exists.
        for (var i = 0; i < StorageArray.Count; i++)
        {
            if (StorageArray[i].Type == type)
                return i;
        }

        return StorageArray.FindIndex(static resource => resource.Count == 0);
    }

    private static ResourceNeed Sum(ResourceNeed a, ResourceNeed b) =>
        a with
        {
            Count = a.Count + b.Count,
            NeedCount = a.NeedCount + b.NeedCount,
        };
}
