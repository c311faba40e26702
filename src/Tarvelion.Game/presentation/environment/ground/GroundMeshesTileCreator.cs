/*
 * Supplies the ground meshes for the chunks in view and builds those that are missing.
 * GetGroundMeshes walks the chunks, takes each mesh from Ground or has CreateGroundMesh build it,
 * then lets AddFloorMesh renew the floors where the mesh asks for it. Both builders fill scratch
 * grids and the inherited vertex lists, so one build must end before the next begins.
 */
using static Core.Ground;

namespace View;

/// <summary>Builds the ground of a game chunk by chunk, as it comes into view, and leaves the meshes in its <see cref="Ground"/>.</summary>
public sealed partial class GroundMeshesTileCreator(ConfigGame configGame)
    : GroundMeshesTileCreatorBase(configGame.ConfigGrounds, configGame.CurrentBiomeConfig, TileSize)
{
    private const int BlockSize = GroundMesh.GroundQuadsInTile * TileSize;
    private const int BlocksInChunk = GroundMesh.TilesInGroundMeshChunk;
    private const int TilesInChunk = GroundChunkSize / TileSize;

    /// <summary>
    /// Holds the finished chunks and the hash of the last view, so both outlive a single call.
    /// </summary>
    private readonly Ground _ground = configGame.Ground;

    // Both grids are [row, column] and have a ring of neighbours, which shapes the edges.
    private readonly GroundType[,] _tmpGrounds = new GroundType[BlocksInChunk + 2, BlocksInChunk + 2];
    private readonly byte[,] _tmpFloors = new byte[TilesInChunk + 2, TilesInChunk + 2];

    /// <summary>The floors of a chunk; each one's index is its bit in <see cref="_tmpFloors"/>.</summary>
    private readonly List<FloorType> _tmpFloorBits = [];

    private GroundType MainGround => BiomeConfig?.MainGround ?? GroundType.None;

    /// <summary>Refills the output with the chunks under a rectangle; false, leaving it alone, when they are the same as last time.</summary>
    public bool GetGroundMeshes(FloatRect rect, Map map, bool isMapEditor, List<GroundMesh> output, int seed)
    {
        HashCode hash = ChunkUtils.HashRect(rect, GroundChunkSize);
        hash.Add(map.HashCode, isMapEditor ? 1 : 0);
        // The caller must keep its output list between calls, since on false nothing is written to
        // it.
        if (hash == _ground.ViewHash)
            return false;

        _ground.ViewHash = hash;
        output.Clear();
        foreach (var at in ChunkUtils.AllChunksOverlapByRect(rect, GroundChunkSize))
        {
            var cells = ChunkUtils.GetChunkRect(at.X, at.Y, GroundChunkSize);
            // Outside the editor a closed chunk is neither built nor listed.
            if (!isMapEditor && map.IsClosed(cells))
                continue;

            if (!_ground.TryGetGroundMesh(at.X, at.Y, out var mesh))
            {
                // A chunk without materials is not stored, so it is tried again the next time the
                // view changes.
                if ((mesh = CreateGroundMesh(cells.Min, seed)) is null)
                    continue;
                _ground.SetGroundMesh(at.X, at.Y, mesh);
            }

            if (mesh.NeedUpdateFloorMeshes)
                AddFloorMesh(mesh, cells.Min);
            output.Add(mesh);
        }
        return true;
    }

    private GroundMesh? CreateGroundMesh(Vec2Int leftBottom, int mapSeed)
    {
        const string MeshName = "_GroundTile";
        if (!ConfigGrounds.GetMaterials(MainGround, out var single, out var fade, out _))
            return null;

        // One block before the chunk, so that grid index 0 is the ring and index 1 the chunk's
        // first block. With blocks of 12 and a corner at 48, the grid starts at block 3.
        var first = new Vec2Int((leftBottom.X / BlockSize) - 1, (leftBottom.Y / BlockSize) - 1);
        foreach (var block in new PositionEnumerator(0, 0, BlocksInChunk + 1, BlocksInChunk + 1))
            _tmpGrounds[block.Y, block.X] = BiomeUtils.CalcGroundType(
                first.X + block.X,
                first.Y + block.Y,
                BiomeConfig!,
                mapSeed
            );

        // Quads are placed relative to the chunk's centre, so without the corner in the seed the
        // choice of variants would repeat from chunk to chunk.
        var seed = HashCode.GetHash(mapSeed, leftBottom.X, leftBottom.Y);
        ClearVertices();
        // The ring is read by GetFadeSides but not drawn; subtracting one turns a grid index into
        // a block index within the chunk.
        foreach (var block in new PositionEnumerator(1, 1, BlocksInChunk, BlocksInChunk))
            AddVertices4X4New(block - Vec2Int.One, _tmpGrounds[block.Y, block.X], GetFadeSides(block), seed);

        return new GroundMesh
        {
            Center = leftBottom + (Vec2.One * (GroundChunkSize / 2f)),
            MeshSingle = CreateMeshSingle(null, MeshName),
            MaterialSingle = single,
            MeshFade = CreateMeshFade(null, MeshName),
            MaterialFade = fade,
        };
    }

    private Side GetFadeSides(Vec2Int block)
    {
        var ground = _tmpGrounds[block.Y, block.X];
        var sides = Side.None;
        foreach (var (side, step) in SideUtils.Side8Offset)
        {
            // Only the block that is not main ground fades, so a border with main ground is not
            // blended twice. Where two other grounds meet, both fade into the main ground between
            // them.
            if (ground != MainGround && _tmpGrounds[block.Y + step.Y, block.X + step.X] != ground)
                sides |= side;
        }
        return sides;
    }

    private void AddFloorMesh(GroundMesh chunk, Vec2Int leftBottom)
    {
        CollectFloors(new Vec2Int((leftBottom.X / TileSize) - 1, (leftBottom.Y / TileSize) - 1));
        // The empty list is shared, so nothing may be added to it; with no floors the loop below
        // does not run.
        chunk.FloorMeshes = _tmpFloorBits.Count == 0 ? GroundMesh.EmptyFloorMeshes : new(_tmpFloorBits.Count);

        // Grid index 0 is the ring, so the grid starts one tile outside the chunk's left bottom
        // corner, measured from its centre.
        var offset = Vec2.One * ((-GroundChunkSize / 2f) - TileSize);
        for (var bit = 0; bit < _tmpFloorBits.Count; bit++)
        {
            var floor = _tmpFloorBits[bit];
            var ground = GetGroundByFloor(floor);
            if (ground == GroundType.None || !ConfigGrounds.GetMaterials(ground, out var single, out _, out var alpha))
                continue;

            // The shift tells mirrored chunks apart: for floor value 0, corners (30, 0) and (0,
            // 30) give 30 and 120, where unshifted both would give 30.
            var seed = Math.Abs((int)floor ^ leftBottom.X ^ (leftBottom.Y << 2));
            var pair = CreateGroundMeshByTiles(
                _tmpFloors,
                1 << bit,
                padding: -1,
                seed,
                ground,
                null,
                single,
                offset,
                null,
                alpha,
                "_GroundFloor"
            );
            // Either mesh may be null when it has no quads; GroundViewTiles2 passes over those.
            chunk.FloorMeshes.Add(
                new GroundMesh.FloorMesh
                {
                    FloorType = floor,
                    MeshSingle = pair.MeshSingle,
                    MaterialSingle = single,
                    MeshAlpha = pair.MeshFade,
                    MaterialAlpha = alpha,
                }
            );
        }
    }

    private void CollectFloors(Vec2Int firstTile)
    {
        _tmpFloorBits.Clear();
        // Tiles without a floor are skipped below and would otherwise keep the bit of the chunk
        // built before.
        Array.Clear(_tmpFloors);
        foreach (var tile in _tmpFloors.AllPositions())
        {
            if (!_ground.GetFloorType(firstTile.X + tile.X, firstTile.Y + tile.Y, out var floor))
                continue;
            if (!_tmpFloorBits.Contains(floor))
                _tmpFloorBits.Add(floor);
            // The first floor met gets 1, the second 2, the third 4. A byte has room for eight
            // kinds in a chunk and its ring.
            _tmpFloors[tile.Y, tile.X] = (byte)(1 << _tmpFloorBits.IndexOf(floor));
        }
    }
}
