namespace Ui.Windows;

/// <summary>The saved blueprints, and the one that is about to be saved.</summary>
public sealed partial class WinBlueprint : WinBase
{
    private const int UnsavedIndex = -1;

    private ConfigGame _game = null!;
    private OneBlueprint? _newBlueprint;
    private OneBlueprint? _current;

    public OneBlueprintView BlueprintView = null!;
    public SceneObject ListContainer = null!;
    public ScrollView List = null!;
    public Label EmptyHint = null!;

    private PoolListComponent<MenuListItem> Menu => field ??= new(ListContainer);
    private List<OneBlueprint> Saved => _game.Blueprints.AllBlueprints;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        var target = (winParams as WinParams)?.Target;
        _game = world.ConfigGame;
        _newBlueprint = target != null && !Saved.Contains(target) ? target : null;
        BlueprintView.EntityClick = this.ShowEntityInfo;
        EmptyHint.Text = "WinBlueprint.Empty".Lang(
            HotkeyBindingsPanel.DescribeFirst(_game.AllHotKeys.GetHotKey(AllHotKeys.Type.OpenWinBlueprint))
        );
        Select(target);
        Open();
        RevealSelected();
    }

    public override void Close()
    {
        _newBlueprint = null;
        base.Close();
    }

    public void OnSave()
    {
        if (_current == null)
            return;
        // A blank name would be a row with nothing to read or find in the list: the blueprint keeps the one it had,
        // and the player is told so, rather than left to find the old name back in the field.
        var blank = string.IsNullOrWhiteSpace(BlueprintView.GetName());
        if (!blank)
            _current.Name = BlueprintView.GetName();
        _game.Blueprints.Save(_current);
        ChangedKeptGame();
        ForgetIfUnsaved();
        Select(_current);
        if (blank)
            OpenAlert("WinBlueprint.NameBlank".Lang(RichText.Escape(_current.Name)));
    }

    /// <summary>Plans the shown blueprint in the middle of the view, where the player can move it before building.</summary>
    public void OnPlace()
    {
        if (_current == null)
            return;
        DispatchCommand(new CmdEntityPlannedFromUi(_current.Blueprint, _game.SteadyVisibleRect.Center));
        Close();
    }

    /// <summary>The unsaved blueprint is just forgotten; a kept one goes only when the player says so.</summary>
    public void OnDelete()
    {
        if (_current is not { } shown)
            return;
        if (shown == _newBlueprint)
            Delete(shown);
        else
            this.ConfirmLoss(
                "WinBlueprint.AskDelete".Lang(RichText.Escape(shown.Name)),
                () => Delete(shown),
                "LoadSave.Button.Delete",
                "Cancel"
            );
    }

    private void Delete(OneBlueprint blueprint)
    {
        _game.Blueprints.Remove(blueprint);
        ChangedKeptGame();
        if (blueprint == _newBlueprint)
            _newBlueprint = null;
        DispatchCommand(new CmdUiUpdateInventory());
        if (IsOpened)
            Select(_newBlueprint ?? Saved.FirstOrDefault());
    }

    private void ForgetIfUnsaved()
    {
        if (_current == _newBlueprint)
            _newBlueprint = null;
        DispatchCommand(new CmdUiUpdateInventory());
    }

    private void Select(OneBlueprint? selected)
    {
        _current = selected;
        Menu.Fill(_newBlueprint == null ? Saved : Saved.Prepend(_newBlueprint), (item, blueprint) =>
        {
            item.Init(Saved.IndexOf(blueprint), RichText.Escape(blueprint.Name), index =>
                Select(index == UnsavedIndex ? _newBlueprint : Saved[index])
            );
            item.SetSelected(blueprint == selected);
        });
        BlueprintView.Owner.Active = selected != null;
        // A first visit finds nothing kept, and learns in the empty list's place how a group gets here.
        EmptyHint.Owner.Active = selected == null && Saved.Count == 0 && _newBlueprint == null;
        List.Owner.Active = !EmptyHint.Owner.Active;
        if (selected != null)
            BlueprintView.Init(selected.Blueprint, selected.Name, _game.ConfigEntities);
        if (IsOpened)
            RevealSelected();
    }

    /// <summary>One just kept lands at the end of a long list, where the player would not see it otherwise.</summary>
    private void RevealSelected()
    {
        if (Menu.Shown().FirstOrDefault(item => item.Selected is { Active: true }) is { } shown)
            List.BringIntoView(shown.Rect);
    }
}
