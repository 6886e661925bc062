/*
 * Holds the wording, font and pictures of one language as a plain record that the asset loader
 * fills. A text the record leaves out stays an empty string, while a missing font or picture stays
 * null, so readers must allow for both.
 */
using Engine.Assets;
using Engine.Assets.Json;

namespace BrellEditor;

/// <summary>The texts, font and button pictures of one language.</summary>
[AssetRecord]
public sealed class LocalizeResource
{
    /// <summary>
    /// The key of the record: PlayerProfileData.CheckLocalized looks for it and falls back to 米国
    /// when no record matches. Left unset it is 日本, the enum's zero.
    /// </summary>
    public LocalizeTarget localizeTarget;
    public Font? font;
    public string stageText = "";
    public string itemGetText = "";
    public string hintText = "";
    public string hintFrameText = "";
    public string answerText = "";
    public string failConnectText = "";
    public string failLoadText = "";
    public string review1Text = "";
    public string review2Text = "";
    public string reviewYesText = "";
    public string reviewNoText = "";
    public string tutorialMoveRight = "";
    public string tutorialTapItem = "";
    public string tutorialItemUse = "";
    public string tutorialWearing = "";
    public Sprite? titleLogoImage;
    public Sprite? menuButton;
    public Sprite? hintButton;
    public Sprite? rectangleRetryButton;
    public Sprite? rectangleHintButton;
    public Sprite? ViewHintVideoButton;
    public Sprite? ViewAnswerVideoButton;
    public Sprite? nextStageButton;
    public Sprite? otherStageButton;
    public Sprite? clearHeaderImage;
    public Sprite? failHeaderImage;
    public Sprite? reviewDialog;
    public Sprite? reviewButton;
}
