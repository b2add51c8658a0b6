using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game.CellController;

/// <summary>A size range that league rating cells interpolate in.</summary>
[Serializable]
public sealed class RectSize
{
    public Vector2 minSize;
    public Vector2 maxSize;
}

/// <summary>A colour range that league rating cells interpolate in.</summary>
[Serializable]
public sealed class ImageColor
{
    public Color startColor;
    public Color targetColor;
}
