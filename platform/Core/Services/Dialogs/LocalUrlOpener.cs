namespace LastSquad.Platform.Services;

/// <summary>Desktop URL opener: writes the address to the log and launches nothing.</summary>
public sealed class LocalUrlOpener(ServiceContext context) : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public bool Open(string url)
    {
        if (!SafeUrl.IsWebAddress(url))
        {
            context.Log.Warning("URL opener: refused an address that is not a web address");
            return false;
        }
        opened.Add(url);
        // The store address is a build setting: the log says only that one was opened.
        context.Log.Info("URL opener: a web address was opened (the desktop launches nothing)");
        return true;
    }
}
