namespace Tarvelion.Runtime.Animation;

/// <summary>One clip and how it is played. Times inside it run from 0 to 1.</summary>
public sealed class AnimationState
{
    public float Seconds = 1;
    public bool Loops = true;

    /// <summary>A parameter that multiplies the pace. Until it is set it counts as 1.</summary>
    public string? SpeedParameter;

    /// <summary>A parameter that gives the time in the clip, in place of the clock.</summary>
    public string? TimeParameter;

    /// <summary>By the name or path of an object below the animator; "." is the animator's own.</summary>
    public Dictionary<string, AnimationTrack> Tracks = [];

    /// <summary>The numbers that <see cref="Animator.EventRaised"/> reports, by time.</summary>
    public Dictionary<float, int> Events = [];

    public StateBehaviour[] Behaviours = [];
}
