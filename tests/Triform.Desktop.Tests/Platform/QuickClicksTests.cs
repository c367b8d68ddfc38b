using EngineMouseButton = Triform.Engine.MouseButton;

namespace Triform.Desktop.Tests.Platform;

/// <summary>Clicks the window's once-a-frame button state misses, found from the X server's presses and releases, and none counted twice.</summary>
public sealed class QuickClicksTests
{
    // Each frame: what the server reported since the last one (P press, R release, _ nothing), then
    // / and the window's state (d down, u up). Expected: the clicks handed on in each frame.
    [Theory]
    [InlineData("PR/u", "1")]                 // a tap between two frames
    [InlineData("P/u R/u", "0 1")]            // a quick click read over two frames, missed by the state
    [InlineData("PRPR/u", "2")]               // two taps in one frame
    [InlineData("P/d _/d R/u", "0 0 0")]      // an ordinary click the state saw
    [InlineData("P/u _/d R/u", "0 0 0")]      // the press reported before the window polled it
    [InlineData("P/d R/d _/u", "0 0 0")]      // the release reported before the window polled it
    [InlineData("R/u PR/u", "0 1")]           // a release whose press came before the reader
    public void Only_the_clicks_the_state_never_showed_are_handed_on(string frames, string expected)
    {
        var clicks = new QuickClicks();
        var events = new List<InputEvent>();
        var handedOn = new List<int>();
        foreach (var frame in frames.Split(' '))
        {
            var (reported, state) = (frame.Split('/')[0], frame.Split('/')[1]);
            var list = reported.Where(c => c != '_').Select(c => (EngineMouseButton.Left, c == 'P')).ToList();
            events.Clear();
            clicks.Frame(list, b => b == EngineMouseButton.Left && state == "d", events);
            Assert.All(events.Chunk(2), pair => Assert.Equal([InputEvent.Of(EngineMouseButton.Left, true), InputEvent.Of(EngineMouseButton.Left, false)], pair));
            handedOn.Add(events.Count / 2);
        }
        Assert.Equal(expected, string.Join(' ', handedOn));
    }

    [Fact]
    public void Each_button_keeps_its_own_account()
    {
        var clicks = new QuickClicks();
        var events = new List<InputEvent>();
        // the left button held (the state shows it) while the right is tapped
        clicks.Frame([(EngineMouseButton.Left, true), (EngineMouseButton.Right, true), (EngineMouseButton.Right, false)], b => b == EngineMouseButton.Left, events);
        Assert.Equal([InputEvent.Of(EngineMouseButton.Right, true), InputEvent.Of(EngineMouseButton.Right, false)], events);
    }
}
