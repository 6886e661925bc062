using System.Text.RegularExpressions;
using BrellEditor;
using Engine.Input;
using Engine.Scenes;
using Engine.Ui;

namespace Game.Shell;

/// <summary>
/// What the keys of a desktop keyboard do in the game, by the names the window reports them with: Esc taps the
/// close, back or skip button of the front-most screen, M mutes and unmutes, Space held outlines what can be
/// tapped or dragged on the screen, F1 opens the debug panel of development builds.
/// </summary>
public static partial class GameKeys
{
    public const string Back = "Escape";
    public const string Mute = "M";
    public const string ShowTargets = "Space";

    /// <summary>The preference that, set to 1, keeps Space from outlining what can be tapped.</summary>
    public const string NoOutlinesPref = "NO_TAP_OUTLINES";

    /// <summary>The keys a player can press, as the help lists them; the window itself handles F11 and Alt+Enter.</summary>
    public const string Help = """
          Esc                  close, go back or skip, as the screen's own button does
          M                    mute or unmute
          Space (held)         outline what can be tapped or dragged
          F11, Alt+Enter       fullscreen or window
        """;

    /// <summary>Presses <paramref name="key"/> in the game running in <paramref name="runtime"/>.</summary>
    public static void Press(Runtime runtime, string key)
    {
        Platform.DebugPanel.KeyPressed(key);
        switch (key)
        {
            case Back: TapBackButton(runtime); break;
            case Mute: ToggleSound(); break;
            case ShowTargets: runtime.Pointer.ShowTargets = runtime.Services.Preferences.GetInt(NoOutlinesPref) != 1; break;
        }
    }

    /// <summary>Lets go of <paramref name="key"/>.</summary>
    public static void Release(Runtime runtime, string key)
    {
        if (key == ShowTargets) runtime.Pointer.ShowTargets = false;
    }

    // A button is a way back when its name says it closes, cancels or returns, as every such button of the game's
    // screens is named, or when it is a cutscene's SkipButton. Backdrops and OK buttons are left alone, so a notice
    // that asks to be read stays; so is the classic result's SkipBtn, which skips the stage through an advert.
    [GeneratedRegex("Close|Cancel|Return|NotNow|^SkipButton$", RegexOptions.IgnoreCase)]
    private static partial Regex BackName();

    /// <summary>
    /// Taps, through the real hit test, the front-most way back that a finger could reach: one hidden or covered by
    /// another window is no way out, so a cutscene whose skip button has not appeared yet plays on.
    /// </summary>
    /// <returns>The button tapped, or null.</returns>
    public static SceneObject? TapBackButton(Runtime runtime)
    {
        var drawn = new List<SceneObject>();
        new DrawingOrder().Collect(runtime, drawn);
        var half = Canvas.ReferenceSize / 2;
        for (var i = drawn.Count - 1; i >= 0; i--)
        {
            var o = drawn[i];
            if (!o.ActiveInHierarchy || !BackName().IsMatch(o.Name)) continue;
            if (o.GetComponent<Button>() is { IsInteractable: false }) continue;
            if (o.GetComponent<Button>() == null && o.GetComponent<SoundButton>() == null) continue;
            var at = o.WorldBounds().Center;
            if (MathF.Abs(at.X) > half.X || MathF.Abs(at.Y) > half.Y) continue;
            var front = runtime.Pointer.HitTest(at);
            if (front == null || (front != o && !front.IsDescendantOf(o))) continue;
            runtime.Pointer.Down(at);
            runtime.Pointer.Up(at);
            return o;
        }
        return null;
    }

    /// <summary>Flips the saved sound switch; the switches on the screen show it themselves.</summary>
    public static void ToggleSound()
    {
        if (GameManager.Instance is not { isInitialized: true } game) return;
        game.SetSoundEnabled(!game.GetSaveData.IsSoundEnabled);
    }
}
