/*
 * Checks that reading entities and progress for display changes nothing that is saved. Each test
 * starts an empty game, takes a save, makes the reads the interface would make, and compares a
 * second save with the first. The theory gets its holder, target and reads from Place and removes
 * the target before the first save. No game step runs between the two saves, so a difference can
 * come only from the reads.
 */
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Presentation;

/// <summary>
/// Drawing an entity, sounding it or opening its panel leaves the game as it is: one whose reference has lost its
/// target saves the same whether or not anything looked at it.
/// </summary>
public sealed class LookingLeavesTheGameTests : IDisposable
{
    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each name picks a case in Place; "droid" has none of its own and lands in the default, as
    /// would a misspelled name.
    /// </summary>
    public static TheoryData<string> Holders => ["shuttle", "highlight", "droid"];

    [Theory]
    [MemberData(nameof(Holders))]
    public void A_look_at_an_entity_whose_target_is_gone_saves_as_a_game_that_was_not_looked_at(string holder)
    {
        _game.StartEmptyGame();
        var (entity, target, look) = Place(holder);
        _game.Do(new CmdEntityRemove(target));
        Assert.True(target.IsRemoved);
        // Saved after the removal, so that what the removal itself changes is in both saves.
        var unlooked = _game.Save();

        look(entity);
        // The second look meets whatever state the first one left behind.
        look(entity);

        // The holder must outlive its target, or the looks would have read a removed entity.
        Assert.False(entity.IsRemoved);
        Assert.Equal(unlooked, _game.Save());
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void The_synthesis_window_reading_an_untried_plant_saves_as_a_game_that_was_not_looked_at()
    {
        _game.StartEmptyGame();
        var plant = _game.Add<EntitySynthesis>("synthesis", 60.5f, 60.5f);
        var unlooked = _game.Save();

        plant.GetUiParams(out _, out _, out _, out _, out var history);

        Assert.Empty(history);
        Assert.Equal(unlooked, _game.Save());
    }

    [Fact]
    public void Asking_for_the_ship_upgrades_still_to_pick_saves_as_a_game_that_was_not_looked_at()
    {
        _game.StartEmptyGame();
        Assert.Null(_game.ConfigGame.MetaGame);
        var unlooked = _game.Save();

        // What the interface asks before it offers the upgrades' window, and what the window reads.
        Assert.Equal("wall", SkillUtils.GetNotLearnedGroup(_game.ConfigGame, ["wall"]));
        Assert.Empty(SkillUtils.LearnedSkills(_game.ConfigGame));

        // Still null after the reads: asking about skills must not create the object it finds
        // missing.
        Assert.Null(_game.ConfigGame.MetaGame);
        Assert.Equal(unlooked, _game.Save());
    }

    /// <summary>The holder, the target its reference names, and what the looks read of the holder.</summary>
    private (EntityBase Entity, EntityBase Target, Action<EntityBase> Look) Place(string holder)
    {
        // Each look ignores its argument and reads the captured variable, which keeps the concrete
        // type that the reads need.
        switch (holder)
        {
            case "shuttle":
            {
                var port = _game.Add<EntitySpaceport>("spaceport", 70.5f, 70.5f);
                var module = _game.AddModule(port, "spaceport.shuttle");
                return (module, port, _ => Shown(module));
            }
            case "highlight":
            {
                var chest = _game.Add<EntityChest>("chest.lvl1", 60, 60);
                var area = _game.Add<EntityHighlightArea>("highlight.area", 60, 60, setUp: area => area.Target = chest);
                return (area, chest, _ => Drawn(area));
            }
            default:
            {
                var barracks = _game.Add("barracks.lvl1", 60.5f, 60.5f);
                var droid = _game.Add<EntityDroneCombatBase>("droid.melee.1", 66.5f, 60.5f, setUp: droid =>
                {
                    droid.SetBehaviorType(CombatBehaviorType.DroidHome);
                    droid.MyBase = barracks;
                });
                return (droid, barracks, _ => droid.GetActionButtons());
            }
        }
    }

    private static void Shown(EntitySpaceportModule module)
    {
        // The values are thrown away; building the tuple is what runs each getter.
        _ = (module.DrawableWorking, module.DrawableWorkingSpeed, module.SoundLoop, module.GetActionButtons());
        module.GetMiniMapConfig([]);
    }

    private static void Drawn(EntityHighlightArea area)
    {
        area.GetDrawableData(out _, out _, out _);
        _ = area.HasLostTarget;
    }
}
