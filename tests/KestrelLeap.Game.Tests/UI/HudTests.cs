/*
 * Drives the heads-up display of a loaded level through UIManager and reads back the texts,
 * colours, scales and rotations on its elements. Some calls show at once and others animate, so
 * the timed tests step the host and check values on both sides of the expected moment. Frames last
 * 0.02 s, which is why those checks leave a few hundredths of a second of margin.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.UI;

public class HudTests
{
    private static GameWorld OpenLevel(float frameSeconds = 0.02f, PlayerData? saved = null)
    {
        GameWorld world = GameWorld.WithScenes(frameSeconds);
        // Saved before Load, so that the level already finds the record when it starts.
        if (saved is not null) world.SaveRecord(saved);
        world.host.Load("Main0");
        return world;
    }

    /// <summary>
    /// Four digits are a minimum, not a limit, so 12345 is shown in full. Fractions are rounded and
    /// not cut: 7.5 shows as 0008.
    /// </summary>
    [Theory]
    [InlineData(0f, "0000")]
    [InlineData(7f, "0007")]
    [InlineData(7.5f, "0008")]
    [InlineData(12345f, "12345")]
    public void CoinCounter_HasAtLeastFourDigits(float coins, string shown)
    {
        using GameWorld world = OpenLevel();
        world.ui.RefreshCoins(coins);
        Assert.Equal(shown, world.ui.coinsTxt!.text);
    }

    [Theory]
    [InlineData(0f, "00%")]
    [InlineData(0.07f, "07%")]
    [InlineData(0.5f, "50%")]
    [InlineData(1f, "100%")]
    public void TapTapSlider_PrintsItsPercentage_AndBlendsItsColour(float progress, string shown)
    {
        using GameWorld world = OpenLevel();
        TapTapSlider power = world.ui.tapTapSlider!.GetComponent<TapTapSlider>()!;
        power.UpdateColor(progress);
        Assert.Equal(shown, power.powerTxt!.text);
        Assert.Equal(Color.Lerp(power.startColor, power.endColor, progress), power.fillImg!.color);
    }

    [Fact]
    public void TapTapProgress_ColoursAtOnce_WhileTheBarMovesOverATenthOfThreeSeconds()
    {
        using GameWorld world = OpenLevel();
        world.ui.EnableTapTapSlider(true);
        world.ui.UpdateTapTapProgress(0.5f);
        Assert.Equal("50%", world.ui.tapTapSlider!.GetComponent<TapTapSlider>()!.powerTxt!.text);
        Assert.Equal(0f, world.ui.tapTapSlider.value);

        // After 0.16 s of 0.3 s a steady move would stand near 0.27. The wide range leaves room
        // for easing but rules out a jump to the end.
        world.host.RunSeconds(0.16f);
        Assert.InRange(world.ui.tapTapSlider.value, 0.2f, 0.49f);
        world.host.RunSeconds(0.2f);
        Assert.Equal(0.5f, world.ui.tapTapSlider.value);
    }

    [Fact]
    public void TapTapLabel_PulsesWhileShown_AndRestsAtItsOddScaleWhenHidden()
    {
        using GameWorld world = OpenLevel();
        Transform label = world.ui.tapTapTxt!.transform;
        world.ui.EnableTapTapTxt(true);
        world.host.RunSeconds(0.06f);
        Assert.True(label.localScale.X > 1f);

        world.ui.EnableTapTapTxt(false);
        world.host.RunSeconds(0.3f);
        Assert.False(label.gameObject.activeSelf);
        // The label rests at 1.3423 on all three axes, not at 1, whatever point of the pulse it
        // was hidden at.
        Assert.Equal(new Vector3(1.3423f), label.localScale);
    }

    [Fact]
    public void ArcHint_SwingsAndPauses_StopsWhereItIs_AndRestartsFromThere()
    {
        using GameWorld world = OpenLevel(saved: new PlayerData { tutorial = true });
        Transform arc = world.ui.arc!.transform;
        float startZ = Rotation.ToEuler(arc.localRotation).Z;
        world.host.RunSeconds(0.5f);
        float halfway = Rotation.ToEuler(arc.localRotation).Z;
        // DeltaAngle takes the shorter way round, so this expects half of the turn towards -160
        // degrees after 0.5 s, to the nearest degree.
        Assert.Equal(Mathf.DeltaAngle(startZ, -160f) / 2f, Mathf.DeltaAngle(startZ, halfway), 0);

        world.host.RunSeconds(0.25f);
        world.ui.ShowArc(false);
        Quaternion stoppedAt = arc.localRotation;
        world.host.RunSeconds(1f);
        Assert.Equal(stoppedAt, arc.localRotation);
        Assert.False(arc.parent!.gameObject.activeSelf);

        world.ui.ShowArc(true);
        world.host.RunSeconds(1.9f); // the rest of the swing, then most of the pause
        // ToEuler reports this angle as 200, so 360 is taken off to compare it with -160.
        Assert.Equal(-160f, Rotation.ToEuler(arc.localRotation).Z - 360f, 1);
        world.host.RunSeconds(0.14f); // the next loop begins again from the stopped rotation
        // The loop starts over somewhere between 1.9 s and 2.04 s after the restart, so the arc
        // has had little time to leave the stopped rotation.
        Assert.True(Rotation.Angle(stoppedAt, arc.localRotation) < 2f);
    }

    [Fact]
    public void FrozenTime_HoldsTheArcHintAndTheCompliment()
    {
        using GameWorld world = OpenLevel();
        Time.timeScale = 0f;
        Quaternion before = world.ui.arc!.transform.localRotation;
        world.ui.SetCompliment("PERFECT");
        // Three seconds would be enough for the arc to swing and the compliment to come and go.
        // With a time scale of 0 the compliment does not even appear, though it normally shows
        // within one frame.
        world.host.RunSeconds(3f);
        Assert.Equal(before, world.ui.arc.transform.localRotation);
        Assert.Equal(0f, world.ui.complimentTxt!.alpha);
    }

    [Fact]
    public void Compliment_ShowsAtOnce_AndVanishesAtOnceOneAndAHalfSecondsLater()
    {
        using GameWorld world = OpenLevel();
        world.ui.SetCompliment("ALMOST");
        world.host.RunFrame();
        Assert.Equal("ALMOST", world.ui.complimentTxt!.text);
        Assert.Equal(1f, world.ui.complimentTxt.alpha);
        // The text has now been up for about 1.42 s and must still be fully opaque; at 1.62 s it
        // must be gone. A gradual fade would fail one of the two checks.
        world.host.RunSeconds(1.4f);
        Assert.Equal(1f, world.ui.complimentTxt.alpha);
        world.host.RunSeconds(0.2f);
        Assert.Equal(0f, world.ui.complimentTxt.alpha);
    }

    /// <summary>
    /// Levels count from 0 and labels from 1. Level 7 lies in the second block of five, so the
    /// labels run from 6 to 10 and the current marker is 7 % 5 = 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(7, 2, new[] { 6, 7, 8, 9, 10 })]
    [InlineData(44, 4, new[] { 41, 42, 43, 44, 45 })]
    public void ProgressStrip_MarksDoneCurrentAndToCome_ForTheBlockOfFive(int level, int current, int[] labels)
    {
        using GameWorld world = OpenLevel();
        ProgressUI strip = world.ui.progressUI!;
        strip.Setup(level);
        for (int i = 0; i < strip.levelUIs.Length; i++)
        {
            Image marker = strip.levelUIs[i];
            Text number = marker.transform.GetChild(0).GetComponent<Text>()!;
            Sprite? expected = i < current ? strip.green : i == current ? strip.yellow : strip.gray;
            Assert.Same(expected, marker.sprite);
            Assert.Equal(labels[i].ToString(), number.text);
            if (i > current) Assert.Equal(Color.white, number.color);
        }
    }

    [Fact]
    public void PointerOverUI_CountsOnlyElementsOnTheUILayer()
    {
        using GameWorld world = OpenLevel();
        world.host.RunFrame();
        Image coins = world.ui.cashTarget!.transform.parent!.GetComponent<Image>()!;
        // Pointer tests pass over an image that is not a raycast target, so it is switched on
        // here.
        coins.raycastTarget = true;
        Vector2 overCoins = coins.rectTransform!.GetScreenRect().center;
        world.host.MoveTo(overCoins).RunFrame();
        Assert.True(UIManager.IsPointerOverUIElement());
        Assert.Same(coins.gameObject, UIManager.GetObjectOverUIElement());

        coins.gameObject.layer = Layers.Default;
        // The child is moved off the UI layer as well, or it could still be found under the
        // pointer, which has not moved.
        world.ui.cashTarget.gameObject.layer = Layers.Default;
        Assert.False(UIManager.IsPointerOverUIElement());
        Assert.Null(UIManager.GetObjectOverUIElement());
    }

    [Fact]
    public void TextOperations_ShowTheirTextOnTheirElement()
    {
        using GameWorld world = OpenLevel();
        UIManager ui = world.ui;
        // SetLevel prints the number as given, whereas ProgressUI.Setup counts from 0 and labels
        // level 44 as 45.
        ui.SetLevel(45);
        ui.SetTapTxt("TAP");
        ui.EnableTapTxt(true);
        ui.SetTutorialTxt("Draw");
        ui.EnableTutorialTxt(true);
        ui.EnableRule(true);
        ui.EnableHandCursor(true);
        ui.SetLevelCompleteTxt("WELL DONE");

        Assert.Equal("关卡 45", ui.levelTxt!.text);
        Assert.Equal(("TAP", true), (ui.swipeToTxt!.text, ui.swipeToTxt.gameObject.activeSelf));
        Assert.Equal(("Draw", true), (ui.tutorialTxt!.text, ui.tutorialTxt.gameObject.activeSelf));
        Assert.True(ui.ruleTxt!.gameObject.activeSelf && ui.handIcon!.gameObject.activeSelf);
        Assert.Equal("WELL DONE", ui.levelCompleteTxt!.text);
        // LevelBarPosition is the place of this label, the height at which the reward badges end
        // their rise.
        Assert.Equal(ui.levelTxt.transform.position, ui.LevelBarPosition);
    }
}
