using System.Text;

namespace Core.Commands.Game;

/// <summary>The player's new settings for a chest.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CmdChestParams : CmdBaseGameWithEntity
{
    /// <summary>Index of the chosen capacity step.</summary>
    [RecordVersion(1)]
    public int StorageUserValue;

    /// <summary>Index of the chosen amount to keep.</summary>
    [RecordVersion(1)]
    public int SaveCount;

    [RecordVersion(2)]
    public bool DisableDroneGet;

    public CmdChestParams() { }

    public CmdChestParams(EntityBase? entity, int storageUserValue, int saveCount, bool disableDroneGet)
    {
        Target = entity;
        StorageUserValue = storageUserValue;
        SaveCount = saveCount;
        DisableDroneGet = disableDroneGet;
    }

    protected override void AppendToString(StringBuilder text) =>
        text.Append(
            $" Entity={Target} StorageDecValue={StorageUserValue} SaveCount={SaveCount} DisableDroneGet={DisableDroneGet}"
        );
}
