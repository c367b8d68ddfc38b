using Triform.Kits.Ads;

namespace Triform.Game.Tests;

/// <summary>
/// The level's one owner of input focus: a covering ad, then the topmost panel, then the HUD take
/// each key, and nothing under the top layer ever sees it.
/// </summary>
public sealed class FocusOwnerTests : HostTest
{
    private readonly GameManager _m;

    public FocusOwnerTests() => _m = LoadGameplay();

    private AdMediation Ads => AdMediation.Of(Runtime);

    public static TheoryData<string, string, string, float> Cases => new()
    {
        // layers open (topmost last), input, layers open afterwards, time scale afterwards
        { "hud", "Escape", "pause", 0f },
        { "hud", "P", "pause", 0f },
        { "hud", "Start", "pause", 0f },
        { "hud", "East", "", 1f },               // the pad's B is the Car's handbrake, not pause
        { "hud,pause", "P", "", 1f },
        { "hud,pause", "Escape", "", 1f },
        { "hud,pause", "East", "", 1f },
        { "hud,pause", "Enter", "", 1f },         // Resume is selected when the panel opens
        { "instructions", "Escape", "", 1f },
        { "instructions", "Enter", "", 1f },
        { "instructions", "M", "instructions", 1f },
        { "hud,statement", "Escape", "statement", 0f },  // pause cannot open over the statement
        { "hud,statement", "P", "statement", 0f },
        { "hud,statement", "M", "statement", 0f },
        { "hud,statement", "Enter", "", 1f },
        { "hud,completion,ad", "Enter", "completion,ad", 0f }, // the ad swallows every other key
        { "hud,completion,ad", "M", "completion,ad", 0f },
        { "hud,completion,ad", "P", "completion,ad", 0f },
        { "hud,completion,ad", "Escape", "completion", 0f },
        { "hud,completion,ad", "East", "completion", 0f },
        { "hud,completion", "Escape", "completion", 0f },   // no pause under the completion panel
        { "hud,completion", "P", "completion", 0f },
        { "hud,completion", "Enter", "", 1f },              // Next
        { "hud,failure", "Escape", "failure", 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_top_layer_alone_takes_the_input(string open, string input, string expected, float timeScale)
    {
        Open(open);
        Press(input);
        Assert.Equal(expected, Layers());
        Assert.Equal(timeScale, Time.TimeScale);
    }

    [Fact]
    public void Arrows_on_a_panel_stay_on_its_buttons_and_clicks_outside_it_reach_nothing()
    {
        Open("hud,pause");
        var ui = UISystem.Of(Runtime);
        Assert.Equal("Resume", ui.Selected?.GameObject.Name);
        foreach (var key in new[] { "Down", "Down", "Down", "Right", "Right", "Up", "Up", "Up", "Up" })
        {
            Press(key);
            Assert.True(ui.Selected!.Transform.IsChildOf(_m.Pause_Pannel.Transform), $"{key} took the focus to {ui.Selected.GameObject.Name}");
        }

        // the instructions lie over the running city without a veil: the HUD round them still takes no click
        Press("Escape");
        _m.Instruction_Pannel.SetActive(true);
        Step();
        var point = ButtonCentre(_m.Buttons[1].GameObject.ActiveInHierarchy ? _m.Buttons[1] : _m.Buttons[0]);
        int clicks = 0;
        _m.Buttons[0].Interactable = true;
        _m.Buttons[0].OnClick.AddListener(() => clicks++);
        _m.Buttons[1].OnClick.AddListener(() => clicks++);
        Input.PointerPosition = point;
        Input.Press(MouseButton.Left);
        Step();
        Input.Release(MouseButton.Left);
        Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Resuming_never_leaves_a_panel_over_the_running_world()
    {
        Open("hud");
        foreach (var (step, input) in new[] { ("statement", "P"), ("statement", "Escape"), ("start", "Enter"), ("pause", "Escape"), ("resume", "Escape") })
        {
            if (step == "statement") _m.Collect_Cions();
            Press(input);
            if (Time.TimeScale > 0f) Assert.Equal("", Layers());
        }
    }

    /// <summary>Opens layers bottom first: "hud" clears the instructions shown at the level's start.</summary>
    private void Open(string layers)
    {
        foreach (var layer in layers.Split(','))
        {
            switch (layer)
            {
                case "hud": _m.Instructio_Button(); break;
                case "instructions": break;
                case "statement": _m.Collect_Cions(); break;
                case "pause": _m.GamePause(); break;
                case "completion": _m.Completed(); Ads.CloseInterstitial(); break;
                case "failure": _m.Failed(); Ads.CloseInterstitial(); break;
                case "ad": Ads.ShowInterstitial(GameplayAds.CompletedAds); break;
            }
            Step();
        }
        Assert.Equal(layers.Replace("hud,", "", StringComparison.Ordinal).Replace("hud", "", StringComparison.Ordinal), Layers());
    }

    private string Layers()
    {
        var open = new List<string>();
        if (_m.Instruction_Pannel.ActiveSelf) open.Add("instructions");
        if (_m.Mission_StatementPannel.ActiveSelf) open.Add("statement");
        if (_m.Pause_Pannel.ActiveSelf) open.Add("pause");
        if (_m.Complete_Pannel.ActiveSelf) open.Add("completion");
        if (_m.fail_store.ActiveSelf) open.Add("failure");
        if (Ads.Interstitial is not null) open.Add("ad");
        return string.Join(",", open);
    }

    private void Press(string input)
    {
        if (Enum.TryParse(input, out GamepadButton pad))
        {
            Input.IsGamepadConnected = true;
            Input.Press(pad);
            Step();
            Input.Release(pad);
        }
        else
        {
            var key = Enum.Parse<Key>(input);
            Input.Press(key);
            Step();
            Input.Release(key);
        }
        Step();
    }

    private static Vector2 ButtonCentre(Button button) => button.GetComponent<RectTransform>()!.GetScreenRect().Center;
}
