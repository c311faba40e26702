namespace Ui.Components;

/// <summary>
/// The recent balance of a network, oldest bar first. The row is one slot wider than the view and rests one slot to
/// the left, so on each refresh the newest bar slides in from the right while the oldest leaves on the left.
/// </summary>
public sealed class ElectricityHistogram : UiComponent, IResizeListener
{
    /// <summary>A bar is four times as wide as the gap after it.</summary>
    private const float BarsPerGap = 4;

    private readonly List<double> _sources = [];
    private readonly List<double> _consumers = [];
    private int _capacity;
    private double _max;
    private Vec2 _builtForSize;
    private float _restX;
    private Tween? _slide;

    public UiRect BarsContainer = null!;
    public float MoveDuration = 0.5f;

    private PoolListComponent<OneEnergyBar> Bars => field ??= new(BarsContainer.Owner, _capacity);

    public void Init(IElectricitySubSystem network, bool animate)
    {
        GrabData(network);
        Recreate(animate);
    }

    /// <summary>The width of a bar and of the gap after it, such that all bars but one, with their gaps, fill the width.</summary>
    public static (float Bar, float Gap) BarAndGap(int capacity, float width)
    {
        if (capacity <= 0)
            return (0, 0);
        var bar = width * BarsPerGap / ((capacity - 1) * (BarsPerGap + 1) - 1);
        return (bar, bar / BarsPerGap);
    }

    void IResizeListener.WhenResized()
    {
        if (_builtForSize != default && BarsContainer.Size != _builtForSize)
            Recreate(animate: false);
    }

    private void GrabData(IElectricitySubSystem network)
    {
        _capacity = network.Tracker.Capacity;
        network.Tracker.CollectValues(_sources, _consumers);
        _max = Math.Max(0, _sources.Concat(_consumers).DefaultIfEmpty().Max());
    }

    private void Recreate(bool animate)
    {
        var size = _builtForSize = BarsContainer.Size;
        var (width, gap) = BarAndGap(_capacity, size.X);
        Bars.Fill(Enumerable.Range(0, _sources.Count), (bar, i) =>
        {
            var share = _max > 0 ? Math.Max(_sources[i], _consumers[i]) / _max : 0;
            bar.Rect.Pin(Vec2.Zero);
            bar.Rect.AnchoredPosition = new Vec2(i * (width + gap), 0);
            bar.Rect.SizeDelta = new Vec2(width, size.Y * (float)share);
            bar.Init(_sources[i], _consumers[i]);
        });

        _restX = -MathF.Ceiling(width + gap);
        _slide ??= new Tween(MoveDuration, share => BarsContainer.AnchoredPosition = Vec2.Right * (_restX * share))
        {
            Ease = Ease.OutQuad,
            RealTime = true,
            Owner = Owner,
        };
        if (animate)
            _slide.Restart();
        else
            _slide.GoTo(_slide.End);
    }
}
