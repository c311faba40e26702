namespace Ui.Components;

/// <summary>The time of day: its name, how far it has gone and how long it lasts.</summary>
public sealed class DayNightIndicator : UiComponent, IClickHandler
{
    private readonly TextCache<DayNight> _dayText = new(day => LangUtils.Lang($"DayNight.{day}"));
    private readonly TextCache<int> _timerText = new(seconds => TimeUtils.SecondsToTimerString(seconds));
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
        Timer.ShowOrHide(showsTimer ? _timerText[(int)game.TicksToSecond(ticksLeft)] : null);
        TextsContainer?.Active = Day.Owner.Active || Timer.Owner.Active;
        DayNightGraphic.Color = ColorOf(environment.Day);
        DayNightSlider.Value = environment.DayPercent(_world.Tick, DebugMode.DayNightSpeedScale);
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
