/*
 * Finds how much sun and sky a point gets by looking it up in shadow maps of one pose. The
 * constructor draws the pose once for each of 5 sun and 18 sky directions, which is the costly
 * part; SunAt and SkyAt then only read those maps. Both return 1 where nothing blocks the light.
 */
namespace Tarvelion.Bake.Models;

/// <summary>How much of the sun and of the sky reaches a point past the solids of a pose.</summary>
public sealed class Lighting
{
    /// <summary>Towards the sun, which stands to the upper left.</summary>
    public static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.56f, 0.3f, 1));

    private const int SunRays = 5;
    private const float SunSpread = 0.045f;
    private const float SunTexelsPerCell = 64;
    private const int SkyRays = 18;
    private const float SkyTexelsPerCell = 32;
    private const float SkyReachCells = 1.3f;

    private readonly ShadowMap[] _sun;
    private readonly ShadowMap[] _sky;

    public Lighting(Pose pose)
    {
        _sun = [.. Enumerable.Range(0, SunRays).Select(ray => new ShadowMap(pose, SunRay(ray), SunTexelsPerCell))];
        _sky = [.. Enumerable.Range(0, SkyRays).Select(ray => new ShadowMap(pose, SkyRay(ray), SkyTexelsPerCell))];
    }

    public float SunAt(Vector3 point, Vector3 normal)
    {
        var shade = 0f;
        // The reach is practically endless, so distance does not weaken a blocker. Two of five
        // rays blocked give 0.6, which softens shadow edges.
        foreach (var map in _sun)
            shade += map.Shade(point, normal, float.MaxValue);
        return 1 - shade / SunRays;
    }

    public float SkyAt(Vector3 point, Vector3 normal)
    {
        // The small start keeps the division defined when the normal faces away from each ray; the
        // result is then 1.
        var (shade, total) = (0f, 0.01f);
        foreach (var map in _sky)
        {
            var weight = Vector3.Dot(map.Direction, normal);
            if (weight <= 0)
                continue;

            // With a reach of 1.3, a blocker 0.65 cells away counts half.
            shade += weight * map.Shade(point, normal, SkyReachCells);
            total += weight;
        }
        return 1 - shade / total;
    }

    private static Vector3 SunRay(int ray) =>
        Vector3.Normalize(Sun + new Vector3(Outlines.Direction((float)ray / SunRays) * SunSpread, 0));

    private static Vector3 SkyRay(int ray)
    {
        var height = float.Lerp(0.15f, 0.95f, (ray + 0.5f) / SkyRays);
        return new Vector3(Outlines.Direction(ray * Outlines.GoldenTurns) * MathF.Sqrt(1 - height * height), height);
    }
}
