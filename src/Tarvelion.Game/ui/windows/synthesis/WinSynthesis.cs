/*
 * Lets the player fill the slots of a synthesis plant, start a try and read the earlier ones. Each
 * frame asks the plant for its state and a hash of it; a changed hash rebuilds slots, product and
 * history, while timer and slider are refreshed every time. Clicks change only the slots on
 * screen, and from them come the status text, the start button and the panel of resources still to
 * pick. The plant hears of the choice when the start command is sent.
 */
namespace Ui.Windows;

/// <summary>The riddle of the synthesis plant: three slots to fill, and what the earlier tries have shown.</summary>
public sealed class WinSynthesis : WinBase, IWinFullscreen, IWinBlockHotkeys
{
    private readonly TextCache<int> _timerText = new(seconds =>
        TimeUtils.SecondsToTimerString(seconds, writeZeroSeconds: true)
    );
    private EntitySynthesis _plant = null!;
    private WorldBase _world = null!;
    /// <summary>
    /// Null after Init, which no hash equals, so the first frame of a newly shown plant rebuilds
    /// everything.
    /// </summary>
    private int? _stateHash;
    private ResourceNeed[] _resourcesIn = [];
    private ResourceDsc[] _resourcesToUpload = [];
    private IReadOnlyList<EntitySynthesis.HistoryLine> _history = [];

    public ResourceSlot[] Input = [];
    public ResourceItemWithSlider Output = null!;
    public Label CurrentStatus = null!;
    public SceneObject TimerBlock = null!;
    public Label TimerText = null!;
    public ButtonDisabled StartButton = null!;
    public SceneObject HistoryContent = null!;
    public ScrollView HistoryScroll = null!;
    public TweenAnimation PossibleResourcesPanel = null!;
    public SceneObject PossibleResourcesContent = null!;

    public HotkeysBlocker Reason => HotkeysBlocker.WinSynthesis;

    private PoolListComponent<SynthesisHistoryLine> HistoryLines => field ??= new(HistoryContent);
    private PoolListComponent<ResourceItem> PossibleResources => field ??= new(PossibleResourcesContent);
    private ConfigResources Resources => _world.ConfigGame.ConfigResources;
    private ResourceType[] Chosen => [.. Input.Select(slot => slot.Resource)];
    /// <summary>
    /// Except also removes duplicates, so the slots must be filled and all different: with three
    /// slots, A, B, A counts 2 and A, None, B counts 2, and neither may start.
    /// </summary>
    private bool CanStart => !_plant.IsWorking && Chosen.Except([ResourceType.None]).Count() == Input.Length;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (entity is not EntitySynthesis plant)
            return;
        (_world, _plant, _stateHash) = (world, plant, null);
        PossibleResourcesPanel.Rewind();
        OnPanelHidden();
        base.Init(world, entity, winParams);
        EachFrame();
    }

    public void OnPanelHidden() => PossibleResourcesPanel.Owner.Active = false;

    public void OnStartClick()
    {
        if (!CanStart)
            return;
        // The question comes only when a right answer is already in the history and the chosen
        // resources differ from it; otherwise the try starts at once.
        if (_history.Any(line => line.IsCorrect) && !_plant.IsCorrectResourcesIn(Chosen))
            UiUtils.ShowWinQuestion(
                _world,
                LangUtils.Lang("Synthesis.ConfirmWrongStart"),
                LangUtils.Lang("Synthesis.Start"),
                button2: LangUtils.Lang("Cancel"),
                onButton1Action: Start
            );
        else
            Start();
    }

    protected override void EachFrame()
    {
        if (!IsOpened)
            return;
        var hash = _plant.GetUiParams(
            out var startTick,
            out var duration,
            out _resourcesIn,
            out _resourcesToUpload,
            out _history
        );
        // A rebuild overwrites the slots with what the plant holds, so running it without a change
        // would wipe the player's unsent picks.
        if (hash != _stateHash)
            Rebuild();
        _stateHash = hash;

        // With a duration of 60 and 15 seconds gone, 45 remain and the slider stands at 0.25; an
        // idle plant shows the full duration and a slider at 0.
        var remaining = _plant.IsWorking
            ? duration - _world.ConfigGame.TicksToSecond(_world.Tick - startTick)
            : duration;
        TimerText.Text = _timerText[(int)remaining];
        Output.SetSliderValue(1 - remaining / duration);
    }

    private void Rebuild()
    {
        for (var i = 0; i < Input.Length; i++)
        {
            Input[i].Init(i, _resourcesIn.ElementAtOrDefault(i).Type, Resources);
            Input[i].SetOnClick(OnSlotClick);
        }

        var product = ((ConfigEntitySynthesis)_plant.ConfigBase).ResourcesProduct.ResourceType;
        Output.Init(product, null, Resources);
        Output.SetOnClick(product, this.ShowResourceInfo);
        // Reversed, so the last line of the history takes the first row.
        HistoryLines.Fill(Enumerable.Reverse(_history), (row, line) =>
            row.Init(line, product, Resources, this.ShowResourceInfo)
        );
        HistoryScroll.VerticalPosition = 1;
        TimerBlock.Active = _plant.IsWorking;
        UpdateStatus();
    }

    private void UpdateStatus()
    {
        // All is true for an empty array, so the length is checked as well.
        var isSent = _resourcesIn.Length > 0 && _resourcesIn.All(need => need.Type != ResourceType.None);
        // The status beside the grey button says what is wanted, or the timer that the plant works.
        StartButton.Disabled = !CanStart;
        CurrentStatus.Text =
            _plant.IsWorking ? ""
            : !CanStart ? LangUtils.Lang("Synthesis.Status.ChooseResources")
            : isSent ? LangUtils.Lang("Synthesis.Status.CollectResources")
            : "";
    }

    private void OnSlotClick(int index) => PutInSlot(Input[index], ResourceType.None);

    private void OnPossibleResourceClick(ResourceType type)
    {
        // The first empty slot takes the resource; with none empty the click does nothing.
        if (Array.Find(Input, slot => slot.IsEmpty) is { } slot)
            PutInSlot(slot, type);
    }

    private void PutInSlot(ResourceSlot slot, ResourceType type)
    {
        // The slot must change first, because CanStart and Chosen read the slots themselves.
        slot.Init(slot.Index, type, Resources);
        UpdateStatus();
        if (!Chosen.Contains(ResourceType.None))
        {
            PossibleResourcesPanel.PlayBackward();
            return;
        }
        // What already lies in a slot is not offered again, which keeps the picks different.
        var unused = _resourcesToUpload.Select(resource => resource.ResourceType).Except(Chosen);
        PossibleResources.ShowResources(
            unused.Select(possible => new ResourceDsc(possible, 0)),
            Resources,
            OnPossibleResourceClick
        );
        PossibleResourcesPanel.Owner.Active = true;
        PossibleResourcesPanel.PlayForward();
    }

    private void Start()
    {
        var inEditor = _world.ConfigGame.MapEditor;
        DispatchCommand(
            new CmdStartSynthesis
            {
                Target = _plant,
                ResourcesIn = [.. Chosen.Select(type => new ResourceWithCount(type, 1))],
                DebugDoItMomentum = inEditor,
            }
        );
        // In the map editor the window stays open and neither selection nor camera moves.
        if (inEditor)
            return;
        DispatchCommand(new CmdSelectEntity(_plant));
        DispatchCommand(new CmdCameraMove(_plant.Position));
        Close();
    }
}
