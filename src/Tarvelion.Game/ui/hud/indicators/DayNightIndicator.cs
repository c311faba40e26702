namespace Ui.Components;

/// <summary>The time of day: its name, how far it has gone and how long it lasts.</summary>
public sealed class DayNightIndicator : UiComponent, IClickHandler
{
    private readonly TextCache<DayNight> _dayText = new(day => LangUtils.Lang($"DayNight.{day}"));

    // The timer counts down through the same seconds in every phase of every day, so each second's text is written
    // once and kept for as long as the language stays; a phase is some minutes long, so the table stays small.
    private const int MostTimerTexts = 4096;
    private readonly Dictionary<int, string> _timerTexts = [];
    private string? _timerLanguage;
    private WorldBase? _world;

    public Slider DayNightSlider = null!;
    public Graphic DayNightGraphic = null!;
    public Color AfternoonColor;
    public Color EveningColor;
    public Color NightColor;
    public Color MorningColor;
    public Label Day = null!;
    public Label Timer = null!;
    public SceneObject? TextsContainer;

    /// <summary>Ignores what the player chose to hide.</summary>
    public bool ShowAll;
    public Action? ClickAction;

    public void Init(WorldBase world)
    {
        _world = world;
        EachFrame();
    }

    public void WhenClicked(PointerEvent pointer) => ClickAction?.Invoke();

    protected override void EachFrame()
    {
        if (_world?.ConfigGame is not { GameEnvironment: { } environment } game)
            return;

        var ticksLeft =
            environment.DayStartTick + (int)(environment.DayDuration * DebugMode.DayNightSpeedScale) - _world.Tick;
        var showsTimer = (ShowAll || !DeviceConfig.DisableDayNightTimer) && ticksLeft >= 0;
        Day.ShowOrHide(ShowAll || !DeviceConfig.DisableDayNightText ? _dayText[environment.Day] : null);
        Timer.ShowOrHide(showsTimer ? TimerText((int)game.TicksToSecond(ticksLeft)) : null);
        TextsContainer?.Active = Day.Owner.Active || Timer.Owner.Active;
        DayNightGraphic.Color = ColorOf(environment.Day);
        DayNightSlider.Value = environment.DayPercent(_world.Tick, DebugMode.DayNightSpeedScale);
    }

    private string TimerText(int seconds)
    {
        var language = Lang.Instance?.Language ?? "";
        if (language != _timerLanguage || _timerTexts.Count >= MostTimerTexts)
        {
            _timerTexts.Clear();
            _timerLanguage = language;
        }
        if (!_timerTexts.TryGetValue(seconds, out var text))
            _timerTexts[seconds] = text = TimeUtils.SecondsToTimerString(seconds);
        return text;
    }

    private Color ColorOf(DayNight day)
    {
        if (!Enum.IsDefined(day))
            Log.Error($"[DayNightIndicator] Unknown day type {day}");
        return day switch
        {
            DayNight.Evening => EveningColor,
            DayNight.Night => NightColor,
            DayNight.Morning => MorningColor,
            _ => AfternoonColor,
        };
    }
}
