/*
 * Indexes the authored grounds by type and serves their materials and tile variants. An unknown
 * type gives null everywhere, but only the material lookup logs it.
 */
namespace Core.Config;

/// <summary>The look of each kind of ground.</summary>
public sealed class ConfigGrounds : ConfigBase
{
    private readonly Dictionary<GroundType, GroundConfig> _grounds = [];

    public ConfigGrounds(byte version, AssetConfigGrounds asset)
        : base(version)
    {
        AssetConfigGrounds = asset;
        foreach (var ground in asset.Grounds)
        {
            if (_grounds.ContainsKey(ground.GroundType))
                Log.Error($"[AssetConfigGrounds] Duplicate GroundType={ground.GroundType}");

            // Replaces the earlier entry, so the last of several duplicates is the one in use.
            _grounds[ground.GroundType] = ground;
        }
    }

    public AssetConfigGrounds AssetConfigGrounds { get; }

    /// <summary>
    /// False means an unknown type, with all three materials null. True does not promise materials,
    /// since the asset may leave any of them unset.
    /// </summary>
    public bool GetMaterials(GroundType groundType, out Material? single, out Material? fade, out Material? alpha)
    {
        if (!_grounds.TryGetValue(groundType, out var ground))
            Log.Warning($"[AssetConfigGrounds] Unknown groundType={groundType}");

        (single, fade, alpha) = (ground?.MaterialSingle, ground?.MaterialFade, ground?.MaterialAlpha);
        return ground != null;
    }

    /// <summary>
    /// The same seed picks the same variant; null also comes back for a known ground that has no
    /// variants.
    /// </summary>
    public OneGroundTileUvs? GetUvs(GroundType groundType, uint seed) =>
        _grounds.GetValueOrDefault(groundType)?.PickVariant(seed);

    public OneGroundTileUvs[]? GetAllGroundUvs(GroundType groundType) =>
        _grounds.GetValueOrDefault(groundType)?.SomeVariantsUv;
}
