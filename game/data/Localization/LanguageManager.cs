using System.Text.Json;
using LastSquad.Platform;

namespace LastSquad.Game;

/// <summary>Language ids: the platform's system-language numbers.</summary>
public enum SystemLanguage
{
    Afrikaans = 0, Arabic = 1, Basque = 2, Belarusian = 3, Bulgarian = 4, Catalan = 5, Chinese = 6, Czech = 7,
    Danish = 8, Dutch = 9, English = 10, Estonian = 11, Faroese = 12, Finnish = 13, French = 14, German = 15,
    Greek = 16, Hebrew = 17, Hungarian = 18, Icelandic = 19, Indonesian = 20, Italian = 21, Japanese = 22,
    Korean = 23, Latvian = 24, Lithuanian = 25, Norwegian = 26, Polish = 27, Portuguese = 28, Romanian = 29,
    Russian = 30, SerboCroatian = 31, Slovak = 32, Slovenian = 33, Spanish = 34, Swedish = 35, Thai = 36,
    Turkish = 37, Ukrainian = 38, Vietnamese = 39, ChineseSimplified = 40, ChineseTraditional = 41, Unknown = 42,
}

/// <summary>A supported language: its name in the language menu, id, text file and font.</summary>
[Serializable]
public sealed class Language
{
    public string languageName = "";
    public SystemLanguage language;
    /// <summary>Asset path of the language file (one line per key).</summary>
    public string languageTextAsset = "";
    /// <summary>Asset path of the font for this language's texts.</summary>
    public string font = "";
}

[Serializable]
public sealed class LanguageFontSize
{
    public SystemLanguage language;
    public int fontSize;
}

/// <summary>
/// Holds the supported languages, the English lines and the current language's lines (padded
/// with English), picks the language at start (saved choice, else the system language, else
/// English) and answers text lookups. One instance, kept across scene changes.
/// </summary>
public sealed class LanguageManager : Component
{
    public const string LanguagesAsset = "Languages/Languages";

    public static LanguageManager? instance => Singleton.Get<LanguageManager>();

    /// <summary>The supported languages; read from <see cref="LanguagesAsset"/> when the scene leaves it empty.</summary>
    public List<Language> languages = new();
    public SystemLanguage defaultLanguage = SystemLanguage.English;
    [NotSerialized] public Language currentLanguage = null!;
    [NotSerialized] public List<string> defaultLanguageString = new();
    [NotSerialized] public List<string> currentLanguageString = new();

    public override void Awake()
    {
        if (!Singleton.KeepFirst(this)) return;
        if (languages.Count == 0) languages = LoadLanguageList();
        var prefs = World.Preferences;
        if (prefs.HasKey(StaticConstants.lastSelectedLanguage))
        {
            int saved = Prefs.GetInt(prefs, StaticConstants.lastSelectedLanguage, -1);
            SetCurrentLanguage(saved >= 0 ? (SystemLanguage)saved : DeviceLanguage());
        }
        else SetCurrentLanguage(DeviceLanguage());
    }

    public override void OnDestroy() => Singleton.Release(this);

    private SystemLanguage DeviceLanguage() =>
        Enum.TryParse<SystemLanguage>(World.Application.SystemLanguage, ignoreCase: false, out var id) && Enum.IsDefined(id) ? id : SystemLanguage.Unknown;

    internal static List<Language> LoadLanguageList()
    {
        var json = CatalogueLoader.Assets.LoadText(LanguagesAsset);
        if (json is null)
        {
            LastSquad.Platform.Log.Error($"Language list '{LanguagesAsset}' was not found.");
            return new List<Language>();
        }
        try
        {
            return JsonSerializer.Deserialize<List<Language>>(json, CatalogueLoader.Options) ?? new List<Language>();
        }
        catch (JsonException e)
        {
            LastSquad.Platform.Log.Error($"Language list '{LanguagesAsset}' could not be read: {e.Message}");
            return new List<Language>();
        }
    }

    /// <summary>The lines of a language file, split at line feeds (a carriage return stays in its line).</summary>
    internal static List<string> ReadLines(string assetPath)
    {
        var text = CatalogueLoader.Assets.LoadText(assetPath);
        if (text is null)
        {
            LastSquad.Platform.Log.Error($"Language file '{assetPath}' was not found.");
            return new List<string>();
        }
        return new List<string>(text.Split('\n'));
    }

    private Language EnglishEntry() =>
        languages.FirstOrDefault(l => l.language == SystemLanguage.English)
        ?? new Language { languageName = "English", language = SystemLanguage.English, languageTextAsset = "Languages/English" };

    public void SetCurrentLanguage(SystemLanguage language)
    {
        var english = EnglishEntry();
        defaultLanguageString = ReadLines(english.languageTextAsset);
        currentLanguage = languages.FirstOrDefault(l => l.language == language) ?? english;
        Log.Info("Language set: " + currentLanguage.language);
        currentLanguageString = ReferenceEquals(currentLanguage, english)
            ? new List<string>(defaultLanguageString)
            : ReadLines(currentLanguage.languageTextAsset);
        World.Preferences.SetInt(StaticConstants.lastSelectedLanguage, (int)currentLanguage.language);
        World.Preferences.Save();
        CheckLocalizedValues();
        UpdateLocalizers();
    }

    /// <summary>Lines the current language lacks at its end are taken from English.</summary>
    private void CheckLocalizedValues()
    {
        for (int k = currentLanguageString.Count; k < defaultLanguageString.Count; k++)
        {
            currentLanguageString.Add(defaultLanguageString[k]);
            Log.Warning("TextNotLocalized: " + defaultLanguageString[k]);
        }
    }

    private void UpdateLocalizers()
    {
        foreach (var localizer in World.FindAll<LanguageTextLocalizer>(includeInactive: true)) localizer.Localize();
        if (DataLoader.initialized && DataHooks.Menus.MenuRootPresent) DataHooks.Menus.RefreshAfterLanguageChange();
    }

    // Texts come back in the order they are written, right-to-left ones too: the text layout
    // joins Arabic letters and orders each line for reading, which a reversed string defeats
    // as soon as it is joined to a number or a Latin name.
    public string GetLocalizedText(LanguageKeysEnum key)
    {
        int k = (int)key;
        return k >= 0 && k < currentLanguageString.Count ? currentLanguageString[k] : "";
    }

    public string GetLocalizedText(string defaultLanguageText)
    {
        var wanted = defaultLanguageText.Trim();
        for (int k = 0; k < defaultLanguageString.Count; k++)
        {
            if (string.Equals(defaultLanguageString[k].Trim(), wanted, StringComparison.OrdinalIgnoreCase))
            {
                return k < currentLanguageString.Count ? currentLanguageString[k] : defaultLanguageString[k];
            }
        }
        var upper = defaultLanguageText.ToUpperInvariant();
        foreach (var line in currentLanguageString)
        {
            if (line.ToUpperInvariant() == upper) return defaultLanguageText;
        }
        Log.Warning("TextNotLocalized: " + defaultLanguageText);
        return defaultLanguageText;
    }

    /// <summary>The English lines of a world read while it has no language manager.</summary>
    private sealed class EnglishLines { public List<string>? lines; }

    /// <summary>The English line of a key: the stable name of a boss in the record.</summary>
    public static string GetDefaultStringByKey(LanguageKeysEnum key)
    {
        var lines = instance is not null && instance.Exists && instance.defaultLanguageString.Count > 0
            ? instance.defaultLanguageString
            : EnglishWithoutManager();
        int k = (int)key;
        return k >= 0 && k < lines.Count ? lines[k] : "";
    }

    private static List<string> EnglishWithoutManager()
    {
        if (World.Current is not { } world) return ReadLines("Languages/English");
        var cache = world.State.Of<EnglishLines>();
        return cache.lines ??= ReadLines("Languages/English");
    }

    public LanguageKeysEnum GetKeyByDefaultString(string key)
    {
        var wanted = key.Trim();
        for (int k = 0; k < defaultLanguageString.Count; k++)
            if (defaultLanguageString[k].Trim() == wanted) return (LanguageKeysEnum)k;
        Log.Error("Can't find key: " + key);
        return 0;
    }

    public static string Reverse(string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    public static bool IsReverseLanguage(SystemLanguage language) =>
        language is SystemLanguage.Japanese or SystemLanguage.Korean or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
}
