/*
 * Times the blackout and body fades separately, read once when WinOpenCloseFade first builds its
 * sequence.
 */
namespace Ui.Windows;

/// <summary>The timing of a window's fade.</summary>
[Authored]
public sealed class WinFadeParams
{
    [Authored]
    public sealed class FadeParams
    {
        public float Duration = 0.14f;
        /// <summary>
        /// Position in the sequence both fades share.
        /// </summary>
        public float Delay;
        public Ease Ease = Ease.InQuad;
    }

    public FadeParams BlackoutParams = new();
    public FadeParams BodyParams = new();
}
