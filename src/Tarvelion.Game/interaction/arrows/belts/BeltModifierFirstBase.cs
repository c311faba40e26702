namespace Inputs;

/// <summary>Acts on the parent belt when a drag lays its first cell, and takes that back when the line is gone again.</summary>
public abstract class BeltModifierFirstBase(ArrowMoverBelt arrow) : BeltModifierBase(arrow)
{
    private bool _initialized;

    public sealed override void OnChanged(List<EntityBase?> line, List<EntityBase> output, bool isCreated)
    {
        if (Arrow.Parent is not EntityBelt parent)
            return;

        if (isCreated && !_initialized && line.Count > 0)
        {
            _initialized = true;
            if (line[0] is EntityBelt && parent.Rotate != Arrow.ArrowDirection)
                OnCreatedFirstBelt(parent, output);
        }
        else if (!isCreated && _initialized && line.Count == 0)
        {
            _initialized = false;
            OnDeletedFirstBelt(parent, output);
        }
    }

    /// <summary>Called only for a line that leaves its parent sideways.</summary>
    protected abstract void OnCreatedFirstBelt(EntityBelt parent, List<EntityBase> output);

    protected abstract void OnDeletedFirstBelt(EntityBelt parent, List<EntityBase> output);
}
