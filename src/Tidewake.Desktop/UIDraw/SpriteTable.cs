using Raylib_cs;

namespace Tidewake.Desktop.UIDraw;

/// <summary>
/// Sprite keys to textures. Textures are added up front, or made on first use by <see cref="loader"/>
/// (for example icons rendered from models); a key the loader cannot make is remembered as missing, so
/// it is not tried again every frame. The table does not own the textures: whoever made them unloads them.
/// </summary>
public sealed class SpriteTable : ISpriteResolver
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    /// <summary>Makes the texture of a key not yet in the table, or answers null.</summary>
    public Func<string, (Texture2D texture, Rectangle source)?>? loader;

    /// <summary>Asked before the table, every time: pictures that may change while they are shown.</summary>
    public ISpriteResolver? live;

    public int Count => entries.Count;

    public void Add(string key, Texture2D texture) =>
        Add(key, texture, new Rectangle(0, 0, texture.Width, texture.Height));

    /// <summary>Adds one cell of an atlas texture.</summary>
    public void Add(string key, Texture2D texture, Rectangle source)
    {
        entries[key] = new Entry(texture, source);
        missing.Remove(key);
    }

    public bool Remove(string key) => entries.Remove(key);

    public bool Contains(string key) => entries.ContainsKey(key);

    /// <summary>Lets the loader try again the keys it could not make (after it has more to make them from).</summary>
    public void ForgetMissing() => missing.Clear();

    public void Clear()
    {
        entries.Clear();
        missing.Clear();
    }

    public bool TryResolve(string key, out Texture2D texture, out Rectangle source)
    {
        if (live != null && live.TryResolve(key, out texture, out source)) return true;
        if (entries.TryGetValue(key, out var e))
        {
            texture = e.texture;
            source = e.source;
            return true;
        }
        texture = default;
        source = default;
        if (loader == null || missing.Contains(key)) return false;
        var made = loader(key);
        if (made is not { } m || m.texture.Id == 0)
        {
            missing.Add(key);
            return false;
        }
        Add(key, m.texture, m.source);
        texture = m.texture;
        source = m.source;
        return true;
    }

    private readonly record struct Entry(Texture2D texture, Rectangle source);
}
