using System.Drawing;
using System.Numerics;

namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// How a surface looks: colour, emission, texture with offset and scale, gloss, and named properties for
/// custom passes (such as "_FogColor"). One material may be shared by many renderers; a renderer's
/// <see cref="MeshRenderer.Material"/> gives it its own copy on first use.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string MainTextureProperty = "_MainTex";
    public const string GlossinessProperty = "_Glossiness";
    public const string EmissionKeyword = "_EMISSION";

    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Image32?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> scales = new(StringComparer.Ordinal);
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    private Color color = Color.White;
    private Color emissionColor = Color.Black;
    private float emissionIntensity = 1f;
    private Image32? mainTexture;
    private Vector2 mainOffset;
    private Vector2 mainScale = Vector2.One;
    private float glossiness = 0.2f;
    private BlendMode blend;
    private ShaderKind shader;

    public Material(string name, Color color, ShaderKind shader = ShaderKind.Lit)
    {
        Name = name;
        this.color = color;
        this.shader = shader;
    }

    public Material(string name) : this(name, Color.White)
    {
    }

    /// <summary>A copy with every property and keyword of <paramref name="source"/>.</summary>
    public Material(Material source, string? name = null)
    {
        Name = name ?? source.Name;
        color = source.color;
        emissionColor = source.emissionColor;
        emissionIntensity = source.emissionIntensity;
        mainTexture = source.mainTexture;
        mainOffset = source.mainOffset;
        mainScale = source.mainScale;
        glossiness = source.glossiness;
        blend = source.blend;
        shader = source.shader;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.offsets) offsets[kv.Key] = kv.Value;
        foreach (var kv in source.scales) scales[kv.Key] = kv.Value;
        foreach (var k in source.keywords) keywords.Add(k);
    }

    public string Name { get; set; }

    /// <summary>Bumped on every change, so drawing caches know when to refresh.</summary>
    public int Version { get; private set; }

    public ShaderKind Shader
    {
        get => shader;
        set { shader = value; Version++; }
    }

    public BlendMode Blend
    {
        get => blend;
        set { blend = value; Version++; }
    }

    /// <summary>The base colour ("_Color"); alpha below 1 only shows with <see cref="BlendMode.Transparent"/>.</summary>
    public Color Color
    {
        get => color;
        set { color = value; Version++; }
    }

    /// <summary>Light the surface gives off ("_EmissionColor"), shown while the "_EMISSION" keyword is on.</summary>
    public Color EmissionColor
    {
        get => emissionColor;
        set { emissionColor = value; Version++; }
    }

    /// <summary>Multiplies the emission colour, for glows brighter than white (1 by default).</summary>
    public float EmissionIntensity
    {
        get => emissionIntensity;
        set { emissionIntensity = float.IsFinite(value) ? Math.Max(0f, value) : 0f; Version++; }
    }

    public bool EmissionEnabled => keywords.Contains(EmissionKeyword);

    /// <summary>The light actually given off (0..1 channels times the intensity): zero unless "_EMISSION" is on.</summary>
    public Vector3 EffectiveEmission => EmissionEnabled ? emissionColor.ToVector3() * emissionIntensity : Vector3.Zero;

    /// <summary>The surface picture ("_MainTex"), tiled by <see cref="MainTextureScale"/> and shifted by <see cref="MainTextureOffset"/>.</summary>
    public Image32? MainTexture
    {
        get => mainTexture;
        set { mainTexture = value; Version++; }
    }

    public Vector2 MainTextureOffset
    {
        get => mainOffset;
        set { mainOffset = value; Version++; }
    }

    public Vector2 MainTextureScale
    {
        get => mainScale;
        set { mainScale = value; Version++; }
    }

    /// <summary>0 (matte) to 1 (glossy): the size and strength of the sun's highlight.</summary>
    public float Glossiness
    {
        get => glossiness;
        set { glossiness = Math.Clamp(value, 0f, 1f); Version++; }
    }

    // ---- keywords ----

    public void EnableKeyword(string keyword)
    {
        if (keywords.Add(keyword)) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword)) Version++;
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    // ---- named properties ----

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorProperty: Color = value; return;
            case EmissionColorProperty: EmissionColor = value; return;
        }
        colors[name] = value;
        Version++;
    }

    /// <summary>The colour property <paramref name="name"/>, or <see cref="Color.Empty"/> (clear black) when it was never set.</summary>
    public Color GetColor(string name) => name switch
    {
        ColorProperty => color,
        EmissionColorProperty => emissionColor,
        _ => colors.TryGetValue(name, out var c) ? c : Color.Empty,
    };

    public void SetFloat(string name, float value)
    {
        if (name == GlossinessProperty)
        {
            Glossiness = value;
            return;
        }
        floats[name] = value;
        Version++;
    }

    public float GetFloat(string name) => name == GlossinessProperty ? glossiness : floats.TryGetValue(name, out var f) ? f : 0f;

    public bool TryGetFloat(string name, out float value)
    {
        if (name == GlossinessProperty)
        {
            value = glossiness;
            return true;
        }
        return floats.TryGetValue(name, out value);
    }

    public bool TryGetColor(string name, out Color value)
    {
        switch (name)
        {
            case ColorProperty: value = color; return true;
            case EmissionColorProperty: value = emissionColor; return true;
        }
        return colors.TryGetValue(name, out value);
    }

    public void SetTexture(string name, Image32? texture)
    {
        if (name == MainTextureProperty)
        {
            MainTexture = texture;
            return;
        }
        textures[name] = texture;
        Version++;
    }

    public Image32? GetTexture(string name) => name == MainTextureProperty ? mainTexture : textures.GetValueOrDefault(name);

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTextureProperty)
        {
            MainTextureOffset = offset;
            return;
        }
        offsets[name] = offset;
        Version++;
    }

    public Vector2 GetTextureOffset(string name) => name == MainTextureProperty ? mainOffset : offsets.GetValueOrDefault(name);

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTextureProperty)
        {
            MainTextureScale = scale;
            return;
        }
        scales[name] = scale;
        Version++;
    }

    public Vector2 GetTextureScale(string name) =>
        name == MainTextureProperty ? mainScale : scales.TryGetValue(name, out var s) ? s : Vector2.One;

    public bool HasProperty(string name) =>
        name is ColorProperty or EmissionColorProperty or MainTextureProperty or GlossinessProperty ||
        colors.ContainsKey(name) || floats.ContainsKey(name) || textures.ContainsKey(name);

    public override string ToString() => Name;
}
