namespace View;

/// <summary>Draws the decorations that the selected entities ask for, from pools that are refilled in every frame.</summary>
public sealed class DrawSelectedEntityIcons
{
    private const float MaxNormalElectricityZone = 11;

    private readonly TemplateLinksForSelected _links;
    private readonly SceneObject _container;
    private readonly ElectricityLinesCache _linesCache = new();
    private readonly List<EntityDecorateIcon> _tmpIcons = new(8);
    private readonly Dictionary<SceneObject, PoolListComponent<SelectedBase>> _pools = [];

    public DrawSelectedEntityIcons(SceneObject container, TemplateLinks links) =>
        (_container, _links) = (container, links.Selected);

    /// <summary>How far beyond the view an entity's own marks are still drawn, in cells.</summary>
    private const float OwnMarksMargin = 4;

    /// <summary>
    /// The marks that one frame may copy anew. A selection of thousands, as a pasted blueprint, would otherwise copy them
    /// all in one frame: the rest come in the frames after.
    /// </summary>
    private const int CopiesPerFrame = 128;

    /// <summary>Where the entities' own marks are drawn: the view, grown by the margin.</summary>
    private FloatRect _drawn;

    private int _copiesLeft;

    /// <param name="view">What the camera sees, in cells; nothing outside it is drawn of a mark that lies on its entity.</param>
    /// <param name="obstacle">What keeps the plan from standing where it is; its whole footprint is marked.</param>
    /// <param name="shownAlong">Entities that are shown as if selected, whatever the selection.</param>
    public void UpdateIcons(
        List<EntityBase> listSelected,
        List<EntityBase>? listExtra,
        FloatRect view,
        EntityBase? obstacle = null,
        List<EntityBase>? shownAlong = null
    )
    {
        _drawn = new(
            view.X - OwnMarksMargin,
            view.Y - OwnMarksMargin,
            view.Width + 2 * OwnMarksMargin,
            view.Height + 2 * OwnMarksMargin
        );
        _copiesLeft = CopiesPerFrame;
        foreach (var pool in _pools.Values)
            pool.StartNewLoop();

        var group = listSelected.Count > 1;
        DrawIcons(listSelected, group);
        if (listExtra is not null)
            DrawIcons(listExtra, group);
        if (shownAlong is not null)
            DrawIcons(shownAlong, group: false);
        if (obstacle?.Form is { } form)
            Next(obstacle is EntityZone ? _links.SelectedObstacleGround : _links.SelectedObstacle)
                ?.SetRect(form.BoundingBox.ToRect());

        foreach (var pool in _pools.Values)
            pool.DoneLoop();
    }

    public void Clear()
    {
        _linesCache.Clear();
        foreach (var pool in _pools.Values)
            pool.Clear();
    }

    private void DrawIcons(List<EntityBase> entities, bool group)
    {
        foreach (var entity in entities)
        {
            _tmpIcons.Clear();
            entity.GetSelectedIcons(_tmpIcons, group);
            var seen = IsInView(entity);
            foreach (var icon in _tmpIcons)
            {
                // A frame, an arrow or the moving items lie on their entity; rings, zones and lines reach further.
                if (
                    !seen
                    && icon.Type
                        is >= EntityDecorateIconType.SelectedFrameRect
                            and <= EntityDecorateIconType.ResourcesToRight
                )
                    continue;
                if (TemplateOf(icon, entity) is { } template)
                {
                    if (Next(template) is { } decoration)
                        DrawIcon(decoration, entity, icon);
                }
                else
                    Log.Warning($"[SystemSelectEntity] Unknown icon={icon.Type} at {entity}");
            }
        }
    }

    private bool IsInView(EntityBase entity)
    {
        // Before a camera has said what it sees, everything is.
        if (_drawn.Width <= 2 * OwnMarksMargin || entity.Form is not { BoundingBox: var box })
            return true;
        return box.X <= _drawn.XMax
            && _drawn.X <= box.X + box.Width
            && box.Y <= _drawn.YMax
            && _drawn.Y <= box.Y + box.Height;
    }

    /// <summary>The next mark of the template, or null when it would be a copy that this frame cannot afford.</summary>
    private SelectedBase? Next(SceneObject template)
    {
        if (!_pools.TryGetValue(template, out var pool))
            _pools[template] = pool = new PoolListComponent<SelectedBase>(template, _container);
        if (!pool.HasNext && _copiesLeft-- <= 0)
            return null;
        return pool.GetNext();
    }

    private SceneObject? TemplateOf(EntityDecorateIcon icon, EntityBase entity) =>
        icon.Type switch
        {
            EntityDecorateIconType.SelectedFrameRect => _links.SelectedFrame,
            EntityDecorateIconType.SelectedCircle => _links.SelectedCircle,
            >= EntityDecorateIconType.ArrowOne and <= EntityDecorateIconType.Underground => _links.SelectedSimpleIcon,
            >= EntityDecorateIconType.ResourcesIn and <= EntityDecorateIconType.ResourcesToRight =>
                _links.SelectedResourceAnim,
            EntityDecorateIconType.RingRim => _links.SelectedRingRim,
            EntityDecorateIconType.Ring => _links.SelectedRing,
            EntityDecorateIconType.Radar => _links.SelectedRadar,
            EntityDecorateIconType.RingHexagonal => _links.SimpleRing,
            EntityDecorateIconType.ElectricityLine => _links.SelectedElectricityLine,
            EntityDecorateIconType.Zone when entity is EntityZone => _links.SelectedZoneEllipse,
            EntityDecorateIconType.Zone => _links.SelectedZone,
            EntityDecorateIconType.ZoneElectricity when icon.Size.X > MaxNormalElectricityZone =>
                _links.SelectedZoneElectricityBig,
            EntityDecorateIconType.ZoneElectricity => _links.SelectedZoneElectricityNormal,
            EntityDecorateIconType.ZoneWater => _links.SelectedZoneWater,
            EntityDecorateIconType.ZoneSwamp => _links.SelectedZoneSwamp,
            EntityDecorateIconType.GatheringPoint => _links.SelectedGatheringPoint,
            _ => null,
        };

    /// <summary>
    /// Each kind is given only what places it. A frame is placed by its rectangle alone, so that one that stays put is
    /// not touched and keeps the slices it was drawn with.
    /// </summary>
    private void DrawIcon(SelectedBase decoration, EntityBase entity, EntityDecorateIcon icon)
    {
        var (center, size) = (icon.CenterWorldPosition, icon.Size);
        switch (icon.Type)
        {
            case EntityDecorateIconType.SelectedCircle
            or EntityDecorateIconType.Radar
            or EntityDecorateIconType.RingHexagonal:
                decoration.SetRadius(size.X);
                decoration.SetPosition(center);
                break;
            case EntityDecorateIconType.RingRim or EntityDecorateIconType.Ring:
                decoration.SetRadius(size.X);
                decoration.SetPosition(center);
                decoration.SetType(Scalar.RoundToInt(size.Y));
                break;
            case >= EntityDecorateIconType.ArrowOne and <= EntityDecorateIconType.Underground:
                decoration.SetSprite(ArrowSprite(icon.Type));
                decoration.SetPosAndRotate(center, icon.Rotate);
                break;
            case >= EntityDecorateIconType.ResourcesIn and <= EntityDecorateIconType.ResourcesToRight:
                ((ResourceMoveAnim2)decoration).SetDecorateIconType(icon.Type);
                decoration.SetPosAndRotate(center, icon.Rotate);
                break;
            case EntityDecorateIconType.ElectricityLine:
                ((SelectedElectricityLines)decoration).SetLines(_linesCache.GetLines(entity));
                decoration.SetPosition(center);
                break;
            case EntityDecorateIconType.GatheringPoint:
                ((SelectedGatheringPoint)decoration).SetGatheringPoint(entity.AnimPosition, center, size.X, size.Y < 1);
                break;
            default:
                // The zone of a pole is a frame too, sized to the square that the pole covers, which grows with research.
                decoration.SetRect(icon.GetRect());
                break;
        }
    }

    private Sprite? ArrowSprite(EntityDecorateIconType type) =>
        type switch
        {
            EntityDecorateIconType.ArrowOne => _links.SelectedArrowOne,
            EntityDecorateIconType.ArrowDouble => _links.SelectedArrowDouble,
            _ => _links.SelectedUnderground,
        };
}
