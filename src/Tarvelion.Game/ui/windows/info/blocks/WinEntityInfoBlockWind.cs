/*
 * Draws the wind speed as a row of bars around the present, under a title with the power output.
 * SetData picks the tick that stands for now, and calls ShowBars only when that tick or the speed
 * differs from the pair last drawn.
 */
namespace Ui.Windows;

/// <summary>The wind that has been and the wind that is coming.</summary>
public sealed class WinEntityInfoBlockWind : WinEntityInfoBlockBase
{
    private const int BarCount = 25;
    private const int ShownSeconds = 240;

    private readonly TextCache<int> _title = new(power =>
        $"{LangUtils.Lang("EntityParam.WindForce")} ({StringUtils.ElectricityPowerToString(power)})"
    );
    private (float Speed, Tick Tick)? _shown;
    private Tick? _firstSeenTick;

    public SceneObject Bars = null!;
    public Label Title = null!;

    /// <summary>The bar of the present.</summary>
    public int CurrentBarIndex;

    private PoolListComponent<WindBar> BarPool => field ??= new(Bars);

    public override void SetData(WinEntityInfoData data, ConfigGame configGame)
    {
        if (!SetActive(data.WindBlock))
            return;
        Title.Text = _title[data.WindPowerOutput];
        var environment = configGame.GameEnvironment;
        // While the environment has no tick of its own, the first one seen is held, so that a
        // changing WindCurrentTick does not cause a redraw.
        var tick = environment.WindSpeedTick.Empty
            ? (_firstSeenTick ??= data.WindCurrentTick)
            : environment.WindSpeedTick;
        if (_shown != (environment.WindSpeed, tick))
            ShowBars(configGame, tick);
    }

    protected override void WhenDisabled() => _firstSeenTick = null;

    private void ShowBars(ConfigGame game, Tick now)
    {
        var environment = game.GameEnvironment;
        _shown = (environment.WindSpeed, now);
        var step = game.SecondToTicks(ShownSeconds) / BarCount;
        // With CurrentBarIndex at 5 the steps run from -5 to 19 and the sixth bar is the present;
        // neighbours stand about 240 / 25 = 9.6 seconds apart.
        BarPool.Fill(Enumerable.Range(-CurrentBarIndex, BarCount), (bar, stepsAhead) =>
        {
            var tick = now.Value + stepsAhead * step;
            bar.SetSelected(stepsAhead == 0);
            bar.Value =
                stepsAhead == 0 && !environment.WindSpeedTick.Empty ? environment.WindSpeed
                : tick < 0 ? 0
                : environment.CalcWindSpeedAtTick((Tick)tick, game, DebugMode.DayNightSpeedScale);
        });
    }
}
