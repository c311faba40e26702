namespace Tarvelion.Game.Tests.Worlds;

/// <summary>The schedule of due ticks that both walks of a tick ask which places to visit.</summary>
public sealed class DueScheduleTests
{
    /// <summary>
    /// Places told of far ticks at every tick, now and then of a near one in between, keep one entry each waiting for
    /// the far ticks, and each still comes due at the last tick it was told.
    /// </summary>
    [Fact]
    public void Places_told_of_far_ticks_again_and_again_wait_once_and_come_due_at_the_last()
    {
        const int Places = 4;
        var schedule = new DueSchedule();
        schedule.Reset(0, Places);
        var due = new long[Places];
        var cameDue = new List<(long Tick, int Place)>();
        var mostWaiting = 0;
        for (long now = 1; now <= 3100; now++)
        {
            Assert.True(schedule.Advance(now));
            for (var place = schedule.TakeLowestFrom(0, Places); place >= 0; )
            {
                if (due[place] == now)
                    cameDue.Add((now, place));
                place = schedule.TakeLowestFrom(place + 1, Places);
            }
            if (now > 2000)
                continue;

            for (var place = 0; place < Places; place++)
            {
                due[place] = place == 1 && now % 2 == 1 ? now + 3 : now + 1000 + (place * 7);
                schedule.Schedule(place, due[place]);
            }
            mostWaiting = Math.Max(mostWaiting, schedule.WaitingLater);
        }

        Assert.Equal([(3000, 0), (3007, 1), (3014, 2), (3021, 3)], cameDue);
        Assert.True(mostWaiting <= Places, $"{mostWaiting} entries waited for {Places} places");
    }

    /// <summary>
    /// Many places due at one near tick all come due at it and not before, and so do as many again at the same spot of
    /// the wheel a turn later, in the entries that the first gave back.
    /// </summary>
    [Fact]
    public void Many_places_due_at_one_tick_all_come_due_at_it()
    {
        const int Places = 40;
        var schedule = new DueSchedule();
        schedule.Reset(0, Places);
        // The second tick lies a whole wheel after the first, and is told once the wheel has turned so far that it is
        // within its reach.
        foreach (var (now, tick) in new (long, long)[] { (0, 5), (300, 517) })
        {
            Assert.True(schedule.Advance(now));
            for (var place = 0; place < Places; place++)
                schedule.Schedule(place, tick);

            Assert.True(schedule.Advance(tick - 1));
            Assert.Empty(Due(schedule, Places));
            Assert.True(schedule.Advance(tick));
            Assert.Equal(Enumerable.Range(0, Places), Due(schedule, Places));
        }
    }

    /// <summary>
    /// A big factory's places, piled on a few ticks and each due again some ticks after it came due, come due at their
    /// ticks turn after turn of the wheel without the schedule taking new memory after it started again for them: the
    /// game's first collections after a load would otherwise copy what the wheel grew in its first minutes.
    /// </summary>
    [Fact]
    public void Places_come_due_on_the_wheel_without_new_memory_after_a_start()
    {
        const int Places = 3000;
        RunPiledUp(600);
        // On a busy machine the runtime may finish compiling the loop only during a later run, and what it makes for
        // that is counted on this thread too; a schedule that grows would take memory in every run.
        var runs = Enumerable.Range(0, 3).Select(_ => RunPiledUp(3 * 512)).ToList();
        Assert.Equal(0, runs.Min(run => run.Allocated));
        Assert.True(runs[0].CameDue > 3 * Places, $"{runs[0].CameDue} came due");

        static (int CameDue, long Allocated) RunPiledUp(int ticks)
        {
            var schedule = new DueSchedule();
            var due = new long[Places];
            schedule.Reset(0, Places);
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var place = 0; place < Places; place++)
                schedule.Schedule(place, due[place] = 1 + (place % 7 * 50));
            var cameDue = 0;
            for (long now = 1; now <= ticks; now++)
            {
                Assert.True(schedule.Advance(now));
                for (var place = schedule.TakeLowestFrom(0, Places); place >= 0; )
                {
                    if (due[place] != now)
                        Assert.Fail($"place {place} due at {due[place]} came at {now}");
                    cameDue++;
                    schedule.Schedule(place, due[place] = now + 1 + (place % 7 * 50));
                    place = schedule.TakeLowestFrom(place + 1, Places);
                }
            }
            return (cameDue, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }

    /// <summary>
    /// Places told of one near tick after another hold more entries on the wheel than there are places: each such tick
    /// still finds them, and once those ticks are past the entries serve the next ticks told.
    /// </summary>
    [Fact]
    public void Places_told_of_many_near_ticks_are_found_at_each_and_at_the_next()
    {
        const int Places = 4;
        var schedule = new DueSchedule();
        schedule.Reset(0, Places);
        for (long tick = 1; tick <= 300; tick++)
        for (var place = 0; place < Places; place++)
            schedule.Schedule(place, tick);

        for (long now = 1; now <= 300; now++)
        {
            Assert.True(schedule.Advance(now));
            Assert.Equal([0, 1, 2, 3], Due(schedule, Places));
        }
        Assert.True(schedule.Advance(700));
        Assert.Empty(Due(schedule, Places));
        for (var place = 0; place < Places; place++)
            schedule.Schedule(place, 705 + place);
        Assert.True(schedule.Advance(706));
        Assert.Equal([0, 1], Due(schedule, Places));
    }

    /// <summary>
    /// A schedule started again for one place more at a time, as the chains' is when a factory gains a chain at each
    /// edit, makes room for them a few times, not at every start.
    /// </summary>
    [Fact]
    public void Starting_again_for_one_place_more_at_a_time_makes_room_only_now_and_then()
    {
        var schedule = new DueSchedule();
        schedule.Reset(0, 3000);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var places = 3001; places <= 4000; places++)
            schedule.Reset(0, places);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Room for 4,000 places, made once by doubling, is some 48 KB of entries and 24 KB of the far list's index.
        Assert.True(allocated < 200_000, $"{allocated} bytes allocated");
    }

    private static List<int> Due(DueSchedule schedule, int places)
    {
        var due = new List<int>();
        var place = schedule.TakeLowestFrom(0, places);
        while (place >= 0)
        {
            due.Add(place);
            place = schedule.TakeLowestFrom(place + 1, places);
        }
        return due;
    }
}
