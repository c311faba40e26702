namespace Ui.Windows;

/// <summary>The ship's skills: the player chooses one from each group, and learns them all on Continue.</summary>
public sealed partial class WinSkillsSpaceShip : WinBase, IWinFullscreen, IWinGamePause
{
    private const int Placeholders = 3;

    private readonly LeaveGamePrompt _leave = new();
    private readonly List<string> _notLearnedGroups = [];
    private readonly OrderedDictionary<string, ConfigSkills.OneSkill> _learned = [];
    private readonly Dictionary<string, ConfigSkills.OneSkill> _chosen = [];
    private ConfigGame _game = null!;
    private string? _selectedGroup;

    public UiRect LineUnderSkills = null!;
    public SceneObject SkillsContainer = null!;
    public SceneObject SelectContainer = null!;
    public SceneObject ButtonReset = null!;
    public SceneObject Shuttle = null!;
    public ScrollView TopScroll = null!;

    GamePause IWinGamePause.Reason => GamePause.WinSkill;

    private PoolListComponent<SkillItem> Icons => field ??= new(SkillsContainer);

    private PoolListComponent<SkillBigSelect> Cards => field ??= new(SelectContainer);

    private List<string> Groups => SkillUtils.GetMetaGame(_game).SkillGroups;

    private string? FirstOpenGroup => _notLearnedGroups.Find(group => !_chosen.ContainsKey(group));

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _game = world.ConfigGame;
        _leave.Reset();
        ButtonReset.Active = winParams is WinParams { CanResetSkills: true };
        Shuttle.Active = ModuleUtils.IsMissionDone(GameModeUtils.ShuttleGameModeSid);
        ReadSkills();
        Open();
        ShowAndScrollTo(FirstOpenGroup);
    }

    public void OnSkillSelected(string sid)
    {
        if (SkillUtils.HaveSkills(_game).Contains(sid))
            return;
        Log.Info($"[WinSkillsSpaceShip] OnSkillSelected={sid}");
        if (_game.ConfigSkills.GetSkill(sid) is not { } skill)
            return;
        _chosen[skill.GroupSid] = skill;
        ShowAndScrollTo(FirstOpenGroup ?? _selectedGroup);
    }

    public void OnButtonClickContinue()
    {
        if (FirstOpenGroup is { } open)
        {
            DispatchCommand(
                UiUtils.GetCommandWinQuestion("Skills.NeedSelect".Lang(), "Ok".Lang(), onButton1Action: () =>
                    ShowAndScrollTo(open)
                )
            );
            return;
        }

        foreach (var group in _notLearnedGroups)
            SkillUtils.AddSkill(_game, _chosen[group].SkillSid);
        Close();
    }

    public void OnButtonClickReset() => this.Confirm("Skills.ResetAsc".Lang(), ResetSkills);

    public void OnButtonClickMenu() => _leave.Ask(this);

    private void ResetSkills()
    {
        Log.Info("Reset all skills");
        SkillUtils.ResetAllSkills(_game);
        ReadSkills();
        Show(null);
    }

    private void ReadSkills()
    {
        _chosen.Clear();
        _notLearnedGroups.Clear();
        SkillUtils.GetNotLearnedGroups(_game, Groups, _notLearnedGroups);

        _learned.Clear();
        foreach (
            var skill in SkillUtils
                .HaveSkills(_game)
                .Select(_game.ConfigSkills.GetSkill)
                .OfType<ConfigSkills.OneSkill>()
        )
        {
            if (!_learned.TryAdd(skill.GroupSid, skill))
                Log.Error(
                    $"Have duplicate skill group skill1={_learned[skill.GroupSid].SkillSid} and skill2={skill.SkillSid}"
                );
        }
    }

    private ConfigSkills.OneSkill? SkillOf(string? group) =>
        group is null ? null : _learned.GetValueOrDefault(group) ?? _chosen.GetValueOrDefault(group);

    private void ShowAndScrollTo(string? group)
    {
        Show(group);
        if (group != null && Icons.Shown().FirstOrDefault(icon => icon.GroupSid == group) is { } selected)
            TopScroll.CenterToItem(selected.Rect);
    }

    private void Show(string? group)
    {
        _selectedGroup = group;
        string?[] row = [.. _learned.Keys.Except(Groups), .. Groups, .. new string?[Placeholders]];
        Icons.Fill(row, (icon, sid) => icon.Init(sid, SkillOf(sid)?.Sprite, sid == group, Show));
        Cards.Fill(group is null ? null : _game.ConfigSkills.GetGroupSkill(group), (card, skill) =>
            card.Init(
                skill,
                skill == SkillOf(group),
                !_learned.ContainsKey(skill.GroupSid) && skill != SkillOf(group),
                OnSkillSelected
            )
        );

        LayoutQueue.Run();
        var last = Icons.Shown().LastOrDefault(icon => icon.GroupSid != null);
        LineUnderSkills.Size = new Vec2(last?.Rect.OffsetMax.X ?? 0, LineUnderSkills.Size.Y);
    }
}
