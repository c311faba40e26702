namespace Systems;

/// <summary>
/// Keeps links, bends and chains in step with the belts of the world, and lets the chains run. A belt that changes in
/// any way is taken out and put in again.
/// </summary>
/// <remarks>
/// This file reads the step's commands and runs the chains that are due; <c>SystemEntityBelts.Adding.cs</c> links a
/// belt in and <c>SystemEntityBelts.Removing.cs</c> takes it out. A chain moves its items itself, in
/// <see cref="BeltsChain"/>, and keeps them in <see cref="BeltsChainResources"/>.
/// </remarks>
public sealed partial class SystemEntityBelts : SystemBase
{
    /// <summary>
    /// How long the chain of a belt that was turned or moved (not only turned, despite the name) stands still, unless
    /// the game is paused.
    /// </summary>
    public const int PauseTicksAfterRotate = 20;

    private const int InitBeltsBetweenClockChecks = 128;
    private const float InitSliceSeconds = 0.06f;
    private const int HiddenCheckBeltsPerFrame = 400;

    private readonly List<BeltsChain> _beltsChains = [];

    // The ids of the chains' front belts, by which they are put in order.
    private int[] _frontIds = [];

    // One for each chain, in the same order, as the chains left them after their last step.
    private readonly List<ChainTiming> _timings = [];

    // Which of those places may be due, so that a tick visits them and not every chain.
    private readonly DueSchedule _due = new();
    private readonly List<IEntityBelt> _toAdd = [];
    private readonly List<ToRemove> _toRemove = [];
    private readonly HashSet<IEntityBelt> _transformed = [];
    private readonly BeltsChainSupply _newChains = new();

    private FindBelts2 _allBeltsByPosition = new();
    private int _lastSpeedupBelt;
    private Tick _lastExecutedTick;

    // The place of the chain that the walk of the last executed tick has come to; past the end once it is over.
    private int _walkedTo = int.MaxValue;
    private bool _chainsChanged;
    private bool _lastHasHidden;
    private int _lastCheckHiddenChainIndex;

    private ConfigGame ConfigGame => World.ConfigGame;

    public override IEnumerable<float> Init()
    {
        Clear();
        var belts = new List<IEntityBelt>();
        World.GetAllEntity(belts);
        // Belts join chains one at a time here, and some of them join a chain that they leave again before the last one
        // is in: a belt that bends towards a side feeder until the belt behind it arrives. The chain that it is left in
        // still goes by the tick of the belt that it was made with, so each chain is given the tick that its front
        // belt saved once all of them are in. All the belts of a chain saved one tick, which is the chain's own.
        var savedTicks = new Tick[belts.Count];
        for (var i = 0; i < belts.Count; i++)
            savedTicks[i] = belts[i].BeltShiftedTick;
        var sliceStart = Time.PreciseRealTime;
        for (var i = 0; i < belts.Count; i++)
        {
            AddBelt(belts[i], 0);
            if (i % InitBeltsBetweenClockChecks != 0 || Time.PreciseRealTime - sliceStart <= InitSliceSeconds)
                continue;

            yield return (float)i / belts.Count;
            sliceStart = Time.PreciseRealTime;
        }
        for (var i = 0; i < belts.Count; i++)
        {
            if (belts[i].Chain is { } chain && chain.Front == belts[i])
                chain.ResumeRhythm(savedTicks[i]);
        }

        // What the chains and their timings would make in the first step is made now, while the game loads.
        foreach (var chain in _beltsChains)
        {
            if (!chain.IsEmpty)
                chain.ReserveWorkingRoom();
        }
        _timings.EnsureCapacity(_beltsChains.Count);
    }

    public override void Clear()
    {
        _beltsChains.Clear();
        _timings.Clear();
        _allBeltsByPosition = new FindBelts2();
        _chainsChanged = true;
        ForgetChanges();
    }

    public override void OnTick(Tick currentTick)
    {
        ForgetChanges();
        if (World.HasCommands)
            ReadCommands();
        ApplyChanges();
        UpdateSpeedupBelt(ConfigGame.ParamsCache.SpeedupBelt);
        ExecuteChains(currentTick);
    }

    public override void OnDraw(double currentTick)
    {
        var hasHidden = ConfigGame.HideEntities is { Count: > 0 };
        if (hasHidden)
            CheckHiddenBelts(ConfigGame.HideEntities);
        else if (_lastHasHidden)
            _beltsChains.ForEach(chain => chain.SetIgnoreBeams(false));

        _chainsChanged |= hasHidden || _lastHasHidden;
        _lastHasHidden = hasHidden;
    }

    private void ForgetChanges()
    {
        _toAdd.Clear();
        _toRemove.Clear();
        _transformed.Clear();
    }

    private void ReadCommands()
    {
        foreach (var cmd in World.GetCommands<CmdEntityAdd>())
        {
            if (cmd.Entity is IEntityBelt belt)
                _toAdd.Add(belt);
        }
        foreach (var cmd in World.GetCommands<CmdEntityTransform>())
        {
            if (cmd.GetEntity(World) is IEntityBelt belt)
                OnTransformed(new ToRemove(belt, cmd.PositionBefore, cmd.RotateBefore));
        }
        foreach (var cmd in World.GetCommands<CmdEntitySize>())
        {
            if (cmd.GetEntity(World) is IEntityBelt belt)
                OnTransformed(new ToRemove(belt));
        }
        foreach (var cmd in World.GetCommands<CmdEntityStatus>())
            DoCommandEntityStatus(cmd);
        foreach (var cmd in World.GetCommands<CmdEntityRemove>())
            DoCommandEntityRemove(cmd);
    }

    private void OnTransformed(ToRemove oldPlace)
    {
        _toRemove.Add(oldPlace);
        _toAdd.Add(oldPlace.Belt);
        _transformed.Add(oldPlace.Belt);
    }

    private void DoCommandEntityStatus(CmdEntityStatus cmd)
    {
        if (cmd.GetEntity(World) is not IEntityBelt belt)
            return;

        if (belt.BeltLength > 1 && cmd.OldStatus == EntityStatus.Planned && cmd.Status != EntityStatus.Planned)
            DoRemoveBeltsUnderLongBelt(belt);
        _toRemove.Add(new ToRemove(belt));
        _toAdd.Add(belt);
    }

    private void DoCommandEntityRemove(CmdEntityRemove cmd)
    {
        foreach (var entity in cmd.GetEntities(World))
        {
            if (entity is IEntityBelt belt)
                _toRemove.Add(new ToRemove(belt));
        }
    }

    private void ApplyChanges()
    {
        if (_toRemove.Count == 0 && _toAdd.Count == 0)
            return;

        _chainsChanged = true;
        RemoveBelts(_toRemove);
        foreach (var belt in _toAdd)
        {
            // A belt that is changed and removed in one step must not come back as a ghost in its chain.
            if (belt.IsRemoved || belt.Entity.WillBeRemoved || _allBeltsByPosition.Contains(belt))
                continue;
            AddBelt(belt, _transformed.Contains(belt) && !ConfigGame.GamePaused ? PauseTicksAfterRotate : 0);
        }
    }

    private void UpdateSpeedupBelt(int speedupBelt)
    {
        if (speedupBelt == _lastSpeedupBelt)
            return;

        _lastSpeedupBelt = speedupBelt;
        _chainsChanged = true;
        _beltsChains.ForEach(chain => chain.OneBeltChanged());
    }

    private void ExecuteChains(Tick currentTick)
    {
        // Most steps fall within a tick that has already been served.
        if (currentTick == _lastExecutedTick && !_chainsChanged)
            return;

        // After any change every chain is visited; otherwise only those whose time has come, in the same order.
        var visitAll = _chainsChanged || _timings.Count != _beltsChains.Count;
        if (visitAll)
        {
            _beltsChains.RemoveAll(chain => chain.IsEmpty);
            OrderChainsByFront();
            _timings.Clear();
            for (var i = 0; i < _beltsChains.Count; i++)
            {
                _beltsChains[i].EnterSchedule(this, i);
                _timings.Add(_beltsChains[i].Timing);
            }
            // The places may have moved: each is scheduled again once the walk has visited it.
            _due.Reset(currentTick.Value, _beltsChains.Count);
        }
        else if (!_due.Advance(currentTick.Value))
        {
            ScheduleAllChains(currentTick);
        }
        _chainsChanged = false;
        if (currentTick - _lastExecutedTick > 1)
            SettleBeforeSkip();
        // A second walk in a tick that was already served finds every chain served.
        if (currentTick != _lastExecutedTick)
            _walkedTo = -1;
        _lastExecutedTick = currentTick;
        var count = _timings.Count;
        if (visitAll || !ChainsMaySleep)
        {
            for (var i = 0; i < count; i++)
            {
                _due.Unmark(i);
                if (visitAll || _timings[i].IsDue(currentTick))
                    ExecuteChain(i, currentTick);
            }
        }
        else
        {
            // The schedule is read again at each place, so that a chain woken ahead of the walk is still visited in it.
            // A place that it claims but is not due has its tick scheduled already.
            for (var i = _due.TakeLowestFrom(0, count); i >= 0; i = _due.TakeLowestFrom(i + 1, count))
            {
                if (_timings[i].IsDue(currentTick))
                    ExecuteChain(i, currentTick);
            }
        }
        _walkedTo = int.MaxValue;
    }

    /// <summary>
    /// Puts the chains in the order of their front belts' ids, which a save keeps. In the order they were made in, a
    /// loaded game, which makes them as its belts come in, would walk them otherwise than the game it was saved from
    /// once a belt of that game had come into a chain anew, as a mended port or a turned belt does: two lines into one
    /// building, told in the other order, would have the building take from the other line.
    /// </summary>
    private void OrderChainsByFront()
    {
        var count = _beltsChains.Count;
        if (_frontIds.Length < count)
            _frontIds = new int[count + count / 2];
        var keys = _frontIds.AsSpan(0, count);
        var inOrder = true;
        for (var i = 0; i < count; i++)
        {
            keys[i] = _beltsChains[i].Front.Entity.EntityId;
            inOrder &= i == 0 || keys[i - 1] < keys[i];
        }
        // Mostly they are: a new chain mostly has a new belt in front, and so the highest id.
        if (!inOrder)
            keys.Sort(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_beltsChains));
    }

    private void ExecuteChain(int place, Tick currentTick)
    {
        var chain = _beltsChains[place];
        _walkedTo = Math.Max(_walkedTo, place);
        chain.Execute(currentTick);
        var timing = chain.Timing;
        _timings[place] = timing;
        _due.Schedule(place, timing.DueTick);
    }

    /// <summary>Schedules every chain anew from its timing, when the ticks went back or leapt beyond the schedule.</summary>
    private void ScheduleAllChains(Tick currentTick)
    {
        _due.Reset(currentTick.Value, _timings.Count);
        for (var i = 0; i < _timings.Count; i++)
            _due.Schedule(i, _timings[i].DueTick);
    }

    /// <summary>
    /// A world that falls too far behind skips ticks, in which no chain shifts. A chain that sleeps or coasts counts its
    /// shifts by the ticks gone by, so before the skip it is woken with the shifts it has come to: from then on it is
    /// stepped as a chain that was stepped all along.
    /// </summary>
    private void SettleBeforeSkip()
    {
        foreach (var chain in _beltsChains)
            chain.Wake();
    }

    /// <summary>
    /// Off, every chain is stepped whenever it falls due, and each tick looks at the timing of every chain rather than
    /// asking the schedule which are due: a check can see that neither sleeping nor the schedule changes anything.
    /// </summary>
    internal bool ChainsMaySleep { get; set; } = true;

    /// <summary>The last tick in which the chain at a place was served, shifted or not.</summary>
    internal Tick ServedTick(int place) => place < _walkedTo ? _lastExecutedTick : _lastExecutedTick - 1;

    /// <summary>A chain that slept is due again as its timing says.</summary>
    internal void OnChainWoken(BeltsChain chain, int place)
    {
        if (place >= _timings.Count || _beltsChains[place] != chain)
            return;

        var timing = chain.Timing;
        _timings[place] = timing;
        _due.Schedule(place, timing.DueTick);
    }

    /// <summary>
    /// A beam's head draws the whole run as one object, which cannot leave out a hidden belt in it, so a chain that
    /// holds a hidden belt has each of its belts drawn by itself. The search for such chains is spread over frames.
    /// </summary>
    private void CheckHiddenBelts(HashSet<int> hiddenIds)
    {
        var beltsSeen = 0;
        for (var i = 0; i < _beltsChains.Count && beltsSeen < HiddenCheckBeltsPerFrame; i++)
        {
            _lastCheckHiddenChainIndex %= _beltsChains.Count;
            var chain = _beltsChains[_lastCheckHiddenChainIndex++];
            var hasHidden = false;
            foreach (var belt in chain.Belts)
                hasHidden |= hiddenIds.Contains(belt.Entity.EntityId);
            chain.SetIgnoreBeams(hasHidden);
            beltsSeen += chain.Length;
        }
    }

    /// <summary>A belt to take out, with the place it had, where its feeders are found.</summary>
    private readonly record struct ToRemove(IEntityBelt Belt, Vec2 Position, Rotation Rotate)
    {
        public ToRemove(IEntityBelt belt)
            : this(belt, belt.Entity.Position, belt.Entity.Rotate) { }
    }
}
