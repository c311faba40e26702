namespace Entities.Components;

/// <summary>The numbered parking places of a drone house. Numbers start at 1; number n is bit n - 1 of a set.</summary>
public static class DroneParking
{
    private const int MaxPlaces = 32;

    public static Bits32 GetTakenPlaces(List<EntityDroneBase> drones)
    {
        var taken = default(Bits32);
        foreach (var drone in drones)
        {
            if (drone.ParkingIndex is > 0 and <= MaxPlaces)
                taken[drone.ParkingIndex - 1] = true;
        }
        return taken;
    }

    /// <summary>Takes the lowest free number; 0 when there is none.</summary>
    public static byte TakeFreePlace(ref Bits32 taken)
    {
        for (var index = 0; index < MaxPlaces; index++)
        {
            if (taken[index])
                continue;

            taken[index] = true;
            return (byte)(index + 1);
        }
        return 0;
    }

    /// <summary>A number that the house has no place for parks on the first.</summary>
    public static Vec2 GetOffset(Vec2[] places, int number) =>
        places.Length == 0 ? Vec2.Zero : places[number >= 1 && number <= places.Length ? number - 1 : 0];
}
