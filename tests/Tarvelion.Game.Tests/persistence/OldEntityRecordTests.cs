/*
 * Checks how entity records are read according to the version byte they carry. Two tests write a
 * record by hand, version first and then the members, and pass it with the entity's own read
 * method to Read, which returns the entity for its members to be compared. The order and type of
 * the writes are the old layout itself, so they must stay as they are even when the entity's
 * current members change. The last test goes through ReadReference instead, with a record that
 * holds no members, and expects a refusal.
 */
namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// Entities written by earlier builds, laid out by hand member by member: what an old version still held is read and
/// dropped, what it lacked keeps the value of a fresh entity, and nothing after it shifts.
/// </summary>
public sealed class OldEntityRecordTests
{
    /// <summary>
    /// X and Y differ, so a reader that swapped them would fail the drone's position check.
    /// </summary>
    private static readonly Vec2 Place = new(70.5f, 40);

    /// <summary>
    /// Nearly every number written is different, so a member read from its neighbour's place shows
    /// up as a wrong value.
    /// </summary>
    [Fact]
    public void A_builder_drone_before_its_step_list_drops_what_it_held_and_has_no_steps()
    {
        var drone = Read(
            w =>
            {
                w.WriteByte(4);
                w.WriteInt(7); // ActionDuration
                w.WriteComponentBuildingDroneActions(null);
                w.WriteInt(11); // ConfigId
                w.WriteByte(3); // CurrentActionRaw
                w.WriteFloat(0.5f); // CurrentSpeedScale
                w.WriteDamage(null);
                w.WriteInt(21); // EntityId
                w.WriteByte(50); // FlyHeightPercent
                // This and the next two members are the ones read and dropped. Their values differ
                // from the Resource and Target written later (3 iron ore against 4 stone ore, id
                // 99 against 8), so a held value landing in a kept member fails the asserts.
                w.WriteString("recipe.old"); // HoldRecipeSid
                w.WriteResourceWithCount(new ResourceWithCount(ResourceType.IronOre, 3)); // HoldResource
                w.WriteTargetEntity(new TargetEntity { EntityId = 99 }); // HoldTarget
                w.WriteTick((Tick)40); // LastUpdateTick
                w.WriteTargetEntity(new TargetEntity { EntityId = 5 }); // MyBase
                w.WriteByte(2); // ParkingIndex
                w.WriteVector2(Place);
                w.WriteTick((Tick)60); // RefreshTick
                w.WriteResourceWithCount(new ResourceWithCount(ResourceType.StoneOre, 4)); // Resource
                w.WriteByte((byte)Rotation.Left);
                w.WriteByte((byte)EntityStatus.Normal);
                w.WriteArray<ResourceNeed>(null, (to, need) => to.WriteResourceNeed(need));
                w.WriteTargetEntity(new TargetEntity { EntityId = 8 }); // Target
                w.WriteVector2(new Vec2(1, 2)); // TargetOffset
            },
            r => r.ReadEntityDroneBuildingYard()
        );

        Assert.Null(drone.Actions);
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
        Assert.Equal(
            (40, 5, 2, 60),
            ((int)drone.LastUpdateTick, drone.MyBase.EntityId, drone.ParkingIndex, (int)drone.RefreshTick)
        );
        Assert.Equal((ResourceType.StoneOre, 4), (drone.Resource.Type, drone.Resource.Count));
        Assert.Equal(
            (Place, Rotation.Left, 8, new Vec2(1, 2)),
            (drone.Position, drone.Rotate, drone.Target.EntityId, drone.TargetOffset)
        );
    }

    /// <summary>
    /// Version 1 has neither the start tick nor the flags, so its row expects 0 and false, the
    /// values of a fresh spaceport. Version 2 writes both, and expects 77 and true back.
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
                if (version >= 2)
                    w.WriteTick((Tick)flightStart); // ActionStartTick
                w.WriteComponentBuildingDroneActions(null);
                w.WriteInt(11); // ConfigId
                w.WriteDamage(null);
                w.WriteEngine(null);
                w.WriteByte(1); // EngineFlags: stopped
                w.WriteInt(21); // EntityId
                if (version >= 2)
                    w.WriteByte((byte)(flying ? Flags8.Bit0 : 0)); // Flags
                w.WriteVector2(Place);
                w.WriteByte((byte)Rotation.Up);
                w.WriteByte((byte)EntityStatus.Normal);
                w.WriteArray<ResourceNeed>(null, (to, need) => to.WriteResourceNeed(need));
                w.WriteStorageSimple(null); // StorageIn
                w.WriteStorageSimple(null); // StorageOut
                // Being last, this tick comes out as 130 only if everything before it was read at
                // its right width.
                w.WriteTick((Tick)130); // UpdateTick
            },
            r => r.ReadEntitySpaceport()
        );

        Assert.Equal(
            (flightStart, flying, (string?)null),
            ((int)port.ActionStartTick, port.FlyAway, port.UserRecipeId)
        );
        Assert.Equal((true, 21, 130), (port.EngineStopped, port.EntityId, (int)port.UpdateTick));
    }

    /// <summary>
    /// Each version here must be one its reader does not know yet. When a class's record gains a
    /// version, raise its number here too.
    /// </summary>
    [Theory]
    [InlineData("Entities.EntityFurnace", 2)]
    [InlineData("Entities.EntityDroneBuildingYard", 6)]
    [InlineData("Entities.EntityEnemyBotSwarm", 4)]
    public void A_newer_entity_is_refused_with_its_full_class_name(string type, byte version)
    {
        // GetType finds the class by namespace and name, so renaming or moving it breaks its row.
        var code = ReferenceRpcExtension.ClassCodeOf(typeof(EntityBase).Assembly.GetType(type)!)!.Value;
        // The bytes end after the version, so the refusal has to come before any member is read.
        var reader = new ByteReader([.. BitConverter.GetBytes(code), version]);

        var error = Assert.Throws<RecordFormatException>(() => reader.ReadReference<EntityBase>());

        Assert.Equal($"[{type}] Rpc read wrong version={version}", error.Message);
    }

    /// <summary>Reads the record and checks that it took every byte written, no more and no fewer.</summary>
    private static T Read<T>(Action<ByteWriter> write, Func<ByteReader, T?> read)
        where T : class
    {
        var writer = new ByteWriter(64);
        write(writer);
        var bytes = writer.ToBytes();
        var reader = new ByteReader(bytes);

        var value = read(reader);

        Assert.Equal(bytes.Length, reader.Position);
        // IsType fails on null and on a derived class, so callers get exactly a T.
        return Assert.IsType<T>(value);
    }
}
