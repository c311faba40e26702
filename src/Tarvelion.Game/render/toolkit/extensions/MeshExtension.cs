/*
 * Tells which vertex data a mesh has and clears UV sets by writing an empty span to their channel.
 * The RemoveUvSet overloads go through Clear, whose answer decides whether a set is logged as
 * removed. A null mesh is accepted throughout: the queries answer false and the removals do
 * nothing.
 */
namespace RenderKit.Base.Extensions;

/// <summary>Queries and clean-up on meshes. The second to fourth UV sets are channels 1 to 3.</summary>
public static class MeshExtension
{
    private const int HighestKnownSet = 3;

    public static bool HasColors(this Mesh? mesh) => mesh is { Colors.IsEmpty: false };

    public static bool HasNormals(this Mesh? mesh) => mesh is { Normals.IsEmpty: false };

    /// <summary>The engine's meshes keep no tangents.</summary>
    public static bool HasTangents(this Mesh? mesh) => false;

    public static bool HasUVs2(this Mesh? mesh) => HasUvs(mesh, 1);

    public static bool HasUVs3(this Mesh? mesh) => HasUvs(mesh, 2);

    public static bool HasUVs4(this Mesh? mesh) => HasUvs(mesh, 3);

    /// <summary>
    /// Set numbers are channels, so 1 is the second UV set; 0 clears the first, which the overload
    /// without numbers leaves alone.
    /// </summary>
    public static void RemoveUvSet(this Mesh? mesh, int setId, bool log, string logPre = "", string logPost = "")
    {
        if (mesh is null || !Clear(mesh, setId))
            return;
        // Only the literal goes through Formatted, so braces in logPre and logPost are printed as
        // they are.
        if (log)
            Log.Info(logPre + "Mesh \"{0}\": removed UV{1}".Formatted(mesh.Name, setId) + logPost, mesh);
    }

    public static void RemoveUvSet(this Mesh? mesh, int[]? setIds, bool log, string logPre = "", string logPost = "")
    {
        if (mesh is null || setIds is null)
            return;

        var removed = new List<string>();
        foreach (var setId in setIds)
        {
            if (Clear(mesh, setId))
                removed.Add("UV" + setId);
        }
        // One message for the whole call, such as: Mesh "Wall": removed UV1, UV3. With nothing
        // removed, nothing is logged.
        if (log && removed.Count > 0)
            Log.Info(
                logPre + "Mesh \"{0}\": removed {1}".Formatted(mesh.Name, string.Join(", ", removed)) + logPost,
                mesh
            );
    }

    /// <summary>Every UV set but the first.</summary>
    public static void RemoveUvSet(this Mesh? mesh, bool log, string logPre = "", string logPost = "") =>
        mesh.RemoveUvSet([1, 2, 3], log, logPre, logPost);

    private static bool HasUvs(Mesh? mesh, int channel) => mesh is not null && !mesh.GetUvs(channel).IsEmpty;

    /// <summary>False when a known set was empty already.</summary>
    private static bool Clear(Mesh mesh, int setId)
    {
        if (setId is >= 0 and <= HighestKnownSet && mesh.GetUvs(setId).IsEmpty)
            return false;
        if (setId is >= 0 and < Mesh.UvChannels)
            mesh.SetUvs(setId, ReadOnlySpan<Vec4>.Empty);
        return true;
    }
}
