namespace QuestsEngine;

/// <summary>Where a quest looks for something.</summary>
public enum QuestZone
{
    None,
    StartZone,
    World,
    QuestTarget,
}
