/*
 * Builds the start hubs from two sources: the table's rows give each hub its parts, and the
 * asset's layouts give those parts their positions. The constructor has to read the rows first,
 * because it then matches layouts to hubs by hub sid and positions to parts by entity sid. A
 * mismatch on either side is logged and loading goes on, so a part can end up with a null
 * position.
 */
namespace Core.Config;

/// <summary>The start hubs: the buildings that a new game places around the landing position.</summary>
public sealed class ConfigHub : ConfigBase
{
    private readonly Dictionary<string, Hub> _hubs = [];

    public ConfigHub(byte version, string? text, AssetConfigHub asset)
        : base(version)
    {
        ReadRows(new CsvReader(text, ',', "HubSid"));
        foreach (var layout in asset.Positions)
        {
            if (_hubs.TryGetValue(layout.HubSid, out var hub))
                AssignPositions(hub, [.. layout.Parts]);
            else
                Log.Warning($"[ConfigHub] Has positions for unknown hub={layout.HubSid}");
        }
    }

    public IEnumerable<Hub> AllHubs => _hubs.Values;

    /// <summary>
    /// A null or empty sid gives null silently, as a caller may have no hub; an unknown one gives
    /// null with an error.
    /// </summary>
    public Hub? GetHub(string? sid)
    {
        if (string.IsNullOrEmpty(sid))
            return null;

        if (!_hubs.TryGetValue(sid, out var hub))
            Log.Error($"[ConfigHub] Unknown hub={sid}");

        return hub;
    }

    /// <summary>
    /// Uses up the list it is given, which is why the constructor passes a copy and not the asset's
    /// own parts. Two parts with the same sid take the first and the second matching position; what
    /// remains at the end fits no part and is reported.
    /// </summary>
    private static void AssignPositions(Hub hub, List<AssetConfigHub.HubPartPosition> free)
    {
        foreach (var part in hub.Parts)
        {
            part.HubPartPosition = free.Find(position => position.EntitySid == part.EntitySid);
            if (part.HubPartPosition == null)
                Log.Warning($"[ConfigHub] Not found position for entityInsideHub={part.EntitySid}");
            else
                free.Remove(part.HubPartPosition);
        }

        foreach (var position in free)
            Log.Warning($"[ConfigHub] Redundant position for EntitySid={position.EntitySid}");
    }

    private void ReadRows(CsvReader reader)
    {
        // The hub that part rows are added to until the next hub row; parts above the first hub
        // are skipped.
        Hub? hub = null;
        for (var row = 0; row < reader.Count; row++)
        {
            var sid = reader.GetValueStringTrim(row, "HubSid");
            if (CsvParser.IsCorrectId(sid))
            {
                hub = new Hub { HubSid = sid };
                // A duplicate still becomes the current hub, so the parts beneath it go to an
                // object outside the dictionary and leave the first hub unchanged.
                if (!_hubs.TryAdd(sid, hub))
                    Log.Error($"[ConfigHub] Duplicate hub sid={sid}");
            }
            else if (hub != null && CsvParser.IsCorrectId(reader.GetValueString(row, "EntitySid")))
            {
                var part = new EntityInsideHub();
                CsvParser.ReadFromCsv(part, reader, row);
                hub.Parts = [.. hub.Parts, part];
            }
        }
    }

    /// <summary>One set of starting buildings.</summary>
    public sealed class Hub
    {
        public string HubSid = "";
        public EntityInsideHub[] Parts = [];
    }

    /// <summary>One starting building, with the state that it starts in.</summary>
    public sealed class EntityInsideHub
    {
        [FromCsv]
        public string EntitySid = "";

        [FromCsv]
        public string Status = "";

        [FromCsv]
        public ResourceDsc[]? Storage;

        [FromCsv]
        public int Size;

        [FromCsv]
        public Biome OnlyBiome;
        public AssetConfigHub.HubPartPosition? HubPartPosition;
    }
}
