namespace Tarvelion.Testing;

// Listening in on the commands that the systems handle.
public sealed partial class GameDriver
{
    /// <summary>A list that gathers the commands of a type from now on.</summary>
    public List<T> Watch<T>()
        where T : CmdBase => Watch<T, T>(command => command);

    /// <summary>A list that gathers something about each such command, in the step that handles it.</summary>
    public List<TNote> Watch<T, TNote>(Func<T, TNote> note)
        where T : CmdBase
    {
        List<TNote> notes = [];
        World.AddSystem(new Watcher<T>(command => notes.Add(note(command))));
        return notes;
    }

    private sealed class Watcher<T>(Action<T> onCommand) : SystemBase
        where T : CmdBase
    {
        public override IEnumerable<float> Init() => [];

        public override void Clear() { }

        public override void OnTick(Tick currentTick)
        {
            foreach (var command in World.GetCommands<T>())
                onCommand(command);
        }
    }
}
