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
    /// <summary>What stands in a line's place: to tell what a game second of the lines costs before any item moves.</summary>
    public enum Lines
    {
        /// <summary>The drill, its belts and its chest, at work.</summary>
        Working,

        /// <summary>The same with no deposit under the drill, which then never starts a job.</summary>
        Idle,

        /// <summary>Nothing: only the poles and generators, on the same map.</summary>
        None,
    }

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
    private readonly Lines _kind;

    /// <summary>How many lines delivered to their chest between the last two calls of <see cref="TakeDelivered"/>.</summary>
    private int _linesDelivering;

    // Each line's buildings, and what reached its chest since the window opened, by the chest's place: a place stays
    // through a save and a load, which the entities do not.
    private readonly List<Line> _lineBuildings = [];
    private readonly Dictionary<Vec2, int> _deliveredInWindow = [];
    private int _windowSeconds;
    private List<EntityChest> _chests = [];
    private object? _chestsWorld;

    /// <param name="withFurnaces">Without, the drill's ore runs the whole way to the chest.</param>
    /// <param name="frontiers">How many frontiers lie beside it.</param>
    public BigFactory(
        GameDriver game,
        int lines,
        int beltsPerLine,
        bool withFurnaces,
        Vec2Int corner,
        int frontiers = 0,
        Lines kind = Lines.Working
    )
    {
        _game = game;
        _kind = kind;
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
    /// <see cref="TakeDelivered"/> (or, once a window is open, within the window), at least the given share of the
    /// belts carry items now, the frontiers have been as busy as they should be on the average of the game seconds so
    /// far, and their monsters are attacking and break walls. A check that the bench measures a working base.
    /// </summary>
    public string? WhatIsIdle(double loadedShare = 0.5)
    {
        var delivering = _windowSeconds > 0 ? _deliveredInWindow.Count : _linesDelivering;
        if (delivering < _lines)
            return $"{delivering} of {_lines} lines delivered";
        var belts = _game.All<EntityBelt>();
        var loaded = belts.Count(belt =>
            Enumerable.Range(0, belt.Storage.Count).Any(slot => belt.Storage[slot] != ResourceType.None)
        );
        if (loaded < belts.Count * loadedShare)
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
        (var delivered, _linesDelivering) = Take();
        return delivered;
    }

    /// <summary>Empties the chests and starts counting what each line delivers from now on.</summary>
    public void OpenWindow()
    {
        Take();
        _deliveredInWindow.Clear();
        _windowSeconds = 0;
    }

    /// <summary>Once a game second of the window, outside its timing: empties the chests, so that no line stops.</summary>
    public void Drain()
    {
        Take();
        _windowSeconds++;
    }

    /// <summary>
    /// Null while every line delivered at least the given share of its rate over the window, else the worst line. A
    /// line's rate is that of its slowest building, as its info panel gives it: each of them turns one item into one.
    /// </summary>
    public string? WhatIsSlow(double share)
    {
        Take();
        (string Text, double Share)? worst = null;
        foreach (var line in _lineBuildings)
        {
            var expected = line.ItemsPerSecond() * _windowSeconds;
            var delivered = _deliveredInWindow.GetValueOrDefault(line.Chest);
            if (delivered >= share * expected || (worst is { } known && known.Share <= delivered / expected))
                continue;
            worst = (
                $"the line to the chest at {line.Chest} delivered {delivered} of {expected:0} items",
                delivered / expected
            );
        }
        return worst?.Text;
    }

    /// <summary>Empties the chests: what they held and how many lines that came from.</summary>
    private (int Delivered, int Lines) Take()
    {
        var (delivered, lines) = (0, 0);
        var type = _withFurnaces ? ResourceType.IronPlate : ResourceType.IronOre;
        foreach (var chest in Chests())
        {
            var taken = chest.StorageIn?.Get(type, int.MaxValue) ?? 0;
            delivered += taken;
            if (taken == 0)
                continue;
            lines++;
            _deliveredInWindow[chest.Position] = _deliveredInWindow.GetValueOrDefault(chest.Position) + taken;
        }
        return (delivered, lines);
    }

    /// <summary>Looked up afresh in a new world, so that this also works on the factory after a save and a load.</summary>
    private List<EntityChest> Chests()
    {
        if (_chestsWorld != _game.World || _chests is [{ IsRemoved: true }, ..])
            (_chests, _chestsWorld) = (_game.All<EntityChest>(), _game.World);
        return _chests;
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
        if (_kind == Lines.None)
            return;
        if (_kind == Lines.Working)
            _factory.Put("deposit.iron.1", x + 2.5f, y + 0.5f);
        var drill = _factory.Put("drill.lvl1", x + 5.5f, y + 0.5f, Rotation.Right);
        var half = _withFurnaces ? _beltsPerLine / 2 : _beltsPerLine;
        _factory.Lay(x + 7, y, new string('R', half));
        EntityBase? furnace = null;
        if (_withFurnaces)
        {
            furnace = _factory.Put("furnace.lvl1", x + half + 8.5f, y + 0.5f, Rotation.Right);
            _furnaces.Add(furnace);
            _factory.Lay(x + half + 10, y, new string('R', _beltsPerLine - half));
        }
        var end = x + 7 + _beltsPerLine + (_withFurnaces ? 3 : 0);
        var chest = _factory.Put("chest.lvl1", end + 0.5f, y + 0.5f, Rotation.Right);
        _lineBuildings.Add(new Line(furnace is null ? [drill] : [drill, furnace], chest.Position));
    }

    private sealed record Line(EntityBase[] Buildings, Vec2 Chest)
    {
        private double? _itemsPerSecond;

        /// <summary>Worked out once, when the furnaces know their recipe.</summary>
        public double ItemsPerSecond() => _itemsPerSecond ??= Buildings.Min(ItemsPerSecondOf);

        private static double ItemsPerSecondOf(EntityBase building)
        {
            var info = new WinEntityInfoData();
            building.GetWindowInfoData(info);
            var made = info.ProductionProduction?.Sum(product => product.Count) ?? 0;
            if (info.ProductionDurationSeconds <= 0 || made <= 0)
                throw new InvalidOperationException($"{building} makes nothing");
            return made / info.ProductionDurationSeconds;
        }
    }
}
