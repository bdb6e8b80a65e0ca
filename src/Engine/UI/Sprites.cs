using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI.Art;

namespace Engine.UI;

/// <summary>
/// The sprites by name. The built-in set (icons, currencies, UI glyphs and 9-slice frames) is painted
/// into one atlas the first time any sprite is asked for. Names ignore case, spaces, '-' and '_'
/// ("Cooked Meat", "cooked_meat"). A missing name is logged once and answered with the "missing" picture.
/// </summary>
public static class Sprites
{
    /// <summary>Texture pixels per canvas unit of the built-in sprites (they are painted at twice their size).</summary>
    public const float BuiltInPixelsPerUnit = 2f;

    private static readonly Dictionary<string, Sprite> Registered = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static bool _built;
    private static Texture2D? _atlas;

    /// <summary>The atlas of the built-in sprites (painted on first use).</summary>
    public static Texture2D Atlas
    {
        get
        {
            EnsureBuilt();
            return _atlas!;
        }
    }

    /// <summary>The picture shown for names that are not registered.</summary>
    public static Sprite Missing
    {
        get
        {
            EnsureBuilt();
            lock (Gate) return Registered[Key("missing")];
        }
    }

    public static void Register(string name, Sprite sprite)
    {
        EnsureBuilt();
        lock (Gate) Registered[Key(name)] = sprite;
    }

    public static bool Has(string name)
    {
        EnsureBuilt();
        lock (Gate) return Registered.ContainsKey(Key(name));
    }

    /// <summary>The sprite of that name, or <see cref="Missing"/> (logged once per name) when there is none.</summary>
    public static Sprite Get(string name)
    {
        if (TryGet(name, out var s)) return s;
        Log.Once("sprite:" + name, LogLevel.Warning, "UI", $"Sprite \"{name}\" is not registered; showing the missing-sprite picture.");
        return Missing;
    }

    public static bool TryGet(string name, out Sprite sprite)
    {
        EnsureBuilt();
        // Looked up by the normalised name on the stack: widgets refilled every frame ask for sprites often.
        name ??= "";
        Span<char> buf = stackalloc char[Math.Min(name.Length, 128)];
        var key = Normalise(name, buf);
        lock (Gate) return Registered.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(key, out sprite!);
    }

    /// <summary>Every registered name (normalised).</summary>
    public static IReadOnlyCollection<string> Names
    {
        get
        {
            EnsureBuilt();
            lock (Gate) return Registered.Keys.ToArray();
        }
    }

    private static string Key(string name)
    {
        Span<char> buf = stackalloc char[Math.Min(name.Length, 128)];
        return new string(Normalise(name, buf));
    }

    private static ReadOnlySpan<char> Normalise(string name, Span<char> buf)
    {
        var n = 0;
        foreach (var c in name)
        {
            if (c is ' ' or '-' or '_') continue;
            if (n == buf.Length) break;
            buf[n++] = char.ToLowerInvariant(c);
        }
        return buf[..n];
    }

    private static void EnsureBuilt()
    {
        if (Volatile.Read(ref _built)) return;
        lock (Gate)
        {
            if (_built) return;
            Build();
            _built = true;
        }
    }

    private static void Build()
    {
        const int size = 2048;
        const int icon = 128;
        const int pad = 2;
        var atlas = new Texture2D(size, 1024, "Atlas (built-in sprites)") { Smooth = true };
        // The engine's own pictures: an earlier run of this build may have kept them.
        var cache = PaintCache.Shared;
        var stamp = PaintCache.Stamp(typeof(Sprites).Module);
        var cached = cache?.TryLoad(atlas, stamp) == true;
        int x = pad, y = pad, rowH = 0;
        (int X, int Y) Place(int w, int h)
        {
            if (x + w + pad > size) { x = pad; y += rowH + pad; rowH = 0; }
            var at = (x, y);
            x += w + pad;
            rowH = Math.Max(rowH, h);
            return at;
        }
        // Places first, then the pictures side by side on all cores (each into its own part of the atlas).
        var jobs = new List<(int X, int Y, int W, int H, float DesignSize, Action<Painter> Paint)>();
        foreach (var (name, paint) in IconArt.All)
        {
            var at = Place(icon, icon);
            jobs.Add((at.X, at.Y, icon, icon, 100f, paint));
            Registered[Key(name)] = new Sprite(name, atlas, new Rect(at.X, at.Y, icon, icon), default, BuiltInPixelsPerUnit);
        }
        foreach (var f in FrameArt.All)
        {
            var at = Place(f.Width, f.Height);
            jobs.Add((at.X, at.Y, f.Width, f.Height, f.Width, f.Paint));
            var b = f.Border;
            Registered[Key(f.Name)] = new Sprite(f.Name, atlas, new Rect(at.X, at.Y, f.Width, f.Height), new Vector4(b, b, b, b), BuiltInPixelsPerUnit);
        }
        if (!cached)
        {
            PaintedAtlas.PaintCells(atlas, jobs);
            cache?.Save(atlas, stamp);
        }
        atlas.Apply();
        _atlas = atlas;
    }
}
