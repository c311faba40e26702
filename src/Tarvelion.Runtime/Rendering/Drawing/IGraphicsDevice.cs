namespace Tarvelion.Runtime.Rendering;

/// <summary>Plays draw lists.</summary>
public interface IGraphicsDevice
{
    /// <summary>Draws into a temporary target of the list's size and reads the pixels back.</summary>
    Texture Render(DrawList list, int samples);

    /// <summary>Compiles a shader ahead of its first use. False, with an error logged, when it does not compile.</summary>
    bool Prepare(Shader shader);

    /// <summary>Starts readying a texture for its first drawing on worker threads: its pixels and smaller levels.</summary>
    void Prepare(Texture texture);
}
