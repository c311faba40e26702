namespace Tarvelion.Runtime.Rendering;

/// <summary>A fading ribbon along the way that its object has come.</summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>How long a piece of the trail lasts, in scaled time.</summary>
    public float Seconds = 0.5f;

    public float Width = 0.2f;

    /// <summary>How far the object moves before the trail gets a new corner.</summary>
    public float Spacing = 0.15f;

    /// <summary>From the head at 0 to the tail at 1.</summary>
    public AnimationCurve WidthOverLife = AnimationCurve.Linear(1, 0.2f);

    public Color[] ColorOverLife = [Color.White, Color.White.WithAlpha(0)];

    // Oldest first. The last one follows the object.
    private readonly List<(Vec3 Position, float Time)> _points = [];

    public override Box3 Bounds
    {
        get
        {
            var bounds = Box3.Around(Owner.WorldPosition, Vec3.Zero);
            foreach (var point in _points)
                bounds = bounds.Union(Box3.Around(point.Position, Vec2.One * Width));
            return bounds;
        }
    }

    internal override bool HasContent => _points.Count > 1;

    public void Clear() => _points.Clear();

    internal override void Draw(DrawList list)
    {
        list.BeginBatch(UsedMaterial, SoftDot.Sprite.Texture);
        var (left, right) = Edge(0);
        for (var i = 1; i < _points.Count; i++)
        {
            var (nextLeft, nextRight) = Edge(i);
            list.AddQuad([left, nextLeft, right, nextRight]);
            (left, right) = (nextLeft, nextRight);
        }
    }

    protected override void WhenDisabled() => Clear();

    protected override void AfterFrame()
    {
        while (_points.Count > 1 && Time.ScaledTime - _points[1].Time >= Seconds)
            _points.RemoveAt(0);

        var head = (Position: Owner.WorldPosition, Time: Time.ScaledTime);
        if (_points.Count > 1 && Vec3.Distance(_points[^2].Position, _points[^1].Position) < Spacing)
            _points[^1] = head;
        else
            _points.Add(head);
    }

    private (DrawVertex Left, DrawVertex Right) Edge(int index)
    {
        var (position, time) = _points[index];
        var along = _points[Math.Min(index + 1, _points.Count - 1)].Position - _points[Math.Max(index - 1, 0)].Position;
        var life = Scalar.InverseLerp(0, Seconds, Time.ScaledTime - time);
        var side = new Vec3(-along.Y, along.X, 0).Normalized * (Width * WidthOverLife.Evaluate(life) / 2);
        var color = Color * Gradient.Sample(ColorOverLife, life);

        // The middle column of the soft dot gives the ribbon soft edges.
        return (new(position + side, new Vec2(0.5f, 1), color), new(position - side, new Vec2(0.5f, 0), color));
    }
}
