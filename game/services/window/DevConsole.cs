/*
 * Keeps the tail of the world's log in a queue and shows it in an overlay that starts hidden.
 * Write trims and queues lines under a lock and marks the text stale; LateUpdate later joins the
 * queue into the label. Create registers the sink, and OnDestroy must remove it so that the log
 * stops calling a destroyed component.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>The developer panel's log viewer: the world's last log lines, newest at the bottom.</summary>
public sealed class DevConsole : Component, ILogSink
{
    private const int Lines = 40;
    private const int MaxLineLength = 120;

    private readonly Queue<string> lines = new();
    [NotSerialized] private Text? text;
    [NotSerialized] private bool dirty;

    public static DevConsole Create(World world, Transform parent)
    {
        var layer = WindowUi.Fill(world, "Console", parent, new Color(0f, 0f, 0f, 0.9f));
        var console = layer.GameObject.AddComponent<DevConsole>();
        console.text = WindowUi.Label(world, "Lines", layer, new(0, 60), new(1040, 1700), "", 26, TextAnchor.LowerLeft, WindowUi.Soft);
        console.text.Wrap = false;
        WindowUi.Button(world, "Close", layer, new(0, -880), new(360, 110), "close", () => layer.GameObject.SetActive(false), "UI/button_gray", 40);
        world.Log.AddSink(console);
        layer.GameObject.SetActive(false);
        return console;
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public void Write(LogLevel level, string message)
    {
        // Log lines may come from other threads; the text is rebuilt on the main thread.
        lock (lines)
        {
            foreach (var line in message.Split('\n'))
            {
                if (line.Length == 0) continue;
                string shown = (level == LogLevel.Info ? "" : level + ": ") + line;
                // The level prefix counts toward the limit: a 130-character line is cut to 120
                // characters plus the ellipsis.
                lines.Enqueue(shown.Length > MaxLineLength ? shown[..MaxLineLength] + "…" : shown);
                while (lines.Count > Lines) lines.Dequeue();
            }
            dirty = true;
        }
    }

    public override void LateUpdate()
    {
        // This check skips the join when nothing new has come. The flag is cleared under the lock,
        // so a line arriving during the rebuild waits and then sets it again.
        if (!dirty || text is null) return;
        lock (lines)
        {
            text.Value = string.Join("\n", lines);
            dirty = false;
        }
    }

    public override void OnDestroy() => World.Log.RemoveSink(this);
}
