using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Levels;
using KestrelLeap.Window;

namespace KestrelLeap.Tests.Window;

public class ComfortTests
{
    /// <summary>The largest card a 540 × 960 window holds: its width is what limits it.</summary>
    private static readonly float PortraitFit = 540f * InterfaceSize.MostOfTheWindow / (CardStyle.Size.X * 0.5f);

    public static TheoryData<string, int, int, int, float> Sizes => new()
    {
        // the setting, the window, and the card's factor: as asked while it fits, as much as fits beyond, never under 1
        { "100 % anywhere", 100, 1920, 1080, 1f },
        { "150 % in a landscape window with room", 150, 1920, 1080, 1.5f },
        { "200 % in a landscape window", 200, 1920, 1080, 2f },
        { "200 % in a portrait window: as wide as still fits", 200, 540, 960, PortraitFit },
        { "125 % in that window: a little over what fits", 125, 540, 960, PortraitFit },
        { "110 % in that window fits", 110, 540, 960, 1.1f },
        { "out of range is taken at its end", 900, 540, 960, PortraitFit },
        { "below the range is 100 %", 20, 1920, 1080, 1f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheCards_GrowAsAsked_AndNeverLeaveTheWindow(string size, int percent, int width, int height, float expected)
    {
        float canvas = MathF.Min(width / 1080f, height / 1920f);
        float factor = InterfaceSize.CardFactor(percent, canvas, width, height);
        Assert.True(MathF.Abs(expected - factor) < 1e-4f, $"{size}: {factor}");
        Assert.True(CardStyle.Size.Y * canvas * factor <= height * InterfaceSize.MostOfTheWindow + 0.5f, size);
        Assert.True(CardStyle.Size.X * canvas * factor <= width * InterfaceSize.MostOfTheWindow + 0.5f, size);
    }

    [Fact]
    public void TheCalmCamera_EasesAfterTheGamesCamera_AndTakesCutsAtOnce()
    {
        var calm = new CalmCamera();
        Assert.Equal(Vector3.Zero, calm.Follow(Vector3.Zero, Quaternion.Identity, 1f / 60f).position); // the first frame: where the camera is
        Vector3 moved = calm.Follow(new Vector3(4f, 0f, 0f), Quaternion.Identity, 1f / 60f).position;
        Assert.InRange(moved.X, 0.1f, 0.4f); // a sixtieth of a second closes about 5 % of a 4 m gap
        for (int i = 0; i < 60; i++) moved = calm.Follow(new Vector3(4f, 0f, 0f), Quaternion.Identity, 1f / 60f).position;
        Assert.InRange(moved.X, 3.8f, 4f); // a second later it has all but arrived
        Assert.Equal(new Vector3(100f, 0f, 0f), calm.Follow(new Vector3(100f, 0f, 0f), Quaternion.Identity, 1f / 60f).position);
    }
}
