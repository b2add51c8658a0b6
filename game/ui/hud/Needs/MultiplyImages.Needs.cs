/*
 * Groups the HUD's menu sprites and maps a money multiplier to an index into activeMultiplier.
 */
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>The menu sprites the HUD uses.</summary>
[Serializable]
public partial class MultiplyImages
{
    public Sprite?[] activeMultiplier = [];
    public Sprite?[] skulls = [];
    public ActiveInactive soundButtons = new();
    public ActiveInactive arenaCanisterIcon = new();

    /// <summary>
    /// A multiplier of 4 gives 2, while an unlisted one such as 7 falls back to 0. The array may be
    /// shorter, so SetMultiplierSprite checks its length before indexing.
    /// </summary>
    public static int GetMultiplierSpriteID(int multiplier) => multiplier switch
    {
        1 or 2 => 0,
        3 => 1,
        4 => 2,
        5 => 3,
        _ => 0,
    };
}
