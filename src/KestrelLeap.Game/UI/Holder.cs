/*
 * Holds two flags as plain data and passes text and visibility on to an optional label; with no
 * label, setting does nothing and reading gives an empty string.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>A small labelled marker that shows one letter.</summary>
public sealed class Holder : Behaviour
{
    public bool reached;
    public Text? alphabetTxt;
    public bool finalHolder;

    public bool Reached { get => reached; set => reached = value; }
    public bool FinalHolder => finalHolder;

    public void SetAlphabet(string text)
    {
        if (alphabetTxt is not null) alphabetTxt.text = text;
    }

    public string GetAlphabet() => alphabetTxt?.text ?? "";

    public void EnableAlphabetTxt(bool enable) => alphabetTxt?.gameObject.SetActive(enable);
}
