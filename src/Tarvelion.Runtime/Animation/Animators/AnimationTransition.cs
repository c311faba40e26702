namespace Tarvelion.Runtime.Animation;

/// <summary>A way into a state.</summary>
public sealed class AnimationTransition
{
    /// <summary>With none it leads out of every other state.</summary>
    public string[] From = [];

    public string To = "";

    /// <summary>All must hold.</summary>
    public AnimationCondition[] When = [];

    /// <summary>How much of the clip must have played. Without conditions it is the whole clip, else none of it.</summary>
    public float? ExitTime;

    public float BlendSeconds = 0.1f;

    internal bool Applies(string state, float playedShare, Animator animator)
    {
        var leadsFromHere = From.Length == 0 ? To != state : Array.IndexOf(From, state) >= 0;
        if (!leadsFromHere || playedShare < (ExitTime ?? (When.Length == 0 ? 1 : 0)))
            return false;

        foreach (var condition in When)
            if (!condition.Holds(animator.GetFloat(condition.Parameter)))
                return false;
        return true;
    }
}
