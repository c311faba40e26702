using System.Text.Json;

namespace Ui;

/// <summary>The pictures that a text can name with a sprite tag.</summary>
public static class InlineIcons
{
    /// <summary>"IronOre" is the sprite "resources/iron-ore", or else "ui/iron-ore"; a full sprite name works too.</summary>
    public static Sprite? Find(string name)
    {
        var assets = BakedAssets.Current;
        var file = JsonNamingPolicy.KebabCaseLower.ConvertName(name);
        return assets.FindSprite("resources/" + file) ?? assets.FindSprite("ui/" + file) ?? assets.FindSprite(name);
    }
}
