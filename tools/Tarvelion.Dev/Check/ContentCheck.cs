namespace Tarvelion.Dev.Check;

/// <summary>Loads all content as the game does, and reports the mistakes that the game would pass over in silence.</summary>
public static class ContentCheck
{
    /// <summary>Prints the findings and returns the exit code.</summary>
    public static int Run()
    {
        var findings = new Findings();
        Inspect(findings, ContentLibrary.Shipped);
        foreach (var finding in findings.Sorted)
            Console.WriteLine(finding);

        Console.WriteLine(
            findings.Count == 0 ? "The content is in order." : $"Mistakes in the content: {findings.Count}"
        );
        return findings.Count == 0 ? 0 : 1;
    }

    /// <summary>Finds the mistakes of a content folder, whose tables are the shipped ones.</summary>
    public static void Inspect(Findings findings, ContentLibrary library)
    {
        // A picture or a member named by a slip holds up nothing: what names it is read on as though it named the
        // nearest one.
        library.PassesOverSlips = true;
        findings.At(new SourceLine("lang", 0)).ReportLog(() => LangCsv.CreateLang(Lang.DefaultLang));
        foreach (var mistake in library.Check().Concat(library.TakePassedOver()))
            findings.At(mistake.Where).Report(mistake.Problem);

        var content = LoadTables(findings, library);
        ReportPassedOver(findings, library);
        if (content is null)
            return;

        // The research effects of every production group are worked out once, by whatever asks first; made here, a
        // group that they lack is not blamed on the first building checked.
        findings.At(new SourceLine("ParamsCache", 0)).ReportLog(() => _ = content.Game.ParamsCache);

        foreach (var rule in FindRules())
        {
            Apply(rule, content, findings);
            ReportPassedOver(findings, library);
        }
    }

    private static void ReportPassedOver(Findings findings, ContentLibrary library)
    {
        foreach (var mistake in library.TakePassedOver())
            findings.At(mistake.Where).Report(mistake.Problem);
    }

    /// <summary>
    /// Runs one rule; what it logs counts as a finding too. A definition that cannot be loaded ends that rule alone,
    /// as a finding with its file and line, and the other rules still run.
    /// </summary>
    public static void Apply(IContentRule rule, CheckedContent content, Findings findings)
    {
        try
        {
            findings.At(new SourceLine(rule.GetType().Name, 0)).ReportLog(() => rule.Check(content));
        }
        catch (ContentException mistake)
        {
            // The library's check has most likely said so already, as loading something else: it is said once.
            findings.WithdrawSaid(mistake.Where, mistake.Problem);
            findings
                .At(mistake.Where)
                .Report($"{mistake.Problem}; {rule.GetType().Name} checks nothing more until this is mended");
        }
        finally
        {
            // What the game says again as the rule looks, the tables said at its line as they loaded, or a rule did,
            // this one or an earlier one; and this rule may say at its line what an earlier one heard with none.
            // Either way it is not said a second time with no line.
            findings.WithdrawRepeats();
        }
    }

    private static CheckedContent? LoadTables(Findings findings, ContentLibrary library)
    {
        try
        {
            return new CheckedContent(library, findings);
        }
        catch (ContentException mistake)
        {
            // The library's check has most likely said so already: it is said once, with what it holds up.
            findings.Withdraw(mistake.Where, mistake.Problem);
            findings.At(mistake.Where).Report($"the tables cannot be checked until this is mended: {mistake.Problem}");
            return null;
        }
    }

    /// <summary>
    /// A new instance of every rule of this assembly (the classes in <c>Check/Rules</c>), in the order in which the
    /// assembly lists them; what they find is printed sorted by place, not in that order.
    /// </summary>
    public static IEnumerable<IContentRule> FindRules() =>
        typeof(ContentCheck)
            .Assembly.GetTypes()
            .Where(type => type.IsClass && type.IsAssignableTo(typeof(IContentRule)))
            .Select(type => (IContentRule)Activator.CreateInstance(type)!);
}
