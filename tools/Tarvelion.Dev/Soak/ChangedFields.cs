using System.Buffers.Binary;
using System.Diagnostics;
using System.IO;
using System.Text.RegularExpressions;
using Tarvelion.Runtime.Services;
using Tarvelion.Testing;

namespace Tarvelion.Dev.Soak;

/// <summary>
/// Saves, profiles, blueprints and settings with one value changed at a time, as a damaged disk or a hand-edited file
/// would change them: each number set to 0, -1, its type's extremes and a large value, each length or count one off,
/// each kind of record moved by a byte. A changed save must load in time or be refused with a message; a loaded one
/// must write a file that reads again, and must play, save a file that reads again and lead back to the menu; a
/// blueprint that reads must paste without harm; a changed setting must be turned back to its default, with one
/// warning, unless the game can hold it; no exception may reach the frame loop, and nothing may hang.
/// </summary>
internal static partial class ChangedFields
{
    /// <summary>Of the game thread's processor time.</summary>
    private static readonly TimeSpan LoadPatience = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan HangPatience = TimeSpan.FromSeconds(60);
    private const long MemoryLimit = 1L << 30;

    private static readonly Stopwatch Watchdog = new();
    private static string _current = "";

    /// <param name="quick">Takes a few of each kind instead of all of them.</param>
    public static string Run(bool quick)
    {
        using var hang = new System.Threading.Timer(
            _ => CheckHang(),
            null,
            TimeSpan.FromSeconds(5),
            TimeSpan.FromSeconds(5)
        );
        using var game = GameDriver.Launch();
        game.StartGame(GameModeUtils.CampaignCustomSid, seed: 5);
        BuildOneOfEach(game);
        game.RunTicks(12 * 30);
        // Refused files and the damaged values of those that load are met with error lines on purpose.
        game.ExpectError("");
        var blueprint = GameUtils.SaveBlueprint(game.All<EntityBase>().Where(e => e.IsCanBuildByUser()))!;
        KeepProgress(game, blueprint);
        var save = game.Save();
        var profile = UserUtils.SaveUser(Share.User!)!;

        var chance = new System.Random(31);
        var run = new Runner(game, save);
        var allSaves = Mutants(save, static r => r.ReadSaveGame());
        var allBlueprints = Mutants(blueprint, static r => r.ReadBlueprint());
        var allProfiles = Mutants(profile, static r => r.ReadUser());
        Console.WriteLine(
            $"  changed fields: {allSaves.Count} saves of {save.Length} bytes, {allBlueprints.Count} blueprints, "
                + $"{allProfiles.Count} profiles"
        );
        var saves = Take(allSaves, quick ? 300 : int.MaxValue, chance);
        var blueprints = Take(allBlueprints, quick ? 100 : int.MaxValue, chance);
        var profiles = Take(allProfiles, quick ? 100 : int.MaxValue, chance);

        // Blueprints first, while the game that they were copied from still runs.
        foreach (var (what, bytes) in blueprints)
            run.Blueprint(what, bytes);
        foreach (var (what, bytes) in saves)
            run.Save(what, bytes, play: !quick || run.Played < 3);
        foreach (var (what, bytes) in profiles)
            run.Profile(what, bytes, restart: !quick ? run.Restarts < 40 : run.Restarts < 1);
        var settings = SettingsMutants(game);
        foreach (var (what, text) in Take(settings, quick ? 1 : int.MaxValue, chance))
            run.Settings(what, text);

        if (run.Failures.Count > 0)
            throw new InvalidOperationException(
                $"{run.Failures.Count} faults, {run.Failures.Values.Sum()} files:\n"
                    + string.Join("\n", run.Failures.Select(f => $"{f.Value} x {f.Key}"))
            );
        return $"{saves.Count} saves: {run.SavesLoaded} loaded, {run.Played} played, the slowest load "
            + $"{run.SlowestLoad:0.00} s of processor time; {blueprints.Count} blueprints: {run.BlueprintsRead} read, "
            + $"{run.Pasted} pasted; {profiles.Count} profiles: {run.ProfilesRead} read, {run.Restarts} restarts; "
            + $"{Math.Min(settings.Count, quick ? 1 : int.MaxValue)} of {settings.Count} settings files started on";
    }

    /// <summary>A building of every class that the player can build, and a loaded belt, so that each one's record is
    /// in the save and in the blueprint.</summary>
    private static void BuildOneOfEach(GameDriver game)
    {
        const int Pitch = 12;
        var factory = new SampleFactory(game);
        var kinds = game
            .ConfigGame.ConfigEntities.GetEntityConfigs()
            .Where(config => config.CanBuildByUser)
            .DistinctBy(config => config.GetType())
            .ToList();
        for (var i = 0; i < kinds.Count; i++)
            factory.Put(kinds[i].Sid, 20 + i % 10 * Pitch, 100 + i / 10 * Pitch);
        var belts = factory.Lay(60, 80, "RRRRDDLL");
        factory.Build();
        SampleFactory.Load(belts, ResourceType.IronOre, ResourceType.CopperOre);
    }

    /// <summary>
    /// What a player keeps beyond the factory, so that its records are in the files too: a kept blueprint in the game,
    /// and in the profile missions won and lost, a puzzle solved and achievements.
    /// </summary>
    private static void KeepProgress(GameDriver game, byte[] blueprint)
    {
        game.ConfigGame.Blueprints.Save(GameUtils.LoadBlueprint(blueprint)!, "Kept");
        var user = Share.User!;
        var (won, lost) = (user.GetMissionInfo("tutorial", createIfNot: true)!, user.GetMissionInfo("rescue", true)!);
        (won.Count, won.WinCount, lost.Count, lost.LoseCount) = (2, 1, 3, 3);
        if (GameModeUtils.GetPuzzleMissions(game.ConfigGame.ConfigGameMode) is [var puzzle, ..])
            GameModeUtils.NotePuzzleWon(puzzle);
        user.Achievements = ["first", "second"];
    }

    private static void CheckHang()
    {
        if (Watchdog.Elapsed <= HangPatience)
            return;

        Console.WriteLine($"FAIL changed fields: no end after {Watchdog.Elapsed.TotalSeconds:0} s on {_current}");
        Environment.Exit(3);
    }

    private static List<(string, T)> Take<T>(List<(string, T)> all, int count, System.Random chance)
    {
        if (count >= all.Count)
            return all;

        var picked = new List<(string, T)>(all);
        chance.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(picked));
        return picked[..count];
    }

    /// <summary>
    /// The file with one value changed, for each field of each kind of record: values of entities of one class stand
    /// for all entities of that class, found by their place among the values of the record that holds them.
    /// </summary>
    private static List<(string, byte[])> Mutants(byte[] original, Action<ByteReader> read)
    {
        var values = new List<(int Start, int Size, ReadValueKind Kind)>();
        read(new ByteReader(original) { Observer = (start, size, kind) => values.Add((start, size, kind)) });

        var records = values.Where(v => v.Kind == ReadValueKind.Record).OrderBy(v => v.Start).ToList();
        var (open, next) = (new Stack<(int Start, int End, int Code)>(), 0);
        var ordinals = new Dictionary<int, int>();
        var seen = new HashSet<(int, int, ReadValueKind)>();
        var mutants = new List<(string, byte[])>();
        foreach (var value in values.Where(v => v.Kind is ReadValueKind.Number or ReadValueKind.Length))
        {
            while (open.Count > 0 && open.Peek().End <= value.Start)
                open.Pop();
            for (; next < records.Count && records[next].Start <= value.Start; next++)
            {
                var (start, size, _) = records[next];
                open.Push((start, start + size, BinaryPrimitives.ReadInt32LittleEndian(original.AsSpan(start - 4))));
            }

            // Outside entities and commands every value is its own field.
            var owner = open.Count > 0 ? open.Peek() : (Start: -1, End: 0, Code: 0);
            var ordinal = owner.Start < 0 ? value.Start : ordinals.GetValueOrDefault(owner.Start);
            ordinals[owner.Start] = ordinal + 1;
            if (!seen.Add((owner.Code, ordinal, value.Kind)))
                continue;

            var where = $"{value.Kind} at {value.Start}";
            if (value.Kind == ReadValueKind.Length)
            {
                var length = ReadLength(original, value.Start);
                foreach (var changed in new[] { length - 1, length + 1 }.Where(l => l >= 0))
                    mutants.Add(($"{where}: {length} to {changed}", Replace(original, value, Length(changed))));
                continue;
            }

            foreach (var pattern in Extremes(value.Size))
            {
                if (!original.AsSpan(value.Start, value.Size).SequenceEqual(pattern))
                    mutants.Add(($"{where}: {Convert.ToHexString(pattern)}", Replace(original, value, pattern)));
            }
        }

        foreach (
            var record in records.DistinctBy(r => BinaryPrimitives.ReadInt32LittleEndian(original.AsSpan(r.Start - 4)))
        )
        {
            var (start, end) = (record.Start, record.Start + record.Size);
            // Left: the byte before the record is lost and one is added after it; right: the other way round.
            var left = original[..(start - 1)].Concat(original[start..end]).Append((byte)0).Concat(original[end..]);
            var right = original[..start].Append((byte)0).Concat(original[start..(end - 1)]).Concat(original[end..]);
            mutants.Add(($"record at {start} moved left", [.. left]));
            mutants.Add(($"record at {start} moved right", [.. right]));
        }
        return mutants;
    }

    /// <summary>0, -1 and the extremes of every type of that width, signed, unsigned and floating, and large values.</summary>
    private static IEnumerable<byte[]> Extremes(int size)
    {
        var patterns = size switch
        {
            1 => new ulong[] { 0, 0xFF, 0x7F, 0x80, 0x02 },
            2 => [0, 0xFFFF, 0x7FFF, 0x8000, 10_000],
            4 =>
            [
                0,
                0xFFFF_FFFF,
                0x7FFF_FFFF,
                0x8000_0000,
                1_000_000_000,
                Bits(float.NaN),
                Bits(float.PositiveInfinity),
                Bits(float.MaxValue),
                Bits(-float.MaxValue),
                Bits(1e9f),
            ],
            8 =>
            [
                0,
                ulong.MaxValue,
                long.MaxValue,
                0x8000_0000_0000_0000,
                1_000_000_000_000,
                (ulong)BitConverter.DoubleToInt64Bits(double.NaN),
                (ulong)BitConverter.DoubleToInt64Bits(double.MaxValue),
            ],
            _ => [],
        };
        foreach (var pattern in patterns)
        {
            var bytes = new byte[8];
            BinaryPrimitives.WriteUInt64LittleEndian(bytes, pattern);
            yield return bytes[..size];
        }

        static ulong Bits(float value) => (uint)BitConverter.SingleToInt32Bits(value);
    }

    private static int ReadLength(byte[] data, int at)
    {
        var value = 0;
        for (var shift = 0; ; shift += 7, at++)
        {
            value |= (data[at] & 0x7F) << shift;
            if (data[at] < 0x80)
                return value;
        }
    }

    private static byte[] Length(int value)
    {
        var bytes = new List<byte>();
        var rest = (uint)value;
        for (; rest >= 0x80; rest >>= 7)
            bytes.Add((byte)(rest | 0x80));
        bytes.Add((byte)rest);
        return [.. bytes];
    }

    private static byte[] Replace(byte[] original, (int Start, int Size, ReadValueKind) value, byte[] with) =>
        [.. original[..value.Start], .. with, .. original[(value.Start + value.Size)..]];

    /// <summary>The settings file with each of its numbers changed in turn.</summary>
    private static List<(string, string)> SettingsMutants(GameDriver game)
    {
        // Every setting written out, each with the value it has now.
        foreach (var setting in Settings())
            setting.SetValue(null, setting.GetValue(null));
        game.Run(2.Seconds());
        var path = System.IO.Path.Combine(Host.DataFolder, Preferences.FileName);
        var text = File.Exists(path) ? File.ReadAllText(path) : "{}";
        string[] values = ["0", "-1", "-2147483648", "2147483647", "1e30", "-1e30", "1e400", "0.5", "\"x\"", "null"];
        var mutants = new List<(string, string)>();
        foreach (Match number in Number().Matches(text))
        {
            foreach (var value in values.Where(v => v != number.Value))
            {
                var changed = text[..number.Index] + value + text[(number.Index + number.Length)..];
                mutants.Add(($"settings number at {number.Index}: {number.Value} to {value}", changed));
            }
        }
        return mutants;
    }

    private static IEnumerable<System.Reflection.PropertyInfo> Settings() =>
        typeof(DeviceConfig)
            .GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(p => p is { CanRead: true, CanWrite: true } && p.PropertyType.IsPrimitive);

    /// <summary>
    /// Since one number is changed at a time, a setting that reads as an extreme value took the changed one unchecked.
    /// Flags and counters may hold any value.
    /// </summary>
    private static void CheckSettingsReadBack()
    {
        string[] anyValue =
        [
            nameof(DeviceConfig.TutorialDontShowAgain),
            nameof(DeviceConfig.ReadSupportersMessagesCount),
        ];
        foreach (var setting in Settings().Where(p => !anyValue.Contains(p.Name)))
        {
            var read = setting.GetValue(null);
            var extreme = read switch
            {
                int number => number is int.MinValue or int.MaxValue,
                float number => !float.IsFinite(number) || Math.Abs(number) >= 1e30f,
                _ => false,
            };
            if (extreme)
                throw new InvalidOperationException($"the setting {setting.Name} reads {read}, unchecked");
        }
    }

    [GeneratedRegex(@"(?<=:\s*)-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex Number();

    /// <summary>Tries each changed file, and keeps the counts.</summary>
    private sealed class Runner(GameDriver game, byte[] original)
    {
        private EngineDriver _engine = game.Engine;
        private int _lookedAt;
        private int _tried;

        public int SavesLoaded { get; private set; }
        public int Played { get; private set; }
        public double SlowestLoad { get; private set; }
        public int BlueprintsRead { get; private set; }
        public int Pasted { get; private set; }
        public int ProfilesRead { get; private set; }
        public int Restarts { get; private set; }

        /// <summary>By what went wrong, the first file that showed it and how many did.</summary>
        public Dictionary<string, int> Failures { get; } = [];

        public void Save(string what, byte[] bytes, bool play) => Try($"save, {what}", () =>
            {
                var loaded = Timed(() => GameUtils.ParseSavedGame(bytes, out var message) ?? Refused(message));
                if (loaded is null)
                    return;

                SavesLoaded++;
                ReadsAgain(GameUtils.SaveToBytes(loaded), "written again");
                if (!play)
                    return;

                Played++;
                var timer = WorkTimer.StartNew();
                DamagedFiles.Load(game, bytes, "the changed save playing, or the menu");
                SlowestLoad = Math.Max(SlowestLoad, timer.Stop(LoadPatience, "to load"));
                if (Share.GameManager.CurrentWorld is World)
                {
                    game.Run(1.Seconds());
                    ReadsAgain(game.Save(), "saved by the game that it loaded into");
                }
                BackToMenu();
            });

        public void Blueprint(string what, byte[] bytes) => Try($"blueprint, {what}", () =>
            {
                if (Timed(() => GameUtils.LoadBlueprint(bytes)) is not { } blueprint)
                    return;

                BlueprintsRead++;
                if (Share.GameManager.CurrentWorld is not World world)
                    return;

                // Around the landing, which every map holds, wherever the camera stands after a load.
                var (x, y) = world.ConfigGame.ConfigMap.StartPosition;
                if (!GameUtils.AddBlueprintAsPlanned(world, blueprint, x, y))
                    return;

                game.Step(3);
                // A fresh game now and then, so that the plans do not pile up.
                if (++Pasted % 200 == 0)
                    game.Load(original);
            });

        public void Profile(string what, byte[] bytes, bool restart) => Try($"profile, {what}", () =>
            {
                if (Timed(() => UserUtils.LoadUser(bytes, createNewIfNeed: false)) is not null)
                    ProfilesRead++;
                if (!restart)
                    return;

                Restarts++;
                File.WriteAllBytes(FileUtils.GetFullUserFilename(), bytes);
                RestartToMenu();
            });

        public void Settings(string what, string text) => Try(what, () =>
            {
                File.WriteAllText(System.IO.Path.Combine(Host.DataFolder, Preferences.FileName), text);
                RestartToMenu();
                CheckSettingsReadBack();
                // The restart began a fresh log.
                var warnings = game.Engine.LogLines.Count(line =>
                    line.Text.Contains("[Preferences] The setting", StringComparison.Ordinal)
                );
                if (warnings > 1)
                    throw new InvalidOperationException($"one changed setting gave {warnings} warnings");
            });

        private void RestartToMenu()
        {
            game.Restart();
            game.Step(10);
            if (!Share.Windows.IsOpened<MainMenu2>())
                throw new InvalidOperationException("the game did not come to its menu");
        }

        private void BackToMenu()
        {
            if (Share.GameManager.CurrentWorld is World)
                Share.GameManager.OpenMainMenu(null);
            game.Step(3);
            if (!Share.Windows.IsOpened<MainMenu2>())
                throw new InvalidOperationException("the game did not come back to its menu");
        }

        private static T? Timed<T>(Func<T?> read)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var timer = WorkTimer.StartNew();
            var result = read();
            timer.Stop(LoadPatience, "to read");
            if (GC.GetAllocatedBytesForCurrentThread() - allocated > MemoryLimit)
                throw new InvalidOperationException($"took more than {MemoryLimit >> 20} MB to read");
            return result;
        }

        /// <summary>What the game writes of a file that it took, it must take again.</summary>
        private static void ReadsAgain(byte[]? bytes, string how)
        {
            if (GameUtils.ReadSavedGame(bytes, out _, out var error) is null)
                throw new InvalidOperationException($"the save {how} does not read: {error?.Message}");
        }

        private static SaveGame? Refused(string? message) =>
            message is not null ? null : throw new InvalidOperationException("a refused save gave no message");

        private void Try(string what, Action run)
        {
            if (++_tried % 2000 == 0)
                Console.WriteLine($"  changed fields: {_tried} files tried, {Failures.Count} faults so far");
            (_current, _) = (what, 0);
            Watchdog.Restart();
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            try
            {
                run();
                if (GC.GetAllocatedBytesForCurrentThread() - allocated > MemoryLimit)
                    throw new InvalidOperationException($"took more than {MemoryLimit >> 20} MB");
            }
            catch (Exception failure)
            {
                Fail(what, $"{failure.GetType().Name}: {failure.Message}", failure.StackTrace);
                if (Share.GameManager.CurrentWorld is World)
                    Share.GameManager.OpenMainMenu(null);
            }
            finally
            {
                Watchdog.Reset();
            }

            if (game.Engine != _engine)
                (_engine, _lookedAt) = (game.Engine, 0);
            for (; _lookedAt < _engine.LogLines.Count; _lookedAt++)
            {
                if (_engine.LogLines[_lookedAt] is { Level: LogLevel.Exception } crash)
                    Fail(what, crash.Text, crash.Trace);
            }
        }

        /// <summary>Faults are told apart by their message and the place they come from.</summary>
        private void Fail(string what, string message, string? trace)
        {
            var at = trace?.Split('\n').FirstOrDefault(line => line.Contains(" at ", StringComparison.Ordinal));
            var key = $"{message.Split('\n')[0]} {at?.Trim()}";
            if (Failures.TryGetValue(key, out var count))
            {
                Failures[key] = count + 1;
                return;
            }

            Failures[key] = 1;
            Console.WriteLine($"  fault: {what}: {message}\n{trace}");
        }
    }
}
