using System.Numerics;
using LastSquad.Game.Tests.Data;
using LastSquad.Platform;
using LastSquad.Platform.UI;
using BoosterType = LastSquad.Game.SaveData.BoostersData.BoosterType;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Game.Tests.Battle;

/// <summary>
/// A headless main scene for the rescue, pickup, booster, streak and tutorial tests: the data hub,
/// a match manager that only holds state, the UI, the game's battle templates, and stand-in hero and
/// zombie templates ("Survivors/TYPE", "Test/Zombie") made of the test units below.
/// </summary>
internal sealed class RescueWorld : IDisposable
{
    public readonly DataTestHost Data;
    public readonly RecordingHud Hud = new();
    public readonly GameManager Game;
    /// <summary>
    /// A new name for each instance keeps worlds that run side by side from writing to the same
    /// files.
    /// </summary>
    private readonly string fixtures = Path.Combine(Path.GetTempPath(), "rescue-fixtures-" + Guid.NewGuid().ToString("N"));

    public RescueWorld()
    {
        Data = new DataTestHost();
        // Makes TestHero and TestZombie known by name, which the JSON templates below need when
        // they are loaded.
        World.Registry.RegisterAssembly(typeof(RescueWorld).Assembly);
        UiSystem.Install(World, new FontLibrary(null));
        // Set before the hub starts, so that calls made during the start already reach the
        // recorder.
        DataHooks.Menus = Hud;
        Data.StartHub();
        // The match manager only holds state here: its object stays hidden, so its first frame
        // doesn't load a world scene with a squad of its own; the tests place what they need.
        var gm = World.CreateObject("GameManager");
        gm.SetActive(false);
        Game = gm.AddComponent<GameManager>();
        // Makes this object the match's current manager by hand, because a hidden object doesn't
        // run its own start.
        Data.Match.Adopt(Game);
        Game.currentGameMode = GameModes.GamePlay;
        MakeUnitTemplates();
    }

    public HeadlessHost Host => Data.Host;
    public World World => Data.World;
    public LogCapture Logs => Data.Logs;
    public DataLoader Hub => DataLoader.Instance!;

    public void Step(int frames = 1) => Host.Step(frames);
    public void Seconds(double seconds) => Host.StepSeconds(seconds);

    public T Add<T>(string name = "", Vector3? at = null) where T : Component, new()
    {
        var go = World.CreateObject(name.Length > 0 ? name : typeof(T).Name);
        if (at is { } p) go.Transform.Position = p;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Throws on an unknown path, so a wrong name fails here and not later as a null.
    /// </summary>
    public GameObject Template(string path) => World.Scenes.Templates.Load(path) ?? throw new InvalidOperationException("No template " + path);

    public T Spawn<T>(string path, Vector3 at) where T : Component =>
        World.Instantiate(Template(path), at, Quaternion.Identity).GetComponent<T>() ?? throw new InvalidOperationException(path + " has no " + typeof(T).Name);

    public CameraTarget AddCameraTarget(Vector3 at)
    {
        return Add<CameraTarget>("CameraTarget", at);
    }

    /// <summary>A hero of the squad standing at <paramref name="at"/>; it joins GameManager.survivors on its first frame.</summary>
    public TestHero AddHero(Vector3 at) => Spawn<TestHero>("Survivors/AUTOMATIC", at);

    /// <summary>
    /// The health is set after the copy is made but before its first frame, when Start takes it
    /// over as the maximum.
    /// </summary>
    public TestZombie AddZombie(Vector3 at, float health = 100f, string tag = "Zombie")
    {
        var zombie = Spawn<TestZombie>("Test/Zombie", at);
        zombie.GameObject.Tag = tag;
        zombie.countHealth = health;
        return zombie;
    }

    /// <summary>
    /// With the default boss number of 1 a point is open from the start of a match; a higher one
    /// keeps it closed until later.
    /// </summary>
    public T AddPoint<T>(Vector3 at, int openAfterBossNumber = 1, int worldNumber = 1) where T : PointOnMap, new()
    {
        var point = Add<T>(typeof(T).Name, at);
        point.openAfterBossNumber = openAfterBossNumber;
        point.worldNumber = worldNumber;
        return point;
    }

    /// <summary>
    /// Changes the entry in the shared player data and throws if it has no entry of this type.
    /// </summary>
    public void SetBoosters(BoosterType type, int count) => DataLoader.playerData.boosters.First(b => b.type == type).count = count;

    /// <summary>A floating-text template for the pickups to copy.</summary>
    public void GiveFloatingTextTemplate() => Game.floatingTextPrefab = Template("Test/FloatingText");

    /// <summary>
    /// Writes small JSON templates, loads them through a store of their own and adds the results to
    /// the world's templates, where Template and the game code look them up. The store uses the
    /// world's registry, so the component names resolve to the test types.
    /// </summary>
    private void MakeUnitTemplates()
    {
        Directory.CreateDirectory(Path.Combine(fixtures, "Test"));
        // The ref values name ids within the same template: the animator is the component with id
        // anim, the body is the child object with id body.
        File.WriteAllText(Path.Combine(fixtures, "Test", "Hero.template.json"), """
        { "name": "Hero", "tag": "Survivor", "layer": "Survivor",
          "components": [
            { "type": "CapsuleCollider", "fields": { "radius": 0.4, "height": 2, "center": [0, 1, 0] } },
            { "type": "Rigidbody", "fields": { "useGravity": false } },
            { "type": "Animator", "id": "anim", "fields": { "parameters": [ { "name": "Rest", "type": "Bool" } ] } },
            { "type": "TestHero", "fields": { "animator": { "ref": "anim" }, "body": { "ref": "body" } } } ],
          "children": [ { "name": "Body", "id": "body" } ] }
        """);
        File.WriteAllText(Path.Combine(fixtures, "Test", "Zombie.template.json"), """
        { "name": "Zombie", "tag": "Zombie", "layer": "Zombie",
          "components": [
            { "type": "CapsuleCollider", "fields": { "radius": 0.4, "height": 2, "center": [0, 1, 0] } },
            { "type": "TestZombie" } ] }
        """);
        File.WriteAllText(Path.Combine(fixtures, "Test", "FloatingText.template.json"), """{ "name": "FloatingText" }""");
        var store = new TemplateStore(new AssetStore(fixtures), World.Registry);
        var hero = store.Load("Test/Hero")!;
        // One hero template serves all hero types, so a spawn finds a unit whichever type the game
        // asks for.
        foreach (var type in Enum.GetValues<HeroType>()) World.Scenes.Templates.Add("Survivors/" + type, hero);
        World.Scenes.Templates.Add("Test/Zombie", store.Load("Test/Zombie")!);
        World.Scenes.Templates.Add("Test/FloatingText", store.Load("Test/FloatingText")!);
    }


    public void Dispose()
    {
        // The host goes first, so nothing in it still uses the folder. A folder that can't be
        // deleted is left behind and doesn't fail the test.
        Data.Dispose();
        try { Directory.Delete(fixtures, recursive: true); } catch (IOException) { }
    }
}

/// <summary>A hero that joins the squad on its first frame, as the real hero unit does.</summary>
public sealed class TestHero : SurvivorHuman
{
    public override void Start() => GameManager.instance?.survivors.Add(this);

    /// <summary>
    /// Takes the hero off the list when its object is destroyed; the null check covers a teardown
    /// in which the manager is already gone.
    /// </summary>
    public override void OnDestroy() => GameManager.instance?.survivors.Remove(this);
}

/// <summary>A zombie that joins GameManager.zombies on its first frame and leaves it when it dies.</summary>
public sealed class TestZombie : ZombieHuman
{
    /// <summary>
    /// The damage of each call in order, including the blow that kills.
    /// </summary>
    public readonly List<float> hits = new();

    public override void Start()
    {
        maxCountHealth = countHealth;
        GameManager.instance?.zombies.Add(this);
    }

    /// <summary>
    /// Subtracts the damage and returns what is left, which can be below zero: 100 health and a hit
    /// of 30 return 70, a further hit of 80 returns -10. The critical flag has no effect here.
    /// </summary>
    public override float TakeDamage(float damage, bool isCritical)
    {
        hits.Add(damage);
        countHealth -= damage;
        // Exactly zero counts as dead. The zombie leaves the list at once, without waiting for its
        // object to be destroyed.
        if (countHealth <= 0f)
        {
            GameManager.instance?.zombies.Remove(this);
            Destroy(GameObject);
        }
        return countHealth;
    }
}

/// <summary>The HUD seams, recorded.</summary>
internal sealed class RecordingHud : MenuHooks
{
    /// <summary>
    /// Answers given to the game through the properties below. They are read at each call, so a
    /// test can change one in the middle of a run.
    /// </summary>
    public bool pauseReady = true, menuRoot = true, bottomPanelReady = true;
    public float canvasOffset = 64f;
    public readonly Sprite Pizza = Icon("Pizza");
    public readonly Sprite BuyIcon = Icon("BuyIcon");
    public readonly Sprite GreenActive = Icon("GreenActive");
    public readonly Sprite GreenInactive = Icon("GreenInactive");
    /// <summary>
    /// Keeps the refresh callback too, so a test can call it as a shop would after a purchase.
    /// </summary>
    public readonly List<(BoosterType Type, Action Refresh)> shops = new();
    public readonly List<string> floatingTexts = new();
    public readonly List<(Sprite? Sprite, float Scale)> floatingSprites = new();
    public int gameOvers;
    public double lastInGameMoney;

    /// <summary>
    /// Makes a separate sprite for each name, without image data, so tests can tell the icons apart
    /// by reference.
    /// </summary>
    private static Sprite Icon(string name) => new(name, new UiTexture(name, null, 8, 8));

    public override bool PauseReady => pauseReady;
    public override bool MenuRootPresent => menuRoot;
    public override bool BottomPanelReadyToShow => bottomPanelReady;
    public override float CanvasBoundsOffset => canvasOffset;
    public override Sprite? PizzaIcon => Pizza;
    public override Sprite? FirstBuyIcon => BuyIcon;
    public override Sprite? GreenButtonSprite(bool active) => active ? GreenActive : GreenInactive;
    public override void OpenIngameShop(BoosterType boosterType, Action refreshCall) => shops.Add((boosterType, refreshCall));
    /// <summary>
    /// Records just the text; the floating object itself is neither changed nor kept.
    /// </summary>
    public override void StartFloatingText(GameObject floatingText, string text) => floatingTexts.Add(text);
    public override void SetFloatingTextSprite(GameObject floatingText, Sprite? sprite, float scale) => floatingSprites.Add((sprite, scale));
    /// <summary>Runs at each game-over call: tests look at the state at that moment.</summary>
    public Action? onGameOver;
    public override void GameOver(bool win)
    {
        // Counted before the callback runs, so onGameOver already sees the current call in
        // gameOvers.
        gameOvers++;
        onGameOver?.Invoke();
    }
    public override void UpdateInGameMoney(double money) => lastInGameMoney = money;
}
