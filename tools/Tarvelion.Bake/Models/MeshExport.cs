/*
 * Splits the resting model's faces by part and writes a binary mesh for each, with a list of poses
 * that carry it through the loop. AddTo names the parts, links each to its parent and stores both
 * the mesh entry and its file in the result. Vertices are stored relative to the part's pivot and
 * poses relative to the parent, so a reader has to apply the parents' poses as well.
 */
namespace Tarvelion.Bake.Models;

/// <summary>Writes a model as one mesh for each rigid part, for units that are drawn live.</summary>
public static class MeshExport
{
    private const int LoopSteps = 16;

    /// <summary>The game's camera looks along z, so up is negative there.</summary>
    private static readonly Vector3 ToGameAxes = new(1, 1, -1);

    public static void AddTo(BakeResult result, ModelRecipe recipe, Pose rest)
    {
        // Ancestors are included even if they have no faces of their own, since their children
        // name them as parent. Null stands for the body of the model that belongs to no part.
        var parts = rest.Faces.SelectMany(face => Lineage(face.Solid.Part)).Distinct().ToList();
        foreach (var part in parts)
        {
            var name = NameOf(part);
            var file = $"meshes/{name.Replace('/', '-')}.mesh";
            var seconds = recipe.Frames / recipe.FramesPerSecond;
            result.Meshes[name] = new BakedMesh(
                file,
                part is null ? null : NameOf(part.Parent),
                seconds,
                PosesOf(part)
            );
            result.Files[file] = Write(
                rest.Faces.Where(face => face.Solid.Part == part),
                part?.Pivot ?? default,
                rest.Lighting
            );
        }

        // The copies of a repeated part are numbered from 0.
        string NameOf(ModelPart? part)
        {
            if (part is null)
                return $"{recipe.Name}/mesh";

            var namesakes = parts.FindAll(other => other?.Name == part.Name);
            // Two parts called wheel become wheel0 and wheel1, while a single one stays wheel.
            return $"{recipe.Name}/mesh/{part.Name}{(namesakes.Count > 1 ? namesakes.IndexOf(part) : "")}";
        }
    }

    private static float[][] PosesOf(ModelPart? part)
    {
        // The root never moves: no offset, and the quaternion that means no turn.
        if (part is null)
            return
            [
                [0, 0, 0, 0, 0, 0, 1],
            ];

        // The last pose is taken just short of the end, where a partial spin has not yet snapped back.
        var steps = part.Placement.Moves && part.Frames is null ? LoopSteps : 0;
        // A moving part gets 17 poses, at steps of 1/16. A still part, or one with its own frame
        // count, gets the rest pose alone.
        return
        [
            .. Enumerable.Range(0, steps + 1).Select(step => PoseAt(part, Math.Min((float)step / LoopSteps, 0.9999f))),
        ];
    }

    private static float[] PoseAt(ModelPart part, float time)
    {
        Matrix4x4.Invert(part.Parent?.MotionAt(time) ?? Matrix4x4.Identity, out var intoParent);
        // Vectors are rows here, so the part's motion comes first and the parent's is then undone,
        // leaving what the part does relative to its parent.
        var motion = part.MotionAt(time) * intoParent;
        var position = (Vector3.Transform(part.Pivot, motion) - (part.Parent?.Pivot ?? default)) * ToGameAxes;
        var flip = Matrix4x4.CreateScale(ToGameAxes);
        // Mirroring on both sides keeps this a proper rotation: a turn about z stays the same and
        // one about x is reversed. Scale is dropped, so a "throb" does not reach the poses.
        Matrix4x4.Decompose(flip * motion * flip, out _, out var turn, out _);
        return [position.X, position.Y, position.Z, turn.X, turn.Y, turn.Z, turn.W];
    }

    private static IEnumerable<ModelPart?> Lineage(ModelPart? part) =>
        part is null ? [null] : Lineage(part.Parent).Append(part);

    private static byte[] Write(IEnumerable<Face> faces, Vector3 pivot, Lighting lighting)
    {
        var vertices = new OrderedDictionary<(Vertex At, Vector3 Colour), int>();
        List<int> indices = [];
        foreach (var face in faces)
        foreach (var vertex in new[] { face.World.A, face.World.B, face.World.C })
        {
            // A corner is often buried in another solid, so its light is taken a little way in from it.
            var probe = Vector3.Lerp(vertex.Position, face.World.PositionAt(new Vector3(1 / 3f)), 0.3f);
            // Light is rounded to quarters so that more corners match and share a vertex: 0.6
            // becomes 0.5, which gives a brightness of 0.65.
            var sky = MathF.Round(lighting.SkyAt(probe, vertex.Normal) * 4) / 4;
            var key = (vertex, Shading.Unlit(face, 0.3f + 0.7f * sky));
            // The count is taken before adding, so a new vertex gets the next index and a known
            // one keeps its own. The loop below relies on the keys staying in that order.
            vertices.TryAdd(key, vertices.Count);
            indices.Add(vertices[key]);
        }

        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The layout is a vertex count, 28 bytes a vertex (position, normal, four colour bytes),
        // an index count, then three indices a face.
        writer.Write(vertices.Count);
        foreach (var (vertex, colour) in vertices.Keys)
        {
            WriteVector(writer, (vertex.Position - pivot) * ToGameAxes);
            WriteVector(writer, vertex.Normal * ToGameAxes);
            writer.Write([(byte)(colour.X * 255), (byte)(colour.Y * 255), (byte)(colour.Z * 255), byte.MaxValue]);
        }
        writer.Write(indices.Count);
        indices.ForEach(writer.Write);
        return stream.ToArray();
    }

    private static void WriteVector(BinaryWriter writer, Vector3 vector)
    {
        for (var axis = 0; axis < 3; axis++)
            writer.Write(vector[axis]);
    }
}
