using System.Globalization;

namespace QuestsEngine.Effects;

/// <summary>Adds or lifts locks of one kind, on sids or, with none, on the target. A lock outlives its quest.</summary>
public sealed class EffectLockUnlock(string prefix, string[]? sids, bool remove) : QuestEffect
{
    /// <summary>Whether this line lifts the lock of this kind on this sid by name.</summary>
    public bool Lifts(string lockPrefix, string sid) => remove && prefix == lockPrefix && sids?.Contains(sid) == true;

    /// <summary>Whether this line sets the lock of this kind on this sid by name.</summary>
    public bool Locks(string lockPrefix, string sid) => !remove && prefix == lockPrefix && sids?.Contains(sid) == true;

    protected override void Apply(QuestEffectData quest, WorldBase world)
    {
        var game = world.ConfigGame;
        var names = sids
            ?? (quest.TargetEntity is { } target ? [target.EntityId.ToString(CultureInfo.InvariantCulture)] : []);
        if (names.Length == 0)
            ReportLostTarget(quest);

        var locks = names.Select(name => prefix + name);
        if (remove)
            game.Quests.LockedSids.ExceptWith(locks);
        else
            game.Quests.LockedSids.UnionWith(locks);

        game.ParamsCache.Recreate();
        if (prefix == Quests.PrefixHiddenEntityAtShop)
            world.AddCommand(new CmdUiUpdateInventory());
    }
}
