namespace Systems;

public sealed partial class SystemQuests
{
    /// <summary>How far from a building without power a task's Show me looks for a pole that carries some.</summary>
    private const int PowerSearchCells = 48;

    private void DoCommandQuestSetStatus(CmdQuestSetStatus command)
    {
        var quest = FindTaken(command.QuestSid);
        switch (command.Status)
        {
            case QuestStatus.Started:
                AddWaitStartingQuests(command.QuestSid, fastStart: false);
                break;
            case QuestStatus.Closed when quest is not null:
                DoComplete(quest);
                break;
            case QuestStatus.Failed when quest is not null:
                DoFail(quest);
                break;
            case not (QuestStatus.Closed or QuestStatus.Failed):
                Log.Error($"[SystemQuests] Wrong status {command}");
                break;
        }
    }

    /// <summary>Shows the player what a quest is about.</summary>
    private void DoCommandCameraToQuest(CmdCameraToQuest command)
    {
        if (FindTaken(command.QuestSid) is not { } quest)
            return;

        if (quest.AboutResearch is { } research)
            World.AddCommand(UiUtils.GetCommandShowResearchInfo(research));
        else if (quest.AboutResource != ResourceType.None)
            World.AddCommand(new CmdUiWinResourceInfo(quest.AboutResource));
        else if (quest is { AboutBuilding: not null, TargetZone: { } site })
            MoveCameraToZone(site);
        else if (quest.AboutBuilding is { } building)
            World.AddCommand(new CmdUiWinResourceInfo(building));
        else if (quest.AboutClickToContinue is { } click)
            click.UserClicked = true;
        else if (quest.AboutSelectProduce)
            World.AddCommand(new CmdPointOutProductionButton());
        else if (quest is { AboutPower: true, LiveTarget: { } unpowered } && NearestPowerTo(unpowered) is { } power)
            MoveCameraToZone(SquareAround(unpowered.Form.BoundingBox, power.Form.BoundingBox));
        else if (quest.LiveTarget is { } target)
            World.AddCommand(new CmdCameraMove(target.AnimPosition, speedScale: 1f));
        else if (quest.TargetZone is { } zone)
            MoveCameraToZone(zone);
        else if (quest.OfferedBuilding is { } offered)
            World.AddCommand(new CmdUiWinResourceInfo(offered));
        else if (DebugMode.IsBetaVersion && !quest.IsOnlyDialog)
            Log.Error($"[SystemQuests] CameraToQuest unknown type {command} at {quest}");
    }

    /// <summary>
    /// The built pole or mast nearest to a building that has no power, among those that carry some: where a line to
    /// it starts. None when the building has power already or no such pole stands near enough.
    /// </summary>
    private EntityElectricityLineBase? NearestPowerTo(EntityBase building)
    {
        if (building is IEntityElectricity { ElectricSubSystem.SumPowerSources: > 0 })
            return null;

        EntityElectricityLineBase? nearest = null;
        var nearestSqrDistance = float.MaxValue;
        foreach (var cell in World.GetEntitiesSpiral(building.Position, PowerSearchCells))
        {
            foreach (var entity in cell)
            {
                if (
                    entity
                    is not EntityElectricityLineBase
                    {
                        Status: EntityStatus.Normal,
                        ElectricSubSystem.SumPowerSources: > 0,
                    } line
                )
                    continue;
                var sqrDistance = (line.Position - building.Position).SqrLength;
                if (sqrDistance < nearestSqrDistance)
                    (nearest, nearestSqrDistance) = (line, sqrDistance);
            }
        }
        return nearest;
    }

    /// <summary>The smallest square that holds both boxes: a way that runs north or south shows whole too.</summary>
    private static IntRect SquareAround(IntRect first, IntRect second)
    {
        var both = IntRect.FromMinMax(
            Math.Min(first.XMin, second.XMin),
            Math.Min(first.YMin, second.YMin),
            Math.Max(first.XMax, second.XMax),
            Math.Max(first.YMax, second.YMax)
        );
        var side = Math.Max(both.Width, both.Height);
        return new IntRect(both.X - (side - both.Width) / 2, both.Y - (side - both.Height) / 2, side, side);
    }

    private void MoveCameraToZone(IntRect zone)
    {
        var zoomedOut = EffectCamera.ZoomOutIfWide(World, zone);
        World.AddCommand(new CmdCameraMove(zone.Center, speedScale: 1f, normalizeCameraDistance: !zoomedOut));
    }
}
