using System.Diagnostics.CodeAnalysis;

namespace Ui;

/// <summary>The page that a browsing window shows and the pages shown before it, which its back button returns to.</summary>
public sealed class PageHistory<T>(Func<T, T, bool> samePage)
    where T : class
{
    private readonly Stack<T> _before = [];

    public T? Current { get; private set; }

    public bool CanGoBack => _before.Count > 0;

    /// <summary>Moves on to a page and keeps the one on show to come back to. False when that page is on show already.</summary>
    public bool GoTo(T page)
    {
        if (Current is not null)
        {
            if (samePage(Current, page))
                return false;
            _before.Push(Current);
        }
        Current = page;
        return true;
    }

    /// <summary>Returns to the page before; false when there is none.</summary>
    public bool TryGoBack([NotNullWhen(true)] out T? page)
    {
        if (!_before.TryPop(out page))
            return false;
        Current = page;
        return true;
    }

    public void Clear()
    {
        _before.Clear();
        Current = null;
    }
}
