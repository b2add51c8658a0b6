using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>The layers one state of a menu state machine shows.</summary>
[Serializable]
public sealed class StateLayers
{
    public string state = "";
    public List<GameObject> layers = new();
}

/// <summary>
/// Shows the layers of its animator's current state and hides those of the other states. A
/// layer that comes into view pops in (scale and, with a canvas group, alpha) over its state's
/// clip, at most <see cref="popTime"/>, in unscaled time; while it pops it swallows presses
/// without reacting to them.
/// </summary>
public sealed class MenuStateLayers : Component
{
    public Animator? animator;
    public List<StateLayers> states = new();
    public float popTime = 0.35f;
    public float popFromScale = 0.7f;

    private string? shownState;
    private readonly List<Pop> pops = new();
    private readonly HashSet<GameObject> wanted = new();

    private sealed class Pop
    {
        public required Transform Target;
        public required Vector3 Scale;
        public CanvasGroup? Group;
        public float Elapsed;
        public float Duration;
    }

    public override void LateUpdate()
    {
        if (animator is null) return;
        var state = animator.CurrentStateName;
        if (state != shownState) Enter(state, shownState is null ? 0f : Math.Min(popTime, animator.CurrentClipLength));
        Advance(Time.UnscaledDeltaTime);
    }

    private void Enter(string state, float duration)
    {
        shownState = state;
        wanted.Clear();
        foreach (var entry in states)
            if (entry.state == state)
                foreach (var layer in entry.layers)
                    if (layer is not null) wanted.Add(layer);
        foreach (var entry in states)
            foreach (var layer in entry.layers)
                if (layer is not null && !wanted.Contains(layer)) Hide(layer);
        foreach (var layer in wanted)
        {
            if (layer.ActiveSelf) continue;
            layer.SetActive(true);
            if (duration > 0f) StartPop(layer, duration);
        }
    }

    private void Hide(GameObject layer)
    {
        for (int i = pops.Count - 1; i >= 0; i--)
            if (pops[i].Target == layer.Transform) { Finish(pops[i]); pops.RemoveAt(i); }
        layer.SetActive(false);
    }

    private void StartPop(GameObject layer, float duration)
    {
        var pop = new Pop { Target = layer.Transform, Scale = layer.Transform.LocalScale, Group = layer.GetComponent<CanvasGroup>(), Duration = duration };
        if (pop.Group is not null) pop.Group.Interactable = false;
        pops.Add(pop);
        Apply(pop, 0f);
    }

    private void Advance(float dt)
    {
        for (int i = pops.Count - 1; i >= 0; i--)
        {
            var pop = pops[i];
            pop.Elapsed += dt;
            if (pop.Elapsed >= pop.Duration) { Finish(pop); pops.RemoveAt(i); }
            else Apply(pop, pop.Elapsed / pop.Duration);
        }
    }

    private void Apply(Pop pop, float t)
    {
        pop.Target.LocalScale = pop.Scale * MathX.Lerp(popFromScale, 1f, EaseOutBack(t));
        if (pop.Group is not null) pop.Group.Alpha = MathX.Clamp01(t * 2.5f);
    }

    private static void Finish(Pop pop)
    {
        pop.Target.LocalScale = pop.Scale;
        if (pop.Group is null) return;
        pop.Group.Alpha = 1f;
        pop.Group.Interactable = true;
    }

    // Overshoots a little before settling, so the layer lands with a bounce.
    private static float EaseOutBack(float t)
    {
        const float c = 1.70158f;
        float u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
