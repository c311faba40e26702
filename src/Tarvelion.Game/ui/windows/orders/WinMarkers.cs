namespace Ui.Windows;

/// <summary>Edits the note and the picture of a marker on the map.</summary>
public sealed class WinMarkers : WinBase
{
    private EntityMark _entity = null!;
    private int _selectedButtonIndex;

    public InputField InputField = null!;

    /// <summary>Says why the note took no more: shown once a character was refused, until the note is shorter again.</summary>
    public Label Limit = null!;

    public SceneObject IconsContainer = null!;

    private PoolListComponent<SelectedSprite> Buttons => field ??= new(IconsContainer);

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (entity is not EntityMark { ConfigBase: ConfigEntityMark config } mark)
        {
            Log.Error($"[WinMarkers] Wrong entity={entity}");
            return;
        }
        (_entity, InputField.Text) = (mark, mark.Note ?? "");
        InputField.SaysItsLimitOn(Limit);
        Buttons.Fill(config.Icons.Index(), (button, icon) =>
        {
            button.SetSprite(icon.Item);
            button.OnClick = _ => Select(icon.Index);
        });
        Select(mark.IconIndex);
        base.Init(world, entity, winParams);
    }

    public void OnSaveClick()
    {
        Close();
        DispatchCommand(new CmdSetMarker(_entity, _selectedButtonIndex, InputField.Text));
    }

    public void OnDeleteClick()
    {
        Close();
        DispatchCommand(new CmdEntityRemove(_entity));
    }

    private void Select(int index)
    {
        _selectedButtonIndex = index;
        for (var i = 0; i < Buttons.EnabledCount; i++)
            Buttons[i].Selected = i == index;
    }
}
