namespace Inputs;

/// <summary>
/// An arrow beside the selected entity that the player taps or drags to extend it. Arrows are made anew after every
/// touch, so each serves one touch at most. A delta is the pointer's travel on the map since the touch began.
/// </summary>
public abstract class ArrowMoverBase(Vec2 arrowWorldPosition, Rotation arrowDirection, ArrowMoverBase.ArrowType type)
{
    /// <summary>How far beyond the centre of its first cell an arrow is drawn.</summary>
    protected const float ArrowMargin = 0.3f;

    /// <summary>How far on the map a touch must go to be a drag.</summary>
    protected const float DragThreshold = 0.5f;
    private const float MaxPullBack = 0.2f;

    /// <summary>The band along the screen's edge in which a drag scrolls, as a share of half the screen.</summary>
    private const float DistForMoveCam = 0.1f;

    // In pixels a frame: at the band's inner border, and at most.
    private const float CameraSpeedMult = 4;
    private const float MaxCameraSpeed = 10;

    private const float RevealSpeedScale = 3;

    /// <summary>Set while the drag is taken to where the touch was let go.</summary>
    private bool _lettingGo;

    public enum ArrowType
    {
        SimpleArrow = 0,
        ArrowGray = 1,
        ArrowOrange = 2,
        Resize = 3,
    }

    public Vec2 ArrowWorldPosition { get; } = arrowWorldPosition;

    public Rotation ArrowDirection { get; } = arrowDirection;

    public ArrowType Type { get; } = type;

    /// <summary>The entity for which the placement grid marks unfit ground during the drag.</summary>
    public abstract EntityBase? NewEntity { get; }

    protected bool InDrag { get; private set; }

    /// <summary>
    /// The undo group of the touch, so that one undo takes back what this touch planned, and nothing planned before.
    /// </summary>
    public int GroupIndex { get; private set; }

    /// <summary>
    /// Whether a touch let go now, too slow or too shaky for a click, is still a tap on the arrow: one that never went
    /// further from where it was pressed than a drag must, and did nothing else, would otherwise come to nothing.
    /// </summary>
    /// <param name="strayed">How far, on the map, the touch ever was from where it was pressed.</param>
    public virtual bool TakesReleaseAsTap(float strayed) => false;

    /// <summary>Returns whether the arrow takes the touch.</summary>
    /// <param name="groupIndex">The undo group of this gesture.</param>
    public virtual bool OnStart(int groupIndex, FindIntersects finder)
    {
        GroupIndex = groupIndex;
        return true;
    }

    /// <summary>Returns how far from its place the arrow is to be drawn.</summary>
    public abstract Vec2 OnDrag(Vec2 delta);

    /// <inheritdoc cref="OnDrag(Vec2)"/>
    /// <param name="lettingGo">The touch is let go there, so the view is scrolled no further.</param>
    public Vec2 OnDrag(Vec2 delta, bool lettingGo)
    {
        _lettingGo = lettingGo;
        try
        {
            return OnDrag(delta);
        }
        finally
        {
            _lettingGo = false;
        }
    }

    /// <inheritdoc cref="OnDrag"/>
    public abstract Vec2 OnStay(Vec2 delta);

    public abstract void OnClick();

    public virtual void OnEnd() => InDrag = false;

    /// <summary>Where the pointer is along a direction's axis: -1 at the left or bottom edge, 1 at the other.</summary>
    protected static float GetPercentDistFromCenter(Rotation direction)
    {
        var share = direction.IsHorizontal()
            ? Mouse.Position.X / Host.Display.Width
            : Mouse.Position.Y / Host.Display.Height;
        return Scalar.Clamp01(share) * 2 - 1;
    }

    protected static Vec2 KeepAxis(Vec2 delta, Rotation direction) =>
        direction.IsHorizontal() ? new Vec2(delta.X, 0) : new Vec2(0, delta.Y);

    /// <summary>An arrow follows the pointer any distance forwards, but gives only a little any other way.</summary>
    protected static Vec2 LimitPullBack(Vec2 delta, Rotation direction) =>
        delta.GetSide() == direction
            ? delta
            : Vec2.Min(Vec2.Max(delta, Vec2.One * -MaxPullBack), Vec2.One * MaxPullBack);

    protected static EntityBase? CreatePlanned(WorldBase? world, string? sid, Vec2 position) =>
        BuildUtils.CreatePlanned(world, sid, position, onlyCanBuildByUser: true, showMessageIfNeedResearch: true);

    /// <summary>Plans and selects an entity that may lie off the screen, and sends the camera after it.</summary>
    protected void PlanAndReveal(WorldBase world, EntityBase entity)
    {
        world.AddCommand(
            new CmdEntityPlanned
            {
                GroupIndex = GroupIndex,
                EntitiesAdd = [entity],
                SelectLast = true,
            }
        );
        world.AddCommand(new CmdCameraMove(entity.Position, RevealSpeedScale, normalizeCameraDistance: false));
    }

    protected void DetectDrag(Vec2 delta) => InDrag |= delta.Length > DragThreshold;

    /// <summary>Scrolls the view while the pointer is at an edge of the screen, and returns whether it did.</summary>
    protected bool UpdateCameraMove(WorldBase world)
    {
        if (_lettingGo)
            return false;

        var fromCenter = GetPercentDistFromCenter(ArrowDirection);
        var fromEdge = 1 - MathF.Abs(fromCenter);
        if (fromEdge >= DistForMoveCam)
            return false;

        var speed = MathF.Min(DistForMoveCam / fromEdge * CameraSpeedMult, MaxCameraSpeed);
        var pixels = MathF.Floor(-MathF.Sign(fromCenter) * speed);
        world.AddCommand(
            new CmdCameraMove(KeepAxis(Vec2.One * pixels, ArrowDirection), itScreenDelta: true, speedScale: 0)
        );
        return true;
    }
}
