/*
 * Puts a failed build check into words for the player, and shows such words in a window with a
 * suitable button. SayBuildError picks the text by BuildStatus and asks the tutorial limit, the
 * entity itself or BuildUtils where the status alone does not tell enough. Judge calls it while a
 * plan is being arranged and wraps the text in an objection. The result can be null, so a caller
 * needs words of its own to fall back on.
 */
namespace Systems;

// Telling the player why something cannot be built.
public sealed partial class SystemSelectEntity
{
    private const float SearchSpeedScale = 3;

    /// <param name="obstacle">What stands in the way, named in the text of a collision when it is known.</param>
    internal string? SayBuildError(BuildStatus status, EntityBase entity, EntityBase? obstacle = null)
    {
        // Null when the tutorial sets no limit; the comparisons below then fail and the ordinary
        // texts are used.
        var limit = Game.Tutorial.TutorialBuildLimit;
        switch (status)
        {
            // A correct status has no error to tell, so being asked about one is logged and gives
            // null.
            case BuildStatus.Correct:
                Log.Error($"[SystemSelectEntity] SayBuildError buildStatus={status} at {entity}");
                return null;
            case BuildStatus.Tutorial:
                // Without a limit there is nothing to check, and 0 is passed on as the result.
                return SayTutorialError(limit?.Check(entity.Sid, entity.Position, entity.Rotate) ?? 0);
            case BuildStatus.Research:
                return BuildUtils.GetNeedResearchText(World, entity.Sid);
            case BuildStatus.OpenMap:
                return BuildUtils.SayLandNotOpened(Game, "Build.Abroad");
            case BuildStatus.MapLimit:
                return LangUtils.Lang("Build.MapLimit");
            case BuildStatus.EntityStatus:
                // The entity's own words come first, the general text only when it has none.
                return GetOwnObjection(entity) ?? LangUtils.Lang("Build.WrongPlace");
            case BuildStatus.Collider when limit?.EntitySid == entity.Sid && limit.Position == entity.Position:
                // On its marked spot already, it finds the spot itself taken: what stands there has to go, or the
                // building that the spot belongs to has to be turned.
                return LangUtils.Lang("Build.Tutorial.SpotTaken");
            // Takes the collisions that the guarded case above lets through: entities of another
            // kind, and the lesson's kind away from its marked spot. Only the latter get the
            // tutorial's texts.
            case BuildStatus.Collider:
                var isLesson = limit?.EntitySid == entity.Sid;
                return obstacle is null
                    ? LangUtils.Lang(isLesson ? "Build.Tutorial.Overlap" : "Build.Overlap")
                    : BuildUtils.SayOverlapWith(
                        obstacle,
                        isLesson ? "Build.Tutorial.OverlapWith" : "Build.OverlapWith"
                    );
            case BuildStatus.MaxLimit:
                return BuildUtils.GetMaxLimitErrorText(Game, entity.ConfigBase);
            case BuildStatus.Locked:
                return BuildUtils.GetBuildLockedText(Game, entity.Sid);
            case BuildStatus.Biome:
                return LangUtils.Lang("Build.NeedBiome");
            case BuildStatus.Ground:
                return BuildUtils.GetFloorLimitErrorText(Game.Ground.GetMaxFloor(entity.Form.BoundingBox), Game);
            case BuildStatus.Crowded:
                return LangUtils.Lang("Build.Crowded");
            // A status without a case here is logged, yet the player still gets a general answer.
            default:
                Log.Error("[SystemSelectEntity] Unknown BuildStatus");
                return LangUtils.Lang("Build.WrongPlace");
        }
    }

    /// <summary>
    /// Any result other than the two named ones, whatever its number, gets the text about a blocked
    /// output.
    /// </summary>
    private static string SayTutorialError(int limitCheck) =>
        LangUtils.Lang(
            limitCheck switch
            {
                Tutorial.BuildLimit.WrongRotation => "Build.Tutorial.Rotation",
                Tutorial.BuildLimit.WrongPosition => "Build.Tutorial.Position",
                _ => "Build.Tutorial.OutputBlocked",
            }
        );

    /// <summary>
    /// Null means that the entity gave no reason, and the caller supplies one. An entity that can
    /// be built but returns null or empty text is logged too, as its status promised a reason.
    /// </summary>
    private static string? GetOwnObjection(EntityBase entity)
    {
        if (entity is not IEntityCanBeBuilt building)
            return null;
        if (building.CanBuildStatus() is { Length: > 0 } text)
            return text;

        Log.Error($"[SystemSelectEntity] BuildStatus.EntityStatus for {entity}");
        return null;
    }

    /// <summary>
    /// The tester's command is attached only in debug mode; otherwise it is dropped and the window
    /// has a lone Ok.
    /// </summary>
    private void SayBuildErrorWithTesterButton(string? text, CmdBase testerCommand)
    {
        if (DebugMode.IsDebugMode)
            UiUtils.ShowWinQuestion(World, text, LangUtils.Lang("Ok"), null, DebugMode.AmTester, testerCommand);
        else
            UiUtils.ShowWinQuestion(World, text, LangUtils.Lang("Ok"));
    }

    /// <summary>
    /// The search button carries two commands, one moving the camera to the entity and one
    /// selecting it. The position is read now, so the camera goes to where the entity stood when
    /// the message was made.
    /// </summary>
    private void SayBuildErrorWithWhereButton(string text, EntityBase entity)
    {
        var parameters = new WinNotification.WinParams
        {
            Text = text,
            ButtonText = LangUtils.Lang("Notification.SearchButton"),
            ButtonCommand = new CmdCameraMove(entity.Position, SearchSpeedScale),
            ButtonCommand2 = new CmdSelectEntity(entity),
        };
        Post(new CmdUiWinOpenClose(WinType.WinNotificationInfo, entity, parameters));
    }
}
