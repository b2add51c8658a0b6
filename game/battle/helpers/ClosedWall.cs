using System.Globalization;
using System.Numerics;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>A wall closing part of the map until a level, with a text saying which.</summary>
public sealed class ClosedWall : Component
{
    public WorldText? levelText;
    public Transform? canvasRect;
    public int levelRequired;
    public bool rotateTextRuntime;

    public override void Start()
    {
        GameObject.SetActive(false);
        UpdateText();
        if (canvasRect != null && rotateTextRuntime)
        {
            canvasRect.LocalRotation = Quaternion.Identity;
            canvasRect.Rotate(new Vector3(75f, 0, 0));
        }
    }

    /// <summary>
    /// The text in the current language with the level in place of the "x"; the texts write
    /// that mark as a capital, so both cases count.
    /// </summary>
    public void UpdateText()
    {
        if (levelText == null || LanguageManager.instance is not { } language || !language.Exists) return;
        var level = levelRequired.ToString(CultureInfo.InvariantCulture);
        levelText.text = language.GetLocalizedText(LanguageKeysEnum.Reach_x_Level_to_Unlock)
            .Replace("x", level, StringComparison.Ordinal).Replace("X", level, StringComparison.Ordinal);
    }

    /// <summary>Removes the wall once the level is reached.</summary>
    public void Check(int currentLevel)
    {
        if (currentLevel >= levelRequired) Destroy(GameObject);
    }
}
