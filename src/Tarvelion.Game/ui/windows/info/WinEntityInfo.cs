namespace Ui.Windows;

/// <summary>The panel that describes the selection. It is open exactly while something is selected.</summary>
public sealed class WinEntityInfo : WinBase
{
    /// <summary>Reading a group of this size every frame would cost too much, so it gets a title only.</summary>
    private const int TooManyToRead = 300;

    private readonly WinEntityInfoData _data = new();
    private readonly WinEntityInfoData _data2 = new();
    private readonly TextCache<Heading> _title = new(heading => heading.Text);
    private readonly TextCache<(string Sid, bool Interactable)> _description = new(key =>
        EntityUtils.GetEntityDescription(key.Sid, duringRun: !key.Interactable)
    );
    private readonly TextCache<AlertReason> _alertName = new(EntityUtils.GetAlertName);

    // A puzzle's run words some of the hints its own way, so whether the buildings can be worked on is part of the key.
    private readonly TextCache<(AlertReason Reason, bool Interactable)> _alertDescription = new(key =>
        EntityUtils.GetAlertDescription(key.Reason, duringRun: !key.Interactable)
    );
    private ConfigGame _configGame = null!;
    private InfoIconSprites _getInfoIcon = null!;
    private SelectedEntity? _lastSelected;
    private EntityBase? _lastEntity;
    private EntityInfoIcon _lastAlertIcon;
    private AlertReason _alertReason;
    private EntityBase? _alertLineEntity;
    private bool _alertLineKept;
    private Place? _topPlace;

    public SceneObject Content = null!;

    /// <summary>How far above the bottom of the screen the panel stands when it makes way for the selection.</summary>
    public float BottomMargin = 92;
    public Label Title = null!;
    public Label TitleDsc = null!;
    public Image AlertIcon = null!;

    /// <summary>The line that words the alert, so that a building that stands still says why.</summary>
    public Label AlertText = null!;

    /// <summary>
    /// The alert line's colour for what is wrong, and for what is no fault, a limit reached or a building the player
    /// turned off: that of its icon.
    /// </summary>
    public Color FaultColor;

    public Color LimitColor;

    public Color TurnedOffColor;

    /// <summary>Where the panel stands on the screen.</summary>
    private readonly record struct Place(Vec2 AnchorMin, Vec2 AnchorMax, Vec2 Pivot, Vec2 Position)
    {
        public static Place Of(UiRect rect) => new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition);

        /// <summary>The same place mirrored to the bottom of the screen, at a margin from it.</summary>
        public Place AtBottom(float margin) =>
            new(
                new Vec2(AnchorMin.X, 1 - AnchorMax.Y),
                new Vec2(AnchorMax.X, 1 - AnchorMin.Y),
                new Vec2(Pivot.X, 1 - Pivot.Y),
                new Vec2(Position.X, margin)
            );

        public void ApplyTo(UiRect rect) =>
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition) = (
                AnchorMin,
                AnchorMax,
                Pivot,
                Position
            );
    }

    /// <summary>All that the title depends on.</summary>
    private readonly record struct Heading(string Sid, string? TitleKey, int Count, bool IsMixed)
    {
        public string Text =>
            IsMixed ? LangUtils.Lang("SelectedEntities", Count)
            : Count > 1 ? $"{Name} x{Count}"
            : Name;

        private string Name => TitleKey != null ? LangUtils.Lang(TitleKey) : EntityUtils.GetEntityTitle(Sid);
    }

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Low;

    /// <summary>What the pointer reads over the alert: why the selection stands still and what helps; null without one.</summary>
    public string? AlertHint(bool powerOnly) =>
        !IsOpened || !_alertReason.IsWorded || (powerOnly && !_alertReason.IsPower)
            ? null
            : _alertDescription[(_alertReason, _configGame.AreSelectedBuildingsInteractable)];

    /// <summary>Why the selection stands still, while the panel shows it by this alert icon; null otherwise.</summary>
    public AlertReason? AlertShownBy(EntityInfoIcon icon) =>
        IsOpened && icon != EntityInfoIcon.None && _lastAlertIcon == icon ? _alertReason : null;

    private List<WinEntityInfoBlockBase> Blocks => field ??= GetBlocks();

    public override bool IsAvailableInUiMode(UiMode mode) => mode is UiMode.Normal or UiMode.PuzzleWatch;

    public void Init(ConfigGame configGame, InfoIconSprites infoIcons) =>
        (_configGame, _getInfoIcon) = (configGame, infoIcons);

    public void UpdateInfo(SelectedEntity selection)
    {
        (_lastSelected, _lastEntity) = (selection, selection.First);
        if (_lastEntity == null)
        {
            // A later selection, even of the same building, is a fresh one: its reason line takes room only once it
            // comes up.
            _alertLineEntity = null;
            if (IsOpened)
                Close();
            return;
        }

        Read(selection.Entities);
        _data.AddObjection(selection.Objection?.Text ?? selection.StockNote);
        if (selection.MissingArrowNote is { } note)
            _data.AddTextInfo(note);
        Title.Text = _title[
            new(
                _lastEntity.Sid,
                _data.GetTitleLangId,
                selection.Count,
                _data.HasDifferentTitle || !AreOfOneKind(selection.Entities)
            )
        ];
        if (!IsOpened)
            Open();
        ShowAlert();

        var visibleBlocks = 0;
        foreach (var block in Blocks)
        {
            block.SetData(_data, _configGame);
            visibleBlocks += block.IsVisible ? 1 : 0;
        }
        TitleDsc.ShowOrHide(
            visibleBlocks <= 1 && selection.Count == 1
                ? _description[(_lastEntity.Sid, _configGame.AreSelectedBuildingsInteractable)]
                : null
        );
    }

    /// <summary>
    /// The panel stands at the top right. While an arrow of the selection lies under it there, or so near that the
    /// pointer would take the panel for the arrow, it stands at the bottom right instead, unless an arrow lies under
    /// that place too: the player lays belts by dragging those arrows, so they must stay within reach. The same holds
    /// for the body of what is selected, which the player wants to see while reading about it.
    /// </summary>
    /// <param name="keptInView">The squares of the map to keep in view: those within which the pointer takes an
    /// arrow, and the body of the selection.</param>
    public void StandClearOf(List<FloatRect> keptInView, Camera camera)
    {
        if (!IsOpened)
            return;

        var body = Content.Get<UiRect>()!;
        var top = _topPlace ??= Place.Of(body);
        var bottom = top.AtBottom(BottomMargin);
        var place =
            keptInView.Count > 0 && Covers(top, keptInView, camera) && !Covers(bottom, keptInView, camera)
                ? bottom
                : top;
        place.ApplyTo(body);

        bool Covers(Place place, List<FloatRect> squares, Camera camera)
        {
            place.ApplyTo(body);
            var panel = body.WorldRect;
            foreach (var square in squares)
            {
                Vec2 a = CameraExtension.WorldToScreen(camera, new Vec3(square.XMin, square.YMin, 0)),
                    b = CameraExtension.WorldToScreen(camera, new Vec3(square.XMax, square.YMax, 0));
                if (panel.Overlaps(FloatRect.FromMinMax(Vec2.Min(a, b), Vec2.Max(a, b))))
                    return true;
            }
            return false;
        }
    }

    /// <summary>A block's command goes out only while the panel shows: a panel that has just closed acts no more.</summary>
    public void OnBlockDispatchCommand(CmdBase command)
    {
        if (Owner.Active)
            DispatchCommand(command);
    }

    public void OnClickInfo()
    {
        if (_lastEntity == null)
            return;
        Log.Info($"OnClickInfo {_lastEntity} Form={_lastEntity.Form?.BoundingBox} World={_lastEntity.World}");
        DispatchCommand(new CmdUiWinResourceInfo(_lastEntity));
    }

    public void OnClickIcon()
    {
        if (_lastAlertIcon != EntityInfoIcon.None)
            DispatchCommand(new CmdUiWinResourceInfo(_lastAlertIcon));
    }

    public void OnClickPriority()
    {
        if (_lastEntity != null)
            OpenWindow(WinType.WinChangePriority, entity: _lastEntity);
    }

    public void OnClickSplitterScheme()
    {
        if (_configGame.IsPuzzleWatch || _lastEntity is not EntitySplitter splitter)
            return;
        if (splitter.CanSetFilter)
            UiUtils.ShowWinSplitterFilter(splitter);
        else
            UiUtils.ShowWinNeedResearch(
                splitter.World,
                EntityChest.NeedResearchSid,
                LangUtils.Lang("WinSelectResource.Filter.Tips")
            );
    }

    public void OnPrioritySliderValueChanged(float value)
    {
        foreach (var entity in _lastSelected?.Entities ?? [])
        {
            if (entity is IEntityBuildingDroneAction { BuildingDroneAction: not null })
                DispatchCommand(new CmdEntitySetPriority(entity, UiUtils.SliderValueToDronePriority(value)));
        }
    }

    private static bool AreOfOneKind(List<EntityBase> entities)
    {
        foreach (var entity in entities)
        {
            if (entity.Sid != entities[0].Sid)
                return false;
        }
        return true;
    }

    private static void GetInfo(EntityBase entity, WinEntityInfoData data)
    {
        data.Clear();
        if (!entity.IsRemoved)
            data.DoSetEntity(entity);
    }

    private void Read(List<EntityBase> entities)
    {
        if (entities.Count >= TooManyToRead)
        {
            _data.Clear();
            return;
        }
        GetInfo(entities[0], _data);
        for (var i = 1; i < entities.Count; i++)
        {
            GetInfo(entities[i], _data2);
            _data.Merge(_data2);
        }
    }

    private void ShowAlert()
    {
        _lastAlertIcon = _data is { AlertIconBlock: true, AlertIconIcon: not EntityInfoIcon.Constructing }
            ? _data.AlertIconIcon
            : EntityInfoIcon.None;
        AlertIcon.ShowOrHide(_lastAlertIcon == EntityInfoIcon.None ? null : _getInfoIcon.GetUiIcon(_lastAlertIcon));

        _alertReason = _data.AlertReason;
        // The power section already says when there is no network at all, and a block may say the very words (a
        // turret's empty magazine).
        var saidByPower = _alertReason.Icon == EntityInfoIcon.ElectricityUnplug && _data.ElectricityBlock;
        var line = _alertReason.IsWorded && !saidByPower ? _alertName[_alertReason] : null;
        if (
            line == (_data.ProgressBlock ? _data.ProgressText : null)
            || line == (_data.TextInfoBlock ? _data.TextInfoText : null)
        )
            line = null;

        // A building that stops and starts again at every job would make the blocks below jump each time: once the
        // line has come up for a selection it keeps its room, blank while the building works.
        if (_alertLineEntity != _lastEntity)
            (_alertLineEntity, _alertLineKept) = (_lastEntity, false);
        _alertLineKept |= line is not null;
        AlertText.Owner.Active = _alertLineKept;
        AlertText.Text = line ?? " ";
        AlertText.Color =
            _alertReason.IsLimit ? LimitColor
            : _alertReason.IsTurnedOff ? TurnedOffColor
            : FaultColor;
    }

    private List<WinEntityInfoBlockBase> GetBlocks()
    {
        List<WinEntityInfoBlockBase> blocks = [];
        Content.CollectInChildren(blocks, includeInactive: true);
        blocks.ForEach(block => block.AsyncCommands = OnBlockDispatchCommand);
        return blocks;
    }
}
