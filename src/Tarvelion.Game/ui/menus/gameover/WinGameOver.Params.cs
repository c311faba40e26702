namespace Ui.Windows;

public sealed partial class WinGameOver
{
    /// <summary>How the game ended, or only its figures so far.</summary>
    public sealed class WinGameOverParams : WinBaseParams
    {
        public string? MissionName;
        public bool Win;
        public bool StayHereBtn;

        /// <summary>Rows of a text key and a ready value.</summary>
        public List<(string Key, string Value)> Statistics = [];

        /// <summary>How much was produced, by resource type.</summary>
        public Dictionary<int, ulong>? Resources;
        public string? NextMission;
        public MetaGame? NextMissionMetaGame;
        public CmdGameOver.Reason Reason;
        public bool OnlyStatistics;
    }
}
