namespace Engine.Core;

/// <summary>
/// What the engine is told at start-up about the game it runs: its name on screen and on disk, where its project
/// and assets lie, and which of its assets are texts. The engine itself names no game, folder or file of one.
/// </summary>
public sealed record GameInfo
{
    /// <summary>The window's title.</summary>
    public required string Title { get; init; }

    /// <summary>The game's folder under the user's data and cache homes, such as "my-game".</summary>
    public required string FolderName { get; init; }

    /// <summary>The file that marks the project's root folder, such as its solution file.</summary>
    public required string ProjectFile { get; init; }

    /// <summary>The assets folder's name, beside the project file in a checkout and beside the program when installed.</summary>
    public string AssetsFolder { get; init; } = "assets";

    /// <summary>Folders under the assets folder whose .csv and .txt files are texts the game shows.</summary>
    public IReadOnlyList<string> TextFolders { get; init; } = [];

    /// <summary>Folders under the assets folder that hold no texts, though their files are .json or .txt.</summary>
    public IReadOnlyList<string> NonTextFolders { get; init; } = [];

    /// <summary>The list of characters that code puts on screen by itself, relative to the assets folder; null when there is none.</summary>
    public string? ExtraCharactersFile { get; init; }

    /// <summary>The bundled font, relative to the assets folder and without its ending (.ttf or .otf); null draws the built-in font.</summary>
    public string? FontFile { get; init; }
}
