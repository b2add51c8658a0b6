/*
 * Gives a test its own folder, files written into it and a host that reads them.
 */
namespace LastSquad.Platform.Tests.Core;

/// <summary>A throwaway assets folder for scene and template files written by a test.</summary>
public sealed class TempAssets : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "ls-assets-" + Guid.NewGuid().ToString("N"));

    public TempAssets() => Directory.CreateDirectory(Root);

    /// <summary>
    /// Creates missing subfolders first and returns this object, so several files can be chained.
    /// </summary>
    public TempAssets Write(string relativePath, string text)
    {
        var path = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    /// <summary>
    /// Component types named in scene files are looked up in this test assembly.
    /// </summary>
    public HeadlessHost Host() => new(new HeadlessOptions
    {
        AssetsFolder = Root,
        ComponentAssemblies = [typeof(TempAssets).Assembly],
    });

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
