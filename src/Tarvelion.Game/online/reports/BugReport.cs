/*
 * Gathers log entries and unhandled exceptions in GlobalHandleLog, which stores each one and
 * decides whether it deserves an automatic report. Accepted texts pile up in one waiting string
 * until the engine's next update, when DoSendAutoBugReport passes them to SendBugReport together
 * with the state of the game and device. Reports requested by other code enter at SendBugReport
 * directly. Posting runs as an engine routine, so its outcome arrives later through the
 * sendSuccess callback. One counter limits the automatic reports, and it is raised either when a
 * log entry is accepted or when a caller asks for its report to be counted.
 */
using System.Globalization;
using System.Text;

namespace Network;

/// <summary>
/// The one bug reporter of the process. It keeps the last log entries, turns errors, asserts and exceptions into
/// automatic reports (the entries of one frame in one report, a few per run) and sends reports to the makers.
/// </summary>
public sealed class BugReport
{
    public const int MaxConsoleLog = 100;

    /// <summary>The engine's sound library reports its own troubles, which are not the game's.</summary>
    private const string SoundLibraryMark = " FMOD::Sound ";

    private const int MaxAttempts = 3;
    private const float PauseSeconds = 3;

    /// <summary>
    /// Every failed attempt is followed by the same pause, whatever its number.
    /// </summary>
    private static readonly FormPoster Poster = new()
    {
        LogPrefix = "BugReport",
        MaxAttempts = MaxAttempts,
        // A report is often sent from the pause menu, where game time stands still.
        PauseInRealTime = true,
        PauseAfter = _ => PauseSeconds,
    };

    private readonly string _bugReportUrl;
    private readonly string _bugReportSubjPrefix;
    /// <summary>
    /// Despite its name it holds entries of every level that reaches GlobalHandleLog, whether or
    /// not a report was sent for them.
    /// </summary>
    private readonly CircularBuffer<OneLog> _sentWarningAutoBugReports = new(MaxConsoleLog);
    private bool _logMessageReceive;
    /// <summary>
    /// Counts accepted log entries, not posts: three errors in one frame use up three of
    /// MaxAutoBugReports though they leave in one report.
    /// </summary>
    private int _sentAutoBugReports;
    /// <summary>
    /// Null means that nothing waits and DoSendAutoBugReport is not subscribed to OnUpdate; the two
    /// must change together.
    /// </summary>
    private string? _waitingAutoBugReport;

    public BugReport(string mailSubjPrefix, string bugReportUrl, int maxAutoBugReports)
    {
        Instance = this;
        (_bugReportUrl, _bugReportSubjPrefix, MaxAutoBugReports) = (bugReportUrl, mailSubjPrefix, maxAutoBugReports);
        // Set through the property, not the field, because the setter is what subscribes the
        // handlers.
        LogMessageReceive = true;
    }

    /// <summary>Raised after every assert or exception in the log.</summary>
    public event Action? OnException;

    public static BugReport? Instance { get; private set; }

    /// <summary>When true, the log raises no automatic reports.</summary>
    public bool DisableBugReports { get; set; }

    public int MaxAutoBugReports { get; }

    public bool CanSendAutoBugReports => _sentAutoBugReports < MaxAutoBugReports;

    /// <summary>Whether the log and the unhandled exceptions of the process reach the reporter.</summary>
    public bool LogMessageReceive
    {
        get => _logMessageReceive;
        set
        {
            // Setting the same value twice must not subscribe twice, or each entry would be stored
            // and counted twice.
            if (value == _logMessageReceive)
                return;
            _logMessageReceive = value;
            if (value)
            {
                Log.Written += OnLogWritten;
                AppDomain.CurrentDomain.UnhandledException += GlobalExceptionHandler;
            }
            else
            {
                Log.Written -= OnLogWritten;
                AppDomain.CurrentDomain.UnhandledException -= GlobalExceptionHandler;
            }
        }
    }

    /// <summary>The kept log entries, oldest first.</summary>
    public IReadOnlyList<OneLog> KeptLog
    {
        // Builds a new list on each read, so a caller can walk it while further entries are being
        // logged.
        get
        {
            var entries = new List<OneLog>(_sentWarningAutoBugReports.Count);
            for (var i = 0; i < _sentWarningAutoBugReports.Count; i++)
                entries.Add(_sentWarningAutoBugReports[i]);
            return entries;
        }
    }

    /// <summary>
    /// Gives automatic reports a full allowance again after the limit was reached.
    /// </summary>
    public void ResetAutoBugReportCounter() => _sentAutoBugReports = 0;

    /// <summary>The kept log as text, one entry to a line, oldest first.</summary>
    public string GetConsole()
    {
        var text = new StringBuilder();
        foreach (var entry in KeptLog)
            text.Append(entry).Append('\n');
        return text.ToString();
    }

    /// <summary>False when no host is set for the reports, so that none can leave.</summary>
    public bool CanSend => !string.IsNullOrEmpty(_bugReportUrl);

    public void SendBugReport(
        string subj,
        string text,
        bool addFullStat,
        byte[]? data,
        bool sendAsAutobugreport,
        Action<bool>? sendSuccess
    )
    {
        if (addFullStat)
            text = $"{text}\n\n---\n{AddFullStatAndCommands()}";
        if (sendAsAutobugreport)
        {
            if (_sentAutoBugReports >= MaxAutoBugReports)
                return;
            _sentAutoBugReports++;
        }

        var subject = $"{_bugReportSubjPrefix} {subj} from {GetFromName()}";
        // Without a host the callback hears false at once. The entry is written as information, a
        // level that raises no report of its own.
        if (!CanSend)
        {
            Log.Info($"BugReport. Not sent, no host is set: {subject}");
            sendSuccess?.Invoke(false);
            return;
        }

        var form = new HttpForm().Add("subj", subject).Add("body", text);
        if (data is not null)
            form.AddFile("data", data, "save.tvsave");
        EngineEvents.Instance.StartRoutine(
            Poster.Post(
                _bugReportUrl,
                form,
                answer =>
                {
                    Log.Info($"BugReport. send success: {answer}");
                    sendSuccess?.Invoke(true);
                },
                _ =>
                {
                    // Logged as a warning on purpose: an error would come back through Log.Written
                    // and ask for another automatic report about the failed sending.
                    Log.Warning("BugReport send failed!");
                    sendSuccess?.Invoke(false);
                }
            )
        );
    }

    /// <summary>The user's name and the platform, for the subject.</summary>
    public static string GetFromName()
    {
        // A missing user, or a name that CorrectUserName rejects, falls back to the default name.
        // The platform follows in square brackets unless it is undefined.
        var name =
            Share.User?.Name is { } userName && UserUtils.CorrectUserName(userName)
                ? userName
                : UserUtils.GetDefaultUserName();
        return Share.GamePlatform == GamePlatformType.Undefined ? name : $"{name} [{Share.GamePlatform}]";
    }

    public void GlobalHandleLog(string? text, string? stackTrace, LogLevel level)
    {
        var isError = level == LogLevel.Error;
        var isAssertOrException = level is LogLevel.Assert or LogLevel.Exception;
        // Clearing both flags stops the report and the OnException event, yet the entry is still
        // kept in the log below.
        if (text?.Contains(SoundLibraryMark, StringComparison.Ordinal) == true)
            isError = isAssertOrException = false;

        if (
            (isError || isAssertOrException)
            && !string.IsNullOrEmpty(text)
            && !DisableBugReports
            && _sentAutoBugReports < MaxAutoBugReports
        )
        {
            // Counted on acceptance, not on sending, so a burst within one frame cannot pass the
            // limit. With a limit of 3 and five errors in a frame, the first three are joined into
            // the report and the other two are only kept in the log.
            _sentAutoBugReports++;
            SendAutoBugReport(text, stackTrace);
        }

        // Stored after the report is queued, but the report's console section is built only when
        // OnUpdate runs, so this entry is normally in it. Storing before OnException also lets its
        // handlers find the entry in KeptLog.
        _sentWarningAutoBugReports.Push(new OneLog(text, Time.UtcNow, level));
        if (isAssertOrException)
            OnException?.Invoke();
    }

    public string GetUi()
    {
        var text = new StringBuilder();
        if (Share.Windows is { } windows)
            text.Append(windows).Append('\n');
        if (UiSystem.Selected is { } selected)
            text.Append("Current selected UI element: ").Append(HierarchyPath(selected.Owner)).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Only a World has a command history to show; any other kind of world, or none, gives an empty
    /// text.
    /// </summary>
    public static string GetLastCommands() =>
        Share.GameManager?.CurrentWorld is World world ? world.Commands.GetLastCommands() : "";

    /// <summary>The state of the game, the interface, the log, the services and the device.</summary>
    public string AddFullStatAndCommands()
    {
        var text = new StringBuilder();
        // A failure while describing a broken game must not cost the report: what was gathered so
        // far stays, and the exception is added after it.
        try
        {
            AppendState(text);
        }
        catch (Exception failure)
        {
            text.Append('\n').Append(failure).Append('\n');
        }
        return text.ToString();
    }

    private void AppendState(StringBuilder text)
    {
        // Keeps numbers and dates in the same form whatever the language of the player's device.
        var invariant = CultureInfo.InvariantCulture;
        if (Share.GameManager?.CurrentWorld is { } world)
            text.Append(world).Append('\n').Append("\n---").Append('\n');
        // The interface, console and command sections are left out with their headings when they
        // have nothing to say.
        if (GetUi() is { Length: > 0 } ui)
            text.Append("UI:\n").Append(ui).Append('\n').Append("---\n");
        if (GetConsole() is { Length: > 0 } console)
            text.Append("Console:\n").Append(console).Append('\n').Append("---\n\n");
        if (GetLastCommands() is { Length: > 0 } commands)
            text.Append("Commands:\n").Append(commands).Append('\n').Append("---\n");
        text.Append('\n').Append('\n');
        if (Share.User is { } user)
            text.Append(user).Append('\n');

        var soNet = Share.SoNet;
        text.Append("Social network=")
            .Append(
                soNet is null
                    ? "<null>"
                    : $"{soNet.SocialPrefix}, Authenticated={soNet.Authenticated}, profile={soNet.MyProfileUrl}"
            )
            .Append('\n');
        text.Append("Server=")
            .Append(
                Share.Server is null ? "<null>"
                : Share.Server.Initialized ? "Initialized"
                : "Not initialized"
            )
            .Append('\n');

        var device = Host.Device;
        var display = Host.Display;
        var flavour = DebugMode.IsBetaVersion ? ", BetaBuild" : ", ReleaseBuild";
        text.Append(
            string.Format(
                invariant,
                "\nBuildDate {0:yyyy'-'MM'-'dd'T'HH':'mm':'ss}, v{1}{2}, Path={3}\n",
                AppInfo.Date,
                AppInfo.Version,
                flavour,
                FileUtils.GetDataPath()
            )
        );
        // The placeholders are not in argument order: the device name is the second argument but
        // is printed last.
        text.Append(
            string.Format(
                invariant,
                "Platform={0}, Type={2}, Lang={3}, Comp.name='{1}'\n",
                device.Platform,
                device.Name,
                Platform.Mobile ? "Handheld" : "Desktop",
                device.Language
            )
        );
        // An empty list has to be handled first, because Math.Clamp throws when its upper bound,
        // here -1, is below the lower one. Otherwise an active index out of range falls to the
        // nearest monitor.
        var monitor =
            display.Monitors.Count > 0
                ? display.Monitors[Math.Clamp(display.ActiveMonitor, 0, display.Monitors.Count - 1)]
                : default;
        text.Append(
            string.Format(
                invariant,
                "Win={0}x{1}, Orientation={2}, Screen={3}x{4} {5}dpi, FullScreen={6}\n",
                display.Width,
                display.Height,
                display.Orientation,
                monitor.X,
                monitor.Y,
                display.Dpi,
                display.Fullscreen ? "On" : "Off"
            )
        );
        text.Append(
            string.Format(
                invariant,
                "Model={0}, System={1}, Mem={2} Mb, Processor={3}x{4}\n",
                device.Model,
                device.OperatingSystem,
                device.MemoryMegabytes,
                device.ProcessorCount,
                device.Processor
            )
        );
        // The texture size is given in units of 1024 with one decimal: 16384 / 102.4 is 160, which
        // becomes 16, and 5000 gives 48.8, rounded to 49 and shown as 4.9.
        text.Append(
            string.Format(
                invariant,
                "vcard={0}, vmem={1} Mb, MaxTextSize={2} Gb, ShaderLevel={3}\n",
                device.GraphicsName,
                device.GraphicsMemoryMegabytes,
                Math.Round(device.MaxTextureSize / 102.4) / 10,
                Host.Graphics is null ? 0 : StatisticUtils.ShaderLevel
            )
        );
        text.Append(
            string.Format(
                invariant,
                "UID={0}, LocalDate={1:d MMM yyyy HH:mm:ss.fff (zzz)}\n",
                DeviceId.GetDeviceUniqueIdentifier(),
                Time.UtcNow.ToLocalTime()
            )
        );
    }

    /// <summary>
    /// Climbs from the element to its root and then reverses the names, so a button in a panel of a
    /// window reads "window.panel.button".
    /// </summary>
    private static string HierarchyPath(SceneObject element)
    {
        var names = new List<string>();
        for (var current = element; current is not null; current = current.Parent)
            names.Add(current.Name);
        names.Reverse();
        return string.Join('.', names);
    }

    private void OnLogWritten(LogEntry entry) => GlobalHandleLog(entry.Text, entry.Trace, entry.Level);

    /// <summary>
    /// The runtime passes a plain object here, and one that is not an Exception is ignored. Only
    /// the first inner exception is added to the message and trace; deeper ones are not.
    /// </summary>
    private void GlobalExceptionHandler(object sender, UnhandledExceptionEventArgs arguments)
    {
        if (arguments.ExceptionObject is not Exception exception)
            return;

        var message = exception.Message;
        var trace = exception.StackTrace ?? "";
        if (exception.InnerException is { } inner)
        {
            message += $"\n\nInner: {inner.Message}";
            trace += $"\n\nInner: {inner.StackTrace}";
        }
        GlobalHandleLog(message, trace, LogLevel.Exception);
    }

    /// <summary>
    /// The first text of a batch subscribes the sender to OnUpdate; later ones only lengthen the
    /// waiting string, so a batch makes one report.
    /// </summary>
    private void SendAutoBugReport(string text, string? stackTrace)
    {
        if (!string.IsNullOrEmpty(stackTrace))
            text = $"{text}\n{CommandDispatcher.CompactStackTrace(stackTrace)}";
        if (_waitingAutoBugReport is null)
        {
            _waitingAutoBugReport = text;
            EngineEvents.Instance.OnUpdate += DoSendAutoBugReport;
        }
        else
        {
            _waitingAutoBugReport += text;
        }
    }

    private void DoSendAutoBugReport()
    {
        // Unsubscribing makes this run once per batch. The waiting text is taken and cleared
        // before sending, so an error logged while the report is being built starts a new batch
        // instead of being wiped.
        EngineEvents.Instance.OnUpdate -= DoSendAutoBugReport;
        var text = _waitingAutoBugReport;
        _waitingAutoBugReport = null;
        // The sendAsAutobugreport argument is false because GlobalHandleLog has already counted
        // these entries; true would count them again and could drop the last allowed report.
        if (!string.IsNullOrEmpty(text))
            SendBugReport("autobugreport", text, true, null, false, null);
    }

    /// <summary>One kept log entry.</summary>
    public readonly record struct OneLog(string? Message, DateTime Time, LogLevel Type)
    {
        public const string DateTimeFormat = "dd HH:mm:ss.fff";

        /// <summary>
        /// Errors, asserts and exceptions share the [E] tag. A warning reads like "[W] 07
        /// 14:03:09.250 text", where 07 is the day of the month.
        /// </summary>
        public override string ToString()
        {
            var tag = Type switch
            {
                LogLevel.Warning => "[W] ",
                LogLevel.Information => "[I] ",
                _ => "[E] ",
            };
            return $"{tag}{Time.ToString(DateTimeFormat, CultureInfo.InvariantCulture)} {Message}";
        }
    }
}
