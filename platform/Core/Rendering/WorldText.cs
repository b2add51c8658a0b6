namespace LastSquad.Platform;

/// <summary>Text placed in the world (floating numbers) and drawn facing the camera.</summary>
public sealed class WorldText : Component
{
    public string text = "";
    public Color color = Color.White;

    /// <summary>Height of a line in world units.</summary>
    public float size = 0.6f;
    public bool outline = true;

    public override void OnEnable() => Drawables.Of(World).Texts.Add(this);
    public override void OnDisable() => Drawables.Of(World).Texts.Remove(this);
}
