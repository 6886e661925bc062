using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Device;

namespace BrellEditor;

/// <summary>Reads and writes the save file and loads the global assets.</summary>
public sealed class DataManager
{
    public const string _gameResourcePath = "GameData";

    readonly Services _services;
    readonly string _fileName;

    public DataManager(string path, Services services)
    {
        _services = services;
        _fileName = path;
        _saveDataPath = Path.Combine(services.Data.Root, path);
    }

    /// <summary>The full path of the save file.</summary>
    public string _saveDataPath { get; }

    /// <summary>Replaces the whole save file with <paramref name="data"/>.</summary>
    public void SaveSaveData(SaveData data) => _services.Data.WriteText(_fileName, Encoding.UTF8.GetString(data.ToJsonBytes()));

    /// <summary>The stored record, or a new one when there is no file. An unreadable file is set aside and the defaults used.</summary>
    public SaveData LoadSaveData()
    {
        string? text;
        try
        {
            text = _services.Data.ReadText(_fileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            _services.Data.SetAside(_fileName, e.Message);
            return new SaveData();
        }
        if (text == null) return new SaveData();
        try
        {
            return SaveData.FromJson(text);
        }
        catch (JsonException e)
        {
            _services.Data.SetAside(_fileName, $"the save file could not be read ({e.Message}); starting from a new save");
            return new SaveData();
        }
    }

    /// <summary>Wipes every preference (the classic game's too), resets the record and writes it.</summary>
    public void ClearSaveData(SaveData data)
    {
        _services.Preferences.DeleteAll();
        data.Clear();
        SaveSaveData(data);
    }

    public GameData LoadGameData()
    {
        var data = _services.Assets.LoadRecord<GameData>(_gameResourcePath);
        if (data != null)
        {
            // A language whose record could not be read is left out (the store has logged why); a stage keeps
            // its place in the list even when broken, so the stages after it keep their numbers.
            data.localizeResources.RemoveAll(r => r == null);
            return data;
        }
        _services.Log.Error("GameData が読み込めません: assets/GameData.json を確認してください");
        return new GameData();
    }

    public PlayerProfileData LoadPlayerData() => new(_services.Device.Language);
}
