/*
 * Localises the stage interface through Initialize, and again through ShowLanguage from the
 * remembered LevelData. Result and item windows share one slot, activeWindow: a request made while
 * it is taken waits in nextActiveWindows until CloseWindow hides the current window and opens the
 * next. MoveStage, the fades and ShowNativeReview are routines that spread their work over frames.
 * Panels such as the review panel are switched directly and take no part in the queue.
 */
using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Routines;
using Engine.Scenes;
using Engine.Tweens;
using Engine.Ui;
using Game.Settings;
using SDKManagement;
using Game.Platform;

namespace BrellEditor;

/// <summary>
/// The stage screen: texts and button pictures in the player's language, the result and item windows one at a
/// time through a queue, the scroll between the stage's halves, the fades, and the review request.
/// </summary>
public sealed class UIHandler : Component, ILanguageFollower
{
    /// <summary>
    /// Scene fields are null when the scene does not fill them; their uses test for that, so a
    /// missing one drops only its own text, picture, window or effect.
    /// </summary>
    [SceneField] SceneObject? _RMoveButton = null;
    [SceneField] SceneObject? _LMoveButton = null;
    [SceneField] SceneObject? _GameClearWindow = null;
    [SceneField] SceneObject? _GameClearLastWindow = null;
    [SceneField] SceneObject? _GameOverWindow = null;
    [SceneField] SceneObject? _GetItemWindow = null;
    [SceneField] SceneObject? _GetCombineItemWindow = null;
    [SceneField] SceneObject? _fadePanel = null;
    [SceneField] SceneObject? _reviewPanel = null;
    [SceneField] Text? _hintText = null;
    [SceneField] Text? _answerText = null;
    [SceneField] Text? _hintFrameText = null;
    [SceneField] Text? _errorText = null;
    [SceneField] Text? _tutorialText1 = null;
    [SceneField] Text? _tutorialText2 = null;
    [SceneField] Text? _tutorialText3 = null;
    [SceneField] Text? _tutorialText4 = null;
    [SceneField] Text? _levelText = null;
    [SceneField] Image? _hintButtonImage = null;
    [SceneField] Image? _menuButtonImage = null;
    [SceneField] Text? _getItemText = null;
    [SceneField] Text? _getCombineItemText = null;
    [SceneField] Image? _clearHeaderImage = null;
    [SceneField] Image? _clearLastHeaderImage = null;
    [SceneField] Image? _retryImage1 = null;
    [SceneField] Image? _nextImage1 = null;
    [SceneField] Image? _otherStage1 = null;
    [SceneField] Image? _failHeaderImage = null;
    [SceneField] Image? _retryImage2 = null;
    [SceneField] Image? _hintImage = null;
    [SceneField] Image? _watchVideoHintImage = null;
    [SceneField] Image? _watchVideoAnswerImage = null;
    [SceneField] Image? _watchVideoHideAnswerImage = null;
    [SceneField] Image? _otherStageImage = null;
    [SceneField] Image? _retryImage3 = null;
    /// <summary>
    /// Holds the single window slot, null when it is free. A window hidden other than through
    /// CloseWindow would keep the slot and leave later ones waiting.
    /// </summary>
    SceneObject? activeWindow;
    /// <summary>
    /// Served in order of request. Entries are added only while activeWindow is set, and
    /// CloseWindow sets that to null only when this queue is empty.
    /// </summary>
    readonly Queue<WindowEvent> nextActiveWindows = new();
    float moveX = 360;
    [SceneField] SceneObject? uiRectTransform = null;
    [SceneField] Image? _reviewDialog = null;
    [SceneField] Image? _reviewBtn = null;

    /// <summary>Gives the game in <paramref name="runtime"/> the store's review service; without one the review request ends quietly.</summary>
    public static void UseStoreReview(Runtime runtime, IStoreReview? store) => runtime.Owned<StoreReviewHolder>().Store = store;

    /// <summary>
    /// Keeps the store service per Runtime, so UseStoreReview needs no UIHandler at hand and
    /// ShowNativeReview looks the service up when it runs.
    /// </summary>
    sealed class StoreReviewHolder
    {
        public IStoreReview? Store;
    }

    /// <summary>
    /// Level last passed to Localize; while it is null, ShowLanguage does nothing.
    /// </summary>
    LevelData? _localized;

    public SceneObject? ActiveWindow => activeWindow;
    /// <summary>A window was put away by the player; the next queued one, if any, is already open.</summary>
    public event Action<SceneObject>? WindowClosed;
    public int QueuedWindowCount => nextActiveWindows.Count;

    // ----- start -----

    public void Initialize(LevelData data)
    {
        if (uiRectTransform != null) NotchCanvasScaler.Resize(uiRectTransform);
        Localize(data);
    }

    public void ShowLanguage()
    {
        if (_localized != null) Localize(_localized);
    }

    public void Localize(LevelData data)
    {
        // Stored before the check below, so that if the resource is missing now, a later
        // ShowLanguage can still localise this level.
        _localized = data;
        var gm = GameManager.Instance;
        var resource = gm?.GetLocalizeResource;
        if (gm == null || resource == null)
        {
            Runtime.Log.Warn("LocalizeResource がありません: GameData の localizeResources に言語ごとのリソースを追加してください");
            return;
        }
        // The language's number is the index into the level's text lists, so their entries must
        // stand in the order of those numbers.
        var language = (int)gm.GetLocalizeTarget;
        SetText(_hintText, Entry(data._hintTexts, language, "_hintTexts", data), resource.font);
        SetText(_answerText, Entry(data._answerTexts, language, "_answerTexts", data), resource.font);
        SetText(_hintFrameText, resource.hintFrameText, resource.font);
        SetText(_errorText, resource.failLoadText, resource.font);
        SetText(_tutorialText1, resource.tutorialMoveRight, resource.font);
        SetText(_tutorialText2, resource.tutorialTapItem, resource.font);
        SetText(_tutorialText3, resource.tutorialItemUse, resource.font);
        SetText(_tutorialText4, resource.tutorialWearing, resource.font);
        SetText(_levelText, resource.stageText + data._stageNumber, null);
        SetPicture(_hintButtonImage, resource.hintButton);
        SetPicture(_menuButtonImage, resource.menuButton);
        SetText(_getItemText, resource.itemGetText, resource.font);
        SetText(_getCombineItemText, resource.itemGetText, resource.font);
        SetPicture(_clearHeaderImage, resource.clearHeaderImage);
        SetPicture(_clearLastHeaderImage, resource.clearHeaderImage);
        SetPicture(_retryImage1, resource.rectangleRetryButton);
        SetPicture(_nextImage1, resource.nextStageButton);
        SetPicture(_otherStage1, resource.otherStageButton);
        SetPicture(_failHeaderImage, resource.failHeaderImage);
        SetPicture(_retryImage2, resource.rectangleRetryButton);
        SetPicture(_hintImage, resource.rectangleHintButton);
        SetPicture(_watchVideoHintImage, resource.ViewHintVideoButton);
        SetPicture(_watchVideoAnswerImage, resource.ViewAnswerVideoButton);
        SetPicture(_watchVideoHideAnswerImage, resource.ViewAnswerVideoButton);
        SetPicture(_otherStageImage, resource.otherStageButton);
        SetPicture(_retryImage3, resource.rectangleRetryButton);
        SetPicture(_reviewDialog, resource.reviewDialog);
        SetPicture(_reviewBtn, resource.reviewButton);

        // When the stage number equals levelCount, the next button gets the other-stage picture
        // and leaves through GameExit. This has to come after the general assignments above, which
        // would put the next-stage picture back.
        if (data._stageNumber == gm.GetGameData.levelCount && _nextImage1 != null)
        {
            SetPicture(_nextImage1, resource.otherStageButton);
            var button = _nextImage1.Owner.GetComponent<Button>();
            var levelManager = Runtime.FindComponent<LevelManager>(includeInactive: true);
            if (button != null && levelManager != null)
            {
                // Localize can run more than once; clearing first removes the earlier action and
                // keeps GameExit from being added twice.
                button.OnClick.Clear();
                button.OnClick.Add(levelManager.GameExit);
            }
        }
        if (gm.GetGameData.isPrototype)
        {
            _hintImage?.Owner.SetActive(false);
            _hintButtonImage?.Owner.SetActive(false);
        }
    }

    /// <summary>The stage's own text for the language; a list too short for it is an authoring error, logged, and the authored text stays.</summary>
    string? Entry(List<string> list, int language, string name, LevelData data)
    {
        if (language < list.Count) return list[language];
        Runtime.Log.Warn($"ステージ {data._stageNumber} の {name} に言語 {language} のテキストがありません。5 言語ぶんのテキストを追加してください");
        return null;
    }

    /// <summary>
    /// Null content leaves both text and font untouched, which is how a null from Entry keeps the
    /// authored text. A null font changes the words alone, as for the level label.
    /// </summary>
    static void SetText(Text? text, string? content, Font? font)
    {
        if (text == null || content == null) return;
        text.Content = content;
        if (font != null) text.Font = font;
    }

    static void SetPicture(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    // ----- windows -----

    public void GameClear(Sprite? sprite) => ShowResult(_GameClearWindow, "Image_GameClear", sprite);

    public void GameClearLastStage(Sprite? sprite) => ShowResult(_GameClearLastWindow, "Image_GameClear", sprite);

    public void GameOver(Sprite? sprite) => ShowResult(_GameOverWindow, "Image_GameOver", sprite);

    /// <summary>
    /// The picture is set at once, even when OpenWindow then only queues the window.
    /// </summary>
    void ShowResult(SceneObject? window, string imageName, Sprite? sprite)
    {
        if (window == null) return;
        SetWindowPicture(window, imageName, sprite);
        OpenWindow(window);
    }

    public void GetItem(Sprite? sprite)
    {
        if (_GetItemWindow == null) return;
        SetWindowPicture(_GetItemWindow, "Image_Item", sprite);
        OpenAnimateWindow(_GetItemWindow, null);
    }

    public void GetCombineItem(Sprite? sprite)
    {
        var window = _GetCombineItemWindow;
        if (window == null) return;
        // The picture is set by the open event because this same window may still be showing an
        // earlier item, whose picture would change if it were set now. Two combinations in a row
        // thus each show their own sprite.
        OpenAnimateWindow(window, () => SetWindowPicture(window, "Image_Item", sprite));
    }

    void SetWindowPicture(SceneObject window, string imageName, Sprite? sprite)
    {
        var image = window.TryFindDescendant(imageName)?.GetComponent<Image>();
        if (image == null)
        {
            Runtime.Log.Warn($"{window.Name} に画像 {imageName} がありません。シーンに追加してください");
            return;
        }
        // Assigned even when null, unlike in SetPicture, so the window does not keep the sprite of
        // an earlier call.
        image.Sprite = sprite;
    }

    /// <summary>Shows the window now if none is on screen, else queues it.</summary>
    public void OpenWindow(SceneObject window)
    {
        if (activeWindow != null)
        {
            nextActiveWindows.Enqueue(new WindowEvent(window));
            return;
        }
        activeWindow = window;
        window.SetActive(true);
    }

    /// <summary>As <see cref="OpenWindow"/>, growing the window into view when it opens at once.</summary>
    public void OpenAnimateWindow(SceneObject window, Action? openEvent)
    {
        if (activeWindow != null)
        {
            nextActiveWindows.Enqueue(new WindowEvent(window, openEvent));
            return;
        }
        openEvent?.Invoke();
        activeWindow = window;
        // The open event and the starting scale come before SetActive, so the window first appears
        // with its picture in place and at 80% size, then grows to full size in half a second.
        window.LocalScale = new Vector3(0.8f);
        window.ScaleTo(1f, 0.5f).SetEase(Ease.OutExpo);
        window.SetActive(true);
    }

    /// <summary>Hides the window on screen and opens the next queued one, without the opening animation.</summary>
    public void CloseWindow()
    {
        if (activeWindow == null) return;
        var closed = activeWindow;
        // Hidden before the next one opens, since the queue may hold this same window: a second
        // GetItem queues _GetItemWindow behind itself. In the other order it would end up hidden
        // while activeWindow still named it.
        closed.SetActive(false);
        if (nextActiveWindows.Count > 0) nextActiveWindows.Dequeue().Open(ref activeWindow);
        else activeWindow = null;
        // Raised last, so a handler that reads ActiveWindow sees the next window or null, and one
        // it opens is queued or shown accordingly.
        WindowClosed?.Invoke(closed);
    }

    /// <summary>Shows or hides a panel. A panel opened from the window on screen (the fail window's hint button) is
    /// moved in front of that window, so the player sees it at once rather than after closing the window.</summary>
    public void ActiveChangeObject(SceneObject target)
    {
        var show = !target.ActiveSelf;
        // Indexes are comparable only under one parent, hence the parent test. With the window at
        // 7 and the panel at 3, the panel takes 7; a panel already above the window keeps its
        // place.
        if (show && activeWindow is { } window && window.Parent == target.Parent && window.SiblingIndex > target.SiblingIndex)
            target.SetSiblingIndex(window.SiblingIndex);
        target.SetActive(show);
    }

    // ----- scroll and fades -----

    /// <summary>Scrolls <paramref name="BackGround"/> to the half named by <paramref name="direction"/>, then runs <paramref name="EndAction"/>.</summary>
    public IEnumerator MoveStage(Action EndAction, SceneObject BackGround, float time, string direction)
    {
        if (direction != "L" && direction != "R")
            Runtime.Log.Warn("意図しない文字列" + direction + "が画面移動ボタンに登録されています");
        // Moving right leaves only the left button, and moving left only the right one, from
        // before the scroll starts. Any other string hides both and then scrolls as "R" does.
        _LMoveButton?.SetActive(direction == "R");
        _RMoveButton?.SetActive(direction == "L");
        // Taking the absolute value makes the sign depend on the direction alone: "L" gives 360
        // and "R" gives -360, however often one is repeated.
        moveX = direction == "L" ? MathF.Abs(moveX) : -MathF.Abs(moveX);
        BackGround.MoveXTo(moveX, time).SetEase(Ease.Linear);
        yield return Wait.Seconds(time);
        EndAction();
    }

    /// <summary>Takes the fade panel from opaque to transparent over <paramref name="time"/> seconds.</summary>
    public IEnumerator FadeIn(float time) => Fade(time, fadeIn: true);

    /// <summary>Takes the fade panel from transparent to opaque over <paramref name="time"/> seconds.</summary>
    public IEnumerator FadeOut(float time) => Fade(time, fadeIn: false);

    /// <summary>
    /// Changes the image's alpha and nothing else; whether the panel is active is up to the caller.
    /// </summary>
    IEnumerator Fade(float time, bool fadeIn)
    {
        var image = _fadePanel?.GetComponent<Image>();
        if (image == null) yield break;
        var timer = time;
        // Runs until timer is below zero, so the last pass clamps to the exact end value. With a
        // time of 1 and frames of 0.4 seconds, rate is 0.6, 0.2, -0.2, and a fade-in sets alpha to
        // 0.6, 0.2, 0.
        while (timer >= 0)
        {
            timer -= Runtime.Time.DeltaTime;
            // A time of 0 still gets one pass; -1 avoids the division and clamps to the end value,
            // 0 when fading in and 1 when fading out.
            var rate = time > 0 ? timer / time : -1f;
            image.Color = image.Color with { A = Math.Clamp(fadeIn ? rate : 1 - rate, 0f, 1f) };
            yield return null;
        }
    }

    public void AncharStage()
    {
        _RMoveButton?.SetActive(false);
        _LMoveButton?.SetActive(false);
    }

    // ----- review -----

    public void OpenReviewPanel() => _reviewPanel?.SetActive(true);

    public void TapOneCloseReview()
    {
        _reviewPanel?.SetActive(false);
        ShowReviewInterstitial();
    }

    /// <summary>
    /// Asks the store in a routine because its answers come through callbacks; the interstitial
    /// follows only if the launch reports success.
    /// </summary>
    public void TapOneFunReview()
    {
        _reviewPanel?.SetActive(false);
        StartRoutine(ShowNativeReview());
    }

    public IEnumerator ShowNativeReview()
    {
        var store = Runtime.Owned<StoreReviewHolder>().Store;
        if (store == null)
        {
            Runtime.Log.Info("ストアのレビュー機能がないため、レビューを依頼しません");
            yield break;
        }
        // Needs its own flag because the answer itself may be null, which would look the same as
        // no answer yet.
        var requested = false;
        object? info = null;
        store.RequestReviewFlow(i => { info = i; requested = true; });
        yield return Wait.Until(() => requested);
        if (info == null) yield break;
        var launched = false;
        var ok = false;
        store.LaunchReviewFlow(info, r => { ok = r; launched = true; });
        yield return Wait.Until(() => launched);
        if (ok) ShowReviewInterstitial();
    }

    public void ShowReviewInterstitial()
    {
        // The pattern rejects both a missing SDKManager and an interstitial that is not ready;
        // either way the method returns without waiting.
        if (SDKManager.Instance is not { IsInterstitialReady: true } sdk) return;
        sdk.ShowInterstitialPausing(Runtime.Services, effectsToo: true);
    }

    /// <summary>A window waiting for the one on screen to close, with what to do when it opens.</summary>
    public sealed class WindowEvent
    {
        readonly List<Action> _openEvent = [];
        readonly SceneObject _window;

        public WindowEvent(SceneObject window) => _window = window;

        public WindowEvent(SceneObject window, Action? openEvent) : this(window)
        {
            if (openEvent != null) _openEvent.Add(openEvent);
        }

        public SceneObject Window => _window;

        /// <summary>
        /// Writes the handler's own field through the ref, so the slot passes straight from the
        /// closed window to this one, and a window requested by an open action is queued. The
        /// actions run before SetActive, so a picture they set is there when the window appears.
        /// </summary>
        public void Open(ref SceneObject? activeWindow)
        {
            activeWindow = _window;
            foreach (var e in _openEvent) e();
            _window.SetActive(true);
        }
    }
}
