/*
 * Turns two authored lists of portraits into two lookups, each with its own default image. A
 * lookup is built when first read and then kept, so entries added to its list after that are not
 * seen.
 */
namespace View;

/// <summary>The authored portraits of the characters, large and small.</summary>
public sealed class TemplateLinksNpc
{
    public Sprite? DefaultNpcImage;
    public List<NpcSprite> Npcs = [];
    public Sprite? DefaultSmallNpcImage;
    public List<NpcSprite> NpcsSmall = [];

    public NpcSprites NpcSprites => field ??= Index(Npcs, DefaultNpcImage);

    public NpcSprites NpcSpritesSmall => field ??= Index(NpcsSmall, DefaultSmallNpcImage);

    private static NpcSprites Index(List<NpcSprite> npcs, Sprite? defaultImage)
    {
        var sprites = new Dictionary<string, Sprite>();
        foreach (var npc in npcs)
        {
            // Only stored entries count as duplicates: one with a null image is skipped, so a
            // later entry with the same sid can still supply the portrait.
            if (sprites.ContainsKey(npc.NpcSid))
                Log.Error($"[TemplateLinksNpc] Duplicate NpcSid={npc.NpcSid}");
            else if (npc.NpcSid == "")
                Log.Error("[TemplateLinksNpc] Empty NpcSid");
            else if (npc.Image is null)
                Log.Error($"[TemplateLinksNpc] Null image at NpcSid={npc.NpcSid}");
            else
                sprites.Add(npc.NpcSid, npc.Image);
        }

        return new NpcSprites(sprites, defaultImage);
    }

    /// <summary>One character's portrait.</summary>
    public sealed class NpcSprite
    {
        public string NpcSid = "";
        public Sprite? Image;
    }
}
