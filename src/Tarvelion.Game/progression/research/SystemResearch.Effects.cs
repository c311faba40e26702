/*
 * Stores the effects of researches and skills in the session, and refreshes the entities that hold
 * values worked out from them. ApplyResearchResult and UpdateSkillEffects mark the kinds of entity
 * concerned in _pendingRefresh, and UpdateEffects, which OnTick calls after the commands are read,
 * works those marks off. UpdateEffects also compares the two remembered hashes with the present
 * ones to decide when the parameter cache is rebuilt and the core's research restarted. Because
 * commands are read first, an effect that one of them adds is picked up in the same tick.
 */
namespace Systems;

// Applying effects to the session, and refreshing the entities that have remembered an old value.
public sealed partial class SystemResearch
{
    private static readonly ResearchEffect[] AllEffects = Enum.GetValues<ResearchEffect>();

    private Refresh _pendingRefresh;

    // Null forces an update.
    private int? _lastResearchEffectHash;
    private int? _lastSkillEffectHash;

    // A game that goes on from a save builds its caches of the effects afresh at the first step, but its core timed
    // the research with those effects already, and sleeps until the tick that it planned.
    private bool _corePlannedWithEffects;

    /// <summary>
    /// One bit for each kind, so that several can wait at once: chests and belts together are 1 | 4
    /// = 5. A new kind needs the next free power of two, an arm in CheckNeedUpdate and a RefreshAll
    /// call in UpdateEffects.
    /// </summary>
    [Flags]
    private enum Refresh
    {
        None = 0,
        ChestCapacity = 1,
        Engines = 2,
        Belts = 4,
        BuildingYards = 8,
        GunsCapacity = 16,
    }

    /// <summary>
    /// Without a MetaGame the hash is 0, which still differs from the null that
    /// _lastSkillEffectHash starts with, so the first UpdateEffects works the skills out either
    /// way.
    /// </summary>
    private int SkillsHashCode => Game.MetaGame?.SkillsHashCode ?? 0;

    public override void Clear()
    {
        _pendingRefresh = Refresh.None;
        _lastResearchEffectHash = null;
        _corePlannedWithEffects = false;
    }

    private void DoCommandResearchAddEffect(CmdResearchAddEffect cmd)
    {
        Log.Info($"[SystemResearch] {cmd}");
        ApplyResearchResult(cmd.ResearchEffect, cmd.Percent, nameof(CmdResearchAddEffect));
        _lastResearchEffectHash = null;
    }

    private void ApplyResearchResult(ResearchEffect effect, int percent, string researchId)
    {
        if (effect == ResearchEffect.None)
        {
            Log.Error($"[ApplyResearchResult] None at researchId={researchId}");
            return;
        }

        var session = Game.GameSession;
        CheckNeedUpdate(effect);
        session.SetResearchEffect(
            effect,
            ConfigGame.GetEffectValue(effect, percent, session.GetResearchEffect(effect))
        );
    }

    /// <summary>Applies the effects that the table has gained since the game was saved, and tells whether there were any.</summary>
    private bool FixChangedResearchEffects()
    {
        // All are found before any is applied, so that two researches with the same new effect both count.
        var missing = Game
            .GameSession.ResearchedSids.Where(Game.ConfigResearch.HasResearch)
            .SelectMany(sid => (Game.ConfigResearch.GetResearch(sid)!.Effects ?? []).Select(effect => (sid, effect)))
            .Where(found => Game.GameSession.GetResearchEffect(found.effect.Type) == 0)
            .ToList();
        foreach (var (sid, effect) in missing)
            ApplyResearchResult(effect.Type, effect.Percent, sid);
        // On true, Init leaves _corePlannedWithEffects false, so the first UpdateEffects restarts
        // the research.
        return missing.Count > 0;
    }

    private void CheckNeedUpdate(ResearchEffect effect) =>
        _pendingRefresh |= effect switch
        {
            ResearchEffect.SpeedupBelt => Refresh.Belts,
            ResearchEffect.CapacityAddChest or ResearchEffect.CapacityAddBigChest => Refresh.ChestCapacity,
            ResearchEffect.RecipeChoice => Refresh.Engines,
            ResearchEffect.BuildingYardRadius => Refresh.BuildingYards,
            ResearchEffect.RailGunCapacity
            or ResearchEffect.SprinklerGunCapacity
            or ResearchEffect.AirDefenseCapacity => Refresh.GunsCapacity,
            _ => Refresh.None,
        };

    private void UpdateEffects()
    {
        // Skills go first because UpdateSkillEffects sets _lastResearchEffectHash to null, which
        // makes the check below rebuild the cache in the same pass.
        if (_lastSkillEffectHash != SkillsHashCode)
            UpdateSkillEffects();

        if (_lastResearchEffectHash != Game.GameSession.ResearchEffectHash)
        {
            _lastResearchEffectHash = Game.GameSession.ResearchEffectHash;
            Game.ParamsCache.Recreate();
            if (!_corePlannedWithEffects)
                RestartResearch();
            // The exemption holds for one rebuild only; the next change of the hash restarts the
            // research again.
            _corePlannedWithEffects = false;
        }

        RefreshAll<EntityChest>(Refresh.ChestCapacity, static chest => chest.UpdateStorageCapacity());
        RefreshAll<EntityInOutWithEngineBase>(Refresh.Engines, static plant => plant.FastUpdate());
        RefreshAll<IEntityBelt>(Refresh.Belts, static belt => belt.Entity.ClearCache());
        RefreshAll<EntityBuildingYard>(Refresh.BuildingYards, static yard =>
            yard.World.AddCommand(new CmdEntityStatus(yard, yard.Status))
        );
        RefreshAll<EntityTurretElectricBulletBase>(Refresh.GunsCapacity, static turret =>
            turret.ComponentBuildingDrone.UpdateActions()
        );
    }

    private void UpdateSkillEffects()
    {
        var session = Game.GameSession;
        // before[i] belongs to AllEffects[i]. It has to be taken before Game.UpdateSkillEffects
        // changes the values, or no difference would show.
        var before = Array.ConvertAll(AllEffects, session.GetSkillEffect);
        Game.UpdateSkillEffects();
        for (var i = 0; i < AllEffects.Length; i++)
        {
            if (session.GetSkillEffect(AllEffects[i]) != before[i])
                CheckNeedUpdate(AllEffects[i]);
        }

        _lastSkillEffectHash = SkillsHashCode;
        _lastResearchEffectHash = null;
        World.AddCommand(new CmdUiUpdateInventory());
        World.AddCommand(new CmdElectricityCheckConnected());
    }

    private void RefreshAll<T>(Refresh kind, Action<T> refresh)
    {
        if ((_pendingRefresh & kind) == 0)
            return;

        // The bit is cleared before the entities are refreshed, so a mark set again meanwhile is
        // kept. With 5 pending and kind 4, 1 remains.
        _pendingRefresh &= ~kind;
        var entities = new List<T>();
        World.GetAllEntity(entities);
        entities.ForEach(refresh);
    }
}
