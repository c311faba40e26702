/*
 * Checks that records laid out byte by byte in older versions still load, and that versions too
 * new are refused. The tests for old records write a version byte and then the members in the
 * order the reader expects, hand both delegates to Read, and compare the values that come back.
 * There are no member names in the bytes, so the order of the Write calls is the format itself;
 * the labelled members run alphabetically, case aside. Read also requires the reader to stop
 * exactly at the end, which catches a shift that the values alone might hide. The last test
 * instead goes through ReadReference with just a class code and a version.
 */
namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// Records written by earlier builds, laid out by hand member by member: what an old version still held is read and
/// dropped, what it lacked keeps the value of a fresh record, and nothing after it shifts.
/// </summary>
public sealed class OldRecordTests
{
    /// <summary>
    /// X and Y differ and X has a fraction, so swapped axes or a rounded coordinate would fail the
    /// comparison.
    /// </summary>
    private static readonly Vec2 Place = new(70.5f, 40);

    /// <summary>
    /// A builder drone of version 4 held one promise and no steps: what it held is dropped. One of version 5 kept its
    /// steps but not what it was told at the save: it reads as told of nothing.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void An_older_builder_drone_reads_whole(byte version)
    {
        // Written for version 5 alone; version 4 has no place for it.
        var step = new OneDroneAction
        {
            Action = DroneAction.ResourceIn,
            ActionEntity = new TargetEntity { EntityId = 8 },
            ActionResourceType = ResourceType.IronPlate,
            ActionResourceCount = 5,
        };
        // Both versions share one layout with two optional stretches: the step list near the start
        // for version 5, and the three Hold members in the middle for version 4.
        var drone = Read(
            w =>
            {
                // The version comes first because the reader needs it to know which of the
                // following members are present.
                w.WriteByte(version);
                w.WriteInt(7); // ActionDuration
                // In version 4 the bytes go straight from ActionDuration to the next member, with
                // no empty list or marker in between.
                if (version >= 5)
                    w.WriteList([step], (to, one) => to.WriteOneDroneAction(one)); // Actions
                w.WriteComponentBuildingDroneActions(null);
                w.WriteInt(11); // ConfigId
                w.WriteByte(3); // CurrentActionRaw
                w.WriteFloat(0.5f); // CurrentSpeedScale
                w.WriteDamage(null);
                w.WriteInt(21); // EntityId
                w.WriteByte(50); // FlyHeightPercent
                // These three must be read through even though their values go nowhere: skipping
                // the read would leave LastUpdateTick to be taken from the bytes of HoldRecipeSid.
                // Target id 99 and three IronOre occur nowhere else in the record, so a value that
                // slipped into Target, MyBase or Resource would show.
                if (version == 4)
                {
                    w.WriteString("recipe.old"); // HoldRecipeSid
                    w.WriteResourceWithCount(new ResourceWithCount(ResourceType.IronOre, 3)); // HoldResource
                    w.WriteTargetEntity(new TargetEntity { EntityId = 99 }); // HoldTarget
                }
                w.WriteTick((Tick)40); // LastUpdateTick
                w.WriteTargetEntity(new TargetEntity { EntityId = 5 }); // MyBase
                w.WriteByte(2); // ParkingIndex
                w.WriteVector2(Place);
                w.WriteTick((Tick)60); // RefreshTick
                w.WriteResourceWithCount(new ResourceWithCount(ResourceType.StoneOre, 4)); // Resource
                w.WriteByte((byte)Rotation.Left);
                w.WriteByte((byte)EntityStatus.Normal);
                // The element type is spelled out because a null array gives the call nothing to
                // infer it from.
                w.WriteArray<ResourceNeed>(null, (to, need) => to.WriteResourceNeed(need));
                w.WriteTargetEntity(new TargetEntity { EntityId = 8 }); // Target
                w.WriteVector2(new Vec2(1, 2)); // TargetOffset
            },
            r => r.ReadEntityDroneBuildingYard()
        );

        // Null rather than an empty list: nothing was written for the steps, so the member is left
        // unset.
        if (version == 4)
            Assert.Null(drone.Actions);
        else
        {
            // Single fails on an empty list as well as on two steps, and returns the one it found.
            var kept = Assert.Single(drone.Actions!);
            Assert.Equal(
                (DroneAction.ResourceIn, 8, ResourceType.IronPlate, 5),
                (kept.Action, kept.ActionEntity.EntityId, kept.ActionResourceType, (int)kept.ActionResourceCount)
            );
        }
        Assert.Equal(
            (7, 3, 0.5f, 50, 21),
            (
                drone.ActionDuration,
                drone.CurrentActionRaw,
                drone.CurrentSpeedScale,
                drone.FlyHeightPercent,
                drone.EntityId
            )
        );
        // LastUpdateTick, MyBase, ParkingIndex and RefreshTick lie behind the stretch that version
        // 4 alone wrote, so these are the first values to go wrong if it is read too short or too
        // long.
        Assert.Equal(
            (40, 5, 2, 60),
            ((int)drone.LastUpdateTick, drone.MyBase.EntityId, drone.ParkingIndex, (int)drone.RefreshTick)
        );
        // Four StoneOre is the drone's own load; three IronOre here would mean that the dropped
        // HoldResource had been taken for it.
        Assert.Equal((ResourceType.StoneOre, 4), (drone.Resource.Type, drone.Resource.Count));
        Assert.Equal(
            (Place, Rotation.Left, 8, new Vec2(1, 2)),
            (drone.Position, drone.Rotate, drone.Target.EntityId, drone.TargetOffset)
        );
        // Neither version wrote these flags, so false comes from the new record and not from a
        // byte.
        Assert.Equal((false, false), (drone.ToldOfChange, drone.ToldOfTargetChange));
    }

    /// <summary>A sawmill drone saved before it kept what it was told at the save reads whole, as told of nothing.</summary>
    [Fact]
    public void A_sawmill_drone_before_it_kept_the_news_of_the_save_reads_whole()
    {
        // The sawmill drone has its own layout, without the CurrentSpeedScale and RefreshTick of
        // the builder drone above, so the two lists of writes cannot be shared.
        var drone = Read(
            w =>
            {
                // Version 1 ends with TargetOffset; the two flags checked at the end have no bytes
                // here.
                w.WriteByte(1);
                w.WriteInt(7); // ActionDuration
                w.WriteComponentBuildingDroneActions(null);
                w.WriteInt(11); // ConfigId
                w.WriteByte(4); // CurrentActionRaw
                w.WriteDamage(null);
                w.WriteInt(21); // EntityId
                w.WriteByte(45); // FlyHeightPercent
                w.WriteTick((Tick)40); // LastUpdateTick
                w.WriteTargetEntity(new TargetEntity { EntityId = 5 }); // MyBase
                w.WriteByte(2); // ParkingIndex
                w.WriteVector2(Place);
                w.WriteResourceWithCount(new ResourceWithCount(ResourceType.Wood, 3)); // Resource
                w.WriteByte((byte)Rotation.Left);
                w.WriteByte((byte)EntityStatus.Normal);
                w.WriteArray<ResourceNeed>(null, (to, need) => to.WriteResourceNeed(need));
                w.WriteTargetEntity(new TargetEntity { EntityId = 8 }); // Target
                w.WriteVector2(new Vec2(1, 2)); // TargetOffset
            },
            r => r.ReadEntityDroneSawmill()
        );

        // The eight numbers all differ, so two members read in each other's place would fail here
        // even where their sizes match and the length check passes.
        Assert.Equal(
            (7, 11, 4, 21, 45, 40, 5, 2),
            (
                drone.ActionDuration,
                drone.ConfigId,
                drone.CurrentActionRaw,
                drone.EntityId,
                drone.FlyHeightPercent,
                (int)drone.LastUpdateTick,
                drone.MyBase.EntityId,
                drone.ParkingIndex
            )
        );
        // The second half of the record, from the position on; TargetOffset is written last, so a
        // right value there shows that nothing before it shifted.
        Assert.Equal(
            (Place, ResourceType.Wood, 3, Rotation.Left, 8, new Vec2(1, 2)),
            (
                drone.Position,
                drone.Resource.Type,
                drone.Resource.Count,
                drone.Rotate,
                drone.Target.EntityId,
                drone.TargetOffset
            )
        );
        Assert.Equal((false, false), (drone.ToldOfChange, drone.ToldOfTargetChange));
    }

    /// <summary>An explorer saved before it kept what it was told at the save reads whole, as told of nothing.</summary>
    [Fact]
    public void An_explorer_before_it_kept_the_news_of_the_save_reads_whole()
    {
        // One point is enough to show that the nested list is read through; Position follows it
        // directly and would be wrong if the path ended at the wrong byte.
        var way = new List<PathPoint> { new(new Vec2(3, 4), 0) };
        var drone = Read(
            w =>
            {
                // Version 2 has the path and the sampler's resource, but no bytes for the three
                // flags checked at the end.
                w.WriteByte(2);
                w.WriteInt(7); // ActionDuration
                w.WriteByte(1); // ActionState
                w.WriteRotationDegrees(new RotationDegrees(90)); // BodyDirection
                w.WriteComponentBuildingDroneActions(null);
                w.WriteInt(11); // ConfigId
                w.WriteByte(5); // CurrentActionRaw
                w.WriteDamage(null);
                w.WriteInt(21); // EntityId
                w.WriteTick((Tick)40); // LastUpdateTick
                w.WriteTargetEntity(new TargetEntity { EntityId = 5 }); // MyBase
                // True on purpose: false is what a bool holds when nothing is read into it, and
                // would not show that this byte arrived.
                w.WriteBool(true); // NeedRepairBeforeCanBeDamagedAgain
                w.WriteByte(2); // ParkingIndex
                w.WritePath(new Path { PointsWithType = way, PointsIndex = 0 });
                w.WriteVector2(Place);
                w.WriteByte((byte)Rotation.Left);
                w.WriteResourceWithCount(new ResourceWithCount(ResourceType.IronOre, 1)); // SamplerResource
                w.WriteByte((byte)EntityStatus.Normal);
                w.WriteArray<ResourceNeed>(null, (to, need) => to.WriteResourceNeed(need));
                w.WriteTargetEntity(new TargetEntity { EntityId = 8 }); // Target
                w.WriteVector2(new Vec2(1, 2)); // TargetOffset
            },
            r => r.ReadEntityDroneExplorer()
        );

        // BodyDirection is compared by its angle and the tick as an int, so that the expected
        // values can be plain numbers.
        Assert.Equal(
            (7, 1, 90f, 11, 5, 21, 40, 5, true, 2),
            (
                drone.ActionDuration,
                drone.ActionState,
                drone.BodyDirection.Angle,
                drone.ConfigId,
                drone.CurrentActionRaw,
                drone.EntityId,
                (int)drone.LastUpdateTick,
                drone.MyBase.EntityId,
                drone.NeedRepairBeforeCanBeDamagedAgain,
                drone.ParkingIndex
            )
        );
        // The point is checked with its node type, as both belong to the same list element and a
        // short read of one would spoil the other.
        var point = Assert.Single(drone.Path.PointsWithType!);
        Assert.Equal((new Vec2(3, 4), (short)0), (point.Point, point.NextNodeType));
        Assert.Equal(
            (Place, Rotation.Left, ResourceType.IronOre, 1, 8, new Vec2(1, 2)),
            (
                drone.Position,
                drone.Rotate,
                drone.SamplerResource.Type,
                drone.SamplerResource.Count,
                drone.Target.EntityId,
                drone.TargetOffset
            )
        );
        // An explorer has a third flag, ToldOfHit, beside the two that the other drones are
        // checked for.
        Assert.Equal((false, false, false), (drone.ToldOfChange, drone.ToldOfTargetChange, drone.ToldOfHit));
    }

    /// <summary>
    /// For version 1 the arguments 0 and false are not written at all; they are what the port must
    /// show when the bytes are missing. Version 2 writes 77 and true and must give them back. The
    /// recipe is absent in both, so UserRecipeId has to be null either way.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(2, 77, true)]
    public void A_spaceport_before_the_chosen_recipe_reads_without_one(byte version, int flightStart, bool flying)
    {
        var port = Read(
            w =>
            {
                w.WriteByte(version);
                // Version 1 goes from the version byte straight to the next member, so the reader
                // must not look for a tick there.
                if (version >= 2)
                    w.WriteTick((Tick)flightStart); // ActionStartTick
                w.WriteComponentBuildingDroneActions(null);
                w.WriteInt(11); // ConfigId
                w.WriteDamage(null);
                w.WriteEngine(null);
                w.WriteByte(1); // EngineFlags: stopped
                w.WriteInt(21); // EntityId
                // The second member that version 1 lacks. Bit0 is the one that comes back as
                // FlyAway; with flying false the byte is still written, as 0.
                if (version >= 2)
                    w.WriteByte((byte)(flying ? Flags8.Bit0 : 0)); // Flags
                w.WriteVector2(Place);
                w.WriteByte((byte)Rotation.Up);
                w.WriteByte((byte)EntityStatus.Normal);
                w.WriteArray<ResourceNeed>(null, (to, need) => to.WriteResourceNeed(need));
                w.WriteStorageSimple(null); // StorageIn
                w.WriteStorageSimple(null); // StorageOut
                w.WriteTick((Tick)130); // UpdateTick
            },
            r => r.ReadEntitySpaceport()
        );

        // The cast gives the null a type, which a tuple element needs before the two tuples can be
        // compared.
        Assert.Equal(
            (flightStart, flying, (string?)null),
            ((int)port.ActionStartTick, port.FlyAway, port.UserRecipeId)
        );
        // EngineStopped comes from the EngineFlags byte of 1, EntityId lies between the two
        // optional members, and UpdateTick is the last value written, so a shift caused by either
        // would show here.
        Assert.Equal((true, 21, 130), (port.EngineStopped, port.EntityId, (int)port.UpdateTick));
    }

    /// <summary>
    /// The session as games were saved before it kept its last cleaning of the attack spots: every member it held then
    /// comes back, and the cleaning reads as never, so the first look after the load cleans the spots.
    /// </summary>
    [Fact]
    public void A_session_before_its_last_cleaning_of_attack_spots_reads_whole_with_none()
    {
        // The negative Y shows that the coordinate keeps its sign; the chunk below does the same
        // with -1.
        var spot = new BusyPosition2
        {
            Entity = new TargetEntity { EntityId = 31 },
            PositionX = 12,
            PositionY = -7,
            CanBeFreeAfter = (Tick)300,
        };
        var chunk = new MapChunk
        {
            ChunkCoordinateX = 2,
            ChunkCoordinateY = -1,
            OpenStatus = MapOpenStatus.Opened,
            MajorSkipTick = (Tick)900,
        };
        var progress = new ResearchResult
        {
            ResearchId = "research.belts",
            ResourceType = ResourceType.IronPlate,
            ResourceCount = 40,
        };
        var session = Read(
            w =>
            {
                // Version 4 has no bytes for LastTickClearBusyList, which therefore keeps its
                // default.
                w.WriteByte(4);
                w.WriteList([spot], (to, busy) => to.WriteBusyPosition2(busy)); // BusyAttackPositions
                w.WriteString("research.drills"); // CurrentResearchSid
                w.WriteInt(3); // DestroyEnemyHouseCount
                w.WriteInt(0); // GameOver
                w.WriteList([chunk], (to, one) => to.WriteMapChunk(one)); // MapChunks
                // A single entry, because a set promises no order and the check below compares a
                // sequence.
                w.WriteHashSet(["research.start"], (to, sid) => to.WriteString(sid)); // ResearchedSids
                // The -2 would come back as 65534 if the two bytes were read as unsigned.
                w.WriteArray<short>([5, -2], (to, effect) => to.WriteShort(effect)); // ResearchEffect
                w.WriteList([progress], (to, one) => to.WriteResearchResult(one)); // ResearchProgress
                // Two entries in an order that is not alphabetical, so a queue that came back
                // sorted would fail the check at the end.
                w.WriteList(["research.drills", "research.belts"], (to, sid) => to.WriteString(sid)); // ResearchQueue
                w.WriteFloat(2f); // TickMultiplier
                w.WriteBool(true); // TickPaused
                w.WriteByte(24); // TicksInSecond
            },
            r => r.ReadGameSession()
        );

        // Default stands for no cleaning so far; a value here would mean that bytes of another
        // member had been taken for the tick.
        Assert.Equal(default, session.LastTickClearBusyList);
        var busy = Assert.Single(session.BusyAttackPositions);
        Assert.Equal(
            (31, 12, -7, 300),
            (busy.Entity.EntityId, busy.PositionX, busy.PositionY, (int)busy.CanBeFreeAfter)
        );
        // GameOver is 0 here, so it shows no more than that nothing slipped into it; the other
        // five values differ from their types' defaults.
        Assert.Equal(
            ("research.drills", 3, 0, 2f, true, (byte)24),
            (
                session.CurrentResearchSid,
                session.DestroyEnemyHouseCount,
                session.GameOver,
                session.TickMultiplier,
                session.TickPaused,
                session.TicksInSecond
            )
        );
        // The chunk is checked by its members, since the loaded one is a new object and not the
        // one built above.
        var opened = Assert.Single(session.MapChunks);
        Assert.Equal(
            (2, -1, MapOpenStatus.Opened, 900),
            (opened.ChunkCoordinateX, opened.ChunkCoordinateY, opened.OpenStatus, (int)opened.MajorSkipTick)
        );
        Assert.Equal(["research.start"], session.ResearchedSids);
        Assert.Equal([5, -2], session.ResearchEffect);
        var researched = Assert.Single(session.ResearchProgress);
        Assert.Equal(
            ("research.belts", ResourceType.IronPlate, 40u),
            (researched.ResearchId, researched.ResourceType, researched.ResourceCount)
        );
        Assert.Equal(["research.drills", "research.belts"], session.ResearchQueue);
    }

    /// <summary>
    /// The version given must lie above the newest that the entity's reader accepts. When an
    /// entity's format moves on, its number here has to rise too, or the reader accepts the version
    /// and the expected refusal does not come.
    /// </summary>
    [Theory]
    [InlineData("Entities.EntityFurnace", 2)]
    [InlineData("Entities.EntityDroneBuildingYard", 7)]
    [InlineData("Entities.EntityEnemyBotSwarm", 4)]
    public void A_newer_entity_is_refused_with_its_full_class_name(string type, byte version)
    {
        // The code is looked up from the type, so the test does not repeat the number; a type
        // without a code would throw here, before the reader is tried.
        var code = ReferenceRpcExtension.ClassCodeOf(typeof(EntityBase).Assembly.GetType(type)!)!.Value;
        // Nothing follows the version byte, so the refusal has to come before any member is read;
        // otherwise the reader would run out of bytes.
        var reader = new ByteReader([.. BitConverter.GetBytes(code), version]);

        // The read is asked for an EntityBase, yet the message must name the concrete class, which
        // the reader can know just from the code. Throws accepts this exception type itself and
        // not one derived from it.
        var error = Assert.Throws<RecordFormatException>(() => reader.ReadReference<EntityBase>());

        Assert.Equal($"[{type}] Rpc read wrong version={version}", error.Message);
    }

    /// <summary>Reads the record and checks that it took every byte written, no more and no fewer.</summary>
    private static T Read<T>(Action<ByteWriter> write, Func<ByteReader, T?> read)
        where T : class
    {
        // The caller's delegates must describe the same layout: what the first writes, the second
        // has to consume.
        var writer = new ByteWriter(64);
        write(writer);
        var bytes = writer.ToBytes();
        var reader = new ByteReader(bytes);

        var value = read(reader);

        // A reader that left out an old member at the very end could still return right values;
        // the unread bytes give it away here.
        Assert.Equal(bytes.Length, reader.Position);
        // IsType fails on null and on a derived class, which is what lets the method return a
        // plain T from a reader that may give null.
        return Assert.IsType<T>(value);
    }
}
