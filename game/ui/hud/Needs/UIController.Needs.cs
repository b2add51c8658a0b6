using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>The menu root as far as the HUD reaches it.</summary>
public partial class UIController : Component
{
    public static UIController? instance { get; set; }

    public ScrollContentControllers scrollControllers = new();
    public MultiplyImages multiplyImages = new();

    public override void Awake() => instance = this;
}
