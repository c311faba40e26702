namespace Common;

/// <summary>Picks a random variant of an animation each time its state is entered. The pick is only for the eye, so it is unseeded.</summary>
public sealed class RandomStateMachine : StateBehaviour
{
    public string AnimatorParamName = "";
    public int MaxValueInclusive;

    public override void OnEnter(Animator animator) =>
        animator.SetInt(AnimatorParamName, Chance.Range(0, MaxValueInclusive + 1));
}
