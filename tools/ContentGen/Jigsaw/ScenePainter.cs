/*
 * Draws one place as layers of shapes on a canvas, working broadly from back to front because
 * later shapes cover earlier ones. Paint tints the palette, fixes the sun's position and hands
 * both to one of five scene painters chosen by the place's kind. Those painters pick landmarks and
 * extras by looking for words in the place's name, and pick house colours, roofs, trees and street
 * surfaces from the topic's architecture style. Nothing is kept between calls. One Rng is passed
 * through the whole scene, so adding, removing or reordering a random draw changes what is drawn
 * after it.
 */
using SkiaSharp;
using Tessolin.ContentGen.Core;
using static Tessolin.ContentGen.Jigsaw.SceneKit;

namespace Tessolin.ContentGen.Jigsaw;

/// <summary>
/// Paints one place of a topic as a detailed illustrated scene in the 825-unit square: a skyline, a landmark, a
/// landscape, a market or a coast, in the topic's palette. The same place gives the same picture every time.
/// </summary>
public static class ScenePainter
{
    /// <summary>
    /// The picture depends on the state of the rng passed in as well as on the topic and place, so
    /// a caller that wants the same picture again must supply a generator that starts from the same
    /// state.
    /// </summary>
    public static void Paint(SKCanvas c, TopicDef topic, PlaceDef place, Rng rng)
    {
        // Tinting takes its random draws before the sun's position is drawn, so the order of these
        // statements is part of what fixes the picture.
        TopicPalette pal = Tint(topic.Palette, rng);
        bool night = place.Night;
        float sunX = rng.Range(120, 700);
        float sunY = rng.Range(90, 200);
        switch (place.Kind)
        {
            case SceneKind.Skyline:
                Skyline(c, topic, place, pal, night, rng, sunX, sunY);
                break;
            case SceneKind.Landmark:
                Landmark(c, topic, place, pal, night, rng, sunX, sunY);
                break;
            case SceneKind.Landscape:
                Landscape(c, topic, place, pal, night, rng, sunX, sunY);
                break;
            case SceneKind.Market:
                Market(c, topic, place, pal, night, rng, sunX, sunY);
                break;
            // Coast is the fallback, so a kind without a case of its own is painted as a coast
            // instead of throwing.
            default:
                Coast(c, topic, place, pal, night, rng, sunX, sunY);
                break;
        }

        // The snowfall depends on the name alone, whichever painter ran. It comes after the scene
        // so that flakes fall in front of it, and before the vignette so that they are darkened
        // with the rest.
        if (Has(place, "Sapporo", "Shirakawa", "Tromso"))
        {
            Flakes(c, rng, 160);
        }

        // A soft vignette in the game's indigo holds every scene together.
        using var shader = Gfx.Radial(new SKPoint(S / 2, S / 2), S * 0.75f, [SKColors.Transparent, SKColors.Transparent, ColorMath.Alpha(Style.Indigo, 0.28f)], [0f, 0.7f, 1f]);
        // The gradient's radius is 0.75 of the side, about 619 units, and it stays clear up to 0.7
        // of that, about 433. The middle of each edge is 412 units from the centre and so stays
        // clear, while a corner, at 583, gets most of the 0.28 tint.
        using var p = Gfx.Fill(shader);
        c.DrawRect(0, 0, S, S, p);
    }

    /// <summary>
    /// Matches any one of the words as a case-sensitive part of the name, so "Chichen" finds
    /// "Chichen Itza" but "chichen" does not. Renaming a place can therefore drop its landmark
    /// without an error, because the callers simply go on to their next or default branch.
    /// </summary>
    private static bool Has(PlaceDef place, params string[] words) => words.Any(w => place.Name.Contains(w, StringComparison.Ordinal));

    /// <summary>Each level gets its own hour: the sky leans a little towards one of the topic's accents.</summary>
    private static TopicPalette Tint(TopicPalette p, Rng rng)
    {
        // The bottom of the sky takes the full lean and the top half of it: with t at 0.2 the
        // bottom mixes in 20% and the top 10%. The with expression builds a copy, so the topic's
        // own palette stays as it was for the next scene.
        SKColor lean = rng.Pick(new[] { p.Accent1, p.Accent2, p.Sun, Style.Lavender });
        float t = rng.Range(0.05f, 0.3f);
        return p with { SkyTop = ColorMath.Mix(p.SkyTop, lean, t * 0.5f), SkyBottom = ColorMath.Mix(p.SkyBottom, lean, t) };
    }

    /// <summary>
    /// Several callers index this list with i % 5, so it must keep at least five entries. White
    /// comes last, which means loops of four or fewer that start at index 0 do not reach it.
    /// </summary>
    private static IReadOnlyList<SKColor> Accents(TopicPalette p) => [p.Accent1, p.Accent2, p.Accent3, p.Roof, SKColors.White];

    /// <summary>
    /// The lists hold between four and six colours, so callers must wrap their index by Count and
    /// not by a fixed number. The list is built and its colours parsed on each call, which is why
    /// HouseRow fetches it once before its loop.
    /// </summary>
    private static IReadOnlyList<SKColor> HouseColors(TopicDef topic, TopicPalette p) => topic.Style switch
    {
        Architecture.Mexico => [SKColor.Parse("#F472B6"), SKColor.Parse("#FBBF24"), SKColor.Parse("#34D399"), SKColor.Parse("#60A5FA"), SKColor.Parse("#F97316"), SKColor.Parse("#A78BFA")],
        Architecture.Japan => [SKColor.Parse("#F5EBDD"), SKColor.Parse("#E7E5E4"), SKColor.Parse("#C7D2FE"), SKColor.Parse("#FDE68A"), SKColor.Parse("#A5B4FC")],
        Architecture.Italy => [SKColor.Parse("#F3D6A4"), SKColor.Parse("#F4A261"), SKColor.Parse("#E9C46A"), SKColor.Parse("#F28482"), SKColor.Parse("#FDE2C4")],
        Architecture.Egypt => [SKColor.Parse("#F1D3A1"), SKColor.Parse("#E9C48F"), SKColor.Parse("#F5E1BE"), SKColor.Parse("#D9B382")],
        Architecture.Norway => [SKColor.Parse("#B91C1C"), SKColor.Parse("#F59E0B"), SKColor.Parse("#F8FAFC"), SKColor.Parse("#1D4ED8"), SKColor.Parse("#B45309")],
        _ => [SKColor.Parse("#FDE047"), SKColor.Parse("#60A5FA"), SKColor.Parse("#F472B6"), SKColor.Parse("#4ADE80"), SKColor.Parse("#FB923C"), SKColor.Parse("#F8FAFC")],
    };

    /// <summary>
    /// Italy and Norway return a fixed roof without touching the rng, while the other styles use up
    /// one number per house. Making a fixed style random, or the reverse, shifts all later draws in
    /// that topic's scenes. For Egypt a draw of 0.2 gives a dome and 0.25 or more a flat roof.
    /// </summary>
    private static RoofKind HouseRoof(TopicDef topic, Rng rng) => topic.Style switch
    {
        Architecture.Mexico => rng.NextDouble() < 0.7 ? RoofKind.Flat : RoofKind.Arch,
        Architecture.Japan => rng.NextDouble() < 0.6 ? RoofKind.Pagoda : RoofKind.Flat,
        Architecture.Italy => RoofKind.Pitched,
        Architecture.Egypt => rng.NextDouble() < 0.25 ? RoofKind.Dome : RoofKind.Flat,
        Architecture.Norway => RoofKind.Gable,
        _ => rng.NextDouble() < 0.5 ? RoofKind.Pitched : RoofKind.Flat,
    };

    /// <summary>
    /// Egypt and Norway have one kind of tree and take no random number; the other styles take one
    /// per tree. Call it once for each tree to get a mixed row.
    /// </summary>
    private static TreeKind TreeFor(TopicDef topic, Rng rng) => topic.Style switch
    {
        Architecture.Mexico => rng.NextDouble() < 0.5 ? TreeKind.Cactus : TreeKind.Palm,
        Architecture.Japan => rng.NextDouble() < 0.5 ? TreeKind.Cherry : TreeKind.Pine,
        Architecture.Italy => rng.NextDouble() < 0.6 ? TreeKind.Cypress : TreeKind.Round,
        Architecture.Egypt => TreeKind.Palm,
        Architecture.Norway => TreeKind.Pine,
        _ => rng.NextDouble() < 0.6 ? TreeKind.Palm : TreeKind.Round,
    };

    /// <summary>
    /// Used for the dry foreground of a skyline. Landmark, Market and the other painters choose
    /// their ground themselves, so a change here does not reach them.
    /// </summary>
    private static GroundKind Street(TopicDef topic) => topic.Style switch
    {
        Architecture.Egypt => GroundKind.Sand,
        Architecture.Norway => GroundKind.Cobbles,
        Architecture.Italy => GroundKind.Cobbles,
        Architecture.Japan => GroundKind.Tiles,
        _ => GroundKind.Tiles,
    };

    /// <summary>A row of houses from left to right on a base line, heights between the two limits.</summary>
    private static void HouseRow(SKCanvas c, TopicDef topic, TopicPalette pal, float baseY, float minH, float maxH, float minW, float maxW, bool night, Rng rng, float fade = 0)
    {
        // The row starts up to 30 units left of the canvas and runs until x passes the right edge,
        // so the first and last houses may be cut off and no gap shows at the sides. The minimum
        // width must be positive for the loop to move on reliably.
        var colors = HouseColors(topic, pal);
        float x = rng.Range(-30, 0);
        while (x < S)
        {
            float w = rng.Range(minW, maxW);
            float h = rng.Range(minH, maxH);
            // Fade pulls wall and roof towards the palette's far colour, which makes a row look
            // distant. Doors are left out from a fade of 0.3 upwards, where such detail would look
            // too near.
            SKColor wall = ColorMath.Mix(colors[rng.Next(0, colors.Count)], pal.Far, fade);
            Building(c, new SKRect(x, baseY - h, x + w, baseY), wall, ColorMath.Mix(pal.Roof, pal.Far, fade), HouseRoof(topic, rng), night, rng, door: fade < 0.3f);
            x += w + rng.Range(2, 10);
        }
    }

    private static void Foreground(SKCanvas c, TopicDef topic, TopicPalette pal, float top, GroundKind kind, bool night, Rng rng, int people)
    {
        // Grass takes the near colour unchanged, while other surfaces start from the wall colour
        // with a quarter of the near colour, so that streets match the buildings.
        Ground(c, top, kind == GroundKind.Grass ? pal.Near : ColorMath.Mix(pal.Wall, pal.Near, 0.25f), kind, rng);
        for (int i = 0; i < people; i++)
        {
            // People lower on the canvas are nearer and so are drawn larger. With top at 600,
            // someone at y 640 gets size 40 and someone at y 800 gets size 80. The range needs top
            // to stay below S - 50.
            float y = rng.Range(top + 40, S - 10);
            Person(c, rng.Range(20, S - 20), y, 30 + ((y - top) * 0.25f), Accents(pal)[i % 5], rng);
        }
    }

    private static void Skyline(SKCanvas c, TopicDef topic, PlaceDef place, TopicPalette pal, bool night, Rng rng, float sunX, float sunY)
    {
        float horizon = 360;
        Sky(c, pal, horizon, night, rng, sunX, sunY);
        Ridge(c, horizon + 20, 50, 160, ColorMath.Mix(pal.Far, pal.SkyBottom, 0.35f), rng, snow: topic.Style == Architecture.Norway);
        // These names get houses stacked up a slope instead of the flat layout of a back row, a
        // landmark and a front row.
        bool hillside = Has(place, "Guanajuato", "Salvador", "Ouro Preto", "Alesund");
        if (hillside)
        {
            Ridge(c, horizon + 90, 70, 220, pal.Mid, rng);
            // Base lines are 470, 540, 610 and 680, with fades of 0.30, 0.22, 0.14 and 0.06. Going
            // from the back row to the front lets each row cover the feet of the one behind it.
            // The back row, at exactly 0.3, is the one without doors.
            for (int row = 0; row < 4; row++)
            {
                HouseRow(c, topic, pal, 470 + (row * 70), 50, 90, 40, 70, night, rng, fade: 0.3f - (row * 0.08f));
            }

            if (!Has(place, "Alesund"))
            {
                Landmarks.Cathedral(c, rng.Range(250, 580), 520, 210, pal, night, rng);
            }
        }
        else
        {
            // This faded row is the backdrop. A landmark is painted over it with its foot near
            // 560, and the front row based at 600 then hides that foot, so the landmark seems to
            // rise from among the houses. A city without a branch here gets the two rows alone.
            HouseRow(c, topic, pal, 520, 120, 260, 50, 90, night, rng, fade: 0.45f);
            if (Has(place, "Mexico City"))
            {
                Landmarks.Cathedral(c, 412, 560, 330, pal, night, rng);
            }
            else if (Has(place, "Florence"))
            {
                Landmarks.Duomo(c, 400, 560, 360, pal, night, rng);
            }
            else if (Has(place, "Tokyo"))
            {
                Building(c, new SKRect(560, 150, 610, 520), SKColor.Parse("#F97316"), SKColor.Parse("#F97316"), RoofKind.Flat, night, rng, door: false);
                Landmarks.Pagoda(c, 200, 560, 180, pal, night, rng);
            }
            else if (Has(place, "Cairo"))
            {
                // The three groups stand at x 150, 410 and 670, each a 24-unit-wide tower of 280
                // units beside a dome building 120 units square.
                for (int i = 0; i < 3; i++)
                {
                    float mx = 150 + (i * 260);
                    Building(c, new SKRect(mx - 12, 260, mx + 12, 540), pal.Wall, Style.Gold, RoofKind.Dome, night, rng, door: false);
                    Building(c, new SKRect(mx + 40, 420, mx + 160, 540), pal.Wall, SKColor.Parse("#0EA5A4"), RoofKind.Dome, night, rng);
                }
            }
            else if (Has(place, "Oslo"))
            {
                Landmarks.Opera(c, 560, rng);
            }

            HouseRow(c, topic, pal, 600, 90, 190, 60, 110, night, rng);
        }

        // Water takes the place of the whole street foreground, so these cities get boats but no
        // people, trees or lamps. Alesund is also a hillside name and passes through both choices.
        bool water = Has(place, "Oslo", "Bergen", "Cairo", "Alesund");
        if (water)
        {
            Water(c, 600, S, pal, night, rng, sunX);
            for (int i = 0; i < 4; i++)
            {
                Boat(c, rng.Range(60, 760), rng.Range(660, 800), rng.Range(26, 44), Accents(pal)[i % 5], SKColors.White, i % 2 == 0, rng);
            }
        }
        else
        {
            // The street starts at 600, the same line as the front houses' feet, and covers the
            // lower part of a hillside's last two rows. Trees and lamps follow so that they stand
            // in front of the people.
            Foreground(c, topic, pal, 600, Has(place, "Sapporo") ? GroundKind.Snow : Street(topic), night, rng, 9);
            for (int i = 0; i < 4; i++)
            {
                SceneKit.Tree(c, TreeFor(topic, rng), 40 + (i * 240) + rng.Range(-20, 20), S - rng.Range(10, 60), rng.Range(110, 170), pal, rng);
            }

            Lamps(c, 650, night, rng);
        }
    }

    /// <summary>
    /// Here baseY is the top of the post, not the ground: with 650 the post runs down to 770 and
    /// the bulb sits at 644. Night changes the bulb's colour and adds a glow but takes no extra
    /// random numbers, so the lamps keep their places by day and by night.
    /// </summary>
    private static void Lamps(SKCanvas c, float baseY, bool night, Rng rng)
    {
        for (int i = 0; i < 3; i++)
        {
            float x = 140 + (i * 270) + rng.Range(-30, 30);
            using var post = Gfx.Stroke(Ink, 4);
            c.DrawLine(x, baseY + 120, x, baseY, post);
            using var lamp = Gfx.Fill(night ? Style.GoldLight : SKColor.Parse("#FEF3C7"));
            c.DrawCircle(x, baseY - 6, 10, lamp);
            using var o = Outline(1.5f);
            c.DrawCircle(x, baseY - 6, 10, o);
            if (night)
            {
                Gfx.Glow(c, x, baseY - 6, 50, ColorMath.Alpha(Style.GoldLight, 0.4f));
            }
        }
    }

    private static void Landmark(SKCanvas c, TopicDef topic, PlaceDef place, TopicPalette pal, bool night, Rng rng, float sunX, float sunY)
    {
        float horizon = 390;
        Sky(c, pal, horizon, night, rng, sunX, sunY);
        Ridge(c, horizon + 10, 45, 180, ColorMath.Mix(pal.Far, pal.SkyBottom, 0.3f), rng, snow: topic.Style is Architecture.Japan or Architecture.Norway);
        Ridge(c, horizon + 90, 25, 260, pal.Mid, rng);
        float baseY = 640;
        // This choice serves both the middle ground at 540 and the foreground at 700, so the two
        // surfaces match.
        GroundKind ground = topic.Style == Architecture.Egypt ? GroundKind.Sand : GroundKind.Grass;
        // The first matching name wins. The three desert sites lay their own sand and skip the row
        // of small houses; other places share the ground and houses in the last branch, where a
        // name without a match ends with a cathedral.
        if (Has(place, "Giza"))
        {
            Ground(c, 520, pal.Near, GroundKind.Sand, rng);
            Landmarks.Pyramids(c, 600, pal, rng);
        }
        else if (Has(place, "Luxor"))
        {
            Ground(c, 560, pal.Near, GroundKind.Sand, rng);
            Landmarks.Columns(c, 720, 420, pal, rng);
        }
        else if (Has(place, "Abu Simbel"))
        {
            Ground(c, 600, pal.Near, GroundKind.Sand, rng);
            Landmarks.SeatedKings(c, 700, pal, rng);
        }
        else
        {
            Ground(c, 540, pal.Near, ground, rng);
            // Low, faded houses go in before the landmark so that it covers them and looks large
            // by comparison.
            HouseRow(c, topic, pal, 560, 40, 90, 40, 70, night, rng, fade: 0.4f);
            if (Has(place, "Teotihuacan", "Chichen"))
            {
                Landmarks.StepPyramid(c, 412, baseY, 520, pal, rng);
            }
            else if (Has(place, "Kyoto"))
            {
                Landmarks.Pagoda(c, 412, baseY, 300, pal, night, rng);
            }
            else if (Has(place, "Himeji"))
            {
                Landmarks.Castle(c, 412, baseY, 480, night, rng);
            }
            else if (Has(place, "Nikko"))
            {
                // The water must come before the bridge that crosses it. The strip ends at 700,
                // exactly where the foreground begins, and the pagoda's foot at 560 puts it on the
                // far bank.
                Water(c, 600, 700, pal, night, rng, sunX);
                Landmarks.ArchBridge(c, 412, 640, 520, SKColor.Parse("#E0362C"));
                Landmarks.Pagoda(c, 660, 560, 150, pal, night, rng);
            }
            else if (Has(place, "Rome"))
            {
                Landmarks.Colosseum(c, 412, baseY, 640, pal, rng);
            }
            else if (Has(place, "Pisa"))
            {
                Landmarks.LeaningTower(c, 430, baseY, 150, rng);
                Landmarks.Duomo(c, 200, baseY, 220, pal, night, rng);
            }
            else if (Has(place, "Stave"))
            {
                Landmarks.StaveChurch(c, 412, baseY, 380, night, rng);
            }
            else if (Has(place, "Corcovado"))
            {
                Landmarks.StatuePeak(c, 412, baseY, pal, rng);
            }
            else
            {
                Landmarks.Cathedral(c, 412, baseY, 380, pal, night, rng);
            }
        }

        // Painting the ground again from 700 covers the foot of landmarks that reach lower, such
        // as the columns based at 720, and so sets them into the scene.
        Foreground(c, topic, pal, 700, ground, night, rng, 7);
        for (int i = 0; i < 5; i++)
        {
            SceneKit.Tree(c, TreeFor(topic, rng), (i * 200) + rng.Range(0, 60), S - rng.Range(0, 50), rng.Range(100, 150), pal, rng);
        }

        Flowers(c, 720, S, 50, Accents(pal), rng);
    }

    private static void Landscape(SKCanvas c, TopicDef topic, PlaceDef place, TopicPalette pal, bool night, Rng rng, float sunX, float sunY)
    {
        float horizon = 380;
        Sky(c, pal, horizon, night, rng, sunX, sunY);
        // The aurora follows the sky directly so that the mountains drawn next stand in front of
        // it. It depends on the name and not on the night flag.
        if (Has(place, "Tromso"))
        {
            Aurora(c, rng);
        }

        // The pattern's "or" binds tighter than ||, so this reads as Norway or Japan by style, or
        // else the Dolomites by name. That lets one Italian place have snow without giving it to
        // the whole style.
        bool snowy = topic.Style is Architecture.Norway or Architecture.Japan || Has(place, "Dolomites");
        if (Has(place, "Fuji"))
        {
            Landmarks.Volcano(c, 412, horizon + 60, 760, SKColor.Parse("#5B5FC7"), false, rng);
        }
        else
        {
            Ridge(c, horizon, 90, 140, ColorMath.Mix(pal.Far, pal.SkyBottom, 0.25f), rng, snow: snowy, jagged: Has(place, "Dolomites", "Canyon", "Lofoten"));
        }

        Ridge(c, horizon + 80, 60, 200, pal.Mid, rng, jagged: Has(place, "Canyon"));
        // Three layouts follow: water views, white sand, and farmland for the remaining names.
        // Water runs to the bottom edge here and is covered again from 770 by a grassy near bank.
        if (Has(place, "Geiranger", "Pulpit", "Fuji", "Amazon", "Iguazu"))
        {
            Water(c, 520, S, pal, night, rng, sunX);
            if (Has(place, "Geiranger", "Iguazu"))
            {
                Falls(c, rng, Has(place, "Iguazu") ? 7 : 3);
            }

            if (Has(place, "Pulpit"))
            {
                // The top edge rises gently from y 430 at the left to 420 at x 380, then the lip
                // juts out to x 400 before the face slopes back to 330 at the bottom. The people
                // below stand at y 424 because the edge is at about 423 at x 260 and 422 at x 320.
                using var cliff = new SKPath();
                cliff.MoveTo(-10, S);
                cliff.LineTo(-10, 430);
                cliff.LineTo(380, 420);
                cliff.LineTo(400, 470);
                cliff.LineTo(330, S);
                cliff.Close();
                FillPath(c, cliff, SKColor.Parse("#6B7280"));
                for (int i = 0; i < 3; i++)
                {
                    Person(c, 260 + (i * 30), 424, 34, Accents(pal)[i], rng);
                }
            }

            for (int i = 0; i < 3; i++)
            {
                // Boats start at x 420, clear of the cliff's tip at 400, so none is drawn across
                // the rock.
                Boat(c, rng.Range(420, 780), rng.Range(600, 780), rng.Range(24, 40), Accents(pal)[i], SKColors.White, i != 1, rng);
            }

            Ground(c, 770, pal.Near, GroundKind.Grass, rng);
            for (int i = 0; i < 6; i++)
            {
                // Where the round tree is forced, TreeFor is not called and takes no random
                // number, so these places follow a different sequence from the others in this
                // branch.
                SceneKit.Tree(c, Has(place, "Amazon", "Iguazu") ? TreeKind.Round : TreeFor(topic, rng), (i * 150) + rng.Range(0, 40), S - rng.Range(0, 20), rng.Range(90, 150), pal, rng);
            }

            if (Has(place, "Fuji"))
            {
                for (int i = 0; i < 5; i++)
                {
                    // Fuji gets a second, evenly spaced row of cherry trees over the mixed ones,
                    // so blossom is sure to show whatever TreeFor picked.
                    SceneKit.Tree(c, TreeKind.Cherry, 40 + (i * 180), 780, 130, pal, rng);
                }
            }
        }
        else if (Has(place, "Lencois", "White Desert"))
        {
            // The short word "White" is enough here because the outer test has already narrowed
            // the names to two.
            Ground(c, 480, Has(place, "White") ? SKColor.Parse("#EDE7DB") : SKColor.Parse("#F8F1E3"), GroundKind.Sand, rng);
            for (int i = 0; i < 6; i++)
            {
                // Both positions are drawn before the branch, so a lagoon and a rock use up the
                // same random numbers.
                float x = rng.Range(40, 780), y = rng.Range(540, 790);
                if (Has(place, "Lencois"))
                {
                    using var lagoon = Gfx.Fill(ColorMath.Mix(pal.Water, SKColors.White, 0.2f));
                    c.DrawOval(new SKRect(x - 70, y - 18, x + 70, y + 18), lagoon);
                    using var rim = Gfx.Stroke(ColorMath.Alpha(SKColors.White, 0.8f), 2);
                    c.DrawOval(new SKRect(x - 70, y - 18, x + 70, y + 18), rim);
                }
                else
                {
                    FillRect(c, new SKRect(x - 10, y - 50, x + 10, y), SKColor.Parse("#E5DED0"));
                    // The cap spans y - 80 to y - 40 and the stem reaches up to y - 50, so they
                    // overlap by 10 units. Drawing the cap second hides the top of the stem.
                    using var cap = new SKPath();
                    cap.AddOval(new SKRect(x - 40, y - 80, x + 40, y - 40));
                    FillPath(c, cap, SKColor.Parse("#F5F1E8"));
                }
            }
        }
        else
        {
            Ground(c, 500, pal.Near, Has(place, "Shirakawa") ? GroundKind.Snow : GroundKind.Grass, rng);
            Fields(c, 520, pal, rng);
            if (Has(place, "Canyon"))
            {
                // The train goes over the fields but under the huts and trees, which may partly
                // hide it as nearer things would.
                Train(c, 560, pal, rng);
            }

            for (int i = 0; i < 4; i++)
            {
                float hx = rng.Range(60, 760), hy = rng.Range(560, 700);
                // The index wraps by the list's own length because that differs by style. With
                // four huts and at least four colours, each hut gets a different wall.
                Building(c, new SKRect(hx - 35, hy - 50, hx + 35, hy), HouseColors(topic, pal)[i % HouseColors(topic, pal).Count], pal.Roof, Has(place, "Shirakawa") ? RoofKind.Gable : HouseRoof(topic, rng), night, rng);
            }

            if (Has(place, "Nara"))
            {
                for (int i = 0; i < 4; i++)
                {
                    Deer(c, 120 + (i * 180), 760, rng);
                }
            }

            for (int i = 0; i < 8; i++)
            {
                SceneKit.Tree(c, TreeFor(topic, rng), (i * 110) + rng.Range(0, 40), S - rng.Range(0, 120), rng.Range(80, 150), pal, rng);
            }

            Flowers(c, 700, S, 60, Accents(pal), rng);
        }
    }

    private static void Market(SKCanvas c, TopicDef topic, PlaceDef place, TopicPalette pal, bool night, Rng rng, float sunX, float sunY)
    {
        float horizon = 300;
        Sky(c, pal, horizon, night, rng, sunX, sunY);
        HouseRow(c, topic, pal, 470, 140, 240, 70, 120, night, rng, fade: 0.2f);
        var colors = Accents(pal);
        for (int i = 0; i < 3; i++)
        {
            // Left ends drop by 50 per string and right ends by 40, so the strings are not
            // parallel: the first runs from 240 down to 250, the second is level at 290 and the
            // third climbs from 340 to 330.
            Garland(c, -10, 240 + (i * 50), S + 10, 250 + (i * 40), 60, colors, rng);
        }

        Ground(c, 470, ColorMath.Mix(pal.Wall, pal.Roof, 0.2f), GroundKind.Tiles, rng);
        for (int i = 0; i < 5; i++)
        {
            // Depth comes from size and order: stalls of size 150 at y 600, then the crowd at 620
            // to 700, then stalls of size 200 near the bottom edge. The crowd must stay between
            // the two loops to appear in the aisle.
            Stall(c, (i * 170) - 20, 150, 600, colors[i % colors.Count], SKColors.White, pal, night, rng);
        }

        for (int i = 0; i < 10; i++)
        {
            Person(c, rng.Range(20, S - 20), rng.Range(620, 700), rng.Range(60, 80), colors[(i + 2) % colors.Count], rng);
        }

        for (int i = 0; i < 4; i++)
        {
            // The two offsets, 1 and 3, can never land on the same entry of a five-colour list, so
            // the stripes stay distinct. For i = 2 they pick entries 3 and 0.
            Stall(c, (i * 220) - 10, 200, S - 10, colors[(i + 1) % colors.Count], ColorMath.Lighten(colors[(i + 3) % colors.Count], 0.4f), pal, night, rng);
        }

        if (night)
        {
            // Lanterns come last so that their glow falls over the stalls and the crowd. Each glow
            // goes down before its own lantern, which keeps the lantern's colour solid.
            for (int i = 0; i < 12; i++)
            {
                float x = 30 + (i * 70), y = 200 + rng.Range(0, 60);
                Gfx.Glow(c, x, y, 34, ColorMath.Alpha(Style.GoldLight, 0.5f));
                using var lantern = Gfx.Fill(i % 2 == 0 ? pal.Accent1 : Style.Gold);
                c.DrawOval(new SKRect(x - 10, y - 14, x + 10, y + 14), lantern);
            }
        }
    }

    private static void Coast(SKCanvas c, TopicDef topic, PlaceDef place, TopicPalette pal, bool night, Rng rng, float sunX, float sunY)
    {
        float horizon = 380;
        Sky(c, pal, horizon, night, rng, sunX, sunY);
        Ridge(c, horizon, 40, 220, ColorMath.Mix(pal.Far, pal.SkyBottom, 0.4f), rng, snow: Has(place, "Lofoten"), jagged: Has(place, "Lofoten"));
        // The sea fills everything from 400 down, and each branch further on paints its own shore
        // or houses over it.
        Water(c, horizon + 20, S, pal, night, rng, sunX);
        if (Has(place, "Rio"))
        {
            Landmarks.SugarLoaf(c, 520, pal, rng);
        }
        else if (Has(place, "Naples"))
        {
            Landmarks.Volcano(c, 560, horizon + 40, 520, ColorMath.Mix(pal.Far, Style.Indigo, 0.3f), true, rng);
        }
        else if (Has(place, "Noronha"))
        {
            for (int i = 0; i < 2; i++)
            {
                using var rock = new SKPath();
                // The rocks are centred on x 420 and 550 and are 120 units wide at the waterline,
                // which leaves 10 units between them. Both are closed by a flat edge at y 520,
                // inside the sea.
                float x = 420 + (i * 130);
                rock.MoveTo(x - 60, 520);
                rock.CubicTo(x - 50, 380, x - 10, 300, x, 290);
                rock.CubicTo(x + 20, 300, x + 50, 380, x + 60, 520);
                rock.Close();
                FillPath(c, rock, SKColor.Parse("#57534E"));
            }
        }

        // These distant boats are painted before the shore is chosen, so land, houses or a second
        // sheet of water may cover some of them.
        for (int i = 0; i < 5; i++)
        {
            Boat(c, rng.Range(40, 780), rng.Range(450, 600), rng.Range(18, 36), Accents(pal)[i % 5], SKColors.White, i % 2 == 0, rng);
        }

        bool cliff = Has(place, "Tulum", "Amalfi", "Cinque", "Lofoten", "North Cape", "Alexandria", "Okinawa");
        if (Has(place, "Miyajima"))
        {
            // The gate's foot at 720 lies above the sand that starts at 780, so it stands in the
            // sea with the beach in front.
            Landmarks.Torii(c, 412, 720, 420, rng);
            Ground(c, 780, SKColor.Parse("#D6C7A1"), GroundKind.Sand, rng);
        }
        else if (Has(place, "Venice", "Xochimilco"))
        {
            // The houses hide the horizon, and the water is painted again from their base line so
            // that they rise straight out of it. Leaving out the second call would let the earlier
            // sea and boats show below the walls.
            HouseRow(c, topic, pal, 560, 140, 220, 70, 110, night, rng);
            Water(c, 560, S, pal, night, rng, sunX);
            for (int i = 0; i < 3; i++)
            {
                // The remainder is taken before the multiplication, so the middle boat sits at y
                // 750 and the outer two at 680.
                Boat(c, 120 + (i * 280), 680 + (i % 2 * 70), 70, i % 2 == 0 ? SKColor.Parse("#1E1B4B") : pal.Accent1, SKColors.White, false, rng);
            }

            Garland(c, -10, 560, S + 10, 560, 40, Accents(pal), rng);
        }
        else if (cliff)
        {
            using var land = new SKPath();
            land.MoveTo(-10, S);
            land.LineTo(-10, 460);
            for (float x = 0; x <= 520; x += 20)
            {
                // The edge falls by 0.15 per unit with a 20-unit ripple on top, from y 470 at x 0
                // to about 562 at x 520. The step keeps the curve smooth, and the path then drops
                // to x 560 at the bottom.
                land.LineTo(x, 470 + (MathF.Sin(x / 60) * 20) + (x * 0.15f));
            }

            land.LineTo(560, S);
            land.Close();
            FillPath(c, land, ColorMath.Mix(pal.Mid, SKColor.Parse("#8B7355"), 0.4f));
            c.Save();
            // HouseRow and Ground span the full width, so the clip is what stops them at the
            // cliff's edge. Restore has to come before the lighthouse, which stands at x 650,
            // outside the land, and would otherwise vanish.
            c.ClipPath(land, SKClipOperation.Intersect, true);
            HouseRow(c, topic, pal, 620, 70, 130, 50, 80, night, rng);
            HouseRow(c, topic, pal, 740, 70, 120, 50, 80, night, rng);
            Ground(c, 760, pal.Near, GroundKind.Grass, rng);
            c.Restore();
            Lighthouse(c, 650, 560, rng);
        }
        else
        {
            // Layers run from the sand through the patterned promenade at the bottom to umbrellas,
            // palms and people, so the people stand in front of everything else on the beach.
            Ground(c, 640, SKColor.Parse("#F2D9A6"), GroundKind.Sand, rng);
            Promenade(c, 720, pal, rng);
            for (int i = 0; i < 5; i++)
            {
                Umbrella(c, 60 + (i * 170) + rng.Range(-20, 20), 700 + rng.Range(-30, 20), Accents(pal)[i % 5], rng);
            }

            for (int i = 0; i < 4; i++)
            {
                SceneKit.Tree(c, TreeKind.Palm, 80 + (i * 230), S - rng.Range(0, 40), rng.Range(150, 200), pal, rng);
            }

            for (int i = 0; i < 6; i++)
            {
                Person(c, rng.Range(20, S - 20), rng.Range(680, 800), 50, Accents(pal)[i % 5], rng);
            }
        }
    }

    private static void Aurora(SKCanvas c, Rng rng)
    {
        for (int band = 0; band < 3; band++)
        {
            using var path = new SKPath();
            float y = 90 + (band * 60);
            path.MoveTo(-10, y);
            for (float x = 0; x <= S + 20; x += 40)
            {
                // Using the band number as the phase shifts each wave by one radian, so the three
                // ribbons do not run in step. Band 1 starts at 150 + sin(1) * 30, about 175. The
                // loop goes on to x 840 so that no ribbon ends inside the picture.
                path.LineTo(x, y + (MathF.Sin((x / 90) + band) * 30));
            }

            using var p = Gfx.Stroke(ColorMath.Alpha(band == 1 ? SKColor.Parse("#A78BFA") : SKColor.Parse("#4ADE80"), 0.45f), 34);
            // The blur belongs to the ribbon's paint alone; the streaks have their own paint and
            // stay sharp.
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawPath(path, p);
            using var streak = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#BBF7D0"), 0.35f), 2);
            for (float x = 0; x < S; x += 14)
            {
                // This repeats the ribbon's formula so that the streaks sit on it. Change the two
                // together or the rays drift off their band.
                float yy = y + (MathF.Sin((x / 90) + band) * 30);
                c.DrawLine(x, yy - 20, x, yy + rng.Range(10, 30), streak);
            }
        }
    }

    private static void Falls(SKCanvas c, Rng rng, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The falls share 660 units evenly: a count of 3 puts them 220 apart, and 7 about 94
            // apart, before the jitter of 20 either way. A count of zero skips the loop, so
            // nothing is divided by it and just the rainbow is drawn.
            float x = 80 + (i * (660f / count)) + rng.Range(-20, 20);
            var r = new SKRect(x, 400 + rng.Range(0, 40), x + rng.Range(30, 60), 560);
            using var shader = Gfx.Vertical(r.Top, r.Bottom, SKColors.White, SKColor.Parse("#BAE6FD"));
            using var p = Gfx.Fill(shader);
            c.DrawRect(r, p);
            using var streak = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#7DD3FC"), 0.8f), 2);
            for (float sx = r.Left + 5; sx < r.Right; sx += 8)
            {
                c.DrawLine(sx, r.Top + rng.Range(0, 20), sx, r.Bottom, streak);
            }

            // The small cloud acts as spray and hides the straight lower edge where the fall meets
            // the water.
            Cloud(c, r.MidX, 560, 0.5f, false, rng);
        }

        using var rainbow = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#F472B6"), 0.35f), 8);
        c.DrawArc(new SKRect(150, 380, 650, 760), 200, 140, false, rainbow);
        // The second arc's box is 12 units smaller on each side, which leaves 4 units between the
        // two 8-unit strokes. Both sweep from 200 to 340 degrees, over the top, as angles grow
        // clockwise from the right.
        using var rainbow2 = Gfx.Stroke(ColorMath.Alpha(SKColor.Parse("#FACC15"), 0.35f), 8);
        c.DrawArc(new SKRect(162, 392, 638, 748), 200, 140, false, rainbow2);
    }

    private static void Fields(SKCanvas c, float top, TopicPalette pal, Rng rng)
    {
        for (int i = 0; i < 5; i++)
        {
            using var path = new SKPath();
            // Strips step down by 50. At the left edge a strip ends at y + 90, exactly where the
            // next begins, and at the right they overlap by 10, so no ground shows through at the
            // sides.
            float y = top + (i * 50);
            path.MoveTo(-10, y + 40);
            path.QuadTo(200, y - 10 + rng.Range(-10, 10), 420, y + 20);
            path.QuadTo(640, y + 50, S + 10, y + 10);
            path.LineTo(S + 10, y + 70);
            path.LineTo(-10, y + 90);
            path.Close();
            SKColor field = i % 2 == 0 ? ColorMath.Mix(pal.Near, pal.Accent3, 0.2f) : ColorMath.Mix(pal.Near, SKColors.White, 0.15f);
            FillPath(c, path, field, true, 1.5f);
            // The furrows are long slanted lines that overshoot the strip, and the clip trims them
            // to it. Save and Restore must stay paired inside the loop, because clips add up and
            // the next strip would otherwise be cut to the previous one.
            c.Save();
            c.ClipPath(path, SKClipOperation.Intersect, true);
            using var row = Gfx.Stroke(ColorMath.Alpha(Style.Indigo, 0.15f), 2);
            for (float x = -40; x < S; x += 18)
            {
                c.DrawLine(x, y + 100, x + 60, y - 20, row);
            }

            c.Restore();
        }
    }

    private static void Train(SKCanvas c, float y, TopicPalette pal, Rng rng)
    {
        using var rails = Gfx.Stroke(Ink, 3);
        c.DrawLine(-10, y + 20, S + 10, y - 10, rails);
        for (int i = 0; i < 5; i++)
        {
            float x = 160 + (i * 104);
            // Gives the height of the sloping rail at this x, so that the wagons follow it: the
            // rail falls 30 units in y over S + 20 units of width. With y at 560, the first wagon
            // gets about 574 and the last about 559. Keep it in step with the rail line above.
            float yy = y + 20 - ((x + 10) / (S + 20) * 30);
            Building(c, new SKRect(x, yy - 52, x + 96, yy - 6), i == 0 ? pal.Accent2 : pal.Accent1, Style.Ink, RoofKind.Flat, false, rng, door: false);
            using var wheel = Gfx.Fill(Style.Ink);
            c.DrawCircle(x + 20, yy - 4, 7, wheel);
            c.DrawCircle(x + 76, yy - 4, 7, wheel);
        }
    }

    private static void Deer(SKCanvas c, float x, float baseY, Rng rng)
    {
        SKColor fur = SKColor.Parse("#B7794A");
        using var body = Gfx.Fill(fur);
        using var o = Outline(1.5f);
        var torso = new SKRect(x - 36, baseY - 56, x + 30, baseY - 30);
        c.DrawOval(torso, body);
        c.DrawOval(torso, o);
        // The legs start at baseY - 36, above the belly's lowest point at baseY - 30, because the
        // oval curves upwards near its ends and shorter legs would leave a gap.
        foreach (float lx in new[] { x - 28, x - 16, x + 12, x + 22 })
        {
            c.DrawRect(lx, baseY - 36, 5, 36, body);
        }

        c.DrawOval(new SKRect(x + 22, baseY - 84, x + 44, baseY - 62), body);
        using var spots = Gfx.Fill(ColorMath.Alpha(SKColors.White, 0.8f));
        for (int i = 0; i < 5; i++)
        {
            c.DrawCircle(x - 24 + (i * 11), baseY - 46 + rng.Range(-4, 4), 2.5f, spots);
        }
    }

    private static void Lighthouse(SKCanvas c, float x, float baseY, Rng rng)
    {
        using var tower = new SKPath();
        tower.MoveTo(x - 24, baseY);
        tower.LineTo(x - 14, baseY - 170);
        tower.LineTo(x + 14, baseY - 170);
        tower.LineTo(x + 24, baseY);
        tower.Close();
        FillPath(c, tower, SKColors.White);
        c.Save();
        // The stripes are plain rectangles 60 units wide, wider than the tower at any height. The
        // clip trims them to its taper, from 48 units at the foot to 28 at the top.
        c.ClipPath(tower, SKClipOperation.Intersect, true);
        using var red = Gfx.Fill(SKColor.Parse("#E11D48"));
        for (int i = 0; i < 4; i++)
        {
            c.DrawRect(x - 30, baseY - 40 - (i * 40), 60, 18, red);
        }

        // The lamp room sits above the tower's outline, so the clip has to be lifted before it is
        // drawn.
        c.Restore();
        FillRect(c, new SKRect(x - 18, baseY - 196, x + 18, baseY - 170), Style.GoldLight);
        Gfx.Glow(c, x, baseY - 183, 60, ColorMath.Alpha(Style.GoldLight, 0.5f));
        FillRect(c, new SKRect(x - 50, baseY, x + 50, baseY + 16), SKColor.Parse("#78716C"));
    }

    private static void Promenade(SKCanvas c, float y, TopicPalette pal, Rng rng)
    {
        // The band starts 60 units below the y passed in, so a call with 720 paves from 780 and
        // fits two rows of waves, at 794 and 822.
        var band = new SKRect(-10, y + 60, S + 10, S + 10);
        using (var p = Gfx.Fill(SKColors.White))
        {
            c.DrawRect(band, p);
        }

        using var wave = Gfx.Stroke(SKColor.Parse("#1E1B4B"), 9);
        for (float row = band.Top + 14; row < S; row += 28)
        {
            using var path = new SKPath();
            path.MoveTo(-20, row);
            for (float x = 0; x <= S + 40; x += 40)
            {
                // Each 40-unit piece bends the opposite way to the last, because x / 40 alternates
                // between even and odd; x moves in whole steps of 40, so the comparison is exact.
                // A quadratic curve reaches half its control offset, so the waves are 6 units
                // high, not 12.
                path.QuadTo(x - 20, row + ((x / 40 % 2 == 0) ? 12 : -12), x, row);
            }

            c.DrawPath(path, wave);
        }
    }

    private static void Umbrella(SKCanvas c, float x, float y, SKColor color, Rng rng)
    {
        using var pole = Gfx.Stroke(Ink, 3);
        c.DrawLine(x, y - 70, x + 6, y + 10, pole);
        for (int i = 0; i < 6; i++)
        {
            using var seg = new SKPath();
            // Six wedges of 30 degrees run from 180 to 360, the upper half of the oval, since y
            // grows downwards. The oval's centre is the tip of the pole, and ArcTo without a
            // forced move joins that point to the start of the arc, which makes each wedge a
            // closed slice.
            float a0 = 180 + (i * 30);
            seg.MoveTo(x, y - 70);
            seg.ArcTo(new SKRect(x - 60, y - 100, x + 60, y - 40), a0, 30, false);
            seg.Close();
            FillPath(c, seg, i % 2 == 0 ? color : SKColors.White, true, 1.2f);
        }
    }
}
