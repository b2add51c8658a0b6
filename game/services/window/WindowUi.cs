using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>Small builders for the window's own layers (adverts, dialogs, the developer panel), made in code.</summary>
internal static class WindowUi
{
    public static readonly Color Dim = new(0.03f, 0.04f, 0.07f, 0.92f);
    public static readonly Color Ink = new(1f, 1f, 1f, 1f);
    public static readonly Color Soft = new(0.8f, 0.84f, 0.9f, 1f);

    /// <summary>A canvas of its own above every game canvas, kept across scene changes.</summary>
    public static RectTransform Canvas(World world, string name, int sortingOrder)
    {
        var rt = world.CreateRect(name, null, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        rt.GameObject.AddComponent<CanvasScaler>();
        world.KeepAlive(rt.GameObject);
        return rt;
    }

    /// <summary>A rectangle filling its parent; with a colour it also takes the clicks that would reach what lies under it.</summary>
    public static RectTransform Fill(World world, string name, Transform parent, Color? color = null)
    {
        var rt = world.CreateRect(name, parent, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        if (color is { } c) rt.GameObject.AddComponent<Image>().Color = c;
        return rt;
    }

    /// <summary>A box of the given size centred at <paramref name="at"/> from its parent's centre.</summary>
    public static RectTransform Box(World world, string name, Transform parent, Vector2 at, Vector2 size, string? sprite = null, Color? color = null)
    {
        var rt = world.CreateRect(name, parent, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), at, size);
        if (sprite is not null || color is not null)
        {
            var image = rt.GameObject.AddComponent<Image>();
            if (sprite is not null && world.Assets.CanLoad(typeof(Sprite)) && world.Assets.Load<Sprite>(sprite) is { } s)
            {
                image.Sprite = s;
                image.Type = s.Border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
            }
            image.Color = color ?? Color.White;
        }
        return rt;
    }

    public static Text Label(World world, string name, Transform parent, Vector2 at, Vector2 size, string text, int fontSize,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Box(world, name, parent, at, size);
        var label = rt.GameObject.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        label.Color = color ?? Ink;
        label.RaycastTarget = false;
        label.Wrap = true;
        label.SetCurrentFont();
        return label;
    }

    public static Button Button(World world, string name, Transform parent, Vector2 at, Vector2 size, string caption, Action onClick,
        string sprite = "UI/button_green", int fontSize = 44)
    {
        var rt = Box(world, name, parent, at, size, sprite, Color.White);
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Label(world, "Caption", rt, Vector2.Zero, size, caption, fontSize);
        return button;
    }
}
