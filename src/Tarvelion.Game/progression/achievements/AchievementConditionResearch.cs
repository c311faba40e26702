/*
 * Asks the game's research state anew at each check and keeps no state itself.
 */
namespace QuestsEngine;

/// <summary>A research is done.</summary>
public sealed class AchievementConditionResearch(string researchSid) : AchievementConditionBase
{
    public override bool IsDone(WorldBase world) => world.ConfigGame.Research.IsResearchDone(researchSid);
}
