using Engine.Scenes;
using Game.Core;
using Game.Settings;
using Game.Platform;

namespace BrellEditor;

/// <summary>The process-wide owner of the save record, the global game data and the language choice.</summary>
public sealed class GameManager : ProcessSingleton<GameManager>
{
    public const string DataPath = "SaveData";
    public const float MasterVolume = 0.3f;

    public bool isInitialized { get; private set; }

    PlayerProfileData? _playerData;
    GameData? _gameData;
    SaveData? _saveData;
    DataManager? _dataManager;
    PlayerSettings? _settings;
    const float WindowSettleSeconds = 1;
    Engine.Core.Rect _windowSeen;
    float _windowStill;

    public PlayerProfileData GetPlayerProfile => _playerData ?? throw NotReady();
    public SaveData GetSaveData => _saveData ?? throw NotReady();
    public GameData GetGameData => _gameData ?? throw NotReady();
    public PlayerSettings GetSettings => _settings ?? throw NotReady();
    public LocalizeTarget GetLocalizeTarget => GetPlayerProfile._target;
    public LocalizeResource? GetLocalizeResource => GetGameData.GetLocalizeResource(GetLocalizeTarget);

    /// <summary>Makes the surviving "GameManager" object before the first scene loads.</summary>
    public static GameManager Create(Runtime runtime) => CreateSurviving(runtime, "GameManager", new GameManager());

    protected override void Awake() => ClaimInstance();

    protected override void Start()
    {
        var services = Runtime.Services;
        _dataManager = new DataManager(DataPath, services);
        _saveData = _dataManager.LoadSaveData();
        _gameData = _dataManager.LoadGameData();
        _settings = PlayerSettings.Load(services.Data);
        services.Device.Language = _settings.LanguageOn(services.Device);
        if (_settings.Fullscreen) services.Device.Fullscreen = true;
        _playerData = _dataManager.LoadPlayerData();
        _playerData.CheckLocalized(_gameData.localizeResources);
        Setting();
        isInitialized = true;
    }

    /// <summary>Frame rate, looping background music and the master volume of both players.</summary>
    public void Setting()
    {
        var services = Runtime.Services;
        Runtime.Time.TargetFrameRate = 60;
        if (_gameData?.bgm != null) services.Bgm.Play(_gameData.bgm, 1, 0, 1, loop: true, allowDuplicate: false);
        ApplyVolumes();
    }

    /// <summary>The master volume scaled by the player's music and sound volumes, or silence while the sound switch is off.</summary>
    void ApplyVolumes()
    {
        var master = GetSaveData.IsSoundEnabled ? MasterVolume : 0f;
        Runtime.Services.Bgm.BaseVolume = master * (GetSettings.MusicVolume / (float)PlayerSettings.MaxVolume);
        Runtime.Services.Sound.BaseVolume = master * (GetSettings.SoundVolume / (float)PlayerSettings.MaxVolume);
    }

    public void Save() => _dataManager?.SaveSaveData(GetSaveData);

    /// <summary>Turns the sound of both players on or off and keeps the choice in the save record, as the sound switches of both selects do.</summary>
    public void SetSoundEnabled(bool enabled)
    {
        GetSaveData.IsSoundEnabled = enabled;
        Save();
        ApplyVolumes();
        SoundSwitched?.Invoke();
    }

    /// <summary>Raised after <see cref="SetSoundEnabled"/>, so a sound switch on the screen shows a change it did not make.</summary>
    public event Action? SoundSwitched;

    /// <summary>Sets the music and sound volumes (0 to <see cref="PlayerSettings.MaxVolume"/>), heard at once and kept.</summary>
    public void SetVolumes(int music, int sound)
    {
        GetSettings.MusicVolume = Math.Clamp(music, 0, PlayerSettings.MaxVolume);
        GetSettings.SoundVolume = Math.Clamp(sound, 0, PlayerSettings.MaxVolume);
        GetSettings.Save(Runtime.Services.Data);
        ApplyVolumes();
    }

    /// <summary>Shows the game in the language of <paramref name="code"/> (one of <see cref="PlayerSettings.LanguageCodes"/>) at once, texts and pictures, and keeps the choice.</summary>
    public void SetLanguage(string code)
    {
        if (!PlayerSettings.LanguageCodes.Contains(code)) return;
        GetSettings.Language = code;
        GetSettings.Save(Runtime.Services.Data);
        var device = Runtime.Services.Device;
        device.Language = GetSettings.LanguageOn(device);
        _playerData = new PlayerProfileData(device.Language);
        _playerData.CheckLocalized(GetGameData.localizeResources);
        foreach (var follower in Runtime.FindComponents<ILanguageFollower>(includeInactive: true).ToList()) follower.ShowLanguage();
    }

    /// <summary>Shows dialogs, hints and captions larger, or at their own size, at once, and keeps the choice.</summary>
    public void SetLargerText(bool larger)
    {
        GetSettings.LargerText = larger;
        GetSettings.Save(Runtime.Services.Data);
        foreach (var text in Runtime.FindComponents<LargerText>(includeInactive: true).ToList()) text.Apply();
    }

    /// <summary>Fills the screen with the window or gives it back its frame, and keeps the choice.</summary>
    public void SetFullscreen(bool fullscreen) => Runtime.Services.Device.Fullscreen = fullscreen;

    // F11 and Alt+Enter flip the window's state outside the game; either way the choice is kept for the next start.
    // The window's place and size are kept once they have held still for a while, not at every step of a drag.
    protected override void Update()
    {
        if (_settings == null) return;
        var device = Runtime.Services.Device;
        if (device.Fullscreen != _settings.Fullscreen)
        {
            _settings.Fullscreen = device.Fullscreen;
            _settings.Save(Runtime.Services.Data);
        }
        if (device.WindowBounds != _windowSeen)
        {
            _windowSeen = device.WindowBounds;
            _windowStill = 0;
        }
        else if (_windowStill < WindowSettleSeconds)
        {
            _windowStill += Runtime.Time.UnscaledDeltaTime;
            if (_windowStill >= WindowSettleSeconds && !device.Fullscreen && _settings.KeepWindow(_windowSeen)) _settings.Save(Runtime.Services.Data);
        }
    }

    /// <summary>Starts both generations over: wipes preferences and the save record.</summary>
    public void ResetSave()
    {
        if (_dataManager == null) return;
        _dataManager.ClearSaveData(GetSaveData);
        _dataManager.SaveSaveData(GetSaveData);
    }

    static InvalidOperationException NotReady() =>
        new("GameManager has not started yet; wait for isInitialized before reading the save or the game data.");
}
