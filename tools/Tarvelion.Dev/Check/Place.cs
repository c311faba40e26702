namespace Tarvelion.Dev.Check;

/// <summary>A place in the content against which mistakes are reported.</summary>
/// <param name="follow">
/// Reports what only follows from a mistake named elsewhere, which the check lists after all the others, so that the
/// first line read is where a mistake was made; without it such a report is like any other.
/// </param>
/// <param name="cause">
/// Reports a mistake that holds up what other lines are then blamed for, which the check lists before all the others;
/// without it such a report is like any other.
/// </param>
/// <param name="lack">
/// Reports that a text or a name is missing, with its key, which the check leaves unsaid where a slip elsewhere was
/// meant to give that key and is named with it.
/// </param>
/// <param name="meant">Reports a slip with the key that it was meant to give.</param>
public sealed class Place(
    Action<string> report,
    Action<string>? follow = null,
    Action<string>? cause = null,
    Action<string, string>? lack = null,
    Action<string, string>? meant = null
)
{
    private static Place? _listening;

    public void Report(string problem) => report(problem);

    /// <summary>
    /// Reports a mistake for which the tables leave something out, so that whatever needed it is named too, and would
    /// be read first.
    /// </summary>
    public void ReportCause(string problem) => (cause ?? report)(problem);

    /// <summary>Reports what most likely follows from a mistake that another line names, such as a thing out of reach.</summary>
    public void ReportFollowing(string problem) => (follow ?? report)(problem);

    /// <summary>Reports that what <paramref name="key"/> names is missing.</summary>
    public void ReportLacking(string problem, string key)
    {
        if (lack is null)
            report(problem);
        else
            lack(problem, key);
    }

    /// <summary>Reports a slip that was meant to give <paramref name="key"/>, with what to write.</summary>
    public void ReportMeant(string problem, string key)
    {
        if (meant is null)
            report(problem);
        else
            meant(problem, key);
    }

    public void RequireFollowing(bool condition, string problem)
    {
        if (!condition)
            ReportFollowing(problem);
    }

    public void Require(bool condition, string problem)
    {
        if (!condition)
            report(problem);
    }

    /// <summary>
    /// Requires a text of the sid's own. A levelled sid shares the text of its sid without the level, which the game
    /// follows with the level. The game falls back on the text of a shorter head of the sid, so several sids can
    /// share one text written for their head ("EntityName.rock" for rock.1 to rock.6); a head that is itself one of
    /// the <paramref name="named"/> sids names another thing, so its text does not count.
    /// </summary>
    /// <param name="named">The sids, without their levels, of the things that this prefix names.</param>
    public void RequireText(string prefix, string sid, IReadOnlySet<string>? named = null)
    {
        var unlevelled = RecipeBase.GetSidWithoutLevel(sid);
        if (HasText(prefix + sid) || HasText(prefix + unlevelled))
            return;

        // A levelled sid is most likely missing the text that its levels share, which is the one to write.
        var wanted =
            unlevelled == sid
                ? $"\"{prefix}{sid}\""
                : $"\"{prefix}{unlevelled}\", which its levels share, nor one of its own, \"{prefix}{sid}\"";
        var head = EntityUtils.FindLangSid(prefix, unlevelled);
        if (head is null)
            ReportLacking($"has no text {wanted}", prefix + unlevelled);
        else if (named?.Contains(head) == true)
            ReportLacking($"has no text {wanted}, so the game would show that of {head}", prefix + unlevelled);
    }

    /// <summary>The sids without their levels, for <see cref="RequireText"/>.</summary>
    public static IReadOnlySet<string> Named(IEnumerable<string> sids) =>
        sids.Select(RecipeBase.GetSidWithoutLevel).ToHashSet(StringComparer.Ordinal);

    private static bool HasText(string key) => Lang.Instance.TryGetText(key).Length > 0;

    /// <summary>
    /// Runs game code and reports whatever it warns of, and each table cell that it reads otherwise than its writer
    /// most likely meant. Of nested calls, the innermost gets the blame.
    /// </summary>
    public void ReportLog(Action action)
    {
        var outer = _listening;
        _listening = this;
        Log.Written += OnWritten;
        CsvParser.Misread += OnMisread;
        try
        {
            action();
        }
        finally
        {
            ReportMisnamed();
            CsvParser.Misread -= OnMisread;
            Log.Written -= OnWritten;
            _listening = outer;
        }
    }

    private void OnMisread(string problem)
    {
        if (_listening != this)
            return;
        ReportMisnamed();
        report(problem);
    }

    private void OnWritten(LogEntry entry)
    {
        if (_listening != this || entry.Level == LogLevel.Information)
            return;
        var text = Briefly(entry.Text);
        var slip = Misnamed(text);
        if (_misnamed is { } misnamed)
        {
            _misnamed = null;
            // The reader that asked for the name says next what it was for: one finding, with the nearest name. The
            // same unknown name once more, as a new row's sid that a recipe above takes, is a slip of its own.
            if (
                slip is null
                && (
                    text.Contains($"={misnamed.Value}", StringComparison.Ordinal)
                    || text.Contains($"'{misnamed.Value}'", StringComparison.Ordinal)
                )
            )
            {
                report(text + misnamed.Hint);
                return;
            }
            report(misnamed.Said);
        }
        if (slip is not null)
            _misnamed = slip;
        else
            report(
                text + Array.Find(Remedies, remedy => text.StartsWith(remedy.Start, StringComparison.Ordinal)).Write
            );
    }

    /// <summary>
    /// The start of each line of the game's that says what is wrong with a cell but not what to write there, and the
    /// check's word on what to write, which follows the line.
    /// </summary>
    private static readonly (string Start, string Write)[] Remedies =
    [
        (
            "[ConfigResearch] Depends on oneself '",
            ": it is read as needing no research; name in need_research the research that must come before it, or "
                + "leave the cell empty"
        ),
    ];

    /// <summary>A name that the converter did not know, held back until it is seen whether its reader says more.</summary>
    private (string Said, string Value, string Hint)? _misnamed;

    private void ReportMisnamed()
    {
        if (_misnamed is { } misnamed)
            report(misnamed.Said);
        _misnamed = null;
    }

    /// <summary>
    /// "[StringToEnum] Wrong value='…' for type=…", with the value and what follows the type's name. Said alone, it is
    /// put in the check's words, with the name to write in its place: the game's own line names its converter, which
    /// tells whoever wrote the cell nothing.
    /// </summary>
    private static (string Said, string Value, string Hint)? Misnamed(string text)
    {
        const string Head = "[StringToEnum] Wrong value='";
        const string Type = "' for type=";
        const string Nearest = "; the nearest name is \"";
        const string List = "; expected one of: ";
        if (!text.StartsWith(Head, StringComparison.Ordinal))
            return null;
        var type = text.IndexOf(Type, Head.Length, StringComparison.Ordinal);
        if (type < 0)
            return null;
        var value = text[Head.Length..type];
        var rest = text.IndexOf(';', type);
        var typeName = text[(type + Type.Length)..(rest < 0 ? text.Length : rest)];
        var hint = rest < 0 ? "" : text[rest..];
        var write =
            hint.StartsWith(Nearest, StringComparison.Ordinal)
                ? $": write the nearest name, \"{hint[Nearest.Length..].TrimEnd('"')}\""
            : hint.StartsWith(List, StringComparison.Ordinal)
                ? $": write one of {hint[List.Length..]}; a new one is a member of {typeName} in the code first"
            : "";
        return value.Trim().Length == 0 ? null : ($"there is no {typeName} \"{value}\"{write}", value, hint);
    }

    /// <summary>
    /// The game's log follows a name that a cell gets wrong with every name it could have been, some ninety for a
    /// resource; where it gives the nearest one, that is what the writer needs, and the list is left out.
    /// </summary>
    private static string Briefly(string text)
    {
        const string Nearest = "; the nearest name is \"";
        const string List = "\"; expected one of: ";
        var nearest = text.IndexOf(Nearest, StringComparison.Ordinal);
        var list = nearest < 0 ? -1 : text.IndexOf(List, nearest + Nearest.Length, StringComparison.Ordinal);
        return text.StartsWith("[StringToEnum] ", StringComparison.Ordinal) && list > 0 ? text[..(list + 1)] : text;
    }
}
