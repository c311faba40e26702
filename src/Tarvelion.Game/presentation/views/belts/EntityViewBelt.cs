namespace Entities.View;

/// <summary>
/// A belt and its items. Equal items that travel together are one mesh, and until the belt's contents change only
/// these meshes move. The belt is authored facing up and turned as a whole.
/// </summary>
public class EntityViewBelt : EntityViewBase
{
    private static readonly EntityViewNeed<IEntityDrawableBelt> NeedsBelt = new();

    public const int BeltZPosition = 10;

    private const float SpeedTolerance = 0.001f;
    private const float UnbuiltTintShare = 0.55f;
    private const float UnbuiltAlpha = 0.55f;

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
        if (Require(NeedsBelt, entity) is not { } belt)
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
        TintWhileUnbuilt((entity as IEntityPlaningView)?.HighlightSprite ?? EntityViewHighlight.None);
    }

    /// <summary>
    /// A belt that drones have still to build, or are taking down, is drawn pale in the colour of that work, so that
    /// a line waiting for its materials never looks like a line that carries nothing.
    /// </summary>
    private void TintWhileUnbuilt(EntityViewHighlight work)
    {
        var tint =
            work == EntityViewHighlight.None
                ? Color.White
                : Color.Lerp(Color.White, EntityViewHighlightBase.GetHighlightColor(work), UnbuiltTintShare) with
                {
                    A = UnbuiltAlpha,
                };
        Belt.Color = tint;
        BeltIn?.Color = tint;
        BeltOut?.Color = tint;
    }

    protected override void OnDraw(object entity)
    {
        if (entity is not IEntityDrawableBelt belt)
            return;

        belt.GetDrawableData(out _currentTick, out var paused, out var shiftedTick, out _beltMovedIndex);
        _moveFraction = GetCurrentPercent(paused, shiftedTick);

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

    /// <summary>How far the items have come since the belt last shifted them a slot; a paused belt shows them there.</summary>
    private float GetCurrentPercent(bool paused, Tick shiftedTick) =>
        paused ? 1 : (float)Math.Max(0, (_currentTick - shiftedTick.Value) / _beltMoveDuration);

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
            if (slots[first].Type == ResourceType.None)
            {
                at++;
                continue;
            }

            var count = MeasureRun(slots, at, out var mixed);
            ShowRun(slots, first, count, mixed);
            at += count;
        }

        for (var i = DisplayMeshCount; i < shownBefore; i++)
            _resourcesMeshes[i].Disable();
    }

    /// <summary>
    /// How many slots from the one at a place are drawn as one mesh, up to the last item: those that glide together,
    /// with empty slots and other items between them as long as the icons share a texture.
    /// </summary>
    private int MeasureRun(Slots slots, int at, out bool mixed)
    {
        var front = slots[_beltVisibleIndex[at]];
        var texture = IconTexture(front.Type);
        var (count, length) = (1, 1);
        mixed = false;
        while (
            CanMoveResourcesContainer
            && at + length < _beltVisibleIndex.Length
            && length < BeltItemMeshes.MostItemsInRun
            && IsSettled(front)
        )
        {
            var (ahead, behind) = (_beltVisibleIndex[at + length - 1], _beltVisibleIndex[at + length]);
            if (behind != ahead + 1 || behind == _beltMovedIndex)
                break;

            var item = slots[behind];
            length++;
            if (item.Type == ResourceType.None)
                continue;
            if (!IsSettled(item) || IconTexture(item.Type) != texture)
                break;

            mixed |= item.Type != front.Type || length > count + 1;
            count = length;
        }

        // Long runs of one item come in whole cells, which keeps the shared meshes few.
        return mixed || count <= BeltUtils.ResourcesOnBelt ? count : count - (count % BeltUtils.ResourcesOnBelt);
    }

    private bool IsSettled(ResourceOnBelt item) => item.AnimEndTick <= _currentTick;

    private Texture? IconTexture(ResourceType type) => _configResources.GetResourceIcon(type)?.Texture;

    private void ShowRun(Slots slots, int first, int count, bool mixed)
    {
        if (DisplayMeshCount == _resourcesMeshes.Count)
            _resourcesMeshes.Add(ResourcesMeshTemplate.Copy(Owner).Get<ResourcesMesh>()!);

        // A belt that runs down or left borrows the mesh of the opposite direction, held by its other end.
        var reversed = _rotate is Rotation.Down or Rotation.Left;
        var offset = reversed ? Vec2.Down * (count - 1) / BeltUtils.ResourcesOnBelt : Vec2.Zero;
        var type = slots[first].Type;
        var icon = _configResources.GetResourceIcon(type);
        var run = _resourcesMeshes[DisplayMeshCount++];
        if (mixed)
        {
            using var icons = ListPool<Sprite?>.Get();
            for (var i = 0; i < count; i++)
            {
                var item = slots[first + (reversed ? count - 1 - i : i)].Type;
                icons.Add(item == ResourceType.None ? null : _configResources.GetResourceIcon(item));
            }
            // Where icons overlap, they are drawn in the order that items on their own are: down the screen, and from
            // the front of a horizontal belt back.
            var lastFirst = _rotate == Rotation.Left;
            run.ShowMixed(icons, (_rotate.IsHorizontal(), lastFirst), icon?.Texture, first, offset);
        }
        else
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
