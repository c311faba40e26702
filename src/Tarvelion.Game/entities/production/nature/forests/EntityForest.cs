/*
 * Presents a forest to the rest of the game: its woods, yield, floor, buttons, icons and sampling
 * spot are all worked out from Trees and Config. The list of woods and the storage content are
 * cached on first request, and OnChanged drops both, so code that alters a tree or the list has to
 * end there. Positions in Trees are relative to Position, and a tree's current stage is the index
 * of its parameters. CutWood relies on the indices that GetWoodsPosition hands out.
 */
using System.Text;

namespace Entities;

/// <summary>
/// Many trees as one entity. They grow only while watered, so a forest sleeps until something happens to it, and it
/// removes itself when its last tree is gone.
/// </summary>
[Record(RecordContent.OnlyMarked)]
public sealed partial class EntityForest
    : EntityPiecesBase,
        IEntityUpdateTimed,
        IEntitySpot,
        IEntityGroundModifier,
        IEntityModifyPieces,
        IEntityBuildMining,
        IEntityExplorerDroneAction,
        IEntityDrawableForest
{
    private const int SawmillSearchCells = 50;

    [RecordVersion(1)]
    public ComponentExplorerDroneActionButton? ComponentExplorerDrone;

    /// <summary>
    /// Kept and refilled rather than replaced, which is why a separate flag tells whether its
    /// content is current.
    /// </summary>
    private readonly List<WoodPosition> _woods = [];
    private bool _areWoodsValid;
    private ResourceWithCount[]? _storageContent;
    private FloorTiles? _floorTiles;

    public ConfigEntityForest Config => (ConfigEntityForest)ConfigBase;

    public ResourceType ResourceType => Config.ResourceType;

    public override EntityLayer Layer => EntityLayer.Base;

    public override string? SoundLoop => Config.SoundAmbient;

    public EntityInfoIcon InfoIcon => EntityInfoIcon.None;

    public ComponentExplorerDrone? ExplorerDroneAction => ComponentExplorerDrone;

    /// <summary>
    /// A planned forest leaves the ground alone, whatever floor its Config names.
    /// </summary>
    public bool ChangingFloor => Config.ChangeFloor != FloorType.NoLimit && !IsPlanned;

    /// <summary>
    /// A resource with no research id counts as researched.
    /// </summary>
    public bool IsResourceResearched =>
        !IsRemoved
        && (string.IsNullOrEmpty(NeedResearchSid) || World.ConfigGame.Research.CanUseResearch(NeedResearchSid));

    private string? NeedResearchSid =>
        World.ConfigGame.ConfigResources.GetRecipeResource(ResourceType, false)?.NeedResearchDescriptionId;

    /// <summary>
    /// Creates the list on first use, so that callers can add to it without a null check.
    /// </summary>
    private List<Piece> Trees => Pieces ??= [];

    /// <summary>One entry for each tree, stump and hole. The list is reused after the next change.</summary>
    public List<WoodPosition> GetWoodsPosition()
    {
        if (_areWoodsValid)
            return _woods;

        _areWoodsValid = true;
        _woods.Clear();
        // Holes are listed too, so each index equals the tree's place in Trees, as CutWood needs.
        foreach (var tree in Trees)
            _woods.Add(new WoodPosition(tree.LocalPosition, tree.GetCurrentStage(), (ushort)_woods.Count));
        return _woods;
    }

    /// <summary>
    /// Hands out the cached list itself, not a copy; the parameters are indexed by the number of
    /// the stage.
    /// </summary>
    public void GetDrawableData(out List<WoodPosition> wood, out ConfigEntityForestOne[] stageParams) =>
        (wood, stageParams) = (GetWoodsPosition(), Config.GetStageParamsByIndex()!);

    public int GetCutResourceCount(Piece? piece) => piece is null ? 0 : GetStageParams(piece)?.ResourceCount ?? 0;

    /// <summary>
    /// Adds up what the trees would yield at their present stages. The sum is kept until OnChanged
    /// clears it.
    /// </summary>
    public ResourceWithCount[] GetStorageContent() =>
        _storageContent ??= [new ResourceWithCount(ResourceType, Trees.Sum(GetCutResourceCount))];

    public FloorTiles? CollectGrounds()
    {
        if (IsRemoved || !ChangingFloor || Form is not { } form || Cells is null)
            return null;

        // One object is refilled on each call, so an earlier result changes along with it.
        _floorTiles ??= new FloorTiles(Config.ChangeFloor);
        _floorTiles.Cover(form.BoundingBox, Cells, scale: 1, minValue: CellsNormalPiece);
        return _floorTiles;
    }

    /// <summary>Plans a sawmill next to the forest.</summary>
    public EntityBase? CreateMiningPlaning(Vec2 cameraCenter)
    {
        if (!IsResourceResearched)
        {
            UiUtils.ShowWinNeedResearch(World, NeedResearchSid!);
            return null;
        }

        var sid = World.ConfigGame.ConfigEntities.GetConfigSpecialEntity(ConfigSpecial.Sawmill)?.Sid;
        var plan = BuildUtils.CreatePlanned(
            World,
            sid,
            Position,
            onlyCanBuildByUser: true,
            showMessageIfNeedResearch: true
        );
        if (plan is EntitySawmill sawmill)
        {
            // The plan starts at the forest's own position and is moved from there to a place
            // where it overlaps nothing.
            BuildUtils.FindEntityPositionNotOverlap(
                new FindIntersects(World),
                sawmill,
                SawmillSearchCells,
                checkOpeningMap: true,
                checkGround: true
            );
            // The setter also picks the recipe for this forest's resource, so the sawmill need not
            // look for a forest to choose one.
            sawmill.TargetForest = this;
        }
        return plan;
    }

    /// <summary>Where an explorer takes its sample: just outside the nearest tree that the player can see.</summary>
    public Vec2 DroneWorkOffset(Vec2? dronePosition)
    {
        using var visible = ListPool<Vec2>.Get();
        foreach (var tree in Trees)
        {
            if (World.ConfigGame.Map.IsOpened(Position + tree.LocalPosition))
                visible.Add(tree.LocalPosition);
        }

        // With no tree in sight the offset is zero, which is the forest's centre.
        if (visible.Count == 0)
            return Vec2.Zero;
        // Without a drone position the subtraction gives null and the first visible tree is used.
        // Otherwise one cell is added in the direction from the forest's centre to the drone: a
        // tree at (3, 0) and a drone at (10, 0) give (4, 0).
        return dronePosition - Position is { } toDrone
            ? visible[FormUtils.FindNearest(visible, toDrone)] + toDrone.Normalized
            : visible[0];
    }

    public override SelectedEntityAction GetActionButtons()
    {
        var buttons = base.GetActionButtons();
        if (IsPlanned || IsRemoved)
            return buttons;

        buttons |= IsResourceResearched ? SelectedEntityAction.BuildMining : SelectedEntityAction.BuildMiningDisabled;
        return IsMapEditor && !Platform.Mobile ? buttons | SelectedEntityAction.Modify : buttons;
    }

    protected override string? ResearchHoldingBack(SelectedEntityAction button) =>
        button == SelectedEntityAction.BuildMining ? NeedResearchSid : null;

    public override void OnActionButton(SelectedEntityAction button)
    {
        if (button == SelectedEntityAction.Modify)
            World.AddCommand(new CmdStartEntityModify(this, LangUtils.Lang("Modify.Forest")));
        else
            base.OnActionButton(button);
    }

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        win.AddTextInfo($"{LangUtils.Lang("EntityParam.Size")}: {Form.BoundingBox.Width}x{Form.BoundingBox.Height}");
        win.AddStorage(GetStorageContent());
    }

    public override void GetMiniMapConfig(List<MiniMapIcon> output)
    {
        var sprite = Config.MiniMapSprites.FirstOrDefault();
        foreach (var wood in GetWoodsPosition())
        {
            // Stumps and holes get no icon, so a felled patch disappears from the map.
            if (wood.Stage is not (ForestStage.Empty or ForestStage.Cut))
                output.Add(new MiniMapIcon(MiniMapIcon.LayerDefault, sprite, Position + wood.LocalPosition, Vec2.One));
        }
    }

    public override void CopyFrom(EntityBase fromEntity)
    {
        base.CopyFrom(fromEntity);
        // Each tree is cloned, or felling in one forest would change the other.
        if (fromEntity is EntityForest { Pieces: { } trees })
            Pieces = trees.ConvertAll(tree => tree.GetClone());
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        if (Config.ResearchSampler == ResourceType.None)
            return;

        // A component that already exists is kept and only gets its button. DroneWorkOffset is
        // passed as a method, so the spot is worked out when it is called for.
        ComponentExplorerDrone ??= new ComponentExplorerDroneActionButton();
        ComponentExplorerDrone.AddSamplerButton(
            this,
            new ResourceWithCount(Config.ResearchSampler, 1),
            DroneWorkOffset,
            null
        );
    }

    protected override bool GetPieceLocalRect(Piece piece, out FloatRect localRect)
    {
        // The rectangle is set even for a hole, where the result is false; GetPieceWorldRect
        // ignores the result and uses it. A stage without parameters has width 0.
        localRect = FloatRect.FromCenter(piece.LocalPosition, Vec2.One * (GetStageParams(piece)?.BodyWidth ?? 0));
        return piece.GetCurrentStage() != ForestStage.Empty;
    }

    protected override void OnChanged()
    {
        base.OnChanged();
        _areWoodsValid = false;
        _storageContent = null;
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    /// <summary>
    /// Reads Pieces and not Trees, so that logging does not create the list.
    /// </summary>
    protected override void AppendToString(StringBuilder log) =>
        log.Append($" res={ResourceType} trees={Pieces?.Count.ToString() ?? "<null>"} UpdateTick={UpdateTick}");

    /// <summary>
    /// A stage number beyond the table gives null, which callers treat as no yield, no width or no
    /// stump.
    /// </summary>
    private ConfigEntityForestOne? GetStageParams(Piece tree) =>
        Config.GetStageParamsByIndex().ElementAtOrDefault((int)tree.GetCurrentStage());

    private FloatRect GetPieceWorldRect(Piece tree)
    {
        GetPieceLocalRect(tree, out var rect);
        return rect.Move(Position);
    }
}
