namespace QuestsEngine.Effects;

/// <summary>
/// While the quest runs, a building of the sid may be placed or turned only where the cell in front of its output is
/// free for the next building that a lesson asks for there: a lesson must never accept a step that leaves the next
/// one impossible.
/// </summary>
public sealed class EffectKeepOutputFree(string buildingSid, string nextSid) : QuestComponentBase
{
    public override string KeptBuilding => buildingSid;

    public override bool IsDone(QuestEffectData quest, WorldBase world)
    {
        QuestGuidance.SetKeptOutput(world, quest.Sid, buildingSid, nextSid);
        return true;
    }
}
