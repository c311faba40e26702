namespace Network;

// PENDING: the whole client; these are only the members that the core calls, and the report goes to the log
/// <summary>Sends bug reports to the makers.</summary>
public sealed class BugReport
{
    public BugReport(string mailSubjPrefix, string bugReportUrl, int maxAutoBugReports) { }

    public bool CanSendAutoBugReports => true;

    public void SendBugReport(
        string subj,
        string text,
        bool addFullStat,
        byte[]? data,
        bool sendAsAutobugreport,
        Action<bool>? callback
    ) => Log.Error($"{subj}: {text}");
}
