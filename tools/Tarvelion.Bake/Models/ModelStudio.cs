namespace Tarvelion.Bake.Models;

/// <summary>Makes all the pictures and meshes that one model asks for.</summary>
public sealed class ModelStudio(ModelRecipe recipe, IReadOnlyList<Solid> solids)
{
    private const string IconAtlas = "model-icons";
    private const string WorkSet = "work";

    /// <summary>The mini-map draws every mark from one texture.</summary>
    private const string MarkAtlas = "marks";
    private const float MarkPixelsPerCell = 8;
    private const float IconFill = 0.94f;

    /// <summary>Icons are seen from further round, which brings the sun in front of them.</summary>
    private const float IconSunDegrees = 75;

    /// <summary>Ghosts and wrecks are seldom on screen, and texture memory is better spent on what always is.</summary>
    private const float RareLookScale = 0.5f;

    /// <summary>A wreck is a heap of dark rubble, which keeps its look at a coarser scale than a pale plan.</summary>
    private const float WreckScale = 0.35f;
    private const float ShadowScale = 0.3125f;
    private const float GhostOpacity = 0.85f;
    private static readonly Vector3 GhostColour = new(0.86f, 0.94f, 1f);
    private static readonly string[] Directions = ["up", "right", "down", "left"];

    private readonly BakeResult _result = new();
    private readonly View _view = new(View.Leaning, recipe.PixelsPerCell, recipe.Outline);

    /// <summary>Bakes the rotations side by side, so that one changed model is soon done.</summary>
    public static BakeResult Bake(ModelRecipe recipe, IReadOnlyList<Solid> solids)
    {
        var studios = Enumerable
            .Range(0, 2 * recipe.Rotations + 1)
            .Select(_ => new ModelStudio(recipe, solids))
            .ToList();
        Parallel.For(0, studios.Count, task =>
        {
            if (task < recipe.Rotations)
                studios[task].AddWorkingLook(task);
            else if (task < 2 * recipe.Rotations)
                studios[task].AddOtherLooks(task - recipe.Rotations);
            else
                studios[task].AddUnturnedLooks();
        });
        return BakeResult.Join(studios.ConvertAll(studio => studio._result));
    }

    private void AddUnturnedLooks()
    {
        var rest = new Pose(solids, 0, 0);
        if (Wants(ModelOutputs.Icon))
            AddIcon();
        if (Wants(ModelOutputs.Mark))
            Add("mark", FromAbove(rest, 2 * MarkPixelsPerCell).Halved(), MarkAtlas);
        if (Wants(ModelOutputs.Shadow))
            Add("shadow", Silhouette(FromAbove(rest, recipe.PixelsPerCell / 2f)));
        if (Wants(ModelOutputs.Mesh))
            MeshExport.AddTo(_result, recipe, rest);
    }

    private bool Wants(ModelOutputs outputs) => (recipe.Outputs & outputs) != 0;

    private static float Degrees(int rotation) => -90 * rotation;

    /// <summary>The layers of a standing building: its floor, its body, and a sprite set for each moving part.</summary>
    private void AddWorkingLook(int rotation)
    {
        var sets = solids.ToLookup(solid => Wants(ModelOutputs.Work) ? SetOf(solid) : null);
        var still = new Pose(sets[null], 0, Degrees(rotation));
        var onFloor = sets[null].ToLookup(solid => solid.IsFloor && Wants(ModelOutputs.Floor));
        if (Wants(ModelOutputs.Body))
            AddTurned(
                "body",
                rotation,
                Exposure.Plain(_view, new Pose(onFloor[false], 0, Degrees(rotation)), still.Lighting)
            );
        if (Wants(ModelOutputs.Floor))
        {
            // A shadow alone is soft enough to need few pixels.
            var view = onFloor.Contains(true) ? _view : Coarser(ShadowScale);
            AddTurned("floor", rotation, Exposure.Grounded(view, new Pose(onFloor[true], 0, Degrees(rotation)), still));
        }

        foreach (var set in sets.Where(set => set.Key is not null))
            AddFrames(set.Key!, [.. set], rotation, still);
    }

    private static string? SetOf(Solid solid) => solid.Part?.Name ?? (solid.IsAnimated ? WorkSet : null);

    private void AddFrames(string set, List<Solid> moving, int rotation, Pose still)
    {
        var count = moving[0].Part?.Frames ?? (moving.Exists(solid => solid.IsAnimated) ? recipe.Frames : 1);
        var names = Enumerable
            .Range(0, count)
            .Select(frame => $"{recipe.Name}/{set}/{Directions[rotation]}/{frame}")
            .ToArray();
        // Frames are the bulk of a working model's cost, so they render side by side as well.
        var pieces = new List<SpriteImage>[count];
        _ = still.Lighting; // worked out once here rather than by racing frames
        Parallel.For(0, count, frame =>
        {
            var pose = new Pose(moving, (float)frame / count, Degrees(rotation));
            pieces[frame] = [.. Exposure.Overlay(_view, pose, still).ToPieces(names[frame], recipe.Atlas)];
        });
        foreach (var framePieces in pieces)
            _result.Sprites.AddRange(framePieces);

        var frames = new BakedSpriteSet(recipe.FramesPerSecond, names);
        foreach (var direction in DirectionsShownBy(rotation))
            _result.SpriteSets[$"{recipe.Name}/{set}/{direction}"] = frames;
    }

    private void AddOtherLooks(int rotation)
    {
        var whole = new Pose(solids, 0, Degrees(rotation));
        if (Wants(ModelOutputs.Whole))
            AddTurned("whole", rotation, Exposure.Grounded(_view, whole, whole));
        if (Wants(ModelOutputs.Ghost))
        {
            var plain = Exposure.Plain(Coarser(RareLookScale), whole, whole.Lighting);
            AddTurned("ghost", rotation, plain with { Picture = plain.Picture.Map(Pale) });
        }
        if (Wants(ModelOutputs.Wreck))
        {
            var wreck = new Pose(Wreckage.Of(solids), 0, Degrees(rotation));
            AddTurned("wreck", rotation, Exposure.Grounded(Coarser(WreckScale), wreck, wreck));
        }
    }

    private View Coarser(float factor) => _view with { PixelsPerCell = _view.PixelsPerCell * factor };

    private static Vector4 Pale(Vector4 pixel)
    {
        var colour = pixel.AsVector3();
        var brightness = Vector3.Dot(colour, new Vector3(0.3f, 0.55f, 0.15f));
        return new Vector4(Vector3.Lerp(GhostColour * (0.3f * pixel.W + 0.8f * brightness), colour, 0.2f), pixel.W)
            * GhostOpacity;
    }

    private void AddIcon()
    {
        var pose = new Pose(solids, 0, recipe.IconDegrees - IconSunDegrees);
        var axes = Matrix4x4.CreateRotationZ(float.DegreesToRadians(IconSunDegrees)) * View.ThreeQuarter;
        var (min, max) = pose.Bounds(axes);
        var side = recipe.IconPixels;
        var scale = side * IconFill / Math.Max(max.X - min.X, max.Y - min.Y);
        var (picture, area, _) = Exposure.Plain(new View(axes, scale, recipe.Outline), pose, pose.Lighting);
        var corner = (min + max) / 2 * scale - new Vector3(area.X + side / 2, area.Y + side / 2, 0);
        var square = picture.Crop(new PixelArea((int)MathF.Round(corner.X), (int)MathF.Round(corner.Y), side, side));
        _result.Sprites.Add(SpriteImage.From($"{recipe.Name}/icon", IconAtlas, square, new Vector2(0.5f), side));
    }

    private static Cutout FromAbove(Pose pose, float pixelsPerCell) =>
        Exposure.Plain(new View(Matrix4x4.Identity, pixelsPerCell, Outline: 1), pose, pose.Lighting);

    private static Cutout Silhouette(Cutout cutout) =>
        cutout with
        {
            Picture = cutout.Picture.Map(pixel => Vector4.UnitW * pixel.W * 0.4f).Blur(1),
        };

    /// <summary>A model with fewer rotations still answers to all four names.</summary>
    private IEnumerable<string> DirectionsShownBy(int rotation) =>
        Directions.Where((_, index) => index % recipe.Rotations == rotation);

    private void AddTurned(string look, int rotation, Cutout cutout)
    {
        var name = Add($"{look}/{Directions[rotation]}", cutout);
        foreach (var direction in DirectionsShownBy(rotation).Skip(1))
            _result.Aliases[$"{recipe.Name}/{look}/{direction}"] = name;
    }

    private string Add(string look, Cutout cutout, string? atlas = null)
    {
        _result.Sprites.Add(cutout.ToSprite($"{recipe.Name}/{look}", atlas ?? recipe.Atlas));
        return _result.Sprites[^1].Name;
    }
}
