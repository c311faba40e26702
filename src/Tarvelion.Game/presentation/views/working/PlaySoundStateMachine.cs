namespace Entities.View;

/// <summary>Plays one of its sounds at the view whose animator enters the state.</summary>
public sealed class PlaySoundStateMachine : StateBehaviour
{
    public string[] SoundNames = [];

    public override void OnEnter(Animator animator)
    {
        if (SoundNames.Length == 0 || animator.Owner.GetInParents<EntityViewBase>() is not { } view)
            return;

        var sid = SoundNames[Chance.Range(0, SoundNames.Length)];
        Share.GameManager?.CurrentWorld?.AddCommand(new CmdPlaySound3D(sid, view.Owner.LocalPosition.XY, true));
    }
}
