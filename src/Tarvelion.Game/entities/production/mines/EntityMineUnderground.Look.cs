/*
 * Turns the mine's status, layers and discovery progress into what the player sees in the world,
 * on the mini-map and in the info window. GetDrawableData plays the opening from _startAnimation,
 * which DoMineOpened sets, and resets it once the time is up. GetWindowInfoData picks its text by
 * stage, with AddHiddenInfo for a hidden mine and ListLayers for the ore.
 */
namespace Entities;

// The mine in its view, on the mini-map and in the info window.
public sealed partial class EntityMineUnderground
{
    public const float WaitOpeningAnimationDuration = 1;

    private const float OpenedWhenHidden = -1;

    private double _startAnimation;
    private ResourceNeed[] _storageContent = [];

    /// <summary>
    /// While the last radar to add points is ready and still on this mine, its percentage is shown;
    /// otherwise the points decide, so 30 of 120 gives 0.25. The clamp covers points that overshoot
    /// the need.
    /// </summary>
    private float IdentifiedShare =>
        Scalar.Clamp01(
            _lastDiscoveringPointRadar is { Ready: true } radar && radar.DiscoverMineEntity.Peek(World) == this
                ? radar.DiscoverPercent
                : (float)DiscoveringPointCollected / DiscoveringPointNeed
        );

    public void GetDrawableData(out float opened, out Sprite[]? mineResourceSprite)
    {
        mineResourceSprite = Config.OpenedSprites;
        if (!Ready && !IsPlanned && !IsDismantling && Status != MineEmpty)
        {
            // The view gets -1 for a hidden mine and 0 for one found but still closed.
            opened = IsHidden ? OpenedWhenHidden : 0;
            return;
        }

        opened = 1;
        // A start of 0 means no opening is playing. With a duration of 1, a quarter of a second of
        // scaled time gives 0.25.
        if (_startAnimation > 0 && Status != MineEmpty)
        {
            opened = Scalar.Clamp01((float)(Time.ScaledTime - _startAnimation) / WaitOpeningAnimationDuration);
            if (opened >= 1)
                _startAnimation = 0;
        }
        else if (IsDismantling || Status == MineEmpty)
        {
            // A mine worked out or being filled in stays fully open but shows no ore.
            mineResourceSprite = null;
        }
    }

    public override void GetMiniMapConfig(List<MiniMapIcon> output)
    {
        // A mine being dismantled has no case of its own and takes the empty sprite, as a
        // worked-out one does.
        var sprite = Status switch
        {
            MineNormal => Config.MiniMapSprites.FirstOrDefault(),
            MineOpening or EntityStatus.Planned => Config.MiniMapOpeningSprite,
            MineHidden => Config.MiniMapHiddenSprite,
            _ => Config.MiniMapEmptySprite,
        };
        output.Add(new MiniMapIcon(MiniMapIcon.LayerMining, sprite, Position, Config.BodyCollider.Size));
    }

    public override string GetInfoDescriptionId() => IsHidden ? "obstacle.mine.unknown" : base.GetInfoDescriptionId();

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (IsDismantling)
        {
            ComponentBuildingDrone?.AddWindowInfoPriority(win, World);
            // Leaving here keeps the stage text and the layer list out of the window while the
            // mine is being filled in.
            return;
        }

        if (IsNeedOpen)
            win.AddTextInfo(LangUtils.Lang("EntityInfo.Mine.NeedOpen"));
        else if (IsHidden)
            AddHiddenInfo(win);
        // The status above already says it is exhausted, so the line only says what that leaves.
        else if (Status == MineEmpty)
            win.AddTextInfo(MiningUtils.WorkedOutText(this, Config.ResourceCount?.Sum() ?? 0));

        if (IsMapEditor && !Ready)
            win.AddTextInfo(
                $"{LangUtils.Lang("EntityInfo.Mine.DetectionTime")}: {StringUtils.SecondsWithUnit(DiscoveringPointNeed)}"
            );
        // The map editor lists the layers at any stage; in a game they stay out of the window
        // until the mine is Ready.
        if ((Ready || IsMapEditor) && MiningResource != ResourceType.None)
            win.AddMineStorage(ListLayers());
    }

    protected override SceneObject? GetTemplate() => Config.Template;

    private void AddHiddenInfo(IWinEntityInfoData win)
    {
        win.AddTextInfo(LangUtils.Lang(CodeTexts.HiddenMineDescription));
        if (!IsMapEditor)
            win.AddTitle(CodeTexts.HiddenMineName);
        // Without a need there is no progress to show, and the share would divide by zero.
        if (DiscoveringPointNeed <= 0)
            return;

        // Outside radar view the status line wins even over points already collected. The editor
        // skips the radar test and shows no waiting line.
        if (!IsMapEditor && !InRadarView)
            win.AddStatus(EntityStatus.Upgrade, Sid);
        else if (DiscoveringPointCollected > 0)
            win.AddProgress(LangUtils.Lang("EntityInfo.Mine.Identification"), IdentifiedShare);
        else if (!IsMapEditor)
            win.AddProgress(LangUtils.Lang("EntityInfo.Mine.WaitIdentification"), 0);
    }

    private ResourceNeed[] ListLayers()
    {
        // The array is shared between calls and follows the config's layer count. Layers count
        // from 1, so slot 0 holds layer 1.
        Array.Resize(ref _storageContent, MineLayersCount);
        for (var i = 0; i < _storageContent.Length; i++)
            _storageContent[i] = new ResourceNeed { Type = MiningResource, Count = GetResourceLeft(i + 1) };
        return _storageContent;
    }
}
