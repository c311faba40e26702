/*
 * Shows the settings of a building: builder priority, chest limits and splitter filters. Each
 * block hides itself when its section is off and otherwise copies the record into its controls.
 * Only the priority block remembers what it showed last.
 */
namespace Ui.Windows;

/// <summary>How soon the builder drones attend to the building.</summary>
public sealed class WinEntityInfoBlockPriority : WinEntityInfoBlockBase
{
    private readonly TextCache<int> _text = new(priority =>
        $"{LangUtils.Lang("Priority")}: {StringUtils.PriorityToText(priority)}"
    );
    /// <summary>
    /// Starts with no entity, so the first real one differs from it and places the knob.
    /// </summary>
    private (EntityBase? Entity, int Priority) _shown;

    public Slider PrioritySlider = null!;
    public Label PriorityText = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.PriorityBlock))
            return;
        // The text is set on every call, while the knob below moves only when the entity or its
        // priority changes.
        PriorityText.Text = _text[data.Priority];

        // Only on a change: the knob must not jump back while the player's command is on its way.
        if (_shown != (data.FirstEntity, data.Priority))
            PrioritySlider.SetSilently(UiUtils.DronePriorityToSliderValue(data.Priority));
        // The entity is part of the comparison because two entities can share a priority. Going
        // from one to the other must still reset a knob that was moved for the first.
        _shown = (data.FirstEntity, data.Priority);
    }
}

/// <summary>The limits of a chest.</summary>
public sealed class WinEntityInfoBlockChest : WinEntityInfoBlockBase
{
    private readonly TextCache<int> _maxText = new(count => count.ToString());
    private readonly TextCache<int> _saveText = new(count => count.ToString());

    public Label MaxCount = null!;
    /// <summary>
    /// Active only for a saved amount other than zero. Merged chests with different amounts arrive
    /// here with zero, so no misleading number appears.
    /// </summary>
    public SceneObject SaveContainer = null!;
    public Label SaveCount = null!;
    public SceneObject DisabledDroneGet = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.ChestBlock))
            return;
        (MaxCount.Text, SaveCount.Text) = (_maxText[data.ChestMaxCount], _saveText[data.ChestSaveCount]);
        (SaveContainer.Active, DisabledDroneGet.Active) = (data.ChestSaveCount != 0, data.ChestDisabledDroneGet);
    }
}

/// <summary>What a splitter sends where.</summary>
public sealed class WinEntityInfoBlockSplitter : WinEntityInfoBlockBase
{
    public SplitterScheme Splitter = null!;

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        // A selection of several splitters does not get past this check, because Merge switches
        // the section off.
        if (!SetActive(data.SplitterBlock))
            return;
        Splitter.Init(data.FilterResourceType, data.LockedSides, configGame.ConfigResources);
        Splitter.Rotate(data.SplitterRotate);
    }
}
