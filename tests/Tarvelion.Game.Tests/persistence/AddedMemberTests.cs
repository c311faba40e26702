using System.Reflection;
using Tarvelion.Testing;

namespace Tarvelion.Game.Tests.Persistence;

/// <summary>
/// A member added to an entity after its first version is read from no older save: a loaded entity keeps what its
/// class gives it as it is made. A value that the record gives a new entity as it creates it, and that the class does
/// not, is lost on every entity of an older save.
/// </summary>
public sealed class AddedMemberTests
{
    /// <summary>The added members that an entity of an older save holds at another value on purpose, and why.</summary>
    private static readonly Dictionary<string, string> ConvertedOnLoad = new()
    {
        ["EntitySplitter.MyForm"] = "read as OldVersion, which DoInitialize converts from the first saved form",
    };

    [Fact]
    public void An_entity_of_an_older_save_has_each_added_member_as_a_new_entity_has_it()
    {
        using var game = GameDriver.Simulate();
        List<string> faults = [];
        foreach (var config in game.ConfigGame.ConfigEntities.GetEntityConfigs())
        {
            var made = config.CreateEntity();
            var type = made.GetType();
            if (type.GetCustomAttribute<RecordAttribute>() is null)
                continue;
            var loaded = Activator.CreateInstance(type, nonPublic: true)!;
            // A record may give an inherited member a version of its own, which holds over the member's.
            var changed = type.GetCustomAttributes<RecordChangeVersionAttribute>()
                .ToDictionary(change => change.FieldName, change => (change.FromVersion, change.LastVersion));
            for (var owner = type; owner is not null && owner != typeof(object); owner = owner.BaseType)
                foreach (
                    var field in owner.GetFields(
                        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly
                    )
                )
                {
                    var versions =
                        changed.TryGetValue(field.Name, out var change) ? change
                        : field.GetCustomAttribute<RecordVersionAttribute>() is { } own
                            ? (own.FromVersion, own.LastVersion)
                        : (FromVersion: 1, LastVersion: 0);
                    if (versions is not { FromVersion: > 1, LastVersion: 0 } added)
                        continue;
                    if (ConvertedOnLoad.ContainsKey($"{type.Name}.{field.Name}"))
                        continue;
                    var (fresh, old) = (field.GetValue(made), field.GetValue(loaded));
                    var same = field.FieldType.IsValueType ? Equals(fresh, old) : (fresh is null) == (old is null);
                    if (!same)
                        faults.Add(
                            $"{config.Sid}: {type.Name}.{field.Name} is {fresh ?? "null"} on a new one but {old ?? "null"} "
                                + $"on one from a save before version {added.FromVersion}: give it that value where it is "
                                + "declared, or set it in DoInitialize when a loaded entity lacks it and name it in ConvertedOnLoad"
                        );
                }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
