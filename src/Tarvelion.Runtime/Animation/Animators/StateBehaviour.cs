namespace Tarvelion.Runtime.Animation;

/// <summary>Code that runs when an animator enters a state. Each animator works with its own copy.</summary>
public abstract class StateBehaviour
{
    public abstract void OnEnter(Animator animator);

    internal StateBehaviour Clone() => (StateBehaviour)MemberwiseClone();
}
