using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarvelion.Game.Tests;

/// <summary>
/// A step that takes the first, the last or a few of a set or a map, stops at the first of them that suits, or keeps
/// the last that suits: which one that is follows the order of the collection, and so what was added and removed
/// before.
/// </summary>
public sealed partial class ArchitectureTests
{
    /// <summary>
    /// The places in the steps where the order of a set or a map decides on purpose, by the member and what it calls or
    /// walks: each decides nothing of the world, or one that any order would give alike.
    /// </summary>
    private static readonly Dictionary<string, string> SetOrderOnPurpose = new()
    {
        ["BattleAlarm.HandOver: Visible.FirstOrDefault(WarUtils.IsAlive)"] =
            "which living attacker the alarm's notice points to when its own dies, which the soak leaves out as it "
            + "holds a loaded game against the one played on; the attack goes on alike",
        ["ResearchCache.HaveNeedResourceType: foreach (… in GetResearchNeed())"] =
            "the research that a delivered resource goes to: the map is filled in the table's order and after that only "
            + "loses the researches done, so it goes in the table's order, in a loaded game too",
        ["BuildUtils.RotateEntityToNearBelt: foreach (… in near)"] =
            "stops at the belt in the very cell, of which there is one; between two beside it, which turn a piece "
            + "being placed otherwise, the last found wins",
        ["OutputUtils.Dictionary: dic.Take(shown)"] = "the first few entries of a map written into a log line",
        ["EntityTurretAirDefense.FindNewTarget: foreach (… in World.ConfigGame.BigBullets) keeps the last in nearest"] =
            "the nearest shell, with a tie broken by the entity's id, which any order gives alike",
        ["EntityPlatform.FindObstacleTakingNoCells: foreach (… in near) keeps the last in deck"] =
            "the landed deck in a platform's way with the least entity id, which any order gives alike",
        ["SystemNavigation.IsBlockedByNewObstacle: foreach (… in _groups)"] =
            "whether any of the step's new obstacles crosses the path: the groups, gathered in the order of the set of "
            + "new obstacles, hold every one of them, so any order gives the same answer",
    };

    [Fact]
    public void No_step_of_the_rules_takes_the_first_of_a_set_or_a_map()
    {
        var steps = StepSources.Value;
        AssertOnlyOnPurpose(
            steps.Roots.AsParallel().SelectMany(root => SetOrderDecides(steps.Compilation, root)).ToList(),
            SetOrderOnPurpose,
            nameof(SetOrderOnPurpose),
            "A HashSet or a Dictionary (and its keys and values) goes in the order its entries took their "
                + "places, which a removal leaves free for the next addition: a loaded game adds them anew, in the "
                + "order of the save, and another run in another order, so the first, the last, the one that a loop "
                + "stops at or the last that it keeps is another entity, and the world goes otherwise; a sort by a key "
                + "keeps that order among the ties. Pick by something of the entries "
                + "themselves (the least EntityId, the nearest with ties broken by id), keep a List, or a sorted "
                + "collection; a sum of floats rounds at each entry, so add them up in such an order too, or in whole "
                + $"numbers. What any order gives alike, or what decides nothing of the world, goes in "
                + $"{nameof(SetOrderOnPurpose)}, with the reason."
        );
    }

    [Theory]
    [InlineData("int? Any(HashSet<int> all) => all.FirstOrDefault();", "C.Any: all.FirstOrDefault()")]
    [InlineData("string Last(Dictionary<string, int> map) => map.Keys.Last();", "C.Last: map.Keys.Last()")]
    [InlineData(
        "int Cheapest(Dictionary<int, int> costs) => costs.MinBy(pair => pair.Value).Key;",
        "C.Cheapest: costs.MinBy(pair => pair.Value)"
    )]
    [InlineData(
        "int Pick(HashSet<int> all) { foreach (var each in all) if (each > 2) return each; return 0; }",
        "C.Pick: foreach (… in all)"
    )]
    [InlineData(
        "int Pick(Dictionary<int, int> map) { foreach (var v in map.Values.Where(v => v > 1)) { return v; } return 0; }",
        "C.Pick: foreach (… in map.Values.Where(v => v > 1))"
    )]
    [InlineData(
        "int? Any(HashSet<int> all) => all.Where(n => n > 1).Select(n => n).First();",
        "C.Any: all.Where(n => n > 1).Select(n => n).First()"
    )]
    [InlineData(
        "int Pick(Dictionary<int, int> map) { foreach (var (key, value) in map) if (value > 1) return key; return 0; }",
        "C.Pick: foreach (… in map)"
    )]
    [InlineData(
        "IEnumerable<int> Some(HashSet<int> all) { foreach (var each in all) { if (each > 2) yield break; yield return each; } }",
        "C.Some: foreach (… in all)"
    )]
    [InlineData(
        "int Pick(HashSet<int> all) { foreach (var each in all) { foreach (var i in new[] { 1 }) break; } return 0; }",
        null
    )]
    [InlineData(
        "int Pick(HashSet<int> all) { foreach (var each in all) { foreach (var (a, b) in new[] { (1, 2) }) break; } return 0; }",
        null
    )]
    // Known by an interface: a set behind it, given to a field, returned or handed to a parameter.
    [InlineData("int? Any(IReadOnlySet<int> all) => all.FirstOrDefault();", "C.Any: all.FirstOrDefault()")]
    [InlineData("int Key(IReadOnlyDictionary<int, int> map) => map.Keys.First();", "C.Key: map.Keys.First()")]
    [InlineData(
        "readonly IReadOnlyCollection<int> _all = new HashSet<int>(); int Any() => _all.First();",
        "C.Any: _all.First()"
    )]
    [InlineData(
        "HashSet<int> _all = []; IEnumerable<int> All => _all.Where(n => n > 0); int Any() => All.Last();",
        "C.Any: All.Last()"
    )]
    [InlineData(
        "int Pick(IEnumerable<int> all) { foreach (var each in all) return each; return 0; } int Go(HashSet<int> set) => Pick(set);",
        "C.Pick: foreach (… in all)"
    )]
    [InlineData(
        "IEnumerable<int> _all = []; void Fill(HashSet<int> set) => _all = set; int Any() => _all.First();",
        "C.Any: _all.First()"
    )]
    [InlineData("int Pick(IEnumerable<int> all) => all.First(); int Go(List<int> list) => Pick(list);", null)]
    [InlineData("readonly IReadOnlyCollection<int> _all = [1, 2]; int Any() => _all.First();", null)]
    [InlineData("int Least(IReadOnlyDictionary<int, int> map) => map.Keys.Min();", null)]
    // The last that a loop keeps: the set's order decides which one stays.
    [InlineData(
        "int Pick(HashSet<int> all) { var best = 0; foreach (var each in all) if (each > 2) best = each; return best; }",
        "C.Pick: foreach (… in all) keeps the last in best"
    )]
    [InlineData(
        "int _best; void Pick(Dictionary<int, int> map) { foreach (var (key, value) in map) { var cost = value * 2; if (cost < 9) _best = key; } }",
        "C.Pick: foreach (… in map) keeps the last in _best"
    )]
    [InlineData(
        "int Cheapest(HashSet<int> all) { int best = 0, least = 99; foreach (var each in all) { if (each % 10 < least) { least = each % 10; best = each; } } return best; }",
        "C.Cheapest: foreach (… in all) keeps the last in least"
    )]
    [InlineData(
        "int Nearest(HashSet<int> all) { int best = 0, least = 99; foreach (var each in all) if (each % 10 < least) (best, least) = (each, each % 10); return best; }",
        "C.Nearest: foreach (… in all) keeps the last in best"
    )]
    [InlineData(
        "void Link(HashSet<int> all) { var before = -1; foreach (var each in all) { Join(before, each); before = each; } } void Join(int a, int b) { }",
        "C.Link: foreach (… in all) keeps the last in before"
    )]
    [InlineData(
        "void Use(HashSet<int> all) { int twice; foreach (var each in all) { twice = each * 2; Use(twice); } } void Use(int n) { }",
        null
    )]
    [InlineData(
        "bool Has(HashSet<int> all) { var found = false; foreach (var each in all) if (each > 2) found = true; return found; }",
        null
    )]
    [InlineData("int Sum(HashSet<int> all) { var n = 0; foreach (var each in all) n = n + each; return n; }", null)]
    [InlineData(
        "void Mark(HashSet<int> all) { foreach (var each in all) { var seen = each; Use(seen); } } void Use(int n) { }",
        null
    )]
    [InlineData(
        "int Pick(List<int> all) { var best = 0; foreach (var each in all) if (each > 2) best = each; return best; }",
        null
    )]
    // Kept in a member of another object that stays the same from entry to entry, not of one the entry leads to.
    [InlineData(
        "sealed class T { public int Aim; } void Aim(HashSet<int> all, T turret) { foreach (var each in all) if (each > 2) turret.Aim = each; }",
        "C.Aim: foreach (… in all) keeps the last in turret.Aim"
    )]
    [InlineData(
        "sealed class T { public int Aim; } void Aim(HashSet<T> all, T turret) { foreach (var each in all) turret.Aim = each.Aim; }",
        "C.Aim: foreach (… in all) keeps the last in turret.Aim"
    )]
    [InlineData(
        "sealed class T { public int Aim, Id; public T Next = null!; } void Aim(HashSet<T> all) { foreach (var each in all) each.Next.Aim = each.Id; }",
        null
    )]
    [InlineData(
        "sealed class T { public int Sum; } void Add(HashSet<int> all, T total) { foreach (var each in all) total.Sum = total.Sum + each; }",
        null
    )]
    [InlineData(
        "sealed class T { public int Aim; } void Aim(List<int> all, T turret) { foreach (var each in all) turret.Aim = each; }",
        null
    )]
    [InlineData(
        "int[] _kept = [0]; void Keep(HashSet<int> all) { foreach (var each in all) if (each > 2) _kept[0] = each * 2; }",
        "C.Keep: foreach (… in all) keeps the last in _kept[0]"
    )]
    [InlineData(
        "void Keep(HashSet<int> all, Dictionary<int, int> twice, int[] sum) { foreach (var each in all) { twice[each] = each * 2; sum[0] = sum[0] + each; } }",
        null
    )]
    // Through a delegate: one that returns a set, as a lambda or a method, and a lambda given one.
    [InlineData(
        "int Any(HashSet<int> set) { Func<IEnumerable<int>> all = () => set; return all().First(); }",
        "C.Any: all().First()"
    )]
    [InlineData(
        "HashSet<int> _set = []; IEnumerable<int> All() => _set; int Pick(Func<IEnumerable<int>> get) => get.Invoke().First(); int Go() => Pick(All);",
        "C.Pick: get.Invoke().First()"
    )]
    [InlineData(
        "int Go(HashSet<int> set) { Func<IEnumerable<int>, int> first = all => all.First(); return first(set); }",
        "C.Go: all.First()"
    )]
    [InlineData(
        "int Apply(HashSet<int> set, Func<IEnumerable<int>, int> pick) => pick(set); int Go(HashSet<int> s) => Apply(s, all => all.First());",
        "C.Go: all.First()"
    )]
    [InlineData(
        "int Pick(IEnumerable<int> all) => all.Last(); int Apply(HashSet<int> set, Func<IEnumerable<int>, int> pick) => pick(set); int Go(HashSet<int> s) => Apply(s, Pick);",
        "C.Pick: all.Last()"
    )]
    [InlineData(
        "int Pick(IEnumerable<int> all) => all.Last(); int Go(List<int> s) { Func<IEnumerable<int>, int> pick = Pick; return pick(s); }",
        null
    )]
    [InlineData(
        "int Go(HashSet<int> set) { IEnumerable<int> all = set; Func<int> first = () => all.First(); return first(); }",
        "C.Go: all.First()"
    )]
    [InlineData(
        "int Go(List<int> list) { Func<IEnumerable<int>, int> first = all => all.First(); return first(list); }",
        null
    )]
    [InlineData(
        "int Any(HashSet<int> set) { Func<IEnumerable<int>> all = () => set.Order(); return all().First(); }",
        null
    )]
    [InlineData(
        "int Any(HashSet<int> set) { IEnumerable<int> All() => set; return All().First(); }",
        "C.Any: All().First()"
    )]
    // Collections of collections: flattened, or an entry of one taken by an index, a loop or TryGetValue.
    [InlineData(
        "int Any(Dictionary<int, List<int>> map) => map.Values.SelectMany(list => list).First();",
        "C.Any: map.Values.SelectMany(list => list).First()"
    )]
    [InlineData(
        "int Any(List<HashSet<int>> sets) => sets.SelectMany(set => set).First();",
        "C.Any: sets.SelectMany(set => set).First()"
    )]
    [InlineData(
        "List<IEnumerable<int>> _lists = []; void Keep(HashSet<int> set) => _lists.Add(set); int Any() => _lists[0].First();",
        "C.Any: _lists[0].First()"
    )]
    [InlineData(
        "Dictionary<int, IReadOnlyCollection<int>> _byKind = new(); void Keep(int kind, HashSet<int> set) => _byKind[kind] = set; int Any(int kind) => _byKind.TryGetValue(kind, out var all) ? all.First() : 0;",
        "C.Any: all.First()"
    )]
    [InlineData(
        "List<IEnumerable<int>> _groups = [new HashSet<int>()]; int Pick() { foreach (var group in _groups) if (group.Any()) return group.First(); return 0; }",
        "C.Pick: group.First()"
    )]
    [InlineData("int Any(List<List<int>> lists) => lists.SelectMany(list => list).First();", null)]
    [InlineData(
        "List<IEnumerable<int>> _lists = []; void Keep(List<int> list) => _lists.Add(list); int Any() => _lists[0].First();",
        null
    )]
    // Copied, or with more before or after.
    [InlineData(
        "int Pick(HashSet<int> all) { foreach (var each in all.ToList()) if (each > 2) return each; return 0; }",
        "C.Pick: foreach (… in all.ToList())"
    )]
    [InlineData(
        "int Any(HashSet<int> all, List<int> more) => more.Concat(all).Distinct().Last();",
        "C.Any: more.Concat(all).Distinct().Last()"
    )]
    [InlineData(
        "int Any(HashSet<int> all, List<int> less) => all.Reverse().Prepend(0).Append(1).AsEnumerable().Except(less).First();",
        "C.Any: all.Reverse().Prepend(0).Append(1).AsEnumerable().Except(less).First()"
    )]
    [InlineData("int Any(List<int> all, List<int> more) => more.Concat(all).Append(1).ToArray().First();", null)]
    [InlineData(
        "int Pick(HashSet<int> all) { List<int> copy = [.. all]; foreach (var each in copy) if (each > 2) return each; return 0; }",
        "C.Pick: foreach (… in copy)"
    )]
    [InlineData(
        "int[] Copy(HashSet<int> all) => [.. all]; int Any(HashSet<int> all) => Copy(all).First();",
        "C.Any: Copy(all).First()"
    )]
    [InlineData(
        "HashSet<int> _all = []; List<int> Copy => new List<int>(_all); int Any() => Copy.Last();",
        "C.Any: Copy.Last()"
    )]
    [InlineData("int Pick(HashSet<int> all) { List<int> copy = [.. all.Order()]; return copy.First(); }", null)]
    // A list filled in a loop over a set holds the set's order, and so does its entry at a place.
    [InlineData(
        "int Pick(HashSet<int> all) { var kept = new List<int>(); foreach (var each in all) if (each > 2) kept.Add(each * 2); return kept.Count > 0 ? kept[0] : 0; }",
        "C.Pick: kept[0]"
    )]
    [InlineData(
        "int Last(Dictionary<int, int> map) { List<int> kept = []; foreach (var (k, v) in map) kept.Insert(0, v); return kept.First(); }",
        "C.Last: kept.First()"
    )]
    [InlineData(
        "int Pick(HashSet<int> all) { var kept = new List<int>(); foreach (var each in all) kept.Add(each); foreach (var each in kept) if (each > 2) return each; return 0; }",
        "C.Pick: foreach (… in kept)"
    )]
    [InlineData(
        "int Any(HashSet<int> all) { List<int> copy = [.. all]; return copy[^1] + copy[copy.Count - 1]; }",
        "C.Any: copy[^1] | C.Any: copy[copy.Count - 1]"
    )]
    [InlineData(
        "int Pick(HashSet<int> all) { var kept = new List<int>(); foreach (var each in all) kept.Add(each); kept.Sort(); return kept[0]; }",
        null
    )]
    [InlineData(
        "List<int> _kept = []; void Fill(HashSet<int> all) { _kept.Clear(); foreach (var each in all) _kept.Add(each); } int Pick() => _kept.Last();",
        "C.Pick: _kept.Last()"
    )]
    [InlineData(
        "List<int> _kept = []; void Fill(List<int> all) { foreach (var each in all) _kept.Add(each); } int Pick() => _kept.Last();",
        null
    )]
    [InlineData(
        "int Pick(List<int> all) { var kept = new List<int>(); foreach (var each in all) kept.Add(each); return kept[0]; }",
        null
    )]
    [InlineData("int At(HashSet<int> all, int i) { List<int> copy = [.. all]; copy[0] = 1; return copy[i]; }", null)]
    [InlineData("int Any(List<int> all) { int[] copy = [.. all, 1]; return copy.First(); }", null)]
    // An iterator yields in the order of the collection that its loop walks.
    [InlineData(
        "IEnumerable<int> Some(HashSet<int> all) { foreach (var each in all) yield return each; } int Any(HashSet<int> set) => Some(set).First();",
        "C.Any: Some(set).First()"
    )]
    [InlineData(
        "HashSet<int> _all = []; IEnumerable<int> Big { get { foreach (var each in _all) if (each > 9) yield return each; } } int Any() { foreach (var each in Big) return each; return 0; }",
        "C.Any: foreach (… in Big)"
    )]
    [InlineData(
        "IEnumerable<int> Some(List<int> all) { foreach (var each in all) yield return each; } int Any(List<int> list) => Some(list).First();",
        null
    )]
    [InlineData(
        "IEnumerable<int> Some(HashSet<int> all) { foreach (var each in all.Order()) yield return each; } int Any(HashSet<int> set) => Some(set).First();",
        null
    )]
    // A sort keeps a set's order among the keys that tie.
    [InlineData(
        "int Pick(HashSet<int> all) => all.OrderBy(n => n % 10).First();",
        "C.Pick: all.OrderBy(n => n % 10).First()"
    )]
    [InlineData(
        "int Pick(Dictionary<int, int> map) { foreach (var (k, v) in map.OrderByDescending(p => p.Value)) return k; return 0; }",
        "C.Pick: foreach (… in map.OrderByDescending(p => p.Value))"
    )]
    [InlineData("int Pick(HashSet<int> all) => all.OrderBy(n => n % 10).ThenBy(n => n).First();", null)]
    [InlineData("int Pick(HashSet<int> all) => all.OrderBy(n => n).First();", null)]
    [InlineData("int Pick(HashSet<int> all) => all.Order().First();", null)]
    [InlineData("int Sum(HashSet<int> all) { var n = 0; foreach (var each in all) n += each; return n; }", null)]
    [InlineData(
        "float Sum(HashSet<float> all) { var n = 0f; foreach (var each in all) n += each; return n; }",
        "C.Sum: foreach (… in all) sums into n"
    )]
    [InlineData("float Sum(Dictionary<int, float> map) => map.Values.Sum();", "C.Sum: map.Values.Sum()")]
    [InlineData(
        "double Mean(HashSet<EntityBase> all) => all.Average(each => each.Position.X);",
        "C.Mean: all.Average(each => each.Position.X)"
    )]
    [InlineData(
        "Vec2 Sum(HashSet<EntityBase> all) => all.Aggregate(Vec2.Zero, (sum, each) => sum + each.Position);",
        "C.Sum: all.Aggregate(Vec2.Zero, (sum, each) => sum + each.Position)"
    )]
    [InlineData("int Sum(HashSet<int> all) => all.Sum();", null)]
    [InlineData("float Sum(List<float> all) => all.Sum();", null)]
    [InlineData("float Sum(HashSet<float> all) => all.Order().Sum();", null)]
    [InlineData("void Each(HashSet<float> all) { foreach (var each in all) { var n = 1f; n += each; } }", null)]
    // A constant added at every entry rounds alike in any order; what varies with the entry does not.
    [InlineData("float Count(HashSet<int> all) { var n = 0f; foreach (var each in all) n += 1f; return n; }", null)]
    [InlineData(
        "const float Step = 0.1f; float Count(HashSet<int> all) { var n = 0f; foreach (var each in all) if (each > 2) n -= Step; return n; }",
        null
    )]
    [InlineData("float Halve(HashSet<int> all) { var n = 1f; foreach (var each in all) n *= 0.5f; return n; }", null)]
    [InlineData(
        "float Count(HashSet<int> all) { var n = 0f; foreach (var each in all) { n += 0.1f; n += 0.1f; } return n; }",
        null
    )]
    [InlineData(
        "float Weigh(HashSet<int> all) { var n = 0f; foreach (var each in all) if (each > 2) n += 0.1f; else n += 1e8f; return n; }",
        "C.Weigh: foreach (… in all) sums into n"
    )]
    [InlineData(
        "float Weigh(HashSet<int> all) { var n = 1f; foreach (var each in all) if (each > 2) n += 1f; else n *= 0.5f; return n; }",
        "C.Weigh: foreach (… in all) sums into n"
    )]
    [InlineData(
        "float Count(HashSet<int> all) { var n = 0f; foreach (var each in all) n += each; return n; }",
        "C.Count: foreach (… in all) sums into n"
    )]
    [InlineData(
        "float Count(HashSet<int> all) { var n = 0f; foreach (var each in all) n += 0.5f * each; return n; }",
        "C.Count: foreach (… in all) sums into n"
    )]
    [InlineData(
        "float Count(HashSet<int> all, float step) { var n = 0f; foreach (var each in all) { n += 1f; n += step / each; } return n; }",
        "C.Count: foreach (… in all) sums into n"
    )]
    [InlineData("void Move(HashSet<EntityBase> all) { foreach (var each in all) each.Position += Vec2.One; }", null)]
    [InlineData(
        "float Sum(HashSet<EntityBase> all, float[] sums) { foreach (var each in all) sums[each.EntityId % 2] += each.Position.X; return sums[0]; }",
        "C.Sum: foreach (… in all) sums into sums[each.EntityId % 2]"
    )]
    // One generator's rolls handed out in the order of a set.
    [InlineData(
        "void Shake(HashSet<EntityBase> all, Tick tick) { var random = RandomUtils.CreateRandom(tick, 0); foreach (var each in all) each.Rotate = (Rotation)random.Next(4); }",
        "C.Shake: foreach (… in all) draws on random"
    )]
    [InlineData(
        "void Turn(Dictionary<int, EntityBase> map, IRandom random) { foreach (var each in map.Values) each.Rotate = RotationExtension.Random(random); }",
        "C.Turn: foreach (… in map.Values) draws on random"
    )]
    [InlineData(
        "void Shake(HashSet<EntityBase> all, Tick tick) { foreach (var each in all) each.Rotate = (Rotation)RandomUtils.ForOneRoll(tick, each.EntityId).Next(4); }",
        null
    )]
    [InlineData(
        "void Shake(List<EntityBase> all, IRandom random) { foreach (var each in all) each.Rotate = (Rotation)random.Next(4); }",
        null
    )]
    [InlineData(
        "void Shake(HashSet<(EntityBase Entity, IRandom Random)> all) { foreach (var each in all) each.Entity.Rotate = (Rotation)each.Random.Next(4); }",
        null
    )]
    [InlineData(
        "void Shake(HashSet<EntityBase> all, Tick tick) { foreach (var each in all) { var random = RandomUtils.CreateRandom(tick, each.EntityId); each.Rotate = (Rotation)random.Next(4); } }",
        null
    )]
    [InlineData(
        "Dictionary<int, int> _taken = []; [RecordVersion(1)] public List<int> Kept = []; void Keep() => Kept = [.. _taken.Keys];",
        "C.Keep: Kept = [.. _taken.Keys]"
    )]
    [InlineData(
        "Dictionary<int, int> _taken = []; [RecordVersion(1)] public List<int> Kept = []; void Keep() => Kept = [.. _taken.Keys.Order()];",
        null
    )]
    [InlineData(
        "Dictionary<int, int> _taken = []; public List<int> Shown = []; void Show() => Shown = [.. _taken.Keys];",
        null
    )]
    [InlineData("int Least(HashSet<int> all) => all.Min();", null)]
    [InlineData("int First(SortedSet<int> all) => all.First();", null)]
    [InlineData("int First(List<int> all) => all.First();", null)]
    [InlineData("IEnumerable<int> Some(HashSet<int> all) { foreach (var each in all) yield return each; }", null)]
    public void A_step_that_takes_the_first_of_a_set_or_a_map_is_named(string member, string? fault)
    {
        var compilation = Snippet(member, out var tree);
        // A case that does not compile leaves its types unknown, and would pass unseen.
        Assert.Empty(compilation.GetDiagnostics().Where(each => each.Severity == DiagnosticSeverity.Error));
        Assert.Equal(fault?.Split(" | ") ?? [], SetOrderDecides(compilation, tree.GetRoot()).Select(each => each.Key));
    }

    /// <summary>The operators that pick entries by their place in the order.</summary>
    private static readonly HashSet<string> OrderPickers =
    [
        "First",
        "FirstOrDefault",
        "Last",
        "LastOrDefault",
        "ElementAt",
        "ElementAtOrDefault",
        "Take",
        "TakeLast",
        "Skip",
        "SkipLast",
        "MinBy",
        "MaxBy",
    ];

    /// <summary>
    /// The calls in the steps that pick entries of a set or a map by their place in its order (First, Take, MinBy,
    /// which keeps the first of ties), the loops over one that end early (break, return), and those that keep the last
    /// entry that gets there: each by its member and the call as written, or the collection that the loop walks and
    /// what it keeps.
    /// </summary>
    private static IEnumerable<(string Key, string Fault)> SetOrderDecides(Compilation compilation, SyntaxNode root)
    {
        var model = ModelOf(compilation, root.SyntaxTree);
        foreach (var node in root.DescendantNodes())
        {
            var what = node switch
            {
                InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax access } call
                    when OrderPickers.Contains(access.Name.Identifier.ValueText)
                        && InHashOrder(model, access.Expression) => string.Join(
                    " ",
                    call.ToString()
                        .Split((char[])['\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
                        .Select(line => line.Trim())
                ),
                // An entry of a copy by its place: copy[0], copy[^1], copy[copy.Count - 1].
                ElementAccessExpressionSyntax { ArgumentList.Arguments: [{ Expression: var index }] } element
                    when ByPlace(index)
                        && !(element.Parent is AssignmentExpressionSyntax { Left: var written } && written == element)
                        && MayBeACopy(model.GetTypeInfo(element.Expression).Type)
                        && InHashOrder(model, element.Expression) => element.ToString(),
                CommonForEachStatementSyntax loop when EndsEarly(loop) && InHashOrder(model, loop.Expression) =>
                    $"foreach (… in {loop.Expression})",
                CommonForEachStatementSyntax loop
                    when LastKeptIn(model, loop) is { } kept && InHashOrder(model, loop.Expression) =>
                    $"foreach (… in {loop.Expression}) keeps the last in {kept}",
                _ => null,
            };
            // A saved member given a copy of a set or a map keeps its order in the save, and a loaded game, which
            // fills the set anew in another order, writes it otherwise from then on.
            var saved =
                what is null
                && node is AssignmentExpressionSyntax { Left: var target, Right: var value }
                && LastName(target) is { } savedName
                && SavedNames(compilation).Contains(savedName)
                && model.GetSymbolInfo(target).Symbol is IFieldSymbol or IPropertySymbol
                && model
                    .GetSymbolInfo(target)
                    .Symbol!.GetAttributes()
                    .Any(attribute => attribute.AttributeClass?.Name == "RecordVersionAttribute")
                && InHashOrder(model, value)
                    ? $"{target} = {value}"
                    : null;
            what ??= saved;
            var sum = what is null ? SummedInOrder(node) : null;
            var rolls =
                what is null
                && sum is null
                && node is CommonForEachStatementSyntax rolling
                && RolledIn(rolling) is { } generator
                && InHashOrder(model, rolling.Expression)
                    ? $"foreach (… in {rolling.Expression}) draws on {generator}"
                    : null;
            if ((what ?? sum ?? rolls) is not { } named)
                continue;
            var key = $"{MemberOf(model, node)}: {named}";
            yield return (
                key,
                rolls is not null
                    ? $"{Where(node)}: {key}, which hands its rolls to the entries in the order of a set or a map, so "
                        + "that each gets another roll in another order: seed a roll for each entry "
                        + "(RandomUtils.ForOneRoll(World.Tick, each.EntityId)), or walk the entries in a fixed order"
                : saved is not null
                    ? $"{Where(node)}: {key} saves a list in the order of a set or a map, which a loaded game fills in "
                        + "another order: sort it by something of the entries, or keep a List from the start"
                : sum is null ? $"{Where(node)}: {key} takes what comes first in a set or a map"
                : $"{Where(node)}: {key} sums floats in the order of a set or a map, which rounds them otherwise "
                    + "in another order"
            );
        }

        // A generator of rolls (IRandom) made before the loop that the loop draws on, or hands on to what draws on
        // it, as written: each entry takes the next roll, so that the order of the entries decides who gets which.
        string? RolledIn(CommonForEachStatementSyntax loop) =>
            loop
                .Statement.DescendantNodesAndSelf(child =>
                    child is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax)
                )
                .OfType<IdentifierNameSyntax>()
                .FirstOrDefault(name =>
                    model.GetSymbolInfo(name).Symbol
                        is ILocalSymbol
                            or IParameterSymbol
                            or IFieldSymbol
                            or IPropertySymbol
                    && model.GetTypeInfo(name).Type is { } type
                    && (type.Name == "IRandom" || type.AllInterfaces.Any(face => face.Name == "IRandom"))
                    && model.GetSymbolInfo(name).Symbol is { } generator
                    && !generator.DeclaringSyntaxReferences.Any(reference => loop.Span.Contains(reference.Span))
                    && !OfTheEntry(loop, name)
                )
                ?.Identifier.ValueText;

        // A member reached from the entry or from what the loop made of it (each.Random), which is the entry's own.
        bool OfTheEntry(CommonForEachStatementSyntax loop, IdentifierNameSyntax name) =>
            name.Parent is MemberAccessExpressionSyntax access
            && access.Name == name
            && model.GetSymbolInfo(Holder(access)).Symbol is { } holder
            && holder.DeclaringSyntaxReferences.Any(reference => loop.Span.Contains(reference.Span));

        // Floats or vectors added up (or multiplied) in the order of a set or a map: Sum, Average or Aggregate of one,
        // or a loop over one that adds each entry's share to a float kept outside it (total += each.Power). Each sum
        // rounds, so that another order ends a last bit apart.
        string? SummedInOrder(SyntaxNode node) =>
            node switch
            {
                InvocationExpressionSyntax
                {
                    Expression: MemberAccessExpressionSyntax
                    {
                        Name.Identifier.ValueText: "Sum" or "Average" or "Aggregate",
                    } access,
                } call when ComparedExactly(model.GetTypeInfo(call).Type) && InHashOrder(model, access.Expression) =>
                    string.Join(
                        " ",
                        call.ToString()
                            .Split((char[])['\n', '\r'], StringSplitOptions.RemoveEmptyEntries)
                            .Select(line => line.Trim())
                    ),
                CommonForEachStatementSyntax loop
                    when SummedIn(loop) is { } total && InHashOrder(model, loop.Expression) =>
                    $"foreach (… in {loop.Expression}) sums into {total}",
                _ => null,
            };

        // The float or vector that a loop adds to (+=, -=, *=, /=), held by what is declared outside it (a total, a
        // field, a row of sums), not by the entry or what the loop made of it (each.Position += step moves each entry
        // by itself), as written. A constant added (count += 1f) is the same at every entry, so that any order rounds
        // alike: it is not named, unless the loop also gives the same total another constant or another operation
        // (n += 0.1f for some entries, n += 1e8f or n *= 2f for others), which round otherwise in another order.
        string? SummedIn(CommonForEachStatementSyntax loop)
        {
            var sums = loop
                .Statement.DescendantNodesAndSelf(child =>
                    child is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax)
                )
                .OfType<AssignmentExpressionSyntax>()
                .Where(assignment =>
                    (
                        assignment.IsKind(SyntaxKind.AddAssignmentExpression)
                        || assignment.IsKind(SyntaxKind.SubtractAssignmentExpression)
                        || assignment.IsKind(SyntaxKind.MultiplyAssignmentExpression)
                        || assignment.IsKind(SyntaxKind.DivideAssignmentExpression)
                    )
                    && ComparedExactly(model.GetTypeInfo(assignment.Left).Type)
                    && model.GetSymbolInfo(Holder(assignment.Left)).Symbol is { } holder
                    && !holder.DeclaringSyntaxReferences.Any(reference => loop.Span.Contains(reference.Span))
                )
                .ToList();
            return sums.FirstOrDefault(assignment =>
                    model.GetConstantValue(assignment.Right) is not { HasValue: true } constant
                    || sums.Any(other =>
                        other.Left.ToString() == assignment.Left.ToString()
                        && (
                            other.Kind() != assignment.Kind()
                            || Number(model.GetConstantValue(other.Right)) != Number(constant)
                        )
                    )
                )
                ?.Left.ToString();
        }

        // A number written as a constant, whatever its type (1 and 1f are one number).
        static double? Number(Microsoft.CodeAnalysis.Optional<object?> constant) =>
            constant is { HasValue: true, Value: IConvertible value }
                ? value.ToDouble(System.Globalization.CultureInfo.InvariantCulture)
                : null;

        // What a member or an element written is reached from: each of each.Position, sums of sums[kind], total itself.
        static ExpressionSyntax Holder(ExpressionSyntax written) =>
            written switch
            {
                MemberAccessExpressionSyntax access => Holder(access.Expression),
                ElementAccessExpressionSyntax element => Holder(element.Expression),
                _ => written,
            };

        bool ByPlace(ExpressionSyntax index) =>
            model.GetConstantValue(index).HasValue
            || index switch
            {
                PrefixUnaryExpressionSyntax end when end.IsKind(SyntaxKind.IndexExpression) => ByPlace(end.Operand),
                BinaryExpressionSyntax
                {
                    Left: MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Count" or "Length" },
                } less when less.IsKind(SyntaxKind.SubtractExpression) => ByPlace(less.Right),
                _ => false,
            };

        // A break, return or yield break of the loop itself, not of a lambda or a local function in it, nor of a loop
        // inside it. A loop that takes the entries apart, foreach (var (key, value) in map), is one too.
        static bool EndsEarly(CommonForEachStatementSyntax loop) =>
            loop
                .Statement.DescendantNodesAndSelf(child =>
                    child is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax)
                )
                .Any(child =>
                    child is ReturnStatementSyntax
                    || child.IsKind(SyntaxKind.YieldBreakStatement)
                    || (
                        child is BreakStatementSyntax
                        && child
                            .Ancestors()
                            .First(outer =>
                                outer
                                    is CommonForEachStatementSyntax
                                        or ForStatementSyntax
                                        or WhileStatementSyntax
                                        or DoStatementSyntax
                                        or SwitchSectionSyntax
                            ) == loop
                    )
                );
    }

    /// <summary>
    /// What a loop keeps of the entries it walks by a plain assignment, so that the last one to get there wins: a
    /// local declared before the loop and read after it, or in the loop before it is given the next entry (the one
    /// before, to link to), or a field or a property of this object or of another that the entry does not lead to,
    /// given a value made of the entry (the entry itself, or a local of the loop). A sum (n = n + each) keeps no
    /// entry, and a mark (found = true) none either. The local's name, the member's, or the other object's member as
    /// written (turret.Aim), or the place of a collection that the entry does not lead to (kept[0] = each) as written.
    /// Not seen: what is kept through a method called with the entry (kept.Add(each)).
    /// </summary>
    private static string? LastKeptIn(SemanticModel model, CommonForEachStatementSyntax loop)
    {
        foreach (
            var assignment in loop
                .Statement.DescendantNodesAndSelf(child =>
                    child is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax)
                )
                .OfType<AssignmentExpressionSyntax>()
                .Where(each => each.IsKind(SyntaxKind.SimpleAssignmentExpression))
        )
        foreach (var (left, right) in Pairs(assignment.Left, assignment.Right))
        {
            // A member of this object, or of another that stays the same from entry to entry (turret.Aim = each),
            // not of one that the entry leads to (each.Owner.Aim = each).
            var target = left switch
            {
                IdentifierNameSyntax name => model.GetSymbolInfo(name).Symbol,
                MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax, Name: var name } => model
                    .GetSymbolInfo(name)
                    .Symbol,
                MemberAccessExpressionSyntax { Expression: var owner, Name: var name } when !OfTheLoop(owner) => model
                    .GetSymbolInfo(name)
                    .Symbol,
                _ => null,
            };
            var kept = target switch
            {
                ILocalSymbol local => !DeclaredIn(local, loop) && (ReadAfter(local) || CarriedOn(local, assignment)),
                IFieldSymbol or IPropertySymbol => true,
                // A place of a collection that stays the same from entry to entry (kept[0] = each, not map[each]).
                _ => left is ElementAccessExpressionSyntax element && !OfTheLoop(element),
            };
            var values = right.DescendantNodesAndSelf().OfType<IdentifierNameSyntax>().ToList();
            // A sum reads what it keeps: by its name here (n = n + each), as written elsewhere (total.Sum = total.Sum
            // + each, sum[0] = sum[0] + each), where a name alike can be the entry's own (turret.Aim = each.Aim).
            var readsItself = left
                is IdentifierNameSyntax
                    or MemberAccessExpressionSyntax { Expression: ThisExpressionSyntax }
                ? values.Any(value => SymbolEqualityComparer.Default.Equals(model.GetSymbolInfo(value).Symbol, target))
                : right.DescendantNodesAndSelf().Any(value => value.IsEquivalentTo(left));
            if (
                kept
                && values.Any(value => model.GetSymbolInfo(value).Symbol is ILocalSymbol of && DeclaredIn(of, loop))
                && !readsItself
            )
                return
                    left
                        is MemberAccessExpressionSyntax { Expression: not ThisExpressionSyntax }
                            or ElementAccessExpressionSyntax
                    ? left.ToString()
                    : target!.Name;
        }
        return null;

        bool OfTheLoop(ExpressionSyntax owner) =>
            owner
                .DescendantNodesAndSelf()
                .OfType<IdentifierNameSyntax>()
                .Any(name => model.GetSymbolInfo(name).Symbol is ILocalSymbol local && DeclaredIn(local, loop));

        // What each target is given: a tuple of them, (best, least) = (each, cost), element by element.
        static IEnumerable<(ExpressionSyntax Left, ExpressionSyntax Right)> Pairs(
            ExpressionSyntax left,
            ExpressionSyntax right
        ) =>
            left is TupleExpressionSyntax targets
                ? right is TupleExpressionSyntax values && values.Arguments.Count == targets.Arguments.Count
                    ? targets
                        .Arguments.Zip(values.Arguments)
                        .SelectMany(pair => Pairs(pair.First.Expression, pair.Second.Expression))
                    : targets.Arguments.SelectMany(target => Pairs(target.Expression, right))
                : [(left, right)];

        static bool DeclaredIn(ILocalSymbol local, SyntaxNode loop) =>
            local.DeclaringSyntaxReferences.Any(reference =>
                reference.SyntaxTree == loop.SyntaxTree && loop.Span.Contains(reference.Span)
            );

        // Read in the loop before it is given the entry: what the entry before left there.
        bool CarriedOn(ILocalSymbol local, AssignmentExpressionSyntax assignment) =>
            loop
                .Statement.DescendantNodes()
                .OfType<IdentifierNameSyntax>()
                .Any(name =>
                    name.SpanStart < assignment.SpanStart
                    && name.Identifier.ValueText == local.Name
                    && SymbolEqualityComparer.Default.Equals(model.GetSymbolInfo(name).Symbol, local)
                );

        bool ReadAfter(ILocalSymbol local) =>
            loop.Ancestors()
                .FirstOrDefault(each =>
                    each
                        is BaseMethodDeclarationSyntax
                            or AccessorDeclarationSyntax
                            or LocalFunctionStatementSyntax
                            or AnonymousFunctionExpressionSyntax
                            or ArrowExpressionClauseSyntax
                )
                ?.DescendantNodes()
                .OfType<IdentifierNameSyntax>()
                .Any(name =>
                    name.SpanStart >= loop.Span.End
                    && name.Identifier.ValueText == local.Name
                    && SymbolEqualityComparer.Default.Equals(model.GetSymbolInfo(name).Symbol, local)
                ) == true;
    }

    /// <summary>
    /// The operators that keep the order of what they are given, each entry or some, with one more at an end, or
    /// copied into a list or an array.
    /// </summary>
    private static readonly HashSet<string> OrderKeepers =
    [
        "Where",
        "Select",
        "OfType",
        "Cast",
        "Distinct",
        "Except",
        "Reverse",
        "Append",
        "Prepend",
        "AsEnumerable",
        "ToList",
        "ToArray",
    ];

    /// <summary>
    /// The sorts by a key, which are stable: entries whose keys tie stay in the order they came in. A ThenBy after one
    /// breaks its ties as the code chose, and a sort by the entries themselves (Order, OrderBy(each => each)) has
    /// none among the entries of a set.
    /// </summary>
    private static readonly HashSet<string> SortsByAKey = ["OrderBy", "OrderByDescending"];

    /// <summary>
    /// Whether the sequence goes in the order of a set or a map, itself, through operators that keep its order or a
    /// sort whose keys may tie, or as the keys or the values of one.
    /// </summary>
    private static bool InHashOrder(SemanticModel model, ExpressionSyntax sequence) => InHashOrder(model, sequence, []);

    private static bool InHashOrder(SemanticModel model, ExpressionSyntax sequence, HashSet<object> followed)
    {
        while (true)
        {
            if (InHashOrder(model.GetTypeInfo(sequence).Type))
                return true;
            switch (sequence)
            {
                case InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax access } call
                    when OrderKeepers.Contains(access.Name.Identifier.ValueText)
                        || (SortsByAKey.Contains(access.Name.Identifier.ValueText) && !SortsByItself(call)):
                    sequence = access.Expression;
                    continue;
                case MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Keys" or "Values" } access:
                    sequence = access.Expression;
                    continue;
                case ParenthesizedExpressionSyntax or CastExpressionSyntax or PostfixUnaryExpressionSyntax:
                    sequence = sequence.ChildNodes().OfType<ExpressionSyntax>().Last();
                    continue;
                // The entries of each entry in turn: in the order of the outer ones, and of what each gives.
                case InvocationExpressionSyntax
                {
                    Expression: MemberAccessExpressionSyntax { Name.Identifier.ValueText: "SelectMany" } access,
                    ArgumentList.Arguments: [{ Expression: var selector }, ..],
                }:
                    if (DelegateGivesASet(model, selector, followed))
                        return true;
                    sequence = access.Expression;
                    continue;
                // A copy: new List<T>(set), [.. set].
                case BaseObjectCreationExpressionSyntax { ArgumentList.Arguments: [{ Expression: var copied }] }
                    when MayHoldASet(model.GetTypeInfo(sequence).Type):
                    sequence = copied;
                    continue;
                case CollectionExpressionSyntax literal:
                    return literal
                        .Elements.OfType<SpreadElementSyntax>()
                        .Any(spread => InHashOrder(model, spread.Expression, followed));
                // The one, then the other.
                case InvocationExpressionSyntax
                {
                    Expression: MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Concat" } access,
                    ArgumentList.Arguments: [{ Expression: var then }],
                }:
                    if (InHashOrder(model, then, followed))
                        return true;
                    sequence = access.Expression;
                    continue;
            }
            var type = model.GetTypeInfo(sequence).Type;
            // A list or an array is followed only where it is made, in the member or by what returns it, or into the
            // loops of its class that fill a field of its own: following every one handed about would cost the guard
            // more than the copies it finds.
            if (
                MayBeACopy(type)
                && model.GetSymbolInfo(sequence).Symbol?.OriginalDefinition is IFieldSymbol field
                && FilledInSetOrder(model.Compilation, field, followed)
            )
                return true;
            if (
                !MayHoldASet(type)
                || (
                    MayBeACopy(type)
                    && model.GetSymbolInfo(sequence).Symbol is not (ILocalSymbol or IMethodSymbol or IPropertySymbol)
                )
            )
                return false;
            return sequence switch
            {
                // What a delegate called gives: what the lambdas or the methods that it was given return.
                InvocationExpressionSyntax call
                    when model.GetSymbolInfo(call).Symbol is IMethodSymbol { MethodKind: MethodKind.DelegateInvoke } =>
                    HoldsASet(model, Invoked(call), followed),
                // An entry of a collection of collections: what was put in it.
                ElementAccessExpressionSyntax element => EntriesHoldASet(model, element.Expression, followed),
                _ => HoldsASet(model, sequence, followed),
            };
        }

        static bool SortsByItself(InvocationExpressionSyntax sort) =>
            sort.ArgumentList.Arguments is [{ Expression: SimpleLambdaExpressionSyntax lambda }]
            && lambda.ExpressionBody is IdentifierNameSyntax body
            && body.Identifier.ValueText == lambda.Parameter.Identifier.ValueText;
    }

    /// <summary>
    /// A set or a map of .NET or the game that keeps its entries in the order of their places (a hash set, a
    /// dictionary, their keys and values), not a sorted one; or one known only by its interface (ISet,
    /// IReadOnlyDictionary), which is such a set or map unless it says it is sorted.
    /// </summary>
    private static bool InHashOrder(ITypeSymbol? type)
    {
        if (type is not INamedTypeSymbol named)
            return false;
        if (
            GenericIn(
                named.OriginalDefinition,
                "System.Collections.Generic",
                "ISet`1",
                "IReadOnlySet`1",
                "IDictionary`2",
                "IReadOnlyDictionary`2"
            )
        )
            return true;
        for (var each = named; each is not null; each = each.BaseType)
            if (GenericIn(each.OriginalDefinition, "System.Collections.Generic", "HashSet`1", "Dictionary`2"))
                return true;
        return named.ContainingType is { } outer
            && GenericIn(outer.OriginalDefinition, "System.Collections.Generic", "Dictionary`2");
    }

    /// <summary>
    /// A sequence or a collection known only by its interface, which a set or a map can stand behind, or a list or an
    /// array, which can be a copy of one.
    /// </summary>
    private static bool MayHoldASet(ITypeSymbol? type) =>
        type is INamedTypeSymbol { TypeKind: TypeKind.Interface } named
            && GenericIn(
                named.OriginalDefinition,
                "System.Collections.Generic",
                "IEnumerable`1",
                "IReadOnlyCollection`1",
                "ICollection`1"
            )
        || MayBeACopy(type);

    /// <summary>A list or an array, which can be a copy of a set or a map.</summary>
    private static bool MayBeACopy(ITypeSymbol? type) =>
        type is IArrayTypeSymbol
        || (
            type is INamedTypeSymbol named
            && GenericIn(named.OriginalDefinition, "System.Collections.Generic", "List`1")
        );

    /// <summary>
    /// Whether a set or a map stands behind the interface: what the local, the field or the property was given, what
    /// the method returns or yields (the collection that a loop around its yield return walks), what the calls hand
    /// the parameter, a lambda's parameter too, or, for the entry that a loop or TryGetValue takes out of a
    /// collection, what was put in it; followed through such members in turn. A lambda or a method given to a
    /// delegate stands for what it returns, and a method or a lambda handed to a delegate is given what the delegate is
    /// called with. What is read is the member's own code and the calls in the same sources: a delegate handed on
    /// again, a collection filled through another name than its own, or a member of an interface stays unseen.
    /// </summary>
    private static bool HoldsASet(SemanticModel model, ExpressionSyntax sequence, HashSet<object> followed)
    {
        if (
            model.GetSymbolInfo(sequence).Symbol?.OriginalDefinition is not { } symbol
            || symbol is not (ILocalSymbol or IParameterSymbol or IFieldSymbol or IPropertySymbol or IMethodSymbol)
            || !followed.Add(symbol)
            || followed.Count > 8
        )
            return false;
        var compilation = model.Compilation;
        if (symbol is ILocalSymbol && TakenOutOf(symbol) is { } collection)
            return EntriesHoldASet(ModelOf(compilation, collection.SyntaxTree), collection, followed);
        if (
            symbol is ILocalSymbol { Type: var type }
            && MayBeACopy(type)
            && FilledInSetOrder(compilation, symbol, followed)
        )
            return true;
        return ValuesOf(compilation, symbol)
            .Any(value =>
                DelegateGivesASet(
                    value.SyntaxTree == model.SyntaxTree ? model : ModelOf(compilation, value.SyntaxTree),
                    value,
                    followed
                )
            );
    }

    /// <summary>
    /// Whether the value is a set or a map, or, a lambda or a method named without a call (a method group), returns
    /// one.
    /// </summary>
    private static bool DelegateGivesASet(SemanticModel model, ExpressionSyntax value, HashSet<object> followed) =>
        value switch
        {
            AnonymousFunctionExpressionSyntax lambda => Returned(lambda)
                .OfType<ExpressionSyntax>()
                .Any(each => InHashOrder(model, each, followed)),
            IdentifierNameSyntax
            or MemberAccessExpressionSyntax
                when model.GetSymbolInfo(value).Symbol is IMethodSymbol { MethodKind: MethodKind.Ordinary } =>
                HoldsASet(model, value, followed),
            _ => InHashOrder(model, value, followed),
        };

    /// <summary>
    /// Whether what was put in the collection, an entry of which is taken, is a set or a map: the entries that it
    /// was made with, added (Add, TryAdd, Insert, Push, Enqueue) or given by an index, or those of the collection
    /// that it was given whole.
    /// </summary>
    private static bool EntriesHoldASet(SemanticModel model, ExpressionSyntax collection, HashSet<object> followed)
    {
        if (
            model.GetSymbolInfo(collection).Symbol?.OriginalDefinition is not { } symbol
            || symbol is not (ILocalSymbol or IParameterSymbol or IFieldSymbol or IPropertySymbol)
            // Its entries are marked apart from the collection itself, which the same search may follow whole.
            || !followed.Add((symbol, "entries"))
            || followed.Count > 8
        )
            return false;
        var compilation = model.Compilation;
        var entries = new List<ExpressionSyntax>();
        var whole = new List<ExpressionSyntax>();
        foreach (var value in ValuesOf(compilation, symbol))
            if (Made(value) is { } made)
                entries.AddRange(made);
            else
                whole.Add(value);
        foreach (var scope in ScopesOf(symbol))
        {
            var at = ModelOf(compilation, scope.SyntaxTree);
            foreach (var node in scope.DescendantNodes())
            {
                var (into, entry) = node switch
                {
                    InvocationExpressionSyntax
                    {
                        Expression: MemberAccessExpressionSyntax access,
                        ArgumentList.Arguments: [.., var last],
                    } when Adders.Contains(access.Name.Identifier.ValueText) => (access.Expression, last.Expression),
                    AssignmentExpressionSyntax { Left: ElementAccessExpressionSyntax element } assignment
                        when assignment.IsKind(SyntaxKind.SimpleAssignmentExpression) => (
                        element.Expression,
                        assignment.Right
                    ),
                    _ => (null, null),
                };
                if (
                    into is not null
                    && LastName(into) == symbol.Name
                    && SymbolEqualityComparer.Default.Equals(at.GetSymbolInfo(into).Symbol?.OriginalDefinition, symbol)
                )
                    entries.Add(entry!);
            }
        }
        return entries.Any(entry => InHashOrder(ModelOf(compilation, entry.SyntaxTree), entry, followed))
            || whole.Any(value => EntriesHoldASet(ModelOf(compilation, value.SyntaxTree), value, followed));

        // The entries of a collection as it is made: [a, b], new() { a, b }, new() { [key] = a }, new() { { key, a } }.
        static IEnumerable<ExpressionSyntax>? Made(ExpressionSyntax value) =>
            value switch
            {
                CollectionExpressionSyntax literal => literal
                    .Elements.OfType<ExpressionElementSyntax>()
                    .Select(each => each.Expression),
                BaseObjectCreationExpressionSyntax { Initializer: { } initializer } => initializer.Expressions.Select(
                    each =>
                        each switch
                        {
                            AssignmentExpressionSyntax pair => pair.Right,
                            InitializerExpressionSyntax pair => pair.Expressions.Last(),
                            _ => each,
                        }
                ),
                _ => null,
            };
    }

    /// <summary>
    /// Whether a list or an array, a member's own or a field, is filled in the order of a set or a map: an entry put in
    /// it (Add, Insert and their kin) in a loop over one, in the member or the field's class, which adds in the set's
    /// order whatever it makes of the entry. A list that is sorted in place there goes by the sort.
    /// </summary>
    private static bool FilledInSetOrder(Compilation compilation, ISymbol local, HashSet<object> followed)
    {
        foreach (var scope in ScopesOf(local))
        {
            var model = ModelOf(compilation, scope.SyntaxTree);
            var loops = new List<CommonForEachStatementSyntax>();
            foreach (var call in scope.DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                if (
                    call.Expression is not MemberAccessExpressionSyntax access
                    || LastName(access.Expression) != local.Name
                    || !SymbolEqualityComparer.Default.Equals(
                        model.GetSymbolInfo(access.Expression).Symbol?.OriginalDefinition,
                        local
                    )
                )
                    continue;
                var name = access.Name.Identifier.ValueText;
                if (name is "Sort")
                    return false;
                if (Adders.Contains(name) && LoopAround(call) is { } loop)
                    loops.Add(loop);
            }
            if (loops.Any(loop => InHashOrder(model, loop.Expression, followed)))
                return true;
        }
        return false;

        // The nearest loop over a collection around the call, in the same lambda or local function.
        static CommonForEachStatementSyntax? LoopAround(SyntaxNode call) =>
            call.Ancestors()
                .TakeWhile(each => each is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax))
                .OfType<CommonForEachStatementSyntax>()
                .FirstOrDefault(loop => loop.Statement.Span.Contains(call.Span));
    }

    /// <summary>The methods that put an entry, their last argument, in a collection.</summary>
    private static readonly HashSet<string> Adders =
    [
        "Add",
        "TryAdd",
        "Insert",
        "Push",
        "Enqueue",
        "AddFirst",
        "AddLast",
    ];

    /// <summary>
    /// The collection that a local is an entry of: the one its loop walks (foreach (var each in all)), or the map of
    /// a TryGetValue that gives it (map.TryGetValue(key, out var each)).
    /// </summary>
    private static ExpressionSyntax? TakenOutOf(ISymbol local) =>
        local.DeclaringSyntaxReferences.Select(reference => reference.GetSyntax()).FirstOrDefault() switch
        {
            ForEachStatementSyntax loop => loop.Expression,
            SingleVariableDesignationSyntax
            {
                Parent: DeclarationExpressionSyntax
                {
                    Parent: ArgumentSyntax
                    {
                        Parent: ArgumentListSyntax
                        {
                            Parent: InvocationExpressionSyntax
                            {
                                Expression: MemberAccessExpressionSyntax
                                {
                                    Name.Identifier.ValueText: "TryGetValue",
                                    Expression: var map,
                                },
                            },
                        },
                    },
                },
            } => map,
            _ => null,
        };

    /// <summary>The delegate that a call invokes: d in d(x) and in d.Invoke(x).</summary>
    private static ExpressionSyntax Invoked(InvocationExpressionSyntax call) =>
        call.Expression is MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Invoke" } access
            ? access.Expression
            : call.Expression;

    /// <summary>
    /// What the local, the field, the property or the method was given or returns, and what the calls hand the
    /// parameter: of a method by its name, of a lambda through the delegate that holds it.
    /// </summary>
    private static IEnumerable<ExpressionSyntax> ValuesOf(Compilation compilation, ISymbol of)
    {
        if (of is IParameterSymbol { ContainingSymbol: IMethodSymbol method } parameter)
        {
            var calls =
                method.MethodKind == MethodKind.AnonymousFunction
                    ? method
                        .DeclaringSyntaxReferences.Select(reference => reference.GetSyntax())
                        .SelectMany(lambda => DelegateCalls(compilation, lambda))
                    : CallsByName(compilation)[method.Name]
                        .Where(call =>
                            SymbolEqualityComparer.Default.Equals(
                                (
                                    ModelOf(compilation, call.SyntaxTree).GetSymbolInfo(call).Symbol as IMethodSymbol
                                )?.OriginalDefinition,
                                method.OriginalDefinition
                            )
                        )
                        .Concat(
                            // The method handed on as a delegate, and called through it.
                            MethodGroupsByName(compilation)[method.Name]
                                .Where(group =>
                                    SymbolEqualityComparer.Default.Equals(
                                        ModelOf(compilation, group.SyntaxTree)
                                            .GetSymbolInfo(group)
                                            .Symbol?.OriginalDefinition,
                                        method.OriginalDefinition
                                    )
                                )
                                .SelectMany(group => DelegateCalls(compilation, group))
                        );
            foreach (var call in calls)
                if (Given(call.ArgumentList, parameter) is { } given)
                    yield return given;
            yield break;
        }
        foreach (var declaration in of.DeclaringSyntaxReferences.Select(reference => reference.GetSyntax()))
        {
            var given = declaration switch
            {
                VariableDeclaratorSyntax variable => [variable.Initializer?.Value],
                PropertyDeclarationSyntax property =>
                [
                    property.Initializer?.Value,
                    property.ExpressionBody?.Expression,
                    .. property
                        .AccessorList?.Accessors.Where(each => each.Keyword.IsKind(SyntaxKind.GetKeyword))
                        .SelectMany(Returned)
                        ?? [],
                ],
                MethodDeclarationSyntax or LocalFunctionStatementSyntax => Returned(declaration),
                _ => Array.Empty<ExpressionSyntax?>(),
            };
            foreach (var value in given)
                if (value is not null)
                    yield return value;
        }
        // What it is given later: in the member that holds the local, in the type that holds the field or the
        // property.
        foreach (var scope in ScopesOf(of))
        {
            var at = ModelOf(compilation, scope.SyntaxTree);
            foreach (var assignment in scope.DescendantNodes().OfType<AssignmentExpressionSyntax>())
                if (
                    assignment.IsKind(SyntaxKind.SimpleAssignmentExpression)
                    && assignment.Left is IdentifierNameSyntax or MemberAccessExpressionSyntax
                    && LastName(assignment.Left) == of.Name
                    && SymbolEqualityComparer.Default.Equals(
                        at.GetSymbolInfo(assignment.Left).Symbol?.OriginalDefinition,
                        of
                    )
                )
                    yield return assignment.Right;
        }
    }

    /// <summary>The argument of a call that the parameter is given, by its name or its place.</summary>
    private static ExpressionSyntax? Given(BaseArgumentListSyntax list, IParameterSymbol parameter)
    {
        var arguments = list.Arguments;
        return (
            arguments.FirstOrDefault(each => each.NameColon?.Name.Identifier.ValueText == parameter.Name)
            ?? (
                parameter.Ordinal < arguments.Count && arguments[parameter.Ordinal].NameColon is null
                    ? arguments[parameter.Ordinal]
                    : null
            )
        )?.Expression;
    }

    /// <summary>
    /// The calls of the delegate that a lambda is given to: a local or a field it is assigned to, or the parameter of
    /// a method of the sources it is handed to, each called where it is known.
    /// </summary>
    private static IEnumerable<InvocationExpressionSyntax> DelegateCalls(Compilation compilation, SyntaxNode lambda)
    {
        var model = ModelOf(compilation, lambda.SyntaxTree);
        var node = lambda;
        while (node.Parent is ParenthesizedExpressionSyntax or CastExpressionSyntax)
            node = node.Parent;
        var holder = node.Parent switch
        {
            EqualsValueClauseSyntax { Parent: VariableDeclaratorSyntax variable } => model.GetDeclaredSymbol(variable),
            AssignmentExpressionSyntax assignment when assignment.Right == node => model
                .GetSymbolInfo(assignment.Left)
                .Symbol,
            ArgumentSyntax { Parent: BaseArgumentListSyntax { Parent: { } call } list } argument
                when model.GetSymbolInfo(call).Symbol is IMethodSymbol method =>
                method.OriginalDefinition.Parameters.FirstOrDefault(each =>
                    argument.NameColon is { } name
                        ? each.Name == name.Name.Identifier.ValueText
                        : each.Ordinal == list.Arguments.IndexOf(argument)
                ),
            _ => null,
        };
        if (holder?.OriginalDefinition is not { } held)
            return [];
        return ScopesOf(held)
            .SelectMany(scope =>
            {
                var at = ModelOf(compilation, scope.SyntaxTree);
                return scope
                    .DescendantNodes()
                    .OfType<InvocationExpressionSyntax>()
                    .Where(call =>
                        LastName(Invoked(call)) == held.Name
                        && at.GetSymbolInfo(call).Symbol is IMethodSymbol { MethodKind: MethodKind.DelegateInvoke }
                        && SymbolEqualityComparer.Default.Equals(
                            at.GetSymbolInfo(Invoked(call)).Symbol?.OriginalDefinition,
                            held
                        )
                    );
            });
    }

    /// <summary>
    /// Where a symbol can be given a value or called: the member that holds a local, the method that holds a
    /// parameter, the type that holds a field or a property.
    /// </summary>
    private static IEnumerable<SyntaxNode> ScopesOf(ISymbol of) =>
        of switch
        {
            ILocalSymbol => of.DeclaringSyntaxReferences.Select(reference =>
                reference.GetSyntax().Ancestors().First(each => each is MemberDeclarationSyntax)
            ),
            IParameterSymbol { ContainingSymbol: IMethodSymbol method } => method.DeclaringSyntaxReferences.Select(
                reference => reference.GetSyntax()
            ),
            _ => of.ContainingType?.DeclaringSyntaxReferences.Select(reference => reference.GetSyntax()) ?? [],
        };

    /// <summary>
    /// What a member, a local function or a lambda returns, and for an iterator the collections that the loops
    /// around its yield return walk, whose order it yields in.
    /// </summary>
    private static IEnumerable<ExpressionSyntax?> Returned(SyntaxNode member)
    {
        IEnumerable<SyntaxNode?> bodies = member switch
        {
            AnonymousFunctionExpressionSyntax lambda => new SyntaxNode?[] { lambda.Block, lambda.ExpressionBody },
            _ => member.ChildNodes().Where(each => each is BlockSyntax or ArrowExpressionClauseSyntax).ToList(),
        };
        foreach (var body in bodies)
        {
            if (body is ArrowExpressionClauseSyntax arrow)
                yield return arrow.Expression;
            else if (body is ExpressionSyntax expression)
                yield return expression;
            else if (body is BlockSyntax block)
                foreach (
                    var each in block.DescendantNodes(child =>
                        child is not (AnonymousFunctionExpressionSyntax or LocalFunctionStatementSyntax)
                    )
                )
                    if (each is ReturnStatementSyntax returned)
                        yield return returned.Expression;
                    else if (each.IsKind(SyntaxKind.YieldReturnStatement))
                        foreach (var loop in each.Ancestors().TakeWhile(outer => outer != block))
                            if (loop is CommonForEachStatementSyntax walked)
                                yield return walked.Expression;
        }
    }

    /// <summary>
    /// The names of the members marked [RecordVersion] in the sources, which an assignment must name to be a saved
    /// one: asking the model about every assignment of the steps would take longer than the rest of this guard.
    /// </summary>
    private static HashSet<string> SavedNames(Compilation compilation) =>
        SavedNamesByCompilation.GetValue(compilation, each => [
                .. each
                    .SyntaxTrees.SelectMany(tree =>
                        tree.GetRoot()
                            .DescendantNodes(node =>
                                node is CompilationUnitSyntax or BaseNamespaceDeclarationSyntax or TypeDeclarationSyntax
                            )
                            .OfType<MemberDeclarationSyntax>()
                    )
                    .Where(member =>
                        member.AttributeLists.Any(list =>
                            list.Attributes.Any(attribute =>
                                attribute.Name.ToString().StartsWith("RecordVersion", StringComparison.Ordinal)
                            )
                        )
                    )
                    .SelectMany(member =>
                        member switch
                        {
                            FieldDeclarationSyntax field => field.Declaration.Variables.Select(variable =>
                                variable.Identifier.ValueText
                            ),
                            PropertyDeclarationSyntax property => [property.Identifier.ValueText],
                            _ => [],
                        }
                    ),
            ]);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<
        Compilation,
        HashSet<string>
    > SavedNamesByCompilation = new();

    private static string? LastName(ExpressionSyntax target) =>
        target switch
        {
            IdentifierNameSyntax name => name.Identifier.ValueText,
            MemberAccessExpressionSyntax access => access.Name.Identifier.ValueText,
            _ => null,
        };

    /// <summary>The calls in a compilation's sources by the name of the method called, made once for it.</summary>
    private static ILookup<string, InvocationExpressionSyntax> CallsByName(Compilation compilation) =>
        NamesOf(compilation).Calls;

    /// <summary>
    /// The names in a compilation's sources that may stand for a method handed on as a delegate, by the name: each
    /// given to a parameter, a variable or an assignment as it stands, not called.
    /// </summary>
    private static ILookup<string, ExpressionSyntax> MethodGroupsByName(Compilation compilation) =>
        NamesOf(compilation).Groups;

    private sealed record Names(
        ILookup<string, InvocationExpressionSyntax> Calls,
        ILookup<string, ExpressionSyntax> Groups
    );

    /// <summary>Both, from one reading of the sources, made once for the compilation.</summary>
    private static Names NamesOf(Compilation compilation) => NamesByCompilation.GetValue(compilation, each =>
        {
            var nodes = each
                .SyntaxTrees.AsParallel()
                .SelectMany(tree =>
                    tree.GetRoot()
                        .DescendantNodes()
                        .Where(node =>
                            node is InvocationExpressionSyntax
                            || (
                                node is IdentifierNameSyntax or MemberAccessExpressionSyntax
                                && node.Parent
                                    is ArgumentSyntax
                                        or EqualsValueClauseSyntax
                                        or AssignmentExpressionSyntax
                                && (
                                    node.Parent is not AssignmentExpressionSyntax assignment || assignment.Right == node
                                )
                            )
                        )
                )
                .ToList();
            return new Names(
                nodes
                    .OfType<InvocationExpressionSyntax>()
                    .ToLookup(call => CalledName(call) ?? "", StringComparer.Ordinal),
                nodes
                    .Where(node => node is not InvocationExpressionSyntax)
                    .Cast<ExpressionSyntax>()
                    .ToLookup(name => LastName(name) ?? "", StringComparer.Ordinal)
            );
        });

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<
        Compilation,
        Names
    > NamesByCompilation = new();
}
