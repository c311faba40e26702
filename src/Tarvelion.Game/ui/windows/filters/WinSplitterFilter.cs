/*
 * Edits working copies of a splitter's filters and closed flags, one selected side at a time. The
 * scheme holds the selection, and Side indexes both arrays with it. A click on a resource or a
 * change of the toggle alters the copies and goes through Apply, which redraws and sends the whole
 * state as one command. Selecting another output only redraws.
 */
namespace Ui.Windows;

/// <summary>Opens, closes and filters the three outputs of a splitter. Every change takes effect at once.</summary>
public sealed partial class WinSplitterFilter : WinBase
{
    /// <summary>
    /// Copied from the splitter in Init, so edits here reach it only through the command.
    /// </summary>
    private ResourceType[] _filters = [];
    private bool[] _closed = [];
    private ConfigResources _config = null!;

    public SplitterScheme Scheme = null!;
    public ResourcePicker Picker = null!;
    public Toggle CloseToggle = null!;

    /// <summary>Stands in the place of the resources, which a closed output offers none of, and says how to choose one.</summary>
    public Label ClosedHint = null!;

    private int Side => Scheme.CurrentSelectedSide;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (entity is not EntitySplitter splitter)
        {
            Close();
            return;
        }
        (_config, _filters, _closed) = (
            world.ConfigGame.ConfigResources,
            [.. splitter.FilterResourceTypes],
            [.. splitter.GetLockedSide]
        );
        Picker.Offer([ResourceType.None, .. (winParams as WinParams)?.Resources ?? []], _config, OnResourceClick);
        base.Init(world, entity, winParams);
        Scheme.SetOnOutputSelected(_ => Refresh());
        // The selection starts at -1, which would be out of range in Refresh, so a side has to be
        // selected first.
        Scheme.SelectOutput(Math.Max(Side, EntitySplitter.SideLeft));
        Refresh();
        EachFrame();
    }

    public void OnCloseToggleChanged(bool isClosed)
    {
        // The side's filter is left alone, so it is there again when the output is reopened.
        _closed[Side] = isClosed;
        Apply();
    }

    protected override void EachFrame() => Scheme.Rotate(AboutEntity?.Rotate ?? Rotation.Up);

    private void OnResourceClick(ResourceType clicked)
    {
        // Clicking the current filter clears it. Clicking None when the filter is None changes
        // nothing, so no command is sent.
        var filter = clicked == _filters[Side] ? ResourceType.None : clicked;
        if (filter == _filters[Side])
            return;
        _filters[Side] = filter;
        Apply();
    }

    private void Apply()
    {
        Refresh();
        // The command gets fresh copies, so later edits in the window cannot alter one already
        // sent.
        DispatchCommand(new CmdEntitySplitterSetFilters(AboutEntity, [.. _filters], [.. _closed]));
    }

    private void Refresh()
    {
        Scheme.Init(_filters, _closed, _config);
        // Set silently, since this only mirrors the state and is no change by the player to be
        // applied.
        CloseToggle.SetSilently(_closed[Side]);
        Picker.Owner.Active = !_closed[Side];
        ClosedHint.Owner.Active = _closed[Side];
        Picker.Select(_filters[Side]);
    }
}
