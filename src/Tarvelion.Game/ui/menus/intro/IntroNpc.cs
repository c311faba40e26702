namespace Ui.Windows;

/// <summary>One speaker of an intro conversation: a face, a bubble and a voice.</summary>
public sealed class IntroNpc : UiComponent
{
    public IntroBubble Bubble = null!;

    /// <summary>The sound of the voice that starts each of its phrases.</summary>
    public string Sound = "intro_ai_dialog";

    public void Say(string text)
    {
        Bubble.SetText(text);
        Bubble.Owner.Active = true;
    }

    public void ShutUp() => Bubble.Owner.Active = false;
}
