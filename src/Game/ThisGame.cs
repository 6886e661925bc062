using Engine.Core;

namespace Game;

/// <summary>What the engine is told about this game when it starts: its name, its folders and where its texts are.</summary>
public static class ThisGame
{
    public static readonly GameInfo Info = new()
    {
        Title = "Slip Away",
        FolderName = "slip-away",
        ProjectFile = "SlipAway.slnx",
        TextFolders = ["CSV", "Localize"],
        // Sound descriptions are JSON, but their strings are never shown.
        NonTextFolders = ["Sound"],
        ExtraCharactersFile = "Fonts/extra-chars.txt",
        FontFile = "Fonts/GameFont",
    };
}
