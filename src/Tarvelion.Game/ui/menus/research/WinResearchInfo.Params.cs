/*
 * Carries the research sid; Init logs an error and closes if none matches.
 */
namespace Ui.Windows;

public sealed partial class WinResearchInfo
{
    /// <summary>The research to explain.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string? ResearchSid;

        public override string ToString() => ResearchSid ?? "";
    }
}
