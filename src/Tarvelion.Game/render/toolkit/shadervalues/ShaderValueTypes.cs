/*
 * Pairs a shader property id with a value of one kind, so that code can send mixed inputs through
 * IShaderValue without knowing their types. The constructors that take a name look up the id and
 * chain to the primary constructor, after which the id is fixed. The value stays writable, and a
 * change reaches a shader only at the next SetGlobally or SetOnMat. KeyWord is the exception: it
 * keeps its name and a state, with no id.
 */
namespace RenderKit.RenderPipeline.ShaderValues;

// A family of tiny value holders, one per kind of shader input. A name is turned into the property's id at once.

/// <summary>A colour input.</summary>
public sealed class Color(int propId, Tarvelion.Runtime.Maths.Color val) : IShaderValue
{
    public Color(string propName, Tarvelion.Runtime.Maths.Color val)
        : this(Shaders.PropertyId(propName), val) { }

    public int PropId { get; } = propId;
    /// <summary>
    /// The type needs its full name, because plain Color means this holder class inside the
    /// namespace.
    /// </summary>
    public Tarvelion.Runtime.Maths.Color Val = val;

    public void SetGlobally() => Shaders.Globals.SetColor(PropId, Val);

    public void SetOnMat(Material material) => material.SetColor(PropId, Val);
}

/// <summary>A number input.</summary>
public sealed class Float(int propId, float val) : IShaderValue
{
    /// <summary>
    /// Looks the id up on each construction, so code that makes holders often can store the id and
    /// pass it instead.
    /// </summary>
    public Float(string propName, float val)
        : this(Shaders.PropertyId(propName), val) { }

    public int PropId { get; } = propId;
    public float Val = val;

    public void SetGlobally() => Shaders.Globals.SetFloat(PropId, Val);

    public void SetOnMat(Material material) => material.SetFloat(PropId, Val);
}

/// <summary>A whole-number input.</summary>
public sealed class Int(int propId, int val) : IShaderValue
{
    public Int(string propName, int val)
        : this(Shaders.PropertyId(propName), val) { }

    public int PropId { get; } = propId;
    public int Val = val;

    public void SetGlobally() => Shaders.Globals.SetInt(PropId, Val);

    public void SetOnMat(Material material) => material.SetInt(PropId, Val);
}

/// <summary>A 4D vector input.</summary>
public sealed class Vector(int propId, Vec4 val) : IShaderValue
{
    public Vector(string propName, Vec4 val)
        : this(Shaders.PropertyId(propName), val) { }

    public int PropId { get; } = propId;
    public Vec4 Val = val;

    public void SetGlobally() => Shaders.Globals.SetVector(PropId, Val);

    public void SetOnMat(Material material) => material.SetVector(PropId, Val);
}

/// <summary>A texture input; none clears it.</summary>
public sealed class Texture(int propId, Tarvelion.Runtime.Rendering.Texture? val) : IShaderValue
{
    public Texture(string propName, Tarvelion.Runtime.Rendering.Texture? val)
        : this(Shaders.PropertyId(propName), val) { }

    public int PropId { get; } = propId;
    /// <summary>
    /// Null is allowed and is handed to the setter unchanged.
    /// </summary>
    public Tarvelion.Runtime.Rendering.Texture? Val = val;

    public void SetGlobally() => Shaders.Globals.SetTexture(PropId, Val);

    public void SetOnMat(Material material) => material.SetTexture(PropId, Val);
}

/// <summary>A keyword switched on or off.</summary>
public sealed class KeyWord(string name, bool state) : IShaderValue
{
    /// <summary>
    /// Passed as text on each call, so a KeyWord can't be made from a property id.
    /// </summary>
    public string Name { get; } = name;
    public bool State = state;

    public void SetGlobally() => Shaders.Globals.SetKeyword(Name, State);

    public void SetOnMat(Material material) => material.SetKeyword(Name, State);
}
