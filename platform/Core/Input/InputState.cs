using System.Numerics;

namespace LastSquad.Platform;

/// <summary>Keys the game and the engine listen to.</summary>
public enum KeyCode
{
    None, Escape, Space, Return, Backspace, Tab,
    W, A, S, D, Up, Down, Left, Right,
    F1, F2, F3, F12, F4,
}

/// <summary>
/// Input of one frame: virtual axes, keys and the pointer (the mouse stands for the finger).
/// Hosts write it before each frame; game code reads it. Positions are screen pixels with the
/// origin at the top left.
/// </summary>
public sealed class InputState
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";

    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> keyAxes = new(StringComparer.Ordinal);
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> pressed = new();
    private readonly HashSet<KeyCode> released = new();

    /// <summary>Axis value in [-1, 1]: the on-screen joystick's value plus the keyboard's.</summary>
    public float GetAxis(string name)
    {
        float v = virtualAxes.GetValueOrDefault(name) + keyAxes.GetValueOrDefault(name);
        return MathX.Clamp(v, -1f, 1f);
    }

    /// <summary>Set by on-screen joysticks; stays until set again.</summary>
    public void SetAxis(string name, float value) => virtualAxes[name] = MathX.Clamp(value, -1f, 1f);

    public bool GetKey(KeyCode key) => held.Contains(key);
    public bool GetKeyDown(KeyCode key) => pressed.Contains(key);
    public bool GetKeyUp(KeyCode key) => released.Contains(key);

    /// <summary>The back key (Escape on the desktop) went down this frame.</summary>
    public bool BackPressed => pressed.Contains(KeyCode.Escape);

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float ScrollDelta { get; private set; }

    public int ScreenWidth { get; private set; } = 1080;
    public int ScreenHeight { get; private set; } = 1920;

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = Math.Max(1, width);
        ScreenHeight = Math.Max(1, height);
    }

    /// <summary>
    /// The host's frame input: keys held now, pointer state and wheel. Keys pressed or released
    /// since the last call are derived from the difference.
    /// </summary>
    public void BeginFrame(IReadOnlyCollection<KeyCode> keysHeld, Vector2 pointer, bool pointerHeld, float scroll)
    {
        pressed.Clear();
        released.Clear();
        foreach (var k in keysHeld) if (!held.Contains(k)) pressed.Add(k);
        foreach (var k in held) if (!keysHeld.Contains(k)) released.Add(k);
        held.Clear();
        foreach (var k in keysHeld) held.Add(k);

        PointerDelta = pointer - PointerPosition;
        PointerPosition = pointer;
        PointerPressed = pointerHeld && !PointerHeld;
        PointerReleased = !pointerHeld && PointerHeld;
        PointerHeld = pointerHeld;
        ScrollDelta = scroll;

        float h = 0, v = 0;
        if (held.Contains(KeyCode.A) || held.Contains(KeyCode.Left)) h -= 1;
        if (held.Contains(KeyCode.D) || held.Contains(KeyCode.Right)) h += 1;
        if (held.Contains(KeyCode.S) || held.Contains(KeyCode.Down)) v -= 1;
        if (held.Contains(KeyCode.W) || held.Contains(KeyCode.Up)) v += 1;
        keyAxes[Horizontal] = h;
        keyAxes[Vertical] = v;
    }
}
