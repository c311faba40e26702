/*
 * Gathers, for each template, the lowest and highest reported number of waiting copies and the sum
 * of copies made on demand. PoolManager reports each change while its logger is on, and the first
 * report for a template creates its entry. GetStatistics prints one line per template, in ordinal
 * order of names.
 */
namespace Common;

/// <summary>Statistics for choosing pool sizes: how many copies waited, and how many had to be made on demand.</summary>
public sealed class PoolLogger
{
    private const string Header =
        "(format: \"Template name\", Min/Max - wait in pool , Increased - not enough in pool and instantiate new objects)\n";

    private readonly Dictionary<SceneObject, Stat> _stats = [];

    public void InitCountObjectsInPool(SceneObject template, int count) => _stats.GetOrAddNew(template).Init(count);

    public void UpdateCountObjectsInPool(SceneObject template, int count) => _stats.GetOrAddNew(template).Update(count);

    public void IncreasedObjectsInPool(SceneObject template, int incCount) =>
        _stats.GetOrAddNew(template).Increase(incCount);

    public string GetStatistics() =>
        Header
        + string.Concat(
            _stats
                .OrderBy(pair => pair.Key.Name, StringComparer.Ordinal)
                .Select(pair => $"\"{pair.Key.Name}\" {pair.Value}\n")
        );

    private sealed class Stat
    {
        /// <summary>
        /// Starts at the top of the range so that the first reported count always replaces it.
        /// </summary>
        private int _minCount = int.MaxValue;
        private int _maxCount;
        private int _increased;
        private bool _updated;

        public void Init(int count)
        {
            // Until real use is reported, a new fill replaces both bounds: filling to 5 and then
            // to 10 leaves 10 and 10. After that it can only widen the range.
            if (_updated)
                Update(count);
            else
                _minCount = _maxCount = count;
        }

        public void Update(int count)
        {
            _updated = true;
            _minCount = Math.Min(_minCount, count);
            _maxCount = Math.Max(_maxCount, count);
        }

        public void Increase(int count)
        {
            _updated = true;
            _increased += count;
        }

        public override string ToString() =>
            $"Min={_minCount}, Max={_maxCount}" + (_increased == 0 ? "" : $", Increased={_increased}");
    }
}
