using System.Numerics;

namespace Tessolin.Platform;

/// <summary>
/// Checks the enabled colliders for overlaps once per frame, in the physics step (after LateUpdate), and sends
/// <see cref="ITriggerHandler2D"/> callbacks: enter in the first step two volumes overlap, stay in every later step
/// while they still do, exit in the first step they do not. A collider that is disabled, deactivated or destroyed
/// while touching ends its contacts at once with exit on both sides (to the handlers of objects that are still
/// active). Per step: exits first, then enters, then stays, each pair to its first collider's side, then the other's.
/// Every pair is tested (a bounds test first, then the exact test of the two boxes); edges that merely touch or
/// overlap by no more than <see cref="ContactTolerance"/> are not contacts, so a grid of abutting cells does not
/// trigger itself.
/// </summary>
public sealed class PhysicsWorld2D : EngineSystem
{
    /// <summary>Overlaps of at most this many canvas units do not count as contact.</summary>
    public const float ContactTolerance = 0.01f;

    private readonly List<Collider2D> colliders = new();
    private readonly Dictionary<Collider2D, long> ids = new(ReferenceEqualityComparer.Instance);
    private Dictionary<(long, long), Contact> touching = new();
    private Dictionary<(long, long), Contact> next = new();
    private readonly List<Contact> exits = new();
    private readonly List<Contact> enters = new();
    private readonly List<Contact> stays = new();
    private Vector2[] corners = new Vector2[64 * 4];
    private Rect[] bounds = new Rect[64];
    private bool[] live = new bool[64];
    private bool[] trigger = new bool[64];
    private Rigidbody2D?[] body = new Rigidbody2D?[64];
    private long[] idOf = new long[64];
    private long nextId = 1;

    /// <summary>The colliders taking part, in the order they were enabled.</summary>
    public IReadOnlyList<Collider2D> Colliders => colliders;

    /// <summary>How many pairs touched at the last physics step.</summary>
    public int ContactCount => touching.Count;

    /// <summary>Whether the last physics step saw the two colliders touching (and neither left since).</summary>
    public bool AreTouching(Collider2D a, Collider2D b) =>
        ids.TryGetValue(a, out long ia) && ids.TryGetValue(b, out long ib) && touching.ContainsKey(Key(ia, ib));

    /// <summary>Appends every enabled collider containing the world point, topmost first (later in hierarchy order first).</summary>
    public void OverlapPoint(Vector2 world, List<Collider2D> results, bool includeTriggers = true)
    {
        int start = results.Count;
        foreach (Collider2D c in colliders)
        {
            if (c.IsActiveAndEnabled && (includeTriggers || !c.IsTrigger) && c.OverlapPoint(world))
                results.Add(c);
        }
        results.Sort(start, results.Count - start, Comparer<Collider2D>.Create(static (a, b) => HierarchyOrder.Compare(b.GameObject, a.GameObject)));
    }

    internal void Register(Collider2D c)
    {
        if (ids.ContainsKey(c))
            return;
        ids[c] = nextId++;
        colliders.Add(c);
    }

    /// <summary>Takes the collider out and ends its contacts (exit to both sides of each contact that had entered).</summary>
    internal void Unregister(Collider2D c)
    {
        if (!ids.Remove(c, out long id))
            return;
        colliders.RemoveAll(x => ReferenceEquals(x, c));
        List<Contact>? ended = null;
        foreach ((var key, Contact contact) in touching)
        {
            if (key.Item1 == id || key.Item2 == id)
                (ended ??= new List<Contact>()).Add(contact);
        }
        if (ended is null)
            return;
        foreach (Contact contact in ended)
            touching.Remove(contact.Key);
        foreach (Contact contact in ended)
        {
            if (contact.Entered)
                SendBoth(contact, TriggerPhase.Exit);
        }
    }

    protected internal override void OnDestroyed(EngineObject obj)
    {
        if (obj is Collider2D c)
            Unregister(c);
    }

    protected internal override void OnPhysics()
    {
        Collider2D[] list = colliders.ToArray();
        int n = list.Length;
        if (bounds.Length < n)
        {
            int capacity = Math.Max(n, bounds.Length * 2);
            bounds = new Rect[capacity];
            corners = new Vector2[capacity * 4];
            live = new bool[capacity];
            trigger = new bool[capacity];
            body = new Rigidbody2D?[capacity];
            idOf = new long[capacity];
        }
        for (int i = 0; i < n; i++)
        {
            Collider2D c = list[i];
            body[i] = null;
            live[i] = c.IsActiveAndEnabled && ids.TryGetValue(c, out idOf[i]);
            if (!live[i])
                continue;
            trigger[i] = c.IsTrigger;
            body[i] = c.AttachedRigidbody;
            c.GetWorldCorners(corners.AsSpan(i * 4, 4));
            bounds[i] = BoxOverlap.BoundsOf(corners.AsSpan(i * 4, 4));
        }

        next.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!live[i])
                continue;
            for (int j = i + 1; j < n; j++)
            {
                if (!live[j] || (!trigger[i] && !trigger[j]))
                    continue;
                if (!BoxOverlap.BoundsOverlap(bounds[i], bounds[j], ContactTolerance))
                    continue;
                if (ReferenceEquals(list[i].GameObject, list[j].GameObject) || (body[i] is not null && ReferenceEquals(body[i], body[j])))
                    continue;
                if (!BoxOverlap.Overlaps(corners.AsSpan(i * 4, 4), corners.AsSpan(j * 4, 4), ContactTolerance))
                    continue;
                (long, long) key = Key(idOf[i], idOf[j]);
                Contact contact = touching.TryGetValue(key, out Contact? old) ? old : new Contact(key, list[i], list[j]);
                next[key] = contact;
            }
        }

        exits.Clear();
        enters.Clear();
        stays.Clear();
        foreach ((var key, Contact contact) in touching)
        {
            if (!next.ContainsKey(key))
                exits.Add(contact);
        }
        foreach (Contact contact in next.Values)
            (contact.Entered ? stays : enters).Add(contact);
        // Swap before any callback runs, so a collider switched off by a handler ends the new contacts.
        (touching, next) = (next, touching);
        next.Clear();

        foreach (Contact contact in exits)
        {
            if (contact.Entered)
                SendBoth(contact, TriggerPhase.Exit);
        }
        foreach (Contact contact in enters)
        {
            if (!touching.TryGetValue(contact.Key, out Contact? current) || !ReferenceEquals(current, contact))
                continue;
            contact.Entered = true;
            SendBoth(contact, TriggerPhase.Enter);
        }
        foreach (Contact contact in stays)
        {
            if (touching.TryGetValue(contact.Key, out Contact? current) && ReferenceEquals(current, contact))
                SendBoth(contact, TriggerPhase.Stay);
        }
        exits.Clear();
        enters.Clear();
        stays.Clear();
        Array.Clear(body, 0, n);
    }

    private static (long, long) Key(long a, long b) => a < b ? (a, b) : (b, a);

    private static void SendBoth(Contact contact, TriggerPhase phase)
    {
        Send(contact.A, contact.B, phase);
        Send(contact.B, contact.A, phase);
    }

    /// <summary>Tells the handlers on <paramref name="self"/>'s object (and its body's object) about <paramref name="other"/>.</summary>
    private static void Send(Collider2D self, Collider2D other, TriggerPhase phase)
    {
        GameObject own = self.GameObject;
        SendTo(own, other, phase);
        Rigidbody2D? rb = own.IsDestroyed ? null : self.AttachedRigidbody;
        if (rb is not null && !ReferenceEquals(rb.GameObject, own))
            SendTo(rb.GameObject, other, phase);
    }

    private static void SendTo(GameObject target, Collider2D other, TriggerPhase phase)
    {
        if (!target.ActiveInHierarchy)
            return;
        foreach (Component c in target.GetComponentsArray())
        {
            if (c is not ITriggerHandler2D handler || c.IsDestroyed)
                continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        handler.OnTriggerEnter2D(other);
                        break;
                    case TriggerPhase.Stay:
                        handler.OnTriggerStay2D(other);
                        break;
                    default:
                        handler.OnTriggerExit2D(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Debug.LogException(ex, c.GetType().Name + ".OnTrigger" + phase + "2D");
            }
        }
    }

    private enum TriggerPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private sealed class Contact((long, long) key, Collider2D a, Collider2D b)
    {
        public (long, long) Key { get; } = key;

        public Collider2D A { get; } = a;

        public Collider2D B { get; } = b;

        public bool Entered { get; set; }
    }
}
