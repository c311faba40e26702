using System.Globalization;
using System.Text;
using static Ui.UiLinks;

namespace Ui.Windows;

/// <summary>The speed and stop buttons of a puzzle whose solution is running, and how far its goal has got.</summary>
public sealed class WinPuzzleWatch : WinBase
{
    private const float SpeedTolerance = 0.01f;
    private const float GoalRefreshSeconds = 0.25f;

    private readonly Dictionary<string, QuestComponentBase[]?> _finishConditions = [];
    private readonly StringBuilder _goal = new();
    private ConfigGame? _game;
    private WorldBase? _world;
    private double _goalShownAt;
    private float _lastSpeed;

    public SceneObject Goal = null!;
    public Label GoalText = null!;
    public SceneObject BtnSpeed1 = null!;
    public SceneObject BtnSpeed2 = null!;
    public SceneObject BtnSpeed4 = null!;

    public override Layer DefaultLayer => Layer.Low;

    private float Speed => _game?.GameSession.CurrentGameSpeed ?? 1;

    /// <summary>The one of the three speeds that the game's is shown as.</summary>
    private int Gear =>
        (Speed - SpeedTolerance) switch
        {
            < 1 => 1,
            < 2 => 2,
            _ => 4,
        };

    public override bool IsAvailableInUiMode(UiMode mode) => mode == UiMode.PuzzleWatch;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        (_game, _world) = (world.ConfigGame, world);
        _finishConditions.Clear();
        _lastSpeed = 0;
        base.Init(world, entity, winParams);
        EachFrame();
        ShowGoal();
    }

    public override void Open()
    {
        Owner.SiblingIndex = 0;
        base.Open();
    }

    public void OnSpeedClick() => DispatchCommand(new CmdGameSpeed(setSpeed: Gear == 4 ? 1 : Gear * 2));

    public void OnStopClick() => DispatchCommand(new CmdBreakCutScene());

    public override bool OnHotkey(WinHotkeys hotkey)
    {
        if (hotkey is WinHotkeys.Home or WinHotkeys.PageUp)
            OnSpeedClick();
        else if (hotkey is WinHotkeys.End or WinHotkeys.PageDown)
            DispatchCommand(new CmdGameSpeed(setSpeed: Speed >= 4 ? 2 : 1));
        else if (hotkey == WinHotkeys.Esc && _game?.Selected.Count == 0)
            OnStopClick();
        else
            return false;
        return true;
    }

    protected override void EachFrame()
    {
        if (MathF.Abs(Speed - _lastSpeed) >= SpeedTolerance)
            ShowSpeed();
        if (Time.RealTime - _goalShownAt >= GoalRefreshSeconds)
            ShowGoal();
    }

    /// <summary>
    /// The face of the speed's gear, which reads the speed itself: the pause menu sets speeds between the gears, and a
    /// run at half speed must not say that it goes at one.
    /// </summary>
    private void ShowSpeed()
    {
        _lastSpeed = Speed;
        (BtnSpeed1.Active, BtnSpeed2.Active, BtnSpeed4.Active) = (Gear == 1, Gear == 2, Gear == 4);
        var face = Gear switch
        {
            1 => BtnSpeed1,
            2 => BtnSpeed2,
            _ => BtnSpeed4,
        };
        face.Get<Label>()!.Text = $"×{StringUtils.Number(_lastSpeed, "0.##")}";
    }

    /// <summary>
    /// The running tasks, each with its count where its finish condition counts. They stand in the order of their
    /// notices in the column beside the plan, which is the order they started in, so that the two lists read alike; a
    /// task without a notice comes after them.
    /// </summary>
    private void ShowGoal()
    {
        _goalShownAt = Time.RealTime;
        if (_game is null || _world is null)
            return;

        _goal.Clear();
        var notices = _game.Notifications;
        var started = _game
            .Quests.QuestsContext.Where(pair => pair.Value.Status == QuestStatus.Started)
            .OrderBy(pair =>
                notices.FindIndex(note => note.QuestSid == pair.Key) is >= 0 and var at ? at : int.MaxValue
            );
        foreach (var (sid, context) in started)
        {
            if (FinishConditions(sid) is not { } conditions)
                continue;

            // The running quest knows its target, such as the one chest whose content counts.
            var quest = (_world as World)
                ?.GetSystem<SystemQuests>()
                ?.TakenQuests.FirstOrDefault(taken => taken.Sid == sid)
                ?? new QuestEffectData(sid, context);

            if (_goal.Length > 0)
                _goal.Append('\n');
            _goal.Append(EntityUtils.GetQuestName(sid));
            foreach (var condition in conditions)
            {
                if (condition.GetProgress(quest, _world) is var (have, need))
                    _goal.Append(CultureInfo.InvariantCulture, $"  <color=#F2B632>{have}/{need}</color>");
            }
        }

        Goal.Active = _goal.Length > 0;
        if (Goal.Active && !_goal.Equals((GoalText.Text ?? "").AsSpan()))
            GoalText.Text = _goal.ToString();
    }

    /// <summary>Tasks only: no story arc and no dialog, which have nothing for the player to reach.</summary>
    private QuestComponentBase[]? FinishConditions(string questSid)
    {
        if (_finishConditions.TryGetValue(questSid, out var known))
            return known;

        var config = ConfigQuests.IsSidArc(questSid) ? null : _game!.ConfigQuests.GetQuestConfig(questSid, false);
        var conditions =
            config is null || config.IsOnlyDialog
                ? null
                : QuestParamsParser.ParseComponents(questSid, config.ConditionFinish);
        return _finishConditions[questSid] = conditions;
    }
}
