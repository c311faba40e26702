namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// A save taken at any step loads as it was: the loaded game and the one that was never saved go on alike. The steps
/// right after a change are the ones to look at, while what the change sets off is still on its way.
/// </summary>
public sealed class SaveAtAnyStepTests : IDisposable
{
    private const int LineLength = 10;
    private const int X = 40;
    private const int Y = 40;
    private const int FirstBelt = X + 7;
    private const int EndCell = FirstBelt + LineLength;
    private const int Middle = FirstBelt + LineLength / 2;
    private const float DrillX = X + 5.5f;

    /// <summary>Two steps to a tick: the first saves fall before the change is read, the last some ticks after it.</summary>
    private const int StepsSaved = 8;

    private readonly GameDriver _game = GameDriver.Simulate();

    public void Dispose() => _game.Dispose();

    public enum Change
    {
        ChestSetDownAtTheEnd,
        ChestSetDownOverTheLastBelt,
        ChestTakenAway,
        BeltLaidAtTheEnd,
        DrillSetDown,
        DrillSetDownInATicksLastStep,
        DrillTakenAway,
        FurnaceSetDownAtTheEnd,
        FurnaceTakenAway,
        BeltRotated,
        BeltDismantled,
        BeltsSpedUp,
        SplitterPutIn,
        TurretSetDownInATicksLastStep,
        ScarerSetDownInATicksLastStep,
        HeatPlantSetDownInATicksLastStep,
    }

    public static TheoryData<Change> Changes => [.. Enum.GetValues<Change>()];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_save_in_any_of_the_first_steps_after_a_change_to_a_working_line_loads_as_it_was(Change change)
    {
        _game.StartEmptyGame();
        BuildLine(change);
        _game.RunTicks(12 * 30);

        // The line has just stepped into a new tick. Posted a step later, the change waits over the tick's last step
        // for the next tick: a save then holds it among its pending commands.
        if (
            change
            is Change.DrillSetDownInATicksLastStep
                or Change.TurretSetDownInATicksLastStep
                or Change.ScarerSetDownInATicksLastStep
                or Change.HeatPlantSetDownInATicksLastStep
        )
            _game.Step();
        var saves = new List<byte[]>();
        Make(change);
        for (var step = 0; step < StepsSaved; step++)
        {
            saves.Add(_game.Save());
            _game.Step();
        }
        var end = _game.Tick + 12 * 20;
        var unsaved = RunTo(end);
        Assert.Contains("Iron", unsaved); // the line carried something, or the runs could agree by being empty
        if (change is Change.ScarerSetDownInATicksLastStep)
            Assert.Contains("charging True", unsaved); // so that a scarer left asleep cannot agree with one left asleep

        foreach (var (step, save) in saves.Index())
        {
            _game.Load(save);
            var loaded = RunTo(end);
            Assert.True(unsaved == loaded, $"saved at step {step} of {change}:\n{unsaved}\n--- loaded ---\n{loaded}");
        }
    }

    /// <summary>
    /// A drill on an iron deposit and a line of belts from it to a chest, with power, all but what the change sets
    /// down.
    /// </summary>
    private void BuildLine(Change change)
    {
        var factory = new SampleFactory(_game);
        factory.Put("electricity.generator.ship", X + 12.5f, Y - 5.5f);
        factory.Put("electricity.pole.2", X + 12.5f, Y - 2.5f);
        factory.Put("electricity.pole.2", X + 12.5f, Y + 3.5f);
        factory.Put("deposit.iron.1", X + 2.5f, Y + 0.5f);
        if (change is Change.ScarerSetDownInATicksLastStep)
        {
            // The scarer draws four times what one generator gives.
            foreach (var x in new[] { 15.5f, 18.5f, 21.5f, 24.5f })
                factory.Put("electricity.generator.ship", X + x, Y - 5.5f);
            factory.Put("electricity.pole.2", X + 19.5f, Y - 2.5f);
        }
        if (change is not (Change.DrillSetDown or Change.DrillSetDownInATicksLastStep))
            factory.Put("drill.lvl1", DrillX, Y + 0.5f, Rotation.Right);
        factory.Lay(FirstBelt, Y, new string('R', LineLength));
        EntityBase? furnace = null;
        if (change == Change.FurnaceTakenAway)
            furnace = factory.Put("furnace.lvl1", EndCell + 1.5f, Y + 0.5f, Rotation.Right);
        else if (
            change
            is not (
                Change.ChestSetDownAtTheEnd
                or Change.ChestSetDownOverTheLastBelt
                or Change.BeltLaidAtTheEnd
                or Change.FurnaceSetDownAtTheEnd
            )
        )
            factory.Put("chest.lvl1", EndCell + 0.5f, Y + 0.5f, Rotation.Right);
        factory.Build();
        if (furnace is not null)
            _game.Do(new CmdEntitySetRecipe(furnace, "IronPlate"));
    }

    /// <summary>Posts the change, as the player's orders or the drones' work would, for the next step.</summary>
    private void Make(Change change)
    {
        switch (change)
        {
            case Change.ChestSetDownAtTheEnd:
                SetDown("chest.lvl1", EndCell + 0.5f);
                break;
            case Change.ChestSetDownOverTheLastBelt:
                SetDown("chest.lvl1", EndCell - 0.5f);
                break;
            case Change.BeltLaidAtTheEnd:
                SetDown("belt", EndCell + 0.5f);
                break;
            case Change.FurnaceSetDownAtTheEnd:
                _game.Post(new CmdEntitySetRecipe(SetDown("furnace.lvl1", EndCell + 1.5f), "IronPlate"));
                break;
            case Change.DrillSetDown:
            case Change.DrillSetDownInATicksLastStep:
                SetDown("drill.lvl1", DrillX);
                break;
            case Change.SplitterPutIn:
                SetDown("splitter", Middle + 0.5f);
                break;
            case Change.TurretSetDownInATicksLastStep:
                _game.Post(new CmdEntityAdd(_game.Create<EntityBase>("turret.laser.lvl1", X + 9, Y + 3)));
                break;
            case Change.ScarerSetDownInATicksLastStep:
                _game.Post(new CmdEntityAdd(_game.Create<EntityBase>("alien.scarer", X + 12.5f, Y + 6.5f)));
                break;
            case Change.HeatPlantSetDownInATicksLastStep:
                _game.Post(new CmdEntityAdd(_game.Create<EntityBase>("electricity.heat.lvl1", X + 5.5f, Y + 6.5f)));
                break;
            case Change.ChestTakenAway:
                TakeAway<EntityChest>();
                break;
            case Change.DrillTakenAway:
                TakeAway<EntityMining>();
                break;
            case Change.FurnaceTakenAway:
                TakeAway<EntityFurnace>();
                break;
            case Change.BeltRotated:
                var belt = BeltAt(Middle);
                _game.Post(new CmdEntityTransform(belt, belt.Position, Rotation.Up));
                break;
            case Change.BeltDismantled:
                _game.Post(new CmdEntityRemove(BeltAt(Middle)) { DismantleAndDropResources = true });
                break;
            case Change.BeltsSpedUp:
                _game.ConfigGame.GameSession.SetResearchEffect(ResearchEffect.SpeedupBelt, 1);
                _game.ConfigGame.ParamsCache.Recreate();
                break;
        }
    }

    private EntityBase SetDown(string sid, float x)
    {
        var entity = _game.Create<EntityBase>(sid, x, Y + 0.5f, Rotation.Right);
        _game.Post(new CmdEntityAdd(entity));
        return entity;
    }

    private void TakeAway<T>()
        where T : EntityBase =>
        _game.Post(new CmdEntityRemove(_game.All<T>().Single()) { DismantleAndDropResources = true });

    private EntityBelt BeltAt(int x) => _game.All<EntityBelt>().Single(belt => belt.Position.X == x + 0.5f);

    /// <summary>What the line holds and has delivered by a tick, place by place: ids may differ, nothing else.</summary>
    private string RunTo(int tick)
    {
        _game.RunTicks(tick - _game.Tick);
        var belts = _game
            .All<IEntityBelt>()
            .Select(belt =>
                $"{belt.Entity.Sid} {belt.Entity.Position} {belt.Entity.Rotate} {belt.Entity.Status}: "
                + string.Join(",", Enumerable.Range(0, belt.GetStorage.Count).Select(slot => belt.GetStorage[slot]))
            );
        var buildings = _game
            .All<EntityInOutWithStorageBase>()
            .Select(building =>
                $"{building.Sid} {building.Position} {building.Status}: in {building.StorageIn} out {building.StorageOut}"
            );
        var drops = _game.All<EntityDrop>().Select(drop => $"drop {drop.Position}: {drop.StorageOut}");
        var turrets = _game
            .All<EntityTurretElectricBase>()
            .Select(turret =>
                $"{turret.Sid} {turret.Position} {turret.ElectricityConsumerWorking}: charge {turret.PowerAccumulatedTicks}"
            );
        var scarers = _game
            .All<EntityAlienScarer>()
            .Select(scarer =>
                $"{scarer.Sid} {scarer.Position} charging {scarer.PowerAccumulating}: charge {scarer.PowerAccumulated}"
            );
        var plants = _game
            .All<EntityElectricityHeat>()
            .Select(plant => $"{plant.Sid} {plant.Position} {plant.Engine.WorkStatus}");
        return string.Join(
            "\n",
            belts
                .Concat(buildings)
                .Concat(drops)
                .Concat(turrets)
                .Concat(scarers)
                .Concat(plants)
                .Order(StringComparer.Ordinal)
        );
    }
}
