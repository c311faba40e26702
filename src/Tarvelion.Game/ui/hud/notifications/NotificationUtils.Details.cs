/*
 * Turns a notification into its title, its message and the details window that a tap opens. Titles
 * and messages start from a language text, picked mostly by DescriptionId, and both pass through
 * Substitute, which fills in the target's and the resource's names. A tap enters at
 * OnNotificationClick, which has GetDetails build the window's parameters for the kind of
 * notification and then queues the command that opens the window. Names and targets are looked up
 * at the time of the call, so one notification can read differently once its target is gone.
 */
using static Core.NotificationParam;

namespace Ui;

// What a notification says, and what a tap on it opens.
public static partial class NotificationUtils
{
    /// <summary>
    /// Both placeholders must stand in the language texts letter for letter, since the search for
    /// them is case-sensitive.
    /// </summary>
    private const string TargetPlaceholder = "{TargetName}";
    private const string ResourcePlaceholder = "{ResourceName}";

    /// <summary>
    /// Builds the message from its language text, then adds sentences for two kinds only: a low
    /// energy notice whose network names a hit source, and a stalled site's notice.
    /// </summary>
    public static string GetNotificationMessage(WorldBase world, NotificationParam notification)
    {
        var text = Substitute(world, notification, LangUtils.Lang(MessageKey(world, notification)));
        if (
            notification.DescriptionId == NotificationIdLowEnergy
            && notification.GetTargetEntity(world) is IEntityElectricity { ElectricSubSystem: { } network }
            && network.FindHitSource() is { } hit
        )
        {
            var name = Highlight(EntityUtils.GetEntityTitle(hit.Sid));
            return $"{text} {LangUtils.Lang("NotificationMessage.LowEnergy.GeneratorHit", name)}";
        }
        if (notification.DescriptionId != StalledSiteWarning.Kind)
            return text;
        // Each piece of advice may be null. The null ones are dropped before joining, so a text
        // with only the second piece becomes the text, one space and that piece.
        string?[] advice =
        [
            StalledSiteWarning.HowItIsMade(world, notification),
            StalledSiteWarning.WhereItLies(world, notification),
            StalledSiteWarning.AlsoWaitedFor(world, notification),
        ];
        return string.Join(' ', advice.Where(sentence => sentence != null).Prepend(text));
    }

    /// <summary>
    /// The first matching case wins, so a quest id decides the title even when other ids are set.
    /// An id that is null or empty falls through to the next case.
    /// </summary>
    public static string GetNotificationTitle(WorldBase world, NotificationParam notification)
    {
        // Two achievements share one trophy, and all researches one icon, so only the name tells their buttons apart.
        var title = notification switch
        {
            { QuestSid: { Length: > 0 } questSid } => EntityUtils.GetQuestName(questSid),
            { AchievementSid: { Length: > 0 } achievementSid } => LangUtils.Lang(
                "Achievement.CompletedNamed",
                EntityUtils.GetAchievementName(achievementSid)
            ),
            { DescriptionId: NotificationIdResearchCompleted, ResearchSid: { Length: > 0 } researchSid } =>
                LangUtils.Lang("Research.CompletedNamed", EntityUtils.GetResearchName(researchSid)),
            _ => LangUtils.LangElse($"NotificationTitle.{notification.DescriptionId}", MessageKey(world, notification)),
        };
        return Substitute(world, notification, title);
    }

    /// <summary>
    /// Does nothing for a null notification, or when there are no details to show, as with a
    /// research id that the config does not know; the notification then stays where it is.
    /// </summary>
    public static void OnNotificationClick(WorldBase world, NotificationParam? notification)
    {
        if (notification is null)
            return;

        // Either queued at once, as for the rating notice, or handed to the details window as its
        // CloseCommand.
        var dismiss = new CmdUiNotificationRemove(notification);
        if (notification.DescriptionId == NotificationIdRateMe)
        {
            world.AddCommand(dismiss);
            world.AddCommand(new CmdUiWinOpenClose(WinType.WinRateMe));
            return;
        }

        if (GetDetails(world, notification) is not { } details)
            return;

        var config = notification.GetConfig(world);
        details.Icon = config?.Icon;
        details.Notification = notification;
        // Quests and notices marked DoNotHide get no CloseCommand, so reading their details does
        // not hand the window a way to remove them.
        if (string.IsNullOrEmpty(notification.QuestSid) && config?.DoNotHide != true)
            details.CloseCommand = dismiss;
        world.AddCommand(new CmdUiWinOpenClose(WinType.WinNotificationInfo, winParams: details));
    }

    /// <summary>
    /// Serves the message and the default case of the title alike, so a kind that needs its own
    /// wording has to be told apart only here.
    /// </summary>
    private static string MessageKey(WorldBase world, NotificationParam notification) =>
        notification.DescriptionId switch
        {
            LostDronesWarning.Kind => LostDronesWarning.MessageKey(notification),
            NotificationIdTruckNoWayToStation => TruckNoWayMessageKey(world, notification),
            _ => $"NotificationMessage.{notification.DescriptionId}",
        };

    /// <summary>
    /// The warning that trucks have no way stands at what closes the way: a station they cannot reach, the factory a
    /// truck cannot get back to, or a truck that buildings close in itself. Each is worded in its own way.
    /// </summary>
    private static string TruckNoWayMessageKey(WorldBase world, NotificationParam notification) =>
        notification.GetTargetEntity(world) switch
        {
            EntityDroneTruck => $"NotificationMessage.{NotificationIdTruckNoWayToStation}.Truck",
            EntityTruckFactory => $"NotificationMessage.{NotificationIdTruckNoWayToStation}.Factory",
            _ => $"NotificationMessage.{NotificationIdTruckNoWayToStation}",
        };

    /// <summary>
    /// Looks a name up only if the text asks for it. A target that can't be found is shown as three
    /// question marks, so the sentence still reads whole.
    /// </summary>
    private static string Substitute(WorldBase world, NotificationParam notification, string text)
    {
        if (text.Contains(TargetPlaceholder))
        {
            var name = notification.GetTargetEntity(world) is { } target
                ? EntityUtils.GetEntityTitle(target.Sid)
                : "???";
            text = text.Replace(TargetPlaceholder, Highlight(name));
        }

        if (text.Contains(ResourcePlaceholder))
        {
            // Data serves twice, as the sprite's name and as the key of the resource's name:
            // IronDetails gives the sprite of that name followed by the highlighted title. The
            // nobr space between them is there to keep icon and name on one line.
            var name = EntityUtils.GetResourceName(notification.Data ?? "");
            text = text.Replace(
                ResourcePlaceholder,
                $"<sprite name={notification.Data}><nobr> </nobr>{Highlight(name)}"
            );
        }

        return text;
    }

    private static string Highlight(string name) => $"<color=orange>{name}</color>";

    /// <summary>
    /// The order matters: quest, research and achievement ids are tried before DescriptionId, and
    /// whatever matches none of the cases gets the simple details. Only the research case can
    /// return null.
    /// </summary>
    private static WinNotification.WinParams? GetDetails(WorldBase world, NotificationParam notification) =>
        notification switch
        {
            { QuestSid: { Length: > 0 } sid } => QuestDetails(world.ConfigGame, sid),
            { ResearchSid: { Length: > 0 } sid } => ResearchDetails(world.ConfigGame, sid),
            { AchievementSid: { Length: > 0 } sid } => AchievementDetails(sid),
            { DescriptionId: NotificationIdLowEnergy or NotificationIdOverloadEnergy } => ElectricityDetails(
                world,
                notification
            ),
            _ => SimpleDetails(world, notification),
        };

    /// <summary>
    /// The arc's name is the main text and the quest's own name goes into the yellow line. The
    /// button sends the camera to the quest.
    /// </summary>
    private static WinNotification.WinParams QuestDetails(ConfigGame game, string questSid)
    {
        var title = LangUtils.Lang(CodeTexts.QuestNotificationTitle);
        var details = new WinNotification.WinParams
        {
            Title = title,
            NotificationId = questSid,
            Text = EntityUtils.GetArcName(questSid),
            TextYellow = $"{title}: {EntityUtils.GetQuestName(questSid)}",
            ButtonText = LangUtils.Lang("Notification.SearchButton"),
            ButtonCommand = new CmdCameraToQuest(questSid),
        };
        // A quest started at tick 1000 with a timer of 600 ticks ends at 1600. Without a timer
        // above 0, or without a running context, the tick stays empty.
        details.EndTick = GetQuestEndTick(game, questSid);
        return details;
    }

    /// <summary>When the quest's time is up; empty when it has no timer.</summary>
    public static Tick GetQuestEndTick(ConfigGame game, string? questSid) =>
        !string.IsNullOrEmpty(questSid)
        && game.ConfigQuests.GetQuestConfig(questSid) is { Timer: > 0 } quest
        && game.Quests.FindQuestContext(questSid) is { } context
            ? context.StartTick + quest.GetTimerTicks(game)
            : default;

    private static WinNotification.WinParams? ResearchDetails(ConfigGame game, string researchSid)
    {
        if (game.ConfigResearch.GetResearch(researchSid) is not { } research)
            return null;

        // With no research under way the button leads on to the research window; otherwise it
        // reads Ok and carries no command.
        var isIdle = string.IsNullOrEmpty(game.Research.CurrentResearchSid);
        var details = new WinNotification.WinParams
        {
            Text = LangUtils.Lang("Research.Done", EntityUtils.GetResearchName(researchSid)),
            ButtonText = LangUtils.Lang(isIdle ? "Research.ButtonSetNew" : "Ok"),
            ButtonCommand = isIdle ? new CmdUiWinOpenClose(WinType.WinResearch) : null,
        };

        var effects = EntityUtils.GetResearchEffectsDescription(research.Effects);
        // A null list from the config counts as empty here and for the buildings below. The
        // resources go in with a count of 0, as only their types are known.
        ResourceWithCount[] resources =
        [
            .. (game.ConfigResources.ResourcesByResearch(researchSid) ?? []).Select(type => new ResourceWithCount(
                type,
                0
            )),
        ];
        string[] buildings =
        [
            .. (game.ConfigEntities.NewEntitiesByResearch(researchSid) ?? []).Select(recipe => recipe.Sid),
        ];
        // Returning before the effect fields are set keeps the heading from standing over nothing.
        // One effect text, resource or building is enough to go on.
        if (effects is null && resources.Length == 0 && buildings.Length == 0)
            return details;

        details.EffectTitle = LangUtils.Lang("Research.EffectDone");
        details.EffectText = effects;
        details.EffectItems = resources;
        details.EffectBuildings = buildings;
        return details;
    }

    private static WinNotification.WinParams AchievementDetails(string achievementSid) =>
        new()
        {
            Title = LangUtils.Lang("Achievement.Completed"),
            NotificationId = achievementSid,
            Text = EntityUtils.GetAchievementName(achievementSid),
            TextYellow = EntityUtils.GetAchievementDescription(achievementSid),
            ButtonText = LangUtils.Lang("Ok"),
        };

    /// <summary>
    /// Adds a second button to the simple details, leading to the energy window of the target's
    /// network. A target that is gone or belongs to no network leaves the simple details as they
    /// are.
    /// </summary>
    private static WinNotification.WinParams ElectricityDetails(WorldBase world, NotificationParam notification)
    {
        var details = SimpleDetails(world, notification);
        if (notification.GetTargetEntity(world) is IEntityElectricity { ElectricSubSystem: { } network })
        {
            details.Button2Text = LangUtils.Lang("Statistics");
            details.Button2Command = UiUtils.GetCmdShowWinEnergy(network.Id);
        }

        return details;
    }

    private static WinNotification.WinParams SimpleDetails(WorldBase world, NotificationParam notification)
    {
        var text = GetNotificationMessage(world, notification);
        // The waiting site is asked for only when the notification's own target is not found. With
        // neither, there is no place to show, so the window offers just Ok.
        if (
            (notification.GetTargetEntity(world) ?? StalledSiteWarning.WaitingSite(world, notification))
            is not { } target
        )
            return new() { Text = text, ButtonText = LangUtils.Lang("Ok") };

        // One press carries two commands, the first moving the camera to the target and the second
        // selecting it.
        return new()
        {
            Text = text,
            ButtonText = LangUtils.Lang("Notification.SearchButton"),
            ButtonCommand = new CmdCameraMove(target.Position, speedScale: 3),
            ButtonCommand2 = new CmdSelectEntity(target),
            // The game runs on while the details are read: the time left until a rock strikes counts down in them.
            EndTick = target is EntityMeteorite meteorite ? meteorite.ImpactTick : default,
        };
    }
}
