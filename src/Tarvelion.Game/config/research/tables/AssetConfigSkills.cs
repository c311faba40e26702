namespace Core.Config;

/// <summary>The icons of the ship's skills.</summary>
public sealed class AssetConfigSkills
{
    public Sprite? UnknownIcon;
    public Dictionary<string, Sprite> SkillIcons = [];
}
