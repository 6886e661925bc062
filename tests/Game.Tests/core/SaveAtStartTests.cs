/*
 * Starts the real game over a data folder that already holds a save file and checks what
 * GameManager makes of it. RealGame.Create is given the text under GameManager.DataPath, and a
 * short Run lets the game start. The tests then compare the loaded save with the stored text, and
 * the file that Save writes with both.
 */
using BrellEditor;
using Game.Tests.Support;

namespace Game.Tests.core;

/// <summary>The save file an earlier game left, as the real game reads it when it starts.</summary>
public class SaveAtStartTests
{
    // Every flag the opposite of a new save's, so a flag read back as its default shows.
    const string Played =
        """{"_isFirstTime":false,"_isOpeningWatch":true,"_isTutorialWatch":true,"_isTutorial2Watch":true,"_isSt15EndingWatch":true,"_isSt30OpeningWatch":true,"_isSt30EndingWatch":true,"_isSoundEnabled":false,"_progress":7}""";

    [Fact]
    public void Every_stored_flag_and_the_progress_read_back_as_they_were_stored()
    {
        using var game = RealGame.Create(dataFiles: new Dictionary<string, string> { [GameManager.DataPath] = Played });
        game.Run(0.1f);

        // Comparing the whole JSON text also catches a lost key, a changed order or added spaces.
        Assert.Equal(Played, GameManager.Instance!.GetSaveData.ToJson());
        GameManager.Instance.Save();
        Assert.Equal(Played, File.ReadAllText(Path.Combine(game.DataDir, GameManager.DataPath)));
    }

    [Theory]
    [InlineData("{\"_isFirstTime\":fal")]
    [InlineData("{\"_progress\":\"seven\"}")]
    public void An_unreadable_save_is_set_aside_and_the_game_starts_from_a_new_save(string stored)
    {
        using var game = RealGame.Create(dataFiles: new Dictionary<string, string> { [GameManager.DataPath] = stored });
        game.Run(0.1f);

        Assert.Equal(new SaveData().ToJson(), GameManager.Instance!.GetSaveData.ToJson());
        // The wildcard leaves the end of the name open, while Single fails if a second copy was
        // made.
        var aside = Assert.Single(Directory.GetFiles(game.DataDir, GameManager.DataPath + ".corrupt-*"));
        Assert.Equal(stored, File.ReadAllText(aside));
        Assert.True(game.Log.Contains("the save file could not be read"));
        GameManager.Instance.Save();
        Assert.Equal(new SaveData().ToJson(), File.ReadAllText(Path.Combine(game.DataDir, GameManager.DataPath)));
    }
}
