using Tarvelion.Testing;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// Edits far larger than a player's usual ones, which must still never hold a frame up: a kept blueprint of 12,000
/// belts planned from the blueprints window and built, 3,000 furnaces pasted on one cell and built, and the same belts
/// shown in the blueprints window. Each gives the longest whole frame, update and drawing, from the gesture until the
/// plan's views and the sites are settled, or the window has stood open for two seconds.
/// </summary>
internal static class BigEdits
{
    private const double FrameSeconds = 1.0 / 60;

    /// <summary>120 rows of 100 belts, kept by name and planned again from the window.</summary>
    public static double KeptBlueprintMs()
    {
        using var game = Start();
        var belts = Belts(game);
        var blueprint = GameUtils.LoadBlueprint(GameUtils.SaveBlueprint(belts)!)!;
        game.ConfigGame.Blueprints.Save(blueprint, "Belts");
        var place = new Vec2(120, 120);
        Settle(game, place);

        using var frames = new FrameTimer(game.Engine);
        game.Post(new CmdEntityPlannedFromUi(game.ConfigGame.Blueprints.AllBlueprints[0].Blueprint, place));
        game.Step(120);
        var planned = game.All<EntityBelt>().Count(belt => belt.IsPlanned);
        Require(planned == 12000, $"{planned} belts planned");
        game.Player.Confirm();
        game.Step(120);
        var ordered = game.All<EntityBelt>()
            .Count(belt => belt.Status is EntityStatus.ConstructingEmpty or EntityStatus.Constructing);
        Require(ordered == 12000, $"{ordered} belts ordered built");
        return frames.Longest;
    }

    /// <summary>
    /// The same 12,000 belts selected and offered as a new blueprint, as the blueprint key does: the blueprints window
    /// shows the group with its text form in one field, and stays open.
    /// </summary>
    public static double BlueprintWindowMs()
    {
        using var game = Start();
        var belts = Belts(game);
        game.Post(new CmdSelectEntity(belts.ToArray()));
        Settle(game, new Vec2(120, 120));

        // The frames that open the window: the key's own, which makes the blueprint from the selection, and those that
        // write its text form and lay it out; then those in which it stays open.
        double opening,
            open;
        using (var frames = new FrameTimer(game.Engine))
        {
            game.Input.Press(KeyCode.LeftControl, KeyCode.B);
            game.Step(3);
            opening = frames.Longest;
        }
        using (var frames = new FrameTimer(game.Engine))
        {
            game.Step(117);
            open = frames.Longest;
        }
        var window = game.Window<WinBlueprint>();
        Require(window.IsOpened, "the blueprints window is shut");
        var letters = window.BlueprintView.EncryptedString.Text.Length;
        Require(letters > 100_000, $"the text form has {letters} letters");
        Bench.Say($"the blueprints window: {letters} letters; {opening:0.#} ms opening it, then {open:0.#} ms at most");
        return Math.Max(opening, open);
    }

    /// <summary>
    /// 3,000 furnaces that stand on one cell, pasted as a plan: all but one of them overlap, so confirming builds one
    /// and drops the rest.
    /// </summary>
    public static double StackedPasteMs()
    {
        using var game = Start();
        var place = new Vec2(120.5f, 120.5f);
        var furnaces = Enumerable
            .Range(0, 3000)
            .Select(_ => game.Create<EntityBase>("furnace.lvl1", place.X, place.Y))
            .ToList();
        var blueprint = GameUtils.LoadBlueprint(GameUtils.SaveBlueprint(furnaces)!)!;
        Settle(game, place);

        using var frames = new FrameTimer(game.Engine);
        game.Post(new CmdEntityPlannedFromUi(blueprint, place));
        game.Step(120);
        var planned = game.All<EntityBase>().Count(furnace => furnace.IsPlanned && furnace.Sid == "furnace.lvl1");
        Require(planned == 3000, $"{planned} furnaces planned");
        game.Player.Confirm();
        game.Step(5 * 60);
        var built = game.All<EntityBase>().Count(furnace => furnace.Sid == "furnace.lvl1");
        Require(built == 1, $"{built} furnaces kept of the stack");
        return frames.Longest;
    }

    /// <summary>120 rows of 100 belts.</summary>
    private static List<EntityBase> Belts(GameDriver game)
    {
        var belts = new List<EntityBase>();
        for (var row = 0; row < 120; row++)
        {
            for (var cell = 0; cell < 100; cell++)
                belts.Add(game.Create<EntityBase>("belt", 70.5f + cell, 60.5f + row, Rotation.Right));
        }
        return belts;
    }

    private static GameDriver Start()
    {
        var game = GameDriver.Launch(
            options: new DriverOptions { ScreenSize = new(1920, 1080), FrameSeconds = FrameSeconds }
        );
        game.StartEmptyGame(new IntRect(0, 0, 12, 12));
        foreach (var resource in Enum.GetValues<ResourceType>())
            game.ConfigGame.GameStatistics.ResourcesToGet[resource] = 100;
        return game;
    }

    /// <summary>The view over the place, drawn as the window would, so that its first drawing is not counted.</summary>
    private static void Settle(GameDriver game, Vec2 place)
    {
        game.Post(
            new CmdCameraMove(place, normalizeCameraDistance: false),
            new CmdCameraZoom(setZoom: SystemCamera.MiniMapZoom - 1)
        );
        for (var frame = 0; frame < 2 * 60; frame++)
        {
            game.Step();
            game.Engine.Draw();
        }
    }

    private static void Require(bool condition, string what)
    {
        if (!condition)
            throw new InvalidOperationException($"The bench's edit went wrong: {what}.");
    }
}
