using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Interaction;

/// <summary>The whole application on an empty map, looking at cell (70, 70), with a player at the controls.</summary>
public abstract class PlayScenario : IDisposable
{
    protected PlayScenario(DriverOptions? options = null)
    {
        Game = GameDriver.Launch(options: options);
        try
        {
            Game.StartEmptyGame();
            Game.Run(1.Seconds());

            // Or every order would first be met with a warning about its materials.
            foreach (var resource in Enum.GetValues<ResourceType>())
                Session.GameStatistics.ResourcesToGet[resource] = 100;
        }
        catch
        {
            Game.Dispose();
            throw;
        }
    }

    protected GameDriver Game { get; }

    protected Player Player => Game.Player;

    protected ConfigGame Session => Game.ConfigGame;

    protected List<EntityBase> Planned =>
        Game.All<EntityBase>().FindAll(entity => entity.IsPlanned && entity is not EntityBeltSlave);

    public void Dispose() => Game.Dispose();

    /// <summary>The centre of a cell, counted from the middle of the screen.</summary>
    protected static Vec2 Cell(int x, int y) => new(70.5f + x, 70.5f + y);

    protected static bool IsOpen(WinType window) => Share.Windows.IsOpened(window);

    /// <summary>How much of a part shows, through the fading of everything it lies in.</summary>
    protected static float Opacity(Component part)
    {
        var opacity = 1f;
        for (var element = part.Owner; element is not null; element = element.Parent)
            opacity *= element.Get<CanvasGroup>()?.Alpha ?? 1;
        return opacity;
    }

    protected T Add<T>(string sid, int x, int y, Rotation rotation = Rotation.Up)
        where T : EntityBase => Game.Add<T>(sid, Cell(x, y).X, Cell(x, y).Y, rotation);

    protected EntityBase Add(string sid, int x, int y, Rotation rotation = Rotation.Up) =>
        Add<EntityBase>(sid, x, y, rotation);

    /// <summary>
    /// Adds what may stand in the way, named by its sid; "mine.stone spent" is a mine its drill has worked out, which the
    /// drones may dig in.
    /// </summary>
    protected EntityBase AddObstacle(string obstacle, int x, int y, Rotation rotation = Rotation.Up)
    {
        var entity = Add(SidOf(obstacle), x, y, rotation);
        if (obstacle.EndsWith(" spent", StringComparison.Ordinal) && entity is EntityMineUnderground mine)
        {
            // Taken out as a drill takes it, which leaves the mine empty.
            mine.GetResource(int.MaxValue, mine.MineLayersCount, out _, out _);
            Game.Step(12);
        }
        // Drilled or pumped dry, which leaves a deposit to be blown up.
        if (obstacle.EndsWith(" spent", StringComparison.Ordinal) && entity is EntityMineObstacle deposit)
            deposit.Collected += deposit.MineResourcesLeft;
        return entity;
    }

    /// <summary>The sid in a name given to <see cref="AddObstacle"/>.</summary>
    protected static string SidOf(string obstacle) => obstacle.Split(' ')[0];

    protected void Research(params string[] sids)
    {
        Array.ForEach(sids, sid => Session.Research.SetResearchDone(sid));
        Session.ParamsCache.Recreate();
    }

    /// <summary>Confirms the plan and spares it the drones.</summary>
    protected void BuildAtOnce()
    {
        Session.MomentumConstruction = true;
        Player.Confirm();
        Game.Step(5);
        Assert.Empty(Planned);
    }

    /// <summary>Presses a key and returns the commands of a type that follow from it.</summary>
    protected List<T> Watch<T>(params KeyCode[] keys)
        where T : CmdBase
    {
        Game.Input.Hold(keys);
        var commands = new List<T>();
        for (var frame = 0; frame < 5; frame++, Game.Step())
        {
            foreach (var command in Game.World.GetCommands<T>())
                commands.Add(command);
        }
        Game.Input.Release(keys);
        return commands;
    }
}
