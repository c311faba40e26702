namespace Tarvelion.Bake.Models;

/// <summary>The game's daylight: a warm sun, a cool sky, and a soft fill that keeps south faces readable.</summary>
public static class Shading
{
    private static readonly Vector3 SunColour = new(0.72f, 0.65f, 0.5f);
    private static readonly Vector3 SkyColour = new(0.46f, 0.5f, 0.58f);
    private static readonly Vector3 FillColour = new(0.36f, 0.32f, 0.26f);
    private static readonly Vector3 Fill = Vector3.Normalize(new Vector3(-0.75f, -0.62f, 0.22f));
    private static readonly Vector3 TopGleam = Vector3.Normalize(new Vector3(-0.5f, -0.12f, 0.8f));
    private static readonly Vector3 SideGleam = Vector3.Normalize(new Vector3(-0.58f, -0.8f, 0.12f));
    private const float GleamStrength = 0.16f;
    private const float BevelLightening = 0.13f;

    /// <summary>The colour of a point of a face, given how much of the sun and the sky reach it.</summary>
    public static Vector3 Colour(Face face, Vertex at, float sun, float sky)
    {
        var (finish, normal) = (face.Solid.Finish, at.Normal);
        if (face.Glow > 0)
            return Glowing(finish.Colour, face.Glow * (0.88f + 0.12f * normal.Z));

        // Walls darken towards the ground, which hides part of the sky from them.
        var grounding = 1 - 0.3f * (1 - Math.Max(0, normal.Z)) * (1 - Math.Clamp(at.Position.Z / 0.7f, 0, 1));
        var ambient = SkyColour * (0.8f + 0.2f * normal.Z) + FillColour * Math.Max(0, Vector3.Dot(normal, Fill));
        var light =
            ambient * (Openness(sky) * grounding)
            + SunColour * (sun * Math.Max(0, Vector3.Dot(normal, Lighting.Sun)) * (0.6f + 0.4f * sky));
        var gleam = finish.IsMatte
            ? 0
            : GleamStrength * sky * (Gleam(normal, TopGleam) * sun + Gleam(normal, SideGleam) * 0.5f);

        // Squaring and taking the root stand in for the display's gamma.
        var paint = Paint(face);
        return Vector3.Min(Vector3.SquareRoot(paint * paint * light + new Vector3(gleam)), Vector3.One);
    }

    /// <summary>The colour of a vertex of a live mesh, whose shader adds the sun.</summary>
    public static Vector3 Unlit(Face face, float sky) =>
        face.Glow > 0 ? Glowing(face.Solid.Finish.Colour, 1) : Paint(face) * MathF.Sqrt(Openness(sky));

    private static Vector3 Paint(Face face) =>
        Vector3.Lerp(face.Solid.Finish.Colour, Vector3.One, face.World.IsBevel ? BevelLightening : 0);

    private static float Openness(float sky) => 0.16f + 0.84f * sky * (0.6f + 0.4f * sky);

    private static Vector3 Glowing(Vector3 colour, float level) =>
        Vector3.Min(colour * (0.5f + 0.7f * level) + new Vector3(0.08f * level), Vector3.One);

    private static float Gleam(Vector3 normal, Vector3 direction)
    {
        var closeness = Math.Max(0, 1 - 6 * (1 - Vector3.Dot(normal, direction)));
        return closeness * closeness * closeness;
    }
}
