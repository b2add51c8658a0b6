using System.Diagnostics;

namespace LastSquad.Platform.Desktop.Render3D;

/// <summary>
/// Logs the frame rate of the window every few seconds: mean, the slowest 1 % and the worst frame,
/// and how long the view spent gathering shapes and handing them to the driver.
/// </summary>
internal sealed class FrameRateMeter
{
    private const double Period = 5.0;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly List<double> frames = new(1024);
    private double last = -1, periodStart, gatherMs, submitMs;

    public void Tick(Logger log, int shapes, double gather, double submit)
    {
        gatherMs += gather;
        submitMs += submit;
        double now = clock.Elapsed.TotalSeconds;
        if (last >= 0) frames.Add(now - last);
        else periodStart = now;
        last = now;
        if (now - periodStart < Period || frames.Count == 0) return;
        frames.Sort();
        double mean = frames.Average();
        double p99 = frames[(int)(frames.Count * 0.99)];
        log.Info($"view: {1 / mean:F1} fps over {frames.Count} frames, slowest 1% {p99 * 1000:F1} ms ({1 / p99:F0} fps), worst {frames[^1] * 1000:F1} ms, {shapes} shapes; per frame {gatherMs / frames.Count:F1} ms gathering, {submitMs / frames.Count:F1} ms drawing");
        frames.Clear();
        gatherMs = submitMs = 0;
        periodStart = now;
    }
}
