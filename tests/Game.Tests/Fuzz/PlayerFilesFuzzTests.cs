/*
 * Runs seeded damaged versions of the save file and the settings file through the game's own
 * loaders and checks what comes back. Each test writes a valid file from known values, lets
 * FileMutations.Json vary its text, and hands the bytes to TornDataFile.Load with one callback
 * that loads and one that plays on. The second callback uses the value the first one captured, so
 * it has to run after it.
 */
using System.Text;
using BrellEditor;
using Engine.Core;
using Engine.Device;
using Engine.Storage;
using Engine.Tests.Support;
using Game.Settings;

namespace Game.Tests.Fuzz;

/// <summary>The files the game keeps for the player, as a kill, a full disk or a curious player may leave them.</summary>
public class PlayerFilesFuzzTests
{
    /// <summary>
    /// Its asset root is a newly made empty folder. SaveManager borrows each service here except
    /// Data, which every case brings itself.
    /// </summary>
    static readonly Engine.Core.Services Headless = HeadlessServices.Create(
        Directory.CreateTempSubdirectory("fuzz-no-assets").FullName, Path.Combine(Path.GetTempPath(), "fuzz-unused-data"), new DeviceSettings(), new MemoryLog());

    [Fact]
    public void A_damaged_save_file_reads_as_what_it_holds_or_as_a_new_save_and_is_never_lost()
    {
        var saved = new SaveData { IsOpeningWatch = true, IsTutorialWatch = true, IsSt15EndingWatch = true, IsSoundEnabled = false, Progress = 16 };
        SeededCases.Check(FileMutations.Json(saved.ToJson()), damaged =>
        {
            var stored = Encoding.UTF8.GetBytes(damaged);
            SaveData? loaded = null;
            var setAside = TornDataFile.Load(GameManager.DataPath, stored, data => loaded = SaveManager(data).LoadSaveData(), playOn: data =>
            {
                var manager = SaveManager(data);
                manager.SaveSaveData(loaded!);
                // Compared as JSON text, so every value that is written counts, not object
                // identity.
                Assert.Equal(loaded!.ToJson(), manager.LoadSaveData().ToJson());
            });

            Assert.True(loaded!.Progress >= 0);
            // A file that was set aside must leave no half-read values behind. One that was kept
            // may hold other values, so only the lower bound of Progress is checked for it.
            if (setAside) Assert.Equal(new SaveData().ToJson(), loaded.ToJson());
        }, stream: 11);
    }

    [Fact]
    public void A_damaged_settings_file_gives_each_choice_it_cannot_read_its_default_and_keeps_the_file_aside()
    {
        var written = Written(new PlayerSettings { Language = "ko", MusicVolume = 3, SoundVolume = 0, Fullscreen = true, WindowX = -40, WindowY = 80, WindowWidth = 540, WindowHeight = 960 });
        SeededCases.Check(FileMutations.Json(written), damaged =>
        {
            PlayerSettings? loaded = null;
            // Playing on means loading again from the same folder, which must give the same
            // settings as the first load.
            TornDataFile.Load(PlayerSettings.FileName, Encoding.UTF8.GetBytes(damaged), data => loaded = PlayerSettings.Load(data), playOn: data =>
                Assert.Equal(Written(loaded!), Written(PlayerSettings.Load(data))));

            Assert.Contains(loaded!.Language, PlayerSettings.LanguageCodes);
            Assert.InRange(loaded.MusicVolume, 0, PlayerSettings.MaxVolume);
            Assert.InRange(loaded.SoundVolume, 0, PlayerSettings.MaxVolume);
            // Reads as (width == 0) == (height == 0): 0 x 0 and 540 x 960 pass, 540 x 0 fails.
            Assert.True(loaded.WindowWidth == 0 == (loaded.WindowHeight == 0), $"{loaded.WindowWidth} x {loaded.WindowHeight}");
        }, stream: 12);
    }

    static DataManager SaveManager(IDataFolder data) => new(GameManager.DataPath, new Engine.Core.Services
    {
        Log = Headless.Log, Assets = Headless.Assets, Preferences = Headless.Preferences, Data = data,
        Bgm = Headless.Bgm, Sound = Headless.Sound, Device = Headless.Device,
    });

    /// <summary>
    /// Goes through the real Save, so the text has the game's own format and two settings can be
    /// compared by it.
    /// </summary>
    static string Written(PlayerSettings settings)
    {
        var folder = new MemoryFolder();
        settings.Save(folder);
        return folder.Text!;
    }

    /// <summary>A data folder of one file in memory, to read back what a save wrote.</summary>
    sealed class MemoryFolder : IDataFolder
    {
        /// <summary>
        /// The names passed in are ignored, so there is one file whatever it is called; null means
        /// that it does not exist.
        /// </summary>
        public string? Text { get; private set; }
        public string Root => "";
        public bool Exists(string name) => Text != null;
        public string? ReadText(string name) => Text;
        public void WriteText(string name, string text) => Text = text;
        /// <summary>
        /// Appending to a missing file starts it, because null joins as empty text.
        /// </summary>
        public void AppendLine(string name, string line) => Text += line + "\n";
        public void Delete(string name) => Text = null;
        public string? SetAside(string name, string reason) => null;
    }
}
