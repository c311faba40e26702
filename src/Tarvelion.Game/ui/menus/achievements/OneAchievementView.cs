/*
 * Fills one row of the achievements list: the sid looks up both texts, and the earned flag sets
 * the optional mark and goes on to the icon, which picks or downloads the picture.
 */
namespace Ui.Windows;

/// <summary>An achievement's name, description and icon.</summary>
public sealed class OneAchievementView : UiComponent
{
    public Label Title = null!;
    public Label Desc = null!;
    public AchievementIcon Icon = null!;
    public SceneObject? CompletedMark;

    public void Init(ConfigAchievement.OneAchieve achievement, bool unlocked)
    {
        Title.Text = EntityUtils.GetAchievementName(achievement.AchievementSid);
        Desc.Text = EntityUtils.GetAchievementDescription(achievement.AchievementSid);
        CompletedMark?.Active = unlocked;
        Icon.Init(achievement, unlocked);
    }
}
