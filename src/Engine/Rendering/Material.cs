/*
 * Keeps a main colour and texture as plain properties, and the named values in one dictionary per
 * value type. Setters add or overwrite an entry, and getters return a default instead of throwing
 * when the name is absent. Renderers holding the same instance all see a change to it; Clone gives
 * one of them a separate set of values.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Surface settings shared by the renderers that use it: a main colour, an optional texture and named properties
/// (floats, integers, colours, textures, 4-vectors) that shaders and the backend read.
/// </summary>
public sealed class Material : Asset
{
    /// <summary>
    /// Names are case-sensitive and separate per type, so a float and a colour may share a name
    /// without overwriting each other.
    /// </summary>
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, Color> _colors = new();
    private readonly Dictionary<string, Texture> _textures = new();
    private readonly Dictionary<string, Vector4> _vectors = new();

    public Material(string name = "Material")
    {
        Name = name;
    }

    public Color Color { get; set; } = Color.White;

    public Texture? MainTexture { get; set; }

    /// <summary>A copy with the same properties (a renderer's own instance).</summary>
    public Material Clone()
    {
        // Texture references are copied, not the textures themselves, so both materials use the
        // same texture objects.
        var copy = new Material(Name) { Color = Color, MainTexture = MainTexture };
        // Entries are copied one by one because sharing the dictionaries would let a later set on
        // the copy change this material too.
        foreach (var (k, v) in _floats)
        {
            copy._floats[k] = v;
        }
        foreach (var (k, v) in _ints)
        {
            copy._ints[k] = v;
        }
        foreach (var (k, v) in _colors)
        {
            copy._colors[k] = v;
        }
        foreach (var (k, v) in _textures)
        {
            copy._textures[k] = v;
        }
        foreach (var (k, v) in _vectors)
        {
            copy._vectors[k] = v;
        }
        return copy;
    }

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetInt(string name, int value) => _ints[name] = value;

    public int GetInt(string name) => _ints.TryGetValue(name, out var v) ? v : 0;

    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>
    /// An unset colour reads as transparent black, unlike the main Color, which starts white.
    /// </summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.Clear;

    public void SetTexture(string name, Texture value) => _textures[name] = value;

    public Texture? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>
    /// A getter's default can equal a stored value, so this is how to tell an unset name from a
    /// stored 0. Color and MainTexture are not looked up here.
    /// </summary>
    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _ints.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name)
        || _vectors.ContainsKey(name);
}
