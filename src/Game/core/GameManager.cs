using Engine.Scenes;
using Game;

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

    public PlayerProfileData GetPlayerProfile => _playerData ?? throw NotReady();
    public SaveData GetSaveData => _saveData ?? throw NotReady();
    public GameData GetGameData => _gameData ?? throw NotReady();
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
        var volume = GetSaveData.IsSoundEnabled ? MasterVolume : 0f;
        services.Bgm.BaseVolume = volume;
        services.Sound.BaseVolume = volume;
    }

    public void Save() => _dataManager?.SaveSaveData(GetSaveData);

    /// <summary>Turns the sound of both players on or off and keeps the choice in the save record, as the sound switches of both selects do.</summary>
    public void SetSoundEnabled(bool enabled)
    {
        GetSaveData.IsSoundEnabled = enabled;
        Save();
        var volume = enabled ? MasterVolume : 0f;
        Runtime.Services.Bgm.BaseVolume = volume;
        Runtime.Services.Sound.BaseVolume = volume;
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
