using System.Diagnostics.CodeAnalysis;

namespace Utils;

// Blueprints as bytes and as the text that players copy and paste, and their way back into a world.
public static partial class GameUtils
{
    private const int UsualBlueprintBytes = 1024;

    public static byte[]? SaveBlueprint(IEnumerable<EntityBase>? entities)
    {
        if (entities is null)
            return null;

        try
        {
            Writer.Reset();
            Writer.WriteBlueprint(new Blueprint { Entities = [.. entities] });
            return Writer.ToBytes();
        }
        catch (Exception error)
        {
            Log.Error($"[GameUtils] Error SaveBlueprint {error}");
            return null;
        }
    }

    public static string? BlueprintToString(IEnumerable<EntityBase>? entities) =>
        SaveBlueprint(entities) is { } bytes ? Convert.ToBase64String(bytes) : null;

    /// <summary>A blueprint's text form, written on first use.</summary>
    public static string BlueprintToString(Blueprint blueprint)
    {
        if (blueprint.TextForm is null)
        {
            var writer = new ByteWriter(UsualBlueprintBytes);
            writer.WriteBlueprint(blueprint);
            blueprint.TextForm = Convert.ToBase64String(writer.ToBytes());
        }
        return blueprint.TextForm;
    }

    /// <summary>
    /// A copy of entities as they stand now, which later changes to them leave alone, with its text form: the bytes that
    /// the copy is read from are those that it writes.
    /// </summary>
    public static Blueprint? CopyAsBlueprint(IEnumerable<EntityBase> entities)
    {
        if (SaveBlueprint(entities) is not { } bytes || LoadBlueprint(bytes) is not { } copy)
            return null;
        copy.TextForm = Convert.ToBase64String(bytes);
        return copy;
    }

    public static Blueprint? LoadBlueprint(byte[]? data) =>
        ReadBlueprint(() => data ?? throw new FormatException("LoadBlueprint null"));

    public static Blueprint? LoadBlueprint(string? text) =>
        text is null ? null : ReadBlueprint(() => Convert.FromBase64String(text));

    /// <summary>Plans a blueprint in the middle of the view.</summary>
    public static bool AddBlueprintAsPlanned(WorldBase world, Blueprint? blueprint)
    {
        var center = world.ConfigGame.SteadyVisibleRect.Center;
        return AddBlueprintAsPlanned(world, blueprint, center.X, center.Y);
    }

    /// <summary>
    /// Starts a new plan with what the player may build of a blueprint. When that is nothing, the player is told why,
    /// and the answer is false; when it is only a part, the player is told how much was left out.
    /// </summary>
    public static bool AddBlueprintAsPlanned(WorldBase world, Blueprint? blueprint, float centerX, float centerY)
    {
        var center = new Vec2(centerX, centerY);
        var clones = blueprint is null ? null : ClonesAround(world, blueprint, center);
        if (clones is not { Length: > 0 })
        {
            UiUtils.ShowMessage(
                world,
                blueprint is null ? "Blueprint.Unreadable"
                    : blueprint.Entities.Count == 0 ? "Blueprint.Empty"
                    : clones is null ? "Blueprint.OffTheMap"
                    : "Blueprint.NothingToBuild"
            );
            return false;
        }

        // A plan with gaps in it would otherwise look whole until it is built.
        if (clones.Length < blueprint!.Entities.Count)
            UiUtils.ShowWinQuestion(
                world,
                (clones.Length == 1 ? "Blueprint.PartlyPlannedOne" : "Blueprint.PartlyPlanned").Lang(
                    StringUtils.CountToString(clones.Length),
                    StringUtils.CountToString(blueprint.Entities.Count)
                ),
                "Ok".Lang()
            );

        world.AddCommand(
            new CmdEntityPlanned
            {
                EntitiesAdd = clones,
                StartNewPlan = true,
                SelectAll = true,
            }
        );
        if (!world.ConfigGame.SteadyVisibleRect.Contains(center))
            world.AddCommand(new CmdCameraMove(center, speedScale: 1, normalizeCameraDistance: false));
        if (world.ConfigGame.Selected.SelectGroupMode)
            world.AddCommand(new CmdSelectGroupMode(false));
        return true;
    }

    private static Blueprint? ReadBlueprint(Func<byte[]> getBytes)
    {
        try
        {
            var blueprint = new ByteReader(getBytes()).ReadBlueprint();
            return IsWhole(blueprint) ? blueprint : throw new FormatException("Broken file");
        }
        catch (Exception error)
        {
            Log.Error($"[GameUtils] Error LoadBlueprint {error}");
            return null;
        }
    }

    /// <summary>Both markers and every entity there, whether the blueprint came as text or inside a save.</summary>
    private static bool IsWhole([NotNullWhen(true)] Blueprint? blueprint) =>
        blueprint?.CorrectBlueprint() == true && !blueprint.Entities.Contains(null!);

    /// <summary>Planned copies of what the player may build of it; none when a part would lie off the map.</summary>
    private static EntityBase[]? ClonesAround(WorldBase world, Blueprint blueprint, Vec2 center)
    {
        // Whole cells, so that everything stays on the grid as it was.
        var shift = center - blueprint.GetEntitiesCenter();
        var offset = new Vec2(MathF.Round(shift.X), MathF.Round(shift.Y));

        var clones = new List<EntityBase>(blueprint.Entities.Count);
        // Whether a kind is known asks for an entity of it: once for each kind, not for each of thousands of belts.
        var knownKinds = new Dictionary<(int ConfigId, Type Kind), bool>();
        foreach (var entity in blueprint.Entities)
        {
            // A building that this game does not know, or knows as something else, cannot be copied; the rest can.
            var kind = (entity.ConfigId, entity.GetType());
            if (!knownKinds.TryGetValue(kind, out var isKnown))
                knownKinds[kind] = isKnown = IsKnownKind(world, entity);
            if (!isKnown)
            {
                Log.Warning($"[GameUtils] Blueprint entity skipped: unknown configuration {entity}");
                continue;
            }
            // Pasted text comes from anywhere: all of it must land on the map. A plan placed by the map's edge meets
            // this in play, and the player is told why, so it is no warning.
            if (IsOffTheMap(world, entity.Position + offset))
            {
                Log.Info($"[GameUtils] Blueprint refused: off the map {entity}");
                return null;
            }

            var clone = BuildUtils.CreatePlannedClone(world, entity);
            if (clone is null || !(world.ConfigGame.ConstructAll || clone.IsCanBuildByUser()))
                continue;

            // The blueprint may come from a game whose research allows longer tunnels than this one.
            if (clone is EntityBeltUnderground tunnel)
                tunnel.SetBeltLength(
                    Math.Min(tunnel.CurrentBeltLength, tunnel.Config.GetMaxBeltLength(world.ConfigGame))
                );

            (clone as EntityInOutWithRecipeEngineBase)?.CheckPastedRecipe();

            clone.SetTransform(entity.Position + offset, entity.Rotate);
            clones.Add(clone);
        }

        return [.. clones];
    }

    private static bool IsKnownKind(WorldBase world, EntityBase entity) =>
        world
            .ConfigGame.ConfigEntities.GetEntityConfig(entity.ConfigId, sayErrorIfUnknown: false)
            ?.CreateEntity()
            .GetType() == entity.GetType();

    private static bool IsOffTheMap(WorldBase world, Vec2 position)
    {
        var map = world.ConfigGame.Map;
        return map.GetChunkByWorldCoordinate(position) is null || map.IsMapLimit(position);
    }
}
