using LastSquad.Game;
using LastSquad.Platform;
using HeroType = LastSquad.Game.SaveData.HeroData.HeroType;

namespace LastSquad.Fuzz;

public static partial class FuzzTargets
{
    private static readonly Lazy<DataWorkspace> Data = new(() => new DataWorkspace());

    /// <summary>
    /// The save file through the hub's start-up path: load or set aside and start fresh, open the
    /// first hero, save. Whatever the bytes, the record saved then must load back.
    /// </summary>
    public static void SaveFile(byte[] input)
    {
        var ws = Data.Value.Fresh();
        using var ambient = ws.Host.World.Enter();
        var path = StaticConstants.PlayerSaveDataPath;
        File.WriteAllBytes(path, input);
        SaveManager.TryDeserialize(input, out _);

        DataLoader.playerData = null!;
        ws.Hub.InitializePlayerData();
        DataLoader.playerData.heroData.First(h => h.heroType == HeroType.AUTOMATIC).isOpened = true;
        if (!ws.Hub.SavePlayerData()) throw new InvalidOperationException("the record could not be saved");
        SaveData? back = null;
        if (!SaveManager.Load(path, ref back)) throw new InvalidOperationException("the saved record does not load back");
        ws.Hub.StopAllRoutines();
        foreach (var aside in Directory.GetFiles(ws.DataFolder, "PlayerData.dat.bad-*")) File.Delete(aside);
    }

    /// <summary>
    /// A saved game's bytes as a sign-in's cloud load reads them: decoded with the save file's
    /// limits, weighed against itself as a conflict would be, and a record taken from them must
    /// be brought up to date and serialize back to bytes that read again.
    /// </summary>
    public static void CloudCopy(byte[] input)
    {
        var ws = Data.Value.Fresh();
        using var ambient = ws.Host.World.Enter();
        GPGSCloudSave.ResolveConflict(input, input);
        if (GPGSCloudSave.GetCollection(input) is not { } record) return;
        record.CheckNewData();
        if (GPGSCloudSave.GetCollection(GPGSCloudSave.GetBinary(record)) is null) throw new InvalidOperationException("a taken cloud copy does not read back");
    }

    /// <summary>A language file as the current language, then as the English file under Arabic.</summary>
    public static void LanguageFile(byte[] input)
    {
        var ws = Data.Value.Fresh();
        using var ambient = ws.Host.World.Enter();
        var manager = ws.Language;
        var english = Path.Combine(ws.AssetsFolder, "Languages", "English.txt");
        File.WriteAllBytes(Path.Combine(ws.AssetsFolder, "Languages", "German.txt"), input);
        manager.SetCurrentLanguage(SystemLanguage.German);
        Lookups(manager);

        File.WriteAllBytes(english, input);
        try
        {
            manager.SetCurrentLanguage(SystemLanguage.Arabic);
            Lookups(manager);
        }
        finally
        {
            File.WriteAllBytes(english, ws.EnglishBytes);
        }
    }

    private static void Lookups(LanguageManager manager)
    {
        manager.GetLocalizedText(LanguageKeysEnum.Play);
        manager.GetLocalizedText((LanguageKeysEnum)443);
        manager.GetLocalizedText(" play ");
        manager.GetKeyByDefaultString("Shop");
        LanguageManager.GetDefaultStringByKey(LanguageKeysEnum.Angry_Phil);
    }

    /// <summary>A table read the ways the catalogues read theirs: grids, a column, and rows of cells.</summary>
    public static void CsvTable(byte[] input)
    {
        var ws = Data.Value.Fresh();
        using var ambient = ws.Host.World.Enter();
        File.WriteAllBytes(Path.Combine(ws.AssetsFolder, "CSV", "Fuzz.csv"), input);
        var text = ws.Host.World.Assets.LoadText("CSV/Fuzz") ?? throw new InvalidOperationException("the table was not found");

        var prices = new int[4, 31];
        var bonuses = new float[4, 31];
        CsvLoader.SplitText(text.TrimEnd('\n', '\r'), ',', ref prices);
        CsvLoader.SplitText(text.TrimEnd('\n', '\r'), ',', ref bonuses);
        var column = Array.Empty<double>();
        CsvLoader.SplitText(text, ',', ref column);

        foreach (var line in CsvLoader.SplitLines(text.Replace("\r", "")))
        {
            if (line.Trim().Length == 0 || line.StartsWith('#')) continue;
            var cells = line.Split(',');
            CsvLoader.CustomTryParse(cells[0].Trim(), out long _);
            if (cells.Length > 1) CsvLoader.CustomTryParse(cells[1], out int _);
            if (cells.Length > 2) CsvLoader.CustomTryParse(cells[2], out float _);
            if (cells.Length > 3) CsvLoader.CustomTryParse(cells[3], out double _);
            if (cells.Length > 4) CsvLoader.CustomTryParse(cells[4], out HeroType _);
            if (cells.Length > 5) CsvLoader.CustomTryParse(cells[5], out bool _);
            CsvLoader.CustomTryParse(line, out string _);
        }
    }

    /// <summary>
    /// A world over a copy of the game's assets with the hub and the language manager in it, as the
    /// start-up scene has them. Each run enters it: the tests replay every target in one process.
    /// </summary>
    private sealed class DataWorkspace
    {
        public readonly string Root = Path.Combine(Path.GetTempPath(), "ls-fuzz-data-" + Environment.ProcessId);
        public string DataFolder => Path.Combine(Root, "data");
        public string AssetsFolder => Path.Combine(Root, "assets");
        public readonly HeadlessHost Host;
        public readonly DataLoader Hub;
        public readonly LanguageManager Language;
        public readonly byte[] EnglishBytes;

        public DataWorkspace()
        {
            var source = DataPaths.DefaultAssetsFolder();
            foreach (var folder in new[] { "Languages", "ScriptableObjects", "CSV" })
            {
                Directory.CreateDirectory(Path.Combine(AssetsFolder, folder));
                foreach (var file in Directory.GetFiles(Path.Combine(source, folder)))
                    File.Copy(file, Path.Combine(AssetsFolder, folder, Path.GetFileName(file)), overwrite: true);
            }
            EnglishBytes = File.ReadAllBytes(Path.Combine(AssetsFolder, "Languages", "English.txt"));
            Host = new HeadlessHost(new HeadlessOptions
            {
                DataFolder = DataFolder,
                AssetsFolder = AssetsFolder,
                ComponentAssemblies = [typeof(GameBoot).Assembly],
            });
            Host.Step();
            Language = Host.World.CreateObject("LanguageManager").AddComponent<LanguageManager>();
            Hub = Host.World.CreateObject("DataLoader").AddComponent<DataLoader>();
            Host.Step();
        }

        public DataWorkspace Fresh()
        {
            Host.Logs.Clear();
            Host.Step();
            return this;
        }
    }
}
