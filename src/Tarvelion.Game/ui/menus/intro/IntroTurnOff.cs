using System.Collections;

namespace Ui.Windows;

/// <summary>The end of a scene as of an old screen switched off: the picture darkens while a bright line flares and shrinks.</summary>
internal static class IntroTurnOff
{
    private const string Sound = "intro_crossfade";

    /// <summary>Keeps its full length whatever the player presses.</summary>
    public static IEnumerator FadeOut(
        WinIntroTutorial1? window,
        UiComponent scene,
        Image blackout,
        SceneObject turnOff,
        float duration,
        float scaleUp
    )
    {
        window?.DispatchCommand(new CmdPlaySound(Sound));
        blackout.Owner.Active = turnOff.Active = true;
        var start = Time.RealTime;
        while (true)
        {
            var t = duration > 0 ? (float)(Time.RealTime - start) / duration : 1;
            if (t >= 1)
                break;

            blackout.Alpha = t;
            var scale = scaleUp * (t < 0.5f ? t : 1 - t);
            turnOff.LocalScale = new Vec3(scale, scale, 1);
            yield return null;
        }
        scene.Owner.Active = false;
    }
}
