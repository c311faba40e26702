namespace QuestsEngine;

/// <summary>One line of what an achievement asks for. It only reads the game.</summary>
public abstract class AchievementConditionBase
{
    public virtual bool WorkInPuzzles => false;

    public abstract bool IsDone(WorldBase world);

    protected static bool EndedBy(WorldBase world, CmdGameOver.Reason reason) =>
        world.ConfigGame.GameSession.GameOver == (int)reason;
}
