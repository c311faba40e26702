namespace Ui.Components;

/// <summary>The recent balance of a network. The newest bar slides in from the right.</summary>
public sealed class ElectricityHistogram : UiComponent
{
    /// <summary>The rest of a bar's slot is the gap beside it.</summary>
    private const float BarShareOfSlot = 0.8f;

    private readonly List<double> _sources = [];
    private readonly List<double> _consumers = [];
    private int _capacity;
    private Tween? _slide;

    public UiRect BarsContainer = null!;
    public float MoveDuration = 0.5f;

    private PoolListComponent<OneEnergyBar> Bars => field ??= new(BarsContainer.Owner);

    /// <summary>As a share of the width. The oldest bar of a full history has left the view.</summary>
    private float SlotWidth => 1f / Math.Max(1, _capacity - 1);

    public void Init(IElectricitySubSystem network, bool animate)
    {
        _capacity = network.Tracker.Capacity;
        _sources.Clear();
        _consumers.Clear();
        network.Tracker.CollectValues(_sources, _consumers);

        var highest = _sources.Concat(_consumers).DefaultIfEmpty().Max();
        Bars.Fill(Enumerable.Range(0, _sources.Count), (bar, i) =>
        {
            var right = 1 - (_sources.Count - 1 - i) * SlotWidth;
            var height = highest > 0 ? Math.Max(_sources[i], _consumers[i]) / highest : 0;
            bar.Rect.SetAnchors(new Vec2(right - SlotWidth * BarShareOfSlot, 0), new Vec2(right, (float)height));
            bar.Rect.SetOffsets(Vec2.Zero, Vec2.Zero);
            bar.Init(_sources[i], _consumers[i]);
        });

        _slide ??= new Tween(MoveDuration, Shift)
        {
            Ease = Ease.OutQuad,
            RealTime = true,
            Owner = Owner,
        };
        if (animate)
            _slide.Restart();
        else
            _slide.Complete();
    }

    private void Shift(float share) =>
        BarsContainer.AnchoredPosition = Vec2.Right * ((1 - share) * SlotWidth * Rect.GetWidth());
}
