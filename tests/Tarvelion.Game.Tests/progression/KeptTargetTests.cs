using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Progression;

/// <summary>
/// A task that keeps a target for a later one relies on it being there when that one loads it: the mission keeps it
/// from being taken apart meanwhile, so that the later task finds it, and a target missing all the same is a fault of
/// the script, which the log names.
/// </summary>
public sealed class KeptTargetTests
{
    /// <summary>
    /// The rescue's rail gun is no building of the player's, but a mode that builds anything offers to take it apart,
    /// before the beacon task keeps it for the gun's scene. It refuses and says why; the scene then plays over it, and
    /// nothing is logged of a target not found. The save was made before the lock, which it gets as it is loaded. In
    /// the normal game the gun is never the player's to take apart, which the lock leaves it saying.
    /// </summary>
    [Theory]
    [InlineData(true, "Build.Dismantling.Locked")]
    [InlineData(false, "Build.Dismantling.Never")]
    public void The_rescues_rail_gun_stays_for_its_scene_and_says_why(bool buildsAnything, string said)
    {
        using var game = GameDriver.Launch(options: new DriverOptions { FrameSeconds = 0.1 });
        game.Load(SavedGames.Read("rescue-cable-belt-stuck.save"));
        game.Run(2.Seconds());
        Assert.Equal(QuestStatus.Started, game.ConfigGame.Quests.GetQuestStatus("rescue_beacon1"));
        var gun = game.Nearest("turret.rail.beacon");
        game.Do(new CmdOpenTerritory(gun.Position, 12, circle: true));
        game.ConfigGame.ConstructAll = buildsAnything;
        game.Run(1.Seconds());
        Assert.Equal(buildsAnything, gun.GetActionButtons().HasFlag(SelectedEntityAction.Dismantle));

        game.Do(new CmdSelectEntity(gun));
        game.Do(new CmdSelectedEntityAction(SelectedEntityAction.Dismantle, confirmed: true));
        game.Run(1.Seconds());
        Assert.Equal([said.Lang(), "Ok".Lang()], game.Window<WinQuestion>().Texts());
        game.Click<WinQuestion>("Ok".Lang());
        game.Run(30.Seconds());
        Assert.Equal((false, EntityStatus.Normal), (gun.IsRemoved, game.Get(gun).Status));

        game.Do(CmdQuestSetStatus.Finish("rescue_beacon1"));
        game.ReadOnUntil(() => game.ConfigGame.CutSceneData is { Name: CutSceneType.QuestRescueRailGun }, 30.Seconds());
        Assert.Equal(gun.EntityId, game.ConfigGame.CutSceneData!.Target.EntityId);
        Assert.DoesNotContain(game.Warnings, line => line.Contains("[EffectLoadTarget]", StringComparison.Ordinal));
    }

    /// <summary>A script that loads a key under which no target was ever kept, or an id that no entity had, is told.</summary>
    [Theory]
    [InlineData(null, "[EffectLoadTarget] Error load questParamKey=kept, value is empty at quest=back1")]
    [InlineData("987654", "[EffectLoadTarget] Not found entityId=987654 as questParamKey=kept at quest=back1")]
    public void A_target_that_the_script_never_kept_is_warned_of(string? kept, string warning)
    {
        using var game = GameDriver.Simulate();
        if (kept is not null)
            game.ConfigGame.Quests.SetQuestsData("kept", kept);

        Assert.True(QuestEffectsRun(game, "back1", "load kept") == (kept is not null));

        Assert.Contains(warning, game.Warnings);
    }

    private static bool QuestEffectsRun(GameDriver game, string quest, string effects) =>
        QuestParamsParser
            .ParseComponents(quest, effects)
            .All(effect => effect.IsDone(new QuestEffectData(quest, new QuestContext()), game.World));
}
