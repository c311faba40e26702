namespace Entities.View;

/// <summary>Plays one of its sounds at the view whose animator enters the state.</summary>
public sealed class PlaySoundStateMachine : StateBehaviour
{
    public string[] SoundNames = [];

    // Each animator has its own copy, so the view found first stays the right one.
    private bool _initialized;
    private EntityViewBase? _view;

    public override void OnEnter(Animator animator)
    {
        if (!_initialized)
            (_initialized, _view) = (true, animator.Owner.GetInParents<EntityViewBase>());
        if (SoundNames.Length == 0)
            return;

        var sid = SoundNames[Chance.Range(0, SoundNames.Length)];
        if (_view is not null)
            Share.GameManager?.CurrentWorld?.AddCommand(new CmdPlaySound3D(sid, _view.Owner.LocalPosition.XY, true));
    }
}
