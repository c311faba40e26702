/*
 * Draws the outcome of one try over the ordinary resource item and colours a marker for each
 * ingredient.
 */
namespace Ui.Components;

/// <summary>The product of a try, or a cross, with a coloured marker for each guess.</summary>
public sealed class SynthesisResultItem : ResourceItem
{
    public Color WrongColor;
    public Color WrongPositionColor;
    public Color CorrectColor;
    public SceneObject ErrorIcon = null!;
    public Graphic[] IngredientsStates = [];

    public void Init(EntitySynthesis.HistoryLine line, ResourceType type, ConfigResources config)
    {
        ErrorIcon.Active = !line.IsCorrect;
        // A failed try is set up as None without an icon, so the row does not show the product
        // beside the cross.
        Init(line.IsCorrect ? type : ResourceType.None, line.IsCorrect ? config.GetResourceIcon(type) : null, null);
        // Markers pair with states by position; when States is null there are no pairs and the
        // colours stay.
        foreach (var (marker, state) in IngredientsStates.Zip(line.States ?? []))
        {
            marker.Color = state switch
            {
                EntitySynthesis.State.Wrong => WrongColor,
                EntitySynthesis.State.WrongPosition => WrongPositionColor,
                EntitySynthesis.State.Correct => CorrectColor,
                _ => Color.White,
            };
        }
    }
}
