namespace Tarvelion.Runtime.Animation;

/// <summary>The states of an animator and the ways between them. All copies of a template share it.</summary>
public sealed class AnimationLayer : Asset
{
    /// <summary>The first is where the layer starts.</summary>
    public Dictionary<string, AnimationState> States = [];

    /// <summary>The first that applies is taken.</summary>
    public AnimationTransition[] Transitions = [];
}
