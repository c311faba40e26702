namespace QuestsEngine.Effects;

/// <summary>
/// Opens a window at once. A game run without its interface, as the simulations of tests and tools are, has none to
/// open.
/// </summary>
public sealed class EffectWinOpen(WinType win) : QuestEffect
{
    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        if (Share.Windows is null)
            return;
        if (Share.Windows.GetWindow(win) is { } window)
            window.Open();
        else
            Log.Error($"[EffectWinOpen] Unknown window={win}");
    }
}
