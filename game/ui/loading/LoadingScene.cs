using System.Collections;
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The start-up overlay of the scene "Loading": once the data hub asks it to start, it waits
/// for the cloud sync to settle, loads "MainScene" beside it, then waits in a fixed order for
/// the main scene's parts (the camera at rest and the data initialised, the menu root, the
/// bottom panel), showing staged percentages, and finally fades out and unloads "Loading".
/// No wait has a time-out: the overlay stays at the last value reached. Placed before the data
/// hub in its scene, it is awake (and its menu hooks in place) when the hub asks it to start.
/// </summary>
public sealed class LoadingScene : Component
{
    public const string SceneName = "Loading";
    public const string MainSceneName = "MainScene";

    /// <summary>The loading scene's own camera object, gone once the main scene is in.</summary>
    public GameObject? camX;
    public GameObject? noInternetPanel;
    public CanvasGroup? cGroup;
    public Text? lbl_progressPrcentage;
    public RectTransform? barPArent;
    public Image? img_bar;
    /// <summary>The <see cref="Loading"/> routine, then from its second step on the bar animation.</summary>
    [NotSerialized] public Routine? loading;
    [NotSerialized] public bool camOnPos;
    [NotSerialized] public AsyncOperation? operation;
    /// <summary>Real time at each stage's end, for the one line that tells how long start-up took.</summary>
    [NotSerialized] private readonly List<(string Stage, double At)> stages = new();

    public override void Awake() => GuiMenuHooks.InstallIfNoneSet();

    public override void Start()
    {
        if (cGroup) cGroup!.Alpha = 1f;
        ShowProgress(0f);
        StartRoutine(nameof(ConnectionCheck), 1f);
    }

    /// <summary>Called once by the data hub after it loaded the record.</summary>
    public void StartLoading()
    {
        Mark("data loaded");
        loading = StartRoutine(Loading());
    }

    /// <summary>0 before the load starts, 0.1 while it is below 0.2, then half its progress.</summary>
    public float GetProgress()
    {
        if (operation is null) return 0f;
        return operation.Progress < 0.2f ? 0.1f : operation.Progress * 0.5f;
    }

    private IEnumerator Loading()
    {
        yield return StaticConstants.waitForHalfSecond;
        Mark("half-second wait");
        loading = StartRoutine(LoadingAnimation());
        while (!GPGSCloudSave.syncWithCloud) yield return null;
        Mark("cloud sync");
        operation = World.Scenes.LoadSceneAsync(MainSceneName, LoadSceneMode.Additive);
        StartRoutine(EndLoading());
    }

    private IEnumerator LoadingAnimation()
    {
        while (operation is null) yield return null;
        while (!operation.IsDone)
        {
            ShowProgress(GetProgress());
            yield return null;
        }
    }

    private IEnumerator EndLoading()
    {
        yield return null;
        while (!operation!.IsDone) yield return null;
        Mark("main scene load");
        // What the game makes from now on without a parent belongs to the main scene, not to
        // this one, which goes at the end.
        if (World.Scenes.GetSceneByName(MainSceneName) is { } main) World.Scenes.SetActiveScene(main);

        if (GetComponentInParent<Canvas>() is { } canvas) canvas.SortingOrder += 1;
        if (camX is not null && camX.Exists) Destroy(camX);
        camOnPos = false;
        yield return new WaitForSeconds(0.1f);
        Mark("0.1 s wait");

        DetectCam();
        ShowPercent(Random.Range(65, 75));
        while (!(camOnPos && DataLoader.initialized)) yield return null;
        Mark("camera at rest and data initialised");

        StopRoutine(loading);
        ShowPercent(90);
        StatusBarManager.BarAnim(1);
        StatusBarManager.Show(SetCanvasBounds.Instance?.isBoundsChanged ?? false);

        while (UIController.instance is not { } root || !root.Exists) yield return null;
        Mark("menu root");
        ShowPercent(95);

        while (UIController.instance?.scrollControllers.bottomScrollController is not { isReadyToShow: true }) yield return null;
        Mark("bottom panel");
        ShowPercent(100);

        while (cGroup && cGroup!.Alpha > 0f)
        {
            cGroup.Alpha -= Time.DeltaTime;
            yield return null;
        }
        Mark("fade");
        LogStages();
        World.Scenes.UnloadSceneAsync(SceneName);
    }

    private void Mark(string stage) => stages.Add((stage, Time.RealtimeAsDouble));

    // One info line: when the menu took clicks, and how long each stage of the way took.
    private void LogStages()
    {
        var line = new System.Text.StringBuilder("Start-up: the menu takes clicks at ");
        line.Append(Time.RealtimeAsDouble.ToString("0.00", CultureInfo.InvariantCulture)).Append(" s");
        double last = 0;
        for (int i = 0; i < stages.Count; i++)
        {
            var (stage, at) = stages[i];
            line.Append(i == 0 ? " (" : ", ").Append(stage).Append(' ')
                .Append((at - last).ToString("0.00", CultureInfo.InvariantCulture));
            last = at;
        }
        Log.Info(line.Append(stages.Count > 0 ? ")" : "").ToString());
    }

    /// <summary>Starts watching the main scene's camera rig until it stops moving.</summary>
    public void DetectCam() => StartRoutine(nameof(CamSpeed));

    private IEnumerator CamSpeed()
    {
        Transform? rig;
        while ((rig = UiHooks.Current.FindCameraRig(World)) is null) yield return WaitForFixedUpdate.Instance;
        var last = rig.Position;
        yield return WaitForFixedUpdate.Instance;
        while (true)
        {
            var now = rig.IsDestroyed ? last : rig.Position;
            if (Vector3.DistanceSquared(now, last) < 1e-10f)
            {
                camOnPos = true;
                yield break;
            }
            last = now;
            yield return WaitForFixedUpdate.Instance;
        }
    }

    /// <summary>Shows the no-internet notice while the device is offline, when the game needs a connection.</summary>
    private IEnumerator ConnectionCheck(float everySeconds)
    {
        if (!NeedsConnection()) yield break;
        yield return StaticConstants.waitForTwoSeconds;
        var wait = new WaitForSecondsRealtime(everySeconds);
        while (true)
        {
            noInternetPanel?.SetActive(!StaticConstants.IsConnectedToInternet());
            yield return wait;
        }
    }

    private static bool NeedsConnection() => StaticConstants.NeedInternetConnection;

    private void ShowPercent(int percent) => ShowProgress(percent / 100f, percent);

    internal void ShowProgress(float fraction) => ShowProgress(fraction, (int)(fraction * 100f));

    private void ShowProgress(float fraction, int percent)
    {
        if (barPArent && img_bar)
        {
            var frame = barPArent!.Rect;
            var bar = img_bar!.RectTransform;
            bar.SetSizeWithCurrentAnchors(Axis.Horizontal, frame.Width * fraction);
            bar.SetSizeWithCurrentAnchors(Axis.Vertical, frame.Height);
        }
        if (lbl_progressPrcentage) lbl_progressPrcentage!.Value = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
