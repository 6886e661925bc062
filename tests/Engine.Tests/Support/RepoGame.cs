using Engine.Core;

namespace Engine.Tests.Support;

/// <summary>The game of this repository as the engine's tests name it, so that they can read its assets.</summary>
static class RepoGame
{
    public static readonly GameInfo Info = new()
    {
        Title = "Engine tests", FolderName = "engine-tests", ProjectFile = "SlipAway.slnx", FontFile = "Fonts/GameFont",
    };
}
