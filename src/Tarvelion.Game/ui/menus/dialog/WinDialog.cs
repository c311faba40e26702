namespace Ui.Windows;

// PENDING: the whole window; this is only what the interface bridge calls
/// <summary>Shows what the characters say, a phrase at a time.</summary>
public sealed class WinDialog : WinBase
{
    public void Init(ConfigQuests.DialogItem dialog, NpcSprites npcSprites, bool withPause) { }
}
