using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Hides its object a set time after it is shown.</summary>
public sealed class ObjectDisabler : Component
{
    public float time;

    public override void OnEnable() => Invoke(nameof(DisableGameObject), time);

    public override void OnDisable()
    {
        if (GameObject.World is not null) CancelInvoke();
    }

    public void DisableGameObject() => GameObject.SetActive(false);
}
