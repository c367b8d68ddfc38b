/*
 * Presses the mission, hunt and fire keys when they cannot act, and reads the reason from the
 * pop-up text. Each test begins with a freshly loaded gameplay scene, and Tap turns a key into one
 * complete press.
 */
namespace Triform.Game.Tests;

/// <summary>M and H while their button is away say why on the HUD's one message line.</summary>
public sealed class MissionHintTests : HostTest
{
    private readonly GameManager _m;

    public MissionHintTests()
    {
        _m = LoadGameplay();
        _m.Instructio_Button();
    }

    [Fact]
    public void M_in_the_hidden_phase_counts_down_to_the_buttons_return()
    {
        // car button: shown 0..15 s, hidden 15..20 s, shown again from 20 s
        StepSeconds(16.2f);
        Assert.False(_m.Buttons[1].GameObject.ActiveSelf);
        Tap(Key.M);
        Assert.True(_m.Pop_Up_Text.GameObject.ActiveSelf);
        // About 3.8 s remain until the button returns at 20 s, and the count rounds up to 4.
        Assert.Equal("Next mission in 4 s", _m.Pop_Up_Text.Value);
        Assert.False(_m.Mission_StatementPannel.ActiveSelf);

        StepSeconds(GameManager.NoticeSeconds + 0.1f);
        Assert.False(_m.Pop_Up_Text.GameObject.ActiveSelf, "the notice goes by itself");
        Tap(Key.H);
        Assert.Equal(GameManager.HuntIsOnFoot, _m.Pop_Up_Text.Value);
        Tap(Key.F);
        Assert.Equal(GameManager.NoGunYet, _m.Pop_Up_Text.Value);
    }

    [Fact]
    public void A_notice_takes_the_place_of_the_message_on_show_and_a_running_mission_is_named()
    {
        _m.Pop_Up_Text.Value = "Shield Activated";
        _m.Pop_Up_Text.GameObject.SetActive(true);
        Tap(Key.M);
        _m.Mission_Start();
        Tap(Key.M);
        Assert.Equal(GameManager.FinishMissionFirst, _m.Pop_Up_Text.Value);
        // Exactly one active, non-empty message line may exist, so a notice must replace the shown
        // text, not add a second line.
        Assert.Single(_m.Pop_Up_Text.Transform.Parent!.Children, c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<Text>() is { } t && t.Value.Length > 0 && c.GameObject.Name == "Pop_Up_Text");
    }

    /// <summary>
    /// Fractions round up, and the result never drops below 1 in these cases, even for a return
    /// time already past (-2).
    /// </summary>
    [Theory]
    [InlineData(12f, "Next mission in 12 s")]
    [InlineData(11.2f, "Next mission in 12 s")]
    [InlineData(0.01f, "Next mission in 1 s")]
    [InlineData(-2f, "Next mission in 1 s")]
    public void The_count_is_in_whole_seconds_rounded_up(float seconds, string text) =>
        Assert.Equal(text, GameManager.NextMissionIn(seconds));

    /// <summary>
    /// One frame sees the key down and the next sees it up, so a following Tap counts as a new
    /// press.
    /// </summary>
    private void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }
}
