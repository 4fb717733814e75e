using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The coin badge: one of four prepared images, for +1, -1, +20 and +30.</summary>
public sealed class PlusOne : Behaviour
{
    public Image?[] images = [];

    public void ShowValue(int value)
    {
        foreach (Image? image in images) image?.gameObject.SetActive(false);
        int index = value switch
        {
            1 => 0,
            -1 => 1,
            20 => 2,
            30 => 3,
            _ => -1,
        };
        if (index >= 0 && index < images.Length) images[index]?.gameObject.SetActive(true);
    }
}
