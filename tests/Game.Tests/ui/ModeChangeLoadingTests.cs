/*
 * Tests the overlay that covers a mode change: its progress figure, its bar, the canvas order and
 * the fade at the end. Start builds a menu and swaps in ModeHooks, through which a test supplies
 * the load operation, the game mode and the camera target, and counts the arena and PVP start
 * calls. Tests then call StartLoading and EndLoading and step frames by hand, so the timing is
 * exact.
 */
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.UI;

public sealed class ModeChangeLoadingTests
{
    /// <summary>
    /// Opens the operation's progress to the tests, so a load can be halted at a chosen value.
    /// </summary>
    internal sealed class TestLoad : AsyncOperation
    {
        public void Set(float progress) => Progress = progress;
    }

    private sealed class ModeHooks : UiHooks
    {
        public AsyncOperation? Operation;
        public GameModes Mode = GameModes.Idle;
        public Vector3? Target;
        public int ArenaReady, PvpReady;
        public override AsyncOperation? ModeChangeOperation => Operation;
        public override GameModes CurrentGameMode => Mode;
        public override Vector3? CameraTargetPosition => Target;
        public override void ArenaReadyToStart() => ArenaReady++;
        public override void PVPReadyToStart() => PvpReady++;
    }

    /// <summary>
    /// The hooks are swapped after the fixture is built, because its constructor sets
    /// UiHooks.Current itself. The caller owns the fixture and must dispose it.
    /// </summary>
    private static (MenuFixture f, Loading loading, ModeHooks hooks) Start()
    {
        var f = new MenuFixture();
        var hooks = new ModeHooks();
        UiHooks.Current = hooks;
        return (f, f.Find<Loading>(), hooks);
    }

    /// <summary>
    /// No operation gives 0. A running one never reads below 0.1, so 0.09 becomes 0.1, while 0.9
    /// passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(null, 0f)]
    [InlineData(0f, 0.1f)]
    [InlineData(0.09f, 0.1f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.9f, 0.9f)]
    public void Progress_follows_the_scene_load_of_the_mode_change(float? load, float expected)
    {
        var (f, loading, hooks) = Start();
        using var _ = f;
        if (load is { } p)
        {
            var op = new TestLoad();
            op.Set(p);
            hooks.Operation = op;
        }
        Assert.Equal(expected, loading.GetProgress(), 4);
    }

    [Fact]
    public void While_it_shows_the_bar_follows_the_load_and_the_menu_canvas_is_off()
    {
        var (f, loading, hooks) = Start();
        using var _ = f;
        var op = new TestLoad();
        hooks.Operation = op;
        int order = loading.canv!.SortingOrder;

        loading.StartLoading();
        Assert.True(loading.GameObject.ActiveSelf);
        Assert.False(loading.mainCanvas!.Enabled);
        Assert.Equal(order + 1, loading.canv.SortingOrder);
        Assert.Equal(1f, loading.cGroup!.Alpha);

        // Below the floor of 0.1, a load of 0.05 is written as "10%".
        op.Set(0.05f);
        f.Host.Step();
        Assert.Equal("10%", loading.lbl_progressPrcentage!.Value);
        op.Set(0.57f);
        f.Host.Step();
        Assert.Equal("57%", loading.lbl_progressPrcentage.Value);
        Assert.Equal(loading.barPArent!.Rect.Width * 0.57f, loading.img_bar!.RectTransform.Rect.Width, 2);

        // Pressed clicks go nowhere while it covers the screen.
        Assert.Same(loading.backGround, f.World.Services.Get<LastSquad.Platform.UI.UiSystem>()!.Raycast(new Vector2(540, 960)));
    }

    [Theory]
    [InlineData(GameModes.Idle, 0, 0)]
    [InlineData(GameModes.GamePlay, 0, 0)]
    [InlineData(GameModes.Arena, 1, 0)]
    [InlineData(GameModes.PVP, 0, 1)]
    public void At_the_end_it_fades_in_real_time_and_starts_the_arena_or_PVP(GameModes mode, int arena, int pvp)
    {
        var (f, loading, hooks) = Start();
        using var _ = f;
        hooks.Mode = mode;
        hooks.Target = new Vector3(12, 3, -7);
        var camera = f.World.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 20, 0);
        loading.StartLoading();
        f.Host.Step();
        // Game time stands still from here, so the fade ends only if it runs on real time.
        f.World.Time.TimeScale = 0f;
        int order = loading.canv!.SortingOrder;

        loading.EndLoading();
        Assert.Equal(order + 1, loading.canv.SortingOrder);
        var scales = new List<float>();
        int frames = 0;
        // The cap of 600 frames, ten seconds, turns an overlay that never hides into a failed
        // assertion instead of an endless loop.
        while (loading.GameObject.ActiveSelf && frames < 600)
        {
            f.Host.Step();
            scales.Add(f.World.Time.TimeScale);
            frames++;
        }

        Assert.False(loading.GameObject.ActiveSelf);
        Assert.True(loading.mainCanvas!.Enabled);
        // The camera takes x and z from the target (12, 3, -7) but keeps its own height of 20.
        Assert.Equal(new Vector3(12, 20, -7), camera.Transform.Position);
        // At 60 frames a second this allows 84 to 102 frames.
        Assert.InRange(frames * (1 / 60f), 1.4f, 1.7f);
        Assert.Equal(arena, hooks.ArenaReady);
        Assert.Equal(pvp, hooks.PvpReady);
        // PVP runs one frame at time scale 1 and leaves it at 0 for its countdown; other modes keep it.
        Assert.Equal(mode == GameModes.PVP ? 1 : 0, scales.Count(s => s == 1f));
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void Ending_a_hidden_overlay_does_nothing()
    {
        var (f, loading, hooks) = Start();
        using var _ = f;
        hooks.Mode = GameModes.Arena;
        int order = loading.canv!.SortingOrder;
        loading.EndLoading();
        // 200 frames is well beyond the longest fade accepted above, so a late arena start would
        // show up here.
        f.Host.Step(200);
        Assert.Equal(order, loading.canv.SortingOrder);
        Assert.Equal(0, hooks.ArenaReady);
    }
}
