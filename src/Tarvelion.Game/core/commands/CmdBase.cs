using System.Globalization;
using System.Text;

namespace Core.Commands;

/// <summary>A message on a world's bus: posted in one step, seen by every system in the next, then dropped.</summary>
public abstract class CmdBase
{
    /// <summary>Keeps the numbers in logs the same in every country.</summary>
    protected static IFormatProvider Invariant => CultureInfo.InvariantCulture;

    /// <summary>
    /// Its place among the commands posted for its step. The step hands them out by type, each type in the order
    /// posted; this tells the order between types, for a reader to whom it matters.
    /// </summary>
    public int PostedAs { get; internal set; }

    /// <summary>
    /// The text of the command log and of bug reports. It is written in the invariant culture whatever the player's
    /// machine uses, so that a number reads the same in every report (some cultures write a minus that is not "-").
    /// </summary>
    public sealed override string ToString()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var text = new StringBuilder("[").Append(GetType().Name);
            AppendToString(text);
            return text.Append(']').ToString();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>Appends the fields worth seeing in the command log.</summary>
    protected virtual void AppendToString(StringBuilder text) { }
}
