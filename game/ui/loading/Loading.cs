using System.Collections;
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>
/// The overlay that covers the main scene while the match flow swaps its play scene (world to
/// arena or PVP and back, world to world). Its bar follows the scene load; at the end it puts
/// the camera rig over the squad, fades out in real time and, for the arena and PVP, tells the
/// match flow the mode may start. The main HUD canvas is off while it shows progress.
/// </summary>
public sealed class Loading : Component
{
    public Image? backGround;
    public CanvasGroup? cGroup;
    public Text? lbl_progressPrcentage;
    public RectTransform? barPArent;
    public Image? img_bar;
    /// <summary>The overlay's own canvas; its sorting order goes up by one at each start and each end.</summary>
    public Canvas? canv;
    public Canvas? mainCanvas;
    [NotSerialized] public Routine? loadingAnim;

    /// <summary>0 with no load running, 0.1 while the load is below 0.1, else its progress.</summary>
    public float GetProgress()
    {
        var op = UiHooks.Current.ModeChangeOperation;
        if (op is null) return 0f;
        return op.Progress < 0.1f ? 0.1f : op.Progress;
    }

    public void StartLoading()
    {
        if (canv) canv!.SortingOrder += 1;
        if (cGroup) cGroup!.Alpha = 1f;
        if (lbl_progressPrcentage) lbl_progressPrcentage!.Value = "0%";
        if (img_bar) img_bar!.RectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, 0f);
        GameObject.SetActive(true);
        StatusBarManager.BarAnim(0);
        StatusBarManager.Show(false);
        loadingAnim = StartRoutine(LoadingAnimation());
    }

    /// <summary>Fades the overlay out; does nothing while it isn't showing.</summary>
    public void EndLoading()
    {
        if (!GameObject.ActiveSelf) return;
        StartRoutine(EndRoutine());
        if (canv) canv!.SortingOrder += 1;
    }

    private IEnumerator LoadingAnimation()
    {
        if (mainCanvas) mainCanvas!.Enabled = false;
        while (true)
        {
            ShowProgress(GetProgress());
            yield return null;
        }
    }

    private void ShowProgress(float fraction)
    {
        if (barPArent && img_bar)
        {
            var frame = barPArent!.Rect;
            var bar = img_bar!.RectTransform;
            bar.SetSizeWithCurrentAnchors(Axis.Horizontal, frame.Width * fraction);
            bar.SetSizeWithCurrentAnchors(Axis.Vertical, frame.Height);
        }
        if (lbl_progressPrcentage)
            lbl_progressPrcentage!.Value = ((int)(fraction * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private IEnumerator EndRoutine()
    {
        yield return null;
        if (mainCanvas) mainCanvas!.Enabled = true;
        var hooks = UiHooks.Current;
        if (hooks.FindCameraRig(World) is { } rig && hooks.CameraTargetPosition is { } target)
        {
            // A following rig stands off the squad by its offset: put it where it would settle.
            var over = rig.GameObject.GetComponent<CameraRig>() is { } follow ? target + follow.offset : target;
            rig.Position = new Vector3(over.X, rig.Position.Y, over.Z);
        }
        if (hooks.CurrentGameMode == GameModes.PVP)
        {
            Time.TimeScale = 1f;
            yield return null;
            Time.TimeScale = 0f;
        }
        StopRoutine(loadingAnim);
        StatusBarManager.BarAnim(1);
        StatusBarManager.Show(SetCanvasBounds.Instance?.isBoundsChanged ?? false);
        while (cGroup && cGroup!.Alpha > 0f)
        {
            float step = Time.UnscaledDeltaTime / 1.5f;
            cGroup.Alpha -= step;
            yield return new WaitForSecondsRealtime(step);
        }
        StopAllRoutines();
        GameObject.SetActive(false);
        var mode = hooks.CurrentGameMode;
        if (mode == GameModes.Arena) hooks.ArenaReadyToStart();
        else if (mode == GameModes.PVP) hooks.PVPReadyToStart();
    }
}
