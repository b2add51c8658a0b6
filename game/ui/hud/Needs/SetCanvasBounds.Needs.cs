/*
 * Publishes the component that woke last as Instance; GuiMenuHooks also checks Exists before
 * reading offset.
 */
using LastSquad.Platform;

namespace LastSquad.Game;

public partial class SetCanvasBounds : Component
{
    public static SetCanvasBounds? Instance { get; set; }

    public bool isBoundsChanged;
    public float offset;

    public override void Awake() => Instance = this;
}
