/*
 * Keeps a cut-scene's type, step and next tick in the save, along with the position, target and
 * parameters it works with.
 */
namespace Core;

/// <summary>Where the running cut-scene stands in its script.</summary>
[Record(RecordContent.OnlyMarked)]
public sealed class CutSceneData
{
    [RecordVersion(1)]
    public CutSceneType Name;

    [RecordVersion(1)]
    public byte State;

    [RecordVersion(1)]
    public Tick NextTick;

    [RecordVersion(1)]
    public Vec2 Position;

    [RecordVersion(1)]
    public TargetEntity Target;

    [RecordVersion(1)]
    public int ParamInt;

    [RecordVersion(1)]
    public string? ParamString;

    [RecordVersion(1)]
    public Dictionary<string, string> Params = [];

    /// <summary>
    /// Params is left out of this text, so its entries have to be inspected separately.
    /// </summary>
    public override string ToString() =>
        $"[CutSceneData {Name}, State={State}, NextTick={NextTick}, Position={Position}, Target={Target}, ParamInt={ParamInt}, ParamString={ParamString}]";
}
