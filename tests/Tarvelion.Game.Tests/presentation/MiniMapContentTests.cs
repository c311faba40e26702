/*
 * Checks what entities hand to the mini-map through GetMiniMapConfig: static ones must use icons
 * from the shared chunk texture, and the landing pads of the rescue game must give no sprite at
 * all.
 */
namespace Tarvelion.Game.Tests.Presentation;

public sealed class MiniMapContentTests
{
    [Fact]
    public void Every_icon_of_a_new_map_has_a_mark_on_the_one_texture_of_the_mini_map()
    {
        using var game = GameDriver.NewCustomGame(seed: 7);
        var texture = Share.TemplateLinks.Views.MiniMapChunkTemplate!.Get<ViewMiniMapChunk>()!.BrokenSprite.Texture;
        var icons = new List<MiniMapIcon>();
        var faults = new SortedSet<string>();
        foreach (var entity in game.All<EntityBase>().Where(entity => entity.MiniMapType == MiniMapType.Static))
        {
            // The list is reused, so it is emptied first; a leftover icon would be reported under
            // the wrong Sid.
            icons.Clear();
            entity.GetMiniMapConfig(icons);
            foreach (var icon in icons.Where(icon => icon.Layer != MiniMapIcon.DefaultDestroyedIcon))
            {
                // A missing icon gives a null texture, which also differs, and is reported as "no
                // mark".
                if (icon.Icon?.Texture != texture)
                    faults.Add($"{entity.Sid}: {icon.Icon?.Name ?? "no mark"}");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_landing_pads_under_the_base_draw_no_mark_over_it()
    {
        using var game = GameDriver.NewGame("rescue");
        var pads = game.All<EntityBase>().FindAll(entity => entity.Sid == "obstacle.platform.1");
        // With no pads the last assertion would pass on an empty list.
        Assert.NotEmpty(pads);
        var icons = new List<MiniMapIcon>();
        pads.ForEach(pad => pad.GetMiniMapConfig(icons));
        Assert.DoesNotContain(icons, icon => icon.Icon is not null);
    }
}
