/*
 * Plays known winning strokes after entering a level in different ways and compares the results.
 * The first test asks for a graded win from both a direct opening and a start through Boot. The
 * second is stricter and wants the same outcome and hip position after zero to five frames spent
 * in Main0.
 */
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

/// <summary>A level plays the same however it was entered: opened directly, or loaded by the start-up scene.</summary>
public class LevelEntryTests
{
    [Theory]
    [InlineData("Main21")]
    [InlineData("Main0")]
    [InlineData("Main7")]
    public void KnownWinningStrokes_WinThroughBoot_AsTheyDoWhenTheSceneIsOpenedDirectly(string scene)
    {
        string[] win = [.. LevelSolutions.For(scene).win];
        // The direct session is disposed before the booted one is created.
        using (var direct = new LevelSession(scene, win)) direct.AssertWonWithGrade(scene);

        using var booted = LevelSession.ThroughBoot(LevelCatalogue.LevelIndex(scene), win);
        Assert.True(booted.host.RunUntil(() => SceneManager.GetActiveScene().name == scene, 10f), "did Boot not open the saved level?");
        booted.AssertWonWithGrade(scene);
    }

    [Fact]
    public void ALevelLoadedAfterAnyNumberOfFramesElsewhere_PlaysTheStrokesToTheSameBit()
    {
        var win = LevelSolutions.For("Main21").winPoints;
        var ends = new List<string>();
        for (int framesBefore = 0; framesBefore < 6; framesBefore++) // six frames of 1/60 s span every phase of a 0.02 s step
        {
            using var world = GameWorld.WithScenes();
            LevelCatalogue.RegisterLevels(world.host.engine);
            world.host.Load("Main0");
            world.host.RunFrames(framesBefore);
            // Swapped in after the waiting frames and before Main21 loads, so Main0 can use up
            // none of the strokes.
            var input = new StrokeInput(win, world.host.input);
            world.host.engine.input.source = input;
            world.host.Load("Main21");
            Control c = GameObject.FindObjectOfType<Control>()!;
            Assert.True(world.host.RunUntil(() => input.remaining == 0 && c.landed && c.outcome != LandingOutcome.CONTINUED, 40f));
            System.Numerics.Vector3 p = c.hips!.position;
            // The R format round-trips a float, so equal strings mean equal values with no
            // tolerance.
            ends.Add($"{c.outcome} at {p.X:R},{p.Y:R},{p.Z:R}");
        }
        Assert.All(ends, end => Assert.Equal(ends[0], end));
    }
}
