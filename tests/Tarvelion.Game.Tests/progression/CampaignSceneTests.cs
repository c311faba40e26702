/*
 * Plays campaign scenes on small sets of entities and checks what they leave in the world. A test
 * puts up the entities, starts the scene by command and then advances the game, either reading its
 * dialogs on the way or leaving them open. Progress is read from Session.CutSceneData, which is
 * null once no scene runs, so waits that could outlive the scene also stop on null. Stage and
 * AssertMark are a pair: the first puts up the starting condition whose change the second looks
 * for.
 */
using System.Globalization;
using Tarvelion.Game.Tests.Interaction;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// The campaign's scenes, each on a small stage of the shipped entities, played to their end and, in every state
/// they pass through, saved and loaded on the way.
/// </summary>
public sealed class CampaignSceneTests : PlayScenario
{
    /// <summary>
    /// Lies outside the saved states, which start at 1, so it can share their parameter and mean a
    /// scene played straight through.
    /// </summary>
    private const int NoSave = -1;

    /// <summary>
    /// The longest a scene's picture may stand still with no line on the screen: a wait for a sound or for what is about
    /// to come, but not so long that the player reaches for a key.
    /// </summary>
    private const double MostStillSeconds = 6;

    /// <summary>
    /// The number beside each scene is an exclusive upper bound: 3 for EnemyScarerOn gives the rows
    /// NoSave, 1 and 2. A scene that gains a state needs its number raised, or the new state is
    /// never saved in.
    /// </summary>
    public static TheoryData<CutSceneType, int> ScenesAndStates()
    {
        var data = new TheoryData<CutSceneType, int>();
        foreach (
            var (scene, states) in new[]
            {
                (CutSceneType.QuestRescueRailGun, 11),
                (CutSceneType.SwampLakeGoAway, 11),
                (CutSceneType.SwampOpenEscapePod, 5),
                (CutSceneType.StopoverAncientBoom, 6),
                (CutSceneType.SpitterWakeup, 6),
                (CutSceneType.SpitterMonster, 4),
                (CutSceneType.EnemyScarerOn, 3),
            }
        )
        {
            data.Add(scene, NoSave);
            for (var state = 1; state < states; state++)
                data.Add(scene, state);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndStates))]
    public void A_scene_ends_with_its_mark_on_the_world_when_saved_and_loaded_on_the_way(CutSceneType scene, int saveAt)
    {
        var subject = Stage(scene);
        Game.Do(new CmdPlayCutScene(scene, subject));
        Game.RunTicks(1);
        // Proves that the scene began. Without this, a scene that never started would satisfy the
        // waits below at once.
        Assert.Equal(scene, Session.CutSceneData?.Name);

        if (saveAt != NoSave)
        {
            // Also stops when the scene ends early, so the next assertion reports the missing
            // state instead of the wait using up its minute. That assertion wants the exact state:
            // a scene that jumps from 3 to 5 fails the row for 4.
            Game.ReadOnUntil(() => Session.CutSceneData is not { } data || data.State >= saveAt, 1.Minutes());
            Assert.Equal((byte)saveAt, Session.CutSceneData?.State);
            Game.SaveAndReload();
        }
        // The scene's data can be gone while its last line is still on the screen, so both have to
        // be over before the mark is checked.
        Game.ReadOnUntil(() => Session.CutSceneData is null && !IsOpen(WinType.WinDialog), 3.Minutes());

        Game.RunTicks(2);
        AssertMark(scene);
        Assert.False(Session.IsCutScene);
    }

    /// <summary>
    /// Between its lines a scene shows something happen: the camera travels, a creature moves, the ground changes. A
    /// picture that stands still for long, with no line to read, leaves the player wondering whether the game hangs.
    /// </summary>
    [Theory]
    [InlineData(CutSceneType.QuestRescueRailGun)]
    [InlineData(CutSceneType.SwampLakeGoAway)]
    [InlineData(CutSceneType.SwampOpenEscapePod)]
    [InlineData(CutSceneType.StopoverAncientBoom)]
    [InlineData(CutSceneType.SpitterWakeup)]
    [InlineData(CutSceneType.SpitterMonster)]
    [InlineData(CutSceneType.EnemyScarerOn)]
    public void Between_its_lines_a_scene_never_stands_still_for_long(CutSceneType scene)
    {
        Game.Do(new CmdPlayCutScene(scene, Stage(scene)));
        Game.RunTicks(1);

        var (longest, still, last) = (0.0, 0.0, 0L);
        var where = "";
        Game.ReadOnUntil(
            () =>
            {
                var picture = PictureHash();
                // An open dialog or a changed picture sets the count back to zero; otherwise the
                // frame's length is added. At 0.05 s a frame, about 120 equal pictures in a row
                // reach the limit of 6 s.
                still = IsOpen(WinType.WinDialog) || picture != last ? 0 : still + Game.Engine.FrameSeconds;
                // Has to come before longest is raised below, as it compares with the old value.
                // The state noted last is therefore the one in which the longest standstill was
                // still growing.
                if (still > longest)
                    where = Session.CutSceneData is { } data ? $"state {data.State}" : "the end";
                (longest, last) = (Math.Max(longest, still), picture);
                return Session.CutSceneData is null;
            },
            3.Minutes()
        );

        Assert.True(longest <= MostStillSeconds, $"The picture stood still for {longest:0.0} s, until {where}");
    }

    [Fact]
    public void Left_alone_a_scene_waits_for_its_lines_to_be_read()
    {
        Game.Do(new CmdPlayCutScene(CutSceneType.SwampOpenEscapePod, Stage(CutSceneType.SwampOpenEscapePod)));

        // Run, unlike ReadOnUntil, leaves the dialogs unread, so the scene must still be there
        // with its line open after 20 seconds.
        Game.Run(20.Seconds());

        Assert.Equal(CutSceneType.SwampOpenEscapePod, Session.CutSceneData?.Name);
        Assert.True(IsOpen(WinType.WinDialog));
    }

    [Theory]
    [InlineData(CutSceneType.SpitterWakeup)]
    [InlineData(CutSceneType.SpitterMonster)]
    public void A_spitter_out_in_the_fog_is_uncovered_for_its_scene(CutSceneType scene)
    {
        // Put up here and not by Stage, whose spitter stands only 20 away. The assertion below
        // makes sure that this one starts under the fog, so that the scene has something to
        // uncover.
        var spitter = Add("enemy.spitter", 90, 0);
        Assert.False(Session.Map.IsOpened(spitter.Position));

        Game.Do(new CmdPlayCutScene(scene, spitter));
        Game.RunTicks(3);

        Assert.True(Session.Map.IsOpened(spitter.Position));
    }

    [Fact]
    public void After_the_blast_the_camera_shows_a_fireball_that_grows()
    {
        Game.Do(new CmdPlayCutScene(CutSceneType.StopoverAncientBoom, Stage(CutSceneType.StopoverAncientBoom)));
        // The pattern also holds for null, so the wait ends at state 6 or with the scene,
        // whichever comes first.
        Game.ReadOnUntil(() => Session.CutSceneData is not { State: < 6 }, 1.Minutes());
        Game.Run(1.Seconds());

        var camera = Camera.Main!.Owner.LocalPosition.XY;
        // Distance on the ground plane from the camera to the closest fireball. Min throws on an
        // empty sequence, so the test also fails when no fireball is left.
        var nearest = Game.All<EntityFireball>().Min(fireball => (fireball.Position - camera).Length);
        Assert.InRange(nearest, 0f, 3f);
    }

    [Fact]
    public void A_presentation_saved_half_way_goes_on_from_its_next_line_and_clears_up()
    {
        Add("floor.tiles", 3, 3);
        var chest = Add("chest.lvl1", 2, 2);
        Add("furnace.lvl1", 4, 4);
        Game.Do(new CmdPlayCutScene(CutSceneType.PromoVideo));
        Game.ReadOnUntil(() => Session.CutSceneData is not { ParamInt: < 6 }, 1.Minutes());
        var next = Session.CutSceneData!.ParamInt;
        // Shows that the staging had hidden the chest by the time of the save; otherwise the empty
        // HideEntities at the end would prove nothing.
        Assert.Contains(chest.EntityId, Session.HideEntities);

        Game.SaveAndReload();
        Assert.Equal(next, Session.CutSceneData?.ParamInt);
        Game.ReadOnUntil(() => Session.CutSceneData is null && !IsOpen(WinType.WinDialog), 3.Minutes());
        Game.RunTicks(2);

        // The night visit of the script's second half came, and nothing of the staging is left behind.
        Assert.NotEmpty(Game.All<EntityEnemyBotBase>());
        Assert.Empty(Session.HideEntities);
        Assert.DoesNotContain(Game.All<EntityBase>(), entity => entity.IsPlanned);
        Assert.False(Session.IsCutScene);
    }

    /// <summary>
    /// What would be drawn now, as one number that changes when the camera or anything drawn moves, comes or goes. The
    /// points within each piece are left out: they change in every frame of a picture that stands still.
    /// </summary>
    private long PictureHash()
    {
        var list = Game.Engine.Draw();
        // HashCode is seeded anew in each process and depends on the order of the commands, so its
        // results may be compared only within one run and never stored.
        var hash = new System.HashCode();
        hash.Add(list.ViewProjection);
        foreach (ref readonly var command in list.Commands)
        {
            hash.Add(command.Texture);
            hash.Add(command.Mesh);
            hash.Add(command.Model);
            hash.Add(command.IndexCount);
        }
        return hash.ToHashCode();
    }

    /// <summary>Puts up what the scene needs, as the missions' maps and quests do, and returns its subject.</summary>
    private EntityBase? Stage(CutSceneType scene)
    {
        switch (scene)
        {
            case CutSceneType.QuestRescueRailGun:
                Add("enemy.house.goo.1", 10, 4);
                return Add("turret.rail.beacon", 2, -4);
            case CutSceneType.SwampLakeGoAway:
                Add("water.lake.swamp", 10, 0);
                Add("escape.pod.swamp", 6, -2);
                var thunderbolt = Add("thunderbolt", 10, 1);
                // Broken at the start, so that the status Normal asserted by AssertMark can only
                // come from a change during the play.
                Game.Do(new CmdEntityStatus(thunderbolt, EntityStatus.Broken));
                return null;
            case CutSceneType.SwampOpenEscapePod:
                return Add("escape.pod.swamp", 6, -2);
            case CutSceneType.StopoverAncientBoom:
                // Three fireballs are put up below, and AssertMark expects fewer than three
                // afterwards.
                Add("synthesis", 10, 0);
                Add("fireball.1", 4, 6);
                Add("fireball.1", 16, -5);
                return Add("fireball.1", 5, -4);
            case CutSceneType.EnemyScarerOn:
                Add("enemy.bot.melee.1", 12, 8);
                Add("enemy.bot.melee.2", -9, 10);
                return Add("alien.scarer", 4, -4);
            case CutSceneType.SpitterWakeup or CutSceneType.SpitterMonster:
                Add("spaceport", -14, 0);
                var spitter = Add("enemy.spitter", 20, 0);
                Game.Do(new CmdEntityStatus(spitter, EntityStatus.Broken));
                return spitter;
            default:
                throw new ArgumentOutOfRangeException(nameof(scene));
        }
    }

    /// <summary>
    /// A new scene in ScenesAndStates needs a case here as well as in Stage: Stage throws for a
    /// scene it does not know, while this switch passes over it without asserting anything.
    /// </summary>
    private void AssertMark(CutSceneType scene)
    {
        switch (scene)
        {
            case CutSceneType.QuestRescueRailGun:
                // Holds both when the beacon has left the world and when it is still listed but
                // destroyed.
                Assert.DoesNotContain(Game.All<EntityTurretBase>(), turret =>
                    turret.Sid == "turret.rail.beacon" && !turret.IsDestroyed
                );
                break;
            case CutSceneType.SwampLakeGoAway:
                Assert.Equal("water.lake.swamp.empty", Assert.Single(Game.All<EntityMineObstacle>()).Sid);
                Assert.Equal(EntityStatus.Normal, Assert.Single(Game.All<EntityThunderbolt>()).Status);
                // The quest data keeps the fireball's entity id as text. It must still lead to a
                // fireball at the end, also in the rows that load a save on the way; a missing
                // entry makes the parse throw.
                var kept = Session.Quests.GetQuestsData(CutSceneBehaviourSwampLakeGoAway.SaveFireballQuestName);
                Assert.IsType<EntityFireball>(Game.World.GetEntity(int.Parse(kept!, CultureInfo.InvariantCulture)));
                break;
            case CutSceneType.SwampOpenEscapePod:
                Assert.Equal(
                    (byte)EntityEscapePod.Anim.SwampOpened,
                    Assert.Single(Game.All<EntityEscapePod>()).CrewAnimation
                );
                break;
            case CutSceneType.StopoverAncientBoom:
                Assert.All(Game.All<EntityFireball>(), fireball => Assert.False(fireball.StopGrowUp));
                Assert.True(Game.All<EntityFireball>().Count < 3);
                break;
            case CutSceneType.SpitterWakeup:
                Assert.True(Assert.Single(Game.All<EntityEnemySpitter>()).AttackSpaceport);
                break;
            case CutSceneType.SpitterMonster:
                Assert.True(Assert.Single(Game.All<EntityEnemySpitter>()).WithMonsterBirth);
                break;
            case CutSceneType.EnemyScarerOn:
                // Destroyed bots may still be listed, so only a living one fails the check.
                Assert.DoesNotContain(Game.All<EntityEnemyBotBase>(), bot => !bot.IsDestroyed);
                break;
        }
    }
}
