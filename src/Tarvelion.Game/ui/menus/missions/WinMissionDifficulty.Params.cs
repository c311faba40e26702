namespace Ui.Windows;

// PENDING: the window itself
public sealed partial class WinMissionDifficulty
{
    /// <summary>The mission to choose a difficulty for, and what the player brings into it.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string GameModeSid = "";
        public MetaGame? MetaGame;
    }
}
