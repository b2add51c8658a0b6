namespace LastSquad.Tools.SpriteGen;

/// <summary>Writes sprites as PNG files under the assets folder, with a side file for nine-slice borders.</summary>
internal sealed class SpriteSink(string assetsDir)
{
    public int Count { get; private set; }

    /// <summary>Saves "UI/name" as assets/UI/name.png; a border (left, bottom, right, top) makes it nine-slice.</summary>
    public void Save(string assetPath, Picture pic, (int l, int b, int r, int t)? border = null)
    {
        var file = Path.Combine(assetsDir, assetPath.Replace('/', Path.DirectorySeparatorChar));
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        pic.Save(file + ".png");
        var side = file + ".sprite.json";
        if (border is { } bd) File.WriteAllText(side, $"{{ \"border\": [{bd.l}, {bd.b}, {bd.r}, {bd.t}] }}\n");
        else if (File.Exists(side)) File.Delete(side);
        Count++;
    }
}
