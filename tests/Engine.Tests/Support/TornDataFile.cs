using Engine.Core;
using Engine.Storage;

namespace Engine.Tests.Support;

/// <summary>A data file as a player's disk may hold it, read by the game's own loader in a data folder of its own.</summary>
public static class TornDataFile
{
    /// <summary>
    /// Stores <paramref name="stored"/> as <paramref name="name"/> in a fresh data folder and runs <paramref name="load"/> on it,
    /// then checks that nothing the player had was lost: the file is left as it was, or it is kept aside byte for
    /// byte with a line naming it; then runs <paramref name="playOn"/> on the same folder. Returns whether it was set aside.
    /// </summary>
    public static bool Load(string name, byte[] stored, Action<DataFolder> load, Action<DataFolder>? playOn = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "slip-away-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            var path = Path.Combine(root, name);
            File.WriteAllBytes(path, stored);
            var log = new MemoryLog();
            var data = new DataFolder(root, log);
            load(data);
            var aside = Directory.GetFiles(root, name + ".corrupt-*");
            var setAside = !(File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(stored));
            if (setAside)
            {
                Assert.Equal(stored, File.ReadAllBytes(Assert.Single(aside)));
                Assert.Contains(log.Lines, l => l.Contains(Path.GetFileName(aside[0]), StringComparison.Ordinal));
            }
            else Assert.Empty(aside);
            playOn?.Invoke(data);
            return setAside;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
