/*
 * Frames the spitter, starts its birth animation and shows a line of dialogue, one state after
 * another. A single check at the top of OnTick makes every state sit out the pause set by the one
 * before.
 */
namespace Systems;

/// <summary>The spitter brings forth a monster.</summary>
public sealed class CutSceneBehaviourSpitterMonster(WorldBase world, Camera camera)
    : CutSceneBehaviourBase(world, camera)
{
    private enum State
    {
        Start,
        Birth,
        Dialog1,
        WaitAnimation,
        Finish,
    }

    private const string DialogThatBirth = "ShuttleFinal5";

    /// <summary>
    /// Falls back to the world's own spitter when the command names none or another kind of entity.
    /// </summary>
    public override CutSceneData? TryStart(CmdPlayCutScene command) =>
        About(
            command.GetEntity(World) as EntityEnemySpitter ?? WorldUtils.GetEntityEnemySpitter(World),
            "null Spitter"
        );

    public override bool OnTick(Tick currentTick)
    {
        if (IsWaiting)
            return true;

        switch ((State)Data.State)
        {
            case State.Start:
                Frame(Target?.Position, SpitterZoom);
                Reveal(Target);
                return Next(1f);
            case State.Birth:
                (Target as EntityEnemySpitter)?.SetAnimateMonsterBirth();
                // Gives the birth 6 seconds before the dialogue; the animation itself is not
                // checked.
                return Next(6f);
            case State.Dialog1:
                return ShowDialog(DialogThatBirth, 2f);
            case State.WaitAnimation:
                // Needs no test here, as any pause still running is caught at the top.
                return Next();
            case State.Finish:
                return DoneCutScene();
            default:
                return UnknownState();
        }
    }
}
