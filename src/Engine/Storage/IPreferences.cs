namespace Engine.Storage;

/// <summary>A key-value store of integers, persisted in the data folder at every write.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    void DeleteAll();
}
