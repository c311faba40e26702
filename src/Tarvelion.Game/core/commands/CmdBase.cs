using System.Globalization;
using System.Text;

namespace Core.Commands;

/// <summary>A message on a world's bus: posted in one step, seen by every system in the next, then dropped.</summary>
public abstract class CmdBase
{
    /// <summary>Keeps the numbers in logs the same in every country.</summary>
    protected static IFormatProvider Invariant => CultureInfo.InvariantCulture;

    public sealed override string ToString()
    {
        var text = new StringBuilder("[").Append(GetType().Name);
        AppendToString(text);
        return text.Append(']').ToString();
    }

    /// <summary>Appends the fields worth seeing in the command log.</summary>
    protected virtual void AppendToString(StringBuilder text) { }
}
