/*
 * Keeps the player's mark as two recorded values, an icon index and a note, and serves them to the
 * world view, the mini-map and the info window. Set writes both and raises ViewHashCode, and
 * CopyFrom goes through it too. Construction and dismantling have no duration here:
 * OnStatusChanged turns a mark sent to construction straight to Normal, and asks the world to
 * remove one sent to dismantling.
 */
using System.Text;

namespace Entities;

/// <summary>The player's marker on the map, with an icon and a note. It costs nothing and needs no drone.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class EntityMark : EntityBase, IEntityDrawableColoredSpriteView
{
    private const float PlannedMinAlpha = 0.3f;
    private const float PulseHalfPeriodSeconds = 0.3f;

    private static readonly Vec2 MiniMapSize = new(2, 2);

    [RecordVersion(1)]
    public int IconIndex;

    [RecordVersion(1)]
    public string? Note;

    public override EntityLayer Layer => EntityLayer.None;

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public string InfoBlockText => string.IsNullOrEmpty(Note) ? LangUtils.Lang("Mark.NoText") : Note;

    private ConfigEntityMark Config => (ConfigEntityMark)ConfigBase;

    public void Set(int iconIndex, string? note)
    {
        (IconIndex, Note) = (iconIndex, note);
        // Without this a view would go on showing the icon it drew before. It rises even when both
        // values stay the same.
        ViewHashCode++;
    }

    public void GetDrawableData(out Sprite? sprite, out Color color)
    {
        sprite = PickIcon(Config.Icons);
        // Real time drives the pulse. Only a plan uses it, with alpha 0.3 at pulse 0; a placed
        // mark is plain white.
        var pulse = Scalar.PingPong((float)Time.RealTime, PulseHalfPeriodSeconds);
        color = IsPlanned ? Color.White.WithAlpha(Scalar.Lerp(PlannedMinAlpha, 1, pulse)) : Color.White;
    }

    /// <summary>
    /// A mark that is neither planned nor Ready still offers the note button, and nothing else.
    /// </summary>
    public override SelectedEntityAction GetActionButtons() =>
        SelectedEntityAction.SetNote
        | (
            IsPlanned ? SelectedEntityAction.Build
            : Ready ? SelectedEntityAction.Dismantle | SelectedEntityAction.Move
            : SelectedEntityAction.None
        );

    public override void OnActionButton(SelectedEntityAction button)
    {
        switch (button)
        {
            case SelectedEntityAction.Move:
                // The mark becomes a plan first, and is then handed over as the entity to place,
                // along with the spot it was picked up from.
                World.AddCommand(new CmdEntityStatus(this, EntityStatus.Planned));
                World.AddCommand(new CmdEntityPlanned { EntitiesAdd = [this], PickedUpFrom = StandingPlace.Of(this) });
                break;
            case SelectedEntityAction.SetNote:
                World.AddCommand(new CmdUiWinOpenClose(WinType.WinMarkers, this));
                break;
            default:
                base.OnActionButton(button);
                break;
        }
    }

    public override bool CanMeBuildOver(WorldBase world, EntityBase entityOverlap) => true;

    public override bool CanMeBuildOnFloor(FloorType floor) => true;

    /// <summary>
    /// The note is free text, so it is escaped: tags typed into it show as text instead of styling
    /// the window.
    /// </summary>
    public override void GetWindowInfoData(IWinEntityInfoData win) => win.AddTextInfo(RichText.Escape(InfoBlockText));

    public override void GetMiniMapConfig(List<MiniMapIcon> output) =>
        output.Add(new MiniMapIcon(MiniMapIcon.LayerMarker, PickIcon(Config.MiniMapIcons), Position, MiniMapSize));

    public override void CopyFrom(EntityBase fromEntity)
    {
        // A source of another type leaves the icon and note as they are.
        base.CopyFrom(fromEntity);
        if (fromEntity is EntityMark other)
            Set(other.IconIndex, other.Note);
    }

    protected override void OnStatusChanged(EntityStatus oldStatus, EntityStatus newStatus)
    {
        // Normal matches neither branch, so a further call for it ends here. The IsRemoved test
        // keeps a mark already removed from asking for removal again.
        if (newStatus is EntityStatus.Constructing or EntityStatus.ConstructingEmpty)
            SetStatus(EntityStatus.Normal);
        else if (newStatus == EntityStatus.Dismantling && !IsRemoved)
            World.AddCommand(new CmdEntityRemove(this));
    }

    protected override FormBoundingBoxBase CreateForm() =>
        new FormBoundingBoxRectangle(this, Config.BodyCollider, null)
        {
            SelectPriority = ClickSelectPriority.RepairingBuilding,
        };

    protected override SceneObject? GetTemplate() => Config.Template;

    protected override void AppendToString(StringBuilder log)
    {
        log.Append($" Icon={IconIndex}");
        if (!string.IsNullOrEmpty(Note))
            log.Append($" Note='{Note}'");
    }

    /// <summary>
    /// The world and mini-map arrays may differ in length, so the index is clamped to whichever is
    /// passed: with 3 icons, 7 gives the last and -1 the first. An empty array gives null.
    /// </summary>
    private Sprite? PickIcon(Sprite[] icons) =>
        icons.Length > 0 ? icons[Math.Clamp(IconIndex, 0, icons.Length - 1)] : null;
}
