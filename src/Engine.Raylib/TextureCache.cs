/*
 * Uploads an engine texture to the GPU the first time Get sees it, rewrites the pixels when its
 * version number differs from the one last sent, and keeps each copy until Forget or Dispose
 * unloads it.
 */
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>GPU copies of engine textures; pictures in memory upload when their version changes.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version = -1;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get a copy each.
    /// </summary>
    private readonly Dictionary<Engine.Rendering.Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(Engine.Rendering.Texture2D tex)
    {
        if (!_entries.TryGetValue(tex, out var e))
        {
            e = new Entry();
            // Pinned only for the upload: the GPU holds its own copy once the call returns.
            fixed (byte* p = tex.Pixels)
            {
                var img = new Image
                {
                    Data = p,
                    Width = tex.Width,
                    Height = tex.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                e.Texture = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(e.Texture, tex.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
            Raylib.SetTextureWrap(e.Texture, tex.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            e.Version = tex.Version;
            _entries[tex] = e;
        }
        else if (e.Version != tex.Version)
        {
            // Writes into the existing GPU storage, so width and height must match the first
            // upload; filter and wrap also stay as set then.
            fixed (byte* p = tex.Pixels) Raylib.UpdateTexture(e.Texture, p);
            e.Version = tex.Version;
        }
        return e.Texture;
    }

    public void Forget(Engine.Rendering.Texture2D tex)
    {
        if (_entries.Remove(tex, out var e)) Raylib.UnloadTexture(e.Texture);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        // Emptied so a second Dispose finds nothing to unload twice.
        _entries.Clear();
    }
}
