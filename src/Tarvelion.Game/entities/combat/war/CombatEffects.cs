/*
 * Posts sounds and effects as commands to the source entity's world, and adds mini-map icons
 * straight to the caller's list. A missing or empty sid, or a source already removed, ends a sound
 * or effect request silently, so callers need not check first. PlayAnySound only picks a sid and
 * hands it to PlaySound, which makes those checks.
 */
namespace Utils.Helpers;

/// <summary>Sounds, effects and mini-map icons of fighting entities. A record may leave any of them out.</summary>
public static class CombatEffects
{
    public static void PlaySound(EntityBase source, string? sid, Vec2 position, bool needGroup = true)
    {
        if (!string.IsNullOrEmpty(sid) && !source.IsRemoved)
            source.World.AddCommand(new CmdPlaySound3D(sid, position, needGroup));
    }

    public static void PlayAnySound(EntityBase source, string[] sids, bool needGroup)
    {
        // The draw comes before the check for a removed source, so it is made even when no sound
        // follows.
        if (sids.Length > 0)
            PlaySound(source, sids[Chance.Range(0, sids.Length)], source.Position, needGroup);
    }

    public static void PlayEffect(
        EntityBase source,
        string? sid,
        Vec2 position,
        Vec2 target = default,
        float radius = 0
    )
    {
        if (string.IsNullOrEmpty(sid) || source.IsRemoved)
            return;

        var effect = new EffectParam
        {
            Sid = sid,
            WorldPosition = position,
            TargetWorldPosition = target,
            Radius = radius,
        };
        source.World.AddCommand(new CmdEffect(effect));
    }

    /// <summary>Adds the record's first mini-map sprite.</summary>
    public static void AddMiniMapIcon(
        EntityBase entity,
        List<MiniMapIcon> output,
        Vec2 position,
        Vec2 size,
        Rotation rotation = Rotation.Up,
        sbyte layer = MiniMapIcon.LayerDefault
    )
    {
        if (entity.ConfigBase.MiniMapSprites is [var sprite, ..])
            output.Add(new MiniMapIcon(layer, sprite, default, rotation) { Position = position, Size = size });
    }
}
