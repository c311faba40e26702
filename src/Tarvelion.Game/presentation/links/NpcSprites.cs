/*
 * Looks a portrait up by sid and falls back to the default sprite, without a word for an empty
 * sid, with a warning for an unknown one.
 */
namespace View;

/// <summary>The portraits of the characters, by sid.</summary>
public sealed class NpcSprites(Dictionary<string, Sprite> sprites, Sprite? defaultSprite)
{
    public Sprite? GetSprite(string? npcSid)
    {
        if (string.IsNullOrEmpty(npcSid))
            return defaultSprite;

        if (!sprites.TryGetValue(npcSid, out var sprite))
            Log.Warning($"[NpcSprites] Unknown sprite for npc={npcSid}");
        return sprite ?? defaultSprite;
    }
}
