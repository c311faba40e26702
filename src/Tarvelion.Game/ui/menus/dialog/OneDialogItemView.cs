/*
 * Fills a phrase's view from a dialog line: raw text is shown as it stands, while any other is a
 * key, so "Hello" is looked up as "Dialog.Hello".
 */
namespace Ui.Windows;

/// <summary>One phrase beside the portrait of its speaker.</summary>
public sealed class OneDialogItemView : UiComponent
{
    public Image NpcImage = null!;
    public Label NpcText = null!;
    public Label? NpcName;

    public void Set(ConfigQuests.DialogItem line, NpcSprites portraits)
    {
        NpcImage.Sprite = portraits.GetSprite(line.Npc);
        NpcText.Text = line.ItsRawText ? line.Text : $"Dialog.{line.Text}".Lang();
        NpcName?.ShowOrHide(Lang.Instance.TryGetText($"Npc.{line.Npc}"));
    }
}
