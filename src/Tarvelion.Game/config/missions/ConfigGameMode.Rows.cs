namespace Core.Config;

public sealed partial class ConfigGameMode
{
    /// <summary>One mission: its map, its script and what the player starts with.</summary>
    public sealed class GameMode
    {
        // In cells.
        public const int ChunkSize = 20;
        public const int ClusterSize = 140;

        [FromCsv("GameSid")]
        public string Sid = "";

        /// <summary>The web address of its picture, for a mission that ships without one.</summary>
        [FromCsv]
        public string Image = "";

        /// <summary>The mission that must be won first.</summary>
        [FromCsv]
        public string Need = "";

        [FromCsv]
        public Biome Biome;

        [FromCsv]
        public string[]? MapObjects;

        [FromCsv]
        public string[]? Events;

        [FromCsv]
        public string[]? Quests;

        [FromCsv]
        public string[]? OpenedResearch;

        [FromCsv]
        public string[]? Intro;

        [FromCsv]
        public int StartVisibleRadius;

        /// <summary>The shipped save that it starts from; empty when its map is generated.</summary>
        [FromCsv]
        public string FileName = "";

        [FromCsv]
        public string CameraOffset = "";

        [FromCsv]
        public string HubSid = "";

        /// <summary>What a generated puzzle's player may spend; a puzzle from a save brings its own.</summary>
        [FromCsv]
        public ResourceDsc[]? Stock;

        public Sprite? ImageSprite;

        /// <summary>The scene on its card, where it has no picture of its own.</summary>
        public DioramaScene? Picture;
        public EntityNearShip[] NearShip = [];

        /// <summary>What the player may choose before the game starts.</summary>
        public MapParam[] MapParams = [];

        /// <summary>What the player did choose; null in a mode as the table has it.</summary>
        public string[]? GameModeParams { get; set; }

        public bool IsPuzzleGame => HubSid == "#puzzle";
        public bool IsHidden => Need == "#hide";
        public bool IsTutorial => Sid == GameModeUtils.CampaignStartMissionSid;

        public Vec2 GetCameraOffset()
        {
            var numbers = CameraOffset.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return new Vec2(
                CsvParser.StringToInt(numbers.ElementAtOrDefault(0)),
                CsvParser.StringToInt(numbers.ElementAtOrDefault(1))
            );
        }

        public void GetImage(out Sprite? sprite, out string? url)
        {
            sprite = ImageSprite;
            url = Downloader.IsWebAddress(Image) ? Image : null;
        }

        public bool HasDifficulty() =>
            MapParams.Any(param => param.Sid.StartsWith("Difficulty", StringComparison.Ordinal));

        internal GameMode Clone() => (GameMode)MemberwiseClone();
    }

    /// <summary>A group of map objects that is placed within reach of the landed ship.</summary>
    public sealed class EntityNearShip
    {
        [FromCsv]
        public string MapObjectSid = "";

        [FromCsv]
        public int RepeatCount;

        [FromCsv]
        public MinMax Distance;

        /// <summary>The only biome in which it is placed, if there is one.</summary>
        [FromCsv]
        public Biome Biome;

        public override string ToString() =>
            $"[EntityNearShip {MapObjectSid} RepeatCount={RepeatCount} Distance={Distance} Biome={Biome}]";
    }

    /// <summary>An option of a new game, which sets the biome or adds map objects and events.</summary>
    public sealed class MapParam
    {
        [FromCsv("MapParams")]
        public string Sid = "";

        [FromCsv]
        public Biome Biome;

        [FromCsv]
        public string[]? MapObjects;

        [FromCsv]
        public string[]? Events;
        public List<MapParamForBiome> MapObjectsForBiome = [];

        /// <summary>Its own objects and then those for the biome; an option without objects of its own adds none at all.</summary>
        public IEnumerable<string> GetMapObjects(Biome biome) =>
            MapObjects?.Concat(
                MapObjectsForBiome.Where(extra => extra.Biome == biome).SelectMany(extra => extra.MapObjects ?? [])
            )
            ?? [];
    }

    /// <summary>The further objects that an option adds in one biome.</summary>
    public sealed record MapParamForBiome(Biome Biome, string[]? MapObjects);
}
