namespace Common;

/// <summary>Picks a random variant of an animation each time its state is entered. The pick is only for the eye, so it is unseeded.</summary>
public sealed class RandomStateMachine
{
    public string AnimatorParamName = "";
    public int MaxValueInclusive;

    // PENDING: the animator, which calls this on entering a state and sets its parameter AnimatorParamName to the result
    public int NextVariant() => Chance.Range(0, MaxValueInclusive + 1);
}
