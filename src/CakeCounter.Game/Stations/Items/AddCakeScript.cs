using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations.Items;

/// <summary>
/// A button of a choice popup: passes its shape, colour or decoration to the station that opened
/// the popup (the keeper's current target), then closes the popup. The popup's background is a
/// button too, that only closes it.
/// </summary>
public sealed class AddCakeScript : Component
{
    /// <summary>ShapeName of the close button.</summary>
    public const string CloseButton = "Popup";

    public string ShapeName = string.Empty;
    public int ColorIndex = -1;
    public int StyleIndex = -1;
    public string PopupType = string.Empty;
    private Functions Functions = null!;
    private SceneObject ChoosePopup = null!;
    private AudioSource ButtonSound = null!;
    private AudioSource PopupSound = null!;
    private Animator PopupAnimator = null!;

    public override void Start()
    {
        Functions = RequireWithTag("FunctionsScript").GetComponent<Functions>()!;
        ButtonSound = Require("ButtonSound").GetComponent<AudioSource>()!;
        PopupSound = Require("PopupSound").GetComponent<AudioSource>()!;
        var tag = PopupType switch
        {
            "Cooking" => "ChooseCakePopup",
            "Coloring" => "ChooseColorPopup",
            "Styling" => "ChooseStylePopup",
            _ => throw new InvalidOperationException($"Popup button '{GameObject.Name}' has an unknown PopupType '{PopupType}'."),
        };
        ChoosePopup = RequireWithTag(tag);
        PopupAnimator = ChoosePopup.GetComponent<Animator>()!;
    }

    public override void OnTapReleased()
    {
        if (ShapeName != CloseButton)
        {
            Choose();
        }
        PopupSound.Play();
        PopupAnimator.SetInteger(PopupStatus.Parameter, PopupStatus.Closing);
        Invoke(nameof(HidePopup), 0.1f);
    }

    /// <summary>Hands the choice to the target station. When the target is no station of this popup's kind, the choice is dropped.</summary>
    private void Choose()
    {
        var target = Functions.CurrentTarget;
        if (PopupType == "Cooking" && ShapeName.Length != 0)
        {
            if (target?.GetComponent<CakeMachine>() is { } cakeMachine)
            {
                cakeMachine.choosed(ShapeName);
                ButtonSound.Play();
            }
        }
        else if (PopupType == "Coloring" && ColorIndex != -1)
        {
            if (target?.GetComponent<ColoringMachine>() is { } coloringMachine)
            {
                coloringMachine.choosed(ColorIndex);
                ButtonSound.Play();
            }
        }
        else if (PopupType == "Styling" && StyleIndex != -1)
        {
            if (target?.GetComponent<StylingMachine>() is { } stylingMachine)
            {
                stylingMachine.choosed(StyleIndex);
                ButtonSound.Play();
            }
        }
    }

    public void HidePopup()
    {
        ChoosePopup.SetActive(false);
        Functions.tips[TipPanels.NoticeCakeType].SetActive(false);
        Prefs.SetInt(PrefKeys.TipsNoticeCakeType, 1);
    }
}
