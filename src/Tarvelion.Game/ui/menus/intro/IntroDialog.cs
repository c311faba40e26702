using System.Collections;

namespace Ui.Windows;

/// <summary>A conversation of the intro: who is on stage, and who says what, one phrase after another.</summary>
public sealed class IntroDialog : UiComponent
{
    private const string NextPhraseSound = "intro_ai_next_dialog";
    private const float ReadSeconds = 0.4f;
    private const float DefaultFontSize = 24;

    public IntroNpc[] AllNpc = [];
    public MessageDelay[] Messages = [];

    public void Init()
    {
        foreach (var message in Messages)
            message.Npc?.ShutUp();
    }

    public IEnumerator Show() => Show(0, Messages.Length - 1);

    public IEnumerator Show(int first, int last)
    {
        var window = Owner.GetInParents<WinIntroTutorial1>();
        string? lastSound = null;
        for (var i = first; i <= last && i < Messages.Length; i++)
        {
            var message = Messages[i];
            var text = message.Text();
            foreach (var npc in AllNpc)
            {
                if (npc != message.Npc)
                {
                    npc.ShutUp();
                    continue;
                }

                if (window is not null)
                {
                    // The same voice twice running would stutter: its second phrase gets a softer cue.
                    window.DispatchCommand(new CmdPlaySound(npc.Sound == lastSound ? NextPhraseSound : npc.Sound));
                    lastSound = npc.Sound;
                }
                npc.Say(text ?? "");
            }

            if (window is null)
                continue;
            if (text is not null)
                yield return window.WaitForSecondsOrCLick(ReadSeconds);
            if (message.Delay > 0)
                yield return window.WaitForSecondsOrCLick(message.Delay);
        }
    }

    public float GetBubbleFontSize() => AllNpc.Length > 0 ? AllNpc[0].Bubble.Text.FontSize : DefaultFontSize;

    /// <summary>One phrase, and how long it stays before the next.</summary>
    public sealed class MessageDelay
    {
        public IntroNpc? Npc;

        // In seconds.
        public float Delay;
        public string LangId = "";

        public string? Text() => LangId.Length == 0 ? null : LangId.Lang();
    }
}
