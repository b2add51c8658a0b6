/*
 * Shows the battle's feedback from three fixed pools that the constructor fills.
 * SandboxBattle.Damage asks for numbers, and bullets ask for sparks and explosions when they hit a
 * zombie. Each pool has an index that steps round it, so a busy moment takes over the entry used
 * longest ago, even if it is still showing. SandboxFloatingText animates itself after Show and
 * goes blank when its time is up, so nothing has to be handed back.
 */
using System.Globalization;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.Sandbox;

/// <summary>
/// The battle's floating numbers and hit bursts, made once and reused round-robin, so a long
/// fight makes no garbage: the benchmark runs this scene and counts bytes per frame.
/// </summary>
public sealed class SandboxEffects
{
    /// <summary>
    /// A number lives 0.8 seconds, so 48 texts carry about 60 hits a second before one is cut
    /// short.
    /// </summary>
    private const int TextCount = 48, SparkCount = 24, ExplosionCount = 6;
    private readonly SandboxFloatingText[] texts = new SandboxFloatingText[TextCount];
    private readonly ParticleEffect[] sparks = new ParticleEffect[SparkCount];
    private readonly ParticleEffect[] explosions = new ParticleEffect[ExplosionCount];
    /// <summary>
    /// Strings by value, made on first use and kept, so a repeated number allocates nothing.
    /// </summary>
    private readonly string?[] numbers = new string?[1000];
    private int nextText, nextSpark, nextExplosion;

    public SandboxEffects(World world, Transform parent)
    {
        for (int i = 0; i < TextCount; i++)
        {
            var go = world.CreateObject("Damage", parent);
            // Has to come before SandboxFloatingText, whose Awake looks it up.
            go.AddComponent<WorldText>().text = "";
            texts[i] = go.AddComponent<SandboxFloatingText>();
        }
        for (int i = 0; i < SparkCount; i++) sparks[i] = Burst(world, parent, big: false);
        for (int i = 0; i < ExplosionCount; i++) explosions[i] = Burst(world, parent, big: true);
    }

    /// <summary>A damage number rising from a hit.</summary>
    public void Number(Vector3 at, int value, bool big)
    {
        // Keeps the value inside the cache: 1200 shows as 999 and a negative one as 0.
        value = Math.Clamp(value, 0, numbers.Length - 1);
        var text = numbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
        texts[nextText].Show(at, text, big ? new Color(1f, 0.85f, 0.2f) : Color.White, big ? 0.75f : 0.55f);
        nextText = (nextText + 1) % TextCount;
    }

    /// <summary>
    /// Steps before use, so the first burst takes entry 1 and entry 0 comes last in the round.
    /// </summary>
    public void Sparks(Vector3 at) => Play(sparks[nextSpark = (nextSpark + 1) % SparkCount], at);

    public void Explosion(Vector3 at) => Play(explosions[nextExplosion = (nextExplosion + 1) % ExplosionCount], at);

    private static void Play(ParticleEffect fx, Vector3 at)
    {
        // Drops what is left of the burst this entry played before, then moves and restarts it.
        fx.Clear();
        fx.Transform.Position = at;
        fx.Play();
    }

    private static ParticleEffect Burst(World world, Transform parent, bool big)
    {
        var go = world.CreateObject(big ? "Explosion" : "Sparks", parent);
        // Inactive during setup, so the effect does not wake before playOnAwake is false.
        go.SetActive(false);
        var fx = go.AddComponent<ParticleEffect>();
        fx.kind = big ? ParticleKind.Explosion : ParticleKind.Sparks;
        fx.playOnAwake = false;
        (fx.duration, fx.lifetime, fx.count, fx.speed, fx.size) = big ? (0.1f, 0.7f, 26, 6f, 0.9f) : (0.05f, 0.3f, 8, 5f, 0.14f);
        fx.startColor = big ? new Color(1f, 0.75f, 0.3f) : new Color(1f, 0.9f, 0.5f);
        fx.endColor = big ? new Color(0.6f, 0.15f, 0.05f, 0f) : new Color(1f, 0.4f, 0.1f, 0f);
        go.SetActive(true);
        return fx;
    }
}

/// <summary>A floating number that rises and fades, then waits blank to be shown again.</summary>
public sealed class SandboxFloatingText : Component
{
    private const float Life = 0.8f;
    private WorldText text = null!;
    /// <summary>
    /// Starts at the end of its life, so Update does nothing until Show sets it to 0.
    /// </summary>
    private float age = Life;

    public override void Awake() => text = GetComponent<WorldText>()!;

    public void Show(Vector3 at, string value, Color colour, float size)
    {
        Transform.Position = at;
        text.text = value;
        text.color = colour;
        text.size = size;
        age = 0f;
    }

    public override void Update()
    {
        if (age >= Life) return;
        age += Time.DeltaTime;
        if (age >= Life)
        {
            // Blanks the text and leaves the object active, ready for the next Show.
            text.text = "";
            return;
        }
        Transform.Position += new Vector3(0, 1.6f * Time.DeltaTime, 0);
        // Stays opaque for the first 0.22 seconds, is at half at 0.5 and reaches 0 at about 0.78,
        // just before the text is cleared.
        text.color = text.color.WithAlpha(MathX.Clamp01(1.4f - age * 1.8f));
    }
}
