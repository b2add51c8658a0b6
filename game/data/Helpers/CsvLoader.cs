using System.ComponentModel;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The table reader with which the catalogues are filled from comma-separated text (authoring only).</summary>
public static class CsvLoader
{
    public static string[] SplitLines(string text) => text.Split('\n');

    public static void SplitText<T>(string text, char separator, ref T[,] array)
    {
        var lines = SplitLines(text);
        for (int i = 0; i < lines.Length; i++)
        {
            var cells = lines[i].Split(separator);
            for (int j = 0; j < cells.Length; j++)
            {
                try
                {
                    CustomTryParse(cells[j], out T value);
                    array[i, j] = value;
                }
                catch (Exception e)
                {
                    Log.Error(e.Message);
                    Log.Error("RowIndex: " + i + " ColIndex: " + j + " Value: " + (cells[j].Length == 0 ? "EMPTY" : cells[j]));
                    Log.Error("TotalRowCount: " + lines.Length + " ColCount: " + cells.Length);
                    if (i < array.GetLength(0) && j < array.GetLength(1)) array[i, j] = default!;
                }
            }
        }
    }

    /// <summary>One entry per line: the second cell of the line, parsed.</summary>
    public static void SplitText<T>(string text, char separator, ref T[] array)
    {
        var lines = SplitLines(text);
        array = new T[lines.Length];
        for (int i = 0; i < lines.Length; i++)
        {
            var cells = lines[i].Split(separator);
            CustomTryParse(cells.Length > 1 ? cells[1] : "", out array[i]);
        }
    }

    /// <summary>The text converted by the standard converter for T; the default and an error line when it isn't valid.</summary>
    public static bool CustomTryParse<T>(string input, out T output)
    {
        try
        {
            var converter = TypeDescriptor.GetConverter(typeof(T));
            output = (T)converter.ConvertFromInvariantString(input.Trim())!;
            return true;
        }
        catch (Exception e) when (e is FormatException or NotSupportedException or ArgumentException or InvalidCastException || e.InnerException is FormatException or OverflowException)
        {
            output = default!;
            Log.Error(input);
            return false;
        }
    }
}

/// <summary>Shows a field read-only in the authoring tools; no effect while the game runs.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ReadOnlyAttribute : Attribute;

/// <summary>Two event channels of the current world that nothing subscribes to or publishes.</summary>
public static class EventAggregator
{
    public static NewRoundEvent NewRound => WorldState.CurrentOf<NewRoundEvent>();
    public static GameOverEvent YouWin => WorldState.CurrentOf<GameOverEvent>();
}

public sealed class NewRoundEvent
{
    private readonly List<Action> _callbacks = new();
    public void Subscribe(Action callback) => _callbacks.Add(callback);
    public void UnSubscribe(Action callback) => _callbacks.Remove(callback);
    public void Publish()
    {
        foreach (var c in _callbacks.ToArray()) c();
    }
}

public sealed class GameOverEvent
{
    private readonly List<Action<int>> _callbacks = new();
    public void Subscribe(Action<int> callback) => _callbacks.Add(callback);
    public void UnSubscribe(Action<int> callback) => _callbacks.Remove(callback);
    public void Publish(int value)
    {
        foreach (var c in _callbacks.ToArray()) c(value);
    }
}
