/*
 * Draws one plate of the tree in one of four states. ResearchGrid works out the state and calls
 * Init for each shown plate on every rebuild; Init switches backgrounds, icons and bars to suit,
 * while the base class fills in the title and the needs. Between rebuilds only a selected plate
 * moves, as EachFrame measures its progress anew.
 */
namespace Ui.Windows;

/// <summary>A plate of the research tree.</summary>
public sealed class OneResearch : ResearchProgressView
{
    public enum ResearchState
    {
        Locked,
        Normal,
        Selected,
        Done,
    }

    private const float MinProgressValue = 0.05f;

    public SceneObject BgNormal = null!;
    public SceneObject BgSelected = null!;
    public SceneObject BgResearched = null!;
    public SceneObject BgLocked = null!;
    public Image IconLocked = null!;
    public Slider ProgressBar = null!;
    public Slider ProgressBarCurrent = null!;
    public SceneObject TimerPanel = null!;
    public Label TimerText = null!;
    public SceneObject QueuePanel = null!;
    public Label QueueNumber = null!;

    /// <summary>The attention marker, which puts itself out when it was lit for a while only.</summary>
    public DisableAfterDelay Highlight = null!;

    public ResearchState State { get; private set; }

    public void Init(ConfigResearch.Research research, ResearchState state, WorldBase world)
    {
        // Comes first, as it sets the Progress that the lines below read; State must likewise be
        // set before UpdateProgressBar. The null makes a click on a needed item count as a click
        // on the plate.
        Show(research, world, null);
        State = state;
        BgNormal.Active = state == ResearchState.Normal;
        BgSelected.Active = ProgressBarCurrent.Owner.Active = state == ResearchState.Selected;
        BgResearched.Active = state == ResearchState.Done;
        BgLocked.Active = IconLocked.Owner.Active = state == ResearchState.Locked;
        IconLocked.Sprite = research.Icon;
        Icon.Owner.Active = state != ResearchState.Locked;
        ProgressBar.Owner.Active = state != ResearchState.Selected;
        NeedItemsPanel.Active = Progress is { ResourceCollected: false };
        UpdateProgressBar();
    }

    public void UpdateProgressBar()
    {
        TimerPanel.Active = Progress is { ResourceCollected: true };
        var (bar, timeLeft) = Progress is null ? (1, null) : Measure(Progress);
        TimerText.Text = timeLeft;
        // A started bar stays visible: 0.02 is drawn as 0.05, while 0 stays empty unless the plate
        // is selected.
        ProgressBar.Value = ProgressBarCurrent.Value =
            bar > 0 || State == ResearchState.Selected ? MathF.Max(MinProgressValue, bar) : 0;
    }

    /// <summary>
    /// Zero or less hides the number.
    /// </summary>
    public void SetQueueNumber(int number) => (QueuePanel.Active, QueueNumber.Text) = (number > 0, $"{number}");

    /// <param name="duration">In real seconds; 0 for no limit.</param>
    public void UpdateHighlight(bool on, float duration = 0) => Highlight.Enable(on, duration);

    protected override void EachFrame()
    {
        if (State == ResearchState.Selected)
            UpdateProgressBar();
    }
}
