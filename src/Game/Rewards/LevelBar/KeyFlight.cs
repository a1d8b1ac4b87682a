using System.Numerics;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// The flight of reward keys from the level bar to the key counter: key k leaves 0.15 k s after the first, rises
/// (optionally) 50 units and pops to 3x, then flies to the counter while shrinking to 0.7x; 0.15 N + 0.7 s after the
/// start every picture still listed is destroyed and the amount (read at that moment) is paid through
/// <see cref="GameEvents.OnAddKey"/>. The timeline belongs to its owner: when the scene goes first, nothing is paid.
/// </summary>
public static class KeyFlight
{
    /// <summary>Seconds between two keys.</summary>
    public const float Spacing = 0.15f;

    /// <summary>Seconds of one key's flight.</summary>
    public const float FlightTime = 0.7f;

    /// <summary>
    /// The most pictures one flight shows. A remotely raised reward could ask for thousands, which would stall the
    /// frame; the full amount is still paid.
    /// </summary>
    public const int MaxPictures = 100;

    /// <summary>Seconds from the start of a flight of <paramref name="count"/> keys to its payment.</summary>
    public static float Length(int count) => count <= 0 ? 0f : Spacing * Math.Min(count, MaxPictures) + FlightTime;

    /// <summary>
    /// Starts a flight of <paramref name="count"/> copies of <paramref name="key"/> under <paramref name="parent"/> from
    /// the local point <paramref name="start"/> to <paramref name="target"/>'s world position; pays
    /// <paramref name="amount"/>() at its end (at once when no key flies).
    /// </summary>
    public static Sequence? Play(Behaviour owner, List<GameObject> keyObjects, GameObject? key, RectTransform? parent, Vector2 start,
        RectTransform? target, int count, bool rise, Func<long> amount)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(keyObjects);
        ArgumentNullException.ThrowIfNull(amount);
        int pictures = Math.Min(count, MaxPictures);
        if (pictures <= 0 || key is null || parent is null)
        {
            Finish(keyObjects, amount);
            return null;
        }
        Sequence timeline = Tweening.Sequence();
        for (int k = 0; k < pictures; k++)
        {
            GameObject copy = EngineObject.Instantiate(key, parent);
            copy.SetActive(true);
            RectTransform t = copy.Transform;
            t.LocalPosition = start;
            t.LocalScale = new Vector2(0.01f);
            keyObjects.Add(copy);
            Vector2 destination = target?.Position ?? t.Position;
            float at = Spacing * k;
            timeline.Insert(at + 0.025f, t.TweenLocalMove(rise ? start + new Vector2(0f, 50f) : start, 0.3f));
            timeline.Insert(at + 0.05f, t.TweenScale(3f, 0.3f));
            timeline.Insert(at + 0.1f, t.TweenMove(destination, FlightTime));
            timeline.Insert(at + 0.15f, t.TweenScale(0.7f, FlightTime));
        }
        return timeline.SetTarget(owner).OnComplete(() => Finish(keyObjects, amount));
    }

    private static void Finish(List<GameObject> keyObjects, Func<long> amount)
    {
        foreach (GameObject o in keyObjects)
            EngineObject.Destroy(o);
        keyObjects.Clear();
        GameEvents.OnAddKey.Invoke(amount());
    }
}
