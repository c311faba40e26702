using System.Collections;

namespace Ui.Windows;

/// <summary>The journal's list of all achievements, with those that the player has earned in any game first.</summary>
public sealed class WinQuestsAchievements : UiComponent
{
    private const int RowsPerStep = 6;
    private const float StepSeconds = 0.06f;

    private bool _wasShown;

    public SceneObject Content = null!;
    public Slider UnlockedSlider = null!;
    public Label UnlockedCount = null!;

    private PoolListComponent<OneAchievementView>? _rows;

    public void Show(ConfigGame game)
    {
        StopAllRoutines();
        // Only the first fill has to make the rows.
        StartRoutine(Fill(game.ConfigAchievement, inSteps: !_wasShown));
        _wasShown = true;
    }

    private static bool IsUnlocked(string sid) => Share.User?.Achievements.Contains(sid) == true;

    private IEnumerator Fill(ConfigAchievement table, bool inSteps)
    {
        var sids = table
            .GetAllSids()
            .OrderByDescending(IsUnlocked)
            .ThenBy(sid => sid, StringComparer.InvariantCulture)
            .ToList();
        // A row for every achievement is made at once, so that the list does not grow while it is filled.
        var rows = _rows ??= new(Content, sids.Count);
        rows.Clear();
        var unlocked = 0;
        foreach (var (index, sid) in sids.Index())
        {
            var isUnlocked = IsUnlocked(sid);
            unlocked += isUnlocked ? 1 : 0;
            rows.GetNext().Init(table.GetAchieve(sid)!, isUnlocked);
            if (index % RowsPerStep != 0)
                continue;

            // The total grows with the rows, a step at a time.
            ShowTotal(unlocked, sids.Count);
            if (inSteps)
                yield return Wait.RealSeconds(StepSeconds);
        }
        ShowTotal(unlocked, sids.Count);
    }

    private void ShowTotal(int unlocked, int total)
    {
        UnlockedCount.Text = $"{unlocked} / {total}";
        UnlockedSlider.Value = (float)unlocked / Math.Max(total, 1);
    }
}
