/*
 * Checks cloning, name lookup and layout positions of game objects, each test inside its own
 * HeadlessHost. Holder carries a value, references and a list, so a clone can be compared field by
 * field with its template. The layout test works through exact coordinates, where each step builds
 * on the positions set before it.
 */
namespace Tessolin.Platform.Tests;

[Collection("Engine")]
public sealed class CloneTests
{
    private sealed class Holder : Behaviour
    {
        public int Number;
        public GameObject? Inner;
        public GameObject? Outside;
        public List<GameObject> Items = new();
        public bool AwakeSawNumber;

        /// <summary>
        /// True only if Number was already 7 when Awake ran, which shows that fields are copied
        /// before the clone wakes.
        /// </summary>
        protected internal override void Awake() => AwakeSawNumber = Number == 7;
    }

    [Fact]
    public void CloneCopiesFieldsAndRemapsReferencesInsideTheSubtree()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("Outside");
        var template = new GameObject("T");
        // Deactivating before AddComponent holds back the template's Awake, so a true
        // AwakeSawNumber can only come from the clone.
        template.SetActive(false);
        var child = new GameObject("Child", template.Transform);
        var h = template.AddComponent<Holder>();
        h.Number = 7;
        h.Inner = child;
        h.Outside = outside;
        h.Items.Add(child);
        template.Transform.AnchoredPosition = new System.Numerics.Vector2(10, 20);

        GameObject clone = EngineObject.Instantiate(template);
        clone.SetActive(true);
        var ch = clone.GetComponent<Holder>()!;
        Assert.Equal(7, ch.Number);
        Assert.True(ch.AwakeSawNumber);
        Assert.Same(clone.Transform.Find("Child")!.GameObject, ch.Inner);
        Assert.Same(outside, ch.Outside);
        // The list is a new instance, yet its element is remapped to the clone's own child.
        Assert.NotSame(h.Items, ch.Items);
        Assert.Same(ch.Inner, ch.Items[0]);
        Assert.Equal(new System.Numerics.Vector2(10, 20), clone.Transform.AnchoredPosition);
        Assert.Equal("T(Clone)", clone.Name);
    }

    [Fact]
    public void FindReturnsNullWhenAbsentAndFollowsPaths()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("A");
        var b = new GameObject("B", a.Transform);
        _ = new GameObject("C", b.Transform);
        Assert.NotNull(GameObject.Find("A/B/C"));
        Assert.NotNull(GameObject.Find("C"));
        // A path must name every level, so skipping B finds nothing.
        Assert.Null(GameObject.Find("A/C"));
        Assert.Null(a.Transform.Find("Nope"));
        // C itself stays switched on, but its inactive parent hides it from GameObject.Find.
        b.SetActive(false);
        Assert.Null(GameObject.Find("C"));
    }

    [Fact]
    public void WorldPositionFollowsAnchorsPivotScaleAndParent()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        root.Transform.Set(System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, new(0.5f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
        Assert.Equal(new System.Numerics.Vector2(540, 960), root.Transform.Position);
        var child = new GameObject("Child", root.Transform);
        child.Transform.Set(new(0, 1), new(0, 1), new(0, 1), new(100, -50), new(200, 100));
        // From the parent's top left corner: x = 0 + 100 and y = 1920 - 50 = 1870.
        Assert.Equal(new System.Numerics.Vector2(100, 1870), child.Transform.Position);
        Assert.True(child.Transform.ContainsWorldPoint(new(250, 1820)));
        root.Transform.LocalScale = new(0.5f, 0.5f);
        // Scaling pulls the child halfway towards the root's pivot at (540, 960), giving (320,
        // 1415).
        Assert.Equal(new System.Numerics.Vector2(540 + (100 - 540) * 0.5f, 960 + (1870 - 960) * 0.5f), child.Transform.Position);
        child.Transform.Position = new(10, 10);
        Assert.Equal(10, child.Transform.Position.X, 3);
        Assert.Equal(10, child.Transform.Position.Y, 3);
    }
}
