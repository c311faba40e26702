namespace Ui.Components;

/// <summary>A splitter from above, turned as it stands on the map, with a slot for each output.</summary>
public sealed class SplitterScheme : UiComponent
{
    private const float QuarterTurnClockwise = -90;

    private Action<int>? _onOutputSelected;

    public SceneObject OutputsContainer = null!;

    /// <summary>Left, right and straight on.</summary>
    public OneSplitterOutput[] Outputs = [];

    /// <summary>-1 for none.</summary>
    public int CurrentSelectedSide { get; private set; } = -1;

    public void Init(ResourceType[] filters, bool[] closed, ConfigResources config)
    {
        for (var side = 0; side < Math.Min(filters.Length, Outputs.Length); side++)
            Outputs[side].Init(side, !closed[side], filters[side], config);
        SelectOutput(CurrentSelectedSide);
    }

    /// <summary>Also makes the outputs answer to clicks.</summary>
    public void SetOnOutputSelected(Action<int> callback)
    {
        _onOutputSelected = callback;
        foreach (var output in Outputs)
            output.Slot.SetOnClick(OnOutputClick);
    }

    public void SelectOutput(int index)
    {
        CurrentSelectedSide = index;
        for (var side = 0; side < Outputs.Length; side++)
            Outputs[side].Slot.SetHighlight(side == index);
    }

    public void Rotate(Rotation rotation) =>
        OutputsContainer.LocalRotation = Quat.AroundZ((int)rotation * QuarterTurnClockwise);

    private void OnOutputClick(int index)
    {
        if (index == CurrentSelectedSide)
            return;
        SelectOutput(index);
        _onOutputSelected?.Invoke(index);
    }
}
