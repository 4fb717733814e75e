/*
 * Plays Main0 to a win and to a loss, then presses the replay and clip buttons on the resulting
 * card, each of which must leave a request in LeapRequests and change neither card nor scene.
 */
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Prefabs;

public class ResultCardLeapButtonsTests
{
    [Theory]
    [InlineData("0.3,1.5 4.5,4.5 5.5,4", "LEVEL_COMPLETE_PANEL")]
    [InlineData("0.3,1.5 1.2,4.5 2.2,4", "LEVEL_FAILED_PANEL")]
    public void BothResultCards_AskForAReplayAndAClip_AndLeaveTheLevelAlone(string stroke, string panel)
    {
        using var s = new LevelSession("Main0", stroke);
        Assert.True(s.RunUntilDecided());
        Assert.True(s.host.RunUntil(() => s.game.shownScreen?.ToString() == panel, 6f), $"the {panel} never showed");
        LeapRequests requests = LeapRequests.Current;
        string scene = s.host.engine.activeScene.name;

        s.game.TapButton("ReplayButton");
        // Taking a request clears it, so the second take returns false, and the clip request is
        // still unset.
        Assert.True(requests.TakeReplay());
        Assert.False(requests.TakeReplay(), "a request is taken once");
        Assert.False(requests.TakeClip());
        s.game.TapButton("ClipButton");
        Assert.True(requests.TakeClip());

        s.host.RunSeconds(1f);
        Assert.Equal(panel, s.game.shownScreen?.ToString()); // the card stays for the window's replay to come back to
        Assert.Equal(scene, s.host.engine.activeScene.name);
    }
}
