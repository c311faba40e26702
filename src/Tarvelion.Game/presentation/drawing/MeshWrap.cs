namespace View;

/// <summary>Gives a pooled object a handle on its mesh renderer.</summary>
public sealed class MeshWrap : Component
{
    private MeshRenderer? _renderer;

    public MeshRenderer MeshRenderer => _renderer ??= Owner.Get<MeshRenderer>()!;
}
