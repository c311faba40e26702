namespace Systems;

// The tutorial's hand at the edge of the screen, towards what the current lesson marks, once the camera has moved
// away from it. Other missions leave the player to find their own way.
public sealed partial class SystemUi
{
    /// <summary>How much of the view, at each side, counts as its edge, where a mark is as good as out of sight.</summary>
    private const float TaskArrowEdge = 0.08f;

    private string? _taskArrowQuest;
    private Action? _showTaskMark;

    private void UpdateTaskArrow()
    {
        if (_links.GetWindow<WinGameIcons>() is not { } icons)
            return;

        var view = ConfigGame.VisibleRect;
        var edge = view.Size * TaskArrowEdge;
        var inner = new FloatRect(view.X + edge.X, view.Y + edge.Y, view.Width - 2 * edge.X, view.Height - 2 * edge.Y);
        if (
            !ConfigGame.IsTutorialMission
            || ConfigGame.MapEditor
            || _mode != UiMode.Normal
            || _winGameButtons is not { IsOpened: true }
            || inner.Width <= 0
            || inner.Height <= 0
            || CurrentTaskMark() is not var (questSid, mark)
            || inner.Contains(mark)
        )
        {
            _taskArrowQuest = null;
            icons.HideTaskArrow();
            return;
        }

        _taskArrowQuest = questSid;
        icons.TaskArrowClicked = _showTaskMark ??= () =>
        {
            if (_taskArrowQuest is { } sid)
                WorldBase.AddCommand(new CmdCameraToQuest(sid));
        };
        var towards = inner.IntersectionWithRayFromCenter(mark) - inner.Center;
        // The hand points to the right as drawn.
        var degrees = MathF.Atan2(towards.Y, towards.X) * Scalar.RadToDeg;
        icons.SetTaskArrow(towards / inner.Size + new Vec2(0.5f, 0.5f), Quat.Euler(0, 0, degrees));
    }

    /// <summary>The mark of the task that began last among those that mark something on the map.</summary>
    private (string QuestSid, Vec2 Mark)? CurrentTaskMark()
    {
        var quests = ConfigGame.Quests;
        (string, Vec2)? current = null;
        var latest = long.MinValue;
        foreach (var (sid, mark) in quests.Highlights)
        {
            if (quests.FindQuestContext(sid) is not { Status: QuestStatus.Started } context)
                continue;
            if (context.StartTick.Value <= latest)
                continue;

            (current, latest) = ((sid, mark), context.StartTick.Value);
        }
        return current;
    }
}
