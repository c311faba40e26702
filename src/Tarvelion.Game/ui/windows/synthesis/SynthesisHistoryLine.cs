/*
 * Shows one finished try as a row: what went in, the result with its markers, and a word for the
 * outcome.
 */
namespace Ui.Components;

/// <summary>One try of the synthesis and how it came out.</summary>
public sealed class SynthesisHistoryLine : UiComponent
{
    public ResourceItem[] Input = [];
    public SynthesisResultItem Result = null!;
    public Label ResultText = null!;

    public void Init(
        EntitySynthesis.HistoryLine line,
        ResourceType product,
        ConfigResources config,
        Action<ResourceType> onClick
    )
    {
        // Items and types pair by position and Zip stops at the shorter side, so an item without a
        // type is not touched.
        foreach (var (item, type) in Input.Zip(line.Types))
        {
            item.Init(type, null, config);
            item.SetOnClick(type, onClick);
        }
        Result.Init(line, product, config);
        Result.SetOnClick(Result.Resource, onClick);
        ResultText.Text = line.IsCorrect
            ? LangUtils.Lang("Synthesis.Logs.Success")
            : LangUtils.Lang("Synthesis.Logs.Fail");
    }
}
