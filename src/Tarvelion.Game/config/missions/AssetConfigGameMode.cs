namespace Core.Config;

/// <summary>The pictures of the missions, and the missions that a build withholds.</summary>
public sealed class AssetConfigGameMode
{
    public Dictionary<string, Sprite> ScenarioSprites = [];
    public string[] MissionsUnavailableRelease = [];
    public string[] MissionsUnavailableBeta = [];
}
