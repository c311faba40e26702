namespace Systems;

// The commands that others send to the quests: a quest's status set from outside, and the view sent to a quest's
// target.
public sealed partial class SystemQuests
{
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
            ShowZone(site);
        else if (quest.AboutBuilding is { } building)
            World.AddCommand(new CmdUiWinResourceInfo(building));
        else if (quest.AboutClickToContinue is { } click)
            click.UserClicked = true;
        else if (quest.AboutSelectProduce)
            World.AddCommand(new CmdPointOutProductionButton());
        else if (quest.LookForTarget() is { } target)
        {
            LetGoOfSelectionApartFrom(selected => selected == target);
            World.AddCommand(new CmdCameraMove(target.AnimPosition, speedScale: 1f));
        }
        else if (quest.TargetZone is { } zone)
            ShowZone(zone);
        else if (quest.OfferedBuilding is { } offered)
            World.AddCommand(new CmdUiWinResourceInfo(offered));
        else if (DebugMode.IsBetaVersion && !quest.IsOnlyDialog)
            Log.Error($"[SystemQuests] CameraToQuest unknown type {command} at {quest}");
    }

    private void ShowZone(IntRect zone)
    {
        LetGoOfSelectionApartFrom(selected => zone.Contains(Vec2Int.Floor(selected.Position)));
        MoveCameraToZone(zone);
    }

    /// <summary>
    /// The panel of a selection that has nothing to do with the place shown would stand over that place, so the
    /// selection goes, unless one of its entities is what the player is being shown.
    /// </summary>
    private void LetGoOfSelectionApartFrom(Func<EntityBase, bool> isShown)
    {
        var selection = Game.Selected;
        if (selection.Count > 0 && !selection.Entities.Exists(selected => isShown(selected)))
            World.AddCommand(new CmdSelectEmpty());
    }

    private void MoveCameraToZone(IntRect zone)
    {
        var zoomedOut = EffectCamera.ZoomOutIfWide(World, zone);
        World.AddCommand(new CmdCameraMove(zone.Center, speedScale: 1f, normalizeCameraDistance: !zoomedOut));
    }
}
