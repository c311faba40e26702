namespace Entities;

// The hidden combination, the player's guesses and their history.
public sealed partial class EntitySynthesis
{
    private const int DropDistanceCells = 10;

    [RecordVersion(1)]
    public ResourceWithCount[]? CorrectResourcesIn;

    [RecordVersion(1)]
    public List<HistoryLine>? History;

    public enum State : byte
    {
        Wrong,
        WrongPosition,
        Correct,
    }

    /// <summary>The verdict on each of the types, best first, so that it gives no positions away.</summary>
    public State[]? GetResourcesInStatus(ResourceType[]? types)
    {
        if (CorrectResourcesIn is not { } answer || types?.Length != answer.Length)
            return null;

        return [.. types.Select(Judge).OrderDescending()];

        State Judge(ResourceType type, int position) =>
            answer[position].Type == type ? State.Correct
            : ResourceUtils.IndexOf(answer, type) >= 0 ? State.WrongPosition
            : State.Wrong;
    }

    public bool IsCorrectResourcesIn(ResourceType[]? types) => AreAllCorrect(GetResourcesInStatus(types));

    /// <summary>How many a run takes; 0 for a resource that the plant does not accept.</summary>
    public int GetPossibleResCount(ResourceType type) => ResourceUtils.CountOf(Config.ResourcesToUpload, type);

    /// <summary>The first run with this very sequence.</summary>
    public int? GetHistoryIndex(ResourceType[] types) =>
        History?.FindIndex(line => line.Types.SequenceEqual(types)) is >= 0 and var index ? index : null;

    /// <summary>Returns a stamp that changes whenever the window must be rebuilt.</summary>
    public int GetUiParams(
        out Tick startTick,
        out float workingDuration,
        out ResourceNeed[] resourcesIn,
        out ResourceDsc[] resourcesToUpload,
        out IReadOnlyList<HistoryLine> history
    )
    {
        (startTick, workingDuration, resourcesIn) = (StartTick, Config.WorkingDuration, Selection);
        // A plant that has tried nothing answers with no lines, and is given none: the window only looks.
        (resourcesToUpload, history) = (Config.ResourcesToUpload ?? [], History ?? (IReadOnlyList<HistoryLine>)[]);
        return HashCode.GetHash(
            IsWorking ? 1 : 0,
            history.Count,
            (int)Selection[0].Type,
            (int)Selection[1].Type,
            (int)Selection[2].Type
        );
    }

    /// <summary>Sets the selection, unless it is refused. What was delivered for a changed position is dropped outside.</summary>
    public bool SetUiParams(ResourceType[]? types, bool debugDoItMomentum)
    {
        if (!CanSelect(types))
            return false;

        List<ResourceWithCount> dropped = [];
        var isAnyChanged = false;
        for (var position = 0; position < ResourcesCount; position++)
            isAnyChanged |= Select(ref Selection[position], types[position], dropped);

        BuildUtils.DropResources(this, [.. dropped], DropDistanceCells);
        if (isAnyChanged)
            DroneUtils.OnDroneStatusChanged(this);
        if (debugDoItMomentum && DebugMode.IsDebugMode)
            DoStopAndUnloadProduct();
        return true;
    }

    private static bool AreAllCorrect(State[]? states) => states?.All(state => state == State.Correct) == true;

    private bool CanSelect([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] ResourceType[]? types)
    {
        if (types is not { Length: ResourcesCount } || CorrectResourcesIn is null)
            Log.Error($"[EntitySynthesis] Wrong UI resourcesIn={OutputUtils.Array(types)}");
        else if (IsWorking)
            Log.Warning("[EntitySynthesis] Set UI resourcesIn when working");
        else if (!HaveResearch(showMessage: false))
            Log.Error("[EntitySynthesis] Set UI resourcesIn, but need research");
        else if (GetHistoryIndex(types) is not null && !IsCorrectResourcesIn(types))
            Log.Warning($"[EntitySynthesis] Duplicate UI resourcesIn={OutputUtils.Array(types)} with history");
        else if (types.GroupBy(type => type).FirstOrDefault(same => same.Count() > 1) is { } repeated)
            Log.Error($"[EntitySynthesis] Duplicate {repeated.Key} in resourcesIn={OutputUtils.Array(types)}");
        else
            return true;
        return false;
    }

    private bool Select(ref ResourceNeed position, ResourceType type, List<ResourceWithCount> dropped)
    {
        if (position.Type == type)
            return false;

        var need = GetPossibleResCount(type);
        if (need <= 0)
        {
            Log.Error($"[EntitySynthesis] Wrong UI resourcesIn type={type}");
            return false;
        }

        if (position.Count > 0)
            dropped.Add(new ResourceWithCount(position.Type, position.Count));
        position = new ResourceNeed { Type = type, NeedCount = need };
        return true;
    }

    /// <summary>Draws the hidden combination from the map's seed, so that every such plant on a map shares it.</summary>
    private ResourceWithCount[]? GetCorrectResourcesIn()
    {
        var choices = (Config.ResourcesToUpload ?? []).OrderBy(item => item.ResourceType).ToList();
        if (choices.DistinctBy(item => item.ResourceType).Count() < ResourcesCount)
        {
            Log.Error($"[EntitySynthesis] Fewer than {ResourcesCount} kinds of ResourcesToUpload at {Config}");
            return null;
        }

        var random = RandomUtils.CreateRandom(World.ConfigGame.ConfigMap.Seed);
        var combination = new ResourceWithCount[ResourcesCount];
        foreach (ref var drawn in combination.AsSpan())
        {
            var index = Math.Abs(random.Next() % choices.Count);
            drawn = new ResourceWithCount(choices[index].ResourceType, choices[index].Count);

            // A good goes into the answer once: a guess may not name one twice, so such an answer could not be found.
            var type = drawn.Type;
            choices.RemoveAll(item => item.ResourceType == type);
        }
        return combination;
    }

    /// <summary>One finished run.</summary>
    [Record(RecordContent.OnlyMarked)]
    public sealed class HistoryLine
    {
        [RecordVersion(1)]
        public ResourceWithCount[] ResourcesIn = [];

        public State[]? States;

        public ResourceType[] Types => Array.ConvertAll(ResourcesIn, item => item.Type);

        public bool IsCorrect => AreAllCorrect(States);
    }
}
