/*
 * Bakes small content trees from a temp folder and checks the errors, the repeatability, the
 * caching and the pixels that come out. A test writes its sources with Write and then calls Bake,
 * which builds a new Baker over the folder and joins its results. xUnit makes a new instance for
 * each test case, so cases share neither sources nor cache; within a case, Bake calls with the
 * same cache name share a cache folder on disk. The islands test works on a picture in memory
 * instead.
 */
namespace Tarvelion.Bake.Tests;

public sealed class BakeTests : IDisposable
{
    /// <summary>
    /// The mill takes in the sails as a part, while the hut uses neither. The edit test replaces
    /// exact pieces of this text, such as "spin=.5", so rewording it here can leave that test with
    /// nothing to edit.
    /// </summary>
    private const string Mill = """
        sails:
          - box .8 .1 .05 red spin=.5
        mill:
          rotations: 4
          resolution: 32
          parts:
            - box .6 .6 .5
            - sails @0,0,.6
        hut: { make: body, parts: [box 1 2 1 bevel=0] }
        """;

    private readonly string _root = Directory.CreateTempSubdirectory("bake-test").FullName;

    /// <summary>
    /// The sources name these colours, so the palette must be there before a test bakes.
    /// </summary>
    public BakeTests() => Write("palette.yaml", "{ hull: '#E4E1D8', production: '#E8743B', red: '#FF0000' }");

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("models/a.yaml", "a:\n  parts:\n    - bocks 1 1 1", 3, "bocks")]
    [InlineData("models/a.yaml", "a:\n  parts:\n    - box 1 1", 3, "box width depth height")]
    [InlineData("models/a.yaml", "a:\n  parts:\n    - box 1 1 1 mauve", 3, "mauve")]
    [InlineData("models/a.yaml", "a:\n  parts:\n    - box 1 1 1 spinn=1", 3, "spinn")]
    [InlineData("models/a.yaml", "a:\n  inherits: b\nb:\n  inherits: a", 4, "itself")]
    [InlineData("models/a.yaml", "loop:\n  - loop\na: { parts: [loop] }", 2, "itself")]
    [InlineData("models/a.yaml", "a:\n  rotation: 4", 2, "rotation")]
    [InlineData("sprites/ui/a.svg", "<svg size='8'>\n<rect fill='$mauve'/></svg>", 2, "mauve")]
    [InlineData("sprites/ui/a.svg", "<svg size='8'>\n<use href='#gone'/></svg>", 2, "gone")]
    [InlineData("sprites/ui/a.svg", "<svg>\n<sprite id='a'/></svg>", 2, "size")]
    [InlineData("sprites/ui/a.svg", "<svg size='8'>\n<sprite id='a'/>\n<sprite id='a'/></svg>", 3, "twice")]
    [InlineData("textures/a.yaml", "a:\n  - fill red\n  - dabs red sise=2", 3, "sise")]
    public void A_mistake_names_its_file_and_line(string file, string text, int line, string hint)
    {
        Write(file, text);

        // The innermost exception is the one checked, so the test holds whether or not the baker
        // wraps it on the way out.
        var mistake = Assert.ThrowsAny<Exception>(() => Bake()).GetBaseException();

        Assert.Contains($"{Path.GetFileName(file)}({line}): error", mistake.Message);
        Assert.Contains(hint, mistake.Message);
    }

    [Fact]
    public void Two_first_bakes_write_the_same_bytes()
    {
        Write("models/mill.yaml", Mill);
        Write("textures/a.yaml", "a size=32: [fill hull, clouds red, dabs red count=9]");
        Write("sprites/ui/a.svg", "<svg size='9' frames='2'><circle r='{4+i}'/></svg>");

        // Each bake has a cache of its own; with a shared one the second could repeat stored
        // results and prove nothing. The files are sorted by path because GetFiles promises no
        // order.
        Assert.Equal(Files("one"), Files("two"));

        List<string> Files(string name)
        {
            var folder = Path.Combine(_root, name);
            new OutputFolder(folder).Write([Bake(cache: name + "-cache")]);
            return
            [
                .. Directory
                    .GetFiles(folder, "*", SearchOption.AllDirectories)
                    .Order()
                    .Select(file => Digest.Of(File.ReadAllBytes(file))),
            ];
        }
    }

    [Theory]
    [InlineData("models/mill.yaml", "spin=.5", "spin=1", "mill")]
    [InlineData("models/mill.yaml", "make: body", "make: icon", "hut")]
    [InlineData("palette.yaml", "#FF0000", "#EE0000", "mill")]
    public void An_edit_bakes_again_only_what_it_touches(string file, string before, string after, string expected)
    {
        Write("models/mill.yaml", Mill);
        // Fills the cache, so that the next bake has work only where the edit reaches.
        Bake();
        Write(file, File.ReadAllText(Path.Combine(_root, file)).Replace(before, after));

        var progress = new StringWriter();
        Bake(progress: TextWriter.Synchronized(progress));

        // A single progress line means a single thing was baked again. The palette row expects the
        // mill although its own file is unchanged, because its sails are red.
        Assert.EndsWith(expected, Assert.Single(progress.ToString().Trim().Split('\n')));
    }

    [Fact]
    public void Height_leans_up_the_screen_by_half_about_the_pivot()
    {
        Write("models/mill.yaml", Mill);

        var body = Bake().Sprites.Single(sprite => sprite.Name == "hut/body/up");

        // The outline and the clear rim add two pixels on every side.
        Assert.Equal((64 + 4, 128 + 32 + 4), (body.Width, body.Height));
        // The box is 1 wide, 2 deep and 1 high at 64 pixels a unit: 64 across, 128 up for the
        // depth, and half of 64, so 32, for the height. PivotY is a fraction of the sprite's
        // height; the middle of the depth is at 64, and the rim below adds 2.
        Assert.Equal(64 + 2, body.PivotY * body.Height, precision: 2);
    }

    [Fact]
    public void Clear_pixels_take_the_colour_beside_them_and_rows_start_at_the_bottom()
    {
        Write("sprites/ui/a.svg", "<svg size='8'><rect y='4' width='8' height='4' fill='$red'/></svg>");

        var padded = Assert.Single(Bake().Sprites).Padded;
        var pixels = padded.Unpack().Chunk(4).ToList();

        Assert.All(pixels, pixel => Assert.Equal([255, 0, 0], pixel[..3]));
        // In SVG y grows downwards, so the rect fills the lower half. An opaque first pixel and a
        // clear last one show that rows run from the bottom up.
        Assert.Equal((255, 0), (pixels[0][3], pixels[^1][3]));
    }

    [Fact]
    public void A_texture_is_as_smooth_across_its_edge_as_inside()
    {
        Write(
            "textures/a.yaml",
            "a size=128: [fill red, clouds hull octaves=2 from=-1 to=1, dabs hull count=9 size=12 soft=16]"
        );

        // Green tells the two colours apart, being 0 in red and 225 in hull. The chunks of 128 are
        // the rows of the texture.
        var green = Bake().Tiles["a"].Pixels.Unpack().Chunk(4).Select(pixel => (int)pixel[1]).Chunk(128).ToList();

        // A flat texture would pass the two edge checks below, so a strong contrast is required
        // first.
        Assert.True(green.Max(row => row.Max()) - green.Min(row => row.Min()) > 150);
        Assert.All(green, row => Assert.InRange(row[0] - row[^1], -30, 30));
        Assert.All(green[0].Zip(green[^1]), pair => Assert.InRange(pair.First - pair.Second, -30, 30));
    }

    [Fact]
    public void Islands_hold_every_visible_pixel_once_and_leave_out_the_space_between()
    {
        var picture = new Picture(200, 200);
        (int X, int Y)[] spots = [(3, 3), (5, 4), (190, 10), (100, 199)];
        foreach (var (x, y) in spots)
            picture[x, y] = Vector4.One;

        var islands = Islands.Of(picture);

        // The spots at (3, 3) and (5, 4) are close enough to share an island, so four spots give
        // three.
        Assert.Equal(3, islands.Count);
        // Each spot has an alpha of 1, so the sum counts pixels: a lost one would make it smaller,
        // one held by two islands larger.
        Assert.Equal(spots.Length, islands.Sum(island => picture.Crop(island).Pixels.Sum(pixel => pixel.W)));
    }

    /// <summary>
    /// The cache lies beneath the test's root and goes with it in Dispose. Names under "fonts/" are
    /// left out of the run.
    /// </summary>
    private BakeResult Bake(string cache = "cache", TextWriter? progress = null)
    {
        var baker = new Baker(
            new ContentFolder(_root),
            new BakeCache(Path.Combine(_root, cache)),
            progress ?? TextWriter.Null
        );
        return BakeResult.Join([.. baker.Run(name => !name.StartsWith("fonts/")).Select(entry => entry.Result)]);
    }

    private void Write(string file, string text)
    {
        var path = Path.Combine(_root, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
