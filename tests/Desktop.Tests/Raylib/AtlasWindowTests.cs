using System.Numerics;
using Tessolin.Desktop.Tests.Classic;
using Tessolin.Desktop.Tests.Support;
using Tessolin.Game.Frame;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Desktop.Tests.Raylib;

/// <summary>Sprites drawn from the generator's atlas pages in the real window. Run under xvfb-run.</summary>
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

    private static void Place(RectTransform root, Sprite sprite, Vector2 at)
    {
        var go = new GameObject(sprite.Name, root);
        go.Transform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), at, new Vector2(Side, Side));
        go.AddComponent<Image>().Sprite = sprite;
    }
}
