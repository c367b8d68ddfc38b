using Triform.Game.Tests.Menu;

namespace Triform.Game.Tests.Controls;

/// <summary>
/// A whole mission played with nothing but the pad: A on the menu's PLAY, A on the instructions,
/// Y on the blinking mission button, A on the statement, the checkpoints driven with RT and the left
/// stick, Start to pause and again to resume, A on the completion panel's NEXT.
/// </summary>
public sealed class PadOnlyMissionTests : MenuTest
{
    [Fact]
    [LongPlay]
    public void A_pad_alone_plays_a_checkpoint_mission_from_the_menu_to_the_next_one()
    {
        var draws = new ScriptedDraws(Runtime.Random);
        Runtime.Random = draws;
        GameScenes.Register(Runtime);
        Runtime.Scenes.LoadNow(MenuScene.BuildIndex);
        Input.IsGamepadConnected = true;
        Step();
        var ui = UISystem.Of(Runtime);
        Assert.Equal("Play", ui.Selected?.GameObject.Name);

        Tap(GamepadButton.South);
        StepSeconds(10.5f);
        Assert.Equal(SceneNames.Gameplay, SceneManager.GetActiveScene().Name);
        var m = GameManager.instance;
        Assert.Equal(ControlDevice.Gamepad, Engine.Input.LastDevice);

        Assert.True(m.Instruction_Pannel.ActiveSelf, "the level opens on its instructions");
        Tap(GamepadButton.South);
        Assert.False(m.Instruction_Pannel.ActiveSelf, "A did not close the instructions");

        StepUntil(() => m.Buttons[1].GameObject.ActiveInHierarchy, 30f, "the car's mission button never blinked");
        draws.QueueFor(0, 4, 0); // the checkpoint mission
        draws.QueueFor(1, 5, 1); // on route 1
        Tap(GamepadButton.North);
        Assert.True(m.Mission_StatementPannel.ActiveSelf, "Y did not draw a mission");
        Assert.True(m.Mission_Description.Value.StartsWith("Collect All Check Points", StringComparison.Ordinal), $"{m.Mission_Description.Value} after draws {string.Join(" ", draws.Asked)} with {draws.Pending} left");
        Tap(GamepadButton.South);
        Assert.False(m.Mission_StatementPannel.ActiveSelf, "A did not start the mission");
        Assert.Equal(1f, Time.TimeScale);

        DriveTo(NextCheckpoint()!, 20f);
        Tap(GamepadButton.Start);
        Assert.True(m.Pause_Pannel.ActiveSelf, "Start did not pause");
        Assert.Equal(0f, Time.TimeScale);
        Tap(GamepadButton.Start);
        Assert.False(m.Pause_Pannel.ActiveSelf, "Start did not resume");
        Assert.Equal(1f, Time.TimeScale);

        for (int taken = 0; taken < 40 && !m.Complete_Pannel.ActiveSelf; taken++)
        {
            if (NextCheckpoint() is not { } checkpoint) StepSeconds(0.5f);
            else DriveTo(checkpoint, 60f);
        }
        StepUntil(() => m.Complete_Pannel.ActiveSelf, 10f, "the mission never completed: ");

        Input.Reset();
        Input.IsGamepadConnected = true;
        Step();
        // the completion may bring an interstitial over the panel: B closes it
        if (Mediation.Interstitial is not null) Tap(GamepadButton.East);
        Assert.Null(Mediation.Interstitial);
        Assert.Equal("Next", ui.Selected?.GameObject.Name);
        Tap(GamepadButton.South);
        Assert.False(m.Complete_Pannel.ActiveSelf, "A did not press NEXT");
        Assert.Equal(1f, Time.TimeScale);
    }

    private static GameObject? NextCheckpoint() => GameObject.FindGameObjectsWithTag(Tags.NewCheckPoints).FirstOrDefault();

    /// <summary>
    /// Drives the car at the checkpoint with the right trigger and the left stick until it is taken,
    /// easing off for turns and backing out with the left trigger when a wall stops it.
    /// </summary>
    private void DriveTo(GameObject checkpoint, float seconds)
    {
        var car = GameManager.instance.ActivePlayer.Transform;
        var lastPlace = car.Position;
        float stuckFor = 0f, reverseFor = 0f;
        for (float t = 0f; t < seconds && checkpoint && checkpoint.ActiveInHierarchy; t += Frame)
        {
            var to = checkpoint.Transform.Position - car.Position;
            var forward = car.Forward;
            // a left-handed world: a target to the right lies at a negative angle from the heading
            float angle = MathF.Atan2(forward.X * to.Z - forward.Z * to.X, forward.X * to.X + forward.Z * to.Z);
            float steer = Math.Clamp(-angle * 2f, -1f, 1f);
            stuckFor = Vector3.Distance(car.Position, lastPlace) < 2f * Frame ? stuckFor + Frame : 0f;
            lastPlace = car.Position;
            if (stuckFor > 0.8f) reverseFor = 1.5f;
            if (reverseFor > 0f)
            {
                reverseFor -= Frame;
                Press(-steer, throttle: 0f, brake: 1f);
            }
            else Press(steer, throttle: MathF.Abs(angle) > 0.5f ? 0.35f : 0.8f, brake: 0f);
            Step();
        }
        Press(0f, 0f, 0f);
    }

    private void Press(float stick, float throttle, float brake)
    {
        Input.SetAxis(GamepadAxis.LeftX, stick);
        Input.SetAxis(GamepadAxis.RightTrigger, throttle);
        Input.SetAxis(GamepadAxis.LeftTrigger, brake);
    }



    private void Tap(GamepadButton button)
    {
        Input.Press(button);
        Step();
        Input.Release(button);
        Step();
    }

    private void StepUntil(Func<bool> done, float seconds, string failure)
    {
        for (float t = 0f; t < seconds && !done(); t += Frame) Step();
        Assert.True(done(), failure);
    }
}
