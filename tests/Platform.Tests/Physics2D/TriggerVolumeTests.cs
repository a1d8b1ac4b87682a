/*
 * Runs trigger volumes through a headless engine and checks which contact events arrive, in what
 * order, and when two boxes count as touching. A test creates the host first, then builds objects
 * with Volume, and advances frames so that the physics step can compare the colliders.
 * TriggerLogger components write their events to a list shared by the objects of a test, so the
 * joined text shows the order across objects as well as the events themselves. The last tests read
 * box geometry directly and send clicks through a physics raycaster.
 */
using System.Numerics;

namespace Tessolin.Platform.Tests.Physics2D;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other, which keeps tests
/// that use the engine's shared state apart.
/// </summary>
[Collection("Engine")]
public sealed class TriggerVolumeTests
{
    /// <summary>
    /// With sides of 100, centres 50 apart on one axis overlap by half a box.
    /// </summary>
    private static readonly Vector2 Size = new(100, 100);

    /// <summary>
    /// Builds a box collider around a centre; with a null log the object gets no logger, so its
    /// side of a contact stays out of the text.
    /// </summary>
    private static GameObject Volume(string name, Vector2 center, List<string>? log, RectTransform? parent = null, bool trigger = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.SizeDelta = Size;
        go.Transform.Position = center;
        go.AddComponent<BoxCollider2D>().IsTrigger = trigger;
        if (log is not null)
            go.AddComponent<TriggerLogger>().Log = log;
        return go;
    }

    /// <summary>
    /// Deactivating A or its parent also silences A's own logger, so only B reports the exit.
    /// Disabling just the collider leaves A's logger active, and both sides report.
    /// </summary>
    [Theory]
    [InlineData("moved apart", "Exit(A:B) Exit(B:A)")]
    [InlineData("collider disabled", "Exit(A:B) Exit(B:A)")]
    [InlineData("object deactivated", "Exit(B:A)")]
    [InlineData("parent deactivated", "Exit(B:A)")]
    [InlineData("destroyed", "Stay(A:B) Stay(B:A) Exit(A:B) Exit(B:A)")] // destroys apply after the physics step
    [InlineData("destroyed at once", "Exit(A:B) Exit(B:A)")]
    public void Enter_stay_then_exit_once(string cause, string exits)
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var holder = new GameObject("Holder");
        GameObject a = Volume("A", new Vector2(500, 500), log, holder.Transform);
        Volume("B", new Vector2(550, 500), log);

        // The first frame yields the two Enter events and the second the two Stay events; a pair
        // does not get Stay in the frame it entered.
        host.Frame();
        host.Frame();
        Assert.Equal("Enter(A:B) Enter(B:A) Stay(A:B) Stay(B:A)", string.Join(" ", log));
        log.Clear();

        switch (cause)
        {
            case "moved apart":
                a.Transform.Position = new Vector2(200, 500);
                break;
            case "collider disabled":
                a.GetComponent<BoxCollider2D>()!.Enabled = false;
                break;
            case "object deactivated":
                a.SetActive(false);
                break;
            case "parent deactivated":
                holder.SetActive(false);
                break;
            case "destroyed":
                EngineObject.Destroy(a);
                break;
            case "destroyed at once":
                EngineObject.DestroyImmediate(a);
                break;
        }
        // Three frames, not one, so that a repeated Exit or a late Stay would appear in the log.
        host.RunFrames(3);
        Assert.Equal(exits, string.Join(" ", log));
        // The world must also forget the pair, not just stop reporting it.
        Assert.Equal(0, host.Engine.GetSystem<PhysicsWorld2D>().ContactCount);
    }

    [Fact]
    public void A_volume_switched_back_on_enters_again()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // A has no logger, so the expected text holds only B's view of the contact.
        GameObject a = Volume("A", new Vector2(500, 500), null);
        Volume("B", new Vector2(550, 500), log);
        host.Frame();
        a.SetActive(false);
        host.Frame();
        a.SetActive(true);
        host.Frame();
        Assert.Equal("Enter(B:A) Exit(B:A) Enter(B:A)", string.Join(" ", log));
    }

    [Fact]
    public void A_handler_that_switches_its_volume_off_on_enter_gets_the_exit_and_no_stay()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Volume("A", new Vector2(500, 500), log);
        GameObject b = Volume("B", new Vector2(550, 500), log);
        // B disables its collider inside its own Enter handler. Both Enter events still arrive,
        // both sides then get an Exit, and the remaining frames add no Stay.
        b.GetComponent<TriggerLogger>()!.DisableOnEnter = true;
        host.RunFrames(3);
        Assert.Equal("Enter(A:B) Enter(B:A) Exit(A:B) Exit(B:A)", string.Join(" ", log));
    }

    /// <summary>
    /// Unturned boxes touch while the centre distance is below the sum of the half sides: at scale
    /// 0.5 that is 50 + 25 = 75, so 70 touches and 80 does not. For the box turned by 45 degrees
    /// the limit along the diagonal is about 70.7 + 50 = 120.7; an offset of (90, 90) is 127.3 away
    /// and misses, (80, 80) is 113.1 away and touches.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 0f, 1f, false)] // edges meet: neighbouring cells
    [InlineData(99.995f, 0f, 0f, 1f, false)] // within the tolerance
    [InlineData(99f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, 0f, 1f, true)] // one inside the other
    [InlineData(90f, 90f, 45f, 1f, false)] // bounds overlap, the turned box does not
    [InlineData(80f, 80f, 45f, 1f, true)]
    [InlineData(70f, 0f, 0f, 0.5f, true)]
    [InlineData(80f, 0f, 0f, 0.5f, false)]
    [InlineData(0f, 0f, 0f, 0f, false)] // scaled to nothing
    public void Contact_follows_the_transformed_boxes(float dx, float dy, float rotation, float scale, bool touching)
    {
        using var host = new HeadlessHost();
        GameObject a = Volume("A", new Vector2(500, 500), null);
        GameObject b = Volume("B", new Vector2(500 + dx, 500 + dy), null);
        b.Transform.LocalRotation = rotation;
        b.Transform.LocalScale = new Vector2(scale, scale);
        host.Frame();
        // After a frame the two queries must agree, whichever way contact is asked for.
        Assert.Equal(touching, a.GetComponent<BoxCollider2D>()!.IsTouching(b.GetComponent<BoxCollider2D>()!));
        Assert.Equal(touching, a.GetComponent<BoxCollider2D>()!.Overlaps(b.GetComponent<BoxCollider2D>()!));
    }

    [Theory]
    [InlineData("both triggers", true)]
    [InlineData("one trigger", true)]
    [InlineData("both solid", false)]
    [InlineData("same object", false)]
    [InlineData("same body", false)]
    [InlineData("two bodies", true)]
    public void Which_pairs_interact(string setup, bool touching)
    {
        using var host = new HeadlessHost();
        GameObject a = Volume("A", new Vector2(500, 500), null);
        GameObject b = Volume("B", new Vector2(550, 500), null);
        // Held in variables because the "same object" case swaps cb for a second collider on A.
        BoxCollider2D ca = a.GetComponent<BoxCollider2D>()!;
        BoxCollider2D cb = b.GetComponent<BoxCollider2D>()!;
        switch (setup)
        {
            case "one trigger":
                ca.IsTrigger = false;
                break;
            case "both solid":
                ca.IsTrigger = false;
                cb.IsTrigger = false;
                break;
            case "same object":
                cb = a.AddComponent<BoxCollider2D>();
                cb.IsTrigger = true;
                break;
            case "same body":
                // B has no body of its own, so as a child of A its collider belongs to A's body,
                // and colliders of one body do not interact.
                a.AddComponent<Rigidbody2D>();
                b.Transform.SetParent(a.Transform);
                break;
            case "two bodies":
                a.AddComponent<Rigidbody2D>();
                // B's own body takes precedence over the parent's, so the pair interacts despite
                // the parenting.
                b.AddComponent<Rigidbody2D>();
                b.Transform.SetParent(a.Transform);
                break;
        }
        host.Frame();
        Assert.Equal(touching, ca.IsTouching(cb));
    }

    [Fact]
    public void The_body_object_hears_about_the_contacts_of_its_colliders()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        // The body and logger sit on the parent, while the collider sits on the child "Square".
        var piece = new GameObject("Piece");
        piece.AddComponent<Rigidbody2D>();
        piece.AddComponent<TriggerLogger>().Log = log;
        Volume("Square", new Vector2(500, 500), null, piece.Transform);
        Volume("Cell", new Vector2(520, 500), log);
        host.Frame();
        // Piece hears the event for its child's collider and logs under its own name, while Cell
        // is told about the collider itself and so names Square.
        Assert.Equal("Enter(Piece:Cell) Enter(Cell:Square)", string.Join(" ", log));
    }

    [Fact]
    public void Box_follows_the_rectangle_until_sized_and_offset()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent");
        parent.Transform.LocalScale = new Vector2(2, 2);
        parent.Transform.Position = new Vector2(500, 500);
        var go = new GameObject("Piece", parent.Transform);
        go.Transform.Pivot = Vector2.Zero;
        go.Transform.SizeDelta = new Vector2(110, 55);
        BoxCollider2D box = go.AddComponent<BoxCollider2D>();
        Vector2 pivot = go.Transform.Position;
        Assert.True(box.FitsRect);
        // Without a size of its own the box takes the rectangle, scaled by the parent: 110 x 55
        // doubled is 220 x 110. The zero pivot puts the object's position at the minimum corner.
        Assert.Equal(new Rect(pivot.X, pivot.Y, 220, 110), box.Bounds);

        box.Size = new Vector2(24, 24);
        box.Offset = new Vector2(10, -5);
        // The offset counts from the pivot and is scaled too: (10, -5) becomes (20, -10). The size
        // 24 becomes 48, so the minimum corner lies 24 before that centre on both axes.
        Assert.Equal(new Rect(pivot.X + 20 - 24, pivot.Y - 10 - 24, 48, 48), box.Bounds);
        Assert.True(box.OverlapPoint(pivot + new Vector2(20, -10)));
        // The box ends at 20 + 24 = 44 to the right of the pivot, so 50 is outside.
        Assert.False(box.OverlapPoint(pivot + new Vector2(50, -10)));
    }

    [Fact]
    public void Volumes_can_take_the_pointer_and_stop_when_switched_off()
    {
        using var host = new HeadlessHost();
        var presses = new List<string>();
        GameObject piece = Volume("Piece", new Vector2(500, 500), null);
        piece.AddComponent<PressLogger>().Log = presses;
        // Clicks reach colliders only through a raycaster, so one is registered before the first
        // click.
        EventSystem.Current.RegisterRaycaster(new Physics2DRaycaster());

        host.Click(new Vector2(520, 520));
        piece.GetComponent<BoxCollider2D>()!.Enabled = false;
        // The same point lies within the piece's 450 to 550 span, so only the disabled collider
        // can explain why no second press is logged.
        host.Click(new Vector2(520, 520));
        Assert.Equal(new[] { "Piece" }, presses);
    }

    /// <summary>
    /// Writes events as Phase(own object:other collider's object), which is the form the expected
    /// strings use.
    /// </summary>
    private sealed class TriggerLogger : Behaviour, ITriggerHandler2D
    {
        public List<string> Log { get; set; } = new();

        public bool DisableOnEnter { get; set; }

        public void OnTriggerEnter2D(Collider2D other)
        {
            Add("Enter", other);
            // Runs after the Enter was logged, so switching off cannot hide that entry.
            if (DisableOnEnter)
                GetComponent<BoxCollider2D>()!.Enabled = false;
        }

        public void OnTriggerStay2D(Collider2D other) => Add("Stay", other);

        public void OnTriggerExit2D(Collider2D other) => Add("Exit", other);

        private void Add(string phase, Collider2D other) => Log.Add(phase + "(" + GameObject.Name + ":" + other.GameObject.Name + ")");
    }

    /// <summary>
    /// Records the name of the object that received the press.
    /// </summary>
    private sealed class PressLogger : Behaviour, IPointerDownHandler
    {
        public List<string> Log { get; set; } = new();

        public void OnPointerDown(PointerEventData eventData) => Log.Add(GameObject.Name);
    }
}
