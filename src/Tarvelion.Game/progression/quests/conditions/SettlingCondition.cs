namespace QuestsEngine.Conditions;

/// <summary>A condition that holds only once its state has lasted some checks, so that a flicker does not count.</summary>
public abstract class SettlingCondition : QuestComponentBase
{
    private const int ChecksToSettle = 7;

    private int _counter;

    protected bool SetCounter(bool holdsNow)
    {
        _counter = holdsNow ? _counter + 1 : 0;
        return _counter > ChecksToSettle;
    }
}
