using System.Diagnostics;

namespace LastSquad.Desktop.Tests.Support;

/// <summary>Runs the real desktop program, under Xvfb when there is no display.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static string ProgramPath => Path.Combine(AppContext.BaseDirectory, "LastSquad.dll");

    public const string DefaultScreen = "1280x1024x24";

    public static Result Run(TimeSpan timeout, params string[] args) => RunOnScreen(timeout, DefaultScreen, args);

    /// <summary>Runs the program on a virtual screen of this size (WxHxDEPTH) when Xvfb is used.</summary>
    public static Result RunOnScreen(TimeSpan timeout, string screen, params string[] args)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var (file, prefix) = Launcher(Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("PATH") ?? "", screen);
        psi.FileName = file;
        foreach (var a in prefix) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeout}.\n{stdout.Result}\n{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// What starts the program: straight on the display when there is one, else under
    /// xvfb-run. With neither it throws, so a test of the window fails instead of passing unseen.
    /// </summary>
    public static (string File, string[] Arguments) Launcher(string? display, string path, string screen)
    {
        if (!string.IsNullOrEmpty(display)) return ("dotnet", [ProgramPath]);
        var xvfb = FindOnPath("xvfb-run", path)
            ?? throw new InvalidOperationException("No display and no xvfb-run: install the xvfb package (the CI script does).");
        return (xvfb, ["-a", "-s", $"-screen 0 {screen}", "dotnet", ProgramPath]);
    }

    private static string? FindOnPath(string name, string path) =>
        path.Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
