using Engine.Scenes;
using Engine.Ui;

namespace Game.Platform;

/// <summary>The advert mediation's own test screen: what the service knows and the state of every ad unit, over the game.</summary>
public sealed class MediationDebugger : Component
{
    public SceneObject? screen;
    public Text? lines;

    /// <summary>Shows the screen with <paramref name="report"/>, one fact a line.</summary>
    public void Show(IEnumerable<string> report)
    {
        if (lines != null) lines.Content = string.Join("\n", report);
        screen?.SetActive(true);
    }

    /// <summary>Bound to the close button.</summary>
    public void Close() => screen?.SetActive(false);

    public bool IsShown => screen is { ActiveSelf: true };
}
