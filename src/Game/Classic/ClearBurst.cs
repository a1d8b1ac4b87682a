using System.Numerics;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Classic;

/// <summary>
/// The weight of a line clear, drawn over the board: a flash along each cleared line as its clear starts, and a burst
/// of small block-coloured pieces flying out of every cleared cell while the cells shrink away. Both are keyed to the
/// cells' own clear timings (the shrink starts <see cref="PARTICLE_DELAY"/> s after the clear and lasts
/// <see cref="PARTICLE_DURATION"/> s) and run on the same scaled clock, so they end with the clear. Pieces and
/// flashes are pooled: a clear creates pictures only the first time it needs more than the pool holds.
/// </summary>
public sealed class ClearBurst : Behaviour
{
    /// <summary>Pieces thrown out of each cleared cell.</summary>
    public const int PARTICLES_PER_CELL = 3;

    /// <summary>Seconds from the start of a clear to the pieces' start: the delay of the cells' shrink.</summary>
    public const float PARTICLE_DELAY = 0.06f;

    /// <summary>Seconds the pieces fly: the length of the cells' shrink.</summary>
    public const float PARTICLE_DURATION = 0.6f;

    /// <summary>Seconds the flash along a line takes to fade.</summary>
    public const float FLASH_DURATION = 0.36f;

    private const float ParticleSide = 36f;

    /// <summary>The pieces' picture: the equipped skin's block face.</summary>
    public Sprite? particleSprite;

    /// <summary>The flash's picture: a soft glow.</summary>
    public Sprite? flashSprite;

    /// <summary>The flash's tint.</summary>
    public Color flashColor = new(1f, 1f, 0.94f, 1f);

    private readonly List<Image> particles = new();
    private readonly List<Image> flashes = new();

    // The look of a burst varies, but never draws on the game's own random source (the shapes offered would change).
    private readonly Random random = new(0x5EED);

    /// <summary>Pieces in flight.</summary>
    public int ActiveParticles => particles.Count(p => p.GameObject.ActiveSelf);

    /// <summary>Flashes showing.</summary>
    public int ActiveFlashes => flashes.Count(f => f.GameObject.ActiveSelf);

    protected override void Start()
    {
        particleSprite ??= BlockSkinSprites.Load();
        flashSprite ??= Resources.Load<Sprite>("Ui/Glow");
    }

    /// <summary>Flashes the line of <paramref name="cells"/> (neighbours, in order) and throws pieces out of each of them.</summary>
    public void PlayLine(IReadOnlyList<GridSquare> cells)
    {
        if (cells.Count == 0)
            return;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (GridSquare cell in cells)
        {
            Vector2 at = cell.Transform.Position;
            min = Vector2.Min(min, at);
            max = Vector2.Max(max, at);
        }
        Vector2 span = max - min;
        float cellPitch = cells.Count > 1 ? MathF.Max(span.X, span.Y) / (cells.Count - 1) : ParticleSide * 3f;
        Flash((min + max) / 2f, span + new Vector2(cellPitch * 1.6f));
        foreach (GridSquare cell in cells)
        {
            for (int i = 0; i < PARTICLES_PER_CELL; i++)
                Throw(cell.Transform.Position);
        }
    }

    private void Flash(Vector2 centre, Vector2 size)
    {
        Image flash = Take(flashes, "Flash", flashSprite);
        RectTransform t = flash.Transform;
        t.SizeDelta = size;
        t.Position = centre;
        t.LocalScale = Vector2.One;
        flash.Color = flashColor;
        bool across = size.X >= size.Y;
        t.TweenScale(across ? new Vector2(1.06f, 1.5f) : new Vector2(1.5f, 1.06f), FLASH_DURATION).SetEase(Ease.OutQuad);
        flash.TweenFade(0f, FLASH_DURATION).SetEase(Ease.InQuad).OnComplete(() => flash.GameObject.SetActive(false));
    }

    private void Throw(Vector2 from)
    {
        Image piece = Take(particles, "Piece", particleSprite);
        RectTransform t = piece.Transform;
        t.SizeDelta = new Vector2(ParticleSide);
        t.Position = from + new Vector2(Next(-18f, 18f), Next(-18f, 18f));
        t.LocalScale = new Vector2(Next(0.7f, 1.15f));
        t.LocalRotation = Next(-30f, 30f);
        piece.Color = new Color(1f, 1f, 1f, 0f);

        // Mostly up and outwards, as if the line burst open; a little drop at the end.
        float angle = Next(-MathF.PI * 0.15f, MathF.PI * 1.15f);
        float reach = Next(60f, 170f);
        Vector2 to = t.LocalPosition + new Vector2(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach - 30f);
        Sequence flight = Tweening.Sequence().SetTarget(this);
        flight.AppendInterval(PARTICLE_DELAY);
        flight.AppendCallback(() => piece.Color = Color.White);
        flight.Append(t.TweenLocalMove(to, PARTICLE_DURATION).SetEase(Ease.OutCubic));
        flight.Join(t.TweenScale(0.15f, PARTICLE_DURATION).SetEase(Ease.InQuad));
        flight.Join(t.TweenLocalRotate(Next(-240f, 240f), PARTICLE_DURATION, RotateMode.FastBeyond360).SetRelative());
        flight.Join(piece.TweenFade(0f, PARTICLE_DURATION).SetEase(Ease.InCubic));
        flight.OnComplete(() => piece.GameObject.SetActive(false));
    }

    private Image Take(List<Image> pool, string name, Sprite? sprite)
    {
        foreach (Image free in pool)
        {
            if (!free.GameObject.ActiveSelf)
            {
                free.GameObject.SetActive(true);
                return free;
            }
        }
        var go = new GameObject(name, Transform);
        go.Transform.Set(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(ParticleSide));
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        pool.Add(image);
        return image;
    }

    private float Next(float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
