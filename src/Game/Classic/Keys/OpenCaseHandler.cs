using System.Collections;
using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// Plays one opening of the play scene's key chest: "Reward", the "Press" clip with the open lid, the rotations won
/// over the chest, and after 1.2 s of real time the running-animation event with false.
/// </summary>
public sealed class OpenCaseHandler : Behaviour
{
    public const string CHEST_SPRITE = "Classic/KeyChest";

    public const string CHEST_OPEN_SPRITE = "Classic/KeyChestOpen";

    /// <summary>The chest's clip player (the same one the button plays its idle clips on).</summary>
    public ClipPlayer? animChest;

    /// <summary>The rotations won, shown during the opening.</summary>
    public Text? keyGot;

    /// <summary>The object shown with <see cref="keyGot"/> (its icon and label); the label's own object when none.</summary>
    public GameObject? keyGotRoot;

    /// <summary>The chest picture, shown open during an opening (optional).</summary>
    public Image? chestImage;

    /// <summary>The running-animation event handed over by the button; none until then.</summary>
    public UiEvent<bool>? _isRunningAnimation;

    /// <summary>The entry of the last "Press" started.</summary>
    public TrackEntry? currentAnimation;

    private Coroutine? running;

    /// <summary>Stores the running-animation event.</summary>
    public void SetOnIsRunningAnimationListener(UiEvent<bool> listener) => _isRunningAnimation = listener;

    /// <summary>Plays one opening.</summary>
    public void OnOpenCase()
    {
        _isRunningAnimation?.Invoke(true);
        GameEvents.PlaySound.Invoke("Reward", GameSoundManager.SOUND_VOLUMN, false, false);
        if (animChest is not null)
            currentAnimation = animChest.AnimationState.SetAnimation(0, ChestClips.Press, false);
        if (chestImage is not null)
            chestImage.Sprite = Resources.Load<Sprite>(CHEST_OPEN_SPRITE);
        if (keyGot is not null)
            keyGot.Value = "+" + KeyChestRules.Rotations(GameManager.CurrentGameData).ToString(CultureInfo.InvariantCulture);
        ShowKeyGot(true);
        if (running is not null)
            StopCoroutine(running);
        running = StartCoroutine(EndOpening());
    }

    private IEnumerator EndOpening()
    {
        yield return new WaitForSecondsRealtime(ChestClips.PressLength);
        running = null;
        ShowKeyGot(false);
        if (chestImage is not null)
            chestImage.Sprite = Resources.Load<Sprite>(CHEST_SPRITE);
        _isRunningAnimation?.Invoke(false);
    }

    protected override void OnDisable()
    {
        // The routine stops with the object; the button unlocks itself when it is enabled again.
        running = null;
        ShowKeyGot(false);
        if (chestImage is not null)
            chestImage.Sprite = Resources.Load<Sprite>(CHEST_SPRITE);
    }

    private void ShowKeyGot(bool show) => (keyGotRoot ?? keyGot?.GameObject)?.SetActive(show);
}
