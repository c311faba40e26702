namespace Ui.Windows;

public sealed partial class WinQuestion
{
    /// <summary>The question, its buttons and what each answer does.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public string? Text;
        public string? Button1;
        public CmdBase? OnButton1Click;
        public Action? OnButton1Action;
        public bool DontCloseOnButton1;

        /// <summary>The first button throws something away that the player kept, and looks it.</summary>
        public bool Button1Destroys;

        /// <summary>Without a label there is no second button.</summary>
        public string? Button2;
        public CmdBase? OnButton2Click;
        public Action? OnButton2Action;

        /// <summary>Dispatched when the dialog closes other than by a button.</summary>
        public CmdBase? OnClose;
        public Action? OnCloseAction;

        /// <summary>
        /// It tells that something the player did was not kept, such as a win written as the game ended: the end of a
        /// game, which closes what it finds open, leaves it to be read over its own window.
        /// </summary>
        public bool OutlastsTheEnd;

        /// <summary>It asks about a save the player is keeping or choosing, and stays until they answer.</summary>
        public bool AwaitsPlayer;

        public override string ToString() => Text ?? "";
    }
}
