using System.Numerics;

namespace LastSquad.Platform.UI;

/// <summary>
/// An image file the UI draws. The core knows only its path and pixel size; the desktop host
/// uploads the pixels when it first draws it (<see cref="NativeHandle"/>).
/// </summary>
public sealed class UiTexture
{
    public UiTexture(string assetPath, string? filePath, int width, int height)
    {
        AssetPath = assetPath;
        FilePath = filePath;
        Width = width;
        Height = height;
    }

    public string AssetPath { get; }
    /// <summary>The file on disk; null for textures made in code.</summary>
    public string? FilePath { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The host's uploaded texture, owned by the host.</summary>
    public object? NativeHandle { get; set; }

    public override string ToString() => $"{AssetPath} ({Width} x {Height})";
}

/// <summary>
/// A part of a texture (all of it by default) with nine-slice borders in pixels and a size in
/// canvas units of pixels / <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, UiTexture texture, Rect? pixelRect = null, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        Name = name;
        Texture = texture;
        PixelRect = pixelRect ?? new Rect(0, 0, texture.Width, texture.Height);
        Border = border;
        PixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 1f;
    }

    public string Name { get; }
    public UiTexture Texture { get; }

    /// <summary>The sprite's pixels in its texture, origin at the texture's top left.</summary>
    public Rect PixelRect { get; }

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public float PixelsPerUnit { get; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in canvas units.</summary>
    public Vector2 NativeSize => new(PixelRect.Width / PixelsPerUnit, PixelRect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}
