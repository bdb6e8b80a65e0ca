/*
 * Paints 19 pictures into one atlas, each by its own function, and registers them by name.
 * EnsureRegistered walks the table All, which pairs names with paintings, and applies the atlas
 * once the cells are filled. The portraits share PaintPortrait, the chests PaintChest and the two
 * pistol pictures PistolShape; the others are drawn on their own. A painting usually starts with
 * Body for the main silhouette and adds Detail and Fill on top, so the order of calls is the
 * layering. Coordinates have y pointing up.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Engine.UI.Art;

namespace Game.Templates;

/// <summary>
/// The pictures of the economy and the upgrade screens, painted in the icons' hand (shadow, thick ink outline, top-lit
/// body, gloss) on a 100-unit design square: the playable characters' card portraits, the containers by tier, the
/// weapons as their props name them ("PropPistol"...) and the stat glyphs of the upgrade rows.
/// </summary>
public static class EconomyArt
{
    public const string CardCooper = "card_cooper";
    public const string CardLumberjack = "card_lumberjack";
    public const string CardMiner = "card_miner";
    public const string ChestWood = "chest_wood";
    public const string ChestGold = "chest_gold";
    public const string ChestGem = "chest_gem";
    public const string StatSpeed = "stat_speed";
    public const string StatRecovery = "stat_recovery";
    public const string StatRange = "stat_range";
    public const string StatFireRate = "stat_firerate";

    /// <summary>
    /// Size of an atlas cell; the paintings use the design square's units and do not refer to it.
    /// </summary>
    private const int Cell = 256;
    private const int Columns = 5;
    private static readonly object Gate = new();
    /// <summary>
    /// Guarded by Gate and set after Apply, so a failed painting leaves it false and the next call
    /// tries again from the start.
    /// </summary>
    private static bool _registered;

    private static readonly Color Steel = Color.Hex("#8E9AB0");
    private static readonly Color Dark = Color.Hex("#4A4F63");
    private static readonly Color Wood = Color.Hex("#B8763A");
    private static readonly Color Gold = Color.Hex("#FFC53A");

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>Every picture by name with its painting.</summary>
    private static readonly (string Name, Action<Painter> Paint)[] All =
    {
        (CardCooper, PaintCooper),
        (CardLumberjack, PaintLumberjack),
        (CardMiner, PaintMiner),
        (ChestWood, p => PaintChest(p, Wood, Color.Hex("#7D8595"), gem: false)),
        (ChestGold, p => PaintChest(p, Gold, Color.Hex("#C9781C"), gem: false)),
        (ChestGem, p => PaintChest(p, Color.Hex("#9A6BFF"), Gold, gem: true)),
        ("PropPistol", PaintPistol),
        ("PropDualPistols", PaintDualPistols),
        ("PropRifle", PaintRifle),
        ("PropCrossbow", PaintCrossbow),
        ("PropMinigun", PaintMinigun),
        ("PropLaserGun", PaintLaserGun),
        ("PropStaff", PaintStaff),
        ("PropSpear", PaintSpear),
        ("PropPickAxe", PaintPickAxe),
        (StatSpeed, PaintSpeed),
        (StatRecovery, PaintRecovery),
        (StatRange, PaintRange),
        (StatFireRate, PaintFireRate),
    };

    /// <summary>Paints and registers the pictures the first time it is called.</summary>
    public static void EnsureRegistered()
    {
        // Concurrent callers wait here until the first has finished, so nobody returns while the
        // atlas is half painted.
        lock (Gate)
        {
            if (_registered) return;
            // Rounds up so that a partly filled last row still counts: (19 + 4) / 5 = 4 rows.
            var rows = (All.Length + Columns - 1) / Columns;
            var atlas = new PaintedAtlas("Atlas (economy)", Columns, rows, Cell);
            // Fills row by row in table order; entry 7, the dual pistols, lands at column 2 of row
            // 1.
            for (var i = 0; i < All.Length; i++) atlas.Paint(i % Columns, i / Columns, All[i].Name, All[i].Paint);
            atlas.Apply();
            _registered = true;
        }
    }

    // A round portrait: sky backdrop, the hero's big head with tousled brown hair, and his red scarf.
    private static void PaintCooper(Painter p) =>
        PaintPortrait(p, Color.Hex("#7CC8FF"), Color.Hex("#3FA9F5"), Color.Hex("#E8413C"), Color.Hex("#F7C9A0"), Color.Hex("#6B3E26"), Headwear.Curls);

    /// <summary>
    /// The scarf colour also colours the beanie, while the hair colour is used for the beard.
    /// </summary>
    private static void PaintLumberjack(Painter p) =>
        PaintPortrait(p, Color.Hex("#9BE08C"), Color.Hex("#4FA85A"), Color.Hex("#D8433A"), Color.Hex("#F2C29B"), Color.Hex("#C0602A"), Headwear.Beanie);

    /// <summary>
    /// The scarf colour doubles as the helmet's colour, so changing it changes both.
    /// </summary>
    private static void PaintMiner(Painter p) =>
        PaintPortrait(p, Color.Hex("#FFD98A"), Color.Hex("#8E959E"), Color.Hex("#FFB020"), Color.Hex("#C98B62"), Color.Hex("#2B1D14"), Headwear.Helmet);

    /// <summary>
    /// Selects the branch in PaintPortrait that draws the hair and hat. Helmet is handled by the
    /// default branch, so a value added here without a case of its own would also get a helmet.
    /// </summary>
    private enum Headwear { Curls, Beanie, Helmet }

    // A character's card portrait: a round frame, the shoulders in the shirt with a scarf, the face and the head's top.
    private static void PaintPortrait(Painter p, Color frameColor, Color shirt, Color scarf, Color skin, Color hairColor, Headwear headwear)
    {
        var frame = Shape.Circle(50, 50, 44);
        p.Body(frame, frameColor, gloss: false);
        // Slightly smaller than the frame; shoulders and scarf are clipped to it so they stay
        // within the round border.
        var inside = frame.Grow(-2);
        p.Fill(Shape.Ellipse(50, 6, 40, 22).Intersect(inside), shirt);
        p.Detail(Shape.Box(50, 22, 46, 14, 7).Intersect(inside), scarf);
        var face = Shape.Ellipse(50, 52, 27, 25);
        p.Detail(face, skin);
        switch (headwear)
        {
            case Headwear.Curls:
                // The hair is laid over the finished face, so an ellipse is cut out of it to leave
                // the face visible below the fringe.
                p.Detail(Shape.Ellipse(50, 68, 30, 17).Union(Shape.Circle(30, 62, 9)).Union(Shape.Circle(70, 62, 9))
                    .Union(Shape.Circle(42, 80, 9)).Union(Shape.Circle(58, 80, 9)).Minus(Shape.Ellipse(50, 50, 22, 14)), hairColor);
                break;
            case Headwear.Beanie:
                // A red beard under the face, a knitted cap with its turn-up and a bobble.
                p.Detail(Shape.Ellipse(50, 36, 24, 14).Minus(Shape.Ellipse(50, 44, 14, 7)), hairColor);
                // The box removes everything below y 64, giving the cap a flat lower edge. The
                // turn-up, from y 61.5 to 70.5, then covers that cut.
                p.Detail(Shape.Ellipse(50, 72, 28, 16).Minus(Shape.Box(50, 58, 70, 12)), scarf);
                p.Detail(Shape.Box(50, 66, 58, 9, 4), Painter.Darken(scarf, 0.2f));
                p.Detail(Shape.Circle(50, 88, 6), Color.White);
                break;
            default:
                // A hard hat with its brim and a lamp.
                p.Detail(Shape.Ellipse(50, 58, 8, 6).Union(Shape.Circle(30, 56, 6)).Union(Shape.Circle(70, 56, 6)), hairColor);
                // Cut flat at y 63 in the same way, with the brim from 60.5 to 67.5 hiding the
                // edge.
                p.Detail(Shape.Ellipse(50, 72, 29, 18).Minus(Shape.Box(50, 58, 70, 10)), scarf);
                p.Detail(Shape.Box(50, 64, 70, 7, 3), Painter.Darken(scarf, 0.18f));
                p.Detail(Shape.Circle(50, 76, 6), Color.Hex("#FFF6C8"));
                break;
        }
        // Eyes, cheeks and mouth come after the headwear, so that hair or beard cannot cover them.
        p.Fill(Shape.Ellipse(41, 50, 3.5f, 5f), Painter.Ink);
        p.Fill(Shape.Ellipse(59, 50, 3.5f, 5f), Painter.Ink);
        p.Fill(Shape.Circle(42, 52, 1.4f), Color.White);
        p.Fill(Shape.Circle(60, 52, 1.4f), Color.White);
        p.Fill(Shape.Ellipse(34, 42, 5, 3), Color.Hex("#F59A8C").WithAlpha(0.7f));
        p.Fill(Shape.Ellipse(66, 42, 5, 3), Color.Hex("#F59A8C").WithAlpha(0.7f));
        // The ring is almost without thickness and clipped to y 34 to 42, which leaves its lower
        // arc; the stroke width gives the smile its body.
        p.Stroke(Shape.Ring(50, 44, 7, 0.1f).Intersect(Shape.Box(50, 38, 16, 8)), 2.6f, Painter.Ink);
    }

    // A chest: the box, a rounded lid, metal bands and a lock plate; the top tier carries a gem on its lock.
    private static void PaintChest(Painter p, Color body, Color metal, bool gem)
    {
        var box = Shape.Box(50, 36, 76, 42, 6);
        var lid = Shape.Box(50, 62, 76, 26, 12).Intersect(Shape.Box(50, 68, 80, 40));
        // Box and lid are painted as one silhouette, so no outline runs between them. The line at
        // y 54 then marks where the lid opens.
        p.Body(box.Union(lid), body);
        p.Fill(Shape.Line(14, 54, 86, 54, 3f), Painter.Darken(body, 0.35f));
        p.Detail(Shape.Box(24, 48, 9, 54, 2), metal);
        p.Detail(Shape.Box(76, 48, 9, 54, 2), metal);
        // Placed after the opening line and centred near it, so the lock plate covers the line's
        // middle and seems to hold the lid shut.
        var plate = Shape.Box(50, 50, 18, 20, 4);
        p.Detail(plate, metal);
        if (gem)
        {
            var g = Shape.Polygon(1.5f, V(50, 60), V(58, 52), V(50, 42), V(42, 52));
            p.Detail(g, Color.Hex("#34C6F4"), 2f);
            p.Fill(Shape.Polygon(V(50, 58), V(54, 53), V(50, 50)), new Color(1, 1, 1, 0.7f));
        }
        else
        {
            // Without a gem the plate gets a keyhole, made of a round hole and a slot below it.
            p.Fill(Shape.Circle(50, 52, 3.4f), Painter.Ink);
            p.Fill(Shape.Box(50, 46, 2.6f, 6f), Painter.Ink);
        }
    }

    /// <summary>
    /// Builds slide, grip and sight as one shape. The pivot moves along with dx and dy, so the
    /// angle turns the pistol in place and does not change where the offset put it.
    /// </summary>
    private static Shape PistolShape(float dx, float dy, float degrees = 0f) =>
        Shape.Box(52 + dx, 60 + dy, 56, 16, 5).Union(Shape.Polygon(4f, V(28 + dx, 58 + dy), V(44 + dx, 58 + dy), V(38 + dx, 24 + dy), V(22 + dx, 26 + dy)))
            .Union(Shape.Box(78 + dx, 66 + dy, 8, 6, 2)).Rotate(degrees, 50 + dx, 50 + dy);

    private static void PaintPistol(Painter p)
    {
        var gun = PistolShape(0, 0);
        p.Body(gun, Steel);
        p.Fill(Shape.Box(56, 64, 40, 4, 2), Painter.Lighten(Steel, 0.45f));
        // Repaints the grip in brown over the steel silhouette, a little inside its edges.
        p.Detail(Shape.Polygon(3f, V(27, 52), V(41, 52), V(37, 30), V(25, 31)), Color.Hex("#6B3E26"), 2f);
        p.Stroke(Shape.Ring(46, 46, 7, 0.1f).Intersect(Shape.Box(46, 42, 18, 10)), 3f, Painter.Ink);
    }

    private static void PaintDualPistols(Painter p)
    {
        // Both pistols are shrunk by 4 to make room for the pair. The back one is painted first
        // and darker, so the gold one stands out in front.
        var back = PistolShape(-8, 8, 20).Grow(-4);
        var front = PistolShape(8, -12, -12).Grow(-4);
        p.Body(back, Painter.Darken(Steel, 0.15f));
        p.Body(front, Gold);
        // Uses the front pistol's angle and pivot, (50 + 8, 50 - 12) = (58, 38), so the highlight
        // stays parallel to its slide. Change these together with the call that builds the front
        // pistol.
        p.Fill(Shape.Box(62, 52, 32, 3, 1.5f).Rotate(-12, 58, 38), Painter.Lighten(Gold, 0.5f));
    }

    private static void PaintRifle(Painter p)
    {
        var stock = Shape.Polygon(4f, V(6, 44), V(30, 50), V(30, 62), V(8, 60));
        var body = Shape.Box(46, 56, 36, 14, 4);
        var barrel = Shape.Box(78, 59, 36, 6, 3);
        var grip = Shape.Polygon(3f, V(40, 50), V(50, 50), V(46, 34), V(38, 34));
        // The whole rifle is first painted in wood as one silhouette; body and barrel are then
        // painted over in metal, leaving stock and grip wooden.
        p.Body(stock.Union(body).Union(barrel).Union(grip), Wood);
        p.Detail(body, Steel, 2.5f);
        p.Detail(barrel, Dark, 2.5f);
        p.Detail(Shape.Box(50, 68, 20, 6, 3), Dark, 2.5f);
    }

    private static void PaintPickAxe(Painter p)
    {
        // A handle up to the right, and the steel head across its top, both points bent back toward the hand.
        p.Body(Shape.Line(26, 14, 64, 74, 9f), Wood);
        var head = Shape.Polygon(3f, V(24, 84), V(44, 90), V(64, 84), V(80, 72), V(92, 44), V(74, 60), V(62, 68), V(46, 76));
        p.Body(head, Steel);
        // Covers the joint of handle and head. The handle rises at about 58 degrees, so a turn of
        // -33 lines the square's sides up with it.
        p.Detail(Shape.Box(63, 75, 12, 12, 3, -33), Dark, 2.5f);
    }

    private static void PaintCrossbow(Painter p)
    {
        var stock = Shape.Box(50, 40, 14, 64, 5, -40);
        p.Body(stock, Wood);
        // The box keeps the upper arc of the ring while the bow is still upright; only then is it
        // turned by the same -40 degrees as the stock. Clipping after the turn would cut a
        // different arc.
        var bow = Shape.Ring(50, 30, 40, 8f).Intersect(Shape.Box(50, 62, 100, 40)).Rotate(-40, 50, 50);
        p.Body(bow, Steel, gloss: false);
        // The string goes on before the bolt, so the bolt lies across it.
        p.Fill(Shape.Line(20, 66, 82, 18, 1.8f), Painter.Ink);
        p.Detail(Shape.Line(36, 36, 80, 78, 4f), Color.Hex("#F2EBDD"), 2f);
        p.Detail(Shape.Polygon(V(78, 86), V(86, 74), V(74, 74)), Steel, 2f);
    }

    private static void PaintMinigun(Painter p)
    {
        var body = Shape.Box(36, 48, 40, 30, 8);
        var barrels = Shape.Box(70, 48, 44, 22, 6);
        var handle = Shape.Box(34, 70, 26, 8, 4);
        p.Body(body.Union(barrels).Union(handle), Dark);
        // Three light lines at y 42, 48 and 54 suggest separate barrels within the single box. The
        // bands that follow cross over them.
        for (var i = 0; i < 3; i++) p.Fill(Shape.Line(52, 42 + i * 6, 90, 42 + i * 6, 3f), Painter.Lighten(Dark, 0.35f));
        p.Detail(Shape.Box(56, 48, 8, 26, 3), Color.Hex("#F2545B"), 2.5f);
        p.Detail(Shape.Box(84, 48, 6, 24, 3), Steel, 2.5f);
    }

    private static void PaintLaserGun(Painter p)
    {
        var body = Shape.Ellipse(48, 58, 30, 14);
        var nose = Shape.Box(80, 58, 20, 8, 4);
        var grip = Shape.Polygon(4f, V(34, 52), V(48, 52), V(42, 24), V(28, 26));
        p.Body(body.Union(nose).Union(grip), Color.Hex("#EEF2FA"));
        p.Detail(Shape.Ellipse(52, 60, 14, 6), Color.Hex("#45E0C8"), 2.5f);
        // A translucent disc with a white core, centred just past the end of the nose at x 90,
        // makes the muzzle glow.
        p.Fill(Shape.Circle(92, 58, 7), Color.Hex("#45E0C8").WithAlpha(0.6f));
        p.Fill(Shape.Circle(92, 58, 3.5f), Color.White);
        p.Detail(Shape.Box(60, 72, 16, 5, 2.5f), Color.Hex("#9A6BFF"), 2f);
    }

    private static void PaintStaff(Painter p)
    {
        p.Body(Shape.Line(24, 10, 66, 74, 8f), Wood, gloss: false);
        var orb = Shape.Circle(72, 80, 14);
        // The glow falls over the tip of the shaft but under the orb, so the shaft looks lit while
        // the orb keeps a clean outline.
        p.Soft(orb.Grow(6), Color.Hex("#9A6BFF").WithAlpha(0.5f), 6f);
        p.Body(orb, Color.Hex("#B48CFF"));
        p.Fill(Shape.Circle(68, 85, 4), new Color(1, 1, 1, 0.8f));
        p.Detail(Shape.Ring(66, 74, 8, 4f).Intersect(Shape.Box(66, 70, 20, 8)), Gold, 2f);
    }

    private static void PaintSpear(Painter p)
    {
        p.Body(Shape.Line(14, 14, 70, 70, 7f), Wood, gloss: false);
        // Two triangles mirrored across the diagonal share the edge from (64, 64) to the point, so
        // their union is symmetrical about the shaft.
        var head = Shape.Polygon(3f, V(64, 64), V(90, 90), V(76, 62)).Union(Shape.Polygon(3f, V(64, 64), V(90, 90), V(62, 76)));
        p.Body(head, Steel);
        p.Detail(Shape.Box(62, 62, 12, 6, 2, 45), Color.Hex("#F2545B"), 2f);
    }

    // Three chevrons racing right.
    private static void PaintSpeed(Painter p)
    {
        var c = Color.Hex("#45E0C8");
        for (var i = 0; i < 3; i++)
        {
            var x = 24 + i * 22;
            var chevron = Shape.Line(x, 78, x + 20, 50, 12f).Union(Shape.Line(x + 20, 50, x, 22, 12f));
            // The chevrons start at x 24, 46 and 68 and are lightened by 0.6, 0.3 and not at all,
            // so the colour strengthens toward the right.
            p.Body(chevron, i == 2 ? c : Painter.Lighten(c, 0.3f * (2 - i)), gloss: false);
        }
    }

    private static void PaintRecovery(Painter p)
    {
        // Two circles form the lobes and a rounded triangle the point; united first, they get a
        // single outline.
        var heart = Shape.Circle(36, 58, 20).Union(Shape.Circle(64, 58, 20)).Union(Shape.Polygon(6f, V(18, 52), V(82, 52), V(50, 14)));
        p.Body(heart, Color.Hex("#F2545B"));
        var plus = Shape.Box(50, 50, 30, 10, 4).Union(Shape.Box(50, 50, 10, 30, 4));
        p.Detail(plus, Color.White, 3f);
    }

    private static void PaintRange(Painter p)
    {
        var c = Color.Hex("#FFA52E");
        p.Body(Shape.Ring(50, 50, 30, 12f), c, gloss: false);
        p.Detail(Shape.Circle(50, 50, 9), Color.Hex("#F2545B"));
        // Four ticks, bottom, top, left and right. Each crosses the ring, whose radius of 30 puts
        // it at 20 and 80 on both axes, so they must be painted after it.
        foreach (var (x0, y0, x1, y1) in new[] { (50f, 6f, 50f, 24f), (50f, 76f, 50f, 94f), (6f, 50f, 24f, 50f), (76f, 50f, 94f, 50f) })
            p.Detail(Shape.Line(x0, y0, x1, y1, 7f), Color.White, 3f);
    }

    private static void PaintFireRate(Painter p)
    {
        // The corners are listed in order round the outline; swapping two would make the edges
        // cross and break the bolt's shape.
        var bolt = Shape.Polygon(3f, V(58, 94), V(24, 46), V(46, 46), V(38, 6), V(78, 58), V(54, 58));
        p.Body(bolt, Color.Hex("#FFD23C"));
    }
}
