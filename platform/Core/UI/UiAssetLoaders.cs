using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;

namespace LastSquad.Platform.UI;

/// <summary>
/// Loads UI textures and sprites from PNG files under the assets folder. Only the PNG header is
/// read here (the size); pixels are the drawing host's business. A sprite may have a side file
/// NAME.sprite.json: {"border": [left, bottom, right, top], "pixelsPerUnit": 1}.
/// </summary>
public static class UiAssetLoaders
{
    public const string SpriteSideFile = ".sprite.json";

    public static UiTexture? LoadTexture(AssetStore assets, string assetPath)
    {
        var file = assets.Resolve(assetPath, "", ".png");
        if (file is null) return null;
        var size = ReadPngSize(file);
        if (size is null)
        {
            Log.Error($"'{assetPath}' is not a PNG file.");
            return null;
        }
        return new UiTexture(assetPath, file, size.Value.width, size.Value.height);
    }

    public static Sprite? LoadSprite(AssetStore assets, string assetPath)
    {
        var texture = assets.Load<UiTexture>(assetPath);
        if (texture is null) return null;
        var border = Vector4.Zero;
        float ppu = 1f;
        var side = assets.Resolve(assetPath, SpriteSideFile);
        if (side is not null)
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(side));
                var root = doc.RootElement;
                if (root.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                if (root.TryGetProperty("pixelsPerUnit", out var p)) ppu = p.GetSingle();
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                Log.Error($"{Path.GetFileName(side)}: not a valid sprite description ({e.Message}).");
            }
        }
        var name = assetPath[(assetPath.LastIndexOf('/') + 1)..];
        return new Sprite(name, texture, null, border, ppu);
    }

    /// <summary>Width and height from a PNG's header, or null when the file isn't a PNG.</summary>
    public static (int width, int height)? ReadPngSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using var s = File.OpenRead(file);
        if (s.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return null;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(signature)) return null;
        int w = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        int h = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return w > 0 && h > 0 ? (w, h) : null;
    }
}
