using System.Collections;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>
/// Keeps the main camera's field of view right when the device turns: the portrait view found
/// at start, widened by the screen's aspect in landscape, reached smoothly.
/// </summary>
public sealed class CameraSO : Component
{
    [NotSerialized] public float defaultSize;
    [NotSerialized] public DeviceOrientation prevOrientation;

    /// <summary>Where the orientation comes from; the window's shape when not set.</summary>
    [NotSerialized] public Func<DeviceOrientation>? orientationSource;

    public DeviceOrientation Orientation => orientationSource?.Invoke()
        ?? (World.Input.ScreenWidth > World.Input.ScreenHeight ? DeviceOrientation.LandscapeLeft : DeviceOrientation.Portrait);

    public override void Start()
    {
        defaultSize = Camera.GetMain(World)?.fieldOfView ?? 60f;
        prevOrientation = Orientation;
        StartRoutine(SmoothFieldOfView());
    }

    public override void Update()
    {
        var now = Orientation;
        if (now == prevOrientation) return;
        StopAllRoutines();
        prevOrientation = now;
        StartRoutine(SmoothFieldOfView());
    }

    private IEnumerator SmoothFieldOfView()
    {
        float wanted;
        switch (Orientation)
        {
            case DeviceOrientation.LandscapeLeft:
            case DeviceOrientation.LandscapeRight:
                wanted = defaultSize * World.Input.ScreenWidth / World.Input.ScreenHeight;
                break;
            case DeviceOrientation.Portrait:
            case DeviceOrientation.PortraitUpsideDown:
                wanted = defaultSize;
                break;
            default:
                yield break;
        }
        while (true)
        {
            var camera = Camera.GetMain(World);
            if (camera is null || (int)camera.fieldOfView == (int)wanted) yield break;
            camera.fieldOfView += (wanted - camera.fieldOfView) * 0.2f;
            yield return null;
        }
    }
}
