using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The soft shadow under a lifted piece: one blurred blot per shown square, all in a layer drawn before the squares,
/// dropped a little down and right on screen whatever the piece's turn. The blots are pooled like the squares.
/// </summary>
public sealed class ShapeLiftShadow : Behaviour
{
    /// <summary>Where the shadow falls, in canvas units, relative to the piece.</summary>
    public Vector2 screenOffset = new(10f, -20f);

    /// <summary>Blot size relative to a square.</summary>
    public float spread = 1.6f;

    public Color color = new(0.02f, 0.01f, 0.08f, 0.72f);

    /// <summary>The soft round sprite of one blot.</summary>
    public Sprite? sprite;

    private readonly List<Image> blots = new();
    private RectTransform? layer;

    /// <summary>Whether the shadow shows.</summary>
    public bool IsShown => layer is not null && layer.GameObject.ActiveSelf;

    /// <summary>Shows the shadow under the squares <paramref name="shape"/> shows now.</summary>
    public void Show(Shape shape)
    {
        RectTransform l = Layer();
        int n = 0;
        foreach (ShapeSquare square in shape.Squares())
        {
            if (n == blots.Count)
                blots.Add(NewBlot(l));
            Image blot = blots[n++];
            blot.GameObject.SetActive(true);
            blot.Transform.LocalPosition = square.Transform.LocalPosition;
            blot.Transform.SizeDelta = square.Transform.SizeDelta * spread;
        }
        for (int i = n; i < blots.Count; i++)
            blots[i].GameObject.SetActive(false);
        // The layer lives in the piece's turned and scaled space: undo both so the offset is the same on screen.
        float scale = MathF.Max(Transform.LossyScale.X, 1e-4f);
        float turn = -Transform.LocalRotation * MathF.PI / 180f;
        l.LocalPosition = Vector2.Transform(screenOffset / scale, Matrix3x2.CreateRotation(turn));
        l.GameObject.SetActive(true);
    }

    public void Hide() => layer?.GameObject.SetActive(false);

    private RectTransform Layer()
    {
        if (layer is not null)
            return layer;
        var go = new GameObject("LiftShadow", Transform);
        go.Transform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        go.Transform.SetAsFirstSibling();
        layer = go.Transform;
        return layer;
    }

    private Image NewBlot(RectTransform parent)
    {
        var go = new GameObject("Blot", parent);
        go.Transform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }
}
