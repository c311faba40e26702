/*
 * Holds on the eighth check in a row that finds the window closed, or at once without an
 * interface.
 */
namespace QuestsEngine.Conditions;

/// <summary>A window is closed.</summary>
public sealed class ConditionWinClosed(WinType win) : SettlingCondition
{
    public override bool IsDone(QuestEffectData quest, WorldBase world) =>
        Share.Windows is null || SetCounter(!IsWindowOpen(win));
}
