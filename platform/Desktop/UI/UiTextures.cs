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
        var t = texture.FilePath is { } path && File.Exists(path) ? LoadMipmapped(path) : default;
        if (t.Id != 0)
        {
            SetTextureFilter(t, TextureFilter.Trilinear);
            SetTextureWrap(t, TextureWrap.Clamp);
            loaded.Add(t);
        }
        texture.NativeHandle = new Handle(t);
        result = t;
        return t.Id != 0;
    }

    // The mipmaps are made on the CPU before the upload: asking the GL for them costs a software
    // renderer (Xvfb) over 100 ms the first time, on the start-up screen's first frame.
    private static Texture2D LoadMipmapped(string path)
    {
        var image = LoadImage(path);
        if (image.Width == 0) return default;
        ImageMipmaps(ref image);
        var t = LoadTextureFromImage(image);
        UnloadImage(image);
        return t;
    }

    public void Dispose()
    {
        foreach (var t in loaded) UnloadTexture(t);
        loaded.Clear();
    }
}
