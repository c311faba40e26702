/*
 * Stores floors sparsely by tile and meshes by ground chunk; a tile absent from the floor map
 * counts as the biome's main floor. SetFloorType and RemoveFloorType change the floor map and
 * then, through OnFloorTypeChanged and RemoveFloorMeshes, clear the floor part of the meshes near
 * the tile along with ViewHash. Meshes are not built here: they come in through SetGroundMesh and
 * are read back with TryGetGroundMesh. The static methods convert between world positions, cells
 * and tiles by way of ChunkUtils.
 */
using System.Diagnostics.CodeAnalysis;

namespace Core;

/// <summary>The floor of every tile of a game, and the meshes that show it. Floors are not saved: entities lay them again.</summary>
public sealed partial class Ground(FloorType biomeMainFloor)
{
    public const int TileSize = 3;
    /// <summary>
    /// Measured in cells, like TileSize, and a multiple of it: 36 / 3 = 12 tiles a side, so no tile
    /// lies across two ground chunks.
    /// </summary>
    public const int GroundChunkSize = 36;

    /// <summary>The view that the meshes were last built for; cleared to force the next build.</summary>
    public HashCode ViewHash;

    private readonly Dictionary2D<GroundMesh> _groundMeshChunks = new();
    private readonly Dictionary2D<FloorType> _floor = new();

    /// <summary>
    /// A missing biome config counts as Biome.None, which gives the main floor NoLimit.
    /// </summary>
    public Ground(ConfigGame configGame)
        : this(GetBiomeMainFloor(configGame.CurrentBiomeConfig?.Biome ?? Biome.None)) { }

    public static FloorType GetBiomeMainFloor(Biome biome)
    {
        // An undefined value is only logged; it then falls through to NoLimit.
        if (!Enum.IsDefined(biome))
            Log.Error($"[Ground] Unknown biome={biome}");
        return biome == Biome.Swamp ? FloorType.Swamp : FloorType.NoLimit;
    }

    public static GroundType GetGroundByFloor(FloorType floorType)
    {
        if (!Enum.IsDefined(floorType))
            Log.Error($"[Ground] GetGroundByFloor. Unknown floor={floorType}");

        // A defined floor without an arm of its own, such as NoLimit, gives None with no error
        // logged.
        return floorType switch
        {
            FloorType.DrainedSwamp or FloorType.Hill => GroundType.SwampDry,
            FloorType.Forest => GroundType.ForestDirt,
            FloorType.Crystals => GroundType.CrystalDirtBorder,
            FloorType.Swamp => GroundType.SwampWater,
            FloorType.SwampForest => GroundType.SwampForest,
            FloorType.DeepBog => GroundType.SwampWet,
            _ => GroundType.None,
        };
    }

    /// <summary>
    /// A point on a shared edge belongs to the tile on its greater side: x = 3 gives tile 1, not
    /// tile 0.
    /// </summary>
    public static Vec2Int GetTile(Vec2 worldPosition) =>
        ChunkUtils.ConvertToChunkCoordinate(worldPosition.X, worldPosition.Y, TileSize);

    /// <summary>The tiles that a rectangle of cells overlaps.</summary>
    public static IntRect GetTileRange(IntRect rect)
    {
        // The upper bound is exclusive: for X = 2 and Width = 2, min is 0 and max is ceil(4 / 3) =
        // 2, which means tiles 0 and 1.
        ChunkUtils.AllChunksOverlapByRect(rect.X, rect.Y, rect.Width, rect.Height, TileSize, out var min, out var max);
        return IntRect.FromMinMax(min, max);
    }

    public static FloatRect GetFloorRect(int tileCoordinateX, int tileCoordinateY) =>
        GetFloorRectInt(tileCoordinateX, tileCoordinateY).ToRect();

    public static IntRect GetFloorRectInt(int tileCoordinateX, int tileCoordinateY) =>
        ChunkUtils.GetChunkRect(tileCoordinateX, tileCoordinateY, TileSize);

    /// <summary>False for a tile that has only the biome's main floor.</summary>
    public bool GetFloorType(int tileCoordinateX, int tileCoordinateY, out FloorType floorType) =>
        _floor.TryGetValue(tileCoordinateX, tileCoordinateY, out floorType);

    public FloorType GetFloorType(int tileCoordinateX, int tileCoordinateY) =>
        GetFloorType(tileCoordinateX, tileCoordinateY, out var floor) ? floor : biomeMainFloor;

    public FloorType GetFloorType(Vec2 worldPosition)
    {
        var tile = GetTile(worldPosition);
        return GetFloorType(tile.X, tile.Y);
    }

    public FloorType GetMaxFloor(IntRect boundingBox)
    {
        // The numeric order of FloorType ranks the floors. A box that overlaps no tile gives
        // NoLimit, and so does one whose floors all rank lower.
        var highest = FloorType.NoLimit;
        foreach (var tile in ChunkUtils.AllChunksOverlapByRect(boundingBox, TileSize))
        {
            var floor = GetFloorType(tile.X, tile.Y);
            if (floor > highest)
                highest = floor;
        }
        return highest;
    }

    /// <summary>Any floor replaces the main floor, but only a higher one replaces a floor that was set.</summary>
    public void SetFloorType(int tileCoordinateX, int tileCoordinateY, FloorType floor, bool firstInitialization)
    {
        // Compares with the floor that was set, not with the main floor, so a floor ranking below
        // the main one is still stored. An equal floor returns here too, which spares the meshes a
        // needless rebuild.
        if (GetFloorType(tileCoordinateX, tileCoordinateY, out var current) && current >= floor)
            return;

        _floor[tileCoordinateX, tileCoordinateY] = floor;
        // With firstInitialization no mesh is touched, so a mesh built before the call would go on
        // showing the old floor.
        if (!firstInitialization)
            OnFloorTypeChanged(tileCoordinateX, tileCoordinateY);
    }

    public void RemoveFloorType(int tileCoordinateX, int tileCoordinateY)
    {
        // The map keeps one floor a tile and not the lower ones laid there earlier, so removal
        // uncovers the main floor.
        if (_floor.Remove(tileCoordinateX, tileCoordinateY))
            OnFloorTypeChanged(tileCoordinateX, tileCoordinateY);
    }

    public bool TryGetGroundMesh(int chunkCoordinateX, int chunkCoordinateY, [MaybeNullWhen(false)] out GroundMesh g) =>
        _groundMeshChunks.TryGetValue(chunkCoordinateX, chunkCoordinateY, out g);

    public void SetGroundMesh(int chunkCoordinateX, int chunkCoordinateY, GroundMesh g) =>
        _groundMeshChunks[chunkCoordinateX, chunkCoordinateY] = g;

    public void RemoveFloorMeshes(int chunkCoordinateX, int chunkCoordinateY)
    {
        if (!TryGetGroundMesh(chunkCoordinateX, chunkCoordinateY, out var mesh) || mesh.NeedUpdateFloorMeshes)
            return;

        mesh.ClearOnlyFloor();
        ViewHash.Clear();
    }

    public void Clear()
    {
        ViewHash.Clear();
        _floor.Clear();
        // The meshes must be cleared before the dictionary is, since afterwards they can no longer
        // be reached from here.
        foreach (var mesh in _groundMeshChunks.Values)
            mesh.Clear();
        _groundMeshChunks.Clear();
    }

    // A tile's border is drawn on its neighbours, which may lie in other ground chunks.
    private void OnFloorTypeChanged(int tileX, int tileY)
    {
        // Growing the tile's rectangle by one tile takes in its neighbours. Tile 12 covers cells
        // 36 to 38 and grows to 33 to 41, so chunks 0 and 1 are both refreshed; tile 5 grows to 12
        // to 20 and touches chunk 0 alone.
        foreach (
            var chunk in ChunkUtils.AllChunksOverlapByRect(
                GetFloorRectInt(tileX, tileY).Expand(TileSize),
                GroundChunkSize
            )
        )
            RemoveFloorMeshes(chunk.X, chunk.Y);
    }
}
