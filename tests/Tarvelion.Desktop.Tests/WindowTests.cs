/*
 * Drives the engine in a real SDL window and judges it mostly by the pixels it draws, read from
 * screenshots or from Graphics.Blit. Each test gets its own EngineDriver, which must exist before
 * Window or any Graphics call is used, and which is disposed afterwards. The scene tests write the
 * Stage text into the driver's data folder, load it as a template and rely on the small components
 * at the end for sprites and a mesh. Other tests cover texture upload, shaders, window events and
 * the driver's own failure on error lines.
 */
using System.Runtime.CompilerServices;
using SDL;
using Tarvelion.Testing;
using static SDL.SDL3;

namespace Tarvelion.Desktop.Tests;

/// <summary>These open the real window and need a display, such as Xvfb.</summary>
[Trait("Category", "Window")]
public sealed unsafe class WindowTests : IDisposable
{
    /// <summary>
    /// The window is 480 pixels high and the camera's Size of 4 shows 8 units of height, so 480 / 8
    /// = 60. It must change along with either of them.
    /// </summary>
    private const int PixelsPerUnit = 60;

    /// <summary>
    /// The entries overlap on purpose. Near is listed before Far but lies closer to the camera, at
    /// the lower z, and Floor has the highest sorting order yet must end up beneath the others
    /// because of its Ground pass.
    /// </summary>
    private const string Stage = """
        Camera: { Size: 4, Background: "#202020" }
        children:
          Near: { position: [-2.5, 0, -1], Square: , SpriteRenderer: { Color: "#00FF00" } }
          Far: { position: [-3, 0, 0], scale: 2, Square: , SpriteRenderer: { Color: "#FF0000" } }
          Floor:
            position: [0, 0, 40]
            scale: [9, 4]
            Square:
            SpriteRenderer: { Color: "#0000FF", SortingOrder: 22, Material: { Pass: Ground } }
          Roof: { Roof: , MeshRenderer: }
          Behind: { position: [0, -1, 5], Square: , SpriteRenderer: { Color: "#FF00FF" } }
          Sparks:
            position: [3, 0]
            Spark:
            ParticleEmitter: { Burst: 4, Lifetime: 9, StartColor: "#FFFF00", Material: { Blend: Additive } }
        """;

    private readonly EngineDriver _driver = new(new DriverOptions { InWindow = true, ScreenSize = new(640, 480) });

    private static SDL_Window* Window => SDL_GL_GetCurrentWindow();

    public void Dispose() => _driver.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void A_scene_from_yaml_shows_sprites_a_lit_mesh_and_particles_in_their_order(int samples)
    {
        Quality.AntiAliasing = samples;
        SpawnStage();
        _driver.Step(2, draw: true);

        var picture = _driver.Screenshot();

        Assert.Equal(new Color32(32, 32, 32), At(0, 3));
        Assert.Equal(new Color32(0, 0, 255), At(2, 1.5f));
        Assert.Equal(new Color32(255, 0, 0), At(-3.5f, 0));
        Assert.Equal(new Color32(0, 255, 0), At(-2.5f, 0));
        // Yellow sparks added to the blue floor fill all three channels; ordinary blending would
        // leave yellow.
        Assert.Equal(new Color32(255, 255, 255), At(3, 0));
        // The roof ends at y = -1, so here the sprite behind it shows.
        Assert.Equal(new Color32(255, 0, 255), At(-0.3f, -1.3f));

        // The roof hides the sprite behind it, and its western slope faces the sun.
        Assert.Equal(At(-0.6f, 0.5f), At(-0.3f, -0.8f));
        // East of the ridge the slope is darker by at least 40, but not black.
        Assert.InRange(At(0.5f, 0).G, 100, At(-0.5f, 0).G - 40);

        // Turns world units into pixels from the middle of the 640x480 picture, with rows counted
        // upwards: At(-3.5f, 0) reads [110, 240].
        Color32 At(float x, float y) => picture[320 + (int)(x * PixelsPerUnit), 240 + (int)(y * PixelsPerUnit)];
    }

    [Fact]
    public void The_interface_is_drawn_last_upright_and_clipped()
    {
        SpawnStage();
        new SceneObject("Panel").Add<Panel>();

        var picture = _driver.Screenshot();

        // Both points lie on the blue floor, at about 1.8 units below and above the middle. Only
        // row 130 is inside the panel's clip of 240 rows, so an interface drawn upside down would
        // swap the two colours.
        Assert.Equal((Color32.White, new Color32(0, 0, 255)), (picture[320, 130], picture[320, 350]));
    }

    [Fact]
    public void A_material_takes_its_own_inputs_and_a_broken_shader_is_reported_and_replaced()
    {
        var stripes = new Texture("stripes", 2, 1, [0, 0, 0, 255, 255, 255, 255, 255])
        {
            Filter = TextureFilter.Nearest,
        };
        // The first of four pixels samples at 0.125, the black half; the offset moves it to 0.625,
        // the white half, which the colour then turns cyan. A lost offset would give black, a lost
        // colour white.
        var tinted = new Material("unlit") { Color = Color.Cyan, MainTextureOffset = new Vec2(0.5f, 0) };
        Assert.Equal(new Color32(0, 255, 255), Graphics.Blit(tinted, 4, 4, stripes)![0, 0]);

        // Has to come before the drawing, since the driver fails a test on an error line that was
        // not announced.
        _driver.ExpectError("[GlPrograms] lost");
        Assert.Equal(new Color32(255, 0, 255), Graphics.Blit(new Material("lost"), 4, 4)![0, 0]);
        Assert.Single(_driver.LogLines, line => line.IsFailure);
    }

    [Fact]
    public void Textures_prepared_ahead_go_up_whole_with_their_smaller_levels()
    {
        // Tall enough to go up in more than one band of rows, each row of its own colour.
        var rows = new Texture("rows", 1024, 1100) { Filter = TextureFilter.Nearest, HasMipMaps = true };
        for (var i = 0; i < rows.Pixels.Length; i += Texture.BytesPerPixel)
            RowColour(i / Texture.BytesPerPixel / rows.Width).CopyTo(rows.Pixels, i);
        var green = new Texture(
            "green",
            64,
            64,
            [.. Enumerable.Repeat<byte[]>([0, 255, 0, 255], 64 * 64).SelectMany(pixel => pixel)]
        )
        {
            HasMipMaps = true,
        };
        Graphics.Prepare(rows);
        Graphics.Prepare(green);

        var unlit = new Material("unlit");
        var drawn = Graphics.Blit(unlit, rows.Width, rows.Height, rows)!;
        Assert.All([0, 1023, 1024, 1099], row =>
            Assert.Equal(RowColour(row), drawn.Pixels.AsSpan((row * rows.Width + 5) * 4, 4).ToArray())
        );
        // Drawn small, it is read from its smaller levels, which would be black had they not gone up.
        Assert.Equal(new Color32(0, 255, 0), Graphics.Blit(unlit, 4, 4, green)![1, 1]);

        // Red alone repeats after 251 rows, so green counts the repeats: row 20 is (20, 0) and row
        // 1024 is (20, 200). With 1100 rows green reaches 200 at most and does not overflow.
        static byte[] RowColour(int row) => [(byte)(row % 251), (byte)(row / 251 * 50), 0, 255];
    }

    [Fact]
    public void A_texture_that_changes_after_it_went_up_shows_its_new_pixels_and_levels()
    {
        var (red, green, blue) = (new Color32(255, 0, 0), new Color32(0, 255, 0), new Color32(0, 0, 255));
        var square = new Texture("square", 64, 64);
        var unlit = new Material("unlit");
        Paint(blue, blue);
        Assert.Equal(blue, Graphics.Blit(unlit, 64, 64, square)![1, 1]);

        // Now with smaller levels, which its first copy had none of: red with a green spot in the middle of every
        // square of 16 pixels. Drawn at a sixteenth of its size it is read from its smallest level, nearly all red;
        // read from the whole picture alone, as where the levels did not go up, it would show the green spot.
        square.HasMipMaps = true;
        Paint(red, green);
        var small = Graphics.Blit(unlit, 4, 4, square)![1, 1];
        // The spot fills 16 of each 256 pixels, so the mean is about 239 red and 16 green. The
        // whole picture would be read near pixel 24, which is 8 within its square and so inside
        // the spot.
        Assert.True(small.R > 200 && small.G < 60, $"drawn small: {small}");

        // The same size and levels again, with other pixels.
        Paint(blue, blue);
        Assert.Equal(blue, Graphics.Blit(unlit, 4, 4, square)![1, 1]);

        void Paint(Color32 colour, Color32 spot)
        {
            for (var y = 0; y < square.Height; y++)
            for (var x = 0; x < square.Width; x++)
            {
                var inSpot = x % 16 is >= 6 and <= 9 && y % 16 is >= 6 and <= 9;
                var (r, g, b) = inSpot ? (spot.R, spot.G, spot.B) : (colour.R, colour.G, colour.B);
                new[] { r, g, b, (byte)255 }.CopyTo(square.Pixels, (y * square.Width + x) * Texture.BytesPerPixel);
            }
            // The loop writes straight into the pixel array, so the texture has to be told once
            // the new picture is complete.
            square.MarkChanged();
        }
    }

    [Fact]
    public void The_upload_thread_lets_go_of_what_it_sent()
    {
        using var uploader = SharedGlContext.Open(Window, SDL_GL_GetCurrentContext()) is { } context
            ? new GlUploader(context, GameWindow.FindGlFunction)
            : null;
        Assert.NotNull(uploader);

        var pixels = Send(uploader);
        // Collecting again after the finalizers have run also frees what was reachable only
        // through objects awaiting finalization.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(pixels.IsAlive, "the pixels that went up are still held");
    }

    /// <summary>Apart from the test, so that its frame holds no reference to the pixels itself.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Send(GlUploader uploader)
    {
        var pixels = new byte[256 * 256 * Texture.BytesPerPixel];
        var sent = uploader.Upload(new GlTextures.Prepared(1, 256, 256, pixels, []));
        // Waiting for the result here means the upload is over before the caller collects. OpenGL
        // does not hand out 0 as a texture name, so 0 would mean that no texture was made.
        Assert.NotEqual(0u, sent.GetAwaiter().GetResult().Handle);
        return new WeakReference(pixels);
    }

    [Fact]
    public void Every_shader_compiles() =>
        Assert.All(ContentFiles.List("shaders", "*.glsl").Where(path => !path.Contains("/include/")), path =>
            Assert.True(Graphics.Prepare(Shader.Named(path["shaders/".Length..^".glsl".Length])))
        );

    [Fact]
    public void The_window_has_its_title_and_can_be_resized()
    {
        Assert.Equal("Tarvelion", SDL_GetWindowTitle(Window));
        Assert.True(SDL_GetWindowFlags(Window).HasFlag(SDL_WindowFlags.SDL_WINDOW_RESIZABLE));

        SDL_SetWindowSize(Window, 800, 500);
        // SDL may carry out a resize later, so this waits for it before the engine takes a step at
        // the new size.
        SDL_SyncWindow(Window);
        _driver.Step(draw: true);

        var picture = _driver.Screenshot();
        Assert.Equal((800, 500), (picture.Width, picture.Height));
    }

    [Fact]
    public void Escape_is_only_a_key_and_closing_gives_notice_while_screenshots_still_work()
    {
        var saver = new SceneObject("Saver").Add<Saver>();
        // Press and release are both queued before the first step, yet the press must be seen in
        // that step and the release in the next, so that a quick tap is not lost.
        PushKey(SDL_EventType.SDL_EVENT_KEY_DOWN);
        PushKey(SDL_EventType.SDL_EVENT_KEY_UP);

        _driver.Step();
        Assert.True(Keyboard.WasPressed(KeyCode.Escape));
        _driver.Step();
        Assert.True(Keyboard.WasReleased(KeyCode.Escape));
        // Still null, so Escape has not set off the quitting notice that makes Saver take its
        // picture.
        Assert.Null(saver.Screenshot);

        var quit = new SDL_Event { type = (uint)SDL_EventType.SDL_EVENT_QUIT };
        SDL_PushEvent(&quit);
        _driver.Step();
        Assert.NotNull(saver.Screenshot);

        static void PushKey(SDL_EventType type)
        {
            var key = new SDL_Event
            {
                key = new SDL_KeyboardEvent { type = type, key = SDL_Keycode.SDLK_ESCAPE },
            };
            SDL_PushEvent(&key);
        }
    }

    [Fact]
    public void The_driver_fails_on_an_unexpected_error_line()
    {
        // The posted action throws during the next step, and the driver must turn the resulting
        // error line into an exception that carries its text.
        MainThread.Post(() => throw new InvalidOperationException("jammed"));

        Assert.Contains("jammed", Assert.Throws<DriverException>(() => _driver.Step()).Message);
    }

    private void SpawnStage()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_driver.DataFolder, "templates"));
        File.WriteAllText(Path.Combine(folder.FullName, "stage.yaml"), Stage);
        new ContentLibrary(_driver.DataFolder).Template("stage").Copy();
    }

    private sealed class Square : Component
    {
        /// <summary>
        /// The stage lists Square before SpriteRenderer, so this counts on waking coming after both
        /// were added; without a renderer beside it, it would fail on null.
        /// </summary>
        protected override void WhenWoken() => Owner.Get<SpriteRenderer>()!.Sprite = Sprite.Of(Texture.White, 1);
    }

    /// <summary>Gives the particles a picture, since the engine reports those that have none.</summary>
    private sealed class Spark : Component
    {
        protected override void WhenWoken() => Owner.Get<ParticleEmitter>()!.Sprites = [Sprite.Of(Texture.White, 1)];
    }

    /// <summary>Two slopes, whose ridge runs north and is nearest to the camera.</summary>
    private sealed class Roof : Component
    {
        protected override void WhenWoken()
        {
            // The two ridge corners appear in both slopes. With shared vertices the recalculated
            // normals would be averaged across the ridge, and the slopes could not be told apart
            // by their light.
            Vec3[] west = [new(-1, 1, 0), new(0, 1, -1), new(-1, -1, 0), new(0, -1, -1)];
            Vec3[] east = [new(0, 1, -1), new(1, 1, 0), new(0, -1, -1), new(1, -1, 0)];
            var mesh = Owner.Get<MeshRenderer>()!.Mesh = new Mesh("roof");
            mesh.SetVertices(west.Concat(east).ToList());
            // Indices 0 to 3 are the west slope and 4 to 7 the east one. Each triangle runs
            // clockwise as the camera sees it, and the normals depend on that order, so they are
            // calculated last.
            mesh.SetTriangles(new[] { 0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7 });
            mesh.RecalculateNormals();
        }
    }

    private sealed class Panel : Component, IScreenDrawer
    {
        public int DrawOrder => 0;

        /// <summary>
        /// One triangle with sides of 2000 covers the whole 640x480 screen, so the clip alone
        /// decides where the white ends.
        /// </summary>
        public void Draw(DrawList list) =>
            list.AddScreenTriangles(
                [Corner(0, 0), Corner(2000, 0), Corner(0, 2000)],
                [0, 1, 2],
                texture: null,
                clip: new FloatRect(0, 0, 640, 240)
            );

        private static DrawVertex Corner(float x, float y) => new(new Vec2(x, y), Vec2.Zero, Color32.White);
    }

    private sealed class Saver : Component
    {
        public Texture? Screenshot { get; private set; }

        protected override void WhenAppQuits() => Screenshot = Graphics.CaptureScreen();
    }
}
