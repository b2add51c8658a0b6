using System.Numerics;
using LastSquad.Platform;
using LastSquad.Platform.UI;

namespace LastSquad.Game.Tests.UI;

/// <summary>
/// Every text the bottom panel's tabs and their details popups show, for every catalogue entry,
/// in every language, on the installed fonts: it fits its rectangle without losing a line or
/// breaking a word, and its letters keep a fifth of their size clear of the edges of the box
/// they are drawn on.
/// </summary>
public sealed class TextFitTests
{
    private const float MarginOfSize = 0.2f;

    public static TheoryData<SystemLanguage, bool> Languages()
    {
        var data = new TheoryData<SystemLanguage, bool>();
        foreach (var language in new[] { SystemLanguage.English, SystemLanguage.Russian, SystemLanguage.Spanish,
                     SystemLanguage.German, SystemLanguage.ChineseSimplified, SystemLanguage.Arabic })
        {
            data.Add(language, false);
            data.Add(language, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_catalogue_text_fits_its_box_and_keeps_its_margins(SystemLanguage language, bool everythingOpen)
    {
        var fonts = new FontLibrary();
        Assert.True(fonts.Default.FilePath is not null, "The Noto fonts of tools/system-packages.txt are not installed.");
        using var f = new MenuFixture(fonts: fonts);
        // The details open once the upgrade tutorial is behind the player.
        f.World.Preferences.SetInt(StaticConstants.UpgradeTutorialCompleted, 1);
        if (everythingOpen) OpenEverything(f);
        LanguageManager.instance!.SetCurrentLanguage(language);
        f.Host.Step();

        var faults = new List<string>();
        Check<UIHeroesScrollCellContent>(f, faults);
        Check<UIBossesScrollCellContent>(f, faults);
        Check<UIWorldsScrollCellContent>(f, faults);
        Check<UIBoostersScrollCellContent>(f, faults);
        Check<UIPassiveAbilitiesScrollCellContent>(f, faults);

        Assert.True(faults.Count == 0, $"{faults.Count} texts in {language} don't keep to their boxes:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>Every hero opened and far up, every boss killed many times, so every world is open.</summary>
    private static void OpenEverything(MenuFixture f)
    {
        var record = DataLoader.playerData;
        foreach (var hero in record.heroData)
        {
            hero.isOpened = true;
            hero.currentLevel = StaticConstants.SurvivorMaxLevel - 1;
        }
        record.killedBosses.Clear();
        foreach (var world in BossInfo.Instance!.bossesByWorld)
            foreach (var boss in world.bosses)
                record.killedBosses.Add(new KilledBosses { name = LanguageManager.GetDefaultStringByKey(boss.bossNameKey), count = 9999 });
        foreach (var ability in record.passiveAbilities)
            ability.abilityLevel = DataLoader.Instance!.passiveAbilitiesManager!.GetAbility(ability.abilityType)!.MaxLevel;
    }

    private static void Check<T>(MenuFixture f, List<string> faults) where T : UIBaseBottomScrollCellContent, new()
    {
        f.Panel.SetNewContentType<T>(-1);
        f.Host.Step();
        var info = f.Panel.extendedInfo!;
        foreach (var cell in f.ShownCells.ToList())
        {
            string where = $"{typeof(T).Name[2..^"ScrollCellContent".Length]} {cell.cellIndex}";
            if (CheckTexts(cell.GameObject, where, faults) == 0) faults.Add($"{where} shows no text");
            cell.currentContent!.ButtonInfoLogic();
            f.Host.Step();
            // The gold booster's button opens the money multiplier's own popup, not the details.
            bool details = info.GameObject.ActiveSelf || cell.currentContent is not UIBoostersScrollCellContent { boosterType: UIBoostersScrollCellContent.CellBoosters.Gold };
            if (details && CheckTexts(info.GameObject, where + " details", faults) == 0) faults.Add($"{where} details show no text");
            info.GameObject.SetActive(false);
            f.PopUps.DisablePopups();
            f.Host.Step();
        }
    }

    /// <summary>Checks the shown texts under the root; returns how many there were.</summary>
    private static int CheckTexts(GameObject root, string where, List<string> faults)
    {
        int count = 0;
        foreach (var text in root.GetComponentsInChildren<Text>())
        {
            if (!text.Enabled || text.Value.Trim().Length == 0 || text.Color.A <= 0) continue;
            count++;
            var layout = text.Layout;
            string what = $"{where}, {text.GameObject.Name} \"{text.Value.Replace("\n", "\\n")}\" at {layout.Size}";
            if (!layout.Fits) faults.Add($"{what}: does not fit its {text.RectTransform.Rect.Width:0} x {text.RectTransform.Rect.Height:0}");
            var ink = ToWorld(text.RectTransform, layout.MeasureInk());
            var (box, boxName) = Backdrop(text);
            float margin = MarginOfSize * layout.Size * (ToWorld(text.RectTransform, new Rect(0, 0, 1, 1)).Height);
            float left = ink.XMin - box.XMin, right = box.XMax - ink.XMax, bottom = ink.YMin - box.YMin, top = box.YMax - ink.YMax;
            if (MathF.Min(MathF.Min(left, right), MathF.Min(bottom, top)) < margin - 0.01f)
                faults.Add($"{what}: letters {left:0.#} {right:0.#} {bottom:0.#} {top:0.#} (left right bottom top) from the edges of its box {boxName}, under {margin:0.#}");
        }
        return count;
    }

    /// <summary>
    /// The shown image drawn last before the text (an earlier sibling of the text or of an
    /// ancestor, or an ancestor) that covers the text's centre: what the letters are seen on.
    /// The text's own rectangle if none.
    /// </summary>
    private static (Rect Box, string Name) Backdrop(Text text)
    {
        var own = WorldRect(text.RectTransform);
        bool Covers(Transform t, out Rect r)
        {
            r = default;
            if (t.GameObject.GetComponent<Image>() is not { Enabled: true } image || !t.GameObject.ActiveInHierarchy) return false;
            if (image.Sprite is null || image.Color.A <= 0 || t is not RectTransform rt) return false;
            r = WorldRect(rt);
            return r.Contains(own.Center);
        }
        for (Transform? t = text.Transform; t?.Parent is { } parent; t = parent)
        {
            for (int i = t.GetSiblingIndex() - 1; i >= 0; i--)
                if (Covers(parent.GetChild(i), out var r)) return (r, parent.GetChild(i).GameObject.Name);
            if (Covers(parent, out var p)) return (p, parent.GameObject.Name);
        }
        return (own, "(its own rectangle)");
    }

    private static Rect WorldRect(RectTransform rt)
    {
        var c = rt.GetWorldCorners();
        return Rect.FromMinMax(new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    /// <summary>A rectangle in the text's own space, in world space.</summary>
    private static Rect ToWorld(RectTransform rt, Rect local)
    {
        var world = WorldRect(rt);
        var r = rt.Rect;
        float sx = r.Width > 0 ? world.Width / r.Width : 1, sy = r.Height > 0 ? world.Height / r.Height : 1;
        return new Rect(world.X + (local.X - r.X) * sx, world.Y + (local.Y - r.Y) * sy, local.Width * sx, local.Height * sy);
    }
}
