namespace Tarvelion.Game.Tests.Persistence;

/// <summary>The picture that a save's line shows, drawn by the real window.</summary>
[Trait("Category", "Window")]
public sealed class SavePictureTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Launch(
        options: new DriverOptions { InWindow = true, ScreenSize = new(960, 540) }
    );

    public SavePictureTests() => _game.StartEmptyGame();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The world is not drawn behind a window that covers the screen, and the timer's auto-save, or the save as the game
    /// is left, still comes: its picture shows the factory as the last save made in view saw it, or as the save the game
    /// was loaded from did, not the bare ground.
    /// </summary>
    [Theory]
    [InlineData(WinType.WinResearch, false)]
    [InlineData(WinType.WinProductionAll, false)]
    [InlineData(WinType.WinResearch, true)]
    public void A_save_made_behind_a_window_that_covers_the_world_shows_the_factory(WinType window, bool reloaded)
    {
        for (var x = 30; x <= 50; x += 4)
        for (var y = 34; y <= 46; y += 4)
            _game.Add("assembler.lvl1", x, y);
        _game.Do(new CmdCameraZoom(setZoom: 9));
        _game.Do(new CmdCameraMove(new Vec2(40, 40), normalizeCameraDistance: false));
        _game.Step(3);
        var (saved, inView) = SaveWithPicture();
        if (reloaded)
        {
            _game.Load(saved);
            _game.Step(3);
        }

        _game.Do(new CmdUiWinOpenClose(window));
        _game.Step(3);
        Assert.True(_game.ConfigGame.IsStoppedDrawGame);
        var covered = SaveWithPicture().Picture;

        Assert.True(Changed(inView, covered) < 0.05f, $"{Changed(inView, covered):P0} of the picture changed");
    }

    /// <summary>
    /// A save's picture shows the map: neither the marks of what is selected, as a radar's range, nor the zones that the
    /// editor shows around the base, which a game does not show. The marks are back on the screen after the save.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_picture_leaves_out_the_selection_marks(bool inEditor)
    {
        _game.ConfigGame.MapEditor = _game.ConfigGame.UserMapEditor = inEditor;
        var radar = _game.Add("radar", 40, 40);
        if (inEditor)
            _game.Add("zone.landing", 40, 40);
        _game.Do(new CmdCameraZoom(setZoom: 9));
        _game.Do(new CmdCameraMove(new Vec2(40, 40), normalizeCameraDistance: false));
        _game.Step(3);
        var bare = SaveWithPicture().Picture;

        _game.Do(new CmdSelectEntity(radar));
        _game.Step(3);
        var marks = _game.World.GetSubfolder("_Selected")!;
        Assert.NotEmpty(marks.Children);
        var selected = SaveWithPicture().Picture;

        Assert.True(Changed(bare, selected) < 0.01f, $"{Changed(bare, selected):P0} of the picture changed");
        Assert.True(marks.Active);
    }

    private (byte[] Bytes, Texture Picture) SaveWithPicture()
    {
        (byte[]? bytes, byte[]? png) = (null, null);
        _game.World.DoSaveGameNextUpdate((b, header) => (bytes, png) = (b, header.ScreenShotPng), null, true);
        return (
            bytes ?? throw new InvalidOperationException("The game could not be saved"),
            FileUtils.DecodeImage(png) ?? throw new InvalidOperationException("The save has no picture")
        );
    }

    private static float Changed(Texture a, Texture b)
    {
        var changed = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
        {
            var (p, q) = (a[x, y], b[x, y]);
            if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60)
                changed++;
        }
        return (float)changed / (a.Width * a.Height);
    }
}
