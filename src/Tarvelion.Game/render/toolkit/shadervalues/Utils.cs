/*
 * Wraps a value in the holder that fits its compile-time type, taking a string as a property name
 * to look up and an int as a ready id. The aliases are needed because Color and Texture mean the
 * holder classes in this namespace.
 */
using ColorValue = Tarvelion.Runtime.Maths.Color;
using TextureValue = Tarvelion.Runtime.Rendering.Texture;

namespace RenderKit.RenderPipeline.ShaderValues;

/// <summary>Makes the value object that suits the type of the value.</summary>
public static class Utils
{
    public static Color Auto(string propName, ColorValue val) => new(propName, val);

    public static Color Auto(int propId, ColorValue val) => new(propId, val);

    public static Float Auto(string propName, float val) => new(propName, val);

    public static Float Auto(int propId, float val) => new(propId, val);

    /// <summary>
    /// The literal picks the holder: 1 gives an Int and 1f a Float, which reach the shader through
    /// different setters.
    /// </summary>
    public static Int Auto(string propName, int val) => new(propName, val);

    public static Int Auto(int propId, int val) => new(propId, val);

    public static Vector Auto(string propName, Vec4 val) => new(propName, val);

    public static Vector Auto(int propId, Vec4 val) => new(propId, val);

    public static Texture Auto(string propName, TextureValue? val) => new(propName, val);

    public static Texture Auto(int propId, TextureValue? val) => new(propId, val);

    public static KeyWord Auto(string keyWord, bool state) => new(keyWord, state);
}
