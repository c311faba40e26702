using System.IO;
using Tarvelion.Testing;

namespace Tarvelion.Dev;

/// <summary>Saves the pictures of one set of sheets under artifacts/gallery. Saving needs a running driver with a window.</summary>
internal sealed class Gallery(string folder, string[] wantedPictures)
{
    private const int SheetWidth = 1920;

    /// <summary>The screen of a usual laptop, at which the sets draw the windows and menus.</summary>
    public static readonly Vec2Int UsualScreen = new(1366, 768);

    /// <summary>The language the windows, menus and HUD are drawn in: TARVELION_GALLERY_LANGUAGE, or English.</summary>
    public static string Language => Environment.GetEnvironmentVariable("TARVELION_GALLERY_LANGUAGE") ?? "en";

    /// <param name="filters">"kit" chooses a set, "kit/dialog" those of its pictures whose name holds "dialog"; none chooses all.</param>
    public static int Run(string[] filters)
    {
        var all = typeof(Gallery)
            .Assembly.GetTypes()
            .Where(type => type.IsClass && type.IsAssignableTo(typeof(ISheets)))
            .Select(type => (ISheets)Activator.CreateInstance(type)!)
            .ToList();
        var wanted = (filters.Length > 0 ? filters : all.Select(sheets => sheets.Name))
            .Select(filter => filter.Split('/', 2))
            .ToLookup(parts => parts[0], parts => parts.ElementAtOrDefault(1) ?? "");
        if (wanted.Any(filter => all.All(sheets => sheets.Name != filter.Key)))
        {
            Console.Error.WriteLine($"The gallery has: {string.Join(", ", all.Select(sheets => sheets.Name))}");
            return 2;
        }

        var failures = all.Count(sheets => wanted.Contains(sheets.Name) && !TryDraw(sheets, [.. wanted[sheets.Name]]));
        return failures == 0 ? 0 : 1;
    }

    /// <summary>An engine without a game: a backdrop the colour of grass, and no mouse to light anything up.</summary>
    public static EngineDriver StartEngine()
    {
        var driver = new EngineDriver(
            new DriverOptions
            {
                InWindow = true,
                Device = new() { Language = Language, HasMouse = false },
            }
        );
        new SceneObject("Camera").Add<Camera>().Background = new Color32(0x6F, 0x94, 0x55);
        return driver;
    }

    /// <summary>The real window at the usual screen size, stepping by frames of the given length.</summary>
    public static DriverOptions UsualWindow(double frameSeconds) =>
        new()
        {
            InWindow = true,
            ScreenSize = UsualScreen,
            FrameSeconds = frameSeconds,
            Device = new() { Language = Language },
        };

    /// <summary>Where the set keeps pictures that it saves by itself.</summary>
    public string PathOf(string name) => Directory.CreateDirectory($"{folder}/{name}").FullName;

    /// <summary>Lets a set skip the work for pictures that nobody asked for.</summary>
    public bool Wants(string name) => wantedPictures.Any(name.Contains);

    public void Save(string name, Texture picture)
    {
        if (!Wants(name))
            return;
        var file = new FileInfo($"{folder}/{name}.png");
        file.Directory!.Create();
        File.WriteAllBytes(file.FullName, Png.Encode(picture));
        Console.WriteLine(file.FullName);
    }

    /// <summary>Lets the windows settle for a while, then saves the whole screen at the usual size, where it is wanted.</summary>
    public void SaveUsualScreen(GameDriver game, string name, TimeSpan settle)
    {
        game.Engine.Run(settle);
        if (Wants(name))
            Save(name, Capture(UsualScreen));
    }

    /// <summary>The world without the interface, the camera on a place at a zoom, where the picture is wanted.</summary>
    public void SaveWorld(GameDriver game, string name, Vec2 place, float zoom)
    {
        if (!Wants(name))
            return;
        game.Do(new CmdCameraZoom(setZoom: zoom));
        game.Do(new CmdCameraMove(place, normalizeCameraDistance: false));
        game.Step(4);
        Save(name, Graphics.CaptureScreen(withInterface: false)!);
    }

    /// <summary>The scene on a screen of any size, also one larger than the display.</summary>
    /// <param name="prepare">Runs once the screen has that size.</param>
    public static Texture Capture(Vec2Int size, Action? prepare = null)
    {
        var display = Host.Display;
        Host.Display = new HeadlessDisplay(size.X, size.Y);
        try
        {
            prepare?.Invoke();
            // One frame for the canvas to take the size, and one for what follows its layout.
            FrameLoop.Step(0);
            FrameLoop.Step(0);
            return Graphics.Render(Camera.Main, size.X, size.Y, withInterface: true)!;
        }
        finally
        {
            Host.Display = display;
        }
    }

    /// <summary>Many pictures on one sheet, each fitted into a cell above its label.</summary>
    public void SaveContactSheet(string name, Vec2 cellSize, IEnumerable<(string Label, Texture Picture)> pictures)
    {
        if (!Wants(name))
            return;

        var shots = pictures.ToList();
        var canvas = KitSample.Show("contact-sheet", scale: 1);
        var cells = canvas.Owner.GetInChildren<MyLayoutGrid>(includeInactive: false)!;
        cells.CellSize = cellSize;
        cells.Rect.SetSize(SheetWidth, 0);
        var sample = cells.Owner.Children[0];
        foreach (var (label, picture) in shots)
        {
            var cell = sample.Copy(cells.Owner);
            cell.GetInChildren<Label>(includeInactive: false)!.Text = label;
            cell.GetInChildren<Image>(includeInactive: false)!.Sprite = new Sprite(
                label,
                picture,
                new FloatRect(0, 0, picture.Width, picture.Height),
                Vec2.Zero,
                1
            );
        }
        sample.Destroy();
        cells.UpdateMyLayout();
        Save(name, Capture(new Vec2Int(SheetWidth, Scalar.CeilToInt(cells.Rect.GetHeight()))));
        canvas.Owner.Destroy();
    }

    private static bool TryDraw(ISheets sheets, string[] wantedPictures)
    {
        try
        {
            sheets.Draw(new Gallery(ContentFiles.PathOf($"../artifacts/gallery/{sheets.Name}"), wantedPictures));
            return true;
        }
        catch (Exception failure)
        {
            Console.Error.WriteLine($"{sheets.Name}: {(failure is ContentException ? failure.Message : failure)}");
            return false;
        }
    }
}
