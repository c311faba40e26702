namespace Core.Config;

/// <summary>The pictures of the missions, and the missions that a build withholds.</summary>
public sealed class AssetConfigGameMode
{
    public Dictionary<string, Sprite> ScenarioSprites = [];

    /// <summary>Small scenes drawn from the game's own models, by mission; they need no texture of their own.</summary>
    public Dictionary<string, DioramaScene> Pictures = [];
    public string[] MissionsUnavailableRelease = [];
    public string[] MissionsUnavailableBeta = [];
}
