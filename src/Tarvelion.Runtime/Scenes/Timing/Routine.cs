using System.Collections;

namespace Tarvelion.Runtime.Scenes;

/// <summary>Something that a routine can yield in order to wait for it.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>
/// Work that is spread over frames. Its steps yield a nested enumerator, an <see cref="IWaitable"/>, or anything else
/// to wait for the next frame.
/// </summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly Component? _host;
    private IWaitable? _awaited;
    private int _lastFrame = -1;
    private bool _isStepping;

    internal Routine(IEnumerator steps, Component? host)
    {
        _stack.Push(steps);
        _host = host;
    }

    public bool IsDone { get; private set; }

    public void Stop()
    {
        IsDone = true;
        // A routine that stops itself is unwound once its step has returned.
        while (!_isStepping && _stack.TryPop(out var steps))
            if (steps is IDisposable disposable)
                Log.Guard(disposable.Dispose);
    }

    internal void Resume()
    {
        if (IsDone || _lastFrame == Time.Frame)
            return;

        _lastFrame = Time.Frame;
        _isStepping = true;
        try
        {
            if (_awaited is not { IsDone: false })
                StepUntilWaiting();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, _host);
            IsDone = true;
        }
        _isStepping = false;

        if (IsDone || _stack.Count == 0)
            Stop();
    }

    private void StepUntilWaiting()
    {
        while (!IsDone && _stack.TryPeek(out var steps))
        {
            if (!steps.MoveNext())
            {
                _stack.Pop();
                continue;
            }

            var yielded = steps.Current;
            if (yielded is not IEnumerator nested)
            {
                _awaited = yielded as IWaitable;
                return;
            }
            _stack.Push(nested);
        }
    }
}
