using System.Buffers.Binary;
using System.Diagnostics;

namespace LastSquad.Desktop.Tests.UI;

/// <summary>
/// Opens the UI sample scene in the real window under Xvfb and saves a screenshot at both
/// portrait sizes. Left to pass when xvfb-run is missing (a machine without X tools).
/// Screenshots land in the system temp folder as ui-sample-WxH.png for a look.
/// </summary>
public class UiSampleScreenshotTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public async Task SampleScreenDrawsAtBothSizes(int width, int height)
    {
        if (!File.Exists("/usr/bin/xvfb-run")) return;
        var app = Path.Combine(AppContext.BaseDirectory, "LastSquad.dll");
        var shot = Path.Combine(Path.GetTempPath(), $"ui-sample-{width}x{height}.png");
        var data = Path.Combine(Path.GetTempPath(), "ui-sample-data-" + Guid.NewGuid().ToString("N"));
        File.Delete(shot);

        var psi = new ProcessStartInfo("/usr/bin/xvfb-run")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1200x2000x24", "dotnet", app, "--scene", "UiSample",
                     "--window", $"{width}x{height}", "--frames", "20", "--screenshot", shot, "--data-dir", data })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(timeout.Token);
        var stdout = await output;
        var stderr = await errors;
        try { Directory.Delete(data, true); } catch (IOException) { }

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stdout} {stderr}");
        Assert.DoesNotContain("[Error]", stdout);
        var header = File.ReadAllBytes(shot).AsSpan(0, 24);
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(header[16..]));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
