/*
 * Shows one entry of the scanner log, with a separate container and label for each kind of result.
 * IntroWakeup calls HideAll on a fresh copy, then SetText, then at most one of the SetResult
 * methods.
 */
namespace Ui.Windows;

/// <summary>A line of the wake-up scanner: what was checked, and then how it went.</summary>
public sealed class IntroLogLine : UiComponent
{
    public Label Text = null!;
    public SceneObject NormalContainer = null!;
    public Label NormalText = null!;
    public SceneObject SuccessContainer = null!;
    public Label SuccessText = null!;
    public SceneObject ErrorContainer = null!;
    public Label ErrorText = null!;

    public void HideAll()
    {
        Text.Owner.Active = false;
        NormalContainer.Active = SuccessContainer.Active = ErrorContainer.Active = false;
    }

    public void SetText(string text)
    {
        Text.Text = text;
        Text.Owner.Active = true;
        // IntroWakeup hides the template it copies, so the line itself is switched on as well as
        // its label.
        Owner.Active = true;
    }

    public void SetResultNormal(string text) => ShowResult(NormalContainer, NormalText, text);

    public void SetResultSuccess(string text) => ShowResult(SuccessContainer, SuccessText, text);

    public void SetResultError(string text) => ShowResult(ErrorContainer, ErrorText, text);

    /// <summary>
    /// Leaves the other two containers as they are, so a single result shows only if HideAll came
    /// first.
    /// </summary>
    private static void ShowResult(SceneObject container, Label label, string text)
    {
        label.Text = text;
        container.Active = true;
    }
}
