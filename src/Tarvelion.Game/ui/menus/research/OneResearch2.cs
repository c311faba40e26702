/*
 * Shows the bar, time left and status of the current research, which Init sets and EachFrame
 * measures anew.
 */
namespace Ui.Windows;

/// <summary>The panel of the research in progress.</summary>
public sealed class OneResearch2 : ResearchProgressView
{
    public Label Status = null!;
    public Label Timer = null!;
    public Slider ProgressBar = null!;
    public Action<ResourceType>? OnResourceClick;

    public void Init(ConfigResearch.Research research, WorldBase world)
    {
        // Hands over OnResourceClick as it stands now, so it must be set before Init.
        Show(research, world, OnResourceClick);
        UpdateProgress();
    }

    public void UpdateProgress()
    {
        // Once the research is done there is no progress, and the last values stay.
        if (Progress is null)
            return;
        (ProgressBar.Value, Timer.Text) = Measure(Progress);
        Status.Text = (
            !Progress.ResourceCollected ? "Research.Progress.CollectResources"
            : Progress.Completed ? "Research.Progress.Done"
            : "Research.Progress.Researching"
        ).Lang();
    }

    protected override void EachFrame() => UpdateProgress();
}
