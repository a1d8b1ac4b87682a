using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Plays a level-bar chest's opening and pays it: on <see cref="GameEvents.OnTriggerProgressChestOpenAnimation"/> the
/// chest presses open showing its amount (the event's amount x the level); one real second later it shows its opened
/// look and that many keys fly to the key counter, and when they land the amount x the level of that moment is paid
/// through <see cref="GameEvents.OnAddKey"/>.
/// </summary>
public sealed class ChestProgressOpenAnimation : Behaviour
{
    /// <summary>Clip of the press.</summary>
    public const string PRESS = "Press";

    /// <summary>Seconds of real time between the press and the keys.</summary>
    public const float PressWait = 1f;

    /// <summary>The parent of the flying key pictures.</summary>
    public RectTransform? followObject;

    /// <summary>Start point (local under <see cref="followObject"/>) of the keys of any other chest name.</summary>
    public Vector2 centerPosition;

    /// <summary>Template of one flying key.</summary>
    public GameObject? key;

    /// <summary>The key counter's icon; found under the canvas by <see cref="LevelBarHud.KeyTargetName"/> when not set.</summary>
    public RectTransform? targetKeyObject;

    public ClipPlayer? animChest1;

    public ClipPlayer? animChest2;

    public Text? keyChest1;

    public Text? keyChest2;

    public RectTransform? initChest1Position;

    public RectTransform? initChest2Position;

    private readonly List<GameObject> _keyObjects = new();

    /// <summary>Key pictures in flight.</summary>
    public IReadOnlyList<GameObject> KeyObjects => _keyObjects;

    protected override void OnEnable() => GameEvents.OnTriggerProgressChestOpenAnimation += OnTriggerProgressChestOpenAnimation;

    protected override void OnDisable() => GameEvents.OnTriggerProgressChestOpenAnimation -= OnTriggerProgressChestOpenAnimation;

    /// <summary>Starts the opening of <paramref name="chestName"/> worth <paramref name="numberKey"/> keys per level.</summary>
    public void OnTriggerProgressChestOpenAnimation(string chestName, int numberKey)
    {
        GameEvents.PlaySound.Invoke("Reward2", GameSoundManager.SOUND_VOLUMN, false, false);
        (ClipPlayer? anim, Text? label) = Parts(chestName);
        if (label is not null)
        {
            label.Value = unchecked(numberKey * Level()).ToString(CultureInfo.InvariantCulture);
            label.GameObject.SetActive(true);
        }
        anim?.AnimationState.SetAnimation(0, PRESS, false);
        StartCoroutine(RunDelay(PressWait, () => ShowKeyAnimation(numberKey, chestName)));
    }

    private void ShowKeyAnimation(int numberKey, string chestName)
    {
        (ClipPlayer? anim, Text? label) = Parts(chestName);
        label?.GameObject.SetActive(false);
        anim?.AnimationState.SetAnimation(0, ChestHandler.IDLE2, false);
        Vector2 start = chestName switch
        {
            ChestHandler.CHEST1 when initChest1Position is not null => initChest1Position.LocalPosition,
            ChestHandler.CHEST2 when initChest2Position is not null => initChest2Position.LocalPosition,
            _ => centerPosition,
        };
        targetKeyObject ??= LevelBarHud.FindKeyTarget(Transform);
        KeyFlight.Play(this, _keyObjects, key, followObject, start, targetKeyObject, unchecked(numberKey * Level()), rise: true,
            () => unchecked(numberKey * Level()));
    }

    private (ClipPlayer?, Text?) Parts(string chestName) => chestName switch
    {
        ChestHandler.CHEST1 => (animChest1, keyChest1),
        ChestHandler.CHEST2 => (animChest2, keyChest2),
        _ => (null, null),
    };

    private static int Level() => GameManager.CurrentGameData?.level ?? 1;

    private static IEnumerator RunDelay(float time, Action execute)
    {
        yield return new WaitForSecondsRealtime(time);
        execute();
    }
}
