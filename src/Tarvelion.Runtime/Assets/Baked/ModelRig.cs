namespace Tarvelion.Runtime.Assets;

/// <summary>
/// Draws a baked model live. It gives its object a child for each rigid part, named after the part, and plays the
/// looping motions that the model was written with.
/// </summary>
public sealed class ModelRig : Component
{
    private readonly List<(SceneObject Part, BakedMesh Entry)> _moving = [];
    private readonly List<MeshRenderer> _renderers = [];
    private float _seconds;

    public string Model { get; set; } = "";

    public Material? Material { get; set; }

    /// <summary>How fast the loop runs. At 0 the parts are left alone, for a view to pose them itself.</summary>
    public float Speed { get; set; } = 1;

    /// <summary>The renderer of every part, to tint them or to move them to another layer.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Poses all parts as they are that far into the loop; 0 is the rest pose.</summary>
    public void Seek(float seconds)
    {
        _seconds = seconds;
        foreach (var (part, entry) in _moving)
        {
            var loops = seconds / entry.LoopSeconds;
            var step = (loops - MathF.Floor(loops)) * (entry.Poses.Length - 1);
            var before = Math.Min((int)step, entry.Poses.Length - 2);
            Pose(part, entry.Poses[before], entry.Poses[before + 1], step - before);
        }
    }

    protected override void WhenWoken()
    {
        var root = $"{Model}/mesh";
        if (BakedAssets.Current.Index.Meshes.ContainsKey(root))
            AddPart(root, Owner);
        else
            Log.Error($"There is no baked mesh of the model '{Model}'");
    }

    protected override void EachFrame()
    {
        if (Speed != 0)
            Seek(_seconds + Time.DeltaTime * Speed);
    }

    private void AddPart(string name, SceneObject parent)
    {
        var meshes = BakedAssets.Current.Index.Meshes;
        var entry = meshes[name];
        var partName = name[(name.LastIndexOf('/') + 1)..];

        // The copy of a rig that was already awake brings its parts along.
        var part = parent.Find(partName) ?? new SceneObject(partName, parent);
        var renderer = part.Get<MeshRenderer>() ?? part.Add<MeshRenderer>();
        renderer.Mesh = BakedAssets.Current.FindMesh(name);
        // A view may have given the renderer a material of its own before the rig woke.
        renderer.Material ??= Material;
        _renderers.Add(renderer);
        Pose(part, entry.Poses[0], entry.Poses[0], 0);
        if (entry.Poses.Length > 1)
            _moving.Add((part, entry));

        foreach (var (childName, child) in meshes)
        {
            if (child.Parent == name)
                AddPart(childName, part);
        }
    }

    private static void Pose(SceneObject part, float[] from, float[] to, float share)
    {
        part.LocalPosition = Vec3.Lerp(new Vec3(from[0], from[1], from[2]), new Vec3(to[0], to[1], to[2]), share);
        part.LocalRotation = Quat.Slerp(
            new Quat(from[3], from[4], from[5], from[6]),
            new Quat(to[3], to[4], to[5], to[6]),
            share
        );
    }
}
