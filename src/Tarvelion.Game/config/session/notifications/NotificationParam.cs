/*
 * Describes a notification by its kind, an optional entity and an optional sid whose meaning
 * depends on OtherType. QuestSid, ResearchSid and AchievementSid are typed views over the same
 * OtherSid field, so an entry holds one of them at a time, and setting another replaces it. IsSame
 * compares two entries exactly, while IsSameToRemove reads the sids through those views and treats
 * its argument as a pattern. The kind leads to the configuration entry, and the entity id to the
 * object in the world.
 */
namespace Core;

/// <summary>One entry of the player's notification list: its kind and what it is about.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class NotificationParam
{
    public const string NotificationIdNewMine = "NewMine";
    public const string NotificationIdMeteoriteApproaching = "MeteoriteApproaching";
    public const string NotificationIdQuestTaken = "QuestTaken";
    public const string NotificationIdMeteoriteFalls = "MeteoriteFalls";
    public const string NotificationIdResearchCompleted = "ResearchCompleted";
    public const string NotificationIdExplorerDroneUnderAttack = "ExplorerDroneUnderAttack";
    public const string NotificationIdExplorerDroneDamaged = "ExplorerDroneDamaged";
    public const string NotificationIdExplorerDroneNoWayToCore = "ExplorerDroneNoWayToCore";
    public const string NotificationIdExplorerDroneNoWayToSample = "ExplorerDroneNoWayToSample";
    public const string NotificationIdExplorerDroneNoWayToDeposit = "ExplorerDroneNoWayToDeposit";
    public const string NotificationIdTruckNoWayToStation = "TruckNoWayToStation";
    public const string NotificationIdLowEnergy = "LowEnergy";
    public const string NotificationIdOverloadEnergy = "OverloadEnergy";
    public const string NotificationIdMineEmptySoon = "MineEmptySoon";
    public const string NotificationIdMineEmpty = "MineEmpty";
    public const string NotificationIdMineLevelEmptySoon = "MineLevelEmptySoon";
    public const string NotificationIdMineLevelEmpty = "MineLevelEmpty";
    public const string NotificationIdBuildingDestroyed = "BuildingDestroyed";
    public const string NotificationIdBeltDestroyed = "BeltDestroyed";
    public const string NotificationIdBuildingInDangerZone = "BuildingInDangerZone";
    public const string NotificationIdMonstersAttack = "MonstersAttack";
    /// <summary>
    /// Unlike its neighbours, the value repeats the prefix of the constant, and GetConfig looks up
    /// the value.
    /// </summary>
    public const string NotificationIdEmptyResource = "NotificationIdEmptyResource";
    public const string NotificationIdSatelliteFindResult = "SatelliteFindResult";
    public const string NotificationIdNewPlasmoid = "NewPlasmoid";
    public const string NotificationIdExplosionPlasmoidAlert = "ExplosionPlasmoidAlert";
    public const string NotificationIdGotAchievement = "GotAchievement";
    public const string NotificationIdRateMe = "RateMe";

    /// <summary>The kind: a sid of the notifications table.</summary>
    [RecordVersion(1)]
    public string? DescriptionId;

    /// <summary>
    /// 0 means no entity: GetTargetEntity then gives null, and a removal pattern matches any
    /// entity.
    /// </summary>
    [RecordVersion(1)]
    public int EntityId;

    /// <summary>
    /// Read it through the typed properties, since the sid alone does not tell what it names.
    /// </summary>
    [RecordVersion(1)]
    public string? OtherSid;

    /// <summary>Where saves kept the research before there was <see cref="OtherType"/>.</summary>
    [RecordVersion(1, 2)]
    public string? ResearchSidOld;

    /// <summary>
    /// Neither comparison looks at it, so entries that differ only here count as the same.
    /// </summary>
    [RecordVersion(2)]
    public string? Data;

    [RecordVersion(3)]
    public NotificationParamType OtherType;

    public string? QuestSid
    {
        // Unknown counts as a quest here, so an entry that has a sid but no type still reads as
        // one.
        get => OtherType is NotificationParamType.Unknown or NotificationParamType.Quest ? OtherSid : null;
        // The type is set even when the value is null, so clearing the sid leaves the entry marked
        // as a quest.
        set => (OtherSid, OtherType) = (value, NotificationParamType.Quest);
    }

    public string? ResearchSid
    {
        // With type Unknown, OtherSid "a" and ResearchSidOld "b", QuestSid gives "a" and this
        // gives "b".
        get =>
            OtherType switch
            {
                NotificationParamType.Research => OtherSid,
                NotificationParamType.Unknown => ResearchSidOld,
                _ => null,
            };
        set => (OtherSid, OtherType) = (value, NotificationParamType.Research);
    }

    public string? AchievementSid
    {
        get => OtherType == NotificationParamType.Achievement ? OtherSid : null;
        set => (OtherSid, OtherType) = (value, NotificationParamType.Achievement);
    }

    /// <summary>
    /// ResearchSidOld is not compared, so two untyped entries that differ only in their old
    /// research count as the same.
    /// </summary>
    public bool IsSame(NotificationParam? other) =>
        other != null
        && other.DescriptionId == DescriptionId
        && other.EntityId == EntityId
        && other.OtherType == OtherType
        && other.OtherSid == OtherSid;

    /// <summary>Matches against a pattern in which whatever is left unset stands for anything.</summary>
    public bool IsSameToRemove(NotificationParam? removeParams) =>
        removeParams != null
        && Matches(removeParams.DescriptionId, DescriptionId)
        && Matches(removeParams.QuestSid, QuestSid)
        && Matches(removeParams.ResearchSid, ResearchSid)
        && Matches(removeParams.AchievementSid, AchievementSid)
        && (removeParams.EntityId == 0 || removeParams.EntityId == EntityId);

    public AssetConfigNotifications.Notification? GetConfig(WorldBase world) =>
        world.ConfigGame.ConfigNotifications.GetNotification(DescriptionId);

    public EntityBase? GetTargetEntity(WorldBase world) => EntityId == 0 ? null : world.GetEntity(EntityId);

    public override string ToString()
    {
        var entity = EntityId == 0 ? "" : $" EntityId={EntityId}";
        var other = OtherType == NotificationParamType.Unknown ? "" : $" OtherSid={OtherSid} ({OtherType})";
        var data = Data == null ? "" : $" Data={Data}";
        return $"[NotificationParam {DescriptionId}{entity}{other}{data}]";
    }

    /// <summary>
    /// A null pattern matches even a null value, but a set pattern never matches null: one with
    /// ResearchSid "x" rejects a quest entry, whose ResearchSid is null.
    /// </summary>
    private static bool Matches(string? pattern, string? value) => pattern == null || pattern == value;
}
