namespace Ui.Windows;

public sealed partial class WinQuestionExtra
{
    /// <summary>A question with a row of resources or a "do not show again" toggle.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string? Text;
        public ResourceDsc[]? Resources;

        /// <summary>The mark that the toggle sets. Without one there is no toggle.</summary>
        public DontShowAgainMark DoNotShowAgain;
        public string? Button1;
        public CmdBase? OnButton1Click;
        public Action? OnButton1Action;

        /// <summary>Without a label there is no second button.</summary>
        public string? Button2;
        public CmdBase? OnButton2Click;

        public override string ToString() => Text ?? "";
    }
}
