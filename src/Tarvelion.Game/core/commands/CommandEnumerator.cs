namespace Core.Commands;

/// <summary>Walks one step's commands of one exact type, in posting order, without allocating.</summary>
public struct CommandEnumerator<T>(List<CmdBase>? commands)
    where T : CmdBase
{
    private int _next;

    public T Current { get; private set; } = null!;

    public bool MoveNext()
    {
        // The count is read every time: a handler may clear the world in the middle of the walk.
        if (commands is null || _next >= commands.Count)
        {
            Reset();
            return false;
        }

        Current = (T)commands[_next++];
        return true;
    }

    public void Reset()
    {
        _next = 0;
        Current = null!;
    }

    public readonly CommandEnumerator<T> GetEnumerator() => this;
}
