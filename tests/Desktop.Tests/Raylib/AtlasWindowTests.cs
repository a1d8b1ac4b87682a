using System.Numerics;
using Tessolin.Desktop.Tests.Classic;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Raylib;

/// <summary>Sprites drawn from the generator's atlas pages in the real window (whole and nine-sliced). Run under xvfb-run.</summary>
[Collection("Engine")]
[Trait("Category", "Window")]
public sealed class AtlasWindowTests
{
    private const int Side = 256;

    /// <summary>
    /// The same icons drawn from their atlas page (loaded by resource path) and from a copy of their own file (which
    /// the atlas does not know): the pixels agree, so the page's coordinates, margins and bleed are right.
    /// </summary>
    [WindowFact]
    public void A_packed_sprite_looks_the_same_as_its_own_file_and_a_row_of_them_is_one_draw_call()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            string[] names = ["Ui/Icons/Home", "Ui/Icons/Star", "Ui/ButtonRound", "Classic/Cell"];
            var engine = new Engine(new RealClock(), s.Host.Input, s.Host.Renderer, s.Host.TextMeasurer);
            engine.Scenes.Register("Atlas", _ =>
            {
                RectTransform root = Canvas.CreateRoot("Canvas").Transform;
                for (int i = 0; i < names.Length; i++)
                    Place(root, Resources.Load<Sprite>(names[i])!, new Vector2(140 + i * 270, 1500));
                for (int i = 0; i < names.Length; i++)
                {
                    Sprite packed = Resources.Load<Sprite>(names[i])!;
                    string copy = Path.Combine(s.DataPath, "copy" + i + ".png");
                    File.Copy(packed.TexturePath, copy);
                    Place(root, new Sprite("copy" + i, packed.Width, packed.Height, packed.Border, copy), new Vector2(140 + i * 270, 1100));
                }
            });
            engine.Scenes.LoadScene("Atlas");
            for (int i = 0; i < 5; i++)
                s.Host.RunFrame(engine);
            Assert.True(s.Host.RequestScreenshot("atlas.png"));
            s.Host.RunFrame(engine);
            PngFile shot = PngFile.Read(Path.Combine(s.DataPath, "atlas.png"));

            // The top row lies on two pages (three Ui sprites, then the cell): two draw calls; the copies one each.
            Assert.Equal(2 + names.Length, s.Host.DrawCallsLastFrame);
            for (int i = 0; i < names.Length; i++)
            {
                int worst = 0;
                // Canvas (140 + i*270, 1500) is the window's (70 + i*135, 210); the copy is 200 px lower.
                for (int y = -50; y < 50; y++)
                {
                    for (int x = -50; x < 50; x++)
                    {
                        var a = shot[70 + i * 135 + x, 210 + y];
                        var b = shot[70 + i * 135 + x, 410 + y];
                        worst = Math.Max(worst, Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B)));
                    }
                }
                Assert.True(worst <= 6, names[i] + ": the packed copy differs from its own file by " + worst);
            }
        });
    }

    [WindowFact]
    public void A_classic_frame_at_rest_is_a_handful_of_draw_calls()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(ClassicWindowGame.Width, ClassicWindowGame.Height);
            using var game = new ClassicWindowGame(s, new GameData { isTutorialDone = true });
            game.Frames(5);
            Assert.InRange(s.Host.DrawCallsLastFrame, 1, 30);
        });
    }

    /// <summary>
    /// Wide buttons drawn sliced at sizes the popups use, from full height down to smaller than both borders: across
    /// every line where two slices meet the colours change no more than across the same line of the button drawn at
    /// its own size (the line used to show where a squeezed middle was sampled blurrier than the corners, or where a
    /// too-small button skipped the middle's rows).
    /// </summary>
    [WindowFact]
    public void Sliced_buttons_show_no_line_where_their_slices_meet_at_any_window_size()
    {
        WindowThread.Run(() =>
        {
            using var s = new WindowSession(540, 960);
            (float W, float H)[] sizes = [(210, 92), (300, 110), (460, 130), (340, 136), (520, 150), (520, 190)];
            var placed = new List<(Rect Rect, Rect Own, Sprite Sprite)>();
            var engine = new Engine(new RealClock(), s.Host.Input, s.Host.Renderer, s.Host.TextMeasurer);
            engine.Scenes.Register("Slices", _ =>
            {
                RectTransform root = Canvas.CreateRoot("Canvas").Transform;
                var back = new GameObject("Back", root);
                back.Transform.Stretch();
                back.AddComponent<Image>().Color = new Color(0.95f, 0.95f, 1f, 1f);
                foreach ((string name, float x) in new[] { ("Ui/ButtonPrimary", 270f), ("Ui/ButtonSecondary", 810f) })
                {
                    Sprite sprite = Resources.Load<Sprite>(name)!;
                    Rect Add(float y, float w, float h)
                    {
                        var go = new GameObject(name, root);
                        go.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
                        Image image = go.AddComponent<Image>();
                        image.Sprite = sprite;
                        image.Type = ImageType.Sliced;
                        return new Rect(x - w / 2f, y - h / 2f, w, h);
                    }

                    Rect own = Add(150f, sprite.Width, sprite.Height);
                    float top = 1800f;
                    foreach ((float w, float h) in sizes)
                    {
                        placed.Add((Add(top, w, h), own, sprite));
                        top -= h + 100f;
                    }
                }
            });
            engine.Scenes.LoadScene("Slices");
            var steps = new List<string>();
            foreach ((int w, int h) in new[] { (540, 960), (1080, 1920), (777, 1381) })
            {
                s.Host.SetWindowSize(w, h);
                for (int i = 0; i < 120 && s.Host.WindowSize != (w, h); i++)
                    s.Host.RunFrame(engine);
                for (int i = 0; i < 3; i++)
                    s.Host.RunFrame(engine);
                string file = "slices-" + w + ".png";
                Assert.True(s.Host.RequestScreenshot(file));
                s.Host.RunFrame(engine);
                string path = Path.Combine(s.DataPath, file);
                if (Environment.GetEnvironmentVariable("TESSOLIN_TEST_SHOTS") is { Length: > 0 } keep)
                {
                    Directory.CreateDirectory(keep);
                    File.Copy(path, Path.Combine(keep, file), overwrite: true);
                }
                PngFile shot = PngFile.Read(path);
                foreach ((Rect r, Rect own, Sprite sprite) in placed)
                {
                    foreach ((bool across, float at, float ownAt) in Junctions(r, own, sprite))
                    {
                        int step = StepAcross(shot, w, h, r, across, at) - StepAcross(shot, w, h, own, across, ownAt);
                        if (step > 12)
                            steps.Add(w + "x" + h + " " + r.Width + "x" + r.Height + (across ? " x=" : " y=") + at + ": " + step);
                    }
                }
            }
            Assert.True(steps.Count == 0, "lines where slices meet: " + string.Join("; ", steps));
        });
    }

    /// <summary>
    /// The lines (canvas units) where a sliced rectangle's pieces meet, (true, x) for columns and (false, y) for rows,
    /// each with the line of the same texels on the button drawn at its own size (<paramref name="own"/>).
    /// </summary>
    private static IEnumerable<(bool Across, float At, float OwnAt)> Junctions(Rect r, Rect own, Sprite sprite)
    {
        SpriteBorder b = sprite.Border;
        foreach ((bool across, float min, float max, float size, float low, float high, float pixels, float ownMin) in new[]
        {
            (true, r.XMin, r.XMax, r.Width, b.Left, b.Right, (float)sprite.Width, own.XMin),
            (false, r.YMin, r.YMax, r.Height, b.Bottom, b.Top, (float)sprite.Height, own.YMin),
        })
        {
            if (low + high > size)
            {
                // Too small for both borders: one line, on the texel that splits the middle between them.
                yield return (across, min + size * low / (low + high), ownMin + low + (pixels - low - high) * low / (low + high));
                continue;
            }
            yield return (across, min + low, ownMin + low);
            yield return (across, max - high, ownMin + pixels - high);
        }
    }

    /// <summary>
    /// How much more the colour changes across a line (two window pixels either side) than it does over the same
    /// distance just beside it, worst over the line's length inside the rectangle.
    /// </summary>
    private static int StepAcross(PngFile shot, int w, int h, Rect r, bool across, float at)
    {
        int worst = 0;
        for (float t = 0.1f; t <= 0.9f; t += 0.01f)
        {
            Vector2 p = CanvasScaler.CanvasToWindow(across ? new Vector2(at, r.YMin + r.Height * t) : new Vector2(r.XMin + r.Width * t, at), w, h);
            int x = (int)MathF.Round(p.X), y = (int)MathF.Round(p.Y);
            (int dx, int dy) = across ? (1, 0) : (0, 1);
            int jump = Diff(shot[x - 2 * dx, y - 2 * dy], shot[x + 2 * dx, y + 2 * dy]);
            int beside = Math.Min(Diff(shot[x - 6 * dx, y - 6 * dy], shot[x - 2 * dx, y - 2 * dy]), Diff(shot[x + 2 * dx, y + 2 * dy], shot[x + 6 * dx, y + 6 * dy]));
            worst = Math.Max(worst, jump - beside);
        }
        return worst;
    }

    private static int Diff((byte R, byte G, byte B, byte A) a, (byte R, byte G, byte B, byte A) b) =>
        Math.Max(Math.Max(Math.Abs(a.R - b.R), Math.Abs(a.G - b.G)), Math.Abs(a.B - b.B));

    private static void Place(RectTransform root, Sprite sprite, Vector2 at)
    {
        var go = new GameObject(sprite.Name, root);
        go.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), at, new Vector2(Side, Side));
        go.AddComponent<Image>().Sprite = sprite;
    }
}
