using System.Text;
using System.Text.RegularExpressions;

namespace Core.Commands;

/// <summary>
/// A world's command bus. Posts go to one buffer and reads come from the other, and the two swap at the start of a
/// step, so every system sees the same commands whatever its place in the order.
/// </summary>
public sealed partial class CommandDispatcher(WorldBase world)
{
    /// <summary>How many of the latest commands the log keeps, for a bug report to show what led up to it.</summary>
    public const int MaxStackBuffer = 100;

    private const string FrameLoopFrame = "GameManager.Update()";

    private readonly CircularBuffer<CmdLog> _stackBuffer = new(MaxStackBuffer);
    private CommandBuffer _commands = new();
    private CommandBuffer _newCommands = new();

    /// <summary>The move posted for each entity for the next step, by entity id.</summary>
    private readonly Dictionary<int, CmdEntityTransform> _postedMoves = [];

    /// <summary>Keeps the frequent commands that explain nothing out of the log.</summary>
    public static bool DoNotLogUselessCommands { get; set; } = true;

    /// <summary>
    /// How many things the player has asked of this world that may change the game: a game that none was asked of
    /// since it was saved holds nothing of the player's that its save does not, though its time has run on.
    /// </summary>
    public int PlayerActs { get; private set; }

    public void AddCommand(CmdBase cmd)
    {
        ArgumentNullException.ThrowIfNull(cmd);
        if (cmd is CmdBaseUser && !ChangesNothing(cmd))
            PlayerActs++;
        if (!(DoNotLogUselessCommands && IsNoise(cmd)))
            _stackBuffer.Push(new CmdLog(world.TickAnimation, cmd));
        if (cmd is CmdEntityTransform move && GoesOnFromPostedMove(move))
            return;
        _newCommands.Add(cmd);
    }

    /// <summary>
    /// A second move of an entity for the same step changes the one posted before it, which takes the entity from where
    /// it stands to where the last move asks. Posted on its own, it would keep where the entity stood before the first,
    /// as its start: the world would take the entity out of cells it has already left, and keep it in those the first
    /// move put it in. A move key held while the mouse drags the same plan asks twice in one frame. A move that only
    /// makes the systems read the entity again leaves the target as it is, since the move it joins does that as well.
    /// </summary>
    private bool GoesOnFromPostedMove(CmdEntityTransform move)
    {
        var id = move.Target.EntityId;
        if (id == 0)
            return false;
        if (!_postedMoves.TryGetValue(id, out var posted))
        {
            _postedMoves[id] = move;
            return false;
        }

        if (!move.OnlyRefreshes)
            (posted.Position, posted.Rotate, posted.OnlyRefreshes) = (move.Position, move.Rotate, false);
        return true;
    }

    /// <summary>
    /// Counts a change that the player made straight from a window to what the game keeps, for which no command is
    /// posted: it is playing as much as any command asked.
    /// </summary>
    public void PlayerChangedGame() => PlayerActs++;

    public void AddCommands(List<CmdBaseGame>? commands) => commands?.ForEach(AddCommand);

    /// <summary>This step's commands of exactly this type.</summary>
    /// <remarks>
    /// Every system asks for its kinds in every step, and most steps have no commands at all: those are answered
    /// without looking the type up. Nothing is added to this step's commands while it runs, so none can come later.
    /// </remarks>
    public CommandEnumerator<T> GetCommands<T>()
        where T : CmdBase => new(_commands.IsEmpty ? null : _commands.Find(typeof(T)));

    /// <summary>Whether this step has any command at all. Most steps have none, and a system can then skip its reading.</summary>
    public bool HasCommands => !_commands.IsEmpty;

    /// <summary>The first of this step's commands of exactly this type.</summary>
    public T? GetCommand<T>()
        where T : CmdBase => !_commands.IsEmpty && _commands.Find(typeof(T)) is [var first, ..] ? (T)first : null;

    /// <summary>What has been posted of exactly this type for the next step, not yet read by anyone.</summary>
    public CommandEnumerator<T> GetPostedCommands<T>()
        where T : CmdBase => new(_newCommands.Find(typeof(T)));

    /// <summary>Everything posted for the next step.</summary>
    public List<CmdBase> GetAllCommands() => _newCommands.ToList();

    /// <summary>
    /// Moves on with every step that has commands to read. A step without any changes nothing in the world but time, so
    /// what is worked out from the world holds until this or the tick moves.
    /// </summary>
    public int BusyStepCount { get; private set; }

    /// <summary>Begins a step: what was posted becomes readable, what was readable is dropped.</summary>
    public void Update()
    {
        (_commands, _newCommands) = (_newCommands, _commands);
        _newCommands.Clear();
        _postedMoves.Clear();
        if (!_commands.IsEmpty)
            BusyStepCount++;
    }

    /// <summary>Drops every command. The log stays, since a bug report may still want it.</summary>
    public void Clear()
    {
        _commands.Clear();
        _newCommands.Clear();
        _postedMoves.Clear();
    }

    /// <summary>The log, oldest first, one command to a line.</summary>
    public string GetLastCommands()
    {
        var text = new StringBuilder();
        for (var i = 0; i < _stackBuffer.Count; i++)
            text.AppendLine(_stackBuffer[i].ToString());
        return text.ToString();
    }

    /// <summary>Fills the array with log lines, newest first.</summary>
    public void GetSimpleLastCommands(string[] output)
    {
        var count = _stackBuffer.Count;
        for (var i = 0; i < output.Length; i++)
            output[i] = i < count ? _stackBuffer[count - 1 - i].ToString() : "";
    }

    /// <summary>Cuts the frame loop and the build machine's folders out of a stack trace.</summary>
    public static string CompactStackTrace(string? stackTrace)
    {
        if (stackTrace is null)
            return "";

        var frameLoop = stackTrace.IndexOf(FrameLoopFrame, StringComparison.Ordinal);
        return SourceFolder().Replace(frameLoop > 0 ? stackTrace[..frameLoop] : stackTrace, " in src/");
    }

    [GeneratedRegex(@" in .+?[/\\]src[/\\]")]
    private static partial Regex SourceFolder();

    /// <summary>
    /// What the player asks that leaves the game as it is: saving it, pausing it or its speed, leaving it, skipping a
    /// cut-scene, and what the game asks in the player's name as it starts or plays a scene: the keys read again, the
    /// selection cleared. Anything else the player asks counts as playing, even a look at a building, whose window may
    /// change it.
    /// </summary>
    private static bool ChangesNothing(CmdBase cmd) =>
        cmd
            is CmdGameAutoSave
                or CmdGameSave
                or CmdGameQuickSave
                or CmdGamePause
                or CmdGameSpeed
                or CmdAppExit
                or CmdNewGame
                or CmdUpdateHotkeys
                or CmdBreakCutScene
                or CmdSelectEmpty;

    private static bool IsNoise(CmdBase cmd) =>
        cmd
            is CmdDelay
                or CmdEntityColliderChanged
                or CmdEntityDroneStatusChanged
                or CmdChangeTrees
                or CmdClick
                or CmdCameraMove
                or CmdCameraShake
                or CmdCameraToQuest
                or CmdCameraZoom
                or CmdEffect
                or CmdInputState
                or CmdMiniMap
                or CmdPlayMusic
                or CmdPlaySound
                or CmdPlaySound3D
                or CmdUiResetInput
                or CmdUiSetActionButtons;

    private readonly record struct CmdLog(double Tick, CmdBase Cmd)
    {
        public override string ToString() => FormattableString.Invariant($"{Tick:F2}) {Cmd}");
    }
}
