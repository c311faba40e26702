using Tarvelion.Testing;
using Act = Entities.EntityDroneBuildingYard.EntityDroneBuildingYardAction;

namespace Tarvelion.Dev.Bench;

/// <summary>
/// A late-game base laid out in columns of smelting lines: a drill on an iron deposit, a belt to a furnace (or not), a
/// belt on to a chest. Every line has a pole above it, and every twelfth place in a column holds a generator instead of
/// a line. Built at once, past the drones. Frontiers, if asked for, lie in a row above it.
/// </summary>
internal sealed class BigFactory
{
    private const int RowHeight = 6;
    private const int LineGap = 3;
    private const int LinesPerGenerator = 11;
    private const int MinWidth = 24;
    private const int FrontierGap = 20;

    private readonly GameDriver _game;
    private readonly SampleFactory _factory;
    private readonly List<EntityBase> _furnaces = [];
    private readonly List<Frontier> _frontiers = [];

    // What was at work in the frontiers, added up over the game seconds so far.
    private int _seconds;
    private int _droneSeconds;
    private int _truckSeconds;
    private int _monsterSeconds;
    private readonly int _lines;
    private readonly int _beltsPerLine;
    private readonly bool _withFurnaces;

    /// <summary>How many lines filled their chest between the last two calls of <see cref="TakeDelivered"/>.</summary>
    private int _linesDelivering;

    /// <param name="withFurnaces">Without, the drill's ore runs the whole way to the chest.</param>
    /// <param name="frontiers">How many frontiers lie beside it.</param>
    public BigFactory(
        GameDriver game,
        int lines,
        int beltsPerLine,
        bool withFurnaces,
        Vec2Int corner,
        int frontiers = 0
    )
    {
        _game = game;
        _lines = lines;
        _factory = new SampleFactory(game);
        _beltsPerLine = beltsPerLine;
        _withFurnaces = withFurnaces;
        var (perColumn, _) = Grid(lines, beltsPerLine);
        var placed = 0;
        for (var slot = 0; placed < lines; slot++)
        {
            var x = corner.X + slot / perColumn * (Width(beltsPerLine) + LineGap);
            var y = corner.Y + 3 + slot % perColumn * RowHeight;
            if (slot % perColumn % (LinesPerGenerator + 1) == 0)
                _factory.Put("electricity.generator.ship", x + 12.5f, y + 0.5f);
            else
            {
                AddLine(x, y);
                placed++;
            }
            _factory.Put("electricity.pole.2", x + 12.5f, y + 3.5f);
        }
        _factory.Build();
        game.Do([.. _furnaces.Select(furnace => new CmdEntitySetRecipe(furnace, "IronPlate"))]);

        var top = corner.Y + LinesHeight(lines, beltsPerLine) + FrontierGap;
        for (var i = 0; i < frontiers; i++)
            _frontiers.Add(new Frontier(game, new Vec2Int(corner.X, top + i * (Frontier.Size.Y + FrontierGap))));
    }

    public int BeltsPerLine => _beltsPerLine;

    public int Poles => _lines + _lines / LinesPerGenerator;

    /// <summary>The cells that the factory covers, so that the map can be opened around it.</summary>
    public static Vec2Int Size(int lines, int beltsPerLine, int frontiers)
    {
        var (_, columns) = Grid(lines, beltsPerLine);
        return new(
            Math.Max(columns * (Width(beltsPerLine) + LineGap), frontiers > 0 ? Frontier.Size.X : 0),
            LinesHeight(lines, beltsPerLine) + frontiers * (FrontierGap + Frontier.Size.Y)
        );
    }

    /// <summary>Once a game second, what the player does to keep the frontiers busy.</summary>
    public void Keep()
    {
        if (_frontiers.Count == 0)
            return;

        _seconds++;
        _droneSeconds += _game
            .All<EntityDroneBuildingYard>()
            .Count(drone => drone.CurrentAction is not (Act.Parked or Act.None));
        _truckSeconds += _game.All<EntityDroneTruck>().Count(truck => truck.HasTask);
        _monsterSeconds += _game.All<EntityEnemyBotBase>().Count(monster => !monster.IsDestroyed);
        foreach (var frontier in _frontiers)
            frontier.Keep();
    }

    /// <summary>
    /// Null while the base works as it should: every line delivered to its chest between the last two calls of
    /// <see cref="TakeDelivered"/>, at least half of the belts carry items now, the frontiers have been as busy as they
    /// should be on the average of the game seconds so far, and their monsters are attacking and break walls. A check
    /// that the bench measures a working base.
    /// </summary>
    public string? WhatIsIdle()
    {
        if (_linesDelivering < _lines)
            return $"{_linesDelivering} of {_lines} lines delivered";
        var belts = _game.All<EntityBelt>();
        var loaded = belts.Count(belt =>
            Enumerable.Range(0, belt.Storage.Count).Any(slot => belt.Storage[slot] != ResourceType.None)
        );
        if (loaded < belts.Count / 2)
            return $"{loaded} of {belts.Count} belts carry items";
        if (_frontiers.Count == 0)
            return null;

        var (seconds, frontiers) = (Math.Max(1, _seconds), _frontiers.Count);
        if (_droneSeconds / seconds < frontiers * Frontier.Drones / 2)
            return $"{_droneSeconds / seconds} drones at work";
        if (_truckSeconds / seconds < frontiers * Frontier.Trucks / 2)
            return $"{_truckSeconds / seconds} trucks on the road";
        var monsters = _monsterSeconds / seconds;
        if (monsters < frontiers * Frontier.Monsters)
            return $"{monsters} monsters";
        var attacking = _game.All<EntityEnemyBotBase>().Count(monster => monster.TargetEntity is not null);
        if (attacking < frontiers * Frontier.Monsters / 2 || _frontiers.Any(frontier => frontier.WallsBroken == 0))
            return $"{attacking} monsters attack, {_frontiers.Sum(frontier => frontier.WallsBroken)} walls broken";
        return null;
    }

    /// <summary>What reached the chests since the last call. The chests are emptied, so that the lines never stop.</summary>
    public int TakeDelivered()
    {
        var (delivered, lines) = (0, 0);
        var type = _withFurnaces ? ResourceType.IronPlate : ResourceType.IronOre;
        // Looked up afresh, so that this also works on the factory after a save and a load.
        foreach (var chest in _game.All<EntityChest>())
        {
            var taken = chest.StorageIn?.Get(type, int.MaxValue) ?? 0;
            delivered += taken;
            lines += taken > 0 ? 1 : 0;
        }
        _linesDelivering = lines;
        return delivered;
    }

    private static int LinesHeight(int lines, int beltsPerLine) => Grid(lines, beltsPerLine).PerColumn * RowHeight + 6;

    private static int Width(int beltsPerLine) => Math.Max(MinWidth, beltsPerLine + 11);

    /// <summary>About square, so that the map to open stays small.</summary>
    private static (int PerColumn, int Columns) Grid(int lines, int beltsPerLine)
    {
        var slots = lines + (lines + LinesPerGenerator - 1) / LinesPerGenerator;
        var width = Width(beltsPerLine) + LineGap;
        var perColumn = Math.Max(LinesPerGenerator + 1, (int)Math.Sqrt(slots * width / (double)RowHeight));
        return (perColumn, (slots + perColumn - 1) / perColumn + 1);
    }

    private void AddLine(int x, int y)
    {
        _factory.Put("deposit.iron.1", x + 2.5f, y + 0.5f);
        _factory.Put("drill.lvl1", x + 5.5f, y + 0.5f, Rotation.Right);
        var half = _withFurnaces ? _beltsPerLine / 2 : _beltsPerLine;
        _factory.Lay(x + 7, y, new string('R', half));
        if (_withFurnaces)
        {
            _furnaces.Add(_factory.Put("furnace.lvl1", x + half + 8.5f, y + 0.5f, Rotation.Right));
            _factory.Lay(x + half + 10, y, new string('R', _beltsPerLine - half));
        }
        var end = x + 7 + _beltsPerLine + (_withFurnaces ? 3 : 0);
        _factory.Put("chest.lvl1", end + 0.5f, y + 0.5f, Rotation.Right);
    }
}
