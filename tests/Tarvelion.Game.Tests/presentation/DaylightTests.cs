using RenderKit.RenderPipeline;
using Utils.Helpers;

namespace Tarvelion.Game.Tests.Presentation;

/// <summary>The light of the day and the graphics settings, judged from pictures of the real window.</summary>
[Trait("Category", "Window")]
public sealed class DaylightTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch(
        options: new DriverOptions { InWindow = true, ScreenSize = new(960, 540) }
    );

    public DaylightTests() => _game.StartEmptyGame();

    private GameEnvironment Cycle => _game.ConfigGame.GameEnvironment;

    public void Dispose()
    {
        // The settings outlive the driver's data folder in the engine's statics, so the next test must not see them.
        DeviceConfig.TextureQuality = 0;
        DeviceConfig.VSync = 1;
        BiomeUtils.ApplyQualitySettings();
        _game.Dispose();
    }

    [Fact]
    public void Over_an_evening_the_screen_darkens_smoothly_to_the_night_while_icons_keep_their_colours()
    {
        var idle = _game.Add("assembler.lvl1", 40, 40);
        Look(idle.Position);
        SetPhase(DayNight.Afternoon);
        var icon = IconPixels(idle, out var dayIcon);
        var day = Brightness(Shoot());

        SetPhase(DayNight.Evening, duration: 200);
        var evening = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            _game.RunTicks(20);
            evening.Add(Brightness(Shoot()));
        }
        SetPhase(DayNight.Night);
        var nightPicture = Shoot();
        var night = Brightness(nightPicture);

        Assert.True(night < day * 0.8f, $"day {day}, night {night}");
        var steps = evening.Prepend(day).Zip(evening, (before, after) => before - after).ToList();
        Assert.All(steps, step => Assert.InRange(step, -0.5f, (day - night) * 0.3f));
        Assert.Equal(night, evening[^1], (day - night) * 0.05f);

        // Icons lie over the grading: the night leaves their pixels as they were by day.
        var changed = icon.Count(at => Distance(nightPicture[at.X, at.Y], dayIcon[at]) > 24);
        Assert.True(changed < icon.Count / 10, $"{changed} of {icon.Count} icon pixels changed at night");
    }

    [Fact]
    public void Cloud_shadows_drift_by_day_until_half_textures_take_them_away_at_the_next_apply()
    {
        Look(new Vec2(40, 40));
        SetPhase(DayNight.Afternoon);
        Assert.True(Drift() > 0.05f, "cloud shadows stand still");
        var full = Close();

        DeviceConfig.TextureQuality = 1;
        BiomeUtils.ApplyQualitySettings();
        Assert.True(Drift() > 0.05f, "cloud shadows went before the light was applied again");
        SetPhase(DayNight.Morning);
        SetPhase(DayNight.Afternoon);
        Assert.Equal(0, Drift(), 3);
        var half = Close();
        Assert.True(Detail(half) < Detail(full) * 0.9f, $"detail {Detail(full)} at full size, {Detail(half)} at half");

        DeviceConfig.TextureQuality = 0;
        BiomeUtils.ApplyQualitySettings();
        SetPhase(DayNight.Morning);
        SetPhase(DayNight.Afternoon);
        Assert.True(Drift() > 0.05f, "cloud shadows did not come back");

        float Drift()
        {
            Look(new Vec2(40, 40));
            var before = Shoot();
            _game.Run(TimeSpan.FromSeconds(4));
            return Changed(before, Shoot());
        }

        // Near enough that a cell takes more screen pixels than the finest texture level has.
        Texture Close()
        {
            Look(new Vec2(40, 40), zoom: 4.5f);
            return Shoot();
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void Vertical_sync_follows_its_setting(bool on, int count)
    {
        DeviceConfig.VSync = 1 - count;
        BiomeUtils.ApplyQualitySettings();
        DeviceConfig.VSync = on ? 1 : 0;
        BiomeUtils.ApplyQualitySettings();
        _game.Step();
        Assert.Equal(count, Quality.VSyncCount);
    }

    private void Look(Vec2 at, float zoom = 9)
    {
        _game.Do(new CmdCameraZoom(setZoom: zoom));
        _game.Do(new CmdCameraMove(at, normalizeCameraDistance: false));
        _game.Step(2);
    }

    /// <summary>Starts a phase now; a zero length leaves the one running. A phase of no fade applies its light at once.</summary>
    private void SetPhase(DayNight phase, int duration = 1000)
    {
        (Cycle.Day, Cycle.DayStartTick, Cycle.DayDuration) = (phase, _game.World.Tick, duration);
        if (phase == DayNight.Morning)
            Cycle.DayStartTick = (Tick)Math.Max(0, _game.Tick - (2 * duration));
        _game.Step(2);
    }

    private static Texture Shoot() => Graphics.CaptureScreen(withInterface: false)!;

    /// <summary>The screen places where the entity's icon covers what lies under it, with their colours.</summary>
    private HashSet<(int X, int Y)> IconPixels(EntityBase entity, out Dictionary<(int X, int Y), Color32> colours)
    {
        _game.RunUntil(
            () => Icon(entity) is { MainContainer.Active: true },
            TimeSpan.FromSeconds(10),
            "the idle assembler shows an icon"
        );
        var with = Shoot();
        Icon(entity)!.MainContainer.Active = false;
        var without = Shoot();
        Icon(entity)!.MainContainer.Active = true;
        var pixels = new HashSet<(int X, int Y)>();
        colours = [];
        for (var y = 0; y < with.Height; y++)
        for (var x = 0; x < with.Width; x++)
            if (Distance(with[x, y], without[x, y]) > 60)
            {
                pixels.Add((x, y));
                colours[(x, y)] = with[x, y];
            }
        Assert.True(pixels.Count > 30, $"the icon covers {pixels.Count} pixels");
        return pixels;
    }

    private EntityViewIcon? Icon(EntityBase entity)
    {
        var icons = _game.World.RootTransform!.AllInChildren<EntityViewIcon>();
        return icons.FirstOrDefault(icon => (icon.Owner.WorldPosition.XY - entity.Position).Length < 2);
    }

    private static int Distance(Color32 a, Color32 b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    private static float Brightness(Texture picture)
    {
        double sum = 0;
        for (var y = 0; y < picture.Height; y++)
        for (var x = 0; x < picture.Width; x++)
        {
            var pixel = picture[x, y];
            sum += (0.2126 * pixel.R) + (0.7152 * pixel.G) + (0.0722 * pixel.B);
        }
        return (float)(sum / (picture.Width * picture.Height));
    }

    /// <summary>The share of pixels that differ visibly between two pictures.</summary>
    private static float Changed(Texture a, Texture b)
    {
        var changed = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
            if (Distance(a[x, y], b[x, y]) > 3)
                changed++;
        return (float)changed / (a.Width * a.Height);
    }

    /// <summary>How much neighbouring pixels differ: fine texture detail raises it.</summary>
    private static float Detail(Texture picture)
    {
        double sum = 0;
        for (var y = 0; y < picture.Height; y++)
        for (var x = 1; x < picture.Width; x++)
            sum += Distance(picture[x, y], picture[x - 1, y]);
        return (float)(sum / (picture.Width * picture.Height));
    }
}
