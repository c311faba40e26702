namespace Core.Config;

/// <summary>The icons of the achievements.</summary>
public sealed class AssetConfigAchievement
{
    public Sprite? UnknownIcon;
    public Sprite? UnknownIconOff;
    public AchievementSprite[] AchievementIcons = [];

    /// <summary>The icons of one achievement, earned and not.</summary>
    public sealed class AchievementSprite
    {
        public string Sid = "";
        public Sprite? SpriteOn;
        public Sprite? SpriteOff;
    }
}
