/*
 * Tracks delivery to one research against two goals, a fixed set of ingredient slots and a tick
 * counter. The constructor makes one slot per ingredient, and AddResource sends Time to the
 * counter and any other type to the slot that IndexOf finds. Completed holds only when both goals
 * are met, and the percentages and remaining amounts are worked out from the same slots and
 * counter on each read.
 */
namespace Core.Config;

/// <summary>How far one unfinished research has come, in resources and in time.</summary>
public sealed class ResearchProgress
{
    public ResearchProgress(string researchSid, ResourceDsc[]? ingredients)
    {
        ResearchSid = researchSid;
        ResourcesNeed = Array.ConvertAll(ingredients ?? [], item => new ResourceNeed
        {
            Type = item.ResourceType,
            NeedCount = item.Count,
        });
        if (ResourcesNeed.Length == 0)
            Log.Error($"[ResearchProgress] Empty research={researchSid}");
    }

    public string ResearchSid { get; }
    public ResourceNeed[] ResourcesNeed { get; }
    public uint DiscoveredTicks { get; private set; }
    /// <summary>
    /// The constructor leaves this at 0, and at 0 the time goal counts as met: NeedDiscoverTicks
    /// gives 0 and DiscoverPercent gives 1.
    /// </summary>
    public uint DiscoverMaxTicks { get; set; }

    public bool ResourceCollected => Array.TrueForAll(ResourcesNeed, static need => need.IsFull);
    public bool Completed => NeedDiscoverTicks == 0 && ResourceCollected;
    public float DiscoverPercent => DiscoverMaxTicks == 0 ? 1f : (float)DiscoveredTicks / DiscoverMaxTicks;

    /// <summary>Never negative, although a speed-up can leave a research with more time than it needs.</summary>
    public int NeedDiscoverTicks => DiscoveredTicks >= DiscoverMaxTicks ? 0 : (int)(DiscoverMaxTicks - DiscoveredTicks);

    public float ResourceCollectPercent
    {
        get
        {
            // Units are summed over all ingredients, so large ones weigh more: 10 of 10 and 0 of
            // 30 give 0.25, not 0.5.
            int delivered = 0,
                needed = 0;
            foreach (var need in ResourcesNeed)
            {
                delivered += need.Count;
                needed += need.NeedCount;
            }

            return needed <= 0 ? 1f : (float)delivered / needed;
        }
    }

    public void AddResource(ResourceType type, uint count)
    {
        if (type == ResourceType.Time)
        {
            AddDiscoveredTicks(count);
            return;
        }

        var index = IndexOf(type);
        if (index < 0)
        {
            Log.Warning($"[ResearchProgress] Add wrong resource={type} at research={ResearchSid}");
            return;
        }

        // The ref makes the write land in the array element itself. Adding an int and a uint gives
        // a long, so the sum cannot overflow before Min caps it; with 8 of 10 held, adding 5
        // stores 10 and the other 3 are dropped.
        ref var need = ref ResourcesNeed[index];
        need.Count = (int)Math.Min(need.NeedCount, need.Count + count);
    }

    /// <summary>Returns whether the research has now had all the time it needs.</summary>
    public bool AddDiscoveredTicks(uint ticks)
    {
        DiscoveredTicks += ticks;
        return NeedDiscoverTicks == 0;
    }

    /// <summary>How much of a resource is still to be delivered.</summary>
    public int NeedCount(ResourceType type)
    {
        var index = IndexOf(type);
        // A type that is no ingredient gives 0, the same as one fully delivered.
        return index < 0 ? 0 : ResourcesNeed[index].NeedCount - ResourcesNeed[index].Count;
    }

    private int IndexOf(ResourceType type)
    {
        for (var i = 0; i < ResourcesNeed.Length; i++)
        {
            if (ResourcesNeed[i].Type == type)
                return i;
        }

        return -1;
    }
}
