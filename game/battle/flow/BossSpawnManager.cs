using System.Collections;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Where a boss enters a world match: the first free spot of a grid laid over the ground under
/// the camera's view (upper rows first, left to right) that this manager can see in a straight
/// line and that is not right next to it.
/// </summary>
public sealed class BossSpawnManager : Component
{
    public static BossSpawnManager? instance => Singleton.Get<BossSpawnManager>();

    public Camera? cam;
    [NotSerialized] public int groundLayerMask;
    [NotSerialized] public int obstacleLayerMask;
    [NotSerialized] public Vector3[,] viewportPoints = new Vector3[2, 2];
    public GameObject? bossSpawnFxPrefab;
    public bool testMode;

    public const float FreeRadius = 0.5f;
    public const float MinDistance = 2.5f;
    public const float RayLength = 100f;
    public const float SightHeight = 1f;
    public const float FxLifetime = 3f;
    public const string GroundTag = "Ground";

    public override void Awake()
    {
        Singleton.TakeNewest(this);
        // Set here as well as on the first frame, so a search asked before that frame works.
        SetMasks();
    }

    public override void Start()
    {
        SetMasks();
        if (testMode) StartRoutine(TestSearch());
    }

    public override void OnDestroy()
    {
        Singleton.Release(this);
    }

    private void SetMasks()
    {
        groundLayerMask = 0x10000;
        obstacleLayerMask = 0x1010;
    }

    /// <summary>The ground under a view point (0 to 1 across the view), or the origin with an error line.</summary>
    public Vector3 GetViewportPoint(float x, float y)
    {
        if (cam)
        {
            var ray = cam!.ViewportPointToRay(new Vector3(x, y, 0f));
            if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, RayLength, groundLayerMask) && hit.GameObject.CompareTag(GroundTag))
                return hit.Point;
        }
        Log.Error("Cant find Ground");
        return Vector3.Zero;
    }

    // The grid steps by fractions of the full diagonal between the two corners, on both axes.
    public static float GetXPercentage(float t, Vector3 a, Vector3 b) => a.X + Vector3.Distance(a, b) * t;
    public static float GetZPercentage(float s, Vector3 a, Vector3 b) => a.Z + Vector3.Distance(a, b) * s;

    /// <summary>
    /// The rows, in order: from 0.65 down in single-precision steps of 0.05 while above 0,
    /// leaving out those strictly between 0.05 and 0.45. The step after 0.50 lands just under
    /// 0.45 and is left out; the last lands just under 0.05 and is kept.
    /// </summary>
    public static IEnumerable<float> Rows()
    {
        for (float s = 0.65f; s > 0f; s -= 0.05f)
            if (!(s > 0.05f && s < 0.45f)) yield return s;
    }

    public static IEnumerable<float> Columns()
    {
        for (float t = 0f; t < 1f; t += 0.05f) yield return t;
    }

    public bool GetSpawnPosition(out Vector3 spawnPosition)
    {
        spawnPosition = Vector3.Zero;
        var a = viewportPoints[0, 0] = GetViewportPoint(0f, 0f);
        var b = viewportPoints[1, 1] = GetViewportPoint(1f, 1f);
        var own = Transform.Position;
        var eye = new Vector3(own.X, SightHeight, own.Z);
        foreach (float s in Rows())
        {
            foreach (float t in Columns())
            {
                spawnPosition = new Vector3(GetXPercentage(t, a, b), 0f, GetZPercentage(s, a, b));
                if (Physics.CheckSphere(spawnPosition, FreeRadius, obstacleLayerMask, TriggerQuery.Collide)) continue;
                var target = new Vector3(spawnPosition.X, SightHeight, spawnPosition.Z);
                float length = Vector3.Distance(eye, target);
                if (length > 0f && Physics.Raycast(eye, target - eye, out _, length, obstacleLayerMask)) continue;
                if (Vector3.Distance(spawnPosition, own) <= MinDistance) continue;
                return true;
            }
        }
        return false;
    }

    private IEnumerator TestSearch()
    {
        yield return StaticConstants.waitForHalfSecond;
        while (true)
        {
            if (GetSpawnPosition(out var p)) SpawnFx(p);
            yield return StaticConstants.waitForHalfSecond;
        }
    }

    /// <summary>The boss's arrival effect at the spot, gone after 3 s.</summary>
    public void SpawnFx(Vector3 position)
    {
        if (bossSpawnFxPrefab is null) return;
        var parent = TransformParentManager.Instance ? TransformParentManager.Instance!.fx : null;
        var fx = Instantiate(bossSpawnFxPrefab, position, Quaternion.Identity, parent);
        Destroy(fx, FxLifetime);
    }
}
