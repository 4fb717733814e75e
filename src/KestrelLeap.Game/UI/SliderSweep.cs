using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Sweeps a slider between 0 and 1 and back, with its percentage label.</summary>
public sealed class SliderSweep : Behaviour
{
    public float periodSeconds = 4f;

    public override void Update()
    {
        Slider slider = GetComponent<Slider>()!;
        slider.value = 0.5f + 0.5f * MathF.Sin(0.9f + Time.time * MathF.Tau / periodSeconds);
        Text? label = transform.parent?.Find("Power Label")?.GetComponent<Text>();
        if (label is not null) label.text = $"{MathF.Round(slider.value * 100f):00}%";
    }
}
