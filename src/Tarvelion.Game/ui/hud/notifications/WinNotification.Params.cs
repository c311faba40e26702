namespace Ui.Windows;

public sealed partial class WinNotification
{
    /// <summary>The details behind a notification.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string? Title;
        public string? Text;
        public string? TextYellow;
        public string? ButtonText;
        public CmdBase? ButtonCommand;
        public CmdBase? ButtonCommand2;
        public CmdBase? CloseCommand;
        public string? Button2Text;
        public CmdBase? Button2Command;

        /// <summary>The end of the countdown, or empty for none.</summary>
        public Tick EndTick;
        public ResourceWithCount[]? EffectItems;
        public string[]? EffectBuildings;
        public string? EffectTitle;
        public string? EffectText;
        public string? NotificationId;
        public Sprite? Icon;

        /// <summary>
        /// The notice these are the details of, when they are: they close once it leaves the list, for what it was about
        /// is then gone or over, and its search would lead to nothing or to what was removed.
        /// </summary>
        public NotificationParam? Notification;

        /// <summary>Asks to close the window instead of opening it.</summary>
        public bool Close;

        public override string ToString() =>
            (Close ? "Close " : "")
            + (string.IsNullOrEmpty(NotificationId) ? $"\"{Text}\"" : $"NotificationId={NotificationId}")
            + Describe("Btn1", ButtonCommand)
            + Describe("Btn2", ButtonCommand2)
            + Describe("Close", CloseCommand);

        private static string Describe(string label, CmdBase? command) => command is null ? "" : $" {label}={command}";
    }
}
