/*
 * Checks how game text is translated: the shipped line files, the choice of language at start,
 * lookup by key or by English text, and the filling of text widgets. A test prepares the device
 * language and prefs on a DataTestHost, calls StartLanguage to bring a LanguageManager to life,
 * then reads texts, prefs and the captured log. A translation is tied to its key by position
 * alone: the enum member's number is the line index in the file, so the enum and the files must
 * change together.
 */
using LastSquad.Game;
using LastSquad.Platform;

namespace LastSquad.Game.Tests.Data;

/// <summary>A text widget for tests: the four members a localizer writes.</summary>
internal sealed class FakeText : Component, ITextWidget
{
    /// <summary>
    /// Starts as "authored" so that a test can tell an untouched widget from one a localizer has
    /// filled.
    /// </summary>
    public string Text { get; set; } = "authored";
    public string Font { get; set; } = "";
    public int FontSize { get; set; }
    public bool BestFit { get; set; }
}

public sealed class LocalizationTests
{
    /// <summary>
    /// Sets the device language first because the manager picks its language as it starts. Saved
    /// prefs must also be in place before this call; setUp can change the manager's own fields,
    /// such as its language list.
    /// </summary>
    private static LanguageManager StartLanguage(DataTestHost t, string systemLanguage = "English", Action<LanguageManager>? setUp = null)
    {
        t.World.Application.SystemLanguage = systemLanguage;
        var go = t.World.CreateObject("Languages");
        // The object stays inactive while the component is added and set up, and SetActive(true)
        // then starts it. On an active object the manager could start before setUp had run.
        go.SetActive(false);
        var manager = go.AddComponent<LanguageManager>();
        setUp?.Invoke(manager);
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void Every_language_file_has_one_line_per_key()
    {
        using var t = new DataTestHost();
        var keys = Enum.GetValues<LanguageKeysEnum>().Length;
        Assert.Equal(444, keys);
        foreach (var file in new[] { "English", "Russian", "Spanish", "German", "ChineseSimplified", "Arabic" })
        {
            // Split counts a trailing newline as one more, empty line, so 444 lines followed by a
            // final '\n' would give 445 and fail.
            var text = t.World.Assets.LoadText("Languages/" + file)!;
            var lines = text.Split('\n');
            Assert.Equal(keys, lines.Length);
            Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l), file));
        }
        // The member's first letter is the Cyrillic С (U+0421), not the Latin C (U+0043) it looks
        // like, so a name typed with the Latin letter doesn't compile. The two numbers below pin
        // positions: a member whose number shifted would read another key's line.
        Assert.Equal(0x421, (int)nameof(LanguageKeysEnum.Сheck_your_internet_connection)[0]);
        Assert.Equal(142, (int)LanguageKeysEnum.Сheck_your_internet_connection);
        Assert.Equal(443, (int)LanguageKeysEnum.The_halfsunken_city_is_still_full_of_zombies);
    }

    /// <summary>
    /// The fallback is stored like a choice: English has the number 10, and that is what a later
    /// start finds in the pref.
    /// </summary>
    [Fact]
    public void A_device_language_without_an_entry_selects_English_and_stores_10()
    {
        using var t = new DataTestHost();
        var m = StartLanguage(t, "Thai");
        Assert.Equal(SystemLanguage.English, m.currentLanguage.language);
        Assert.Equal(10, t.Prefs.GetInt("lastselectedlanguage"));
        Assert.True(t.Logs.Contains("Language set: English"));
        Assert.Equal("Play", m.GetLocalizedText(LanguageKeysEnum.Play));
    }

    /// <summary>
    /// The pref holds the SystemLanguage number, so 15 selects German although the device says
    /// Russian. GetDefaultStringByKey ignores the selection and gives the English text, while
    /// SetCurrentLanguage swaps texts and font without a restart.
    /// </summary>
    [Fact]
    public void The_saved_language_wins_over_the_device_language()
    {
        using var t = new DataTestHost();
        t.Prefs.SetInt("lastselectedlanguage", 15);
        var m = StartLanguage(t, "Russian");
        Assert.Equal(SystemLanguage.German, m.currentLanguage.language);
        Assert.Equal("Spielen", m.GetLocalizedText(LanguageKeysEnum.Play));
        Assert.Equal("Angry Phil", LanguageManager.GetDefaultStringByKey(LanguageKeysEnum.Angry_Phil));
        m.SetCurrentLanguage(SystemLanguage.ChineseSimplified);
        Assert.Equal("开始", m.GetLocalizedText(LanguageKeysEnum.Play));
        Assert.Equal("Fonts/SimplifiedChinese", m.currentLanguage.font);
        // True for Chinese and false for Arabic, so this flag must not be read as "written right
        // to left".
        Assert.True(LanguageManager.IsReverseLanguage(SystemLanguage.ChineseSimplified));
        Assert.False(LanguageManager.IsReverseLanguage(SystemLanguage.Arabic));
    }

    /// <summary>
    /// The Russian file is cut to 440 of its 444 lines, which leaves indexes 440 to 443 missing.
    /// Each gives one warning and takes the English line, so key 442 reads "Rain City", while Play
    /// lies in the kept part and stays Russian.
    /// </summary>
    [Fact]
    public void A_short_language_file_is_padded_with_English_lines()
    {
        var assets = SaveFixtures.TempFolder();
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "Languages"));
            var english = File.ReadAllText(Path.Combine(DataPaths.DefaultAssetsFolder(), "Languages", "English.txt"));
            File.WriteAllText(Path.Combine(assets, "Languages", "English.txt"), english);
            var russian = File.ReadAllText(Path.Combine(DataPaths.DefaultAssetsFolder(), "Languages", "Russian.txt")).Split('\n');
            File.WriteAllText(Path.Combine(assets, "Languages", "Russian.txt"), string.Join('\n', russian.Take(440)));
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it was given.
            using var t = new DataTestHost(assetsFolder: assets);
            var m = StartLanguage(t, "Russian", lm => lm.languages =
            [
                new Language { languageName = "English", language = SystemLanguage.English, languageTextAsset = "Languages/English" },
                new Language { languageName = "Русский", language = SystemLanguage.Russian, languageTextAsset = "Languages/Russian" },
            ]);
            Assert.Equal(SystemLanguage.Russian, m.currentLanguage.language);
            Assert.Equal(4, t.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("TextNotLocalized: ", StringComparison.Ordinal)));
            Assert.Equal("Rain City", m.GetLocalizedText((LanguageKeysEnum)442));
            Assert.Equal("Играть", m.GetLocalizedText(LanguageKeysEnum.Play));
        }
        finally { Directory.Delete(assets, true); }
    }

    [Fact]
    public void Arabic_texts_come_back_as_written_for_the_layout_to_join_and_order()
    {
        using var t = new DataTestHost();
        var m = StartLanguage(t, "Arabic");
        Assert.Equal(SystemLanguage.Arabic, m.currentLanguage.language);
        var line = m.currentLanguageString[(int)LanguageKeysEnum.Play];
        Assert.Equal(line, m.GetLocalizedText(LanguageKeysEnum.Play));
        Assert.Equal(line, m.GetLocalizedText("play"));
        Assert.Equal("Fonts/Arabic", m.currentLanguage.font);
    }

    /// <summary>
    /// The English text is matched to a key and the key to the Spanish line. Text that matches
    /// nothing comes back unchanged with a warning, so a widget still has something to show. The
    /// reverse lookup has no text to fall back on: it returns key 0 and logs an error.
    /// </summary>
    [Fact]
    public void Lookup_by_English_text_trims_and_ignores_case()
    {
        using var t = new DataTestHost();
        var m = StartLanguage(t, "Spanish");
        Assert.Equal("Jugar", m.GetLocalizedText("  play  "));
        Assert.Equal("Jugar", m.GetLocalizedText("Jugar"));
        Assert.Equal("nothing like it", m.GetLocalizedText("nothing like it"));
        Assert.True(t.Logs.Contains("TextNotLocalized: nothing like it", LogLevel.Warning));
        Assert.Equal(LanguageKeysEnum.Play, m.GetKeyByDefaultString("Play"));
        Assert.Equal((LanguageKeysEnum)0, m.GetKeyByDefaultString("Nope"));
        Assert.True(t.Logs.Contains("Can't find key: Nope", LogLevel.Error));
    }

    [Fact]
    public void Localizers_fill_on_language_change_and_when_first_enabled_in_a_later_scene()
    {
        using var t = new DataTestHost();
        var early = t.World.CreateObject("Early");
        var earlyText = early.AddComponent<FakeText>();
        var earlyLocalizer = early.AddComponent<LanguageTextLocalizer>();
        earlyLocalizer.text = earlyText;
        earlyLocalizer.key = LanguageKeysEnum.Shop;
        earlyLocalizer.addedString = "!";
        // With a size listed for the current language the widget gets that size and BestFit stays
        // off; the late localizer below has no such list and ends with BestFit on.
        earlyLocalizer.overridedFontsSize = [new LanguageFontSize { language = SystemLanguage.German, fontSize = 40 }];
        var m = StartLanguage(t, "German");
        Assert.Equal("Shop!", earlyText.Text);
        Assert.False(earlyText.BestFit);
        Assert.Equal(40, earlyText.FontSize);
        Assert.Equal("Fonts/LatinCyrillic", earlyText.Font);

        // Made later, inactive: keeps its authored text until first enabled.
        var late = t.World.CreateObject("Late");
        late.SetActive(false);
        var lateText = late.AddComponent<FakeText>();
        var lateLocalizer = late.AddComponent<LanguageTextLocalizer>();
        lateLocalizer.text = lateText;
        lateLocalizer.key = LanguageKeysEnum.Coins;
        Assert.Equal("authored", lateText.Text);
        late.SetActive(true);
        Assert.Equal("Münzen", lateText.Text);
        Assert.True(lateText.BestFit);

        // Both localizers follow the switch, including the one that was enabled after the manager
        // had started, and addedString is appended again to the new text.
        m.SetCurrentLanguage(SystemLanguage.Spanish);
        Assert.Equal("Monedas", lateText.Text);
        Assert.Equal("Tienda!", earlyText.Text);
    }

    [Fact]
    public void A_localizer_without_a_widget_logs_its_path()
    {
        using var t = new DataTestHost();
        var root = t.World.CreateObject("Canvas");
        var child = t.World.CreateObject("Label", root.Transform);
        // The text field is left null. The error then names the object by its path from the root,
        // which is why the label gets a parent.
        child.AddComponent<LanguageTextLocalizer>();
        StartLanguage(t);
        Assert.True(t.Logs.Contains("Localization text null. Object path: /Canvas/Label", LogLevel.Error));
    }
}
