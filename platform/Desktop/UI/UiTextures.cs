using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LastSquad.Platform.Desktop.UI;

/// <summary>
/// Uploads UI textures on first draw and keeps them for the window's life. Mipmaps and
/// trilinear filtering keep sprites made for 1080 x 1920 smooth in a smaller window.
/// </summary>
internal sealed class UiTextures : IDisposable
{
    private readonly List<Texture2D> loaded = new();

    private sealed class Handle(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;
    }

    public bool TryGet(LastSquad.Platform.UI.UiTexture? texture, out Texture2D result)
    {
        result = default;
        if (texture is null) return false;
        if (texture.NativeHandle is Handle h) { result = h.Texture; return h.Texture.Id != 0; }
        var t = texture.FilePath is { } path && File.Exists(path) ? LoadTexture(path) : default;
        if (t.Id != 0)
        {
            GenTextureMipmaps(ref t);
            SetTextureFilter(t, TextureFilter.Trilinear);
            SetTextureWrap(t, TextureWrap.Clamp);
            loaded.Add(t);
        }
        texture.NativeHandle = new Handle(t);
        result = t;
        return t.Id != 0;
    }

    public void Dispose()
    {
        foreach (var t in loaded) UnloadTexture(t);
        loaded.Clear();
    }
}
