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

    public Label Hint = null!;
    public UiRect LineUnderSkills = null!;
    public SceneObject SkillsContainer = null!;
    public SceneObject SelectContainer = null!;
    public SceneObject ButtonReset = null!;
    public SceneObject Shuttle = null!;
    public ScrollView TopScroll = null!;

    GamePause IWinGamePause.Reason => GamePause.WinSkill;

    private PoolListComponent<SkillItem> Icons => field ??= new(SkillsContainer);

    private PoolListComponent<SkillBigSelect> Cards => field ??= new(SelectContainer);

    private List<string> Groups => _game.MetaGame?.SkillGroups ?? [];

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        _game = world.ConfigGame;
        _leave.Reset();
        UpdateButtons(winParams is WinParams { CanResetSkills: true });
        ReadSkills();
        Open();
        Recreate(GetFirstUnlearnedGroup(null), scroll: true);
    }

    public void UpdateButtons(bool canReset) => ButtonReset.Active = canReset;

    /// <summary>The first group still without a choice, else <paramref name="fallback"/>.</summary>
    public string? GetFirstUnlearnedGroup(string? fallback) =>
        _notLearnedGroups.Find(group => !_chosen.ContainsKey(group)) ?? fallback;

    public void OnTopSkillGroupClick(string groupSid)
    {
        if (groupSid.Length > 0 && groupSid != _selectedGroup)
            Recreate(groupSid, scroll: false);
    }

    public void OnSkillSelected(string sid)
    {
        if (SkillUtils.LearnedSkills(_game).Contains(sid))
            return;
        Log.Info($"[WinSkillsSpaceShip] OnSkillSelected={sid}");
        if (_game.ConfigSkills.GetSkill(sid) is not { } skill)
            return;
        _chosen[skill.GroupSid] = skill;
        Recreate(GetFirstUnlearnedGroup(_selectedGroup), scroll: true);
    }

    public void OnButtonClickContinue()
    {
        if (GetFirstUnlearnedGroup(null) is { } open)
        {
            DispatchCommand(
                UiUtils.GetCommandWinQuestion(
                    "Skills.NeedSelect".Lang(OpenGroupPlaces()),
                    "Ok".Lang(),
                    onButton1Action: () => Recreate(open, scroll: true)
                )
            );
            return;
        }

        foreach (var group in _notLearnedGroups)
            SkillUtils.AddSkill(_game, _chosen[group].SkillSid);
        ChangedKeptGame();
        Close();
    }

    /// <summary>
    /// The groups still without a choice, by their place in the icon row counted from the left, as "2" or "1, 3":
    /// the icons are all the player sees of a group.
    /// </summary>
    private string OpenGroupPlaces()
    {
        var before = _learned.Keys.Except(Groups).Count();
        return string.Join(
            ", ",
            _notLearnedGroups
                .Where(group => !_chosen.ContainsKey(group))
                .Select(group => before + Groups.IndexOf(group) + 1)
        );
    }

    public void OnButtonClickReset() => this.Confirm("Skills.ResetAsc".Lang(), ResetSkills);

    public void OnButtonClickMenu() => _leave.Ask(this);

    private void ResetSkills()
    {
        Log.Info("Reset all skills");
        SkillUtils.ResetAllSkills(_game);
        ChangedKeptGame();
        ReadSkills();
        Recreate(null, scroll: false);
    }

    private void ReadSkills()
    {
        _chosen.Clear();
        _notLearnedGroups.Clear();
        SkillUtils.GetNotLearnedGroups(_game, Groups, _notLearnedGroups);

        _learned.Clear();
        foreach (
            var skill in SkillUtils
                .LearnedSkills(_game)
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

    private void Recreate(string? group, bool scroll)
    {
        _selectedGroup = group;
        Hint.Text = HintFor(group);
        UpdateTop();
        UpdateSelect();
        Shuttle.Active = ModuleUtils.IsMissionDone(GameModeUtils.ShuttleGameModeSid);
        if (scroll && group != null && Icons.Shown().FirstOrDefault(icon => icon.GroupSid == group) is { } selected)
            TopScroll.CenterToItem(selected.Rect);
    }

    /// <summary>
    /// Opened from the menu with nothing on offer, the window asks for no choice, and says where groups come from. A
    /// learned group's cards are greyed and offer no choice, so its hint says why, and how to choose again where the
    /// window allows it, rather than asking for a choice that cannot be made.
    /// </summary>
    private string HintFor(string? group)
    {
        if (group is null || !_learned.ContainsKey(group))
            return (_notLearnedGroups.Count > 0 ? "Skills.Hint" : "Skills.Hint.NothingOnOffer").Lang();

        var learned = "Skills.Hint.Learned".Lang();
        return ButtonReset.Active ? $"{learned} {"Skills.Hint.Learned.Reset".Lang()}" : learned;
    }

    /// <summary>Groups learned on earlier journeys, then those of this one, then room for those to come.</summary>
    private void UpdateTop()
    {
        string?[] row = [.. _learned.Keys.Except(Groups), .. Groups, .. new string?[Placeholders]];
        var toCome = MissionFollows() ? "Skills.ToCome" : "Skills.ToCome.None";
        Icons.Fill(row, (icon, sid) =>
        {
            icon.Init(sid, SkillOf(sid)?.Sprite, sid == _selectedGroup, OnTopSkillGroupClick);
            if (icon.UnknownContainer.Get<HintSimple>() is { } hint)
                hint.LangKey = toCome;
        });

        // The line runs under this journey's groups only.
        LayoutQueue.Run();
        var last = Icons.Shown().LastOrDefault(icon => icon.GroupSid != null);
        LineUnderSkills.Size = new Vec2(last?.Rect.OffsetMax.X ?? 0, LineUnderSkills.Size.Y);
    }

    /// <summary>Whether the campaign goes on after this mission, with groups still to offer.</summary>
    private bool MissionFollows()
    {
        var sid = _game.ConfigMap.GameModeSid;
        return _game.ConfigGameMode.AllModes.Any(mode => mode.Need == sid && GameModeUtils.FollowsInCampaign(mode));
    }

    private void UpdateSelect()
    {
        var group = _selectedGroup;
        var current = SkillOf(group);
        Cards.Fill(group is null ? null : _game.ConfigSkills.GetGroupSkill(group), (card, skill) =>
        {
            card.OnSelected = OnSkillSelected;
            card.Init(skill, skill == current, !_learned.ContainsKey(skill.GroupSid) && skill != current);
        });
    }
}
