/*
 * Gives the rest of the game one place to write HUD texts, switch HUD elements on and off, and
 * read where they stand. The elements are fields that must be set before a call needs them. Nearly
 * every access goes through Require, which stops with the missing field's name; the practice tag
 * is the exception and may be absent. Texts and visibility are set separately, so writing a text
 * does not show its label.
 */
using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class UIManager
{
    public Slider? slider;
    public Text? levelTxt;
    public Text? coinsTxt;
    public RectTransform? cashTarget;
    public RectTransform? tweenContainer;
    public Text? complimentTxt;
    public Text? ruleTxt;
    public Image? handIcon;
    public Transform? handStart;
    public Transform? handEnd;
    public Text? swipeToTxt;
    public Text? tapTapTxt;
    public Text? tutorialTxt;
    public Text? levelCompleteTxt;
    public RectTransform? canvas;
    public float panelHeightOriginal;
    public Slider? tapTapSlider;
    public ProgressUI? progressUI;
    public RectTransform? arc;

    /// <summary>The tag that says a level is played as practice (nothing it does is kept); none in scenes without it.</summary>
    public GameObject? practiceTag;

    public const float TapTapPulseScale = 2f;
    public const float TapTapRestScale = 1.3423f;

    public void SetLevel(long level) => Require(levelTxt).text = string.Format(CultureInfo.InvariantCulture, "关卡 {0}", level);

    /// <summary>
    /// Pads to four digits and rounds to a whole number: 7 prints 0007, 2.6 prints 0003, and 12345
    /// prints in full.
    /// </summary>
    public void RefreshCoins(float coins) =>
        Require(coinsTxt).text = string.Format(CultureInfo.InvariantCulture, "{0}", coins.ToString("0000", CultureInfo.InvariantCulture));

    /// <summary>Shows the practice tag while a level is practised.</summary>
    public void ShowPractice(bool practising) => practiceTag?.SetActive(practising);

    /// <summary>Shows or hides the level label.</summary>
    public void EnableProgress(bool enable) => Require(levelTxt).gameObject.SetActive(enable);

    /// <summary>
    /// Writes swipeToTxt, the same label EnableTapTxt switches; the tapTapTxt label has its own
    /// setter.
    /// </summary>
    public void SetTapTxt(string msg) => Require(swipeToTxt).text = msg;

    public void EnableTapTxt(bool enable) => Require(swipeToTxt).gameObject.SetActive(enable);

    public void SetTapTapTxt(string msg) => Require(tapTapTxt).text = msg;

    public void SetTutorialTxt(string msg) => Require(tutorialTxt).text = msg;

    public void EnableTutorialTxt(bool enable) => Require(tutorialTxt).gameObject.SetActive(enable);

    public void SetLevelCompleteTxt(string msg) => Require(levelCompleteTxt).text = msg;

    public void EnableRule(bool enable) => Require(ruleTxt).gameObject.SetActive(enable);

    public void EnableHandCursor(bool enable) => Require(handIcon).gameObject.SetActive(enable);

    public void EnableTapTapSlider(bool enable)
    {
        // The slider and its text get the same flag; an unset slider throws here, before the text
        // is touched.
        Require(tapTapSlider).gameObject.SetActive(enable);
        EnableTapTapTxt(enable);
    }

    public Vector3 LevelBarPosition => Require(levelTxt).transform.position;
    public Vector3 HandStartPosition => Require(handStart).position;
    public Vector3 HandEndPosition => Require(handEnd).position;

    public Vector3 HandIconPosition() => Require(handIcon).transform.position;

    /// <summary>The world point under the coin target (its position is in screen pixels).</summary>
    public Vector3 JewelWorldPoint() =>
        MainCamera().ScreenToWorldPoint(Require(cashTarget).transform.position);

    /// <summary>
    /// Looked up again on each call, so no camera reference is kept here that could go stale when a
    /// scene changes.
    /// </summary>
    private static Camera MainCamera() =>
        Camera.main ?? throw new InvalidOperationException("the level has no main camera");

    /// <summary>
    /// The compiler fills in field with the caller's argument as written, so Require(coinsTxt)
    /// reports "coinsTxt". Pass the field itself and leave out the second argument, or the message
    /// names something else.
    /// </summary>
    private T Require<T>(T? element, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(element))] string field = "")
        where T : class =>
        element ?? throw new InvalidOperationException($"UIManager on '{name}' has no {field} set");
}
