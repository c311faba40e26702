/*
 * Add numbers each command and files it under its runtime type, ToList joins the groups in the
 * order their types were first posted, and Clear empties the lists but leaves them in the
 * dictionary.
 */
namespace Core.Commands;

/// <summary>The commands of one step, grouped by exact type. Its lists are reused from step to step.</summary>
internal sealed class CommandBuffer
{
    private readonly Dictionary<Type, List<CmdBase>> _byType = [];
    private readonly List<List<CmdBase>> _inOrderOfFirstPost = [];
    private int _posted;

    public void Add(CmdBase command)
    {
        command.PostedAs = _posted++;
        var type = command.GetType();
        if (!_byType.TryGetValue(type, out var commands))
            _byType[type] = commands = [];

        // A list kept from an earlier step is empty again, so emptiness, not absence from the
        // dictionary, marks a type's first post.
        if (commands.Count == 0)
            _inOrderOfFirstPost.Add(commands);
        commands.Add(command);
    }

    public bool IsEmpty => _inOrderOfFirstPost.Count == 0;

    public List<CmdBase>? Find(Type type) => _byType.GetValueOrDefault(type);

    public List<CmdBase> ToList()
    {
        var all = new List<CmdBase>();
        foreach (var commands in _inOrderOfFirstPost)
            all.AddRange(commands);
        return all;
    }

    public void Clear()
    {
        if (IsEmpty)
            return;

        _posted = 0;
        foreach (var commands in _inOrderOfFirstPost)
            commands.Clear();
        _inOrderOfFirstPost.Clear();
    }
}
