using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Writes the name of the badge's picture as its word, so each compliment picture says what it is.</summary>
public sealed class ComplimentBadge : Behaviour
{
    public Text? word;

    [NonSerialized] private Image? image;

    public override void Awake() => image = GetComponent<Image>();

    public override void LateUpdate()
    {
        if (word is null || image?.sprite is not { } sprite) return;
        if (word.text != sprite.name) word.text = sprite.name;
    }
}
