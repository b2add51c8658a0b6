using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Shows its objects while an animator is in one state and hides them otherwise: the part of a
/// HUD animation that switches widgets and effects on and off.
/// </summary>
public sealed class AnimatorStateObjects : Component
{
    public Animator? animator;
    public string state = "";
    public GameObject[] objects = [];

    public override void LateUpdate()
    {
        if (animator is null) return;
        bool shown = animator.IsInState(state);
        foreach (var o in objects)
            if (o is not null && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
