/*
 * Holds only in a puzzle game just ended by WinQuest, once the completed missions counted for its
 * mode reach a positive count; WorkInPuzzles keeps SystemAchievements from skipping it there.
 */
namespace QuestsEngine;

/// <summary>The puzzle just won makes so many.</summary>
public sealed class AchievementConditionCompletePuzzles(int count) : AchievementConditionBase
{
    public override bool WorkInPuzzles => true;

    public override bool IsDone(WorldBase world)
    {
        if (!world.ConfigGame.IsPuzzleGame || !EndedBy(world, CmdGameOver.Reason.WinQuest))
            return false;

        GameModeUtils.CountPuzzleMissions(world.ConfigGame.ConfigGameMode, out _, out var completed);
        return count > 0 && completed >= count;
    }
}
