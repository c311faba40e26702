namespace Common;

/// <summary>The copies that one frame needs from a shared pool. Those left over at the end of a pass go back.</summary>
public sealed class PoolOneList(PoolManager.PoolOne pool)
{
    private const int Growth = 2;

    private readonly List<SceneObject> _list = [];
    private int _index;

    public int Capacity => _list.Count;

    public void StartNewLoop() => _index = 0;

    public SceneObject GetNext()
    {
        if (_index == _list.Count)
            _list.Add(pool.GetFromPool(Growth));

        var next = _list[_index++];
        next.Active = true;
        return next;
    }

    public void DoneLoop()
    {
        while (_list.Count > _index)
            pool.ReturnToPool(_list.Pop(), setParent: true);
        _index = 0;
    }

    public void Clear()
    {
        StartNewLoop();
        DoneLoop();
    }
}
