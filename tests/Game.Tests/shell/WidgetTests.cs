/*
 * Checks small UI components, each placed on a button or panel in an otherwise simple canvas.
 * `Place` wires the components under test into the active scene and steps one frame; the tests
 * then tap the button or let game time run, and read callbacks, scale, tweens or playing voices.
 * Callbacks are added before `Place`, so that anything fired in that first frame is counted. The
 * safe area test works without `Place` and calls the resize directly on a bare `TestHost`.
 */
using System.Numerics;
using BrellEditor;
using Engine.Assets;
using Engine.Device;
using Engine.Scenes;
using Engine.Tests.Support;
using Engine.Ui;
using SDKManagement;
using Game.Services;

namespace Game.Tests.shell;

public sealed class WidgetTests
{
    /// <summary>
    /// Components go onto the button before the canvas joins the scene, so they meet their first
    /// frame as a complete set, for example a `RewardButton` together with the `Button` that blocks
    /// it. The step at the end runs that first frame; the returned object is what tests tap.
    /// </summary>
    static SceneObject Place(GameHost game, params Component[] components)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = new SceneObject("Button") { Size = new Vector2(200, 100) };
        button.AddComponent<Image>();
        foreach (var c in components) button.AddComponent(c);
        canvas.AddChild(button);
        game.Runtime.ActiveScene.Add(canvas);
        game.Step();
        return button;
    }

    /// <summary>
    /// Both callbacks write to one list, so the single entry proves that the reward came once and
    /// that `OnNoReward` stayed silent. The empty SDK lists show that the grant did not pass
    /// through an advert.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    public void A_reward_button_grants_at_once_when_adverts_are_off(bool development, bool adSwitch)
    {
        using var game = GameHost.Create(development: development);
        DebugOptions.Current.isAdEnable = adSwitch;
        var reward = new RewardButton();
        var granted = new List<string>();
        reward.OnReward.Add(() => granted.Add("reward"));
        reward.OnNoReward.Add(() => granted.Add("none"));
        var button = Place(game, reward);

        game.Host.Tap(button);

        Assert.Equal(["reward"], granted);
        Assert.Empty(game.Sdk.showAd);
        Assert.Empty(game.Sdk.reward);
    }

    [Fact]
    public void A_reward_button_whose_button_is_not_interactable_grants_nothing()
    {
        using var game = GameHost.Create();
        var reward = new RewardButton();
        var granted = 0;
        reward.OnReward.Add(() => granted++);
        // The `Button` sits on the same object as the `RewardButton`, whose grant has to respect
        // the neighbour's `Interactable` flag.
        var button = Place(game, new Button { Interactable = false }, reward);
        game.Host.Tap(button);
        Assert.Equal(0, granted);
    }

    [Fact]
    public void An_idle_reward_button_pulses_after_five_seconds_until_the_first_tap_stops_it_for_good()
    {
        using var game = GameHost.Create();
        var pulse = new RewardButtonAnimation();
        var button = Place(game, pulse);

        // Times add up: nothing at 4.9 s, growing at 5.4 s, and back near normal size at 6.15 s.
        // The ranges leave room for frame steps, and the one frame from `Place` still keeps the
        // first check below five seconds.
        game.Run(4.9f);
        Assert.False(pulse.isAnimate);
        Assert.Equal(Vector3.One, button.LocalScale);

        game.Run(0.5f);
        Assert.True(pulse.isAnimate);
        Assert.InRange(button.LocalScale.X, 1.01f, RewardButtonAnimation.PulseScale);
        game.Run(0.75f);
        Assert.InRange(button.LocalScale.X, 1f, 1.04f);

        // `Tap` is called on the component itself, not through the pointer. Ten more seconds is
        // twice the idle delay, so a pulse that merely restarted would be caught; the component
        // must be gone and the scale back at one.
        pulse.Tap();
        game.Run(10f);
        Assert.Equal(Vector3.One, button.LocalScale);
        Assert.Null(button.GetComponent<RewardButtonAnimation>());
        Assert.False(game.Runtime.Tweens.IsTweening(button));
    }

    [Fact]
    public void A_sound_button_plays_its_sound_once_and_then_runs_its_action()
    {
        using var game = GameHost.Create();
        // 44100 samples at a rate of 44100 make one second of silence, long enough for the voice
        // to be still in the list when the checks run.
        var clip = new AudioClip("Sound/s_OK", new short[44100], 44100, 1);
        var sound = new SoundButton { audioClip = clip };
        var heard = new List<int>();
        // Counts the voices at the moment the action runs. A 1 means the sound had already
        // started; an action run first would record 0.
        sound.onClick.Add(() => heard.Add(game.Host.Audio.Voices.Count(v => v.Clip == clip)));
        var button = Place(game, sound);

        game.Host.Tap(button);

        Assert.Equal([1], heard);
        var voice = Assert.Single(game.Host.Audio.Voices, v => v.Clip == clip);
        Assert.False(voice.Loop);
        Assert.Equal(1f, voice.Pitch);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_prototype_action_runs_once_at_scene_start_only_in_a_prototype(bool prototype, int runs)
    {
        using var game = GameHost.Create(adjust: d => d.isPrototype = prototype);
        var action = new PrototypeAction();
        var ran = 0;
        action.prototypeAction.Add(() => ran++);
        // One frame has passed after this call, and the further second shows that the action does
        // not repeat on later frames.
        Place(game, action);
        game.Run(1f);
        Assert.Equal(runs, ran);
    }

    /// <summary>
    /// The canvas is 1280 units high, from -640 to 640. A share of 0.05 is 64 units, taken from
    /// each end, which gives -576 and 576. The result must not depend on whether the panel
    /// stretches or where its pivot lies.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0.5f, -640f, 640f)]
    [InlineData(0.05f, true, 0.5f, -576f, 576f)]
    [InlineData(0.05f, false, 0.5f, -576f, 576f)]
    [InlineData(0.05f, false, 0f, -576f, 576f)]
    public void The_safe_area_fit_cuts_the_unsafe_share_evenly_from_bottom_and_top(float unsafeShare, bool stretch, float pivotY, float bottom, float top)
    {
        var host = TestHost.Create(new DeviceSettings { LanguageCode = "ja", SafeAreaFraction = unsafeShare, ScreenSize = new Vector2(1080, 1920) });
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        // The variants describe the same starting rectangle: a stretched panel needs no size, a
        // fixed one is 720 by 1280, and with its pivot at the bottom it has to sit at y -640 to
        // cover the same area.
        var root = new SceneObject("UI")
        {
            Stretch = stretch,
            Size = stretch ? Vector2.Zero : new Vector2(720, 1280),
            Pivot = new Vector2(0.5f, pivotY),
            LocalPosition = stretch ? Vector3.Zero : new Vector3(0, pivotY == 0 ? -640 : 0, 0),
        };
        canvas.AddChild(root);
        host.Runtime.ActiveScene.Add(canvas);

        NotchCanvasScaler.Resize(root);

        var bounds = root.WorldBounds();
        Assert.Equal(bottom, bounds.Y, 0.01f);
        Assert.Equal(top, bounds.YMax, 0.01f);
        // The left edge stays at -360, half of 720: only the height is cut.
        Assert.Equal(-360f, bounds.X, 0.01f);
    }
}
