using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Air bombardment around the squad: after a wait, a phase of salvos of bomb targets near the
/// camera target, with the warning shown; and single extra salvos on demand. Nothing in the game
/// starts it; the scene binds <see cref="StartGame"/>, <see cref="OneMoreBomb"/> and <see cref="StopIt"/>.
/// </summary>
public sealed class BombManager : Component
{
    public static BombManager? instance => Singleton.Get<BombManager>();

    public GameObject? bombardmentWarningUI;
    /// <summary>The bomb target template.</summary>
    public DropPlace? dropPlace;
    public Transform? cameraTarget;
    public float dropDistance = 5f;
    public int minCountBombs = 1;
    public int maxCountBombs = 3;
    /// <summary>Only one bombardment phase.</summary>
    public bool oneTime = true;
    public float bombardmentDelay = 20f;
    public float bombardmentTime = 10f;
    /// <summary>Seconds between the salvos of a phase.</summary>
    public float dropDelay = 2f;
    /// <summary>Seconds between the bombs of one salvo.</summary>
    public float delayInOneDrop = 0.5f;
    public float dropAbilityDistance = 5f;
    public int minAbilityCountBombs = 1;
    public int maxAbilityCountBombs = 3;
    /// <summary>Game time at which the current phase starts.</summary>
    [NotSerialized] public float startBombardmentTime;

    public override void Awake() => Singleton.TakeNewest(this);

    public override void OnDestroy() => Singleton.Release(this);

    public void StartGame()
    {
        startBombardmentTime = Time.Time + bombardmentDelay;
        Invoke(nameof(DropBomb), bombardmentDelay);
        HideWarning();
    }

    /// <summary>One salvo of the phase, then the next one or the end of the phase.</summary>
    public void DropBomb()
    {
        StartRoutine(Salvo(TargetPosition(), dropDistance, minCountBombs, maxCountBombs));
        if (Time.Time - startBombardmentTime >= bombardmentTime)
        {
            if (!oneTime) Invoke(nameof(DropBomb), bombardmentDelay);
            startBombardmentTime = Time.Time + bombardmentDelay;
            Invoke(nameof(HideWarning), 2f);
        }
        else
        {
            Invoke(nameof(DropBomb), dropDelay);
            bombardmentWarningUI?.SetActive(true);
        }
    }

    public void OneMoreBomb() =>
        StartRoutine(Salvo(TargetPosition(), dropAbilityDistance, minAbilityCountBombs, maxAbilityCountBombs));

    public void StopIt()
    {
        CancelInvoke(nameof(DropBomb));
        StopAllRoutines();
        CancelInvoke(nameof(HideWarning));
        HideWarning();
    }

    public void HideWarning() => bombardmentWarningUI?.SetActive(false);

    private IEnumerator Salvo(Vector3 at, float spread, int min, int max)
    {
        if (dropPlace == null)
        {
            Log.Error("BombManager has no drop place template; no bombs fall.");
            yield break;
        }
        int count = Random.Range(min, max + 1);
        var wait = new WaitForSeconds(delayInOneDrop);
        var template = dropPlace.Transform;
        for (int i = 0; i < count; i++)
        {
            var position = new Vector3(at.X + Random.Range(-spread, spread), template.Position.Y, at.Z + Random.Range(-spread, spread));
            Instantiate(dropPlace, position, template.Rotation);
            yield return wait;
        }
    }

    private Vector3 TargetPosition()
    {
        if (cameraTarget == null) cameraTarget = (CameraTarget.instance ?? FindFirst<CameraTarget>(includeInactive: true))?.Transform;
        return cameraTarget?.Position ?? Vector3.Zero;
    }
}
