using Tarvelion.Testing;
using static Core.Commands.Game.CmdEntityConstruct.ConstructAction;

namespace Tarvelion.Game.Tests.Drones;

/// <summary>The shipped tables on an empty open map, with the pieces of a small base that drones work for.</summary>
public abstract class DroneScenario : IDisposable
{
    protected GameDriver Game { get; } = GameDriver.Simulate();

    protected ConfigGame Session => Game.ConfigGame;

    public void Dispose() => Game.Dispose();

    /// <summary>A yard with a generator of its own, and with this many finished drones.</summary>
    protected List<EntityDroneBuildingYard> Yard(string sid, float x, float y, int drones) =>
        Drones(Yard(sid, x, y), drones);

    protected EntityBuildingYard Yard(string sid, float x, float y)
    {
        Game.Add("electricity.generator.ship", x - 8, y);
        Game.Add("electricity.pole.ship", x - 5, y);
        var yard = Game.Add<EntityBuildingYard>(sid, x, y);
        Game.Step(2);
        return yard;
    }

    /// <summary>Removes the yard's free drones or builds more, until it has this many.</summary>
    protected List<EntityDroneBuildingYard> Drones(EntityBuildingYard yard, int count)
    {
        var own = Game.All<EntityDroneBuildingYard>().FindAll(drone => drone.MyBase.EntityId == yard.EntityId);
        while (own.Count > count)
        {
            Game.Remove(own[^1]);
            own.RemoveAt(own.Count - 1);
        }
        while (own.Count < count)
            own.Add(yard.DoBuildDrone(constructingMode: false)!);
        Game.Step(2);
        return own;
    }

    /// <summary>A chest that holds one kind of item, as every chest does: a second kind would replace the first.</summary>
    protected EntityChest Chest(float x, float y, params (ResourceType Type, int Count)[] content)
    {
        if (content.Select(row => row.Type).Distinct().Count() > 1)
            throw new ArgumentException("A chest holds one kind of item: give each kind a chest of its own.");
        var chest = Game.Add<EntityChest>("chest.lvl1", x, y);
        chest.StorageFill([.. content.Select(row => new ResourceDsc(row.Type, row.Count))]);
        Game.Step(2);
        return chest;
    }

    /// <summary>A plan whose construction is ordered.</summary>
    protected EntityConstructingBase Plan(string sid, float x, float y)
    {
        var site = Game.Add<EntityConstructingBase>(sid, x, y, setUp: plan => plan.Status = EntityStatus.Planned);
        Game.Post(new CmdEntityConstruct(site, BuildStart));
        return site;
    }

    /// <summary>Runs until the drone has a trip, and returns it.</summary>
    protected List<(DroneAction Action, int Entity, int Count)> FirstTrip(EntityDroneBuildingYard drone)
    {
        Game.RunUntil(() => drone.Actions is [_, ..], 1.Minutes());
        return
        [
            .. drone.Actions!.Select(step => (step.Action, step.ActionEntity.EntityId, (int)step.ActionResourceCount)),
        ];
    }

    protected T Record<T>(string sid)
        where T : ConfigEntityBase => (T)Session.ConfigEntities.GetEntityConfig(sid)!;
}
