/*
 * Turns the spitter's current state into an animation, a line of text or a progress bar. The
 * answers are worked out on demand from CurrentState and DoTick, so nothing has to be kept in step
 * when the state changes. Births and deaths have their own animation but no line in the window.
 */
namespace Entities;

// What the view and the info window show of a spitter.
public sealed partial class EntityEnemySpitter : IEntityDrawableEnemySpitter
{
    public enum Animation
    {
        Idle,
        Attack,
        Birth,
        Death,
    }

    /// <summary>
    /// Meaningful in CooldownAfterShot, when DoTick marks its end: with 50 of 200 ticks left it
    /// gives 1 - 50 / 200 = 0.75.
    /// </summary>
    public float CooldownPercent =>
        1
        - Scalar.Clamp01(
            (float)(DoTick.Value - World.TickAnimation) / World.ConfigGame.SecondToTicks(Config.CooldownAfterShot)
        );

    public override string? SoundLoop => IsDestroyed ? null : Config.SoundAmbient;

    public void GetDrawableData(out Animation anim) =>
        anim = CurrentState switch
        {
            State.PrepareToAttack => Animation.Attack,
            State.AnimBirth => Animation.Birth,
            State.AnimDeath => Animation.Death,
            _ => Animation.Idle,
        };

    public override void GetWindowInfoData(IWinEntityInfoData win)
    {
        base.GetWindowInfoData(win);
        if (!Ready)
            return;

        if (CurrentState == State.CooldownAfterShot)
        {
            win.AddProgress(LangUtils.Lang("DroneAction.Cooldown"), CooldownPercent);
        }
        else if (CurrentState is State.None or State.PrepareToAttack)
        {
            var action = CurrentState == State.None ? "DroneAction.Aggro" : "DroneAction.Attack";
            win.AddTextInfo($"{LangUtils.Lang("DroneAction")} {LangUtils.Lang(action)}");
        }
    }

    protected override SceneObject? GetTemplate() => Config.Template;
}
