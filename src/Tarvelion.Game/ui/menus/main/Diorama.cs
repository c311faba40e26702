/*
 * Paints a DioramaScene as flat layers, each covering the one before: ground, decals, machine
 * floors, belts with cargo, then bodies, guns and moving parts. Paint first works out _cell and
 * _origin, which the helpers use through ToLocal to turn scene cells into local coordinates.
 * Movement comes from the real time alone, so no state is carried from one painting to the next.
 */
namespace Ui.Components;

/// <summary>A small factory at work, drawn from the game's own models without a world behind it.</summary>
public sealed class Diorama : Graphic
{
    private const float BeltCellsPerSecond = 1.2f;
    private const float CargoSize = 0.56f;

    private Vec2 _origin;
    private float _cell;

    public DioramaScene Scene = null!;

    /// <summary>The rectangle is covered by at most this many cells, around the scene's origin.</summary>
    public Vec2 Cells = new(32, 18);

    /// <summary>Where in the rectangle the origin lies, from 0 to 1.</summary>
    public Vec2 Focus = new(0.5f, 0.5f);

    public override void Paint(Painter painter)
    {
        var rect = Rect.LocalRect;
        // The larger ratio wins, so the rectangle is covered and never shows more than Cells. With
        // 32 by 18 cells, 1920 by 1200 gives max(60, 66.7), and only 28.8 cells fit across.
        _cell = MathF.Max(rect.Width / Cells.X, rect.Height / Cells.Y);
        _origin = rect.Position + rect.Size * Focus;
        var time = (float)Time.RealTime;

        var tile = _cell * Scene.GroundCells;
        painter.Use(Scene.Ground);
        // Texture coordinate zero falls on the origin, and one tile spans GroundCells cells, so
        // the ground keeps its place relative to the props at any size.
        painter.AddQuad(rect, new FloatRect((rect.Position - _origin) / tile, rect.Size / tile), Color);
        foreach (var decal in Scene.Decals)
            PaintSprite(painter, decal.Sprite, decal.Position);
        foreach (var prop in Scene.PropsFromFarToNear)
            PaintSprite(painter, prop.Floor, prop.Position);
        foreach (var belt in Scene.Belts)
            PaintBelt(painter, belt, time * BeltCellsPerSecond);
        // A second pass, so that belts run over the floors but under the bodies. In the frame
        // choice below, MathF.Abs keeps the index from going negative: at 10 seconds, 8 frames per
        // second and Y = -3, six sprites give 83 % 6 = 5.
        foreach (var prop in Scene.PropsFromFarToNear)
        {
            PaintSprite(painter, prop.Body, prop.Position);
            PaintSprite(painter, prop.Gun, prop.Position);
            // Machines of one kind would otherwise move in step.
            foreach (var work in prop.Motions)
                PaintSprite(
                    painter,
                    work.Sprites[(int)(time * work.FramesPerSecond + MathF.Abs(prop.Position.Y)) % work.Sprites.Length],
                    prop.Position
                );
        }
    }

    private void PaintBelt(Painter painter, DioramaScene.Belt belt, float travelled)
    {
        // Serves both as the step between cells and as the direction the pictures face, so it
        // should be one cell long.
        var step = belt.Direction;
        for (var i = 0; i < belt.Length; i++)
        {
            var centre = belt.From + step * i;
            // Lowering the texture offset moves the tread forward: after 2.25 cells it is -0.25.
            // The remainder suffices because the picture repeats with each cell.
            PaintTurned(painter, Scene.Tread, new FloatRect(0, -travelled % 1, 1, 1), centre, step);
            PaintTurned(painter, Scene.Rails.Texture, Scene.Rails.UvRect, centre, step);
        }

        painter.Use(belt.Cargo.Texture);
        // Makes the cargo CargoSize of a cell wide and keeps its proportions.
        var scale = _cell * CargoSize / belt.Cargo.Size.X;
        // Starts up to one cell before the belt, so cargo rolls in instead of popping up. With a
        // spacing of 3 and 7.5 cells travelled, pieces lie at 0.5, 3.5, 6.5 and so on.
        for (var along = travelled % belt.Spacing - 1; along < belt.Length; along += belt.Spacing)
            painter.AddQuad(
                FloatRect.FromCenter(ToLocal(belt.From + step * along), belt.Cargo.Size * scale),
                belt.Cargo.UvRect,
                Color
            );
    }

    /// <summary>Fills a cell with a picture whose top points along <paramref name="forward"/>.</summary>
    private void PaintTurned(Painter painter, Texture texture, FloatRect uv, Vec2 centre, Vec2 forward)
    {
        painter.Use(texture);
        var first = painter.VertexCount;
        // A quarter turn clockwise with Y upwards: forward (0, 1) gives right (1, 0).
        var right = new Vec2(forward.Y, -forward.X);
        foreach (var corner in (ReadOnlySpan<Vec2>)[new(0, 0), new(0, 1), new(1, 1), new(1, 0)])
            painter.AddVertex(
                ToLocal(centre + right * (corner.X - 0.5f) + forward * (corner.Y - 0.5f)),
                uv.Position + uv.Size * corner,
                Color
            );
        // The corners run round the cell, so both triangles share the diagonal from the first to
        // the third. Indices count from first, as the painter may already hold vertices.
        painter.AddTriangle(first, first + 1, first + 2);
        painter.AddTriangle(first, first + 2, first + 3);
    }

    private void PaintSprite(Painter painter, Sprite? sprite, Vec2 position)
    {
        if (sprite is null)
            return;
        painter.Use(sprite.Texture);
        painter.AddQuad(
            new FloatRect(ToLocal(position + sprite.LocalRect.Position), sprite.LocalRect.Size * _cell),
            sprite.UvRect,
            Color
        );
        // Further pieces share the position and are painted afterwards, so they lie on top.
        foreach (var piece in sprite.FurtherPieces)
            PaintSprite(painter, piece, position);
    }

    private Vec2 ToLocal(Vec2 cell) => _origin + cell * _cell;
}
