/*
 * Fits a camera to a set of world points and checks the result through two independent routes.
 * FramingFit.Fit turns a rig pose, a pitch, a field of view and a screen size into an across,
 * height and distance, and FramingFit.Shows judges whether the points stay inside the play area.
 * The first test also projects the points itself to check their centring.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.CameraRig;

public class FramingFitTests
{
    /// <summary>
    /// Each pair holds opposite corners of a box. Together they span 11.6 m across and 4.9 m up at
    /// z = 0, so a narrow window needs the greater distance.
    /// </summary>
    private static readonly Vector3[] Pair =
    [
        new(-0.6f, -0.3f, 0f), new(0.6f, 2.4f, 0f),  // a fighter standing at the origin
        new(9f, 1.7f, 0f), new(11f, 4.6f, 0f),       // its target, ten metres on and two up
    ];

    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 960, 540 }, { 1920, 1080 }, { 2560, 1080 }, { 600, 600 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ThePointsFitThePlayArea_AtTheLeastDistance_Centred(int width, int height)
    {
        Quaternion pitch = Rotation.Euler(8f, 0f, 0f);
        var rig = new Vector3(3f, 1f, 0f);
        PlayArea area = PlayArea.For(width, height);
        Framing f = FramingFit.Fit(rig, Quaternion.Identity, pitch, 40f, width, height, area, Pair);
        Assert.True(FramingFit.Shows(rig, Quaternion.Identity, pitch, 40f, width, height, area, Pair, f));
        // Only the distance changes here: 0.2 m nearer with the same across and height must lose a
        // point, which proves the fit is the least one.
        Assert.False(FramingFit.Shows(rig, Quaternion.Identity, pitch, 40f, width, height, area, Pair, f with { distance = f.distance - 0.2f }));
        // The rig is unrotated, so the offsets add straight onto the world axes and distance runs
        // back along -z.
        Vector3 eye = rig + new Vector3(f.across, f.height, -f.distance);
        var seen = Pair.Select(p => Projection.WorldToScreen(p, eye, pitch, 40f, width, height)).ToArray();
        Assert.Equal((area.left + area.right) * 0.5f, (seen.Min(s => s.X) + seen.Max(s => s.X)) * 0.5f / width, 3);
        Assert.Equal((area.bottom + area.top) * 0.5f, (seen.Min(s => s.Y) + seen.Max(s => s.Y)) * 0.5f / height, 3);
    }

    [Fact]
    public void AWiderScreen_FramesThePairCloser_SoItFillsMoreOfTheHeight()
    {
        Quaternion pitch = Rotation.Euler(8f, 0f, 0f);
        float Distance(int w, int h) => FramingFit.Fit(Vector3.Zero, Quaternion.Identity, pitch, 40f, w, h, PlayArea.For(w, h), Pair).distance;
        Assert.True(Distance(960, 540) < Distance(540, 960) * 0.75f);
        // Both sizes are 16:9, so the distance has to follow the window's shape and not its pixel
        // count.
        Assert.Equal(Distance(960, 540), Distance(1920, 1080), 2);
    }

    [Fact]
    public void AtLeast_KeepsTheCameraBack_AndStillCentres()
    {
        Quaternion pitch = Rotation.Euler(8f, 0f, 0f);
        PlayArea area = PlayArea.For(540, 960);
        Framing f = FramingFit.Fit(Vector3.Zero, Quaternion.Identity, pitch, 40f, 540, 960, area, Pair, atLeast: 60f);
        Assert.Equal(60f, f.distance, 3);
        Assert.True(FramingFit.Shows(Vector3.Zero, Quaternion.Identity, pitch, 40f, 540, 960, area, Pair, f));
    }
}
