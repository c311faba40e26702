using System.Globalization;

namespace Ui.Windows;

/// <summary>An achievement's picture. Desktop builds ship them; the others fetch them from the makers' file server.</summary>
public sealed class AchievementIcon : UiComponent
{
    private const float PixelsPerUnit = 200;

    /// <summary>The path of an earned achievement's picture on the file server; {0} is the achievement's sid.</summary>
    public const string DownloadUnlockedUrl = "/files/mods/achievements/{0}.png";

    /// <summary>The path of the greyed picture of one still to earn.</summary>
    public const string DownloadLockedUrl = "/files/mods/achievements/{0}_off.png";

    private (string Sid, bool Unlocked) _shown;

    public Image Icon = null!;
    public SceneObject IconLoading = null!;
    public Sprite? DefaultUnlockedSprite;
    public Sprite? DefaultLockedSprite;

    public static string GetDownloadUrl(string sid, bool unlocked) =>
        WebSettings.Current.AddressOf(
            string.Format(
                CultureInfo.InvariantCulture,
                unlocked ? DownloadUnlockedUrl : DownloadLockedUrl,
                Uri.EscapeDataString(sid)
            )
        );

    public Sprite? GetDefaultSprite(bool unlocked) => unlocked ? DefaultUnlockedSprite : DefaultLockedSprite;

    public void Init(ConfigAchievement.OneAchieve achievement, bool unlocked)
    {
        var isShown = Icon.Sprite != null && _shown == (achievement.AchievementSid, unlocked);
        _shown = (achievement.AchievementSid, unlocked);
        if (Platform.StandaloneWithEditor)
            Show(_shown, unlocked ? achievement.SpriteOn : achievement.SpriteOff);
        else if (!isShown)
            Download(_shown);
    }

    private void Download((string Sid, bool Unlocked) wanted)
    {
        void Fail(string error)
        {
            Log.Error(error);
            Show(wanted, null);
        }

        (Icon.Sprite, IconLoading.Active) = (null, true);
        var url = GetDownloadUrl(wanted.Sid, wanted.Unlocked);
        if (DebugMode.IsDebugMode)
            Log.Info($"[AchievementIcon] Load texture: {url}");
        if (url == "")
            Fail($"Empty achievement {wanted.Sid} filename");
        else
            Downloader.GetTexture(url, texture => Show(wanted, texture.ToSprite(PixelsPerUnit)), Fail);
    }

    private void Show((string Sid, bool Unlocked) achievement, Sprite? sprite)
    {
        // The row may have gone to another achievement during the download.
        if (achievement == _shown)
            (Icon.Sprite, IconLoading.Active) = (sprite ?? GetDefaultSprite(achievement.Unlocked), false);
    }
}
