namespace Entities.View;

/// <summary>
/// A belt and its items. Equal items that travel together are one mesh, and until the belt's contents change only
/// these meshes move. The belt is authored facing up and turned as a whole.
/// </summary>
public class EntityViewBelt : EntityViewBase
{
    public const int BeltZPosition = 10;

    private const float SpeedTolerance = 0.001f;

    /// <summary>Lets several items share a mesh, which only a straight belt can.</summary>
    public bool CanMoveResourcesContainer;
    public Renderer Belt = null!;
    public Renderer? BeltIn;
    public Renderer? BeltOut;
    public SceneObject ResourcesMeshTemplate = null!;

    private readonly List<ResourcesMesh> _resourcesMeshes = [];
    private Material? _origBeltMaterial;
    private ConfigResources _configResources = null!;
    private BeltStorageBase _storage = null!;
    private BeltDirection _beltDirection;
    private Rotation _rotate;
    private int[] _beltVisibleIndex = [];
    private int _beltVisibleIndexOffset;
    private int _beltMoveDuration;
    private int _beltMovedIndex;
    private float _beltSpeedSec;
    private float _lastSpeed;
    private int? _lastBeltViewHashCode;
    private double _currentTick;
    private float _moveFraction;

    /// <summary>How many runs of items are shown.</summary>
    public int DisplayMeshCount { get; private set; }

    protected override float ZPosition => BeltZPosition;

    protected virtual int MaxResourcesCount => BeltUtils.ResourcesOnBelt;

    protected int BeltLength { get; private set; }

    protected virtual int BeltLengthForGetResourcePosition => BeltLength;

    /// <summary>The local rotation that leaves a sprite upright on the turned belt.</summary>
    protected Quat SpriteRotate => Rotation.Up.Minus(_rotate).Quaternion();

    protected override void OnNewEntity(object entity, bool itsNewEntity)
    {
        if (Require<IEntityDrawableBelt>(entity) is not { } belt)
            return;

        belt.GetDrawableDataInit(
            out _origBeltMaterial,
            out _configResources,
            out _storage,
            out _rotate,
            out _beltMoveDuration,
            out var ticksInSecond,
            out var length,
            out _beltDirection,
            out var visibleIndex,
            out _beltVisibleIndexOffset,
            out _
        );
        BeltLength = length;
        _beltVisibleIndex = visibleIndex ?? [];
        _beltSpeedSec = (float)_beltMoveDuration / ticksInSecond;
        _lastBeltViewHashCode = null;
        if (itsNewEntity)
            _lastSpeed = float.MaxValue;
        Owner.LocalRotation = _rotate.Quaternion();
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableBelt belt)
            return;

        belt.GetDrawableData(out _currentTick, out var paused, out var shiftedTick, out _beltMovedIndex);
        _moveFraction = paused ? 1 : (float)Math.Max(0, (_currentTick - shiftedTick.Value) / _beltMoveDuration);

        var slots = new Slots(_storage.GetArray(out var start), start);
        if (belt.BeltViewHashCode != _lastBeltViewHashCode)
        {
            _lastBeltViewHashCode = belt.BeltViewHashCode;
            UpdateResourceMeshes(slots);
        }
        UpdatePositionResourceMeshes(slots);
        UpdateBeltSpeed(paused ? 0 : _beltSpeedSec);
    }

    protected virtual void SetBeltMaterial(Material body)
    {
        Belt.Material = body;
        BeltIn?.Material = body;
        BeltOut?.Material = body;
    }

    private void UpdateBeltSpeed(float secondsPerMove)
    {
        if (MathF.Abs(secondsPerMove - _lastSpeed) <= SpeedTolerance || _origBeltMaterial is null)
            return;

        _lastSpeed = secondsPerMove;
        SetBeltMaterial(BeltMaterials.GetMaterialBySpeed(_origBeltMaterial, secondsPerMove));
    }

    private void UpdateResourceMeshes(Slots slots)
    {
        var shownBefore = DisplayMeshCount;
        DisplayMeshCount = 0;
        for (var at = 0; at < _beltVisibleIndex.Length && DisplayMeshCount < MaxResourcesCount; )
        {
            var first = _beltVisibleIndex[at];
            var type = slots[first].Type;
            var count = type == ResourceType.None ? 1 : MeasureRun(slots, at);
            if (type != ResourceType.None)
                ShowRun(type, first, count);
            at += count;
        }

        for (var i = DisplayMeshCount; i < shownBefore; i++)
            _resourcesMeshes[i].Disable();
    }

    private int MeasureRun(Slots slots, int at)
    {
        var count = 1;
        while (CanMoveResourcesContainer && at + count < _beltVisibleIndex.Length)
        {
            var (ahead, behind) = (_beltVisibleIndex[at + count - 1], _beltVisibleIndex[at + count]);
            if (behind != ahead + 1 || behind == _beltMovedIndex || !TravelTogether(slots[ahead], slots[behind]))
                break;
            count++;
        }

        // Long runs come in whole cells, which keeps the shared meshes few.
        return count > BeltUtils.ResourcesOnBelt ? count - (count % BeltUtils.ResourcesOnBelt) : count;
    }

    private bool TravelTogether(ResourceOnBelt ahead, ResourceOnBelt behind) =>
        ahead.Type == behind.Type && ahead.AnimEndTick <= _currentTick && behind.AnimEndTick <= _currentTick;

    private void ShowRun(ResourceType type, int first, int count)
    {
        if (DisplayMeshCount == _resourcesMeshes.Count)
            _resourcesMeshes.Add(ResourcesMeshTemplate.Copy(Owner).Get<ResourcesMesh>()!);

        // A belt that runs down or left borrows the mesh of the opposite direction, held by its other end.
        var reversed = _rotate is Rotation.Down or Rotation.Left;
        var offset = reversed ? Vec2.Down * (count - 1) / BeltUtils.ResourcesOnBelt : Vec2.Zero;
        var icon = _configResources.GetResourceIcon(type);
        var run = _resourcesMeshes[DisplayMeshCount++];
        run.Show(BeltItemMeshes.Get(type, count, _rotate.IsHorizontal(), icon), icon?.Texture, first, offset);
        run.Owner.LocalRotation = (reversed ? Rotation.Down : Rotation.Up).Quaternion();
    }

    private void UpdatePositionResourceMeshes(Slots slots)
    {
        for (var i = 0; i < DisplayMeshCount; i++)
        {
            var run = _resourcesMeshes[i];
            var slot = run.StartIndex;
            var position = BeltUtils.GetResPosition(
                slot + _beltVisibleIndexOffset,
                slot < _beltMovedIndex ? 1 : _moveFraction,
                _beltDirection,
                BeltLengthForGetResourcePosition
            );
            run.Owner.LocalPosition = position + slots[slot].GetOffset(_currentTick) + run.PositionOffset;
        }
    }

    /// <summary>The belt's own part of a list that its whole chain may share.</summary>
    private readonly struct Slots(IReadOnlyList<ResourceOnBelt> list, int start)
    {
        public ResourceOnBelt this[int slot] => list[start + slot];
    }
}
