namespace Core.Config;

/// <summary>Where the parts of each start hub stand.</summary>
public sealed class AssetConfigHub
{
    public List<HubPositions> Positions = [];

    /// <summary>The layout of one hub. Parts of the same sid take its positions in order.</summary>
    public sealed class HubPositions
    {
        public string HubSid = "";
        public HubPartPosition[] Parts = [];
    }

    /// <summary>The place of one part, relative to the landing position.</summary>
    public sealed class HubPartPosition
    {
        public string EntitySid = "";
        public Vec2 Position;
        public Rotation Rotation;
    }
}
