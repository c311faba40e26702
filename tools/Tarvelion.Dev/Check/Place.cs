namespace Tarvelion.Dev.Check;

/// <summary>A place in the content against which mistakes are reported.</summary>
public sealed class Place(Action<string> report)
{
    private static Place? _listening;

    public void Report(string problem) => report(problem);

    public void Require(bool condition, string problem)
    {
        if (!condition)
            report(problem);
    }

    /// <summary>Requires a text for the sid or for the family that it belongs to.</summary>
    public void RequireText(string prefix, string sid) =>
        Require(EntityUtils.FindLangSid(prefix, sid) != null, $"has no text \"{prefix}{sid}\"");

    /// <summary>Runs game code and reports whatever it warns of. Of nested calls, the innermost gets the blame.</summary>
    public void ReportLog(Action action)
    {
        var outer = _listening;
        _listening = this;
        Log.Written += OnWritten;
        try
        {
            action();
        }
        finally
        {
            Log.Written -= OnWritten;
            _listening = outer;
        }
    }

    private void OnWritten(LogEntry entry)
    {
        if (_listening == this && entry.Level != LogLevel.Information)
            report(entry.Text);
    }
}
