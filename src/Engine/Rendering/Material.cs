namespace Pinvarra.Engine;

/// <summary>
/// The look of a surface. The toon shade lights a surface by how much it faces the light: the fully
/// lit part shows <see cref="color"/> (times the texture), the part turned away shows
/// <see cref="shadeColor"/>, and the deepest part <see cref="shadeColor2"/>; the steps sit at
/// <see cref="shadeStep"/> and <see cref="shadeStep2"/> on the light-facing scale 0..1 and are softened
/// by <see cref="shadeFeather"/>. An outline of <see cref="outlineWidth"/> metres is drawn when above 0.
/// Textures and colours can also be reached by the slot names the character dressing uses.
/// </summary>
public sealed class Material
{
    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        this.name = name;
        SetToonColors(Color.white);
    }

    public Material(Color baseColor, string name = "Material") : this(name) => SetToonColors(baseColor);

    /// <summary>A copy that can be changed without touching the original.</summary>
    public Material(Material source)
    {
        name = source.name;
        foreach (var kv in source.textures) textures[kv.Key] = kv.Value;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        shadeStep = source.shadeStep;
        shadeStep2 = source.shadeStep2;
        shadeFeather = source.shadeFeather;
        outlineWidth = source.outlineWidth;
        outlineColor = source.outlineColor;
        lit = source.lit;
        transparent = source.transparent;
        doubleSided = source.doubleSided;
    }

    public string name { get; set; }

    public Color color { get => GetColor(BaseColor); set => SetColor(BaseColor, value); }
    public Color shadeColor { get => GetColor(FirstShadeColor); set => SetColor(FirstShadeColor, value); }
    public Color shadeColor2 { get => GetColor(SecondShadeColor); set => SetColor(SecondShadeColor, value); }
    public Texture? mainTexture { get => GetTexture(BaseMap); set => SetTexture(BaseMap, value); }

    public float shadeStep { get; set; } = 0.5f;
    public float shadeStep2 { get; set; } = 0.15f;
    public float shadeFeather { get; set; } = 0.04f;
    public float outlineWidth { get; set; }
    public Color outlineColor { get; set; } = new(0.12f, 0.08f, 0.08f, 1f);

    /// <summary>False draws the colour and texture as they are (lines, overlays, shadows).</summary>
    public bool lit { get; set; } = true;

    /// <summary>Drawn after the solid surfaces, blended by alpha, without writing depth.</summary>
    public bool transparent { get; set; }

    public bool doubleSided { get; set; }

    /// <summary>Sets the base colour and derives both shade colours from it (cooler and darker).</summary>
    public void SetToonColors(Color baseColor)
    {
        color = baseColor;
        shadeColor = new Color(baseColor.r * 0.72f, baseColor.g * 0.74f, baseColor.b * 0.86f, baseColor.a);
        shadeColor2 = new Color(baseColor.r * 0.5f, baseColor.g * 0.5f, baseColor.b * 0.66f, baseColor.a);
    }

    // Slot names. The base colour and base map answer to their common aliases too.
    public const string BaseColor = "_BaseColor";
    public const string FirstShadeColor = "_1st_ShadeColor";
    public const string SecondShadeColor = "_2nd_ShadeColor";
    public const string BaseMap = "_BaseMap";

    static string Canonical(string slot) => slot switch
    {
        "_Color" => BaseColor,
        "_MainTex" => BaseMap,
        _ => slot,
    };

    public void SetColor(string slot, Color value) => colors[Canonical(slot)] = value;
    public Color GetColor(string slot) => colors.TryGetValue(Canonical(slot), out var c) ? c : Color.white;
    public bool HasProperty(string slot) =>
        colors.ContainsKey(Canonical(slot)) || textures.ContainsKey(Canonical(slot)) || floats.ContainsKey(Canonical(slot));

    /// <summary>Any texture slot; the shade maps and high-colour maps are kept but draw as the base map.</summary>
    public void SetTexture(string slot, Texture? value) => textures[Canonical(slot)] = value;
    public Texture? GetTexture(string slot) => textures.TryGetValue(Canonical(slot), out var t) ? t : null;

    public void SetFloat(string slot, float value) => floats[Canonical(slot)] = value;
    public float GetFloat(string slot) => floats.TryGetValue(Canonical(slot), out var f) ? f : 0f;

    public override string ToString() => name;
}
