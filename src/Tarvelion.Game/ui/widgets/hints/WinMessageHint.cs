namespace Ui.Windows;

/// <summary>
/// A message at the top of the screen about what is done on the map, which stays until a command closes it.
/// </summary>
public sealed class WinMessageHint : WinBase, IWinWithTheMap
{
    public sealed class WinParams : WinBaseParams
    {
        public string? Text;

        public override string ToString() => Text ?? "";
    }

    public Label Text = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinParams message)
        {
            Log.Error("[WinMessageHint] Wrong winParams");
            return;
        }
        Text.Text = message.Text;
        Open();
    }

    public override void Append(WorldBase world, EntityBase? entity, WinBaseParams? winParams) =>
        Init(world, entity, winParams);
}
