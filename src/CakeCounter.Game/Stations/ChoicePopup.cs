using CakeCounter.Engine.Audio;
using CakeCounter.Engine.Motion;
using CakeCounter.Engine.Scenes;
using CakeCounter.Game.Rules;
using CakeCounter.Game.Shop;

namespace CakeCounter.Game.Stations;

/// <summary>Opens one of the shared choice popups for a station: the station becomes the keeper's target (it does not walk yet).</summary>
internal sealed class ChoicePopup
{
    private readonly SceneObject _popup;
    private readonly Animator _animator;
    private readonly AudioSource _sound;

    public ChoicePopup(SceneObject popup, AudioSource popupSound)
    {
        _popup = popup;
        _animator = popup.GetComponent<Animator>()!;
        _sound = popupSound;
    }

    public bool IsOpen => _popup.ActiveSelf;

    public void Open(Functions functions, SceneObject station)
    {
        functions.SetTarget(station);
        _popup.SetActive(true);
        _sound.Play();
        _animator.SetInteger(PopupStatus.Parameter, PopupStatus.Open);
    }
}
