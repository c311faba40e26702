/*
 * Shows the progress of the current research on one bar, which EachFrame refreshes from the game's
 * research data. DoneShare turns the two stages into a single share from 0 to 1, and that share
 * also picks the fill sprite.
 */
namespace Ui.Components;

/// <summary>The research button. The first half of its bar is the collecting, the second the discovery.</summary>
public sealed class ResearchBtn : UiComponent
{
    private const float Collected = 0.5f;

    private WorldBase? _world;

    public Slider ProgressBar = null!;
    public Image ProgressFillImage = null!;
    public Sprite? Progress1Sprite;
    public Sprite? Progress2Sprite;
    public SceneObject HasResearchBg = null!;
    public SceneObject NoResearchBg = null!;

    public void Init(WorldBase world) => _world = world;

    public void ShowHide(bool show)
    {
        if (Owner.Active == show)
            return;
        Owner.Active = show;
        // Refreshes at once, so that the button does not appear with the bar it had when it was
        // hidden.
        if (show)
            EachFrame();
    }

    protected override void EachFrame()
    {
        if (_world?.ConfigGame.Research is not { } research)
            return;

        var isBusy = !string.IsNullOrEmpty(research.CurrentResearchSid);
        ProgressBar.Owner.Active = HasResearchBg.Active = isBusy;
        NoResearchBg.Active = !isBusy;
        if (!isBusy)
            return;

        var share = Scalar.Clamp01(DoneShare(research, _world.TickAnimation));
        ProgressBar.Value = share;
        // A share of exactly 0.5 already takes the second sprite.
        ProgressFillImage.Sprite = share < Collected ? Progress1Sprite : Progress2Sprite;
    }

    private static float DoneShare(ResearchCache research, double tick)
    {
        if (research.GetCurrentResearchProgress() is not { } progress)
            return 0;
        if (!progress.ResourceCollected)
            return Collected * progress.ResourceCollectPercent;
        research.GetResearchTimeProgress(progress, tick, out var done, out var total);
        // With 30 of 120 done this gives 0.5 + 0.5 * 30 / 120 = 0.625; a total of zero counts as
        // finished and avoids the division.
        return total > 0 ? Collected + (1 - Collected) * done / total : 1;
    }
}
