namespace View;

/// <summary>Authoring only: remembers where the pivot of an object stood. It does nothing in the game.</summary>
public sealed class CorrectPivot : Component
{
    public Vec3 CenterPosition;
}
