/*
 * Checks the HUD pointers that lead the player to a boss, a money box or a waiting survivor: when
 * they show, where they sit and how their arrow turns. The nested Hud builds a ZombieWorld with a
 * fixed camera and a canvas, copies pointer templates onto it and registers hidden managers that
 * hold the targets. A test places a target, runs a few frames and reads the marker through Shown,
 * Arrow and Place. Expected places are in canvas units from the centre of a 1080 by 1920 canvas,
 * so its edges lie at 540 and 960.
 */
using System.Numerics;
using LastSquad.Game;
using LastSquad.Game.Tests.Battle.Zombies;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.Battle.Pointers;

public sealed class PointerTests
{
    // The camera looks straight down from 10 units over the squad's centre at the origin, the
    // top of the screen towards +z; about 4.9 units each way up and down are on screen.
    private sealed class Hud : IDisposable
    {
        public readonly ZombieWorld W;
        public readonly RectTransform Canvas;

        /// <summary>
        /// The finished booster tutorial is the normal case, since pointers stay hidden without it
        /// outside the gameplay tutorial. Passing false leaves the preference unset.
        /// </summary>
        public Hud(bool tutorialDone = true)
        {
            W = new ZombieWorld();
            UiSystem.Install(W.World);
            W.Camera.Transform.Position = new Vector3(0, 10, 0);
            W.Camera.Transform.Rotation = MathX.Euler(90, 0, 0);
            Canvas = W.World.CreateRect("HUD", null, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            Canvas.GameObject.AddComponent<Canvas>();
            Canvas.GameObject.AddComponent<CanvasScaler>();
            if (tutorialDone) W.World.Preferences.SetInt(StaticConstants.AbilityTutorialCompleted, 1);
        }

        /// <summary>
        /// Relies on the template having the same name as the pointer type. The copy is made as a
        /// child of the canvas, because a pointer needs a laid-out canvas to place itself.
        /// </summary>
        public T Pointer<T>() where T : BasePointer =>
            W.World.Instantiate(W.Template("Prefabs/Battle/" + typeof(T).Name), Canvas).GetComponent<T>()!;

        /// <summary>An object that is only a place: hidden, so none of its steps run.</summary>
        public T Thing<T>(Vector3 at) where T : Component, new()
        {
            var go = W.World.CreateObject(typeof(T).Name);
            // Hidden before the component is added, so the component is never on an active object.
            go.SetActive(false);
            go.Transform.Position = at;
            return go.AddComponent<T>();
        }

        /// <summary>
        /// Registers the manager in the world's state, where the pointer finds it through
        /// WavesManager.instance, and hands back the boss so that a test can move it.
        /// </summary>
        public BossZombie Boss(Vector3 at)
        {
            var waves = Thing<WavesManager>(Vector3.Zero);
            W.World.State.Set(waves);
            return waves.currentBossZombie = Thing<BossZombie>(at);
        }

        /// <summary>
        /// Works like Boss: the pointer reaches the box through the registered manager's
        /// currentMoneyBox.
        /// </summary>
        public MoneyBox Box(Vector3 at)
        {
            var manager = Thing<MoneyBoxManager>(Vector3.Zero);
            W.World.State.Set(manager);
            return manager.currentMoneyBox = Thing<MoneyBox>(at);
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Looks at the image's object and not at the pointer's own, because a pointer with a hidden
    /// marker goes on running and can show it again.
    /// </summary>
    private static bool Shown(BasePointer p) => p.pointerImage!.GameObject.ActiveSelf;
    private static bool Arrow(BasePointer p) => p.arrow!.GameObject.ActiveSelf;
    private static Vector2 Place(BasePointer p) => p.pointerImage!.AnchoredPosition;

    [Theory]
    [InlineData(0f)]
    [InlineData(80f)]
    public void A_target_straight_above_and_off_screen_sits_at_the_top_border_with_the_arrow_turned_90(float topOffset)
    {
        using var hud = new Hud();
        // A static value shared by the pointers, set before the first frame that places one.
        BasePointer.topOffset = topOffset;
        var pointer = hud.Pointer<BossPointer>();
        hud.Boss(new Vector3(0, 0, 15));
        hud.W.Run(0.05);
        Assert.True(Shown(pointer));
        Assert.True(Arrow(pointer));
        Assert.Equal(60f, pointer.borderSpace);
        // Half the canvas height less the border and the top offset: 900 with no offset, 820 with
        // 80.
        Assert.Equal(new Vector2(0, 960 - 60 - topOffset), Place(pointer));
        Assert.Equal(90f, pointer.arrow!.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_target_off_the_bottom_left_corner_is_clamped_on_the_side_it_reaches_first_with_its_whole_distance()
    {
        using var hud = new Hud();
        var pointer = hud.Pointer<MoneyBoxPointer>();
        // Splits 17.9 units evenly over both axes, so the target lies on the diagonal at a
        // distance of 17.9.
        float side = 17.9f / MathF.Sqrt(2);
        hud.Box(new Vector3(-side, 0, -side));
        hud.W.Run(0.05);
        Assert.True(Shown(pointer));
        Assert.True(Arrow(pointer));
        var p = Place(pointer);
        // Half the width, 540, less the border of 60. On the diagonal this limit of 480 is met
        // before the bottom one of 700, so X is clamped and Y stays inside its range.
        Assert.Equal(-480f, p.X, 2);                     // the left border, half the pointer in
        Assert.InRange(p.Y, -(960 - 60 - 200), -1f);       // above the bottom margin
        // The arrow points from the centre through the marker. A marker at (-480, -480), for
        // example, gives -135 degrees, which wraps to 225.
        float angle = MathF.Atan2(p.Y, p.X) * MathX.Rad2Deg;
        Assert.Equal(MathX.Wrap360(angle), pointer.arrow!.LocalEulerAngles.Z, 1);
        // The distance is cut to whole metres, not rounded: 17.9 reads as 17.
        Assert.Equal("17m", pointer.distanceText!.Value);
        Assert.False(pointer.distanceText.Enabled);
        // The distance text comes later than the marker: still off after 0.05 seconds, on by 0.6.
        hud.W.Run(0.55);
        Assert.True(pointer.distanceText.Enabled);
    }

    [Fact]
    public void A_boss_on_screen_gets_no_marker_and_a_money_box_on_screen_gets_one_without_arrow()
    {
        using var hud = new Hud();
        var bossPointer = hud.Pointer<BossPointer>();
        var boxPointer = hud.Pointer<MoneyBoxPointer>();
        // Both targets lie well within the 4.9 units that are on screen, so only the kind of
        // pointer makes the difference.
        hud.Boss(new Vector3(1, 0, 1));
        hud.Box(new Vector3(2, 0, -1));
        hud.W.Run(0.05);
        Assert.False(Shown(bossPointer));
        Assert.True(Shown(boxPointer));
        Assert.False(Arrow(boxPointer));
        // Viewport coordinates run from 0 to 1, so taking off 0.5 and scaling by the canvas size
        // gives a place measured from the centre.
        var v = hud.W.Camera.WorldToViewportPoint(new Vector3(2, 0, -1));
        Assert.Equal(new Vector2((v.X - 0.5f) * 1080, (v.Y - 0.5f) * 1920), Place(boxPointer));
        // An independent check of the directions: +x is right on the screen and -z is down.
        Assert.True(Place(boxPointer).X > 0 && Place(boxPointer).Y < 0);

        // Off screen again, the boss pointer comes back with its arrow.
        WavesManager.instance!.currentBossZombie!.Transform.Position = new Vector3(0, 0, -15);
        hud.W.Run(0.05);
        Assert.True(Shown(bossPointer));
        Assert.True(Arrow(bossPointer));
        // The bottom keeps a wider margin than the top: 960 less 60 less 200 puts the marker at
        // -700.
        Assert.Equal(-(960 - 60 - 200), Place(bossPointer).Y, 2);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)] // the gameplay tutorial shows pointers before the booster tutorial
    [InlineData(true, false, true)]
    public void Pointers_show_only_once_the_booster_tutorial_is_done_or_during_the_gameplay_tutorial(bool tutorialDone, bool inTutorial, bool shown)
    {
        using var hud = new Hud(tutorialDone);
        hud.W.Game.isTutorialNow = inTutorial;
        var pointer = hud.Pointer<MoneyBoxPointer>();
        hud.Box(new Vector3(0, 0, 12));
        hud.W.Run(0.05);
        Assert.Equal(shown, Shown(pointer));
    }

    [Fact]
    public void A_target_beyond_the_show_distance_or_no_target_hides_the_pointer()
    {
        using var hud = new Hud();
        var pointer = hud.Pointer<MoneyBoxPointer>();
        var box = hud.Box(new Vector3(0, 0, 12));
        hud.W.Run(0.05);
        Assert.True(Shown(pointer));
        // The default limit lies between 12, where the pointer showed, and 20.5. Raising
        // showDistance to 30 below brings the same target back without moving it.
        box.Transform.Position = new Vector3(0, 0, 20.5f);
        hud.W.Run(0.05);
        Assert.False(Shown(pointer));
        pointer.showDistance = 30;
        hud.W.Run(0.05);
        Assert.True(Shown(pointer));
        // The manager still refers to the destroyed box, so the pointer has to take a destroyed
        // target for no target.
        hud.W.World.Destroy(box.GameObject);
        hud.W.Run(0.05);
        Assert.False(Shown(pointer));
        Assert.False(pointer.distanceText!.Enabled);
    }

    [Fact]
    public void The_survivor_pointer_picks_the_waiting_survivor_nearest_the_squad_and_keeps_it_until_it_is_gone()
    {
        using var hud = new Hud();
        var pointer = hud.Pointer<NewSurvivorPointer>();
        var spawns = hud.Thing<SpawnManager>(Vector3.Zero);
        hud.W.World.State.Set(spawns);
        // Adds a spawn with a survivor at the same place, so the distance is the same whichever of
        // the two is measured.
        NewSurvivor Waiting(Vector3 at)
        {
            var spawn = hud.Thing<SurvivorSpawn>(at);
            spawns.survivorSpawns.Add(spawn);
            return spawn.newSurvivor = hud.Thing<NewSurvivor>(at);
        }
        // The nearest spawn, at 1 unit, must be passed over in favour of the survivors at 8 and
        // 12.
        spawns.survivorSpawns.Add(hud.Thing<SurvivorSpawn>(new Vector3(1, 0, 0))); // nobody waits here
        var first = Waiting(new Vector3(0, 0, 8));
        var second = Waiting(new Vector3(0, 0, -12));
        hud.W.Run(0.05);
        Assert.Same(first, pointer.currentSurvivor);
        Assert.True(Shown(pointer));

        // Now the second survivor is nearer, 6 units against 8, but the choice must not jump while
        // the first one still waits.
        second.Transform.Position = new Vector3(0, 0, -6);
        hud.W.Run(0.05);
        Assert.Same(first, pointer.currentSurvivor);

        hud.W.World.Destroy(first.GameObject);
        hud.W.Run(0.05);
        Assert.Same(second, pointer.currentSurvivor);
        Assert.True(Place(pointer).Y < 0);
    }

    [Fact]
    public void A_pointer_on_a_canvas_not_laid_out_yet_waits_for_it()
    {
        using var hud = new Hud();
        // A rect without a Canvas component, standing for a parent that can't give the pointer its
        // layout yet.
        var loose = hud.W.World.CreateRect("Unplaced", null, Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var pointer = hud.W.World.Instantiate(hud.W.Template("Prefabs/Battle/BossPointer"), loose).GetComponent<BossPointer>()!;
        hud.Boss(new Vector3(0, 0, 15));
        hud.W.Run(0.05);
        Assert.Equal(Vector2.Zero, Place(pointer));
        // Keeping the local values instead of the world position lets the pointer take its normal
        // place under the new parent.
        pointer.Transform.SetParent(hud.Canvas, worldPositionStays: false);
        hud.W.Run(0.05);
        Assert.Equal(new Vector2(0, 900), Place(pointer));
    }

    [Fact]
    public void The_money_box_pointer_shows_the_icon_it_is_given()
    {
        using var hud = new Hud();
        var pointer = hud.Pointer<MoneyBoxPointer>();
        var pizza = hud.W.World.Assets.Load<Sprite>("UI/icon_gem");
        pointer.SetIcon(pizza);
        Assert.Same(pizza, pointer.icon!.Sprite);
    }
}
