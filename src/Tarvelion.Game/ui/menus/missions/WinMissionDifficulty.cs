/*
 * Shows one mission with a button for each of its difficulties and starts it with the chosen one.
 * Init takes the levels from the mission's map parameters and preselects one, OnDifficultyClick
 * moves the choice, and OnPlayButtonClick sends the command for a new game. Buttons and levels are
 * matched by index.
 */
namespace Ui.Windows;

/// <summary>The choice of a difficulty before a mission starts.</summary>
public sealed class WinMissionDifficulty : WinBase
{
    private const int DefaultDifficulty = 1;

    private WinParams? _params;
    private ConfigGameMode.MapParam[] _levels = [];
    /// <summary>
    /// Index into _levels, or -1 when the mission has no levels.
    /// </summary>
    private int _currentDifficulty;

    public OneGameScenario3 Mission = null!;
    public Label MissionTitle = null!;
    public Label MissionDesc = null!;

    /// <summary>One for each of the mission's map parameters, in their order.</summary>
    public ToggleButton[] Difficulties = [];

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    public override bool IsAvailableInUiMode(UiMode mode) => true;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _params = winParams as WinParams;
        var modes = world.ConfigGame.ConfigGameMode;
        // For an unknown mission the method returns before Open.
        if (modes.GetGameMode(_params?.GameModeSid) is not { } mode)
            return;
        _levels = mode.MapParams;
        // Without a click handler the card only displays the mission.
        Mission.Init(0, mode, modes, null);
        MissionTitle.Text = EntityUtils.GetScenarioName(mode.Sid);
        MissionDesc.Text = EntityUtils.GetScenarioDescription(mode.Sid);
        // Three levels give index 1, a single level gives 0 and none gives -1, which switches no
        // button on.
        OnDifficultyClick(Math.Min(DefaultDifficulty, _levels.Length - 1));
        Open();
    }

    public override void Close()
    {
        // With the parameters gone, OnPlayButtonClick does nothing until the next Init.
        _params = null;
        base.Close();
    }

    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey != UiLinks.WinHotkeys.Enter)
            return base.OnHotkey(hotkey);
        OnPlayButtonClick();
        return true;
    }

    public void OnDifficultyClick(int index)
    {
        _currentDifficulty = index;
        foreach (var (level, button) in Difficulties.Index())
        {
            button.IsOn = level == index;
            // Buttons beyond the mission's levels are hidden.
            button.Owner.Active = level < _levels.Length;
        }
    }

    public void OnPlayButtonClick()
    {
        // An empty list sends null instead of a level, so the index -1 is never used for a lookup.
        if (_params != null)
            DispatchCommand(
                new CmdNewGame(
                    _params.GameModeSid,
                    0,
                    _params.MetaGame,
                    _levels.Length == 0 ? null : [_levels[_currentDifficulty].Sid]
                )
            );
    }

    /// <summary>The mission to choose a difficulty for, and what the player brings into it.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string GameModeSid = "";
        public MetaGame? MetaGame;
    }
}
