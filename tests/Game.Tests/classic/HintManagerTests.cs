/*
 * Checks the hint panel of the classic stages: what it shows for saved unlocks, how a reward
 * unlocks a text, which error a failed request gives, and which language table it reads. The panel
 * tests open a stage, tap the hint button and run a moment before they look up HintManager or its
 * texts. Rewards are simulated by calling ReturnReward, with 1 for the hint and 2 for the answer.
 * The last test reads the shipped tables directly, without a panel.
 */
using Engine.Assets;
using Engine.Ui;
using Game.Classic;
using Game.Tests.Support;

namespace Game.Tests.classic;

public class HintManagerTests
{
    static string Content(ClassicStageHost stage, string name) => stage.Find(name).GetComponent<Text>()!.Content;

    [Fact]
    public void A_hint_unlocked_earlier_opens_shown_with_the_answer_button_enabled_and_is_reported_again()
    {
        // The unlock is saved before the scene loads, so the panel finds it as a returning
        // player's would. Only the hint is unlocked, which is why the answer button is usable
        // while the answer text stays hidden.
        using var stage = ClassicStageHost.Open("Stage3", before: r => r.Services.Preferences.SetInt(ClassicPrefs.ViewHint(3), 1));

        stage.UI.TapHintBtn();
        stage.Run(0.2f);

        Assert.False(stage.Find("ViewHintBtn").ActiveSelf);
        Assert.True(stage.Find("HintLog").ActiveSelf);
        Assert.StartsWith("ゴールキーパー", Content(stage, "HintTextBox"));
        Assert.True(stage.Find("ViewAnswerBtn").GetComponent<Button>()!.Interactable);
        Assert.False(stage.Find("AnswerLog").ActiveSelf);
        Assert.Contains(stage.Events, e => e.Contains("\"eventId\":\"ViewHint:Stage3\""));
    }

    [Fact]
    public void A_watched_video_unlocks_for_good_and_both_unlocks_show_both_texts()
    {
        using var stage = ClassicStageHost.Open("Stage1", "en");
        stage.UI.TapHintBtn();
        stage.Run(0.1f);
        var hints = stage.Find("HintPanel").GetComponent<HintManager>()!;

        hints.ReturnReward(1);
        hints.ReturnReward(2);

        // The literal keys pin the saved names, so renaming them in the code would fail here
        // instead of losing players' unlocks.
        Assert.Equal(1, stage.Pref("VIEW_HINT1"));
        Assert.Equal(1, stage.Pref("VIEW_ANSWER1"));
        Assert.False(stage.Find("ViewAnswerBtn").ActiveSelf);
        Assert.Equal("The boss seems curious about that bucket.", Content(stage, "HintTextBox"));
        Assert.StartsWith("Tap the bucket", Content(stage, "AnswerTextBox"));
    }

    /// <summary>
    /// Being online is not enough, since the host has no video to show: the second case gets the
    /// loading error instead of the connection error. The saved value must stay 0 in both.
    /// </summary>
    [Theory]
    [InlineData(false, "通信できません")]
    [InlineData(true, "動画を読み込めません")]
    public void A_view_button_reports_offline_or_no_video_and_unlocks_nothing(bool online, string message)
    {
        using var stage = ClassicStageHost.Open("Stage1");
        stage.Runtime.Services.Device.IsInternetReachable = online;
        stage.UI.TapHintBtn();
        stage.Run(0.1f);

        stage.Tap("ViewHintBtn");

        Assert.True(stage.Find("ErrorPanel").ActiveSelf);
        Assert.StartsWith(message, Content(stage, "ErrorText"));
        Assert.Equal(0, stage.Pref("VIEW_HINT1"));
        stage.Tap("ErrorOKBtn");
        Assert.False(stage.Find("ErrorPanel").ActiveSelf);
    }

    [Fact]
    public void Traditional_Chinese_reads_its_own_table_and_caution_with_the_Simplified_headings()
    {
        using var stage = ClassicStageHost.Open("Stage1", "zh-Hant");
        stage.UI.TapHintBtn();
        stage.Run(0.1f);
        var hints = stage.Find("HintPanel").GetComponent<HintManager>()!;
        hints.ReturnReward(1);

        Assert.Equal("HintAnswerDatabase_tw", hints.fileName);
        Assert.Equal("觀看影片即可查看提示", Content(stage, "HintFrameCaution"));
        Assert.Equal("提示", Content(stage, "HintIndex"));
        Assert.Equal("部長好像很在意那個水桶。", Content(stage, "HintTextBox"));
        Assert.Equal(50, stage.Find("HintTextBox").GetComponent<Text>()!.FontSize);
        Assert.Equal("Localize/viewHint_tw", stage.Find("ViewHintBtn").GetComponent<Image>()!.Sprite!.Path);
    }

    [Fact]
    public void Every_table_has_a_hint_and_an_answer_for_each_classic_stage_in_the_build()
    {
        using var game = RealGame.Create();
        // Keeps names such as Stage17 and drops StageSelect. The length test is needed because All
        // is true for an empty rest, which would let a bare "Stage" through.
        var stages = game.Runtime.Scenes.Entries.Select(e => e.Name).Where(n => n.StartsWith("Stage") && n.Skip(5).All(char.IsAsciiDigit) && n.Length > 5)
            .Select(ClassicLanguage.StageNumber).Where(n => n > 0).ToList(); // the lead-in "Stage0" has no hint panel
        Assert.NotEmpty(stages);
        foreach (var language in new[] { "jp", "en", "cn", "tw", "ko" })
        {
            var table = game.Runtime.Services.Assets.LoadText("CSV/HintAnswerDatabase_" + language)!.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            foreach (var n in stages)
            {
                // Rows are found by the number in their first field, not by position, so gaps and
                // order do not matter. The trim removes the carriage return a Windows line ending
                // leaves on the last field.
                var fields = table.Select(l => l.TrimEnd('\r').Split(';')).FirstOrDefault(f => f[0] == n.ToString());
                Assert.True(fields is { Length: >= 3 } && fields[1].Length > 0 && fields[2].Length > 0, $"{language}: stage {n} has no hint and answer");
            }
        }
    }
}
