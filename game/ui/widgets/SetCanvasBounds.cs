using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// Fits panels to the screen area free of notches and bars, once, when created. On the desktop
/// that area is the whole window, so nothing moves and <see cref="offset"/> stays 0.
/// </summary>
public sealed class SetCanvasBounds : Component
{
    public static SetCanvasBounds? Instance => Singleton.Get<SetCanvasBounds>();

    /// <summary>Whether the status bar shows over the game; read by the loading screens.</summary>
    public bool isBoundsChanged;
    /// <summary>The screen-edge pointers' inset at the top and the bottom.</summary>
    public float offset;
    public RectTransform? canvas;
    public RectTransform[] panels = [];
    [NotSerialized] public Rect lastSafeArea;

    public override void Awake()
    {
        Singleton.TakeNewest(this);
        var input = World.Input;
        lastSafeArea = new Rect(0, 0, input.ScreenWidth, input.ScreenHeight);
        var area = UiSystem.Of(World).SafeArea;
        if (area != lastSafeArea) ApplySafeArea(area);
    }

    public override void OnDestroy()
    {
        Singleton.Release(this);
    }

    public void CheckStatusBar() { }

    private void ApplySafeArea(Rect area)
    {
        var input = World.Input;
        var screen = new Vector2(input.ScreenWidth, input.ScreenHeight);
        foreach (var panel in panels)
        {
            if (!panel) continue;
            panel.AnchorMin = area.Min / screen;
            panel.AnchorMax = area.Max / screen;
        }
        float yMax = area.YMax;
        offset = yMax - yMax * (yMax / screen.Y);
        lastSafeArea = area;
    }
}
