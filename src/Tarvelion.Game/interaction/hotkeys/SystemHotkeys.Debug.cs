/*
 * Binds the debug keys to handlers that change the running game for testing: speed, light,
 * explosions, monsters, quests and the selection. RegisterHotkeys calls the two register methods
 * behind separate flags, so a beta build and debug mode each bring their own set, and both stay
 * out of the main menu and of times when the control keys are off. Some handlers act on the world
 * at once, while others post commands or open a window whose callback finishes the job. What was
 * done goes to the log through Report, and a refusal through Refuse.
 */
using Key = Core.AllHotKeys.Type;

namespace Systems;

// The keys of testers (beta builds) and developers (debug mode).
public sealed partial class SystemHotkeys
{
    /// <summary>
    /// Shared by single monsters and whole waves, so all that these keys create carries the same
    /// wave id.
    /// </summary>
    private const int DebugWaveId = -1000;

    /// <summary>
    /// The order matters only in that AskForMonster turns a button's index back into a sid here.
    /// Each sid must create an EntityEnemyBotBase, or CreateEnemy refuses it.
    /// </summary>
    private static readonly string[] Monsters =
    [
        "enemy.bot.melee.1",
        "enemy.bot.melee.2",
        "enemy.bot.melee.3",
        "enemy.bot.goo.2",
        "enemy.bot.goo.3",
        "enemy.bot.swarm.1",
        "fireball.1",
    ];

    /// <summary>What a key did, as the tester asked: no warning, which is kept for what went wrong.</summary>
    private static void Report(string text) => Log.Info($"DEBUG. {text}");

    /// <summary>Why a key did nothing.</summary>
    private static void Refuse(string text) => Log.Warning($"DEBUG. {text}");

    private void RegisterTesterKeys()
    {
        // The two factors are inverses: 1 goes to 2 with one key, and the other halves it again.
        AddSimpleHotkey(Key.SpeedUp, () => Post(new CmdGameSpeed(scaleCurrentSpeed: 2)));
        AddSimpleHotkey(Key.SpeedDown, () => Post(new CmdGameSpeed(scaleCurrentSpeed: 0.5f)));
        AddSimpleHotkey(Key.FastDayNight, ToggleFastDayNight);
        AddSimpleHotkey(Key.ThrowBomb, ThrowBomb);
        AddSimpleHotkey(Key.ThrowMeteorite, ThrowMeteorite);
        AddSimpleHotkey(Key.OneMonster, AskForMonster);
        AddSimpleHotkey(Key.MonstersWave, CreateMonstersWave);
    }

    private void RegisterDeveloperKeys()
    {
        AddSimpleHotkey(Key.Quest, () => AskForText("Start/stop quest sid:", ToggleQuest, defaultText: "Test1"));
        AddSimpleHotkey(Key.Drag, MakeSelectionMovable);
        AddSimpleHotkey(Key.Damage, DamageSelection);
    }

    /// <summary>
    /// Returns as soon as the window is asked for; the work belongs in onInput, which gets the text
    /// later.
    /// </summary>
    private void AskForText(string prompt, Action<string> onInput, string? defaultText = null) =>
        Post(
            new CmdUiWinOpenClose(
                WinType.WinInput,
                null,
                new WinInput.WinParams
                {
                    Text = prompt,
                    OnInput = onInput,
                    DefaultText = defaultText,
                }
            )
        );

    /// <summary>
    /// Bound before the main menu check in RegisterHotkeys, so this must work without a game in
    /// play.
    /// </summary>
    private void AskForGameUrl() =>
        AskForText("Load game from url:", url => Share.GameManager.LoadAndStartGameFromUrl(url, editorMode: false));

    private static void ToggleFastDayNight()
    {
        DebugMode.DayNightLightAlwaysUpdate = !DebugMode.DayNightLightAlwaysUpdate;
        Report($"DayNightLightAlwaysUpdate={DebugMode.DayNightLightAlwaysUpdate}");
    }

    private void ThrowBomb()
    {
        // The floored cell falls back to the camera's position when no mouse is present, unlike
        // the raw pointer position the meteorite and monster keys use.
        var cell = MouseWorldPositionFlooredToInt;
        Report($"throw bomb to {cell}");
        Post(
            new CmdWarExplosion(
                cell,
                radius: 10,
                damageMin: 10,
                damageMax: 500,
                DamageType.Explosion,
                aggressor: default
            )
        );
        Post(new CmdEffect(new EffectParam { Sid = EffectParam.EffectMineExplosion, WorldPosition = cell }));
    }

    private void ThrowMeteorite()
    {
        var position = InputController.MouseWorldPosition;
        var meteorite = BuildUtils.FindMeteoritePosition(
            World,
            "meteorite.water",
            position,
            maxOffset: 0,
            buildingsSumHp: 50,
            ignoreQuestZones: true
        );
        if (meteorite is null)
        {
            Refuse($"Not found correct position for meteorite at {position}");
            return;
        }

        // Counted from the current tick: 120 game seconds ahead in the map editor, 5 elsewhere. It
        // is set before the command hands the meteorite to the world.
        meteorite.ImpactTick = World.Tick + Game.SecondToTicks(Game.MapEditor ? 120 : 5);
        if (Game.MapEditor)
            meteorite.SetRadius(meteorite.Config.ExplosionRadius);
        Post(new CmdEntityAdd(meteorite));
        Report($"throw meteorite to {position} {meteorite}");
    }

    private void AskForMonster()
    {
        // Taken at the key press, because the pointer must then move to a button in the window;
        // the monster appears near the spot first aimed at.
        var position = InputController.MouseWorldPosition;
        var choice = new WinSelectDebugValues.WinParams
        {
            Buttons = [.. Monsters.Select(sid => EntityUtils.GetEntityTitle(sid))],
            ButtonClick = index => CreateEnemy(Monsters[index], position),
        };
        Post(new CmdUiWinOpenClose(WinType.WinSelectDebugValues, null, choice));
    }

    private void CreateEnemy(string sid, Vec2 position)
    {
        var entity = MapCreator.AddEntity(
            new FindIntersects(World),
            sid,
            position,
            maxOffset: 20,
            withEntityId: false,
            checkGround: true
        );
        // Also catches null, when no entity came back.
        if (entity is not EntityEnemyBotBase bot)
        {
            Refuse($"Error create {sid} near={position}");
            return;
        }

        // Seeded from the tick and the sid. The direction is drawn before the targeting, so
        // swapping the two draws would change both results.
        var random = RandomUtils.CreateRandom(World.Tick, sid);
        bot.Direction = RotationDegrees.Random(random);
        bot.Targeting = random.Next(2) == 0 ? EntityEnemyBotBase.TargetType.Any : EntityEnemyBotBase.TargetType.Heavy;
        bot.WaveId = DebugWaveId;
        bot.SetActionAggro(null, pauseBefore: 3);
        Report($"Created monster {bot}");
    }

    private void CreateMonstersWave()
    {
        Report("Create monsters wave");
        // A wave that yields no entity leaves the selection as it was.
        if (
            ExecuteGameEvent.MonstersWave(World, RandomUtils.CreateRandom(World.Tick.Value), DebugWaveId, power: 5) is
            { } last
        )
            Post(new CmdSelectEntity(last));
    }

    private void ToggleQuest(string sid)
    {
        if (string.IsNullOrEmpty(sid))
            return;

        // Only a started quest is finished; one in any other status, a finished one included, is
        // asked to start.
        var isStarted = Game.Quests.GetQuestStatus(sid) == QuestStatus.Started;
        Report($"{(isStarted ? "Stop" : "Start")} quest={sid}");
        Post(isStarted ? CmdQuestSetStatus.Finish(sid) : CmdQuestSetStatus.Start(sid));
    }

    private void MakeSelectionMovable()
    {
        if (Game.Selected.Count == 0)
            Refuse("First select object(s) then press transform key");

        // An empty selection ends here too, since the pattern needs at least one element. Planned
        // entities are left out, as the move keys already shift them. The array is a snapshot, so
        // the commands below keep to these entities even if the selection changes.
        if (Game.Selected.Entities.Where(entity => !entity.IsPlanned).ToArray() is not [_, ..] standing)
            return;

        foreach (var entity in standing)
            Post(new CmdEntityStatus(entity, EntityStatus.Planned));
        Report($"Set {standing.Length} entities as planned, for transform");
        Post(
            new CmdEntityPlanned
            {
                EntitiesAdd = standing,
                StartNewPlan = true,
                GroupIndex = 1,
                SelectAll = true,
            }
        );
    }

    private void DamageSelection()
    {
        // Join runs Damage on each entity in turn as it builds the text, so the log line is also
        // what drives the work.
        if (Game.Selected.Count == 0)
            Refuse("First select object(s) then press key");
        else
            Report(string.Join("; ", Game.Selected.Entities.Select(Damage)));
    }

    /// <summary>Returns what it did.</summary>
    private string Damage(EntityBase entity)
    {
        // The first matching case wins, so a standing mine is depleted even if it could also be
        // damaged. Planned entities fail each guard and, like standing ones that cannot be
        // damaged, are removed.
        switch (entity)
        {
            case IEntityMine mine when !entity.IsPlanned:
                return $"took {Deplete(mine)} from {entity}";
            case EntityForest forest when !entity.IsPlanned:
                forest.AddDamage(forest.Form.BoundingBox.ToRect(), DamageType.Goo, default, asCircle: false);
                return $"poisoned {entity}";
            case IEntityCanBeDamaged target when !entity.IsPlanned && target.CanBeDamaged(DamageType.Anything):
                // A third of full health whatever is left: 300 gives 100, while 2 would give less
                // than 1 and is raised to 1.
                Post(
                    new CmdEntityDamage(entity, Math.Max(1, target.MaxHp / 3), DamageType.Anything, aggressor: default)
                );
                return $"damaged {entity}";
            default:
                Post(new CmdEntityRemove(entity));
                return $"removed {entity}";
        }
    }

    /// <summary>Leaves the mine's current layer low, then all but empty, then empty.</summary>
    private static int Deplete(IEntityMine mine)
    {
        // The first layer that still holds something, or 0 when all are empty, which then takes
        // nothing.
        var left = Enumerable
            .Range(0, mine.MineLayersCount)
            .Select(mine.GetResourceLeft)
            .FirstOrDefault(count => count > 0);
        // A layer of 1000 gives up 747 and keeps 253; the next press takes 248 and keeps 5; the
        // third takes the last 5. The comparisons are strict, so a layer at exactly 253 or 5 drops
        // to the next step instead of staying put.
        var kept =
            left > 253 ? 253
            : left > 5 ? 5
            : 0;
        return mine.GetResource(left - kept, mine.MineLayersCount, out _, out _);
    }
}
