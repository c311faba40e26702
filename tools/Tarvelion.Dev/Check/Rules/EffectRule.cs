/*
 * Checks the effect table and the entities that point into it. The table must hold the effects
 * named in code, and each of its entries needs a template with an effect component. Entity fields
 * are then read by reflection, both for templates they hold directly and for effect sids, which
 * must be keys of that same table. Faults of the table go to the links record, those of an entity
 * to its own record.
 */
using System.Reflection;

namespace Tarvelion.Dev.Check.Rules;

/// <summary>
/// An effect that the table lacks, or that nothing runs, is dropped in the game with only a line in the log. One that
/// draws stand-in dots for particles that name no sprite, looks broken on screen.
/// </summary>
public sealed class EffectRule : IContentRule
{
    /// <summary>The effects that the program asks for by name.</summary>
    private static readonly string[] Fixed =
    [
        EffectParam.EffectMineExplosion,
        EffectParam.EffectAlienScarerWave,
        EffectParam.EffectMoveCoreAi,
        EffectParam.EffectRailGunVsGoo,
        EffectParam.EffectUnpackPlatforms,
        EffectParam.EffectLakeHillExplosion,
        EffectParam.EffectDropResource,
    ];

    public void Check(CheckedContent content)
    {
        var effects = content.Library.Record<TemplateLinks>("links").Views.AllEffects;
        var place = content.File("records/links.yaml");
        foreach (var sid in Fixed)
            place.Require(effects.ContainsKey(sid), $"the effect {sid} is missing");
        foreach (var (sid, effect) in effects)
        {
            // An entry without a template fails here too, and the sprite check below then passes
            // over it, so it is reported once.
            place.Require(effect.Template?.Get<EffectBase>() is not null, $"the effect {sid} has no kind to run it");
            RequireParticleSprites(place, sid, effect.Template);
        }

        foreach (var entity in content.Entities)
        {
            foreach (var template in TemplatesOf(entity))
                RequireParticleSprites(content.Record(entity), entity.Sid, template);
            foreach (var sid in NamedEffects(entity).Where(sid => !effects.ContainsKey(sid)))
                content.Record(entity).Report($"{sid} is no effect");
        }
    }

    /// <summary>Every particle names its sprites.</summary>
    private static void RequireParticleSprites(Place place, string name, SceneObject? template)
    {
        if (template is null)
            return;

        var emitters = new List<ParticleEmitter>();
        // Inactive children are included, so an emitter that is switched off in the template is
        // checked as well.
        template.CollectInChildren(emitters, includeInactive: true);
        foreach (var emitter in emitters.Where(emitter => emitter.Sprites.Length == 0))
            place.Report(
                $"{name} at {emitter.Owner.Name} names no sprite for its particles, so they are stand-in dots"
            );
    }

    /// <summary>
    /// Only public fields typed exactly SceneObject are read, so a list of them is not; OfType
    /// drops the fields left null.
    /// </summary>
    private static IEnumerable<SceneObject> TemplatesOf(ConfigEntityBase entity) =>
        entity
            .GetType()
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(field => field.FieldType == typeof(SceneObject))
            .Select(field => field.GetValue(entity))
            .OfType<SceneObject>();

    /// <summary>
    /// Empty names are skipped, so an entity may leave an effect unset. The damage and destruction
    /// effects are enum values rather than strings, so GetEffectSid turns them into sids first.
    /// </summary>
    private static IEnumerable<string> NamedEffects(ConfigEntityBase entity)
    {
        foreach (var field in entity.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (
                field.FieldType == typeof(string)
                && IsEffectField(field.Name)
                && field.GetValue(entity) is string { Length: > 0 } sid
            )
                yield return sid;
        }
        if (entity is not ConfigEntityDestroyableBase destroyable)
            yield break;
        if (destroyable.DamagedEffect != BuildingDamageEffect.None)
            yield return destroyable.GetEffectSid(destroyable.DamagedEffect);
        if (destroyable.DestroyedEffect != BuildingDestroyedEffect.None)
            yield return destroyable.GetEffectSid(destroyable.DestroyedEffect);
    }

    /// <summary>
    /// Fields are known by name alone, case included: a new field that holds an effect sid but
    /// lacks "Effect" in its name goes unchecked until it is listed here.
    /// </summary>
    private static bool IsEffectField(string name) =>
        name.Contains("Effect", StringComparison.Ordinal) || name is "FallAnimationSid" or "OpeningAnimation";
}
