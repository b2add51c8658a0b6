/*
 * Joins three localized labels with the names held in its fields, one pair per line, and rewrites
 * the whole text at each enable.
 */
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game;

/// <summary>The credits text of the options popup, written in the current language when shown.</summary>
public sealed class UICredits : Component
{
    public Text? text;
    public string publishers = "";
    public string author = "";
    public string rightsHolder = "";

    public override void OnEnable() => UpdateLocalization();

    /// <summary>
    /// While the credits stay enabled, OnEnable doesn't run again, so a language switch needs
    /// another call here to show.
    /// </summary>
    public void UpdateLocalization()
    {
        if (!text) return;
        text!.SetLocalized(
            LanguageFont.Localize(LanguageKeysEnum.Publisher) + ": " + publishers + "\n"
            + LanguageFont.Localize(LanguageKeysEnum.Author) + ": " + author + "\n"
            + LanguageFont.Localize(LanguageKeysEnum.All_Rights_Reserved) + ": " + rightsHolder);
    }
}
