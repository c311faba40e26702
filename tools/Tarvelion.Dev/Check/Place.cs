using Tarvelion.Testing;

namespace Tarvelion.Dev.Check;

/// <summary>A place in the content against which mistakes are reported.</summary>
public sealed class Place(Action<string> report)
{
    public void Report(string problem) => report(problem);

    public void Require(bool condition, string problem)
    {
        if (!condition)
            report(problem);
    }

    /// <summary>Requires a text for the sid or for the family that it belongs to.</summary>
    public void RequireText(string prefix, string sid) =>
        Require(EntityUtils.FindLangSid(prefix, sid) != null, $"has no text \"{prefix}{sid}\"");

    /// <summary>Runs game code and reports whatever it warns of.</summary>
    public void ReportLog(Action action)
    {
        using var log = new LogRecorder();
        action();
        foreach (var line in log.Errors.Concat(log.Warnings))
            report(line);
    }
}
