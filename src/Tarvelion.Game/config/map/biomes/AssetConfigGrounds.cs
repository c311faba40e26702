namespace Core.Config;

/// <summary>The authored grounds.</summary>
public sealed class AssetConfigGrounds
{
    public GroundConfig[] Grounds = [];
}
