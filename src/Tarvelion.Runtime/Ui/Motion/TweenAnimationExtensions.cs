/*
 * Applies one control call to each tween among an object's own components and counts the calls
 * that return true; children are not searched. The public methods differ only in the lambda they
 * hand to Count.
 */
namespace Tarvelion.Runtime.Ui;

/// <summary>Controls all authored tweens on one object. Each method tells how many it set in motion or moved.</summary>
public static class TweenAnimationExtensions
{
    public static int PlayTweensForward(this SceneObject root) => Count(root, static tween => tween.PlayForward());

    public static int PlayTweensBackward(this SceneObject root) => Count(root, static tween => tween.PlayBackward());

    public static int CompleteTweens(this SceneObject root) => Count(root, static tween => tween.Complete());

    public static int RewindTweens(this SceneObject root) => Count(root, static tween => tween.Rewind());

    /// <summary>
    /// The lambda returns true itself, so the result is the number of tweens on the object.
    /// </summary>
    public static int RestartTweens(this SceneObject root) => Count(root, static tween =>
        {
            tween.Restart();
            return true;
        });

    private static int Count(SceneObject root, Func<TweenAnimation, bool> control)
    {
        var count = 0;
        // The type test comes first, so control runs only on tweens.
        for (var i = 0; i < root.Components.Count; i++)
            count += root.Components[i] is TweenAnimation tween && control(tween) ? 1 : 0;
        return count;
    }
}
