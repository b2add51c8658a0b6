using Raylib_cs;
using static Raylib_cs.Raylib;
using UiFont = LastSquad.Platform.UI.Font;

namespace LastSquad.Platform.Desktop.UI;

/// <summary>
/// Glyph atlases per font and pixel size, rasterised from the font file. An atlas starts with
/// the characters first asked for and is rebuilt with more when a new one shows, so only the
/// glyphs in use are ever rendered (a CJK file costs nothing until CJK text appears).
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private sealed class Atlas
    {
        public Raylib_cs.Font Font;
        public readonly HashSet<int> Codepoints = new();
        public readonly List<int> Pending = new();
    }

    private sealed class Face
    {
        public byte[]? Data;
        public readonly Dictionary<int, Atlas> BySize = new();
    }

    private readonly Dictionary<UiFont, Face> faces = new(ReferenceEqualityComparer.Instance);
    private readonly List<Atlas> dirty = new();

    /// <summary>Notes the characters a frame needs; <see cref="Flush"/> then builds what's missing.</summary>
    public void Need(UiFont font, int pixelSize, int codepoint)
    {
        if (font.FilePath is null) return;
        var atlas = AtlasFor(font, pixelSize);
        if (atlas.Codepoints.Contains(codepoint) || atlas.Pending.Contains(codepoint)) return;
        if (!font.Metrics.HasGlyph(codepoint)) return;
        if (atlas.Pending.Count == 0) dirty.Add(atlas);
        atlas.Pending.Add(codepoint);
    }

    public void Flush()
    {
        foreach (var atlas in dirty) Rebuild(atlas);
        dirty.Clear();
    }

    /// <summary>The raylib font to draw with; the built-in font when the file is missing.</summary>
    public Raylib_cs.Font Get(UiFont font, int pixelSize)
    {
        if (font.FilePath is null) return GetFontDefault();
        var atlas = AtlasFor(font, pixelSize);
        return atlas.Font.Texture.Id != 0 ? atlas.Font : GetFontDefault();
    }

    private Atlas AtlasFor(UiFont font, int pixelSize)
    {
        if (!faces.TryGetValue(font, out var face)) faces[font] = face = new Face();
        if (!face.BySize.TryGetValue(pixelSize, out var atlas))
        {
            face.BySize[pixelSize] = atlas = new Atlas();
            // The face's printable ASCII up front: nearly every text needs it, and one atlas
            // with it saves a rebuild for each new letter.
            for (int c = 32; c < 127; c++)
                if (font.Metrics.HasGlyph(c)) atlas.Pending.Add(c);
            dirty.Add(atlas);
        }
        return atlas;
    }

    private void Rebuild(Atlas atlas)
    {
        var (font, face, size) = Find(atlas);
        foreach (var cp in atlas.Pending) atlas.Codepoints.Add(cp);
        atlas.Pending.Clear();
        face.Data ??= FontCollection.ExtractFace(File.ReadAllBytes(font.FilePath!), font.FaceIndex);
        var codepoints = atlas.Codepoints.ToArray();
        if (atlas.Font.Texture.Id != 0) UnloadFont(atlas.Font);
        atlas.Font = codepoints.Length > 0 ? FontAtlas.Load(face.Data, size, codepoints) : default;
        if (atlas.Font.Texture.Id != 0) SetTextureFilter(atlas.Font.Texture, TextureFilter.Bilinear);
    }

    private (UiFont font, Face face, int size) Find(Atlas atlas)
    {
        foreach (var (font, face) in faces)
            foreach (var (size, a) in face.BySize)
                if (ReferenceEquals(a, atlas)) return (font, face, size);
        throw new InvalidOperationException("Unknown atlas.");
    }

    public void Dispose()
    {
        foreach (var face in faces.Values)
            foreach (var atlas in face.BySize.Values)
                if (atlas.Font.Texture.Id != 0) UnloadFont(atlas.Font);
        faces.Clear();
    }
}
