namespace Core.Config;

/// <summary>The texture coordinates of one variant of a ground tile, for its three channels.</summary>
public sealed class OneGroundTileUvs
{
    public Vec4[] Uvs0 = [];
    public Vec4[] Uvs1 = [];
    public Vec4[] Uvs2 = [];
}
