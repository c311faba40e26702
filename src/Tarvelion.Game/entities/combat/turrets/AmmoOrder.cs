namespace Entities.Components;

/// <summary>A turret's standing order with the builder drones for the rounds that it lacks.</summary>
public sealed class AmmoOrder
{
    private readonly ResourceCollect _needAmmo = new();

    /// <summary>Fills a magazine from a delivery and returns how many rounds it took.</summary>
    public static int Load(ref int ammoCount, int ammoMax, int offered)
    {
        var taken = Math.Clamp(ammoMax - ammoCount, 0, offered);
        ammoCount += taken;
        return taken;
    }

    public ResourceCollect? For(ResourceType type, int missing)
    {
        if (missing <= 0)
            return null;

        _needAmmo.SetOneRes(type, missing);
        return _needAmmo;
    }
}
