/*
 * Holds a shader's uniform values in three collections, keyed by the number that
 * Shaders.PropertyId gives each name. Vectors, colours, floats and whole numbers share one table
 * of Vec4, so the last write to an id wins whatever its type, while textures and keywords are kept
 * apart. The overloads that take a name look up its number and lead to the same entries as those
 * that take an id. Material builds on this class and copies itself through Clone.
 */
namespace Tarvelion.Runtime.Rendering;

/// <summary>
/// Values for a shader's uniforms. What is not set reads as zero. A keyword is a <c>uniform bool</c> that is true when
/// the material or the global values have it.
/// </summary>
public class ShaderInputs : Asset
{
    private Dictionary<int, Vec4> _values = [];
    private Dictionary<int, Texture> _textures = [];
    private HashSet<int> _keywords = [];

    public void SetVector(int id, Vec4 value) => _values[id] = value;

    public void SetVector(string name, Vec4 value) => SetVector(Shaders.PropertyId(name), value);

    public void SetColor(int id, Color value) => SetVector(id, value);

    public void SetColor(string name, Color value) => SetVector(name, value);

    public void SetFloat(int id, float value) => SetVector(id, new Vec4(value, 0, 0, 0));

    public void SetFloat(string name, float value) => SetFloat(Shaders.PropertyId(name), value);

    /// <summary>
    /// Stored as a float, so whole numbers beyond 16,777,216 (2 to the 24th) may come back rounded.
    /// </summary>
    public void SetInt(int id, int value) => SetFloat(id, value);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetTexture(int id, Texture? texture)
    {
        // Null takes the entry out, so the table holds no null textures.
        if (texture == null)
            _textures.Remove(id);
        else
            _textures[id] = texture;
    }

    public void SetTexture(string name, Texture? texture) => SetTexture(Shaders.PropertyId(name), texture);

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled)
            _keywords.Add(Shaders.PropertyId(keyword));
        else
            _keywords.Remove(Shaders.PropertyId(keyword));
    }

    /// <summary>
    /// Tells an input that was set to zero from one that was never set, which GetVector cannot.
    /// </summary>
    public bool TryGetVector(int id, out Vec4 value) => _values.TryGetValue(id, out value);

    public Vec4 GetVector(int id) => _values.GetValueOrDefault(id);

    public Vec4 GetVector(string name) => GetVector(Shaders.PropertyId(name));

    public Color GetColor(int id) => (Color)GetVector(id);

    public Color GetColor(string name) => (Color)GetVector(name);

    public float GetFloat(int id) => GetVector(id).X;

    public float GetFloat(string name) => GetVector(name).X;

    public int GetInt(int id) => (int)GetFloat(id);

    public int GetInt(string name) => (int)GetFloat(name);

    public Texture? GetTexture(int id) => _textures.GetValueOrDefault(id);

    public Texture? GetTexture(string name) => GetTexture(Shaders.PropertyId(name));

    public bool HasKeyword(int id) => _keywords.Contains(id);

    public bool HasKeyword(string keyword) => HasKeyword(Shaders.PropertyId(keyword));

    private protected ShaderInputs Clone()
    {
        // The memberwise copy still shares the three collections, so each is replaced by its own;
        // otherwise setting an input on the copy would change the source too. The textures
        // themselves stay shared.
        var clone = (ShaderInputs)MemberwiseClone();
        (clone._values, clone._textures, clone._keywords) = (new(_values), new(_textures), [.. _keywords]);
        return clone;
    }
}
