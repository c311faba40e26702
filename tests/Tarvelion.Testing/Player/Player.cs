namespace Tarvelion.Testing;

/// <summary>
/// Plays the game as a person does. It may look at the world, but it acts only through the pointer and the keys, and
/// throws when an act does not have the effect that it was meant to have. Points are on the map.
/// </summary>
public sealed partial class Player(GameDriver game)
{
    /// <summary>Enough for a chain of commands to run out: click, plan, add, select, show the arrows.</summary>
    private const int SettleFrames = 5;

    /// <summary>The middle share of the screen, which the panels leave free.</summary>
    private const float FreeShare = 0.5f;

    private static readonly TimeSpan Pause = 0.75.Seconds();

    public List<EntityBase> Selection => game.ConfigGame.Selected.Entities;

    private static Camera Camera => Share.MainCamera;

    private static Vec2 ScreenSize => new(Host.Display.Width, Host.Display.Height);

    private static FloatRect FreeView =>
        FloatRect.FromCenter(Camera.GetRectOrthographic().Center, Camera.GetRectOrthographic().Size * FreeShare);

    private ScriptedInput Input => game.Input;

    /// <summary>Where the hand points at the map point, also while the view shakes.</summary>
    public static Vec2 ToScreen(Vec2 point) => CameraExtension.WorldToScreen(Camera, point);

    /// <summary>One key, or a shortcut with its modifiers first.</summary>
    public void Press(params KeyCode[] keys)
    {
        Input.Press(keys);
        Settle();
    }

    public void PointAt(Vec2 point)
    {
        LookAt(point);
        Input.MoveMouse(ToScreen(point));
    }

    public void Click(Vec2 point)
    {
        LookAt(point);
        Input.Click(ToScreen(point));
        Settle();
    }

    /// <summary>Presses at the first point, passes through the others and lets go.</summary>
    public void Drag(params Vec2[] path)
    {
        Grab(path);
        LetGo();
    }

    /// <summary>A drag that leaves the button held, to go on with <see cref="MoveTo"/> and <see cref="LetGo"/>.</summary>
    public void Grab(params Vec2[] path)
    {
        LookAt(path);
        // A press anywhere on the map while a dialog is on screen goes to the dialog, to move its phrase on: the
        // player reads it to its end first, and looks again at where the drag begins.
        if (ReadDialogThrough())
            LookAt(path);
        Input.MoveMouse(ToScreen(path[0]));
        Input.Send(InputEvent.MouseDown(Mouse.Left));
        foreach (var point in path.Skip(1))
            MoveTo(point);
    }

    /// <summary>Glides the pointer to a point in view, at half a cell a frame.</summary>
    public void MoveTo(Vec2 point)
    {
        var from = InputController.MouseWorldPosition;
        var frames = Math.Max(1, Scalar.CeilToInt(Vec2.Distance(from, point) * 2));
        for (var i = 1; i <= frames; i++)
            Input.MoveMouse(ToScreen(Vec2.Lerp(from, point, (float)i / frames)));
        Settle();
    }

    /// <summary>
    /// Whether a press on the map, or the wheel over a list that a dialog covers, first reads the dialog on screen
    /// through, as the campaign's scripts want it; a player who reads each dialog by steps of its own, as the mission
    /// players do, presses as the hand comes, and is told what covers a list it would scroll.
    /// </summary>
    public bool ReadsDialogsFirst { get; set; }

    /// <summary>
    /// Reads a dialog on screen, line by line, until it closes, where <see cref="ReadsDialogsFirst"/> asks it; tells
    /// whether there was one.
    /// </summary>
    private bool ReadDialogThrough()
    {
        if (!ReadsDialogsFirst)
            return false;
        var read = false;
        for (var lines = 0; Share.Windows.IsOpened<WinDialog>(); lines++)
        {
            if (lines > 100)
                throw new DriverException("The dialog on screen does not close.");
            Input.Press(KeyCode.Return);
            game.Run(0.3.Seconds());
            read = true;
        }
        return read;
    }

    /// <summary>
    /// Watches a cut-scene on screen to its end, reading its lines, where <see cref="ReadsDialogsFirst"/> asks it;
    /// tells whether there was one.
    /// </summary>
    private bool WatchSceneThrough()
    {
        if (!ReadsDialogsFirst || game.ConfigGame.CutSceneData is null)
            return false;
        game.RunUntil(
            () =>
            {
                if (Share.Windows.IsOpened<WinDialog>())
                    Input.Press(KeyCode.Return);
                return game.ConfigGame.CutSceneData is null;
            },
            3.Minutes(),
            "the cut-scene on screen over"
        );
        return true;
    }

    public void LetGo()
    {
        Input.Send(InputEvent.MouseUp(Mouse.Left));
        Settle();
    }

    /// <summary>Zooms out, short of the mini-map, and pans until the points are clear of the panels.</summary>
    public void LookAt(params Vec2[] points)
    {
        WaitForTheCamera();
        var area = FloatRect.FromMinMax(points.Aggregate(Vec2.Min), points.Aggregate(Vec2.Max));
        while (
            (area.Width >= FreeView.Width || area.Height >= FreeView.Height)
            && Camera.Size * SystemHotkeys.KeyZoom < SystemCamera.MiniMapZoom
        )
            Zoom(KeyCode.Minus);
        while (Camera.Size >= SystemCamera.MiniMapZoom)
            Zoom(KeyCode.Equals);

        if (!points.All(FreeView.Contains))
            PanTo(area.Center);
    }

    /// <summary>Clicks an entity until it alone is selected. As always, selecting one that stands builds the plan.</summary>
    public void Select(EntityBase entity)
    {
        for (var clicks = 0; Selection is not [var only] || only != entity; clicks++)
        {
            if (clicks > FindIntersects.MaxEntityCount)
                throw new DriverException($"Clicks do not select {entity}, but [{string.Join(", ", Selection)}].");
            if (clicks > 0 || Selection.Count > 0)
                game.Run(Pause);
            Click(ClickPoint(entity));
        }
    }

    /// <summary>
    /// Where a player clicks to pick an entity: its middle, or where that is bare ground, as in a field of trees
    /// round a clearing, the cell of its body nearest the middle.
    /// </summary>
    private static Vec2 ClickPoint(EntityBase entity)
    {
        var body = new List<Vec2Int>();
        entity.Form?.CollectAllBodyPositions(body);
        if (body.Count == 0 || body.Contains(Vec2Int.Floor(entity.Position)))
            return entity.Position;
        return body.Select(cell => (Vec2)cell + new Vec2(0.5f, 0.5f))
            .MinBy(point => (point - entity.Position).SqrLength);
    }

    /// <summary>Adds the buildings in a rectangle to the selection.</summary>
    public void SelectArea(Vec2 corner, Vec2 oppositeCorner)
    {
        LookAt(corner, oppositeCorner);
        Input.Hold(KeyCode.LeftShift);
        Drag(corner, oppositeCorner);
        Input.Release(KeyCode.LeftShift);
    }

    /// <summary>Escape, until there is neither a plan nor a selection.</summary>
    public void Deselect()
    {
        for (var presses = 0; Selection.Count > 0; presses++)
        {
            if (presses > 1000)
                throw new DriverException("Escape does not clear the selection.");
            Press(KeyCode.Escape);
        }
    }

    private void Settle() => game.Step(SettleFrames);

    /// <summary>Until no script moves or zooms the view, and the map takes presses again.</summary>
    private void WaitForTheCamera() =>
        game.RunUntil(() =>
            game.World.GetSystem<SystemCamera>() is { IsMoving: false, IsZooming: false, HoldsClicks: false }
        );

    private void Zoom(KeyCode key)
    {
        var before = Camera.Size;
        Press(key);
        if (Camera.Size == before)
            throw new DriverException("The camera does not zoom. Is a window open?");
    }

    /// <summary>With the right button, which never picks anything up.</summary>
    private void PanTo(Vec2 point)
    {
        var center = ScreenSize / 2;
        while (ToScreen(point) - center is { Length: > 1 } way)
        {
            var before = Camera.Owner.LocalPosition;
            Input.Drag(center, center - Vec2.ClampLength(way, center.Y), Mouse.Right, frames: 1);
            game.Step();
            if (Vec3.Distance(before, Camera.Owner.LocalPosition) > 0.001f)
                continue;

            // A line said on the way stands the game and the view still: the player reads it and pans on.
            if (ReadDialogThrough())
                continue;
            // So does a scene that begins on the way, as when a building just finished opens the map over a sight. Its
            // last glide may outlast it, and the map takes no press until that has settled: the player waits for it.
            if (WatchSceneThrough())
            {
                WaitForTheCamera();
                continue;
            }
            if (!Camera.GetRectOrthographic().Contains(point))
                throw new DriverException(
                    $"The camera does not go to {point}, but stops at {Camera.GetRectOrthographic()} within the known "
                        + $"map's {game.ConfigGame.Map.OpenedBounding(false)}, with {Share.Windows}, paused by "
                        + $"{game.ConfigGame.SystemTickPaused}, {UiSystem.HitTest(center)?.ToString() ?? "nothing"} under the "
                        + "middle of the screen. Is a window open?"
                );
            return;
        }
    }
}
