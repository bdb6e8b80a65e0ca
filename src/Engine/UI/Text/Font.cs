using Engine.Core;

namespace Engine.UI.Text;

/// <summary>
/// A font as texts use it: a list of faces tried in order for each character, so Latin, Cyrillic and
/// Chinese mix in one line. Characters no face has are drawn as a visible box.
/// </summary>
public sealed class Font
{
    /// <summary>What a code point resolved to: a face index (-1 for none) and its glyph.</summary>
    public readonly record struct GlyphRef(int Face, int Glyph);

    private readonly FontFace[] _faces;
    private readonly float[] _scales;
    // Room for the Latin letters and a good many others: a text that brings a letter first met does not grow the table.
    private readonly Dictionary<int, GlyphRef> _resolved = new(1024);
    private readonly object _gate = new();

    public Font(string name, params FontFace[] faces)
    {
        Name = name;
        _faces = faces;
        _scales = new float[faces.Length];
        // Every face is drawn at the primary face's em size, so fallback glyphs match the Latin ones.
        for (var i = 0; i < faces.Length; i++)
            _scales[i] = faces[0].UnitScale * faces[0].UnitsPerEm / faces[i].UnitsPerEm;
        if (faces.Length > 0)
        {
            var f = faces[0];
            var s = f.UnitScale;
            Ascent = f.Ascent * s;
            Descent = f.Descent * s;
            LineGap = f.LineGap * s;
        }
        else
        {
            Ascent = 0.8f;
            Descent = -0.2f;
            LineGap = 0.1f;
        }
        // The printable ASCII and Latin-1 letters looked up now, with their advances, so that the first texts in play
        // (a speech bubble typing out, a counter) find them.
        for (var cp = 0x20; cp <= 0xFF; cp++)
            if (cp is < 0x7F or >= 0xA0) Advance(Resolve(cp));
    }

    public string Name { get; }

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>Height above the baseline per unit of font size.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline per unit of font size (negative).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Baseline-to-baseline distance per unit of font size, before line spacing.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>Advance of the box drawn for a character no face has, per unit of font size.</summary>
    public const float MissingAdvance = 0.62f;

    /// <summary>Characters that take no room and draw nothing (joiners, variation selectors).</summary>
    public static bool IsInvisible(int cp) =>
        cp is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF || cp is >= 0xFE00 and <= 0xFE0F || cp is >= 0xE0100 and <= 0xE01EF;

    /// <summary>The first face that has the code point; Face is -1 when none has it.</summary>
    public GlyphRef Resolve(int codepoint)
    {
        lock (_gate)
        {
            if (_resolved.TryGetValue(codepoint, out var r)) return r;
            r = new GlyphRef(-1, 0);
            for (var i = 0; i < _faces.Length; i++)
            {
                var g = _faces[i].GlyphIndex(codepoint);
                if (g > 0) { r = new GlyphRef(i, g); break; }
            }
            _resolved[codepoint] = r;
            return r;
        }
    }

    /// <summary>The advance of a resolved glyph per unit of font size.</summary>
    public float Advance(GlyphRef g)
    {
        if (g.Face < 0) return MissingAdvance;
        return _faces[g.Face].Advance(g.Glyph) * _scales[g.Face];
    }

    /// <summary>Kerning between two glyphs of the same face per unit of font size; 0 across faces.</summary>
    public float Kerning(GlyphRef a, GlyphRef b)
    {
        if (a.Face < 0 || a.Face != b.Face) return 0f;
        return _faces[a.Face].Kerning(a.Glyph, b.Glyph) * _scales[a.Face];
    }

    public FontFace Face(int index) => _faces[index];

    /// <summary>Font units of face <paramref name="index"/> to units of a font size of 1.</summary>
    public float FaceScale(int index) => _scales[index];

    public override string ToString() => Name;
}

/// <summary>
/// The fonts by name. "Default" is the heavy sans with CJK fallback found on this machine, "Regular" its
/// lighter weight. An unknown name is logged once and drawn with the default.
/// </summary>
public static class Fonts
{
    public const string DefaultName = "Default";
    public const string RegularName = "Regular";

    private static readonly Dictionary<string, Font> Registered = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static Font? _default;

    /// <summary>The default font, loaded on first use.</summary>
    public static Font Default
    {
        get
        {
            lock (Gate) return _default ??= Build(DefaultName, FontLocator.LatinBold(), FontLocator.CjkBold());
        }
    }

    public static void Register(string name, Font font)
    {
        lock (Gate) Registered[name] = font;
    }

    /// <summary>The font of that name; the default font (logged once) when there is none.</summary>
    public static Font Get(string name)
    {
        if (name == DefaultName) return Default;
        lock (Gate)
        {
            if (Registered.TryGetValue(name, out var f)) return f;
            if (name == RegularName)
            {
                f = Build(RegularName, FontLocator.LatinRegular(), FontLocator.CjkRegular());
                Registered[name] = f;
                return f;
            }
        }
        Log.Once("font:" + name, LogLevel.Warning, "UI", $"Font \"{name}\" is not registered; the default font is used.");
        return Default;
    }

    private static Font Build(string name, params FontLocator.FontFile?[] files)
    {
        var faces = new List<FontFace>();
        var seen = new HashSet<(string, int)>();
        foreach (var file in files)
        {
            if (file is not { } f || !seen.Add((f.Path, f.Index))) continue;
            var face = FontFace.Load(f.Path, f.Index);
            if (face is not null) faces.Add(face);
        }
        if (faces.Count == 0)
            Log.Process.WriteOnce("font-none", LogLevel.Error, "UI", "No font was found (install a sans font and a CJK font); texts draw as boxes.");
        return new Font(name, faces.ToArray());
    }
}
