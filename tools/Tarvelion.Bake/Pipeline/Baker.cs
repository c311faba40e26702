/*
 * Run plans the jobs of all steps, drops the unwanted ones and bakes the rest in parallel through
 * the cache. Plan pairs each job with a key hashed from its step's code version, its name and its
 * fingerprint, so a change to one of them asks the cache for a new entry. Planning finishes before
 * the first job runs and a mistake there ends the run at once, while mistakes inside jobs are
 * gathered and thrown together at the end.
 */
using System.Collections.Concurrent;

namespace Tarvelion.Bake.Pipeline;

/// <summary>Plans the jobs of every step and runs those that the cache does not know.</summary>
public sealed class Baker(ContentFolder content, BakeCache cache, TextWriter progress)
{
    public static readonly IBakeStep[] Steps =
    [
        new ModelStep(),
        new TextureStep(),
        new SpriteStep(),
        new FontStep(),
        new SoundStep(),
        new MusicStep(),
    ];

    /// <summary>Bakes the jobs whose names are wanted. Throws the mistakes of all of them together.</summary>
    public IReadOnlyList<(BakeJob Job, BakeResult Result)> Run(Func<string, bool> isWanted)
    {
        var jobs = Steps.SelectMany(Plan).ToList();
        // Checked before the filter, so a clash is reported even if neither job is wanted.
        RequireUniqueNames(jobs.Select(planned => planned.Job));
        jobs.RemoveAll(planned => !isWanted(planned.Job.Name));

        // Each worker fills only the slot of its own index, which keeps the planned order without
        // a lock. A failed job leaves its slot empty, but then the method throws instead of
        // returning the array.
        var results = new (BakeJob, BakeResult)[jobs.Count];
        var mistakes = new ConcurrentQueue<SourceException>();
        var finished = 0;
        // Without buffering a worker takes one index at a time, so quick jobs do not wait in a
        // batch behind a slow one.
        Parallel.ForEach(
            Partitioner.Create(Enumerable.Range(0, jobs.Count), EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            index =>
            {
                var (job, key) = jobs[index];
                try
                {
                    results[index] = (job, cache.GetOrMake(key, () => Make(job, 100 * finished / jobs.Count)));
                }
                catch (SourceException mistake)
                {
                    mistakes.Enqueue(mistake);
                }
                Interlocked.Increment(ref finished);
            }
        );
        return mistakes.IsEmpty ? results : throw new AggregateException(mistakes);
    }

    private BakeResult Make(BakeJob job, int percentDone)
    {
        progress.WriteLine($"bake {percentDone, 3}% {job.Name}");
        return job.Run();
    }

    private IEnumerable<(BakeJob Job, string Key)> Plan(IBakeStep step)
    {
        var version = CodeVersion.Of(step);
        return step.Plan(content).Select(job => (job, Digest.Of([version, job.Name, job.Fingerprint])));
    }

    private static void RequireUniqueNames(IEnumerable<BakeJob> jobs)
    {
        Dictionary<string, SourceLocation> seen = [];
        foreach (var job in jobs)
        {
            if (!seen.TryAdd(job.Name, job.Location))
                throw job.Location.Error($"'{job.Name}' is already defined in {seen[job.Name].File}");
        }
    }
}
