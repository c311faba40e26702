/*
 * Sums the effects of the learned skills into the session, one GetEffectValue step for each
 * effect, and does so before the parameter cache is made.
 */
namespace Core.Config;

public sealed partial class ConfigGame
{
    /// <summary>The stored value of an effect after one more research or skill has applied it.</summary>
    public static short GetEffectValue(ResearchEffect effect, int percent, short currentValue)
    {
        // An undefined value would otherwise reach the default arm below and have the percentage
        // added.
        if (!Enum.IsDefined(effect))
        {
            Log.Error($"[ApplyResearchResult] Unknown ResearchEffect={effect}");
            return currentValue;
        }

        // From a stored 2 with percent 10, SpeedupBelt gives 3, a switch such as ChestLogic gives
        // 1 and the default arm gives 12.
        return effect switch
        {
            ResearchEffect.None => currentValue,
            ResearchEffect.SpeedupBelt => (short)(currentValue + 1),
            ResearchEffect.ChestLogic
            or ResearchEffect.BeltSplitterLogic
            or ResearchEffect.RecipeChoice
            or ResearchEffect.EntityStop
            or ResearchEffect.BeltsOverTrees => 1,
            _ => (short)(currentValue + percent),
        };
    }

    /// <summary>Adds up the effects of the learned skills afresh.</summary>
    public void UpdateSkillEffects()
    {
        // Each step builds on the stored value, so without clearing first a second call would add
        // the same percentages twice.
        GameSession.ClearSkillEffects();
        foreach (var sid in MetaGame?.Skills ?? [])
        {
            foreach (var (type, percent) in ConfigSkills.GetSkill(sid)?.AllEffects ?? [])
                GameSession.SetSkillEffect(type, GetEffectValue(type, percent, GameSession.GetSkillEffect(type)));
        }
    }

    private ParamsCache CreateParamsCache()
    {
        UpdateSkillEffects();
        return new ParamsCache(this);
    }
}
