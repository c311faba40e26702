namespace QuestsEngine.Effects;

/// <summary>Opens a window at once.</summary>
public sealed class EffectWinOpen(WinType win) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (Share.Windows is null)
            Log.Error("[EffectWinOpen] Windows is null");
        else if (Share.Windows.GetWindow(win) is { } window)
            window.Open();
        else
            Log.Error($"[EffectWinOpen] Unknown window={win}");
    }
}
