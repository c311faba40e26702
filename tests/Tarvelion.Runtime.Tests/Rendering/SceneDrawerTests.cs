/*
 * Checks what SceneDrawer puts into a DrawList for an 800 by 600 view: drawing order, batching,
 * reuse between frames and the answer to broken input. AddSprite writes a mark into a sprite's red
 * channel, Draw refills the one list, and the tests read marks or corners back, four vertices to a
 * quad. Some call Step first to let a frame pass, as particles need before they are drawn. The
 * last tests leave the drawer aside for the camera's mapping and the PNG codec.
 */
namespace Tarvelion.Runtime.Tests.Rendering;

public sealed class SceneDrawerTests : EngineTest
{
    private static readonly Sprite Square = Sprite.Of(new Texture("atlas", 8, 8), pixelsPerUnit: 8);

    private readonly DrawList _list = new();
    private readonly Camera _camera = new SceneObject("Camera").Add<Camera>();

    [Fact]
    public void The_order_is_pass_layer_order_depth_and_height_and_what_is_out_of_view_is_left_out()
    {
        // Each mark is the expected place in the drawing order, and the sprites are added nearly
        // backwards so that the order of creation cannot pass for the right one. Marks 7 and 6 lie
        // far back at depth 50 and still come last, as layer and order decide before depth.
        AddSprite(7, new Vec3(0, 0, 50)).SortingLayer = SortingLayer.Drones;
        AddSprite(6, new Vec3(0, 0, 50)).SortingOrder = 1;
        AddSprite(5, new Vec3(0, 3, -1));
        AddSprite(4, new Vec3(0, -1, 0));
        var south = AddSprite(3, new Vec3(0, 0, 0));
        var north = AddSprite(1, new Vec3(0, 1, 0));
        // The group makes its child, 2, sort along with 1. By its own depth of -0.5 the child
        // would come after 3 and 4, which lie at 0.
        north.Owner.Add<SortGroup>();
        AddSprite(2, new Vec3(0, 0, -0.5f)).Owner.Parent = north.Owner;
        var floor = AddSprite(0, new Vec3(0, 0, 40));
        (floor.SortingOrder, floor.Material) = (22, new Material("sprite") { Pass = RenderPass.Ground });
        AddSprite(99, new Vec3(0, 5.6f, 0));
        AddSprite(98, Vec3.Zero).Enabled = false;
        // A flip must not split the batch: the two commands expected below are one for the ground
        // material and one for the other seven sprites.
        south.FlipX = true;

        Draw();

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], _list.Vertices.ToArray().Chunk(4).Select(quad => (int)quad[0].Color.R));
        Assert.Equal(2, _list.Commands.Length);
    }

    [Fact]
    public void Ten_thousand_moving_sprites_take_one_draw_call_and_allocate_nothing()
    {
        var sprites = Enumerable.Range(0, 10_000).Select(_ => AddSprite(0, Vec3.Zero).Owner).ToArray();
        // The first frame lets buffers grow and code get compiled, so that the second measures the
        // steady state alone.
        Frame();

        var before = GC.GetAllocatedBytesForCurrentThread();
        Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 40_000), (_list.Commands.Length, _list.Vertices.Length));

        void Frame()
        {
            foreach (var sprite in sprites)
                sprite.LocalPosition = new Vec3(Chance.Range(-4f, 4f), Chance.Range(-4f, 4f), 0);
            Step();
            Draw();
        }
    }

    [Fact]
    public void The_order_keeps_up_with_sprites_that_move_come_and_go()
    {
        // The seed makes every run repeat the same moves. X grows by 0.001 with each sprite made
        // and is not changed afterwards, so it records age and settles ties in height below.
        var (random, made) = (new Random(7), 0);
        var sprites = new List<SpriteRenderer>();
        for (var frame = 0; frame < 60; frame++)
        {
            // Most frames nudge a few sprites, which leaves the order nearly as it was; some shuffle them all.
            var shuffle = frame % 10 == 9;
            foreach (var sprite in sprites.Where(_ => shuffle || random.Next(8) == 0))
                sprite.Owner.LocalPosition = sprite.Owner.LocalPosition with { Y = random.Next(-30, 30) / 10f };
            // The bound is drawn anew at each check, so a later frame adds two sprites at most.
            // The first adds 400 over 60 possible heights, which makes ties certain.
            for (var i = 0; i < (frame == 0 ? 400 : random.Next(3)); i++)
                sprites.Add(AddSprite(0, new Vec3(made++ / 1000f, random.Next(-30, 30) / 10f, 0)));
            if (frame % 3 == 0)
                sprites[random.Next(sprites.Count)].Enabled ^= true;
            if (frame % 7 == 0)
            {
                var leaving = sprites[random.Next(sprites.Count)];
                sprites.Remove(leaving);
                leaving.Owner.Destroy();
            }
            Step();
            Draw();

            // Higher first, and the elder of two at one height.
            var drawn = _list
                .Vertices.ToArray()
                .Chunk(4)
                .Select(quad => (quad[0].Position.Y, quad[0].Position.X))
                .ToList();
            Assert.Equal(sprites.Count(sprite => sprite.Enabled), drawn.Count);
            Assert.Equal(drawn.OrderByDescending(at => at.Y).ThenBy(at => at.X), drawn);
        }
    }

    [Fact]
    public void A_tiled_sprite_is_drawn_anew_when_its_place_or_its_look_changes()
    {
        var wide = Sprite.Of(new Texture("wide", 16, 8), pixelsPerUnit: 8);
        var row = new SceneObject("Row");
        var strip = AddSprite(1, Vec3.Zero);
        strip.Owner.Parent = row;
        (strip.DrawMode, strip.Size) = (SpriteDrawMode.Tiled, new Vec2(1, 3.5f));
        // The changes pile up, each on top of those before. The second moves only the parent,
        // which the strip's own local position does not show.
        Action[] changes =
        [
            () => strip.Owner.LocalPosition = new Vec3(1, -2, 0),
            () => row.LocalPosition = new Vec3(-1, 0.5f, 0),
            () => strip.Size = new Vec2(2.5f, 1),
            () => strip.Color = new Color32(9, 0, 0),
            () => strip.FlipX = true,
            () => strip.Sprite = wide,
            () => strip.DrawMode = SpriteDrawMode.Sliced,
        ];
        foreach (var change in changes)
        {
            // Drawn before the change too, so that there is an earlier result that could wrongly
            // be used again.
            Draw();
            change();
            Draw();
            var drawn = _list.Vertices.ToArray();

            // Beside one that has never been drawn.
            strip.Enabled = false;
            // The match relies on Parent leaving LocalPosition as it is: at (1, -2) under a row at
            // (-1, 0.5), strip and twin both stand at (0, -1.5).
            var twin = AddSprite(1, strip.Owner.LocalPosition);
            twin.Owner.Parent = row;
            (twin.Sprite, twin.DrawMode, twin.Size) = (strip.Sprite, strip.DrawMode, strip.Size);
            (twin.Color, twin.FlipX) = (strip.Color, strip.FlipX);
            Draw();
            Assert.Equal(_list.Vertices.ToArray(), drawn);
            twin.Owner.Destroy();
            strip.Enabled = true;
        }
    }

    [Fact]
    public void An_empty_bar_splits_no_batch_and_is_drawn_again_once_it_fills()
    {
        // Depths 2, 1 and 0 put the bar between two sprites that share a material. Having its own,
        // a visible bar makes three draw calls of what is otherwise one.
        AddSprite(1, new Vec3(0, 0, 2));
        var bar = AddSprite(2, new Vec3(0, 0, 1));
        (bar.DrawMode, bar.Material) = (SpriteDrawMode.Sliced, new Material("sprite"));
        AddSprite(3, new Vec3(0, 0, 0));
        Vec2[] sizes = [new(0, 0.5f), new(0.5f, 0.5f), new(0.5f, 0), new(0, 0.5f)];

        // The query runs only as the assertion reads it, so each pair is taken right after its own
        // Draw. The last size repeats the first to show that no quad stays behind once the bar has
        // been visible.
        var drawn = sizes.Select(size =>
        {
            bar.Size = size;
            Draw();
            return (_list.Commands.Length, string.Concat(_list.Vertices.ToArray().Chunk(4).Select(q => q[0].Color.R)));
        });

        Assert.Equal([(1, "13"), (3, "123"), (1, "13"), (1, "13")], drawn);
    }

    [Fact]
    public void A_mesh_with_a_stray_index_is_reported_once_and_not_drawn()
    {
        var mesh = new SceneObject("Broken").Add<MeshRenderer>().Mesh = new Mesh("broken");
        mesh.SetVertices(new[] { Vec3.Zero, Vec3.Up, Vec3.Right });
        mesh.SetTriangles(new[] { 0, 1, 3 });

        Draw();
        Draw();

        Assert.Single(TakeFailures());
        Assert.Equal(0, _list.Commands.Length);
    }

    [Fact]
    public void Particles_that_name_no_sprite_are_reported_once_and_drawn_as_soft_dots()
    {
        var named = new SceneObject("Named").Add<ParticleEmitter>();
        (named.Sprites, named.Burst, named.Lifetime) = ([Square], 1, 5);
        var unnamed = new SceneObject("Unnamed").Add<ParticleEmitter>();
        (unnamed.Burst, unnamed.Lifetime) = (1, 5);
        Step();

        Draw();
        Draw();

        var failure = Assert.Single(TakeFailures());
        Assert.Contains("Unnamed", failure);
        Assert.Equal(2, _list.Vertices.Length / 4);
    }

    [Fact]
    public void The_camera_maps_between_screen_and_world()
    {
        _camera.Owner.LocalPosition = new Vec3(10, 20, -50);
        _camera.Size = 3;

        // Size is half the height of the view, so at 800 by 600 it reaches 3 up and down and 4 to
        // each side. The screen's origin is thus (10 - 4, 20 - 3), and x = 14 falls on the right
        // edge.
        Assert.True(new Vec2(6, 17) == _camera.ScreenToWorld(Vec3.Zero).XY);
        Assert.True(new Vec2(800, 300) == _camera.WorldToScreen(new Vec3(14, 20, 0)).XY);
        Assert.True(_camera.ViewportRay(new Vec3(0.5f, 1, 0)).TryHit(new Plane(Vec3.Forward, Vec3.Zero), out var hit));
        Assert.True(new Vec3(10, 23, 0) == hit);
    }

    [Fact]
    public void A_picture_survives_png_and_a_damaged_file_is_refused()
    {
        // Six pixels of four bytes. The cast wraps, so that 7 * 37 = 259 becomes 3, yet all 24
        // values differ and a swapped channel or row would show.
        var picture = new Texture("picture", 3, 2, [.. Enumerable.Range(0, 24).Select(i => (byte)(i * 37))]);
        var file = Png.Encode(picture);

        Assert.True(Png.TryDecode(file, out var read));
        Assert.Equal(picture.Pixels, read.Pixels);
        // A PNG ends with an IEND chunk of 12 bytes; the lengths tried run from 0 to just short of
        // it, so each cut loses something that comes before that chunk.
        Assert.All(Enumerable.Range(0, file.Length - 12), length => Assert.False(Png.TryDecode(file[..length], out _)));
    }

    [Fact]
    public void A_png_too_wide_to_be_a_texture_is_refused_before_it_is_unpacked()
    {
        Assert.True(Png.TryDecode(Png.Encode(new Texture("wide", 8192, 1)), out _));
        Assert.False(Png.TryDecode(Png.Encode(new Texture("wider", 8193, 1)), out _));
    }

    private static SpriteRenderer AddSprite(byte mark, Vec3 position) =>
        new SceneObject("Sprite") { LocalPosition = position }.Attach(
            new SpriteRenderer { Sprite = Square, Color = new Color32(mark, 0, 0) }
        );

    private void Draw() => SceneDrawer.Draw(_list, _camera, 800, 600);
}
