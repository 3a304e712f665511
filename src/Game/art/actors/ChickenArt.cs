/*
 * Paints the chicken enemies, and the loose feather of their death burst, from vector shapes on an
 * ICanvas. A ChickenLook is plain data: its enums choose the branches taken here and its tones
 * colour them. Draw and DrawDive set scale, offset and wing angle, then both hand over to
 * DrawBody, which calls the part painters from back to front. Later shapes cover earlier ones, so
 * the order of the calls is the depth order. Headgear and armour are painted in two passes each,
 * because some pieces lie behind the head or wings and others in front. Nothing is kept between
 * calls; the caller supplies frame and blink each time.
 */
using System.Numerics;
using Engine;
using Engine.Graphics;

namespace FeatherStorm.Art;

/// <summary>
/// The value picks a case in DrawBackHeadgear, in DrawHeadgear, or in both. Comb and Tuft exist
/// only behind the head; Knight, Viking, Horns, DemonHelm and Warlord have a piece in each pass;
/// NinjaMask has a case in neither, since DrawBody paints it before the eyes. A new value without a
/// case draws nothing and raises no error.
/// </summary>
internal enum Headgear { Comb, Tuft, Cap, Aviator, Headband, ArmyHelmet, Viking, NinjaMask, Knight, Robot, SpikeHelm, Crown, Trooper, Horns, DemonHelm, Warlord }
/// <summary>
/// Angry and Cyber share one case in Eyes, with Cyber adding a lens on top. The choice has no
/// effect under Headgear.Knight, for which DrawBody skips Eyes.
/// </summary>
internal enum EyeStyle { Cute, Angry, Glow, Cyber, Goggles }
/// <summary>
/// Vest, Plate and GoldPlate are painted under the wings and Pads over them. PlatePads takes part
/// in both passes of DrawArmour.
/// </summary>
internal enum Armour { None, Vest, Plate, Pads, GoldPlate, PlatePads }

/// <summary>What makes one kind of chicken look like itself; later kinds wear more metal and look meaner.</summary>
internal sealed record ChickenLook(string Name, float Size, Tone Body, Tone Wing, Headgear Head, EyeStyle Eyes, Armour Armour, Tone Accent, bool Blush = false)
{
    /// <summary>A menacing glow behind the toughest kinds; it also keeps dark bodies readable against space.</summary>
    public Color? Aura { get; init; }
}

/// <summary>
/// The flying chickens, seen from the front with wings spread. Drawn in a 1-unit design box (about 0.9 wide with
/// the wings) and scaled by the kind's size.
/// </summary>
internal static class ChickenArt
{
    // Wing angle (degrees up) and body bob for the four flap frames: up, going down, down, coming up.
    private static readonly float[] WingAngle = { 34, 8, -24, 4 };
    /// <summary>
    /// Read with the same index as WingAngle, so the two tables must stay equally long and in step.
    /// The body is lowest (-0.012) while the wings are up and highest (0.02) when they are down, as
    /// if the downstroke lifted the bird.
    /// </summary>
    private static readonly float[] Bob = { -0.012f, 0.0f, 0.02f, 0.008f };
    /// <summary>
    /// Must equal the length of WingAngle and Bob, because Draw wraps the frame to this count and
    /// then indexes both tables.
    /// </summary>
    public const int FlapFrames = 4;
    public const float Box = 1.1f;

    /// <summary>Eighteen looks, for Enemy1 … Enemy18 in order of toughness.</summary>
    public static readonly ChickenLook[] Looks =
    {
        new("Hen", 0.78f, Toon.White, Toon.White, Headgear.Comb, EyeStyle.Cute, Armour.None, Toon.Red, Blush: true),
        new("Chick", 0.72f, Toon.Yellow, Toon.Yellow, Headgear.Tuft, EyeStyle.Cute, Armour.None, Toon.Orange, Blush: true),
        new("Brown", 0.8f, Toon.Brown, Toon.Brown, Headgear.Comb, EyeStyle.Cute, Armour.None, Toon.Red, Blush: true),
        new("Cap", 0.8f, Toon.White, Toon.White, Headgear.Cap, EyeStyle.Cute, Armour.None, Toon.Blue),
        new("Aviator", 0.82f, Toon.Orange, Toon.Orange, Headgear.Aviator, EyeStyle.Cute, Armour.None, Toon.Brown),
        new("Brawler", 0.82f, Toon.Pink, Toon.Pink, Headgear.Headband, EyeStyle.Angry, Armour.None, Toon.Red),
        new("Soldier", 0.84f, Toon.Sky, Toon.Sky, Headgear.ArmyHelmet, EyeStyle.Angry, Armour.Vest, Toon.Olive),
        new("Viking", 0.85f, Toon.Purple, Toon.Purple, Headgear.Viking, EyeStyle.Angry, Armour.Vest, Toon.Brown),
        new("Ninja", 0.85f, Toon.Red, Toon.Red, Headgear.NinjaMask, EyeStyle.Angry, Armour.None, Toon.Coal),
        new("Knight", 0.86f, Toon.White, Toon.Metal, Headgear.Knight, EyeStyle.Glow, Armour.Plate, Toon.Red),
        new("Scientist", 0.86f, Toon.Green, Toon.Green, Headgear.Comb, EyeStyle.Goggles, Armour.Vest, Toon.White),
        new("Gunner", 0.88f, Toon.Steel, Toon.Steel, Headgear.Robot, EyeStyle.Cyber, Armour.Plate, Toon.Red) { Aura = Palette.Red },
        new("Raider", 0.88f, Toon.Slate, Toon.Slate, Headgear.SpikeHelm, EyeStyle.Glow, Armour.Pads, Toon.Orange) { Aura = Palette.FireOrange },
        new("King", 0.9f, Toon.Gold, Toon.Gold, Headgear.Crown, EyeStyle.Angry, Armour.GoldPlate, Toon.Red) { Aura = Palette.YellowHi },
        new("Trooper", 0.9f, Toon.Teal, Toon.Teal, Headgear.Trooper, EyeStyle.Glow, Armour.Plate, Toon.Sky) { Aura = Palette.Sky },
        new("Imp", 0.92f, Toon.Plum, Toon.Plum, Headgear.Horns, EyeStyle.Glow, Armour.Pads, Toon.Crimson) { Aura = Palette.PurpleHi },
        new("Demon", 0.94f, Toon.Crimson, Toon.Coal, Headgear.DemonHelm, EyeStyle.Glow, Armour.PlatePads, Toon.Coal) { Aura = Palette.FireRed },
        new("Warlord", 0.98f, Toon.Coal, Toon.Crimson, Headgear.Warlord, EyeStyle.Glow, Armour.PlatePads, Toon.Gold) { Aura = Palette.Gold },
    };

    /// <summary>
    /// Paints one flap frame around the origin. The frame may be any running counter, as it is
    /// wrapped here; blink is passed on to the eyes and to the helmets that carry lights.
    /// </summary>
    public static void Draw(ICanvas c, ChickenLook look, int frame, bool blink)
    {
        // The remainder keeps the sign of its left operand in C#, so one modulo is not enough for
        // negative frames. For -1 the steps give -1, then 3, then 3; for 5 they give 1, then 5,
        // then 1.
        frame = ((frame % FlapFrames) + FlapFrames) % FlapFrames;
        // Save and Restore bracket the scale and bob, so the caller's transform is unchanged for
        // the next thing it draws.
        c.Save();
        c.Scale(look.Size, look.Size);
        c.Translate(0, Bob[frame]);
        DrawBody(c, look, WingAngle[frame], blink);
        c.Restore();
    }

    /// <summary>Diving at the player: wings swept up and back, body leaning into the dive.</summary>
    public static void DrawDive(ICanvas c, ChickenLook look)
    {
        // One still pose with no frame index. The wings go to 62 degrees, well past the flap's
        // highest 34, the bird is stretched 4 percent in height, and the eyes stay open because
        // blink is passed as false. Headgear and armour match Draw, since both go through
        // DrawBody.
        c.Save();
        c.Scale(look.Size, look.Size * 1.04f);
        c.Translate(0, -0.02f);
        DrawBody(c, look, 62, false);
        c.Restore();
    }

    /// <summary>
    /// The shared painter behind both poses. The wing angle is in degrees, with positive raising
    /// the tip, and serves both wings. Moving a call up or down in this method changes what covers
    /// what.
    /// </summary>
    private static void DrawBody(ICanvas c, ChickenLook k, float wing, bool blink)
    {
        const float w = Palette.Outline;
        // Painted first so that the whole bird covers it. A look without an Aura, which is the
        // case for the first eleven in Looks, skips the glow.
        if (k.Aura is { } aura) Toon.Glow(c, 0, 0.0f, 0.5f, aura, 0.55f);
        // Legs dangle behind the body.
        Toon.Mirrored(c, cc =>
        {
            // Only the side with x above 0 is written out; Toon.Mirrored supplies the other. The
            // leg starts at y -0.24, above the body's lower edge of about -0.30 at that x, so the
            // body painted later hides the joint.
            var leg = Toon.Line(0.08f, -0.24f, 0.1f, -0.38f);
            Toon.InkLine(cc, leg, Palette.Orange, 0.035f, w * 0.8f);
            // Three toes meet at the ankle (0.1, -0.38). The first run goes from the inner toe
            // through the ankle to the middle toe; the second MoveTo goes back to the ankle to
            // start the outer one.
            var toes = new VectorPath();
            toes.MoveTo(0.05f, -0.43f).LineTo(0.1f, -0.38f).LineTo(0.1f, -0.445f);
            toes.MoveTo(0.1f, -0.38f).LineTo(0.15f, -0.43f);
            Toon.InkLine(cc, toes, Palette.Orange, 0.03f, w * 0.8f);
        });

        // Things worn behind the head.
        DrawBackHeadgear(c, k);

        // The body spans y -0.31 to 0.17 and the head -0.03 to 0.37, so they overlap by 0.2 and
        // leave no gap at the neck.
        var body = VectorPath.Ellipse(0, -0.07f, 0.27f, 0.24f);
        var head = VectorPath.Circle(0, 0.17f, 0.2f);
        // Both rims go down before either fill. The fills then hide the rim parts inside the
        // overlap, and one outline runs round the whole bird. A head rim painted after the body
        // fill would draw an ink line across the chest.
        Toon.Rim(c, body, w);
        Toon.Rim(c, head, w);
        Toon.Shaded(c, body, new Vector2(0, -0.07f), k.Body, 0.14f);
        // The belly patch takes a colour 60 percent of the way from Base to Hi. It is painted
        // between body and head so the head covers its top, which reaches y 0.01 while the head
        // starts at -0.03.
        c.Fill(VectorPath.Ellipse(-0.01f, -0.12f, 0.16f, 0.13f), Color.Lerp(k.Body.Base, k.Body.Hi, 0.6f));
        Toon.Shaded(c, head, new Vector2(0, 0.17f), k.Body, 0.14f);
        Toon.Gleam(c, -0.09f, 0.28f, 0.055f, 0.03f, k.Body.Hi, 35);

        // First armour pass: chest pieces go on before the wings, so a lowered wing passes in
        // front of them.
        DrawArmour(c, k, beforeWings: true);

        // Wings, rotated about the shoulder.
        Toon.Mirrored(c, cc => Toon.At(cc, 0.2f, -0.03f, wing, c3 => Wing(c3, k.Wing)));

        // Second armour pass: shoulder pads go over the wing roots.
        DrawArmour(c, k, beforeWings: false);

        // The mask must precede the eyes, or its band would cover them.
        if (k.Head == Headgear.NinjaMask) NinjaMask(c, k);
        // The knight's helmet is a closed shape with its own lit slit, so the normal eyes are left
        // out for it.
        if (k.Head != Headgear.Knight) Eyes(c, k, blink);
        Beak(c, k);
        if (k.Blush)
            Toon.Mirrored(c, cc => cc.Fill(VectorPath.Ellipse(0.135f, 0.105f, 0.038f, 0.022f), Palette.Pink.WithAlpha(0.6f)));
        // Comes last so that brims, domes and closed helmets lie over the face.
        DrawHeadgear(c, k, blink);
    }

    /// <summary>
    /// Paints one wing with the shoulder at its own origin: the root is at x -0.03 and the tip at
    /// 0.31. That lets the caller swing it with a plain rotation, so shifting these coordinates
    /// would also shift the pivot.
    /// </summary>
    private static void Wing(ICanvas c, Tone t)
    {
        var p = new VectorPath();
        p.MoveTo(-0.03f, 0.07f);
        p.CubicTo(0.08f, 0.14f, 0.24f, 0.12f, 0.31f, 0.03f);
        // From the tip, four curves run back along the lower edge to the root. Their meeting
        // points, such as (0.24, -0.045) and (0.15, -0.085), form the notches between feathers.
        p.QuadTo(0.31f, -0.05f, 0.24f, -0.045f);
        p.QuadTo(0.22f, -0.115f, 0.15f, -0.085f);
        p.QuadTo(0.11f, -0.14f, 0.05f, -0.09f);
        p.QuadTo(-0.02f, -0.09f, -0.03f, 0.07f);
        p.Close();
        Toon.Part(c, p, new Vector2(0.12f, 0.0f), t, Palette.Outline, 0.16f);
        // The two feather lines end just inside those notches, at (0.235, -0.04) and (0.15,
        // -0.075). If a notch moves, its line has to move with it.
        var lines = new VectorPath();
        lines.MoveTo(0.2f, 0.0f).QuadTo(0.22f, -0.02f, 0.235f, -0.04f);
        lines.MoveTo(0.12f, -0.01f).QuadTo(0.14f, -0.04f, 0.15f, -0.075f);
        c.Stroke(lines, Toon.Ink.WithAlpha(0.7f), 0.018f);
        Toon.Gleam(c, 0.1f, 0.07f, 0.06f, 0.018f, t.Hi, 8);
    }

    private static void Beak(ICanvas c, ChickenLook k)
    {
        // Toon.Poly takes a flat run of x, y pairs, so this is a four-point diamond. Its lowest
        // point, 0.085, lies below the flat top of the lower half at 0.1, and the overlap closes
        // the beak.
        var top = Toon.Poly(-0.07f, 0.125f, 0f, 0.165f, 0.07f, 0.125f, 0f, 0.085f);
        var bottom = Toon.Poly(-0.045f, 0.1f, 0.045f, 0.1f, 0f, 0.045f);
        // The lower half goes first so that the upper half covers the seam.
        Toon.Shape(c, bottom, Palette.OrangeLo, 0.022f);
        Toon.Shape(c, top, Palette.Orange, 0.022f);
        c.Fill(Toon.Poly(-0.05f, 0.127f, 0f, 0.155f, 0.02f, 0.14f), Palette.OrangeHi);
        // The red wattle depends on the headgear, not on the kind, so a look that changes its hat
        // may gain or lose it. The scientist has one because it wears a Comb.
        if (k.Head is Headgear.Comb or Headgear.Tuft or Headgear.Cap or Headgear.Aviator or Headgear.Headband)
            Toon.Shape(c, VectorPath.Ellipse(0.012f, 0.03f, 0.022f, 0.032f), Palette.Red, 0.018f);
    }

    /// <summary>
    /// Paints both eyes for the look's style, around y 0.2 on the head. Each style handles the
    /// blink itself, and some parts, such as the brows, are painted in either state.
    /// </summary>
    private static void Eyes(ICanvas c, ChickenLook k, bool blink)
    {
        const float ew = 0.02f;
        switch (k.Eyes)
        {
            case EyeStyle.Cute:
                Toon.Mirrored(c, cc =>
                {
                    // The return leaves only the callback for this side; the switch case carries
                    // on after Toon.Mirrored.
                    if (blink)
                    {
                        // The curve's control point lies below its ends, so the closed lid sags:
                        // from 0.205 at the corners to 0.185 in the middle.
                        var lid = new VectorPath().MoveTo(0.03f, 0.205f).QuadTo(0.075f, 0.165f, 0.12f, 0.205f);
                        cc.Stroke(lid, Toon.Ink, 0.026f);
                        return;
                    }
                    Toon.Shape(cc, VectorPath.Ellipse(0.075f, 0.2f, 0.052f, 0.064f), Palette.White, ew);
                    // The pupil sits at x 0.068 while the white is centred at 0.075. After
                    // mirroring, both pupils therefore turn slightly inwards.
                    cc.Fill(VectorPath.Circle(0.068f, 0.19f, 0.034f), Toon.Ink);
                    cc.Fill(VectorPath.Circle(0.078f, 0.205f, 0.013f), Palette.White);
                });
                break;
            case EyeStyle.Angry:
            case EyeStyle.Cyber:
                Toon.Mirrored(c, cc =>
                {
                    if (blink)
                        cc.Stroke(Toon.Line(0.03f, 0.19f, 0.12f, 0.2f), Toon.Ink, 0.026f);
                    else
                    {
                        Toon.Shape(cc, EyeUnderBrow(), Palette.White, ew);
                        cc.Fill(VectorPath.Circle(0.062f, 0.185f, 0.03f), Toon.Ink);
                        cc.Fill(VectorPath.Circle(0.07f, 0.196f, 0.011f), Palette.White);
                    }
                    // Outside the blink test, so the brow stays when the eye shuts. Its inner end
                    // is lower (0.235) than its outer end (0.28), which makes the frown.
                    cc.Stroke(Toon.Line(0.02f, 0.235f, 0.14f, 0.28f), Toon.Ink, 0.038f);
                });
                // Not mirrored, so a single lens appears. It is painted after both eyes because it
                // has to cover the one beneath it, and with a radius of 0.068 it does so fully.
                if (k.Eyes == EyeStyle.Cyber)
                {
                    // A mechanical lens over the right eye.
                    Toon.Shape(c, VectorPath.Circle(0.078f, 0.195f, 0.068f), Palette.Steel, 0.022f);
                    // The lens never closes; a blink dims its glow from 0.9 to 0.3 and the next
                    // fill switches to the darker red.
                    Toon.Glow(c, 0.078f, 0.195f, 0.07f, Palette.Red, blink ? 0.3f : 0.9f);
                    c.Fill(VectorPath.Circle(0.078f, 0.195f, 0.035f), blink ? Palette.RedLo : Palette.Red);
                    c.Fill(VectorPath.Circle(0.068f, 0.205f, 0.012f), Palette.RedHi);
                }
                break;
            case EyeStyle.Glow:
                Toon.Mirrored(c, cc =>
                {
                    var slit = Toon.Poly(0.02f, 0.215f, 0.135f, 0.245f, 0.12f, 0.18f, 0.04f, 0.175f);
                    // A blink keeps the slit's shape but fills it with ink, and the glow and pupil
                    // below are skipped.
                    Toon.Shape(cc, slit, blink ? Toon.Ink : Palette.FireYellow, ew);
                    if (!blink)
                    {
                        Toon.Glow(cc, 0.078f, 0.205f, 0.08f, Palette.FireOrange, 0.55f);
                        cc.Fill(VectorPath.Circle(0.07f, 0.2f, 0.016f), Palette.FireRed);
                    }
                    cc.Stroke(Toon.Line(0.015f, 0.235f, 0.145f, 0.285f), Toon.Ink, 0.04f);
                });
                break;
            case EyeStyle.Goggles:
                // Big lab goggles over both eyes.
                c.Stroke(Toon.Line(-0.2f, 0.2f, 0.2f, 0.2f), Palette.BrownLo, 0.05f);
                Toon.Mirrored(c, cc =>
                {
                    Toon.Shape(cc, VectorPath.Circle(0.08f, 0.2f, 0.072f), Palette.Metal, 0.022f);
                    // Here a blink darkens the glass and drops the pupils, while the frame and the
                    // white glint stay as they are.
                    cc.Fill(VectorPath.Circle(0.08f, 0.2f, 0.054f), blink ? Palette.SkyLo : Palette.SkyHi);
                    if (!blink)
                    {
                        cc.Fill(VectorPath.Circle(0.075f, 0.19f, 0.03f), Toon.Ink);
                        cc.Fill(VectorPath.Circle(0.085f, 0.205f, 0.011f), Palette.White);
                    }
                    cc.Fill(Toon.Poly(0.04f, 0.22f, 0.07f, 0.245f, 0.05f, 0.25f), Palette.White.WithAlpha(0.8f));
                });
                break;
        }
    }

    private static VectorPath EyeUnderBrow()
    {
        // An eye with its top cut flat at a slant (the brow sits on it).
        var p = new VectorPath();
        // Starts at the inner corner, and the flat top rises from 0.225 to 0.255 at the outer one.
        // The brow stroke in Eyes has its lower edge at about 0.256 there, so it just meets the
        // eye; change one and a gap may open.
        p.MoveTo(0.025f, 0.225f);
        p.LineTo(0.13f, 0.255f);
        p.QuadTo(0.135f, 0.16f, 0.075f, 0.15f);
        p.QuadTo(0.02f, 0.155f, 0.025f, 0.225f);
        return p.Close();
    }

    /// <summary>
    /// Lays a band over the head from about y 0.14 to 0.25, the height where the eyes come next.
    /// Its ends reach x 0.205, slightly past the head's edge, so it seems to wrap round.
    /// </summary>
    private static void NinjaMask(ICanvas c, ChickenLook k)
    {
        var band = new VectorPath();
        band.MoveTo(-0.205f, 0.25f).QuadTo(0, 0.275f, 0.205f, 0.25f).LineTo(0.2f, 0.14f).QuadTo(0, 0.16f, -0.2f, 0.14f).Close();
        Toon.Shape(c, band, k.Accent.Base);
        c.Fill(Toon.Poly(-0.19f, 0.235f, 0.19f, 0.235f, 0.19f, 0.25f, -0.19f, 0.25f), k.Accent.Hi);
        // Knot tails flutter to the right.
        var tail1 = Toon.Poly(0.19f, 0.22f, 0.37f, 0.27f, 0.33f, 0.2f);
        // The lower tail takes the darker accent tone, which sets it apart from the upper one.
        // Neither is mirrored, as the knot is on one side.
        var tail2 = Toon.Poly(0.19f, 0.18f, 0.35f, 0.12f, 0.3f, 0.08f);
        Toon.Shape(c, tail1, k.Accent.Base);
        Toon.Shape(c, tail2, k.Accent.Lo);
    }

    /// <summary>
    /// Runs before the head is painted, so the head hides the lower ends of these pieces. Headgear
    /// with nothing behind the head matches no case and draws nothing.
    /// </summary>
    private static void DrawBackHeadgear(ICanvas c, ChickenLook k)
    {
        const float w = Palette.Outline;
        switch (k.Head)
        {
            case Headgear.Comb:
            {
                // Each entry is x, y and radius of one lobe. As with body and head, the loop over
                // the rims comes before the loop over the fills, so the three circles merge into
                // one comb without ink lines between them.
                var comb = new[] { (-0.065f, 0.35f, 0.055f), (0.0f, 0.385f, 0.065f), (0.068f, 0.35f, 0.05f) };
                foreach (var (x, y, r) in comb) Toon.Rim(c, VectorPath.Circle(x, y, r), w);
                foreach (var (x, y, r) in comb) Toon.Shaded(c, VectorPath.Circle(x, y, r), new Vector2(x, y), Toon.Red, 0.2f);
                Toon.Gleam(c, -0.02f, 0.41f, 0.025f, 0.014f, Palette.RedHi, 30);
                break;
            }
            case Headgear.Tuft:
                // Two feathers rooted at y 0.33, below the head's top of 0.37, so their bases end
                // up hidden. Positive angles turn anticlockwise: 15 leans left and -25 leans
                // right.
                Toon.At(c, 0.0f, 0.33f, 15, cc => Toon.Part(cc, Toon.Drop(0, 0, 0.035f, 0.13f), Vector2.Zero, Toon.Yellow, w));
                Toon.At(c, 0.03f, 0.33f, -25, cc => Toon.Part(cc, Toon.Drop(0, 0, 0.03f, 0.11f), Vector2.Zero, Toon.Yellow, w));
                break;
            case Headgear.Knight:
            {
                // Plume
                var plume = new VectorPath();
                plume.MoveTo(-0.02f, 0.36f).CubicTo(-0.1f, 0.47f, 0.1f, 0.52f, 0.21f, 0.45f).CubicTo(0.12f, 0.48f, 0.08f, 0.42f, 0.05f, 0.36f).Close();
                Toon.Part(c, plume, new Vector2(0.06f, 0.45f), k.Accent, w);
                break;
            }
            case Headgear.Viking:
            case Headgear.Horns:
            case Headgear.DemonHelm:
                Toon.Mirrored(c, cc =>
                {
                    var horn = new VectorPath();
                    // The horn's root lies around y 0.28 to 0.36, where the head, and for the
                    // helmets also the dome, later covers most of it. The tip is at (0.3, 0.5).
                    horn.MoveTo(0.12f, 0.28f).CubicTo(0.22f, 0.3f, 0.3f, 0.36f, 0.3f, 0.5f)
                        .CubicTo(0.25f, 0.42f, 0.18f, 0.38f, 0.1f, 0.36f).Close();
                    // Only Headgear.Horns gets crimson horns; Viking and DemonHelm both get cream.
                    var tone = k.Head == Headgear.Viking ? Toon.Cream : k.Head == Headgear.Horns ? Toon.Crimson : Toon.Cream;
                    Toon.Part(cc, horn, new Vector2(0.2f, 0.35f), tone, w, 0.2f);
                });
                break;
            case Headgear.Warlord:
                Toon.Mirrored(c, cc =>
                {
                    var horn = new VectorPath();
                    // Wider than the other horns, with its tip at x 0.37 against 0.3, so it needs
                    // a path of its own.
                    horn.MoveTo(0.12f, 0.27f).CubicTo(0.28f, 0.26f, 0.35f, 0.33f, 0.37f, 0.48f)
                        .CubicTo(0.3f, 0.42f, 0.2f, 0.38f, 0.1f, 0.37f).Close();
                    Toon.Part(cc, horn, new Vector2(0.22f, 0.35f), Toon.Gold, w, 0.2f);
                });
                break;
        }
    }

    /// <summary>
    /// The front pass, painted over the finished face. Blink matters here for Knight and Trooper,
    /// whose eye lights belong to the helmet, and for Robot, whose antenna lamp dims. Comb, Tuft
    /// and NinjaMask have no case, as they are already painted.
    /// </summary>
    private static void DrawHeadgear(ICanvas c, ChickenLook k, bool blink)
    {
        const float w = Palette.Outline;
        switch (k.Head)
        {
            case Headgear.Cap:
            {
                // Dome's top is baseY plus ry, here 0.255 + 0.17 = 0.425, which is where the cap's
                // button is centred. Resizing the dome means moving the button too.
                var crown = Dome(0.205f, 0.255f, 0.17f);
                Toon.Part(c, crown, new Vector2(0, 0.31f), k.Accent, w);
                Toon.Shape(c, VectorPath.Ellipse(0.02f, 0.26f, 0.2f, 0.045f), k.Accent.Lo, w);
                Toon.Shape(c, VectorPath.Circle(0, 0.425f, 0.025f), k.Accent.Base, 0.02f);
                Toon.Shape(c, VectorPath.Circle(0, 0.33f, 0.045f), Palette.White, 0.018f);
                c.Fill(VectorPath.Star(0, 0.33f, 5, 0.032f, 0.014f), Palette.Red);
                break;
            }
            case Headgear.Aviator:
            {
                // The ear flaps reach up to y 0.255, above the dome's base at 0.24, and go first
                // so that the dome covers their tops.
                Toon.Mirrored(c, cc => Toon.Part(cc, VectorPath.Ellipse(0.19f, 0.17f, 0.045f, 0.085f), new Vector2(0.19f, 0.17f), k.Accent, w));
                Toon.Part(c, Dome(0.21f, 0.24f, 0.16f), new Vector2(0, 0.3f), k.Accent, w);
                c.Stroke(Toon.Line(-0.2f, 0.275f, 0.2f, 0.275f), Palette.BrownLo, 0.035f);
                Toon.Mirrored(c, cc =>
                {
                    Toon.Shape(cc, VectorPath.Circle(0.075f, 0.29f, 0.058f), Palette.Gold, 0.022f);
                    cc.Fill(VectorPath.Circle(0.075f, 0.29f, 0.04f), Palette.Sky);
                    cc.Fill(Toon.Poly(0.05f, 0.3f, 0.075f, 0.325f, 0.09f, 0.315f, 0.065f, 0.29f), Palette.White.WithAlpha(0.85f));
                });
                break;
            }
            case Headgear.Headband:
            {
                var band = new VectorPath().MoveTo(-0.196f, 0.255f).QuadTo(0, 0.32f, 0.196f, 0.255f);
                Toon.InkLine(c, band, k.Accent.Base, 0.055f, w);
                c.Stroke(new VectorPath().MoveTo(-0.15f, 0.285f).QuadTo(0, 0.315f, 0.15f, 0.285f), k.Accent.Hi, 0.012f);
                // Two loose ends start at x 0.18; the round knot painted after them hides where
                // they meet the band.
                Toon.Shape(c, Toon.Poly(0.18f, 0.27f, 0.33f, 0.33f, 0.31f, 0.24f), k.Accent.Base);
                Toon.Shape(c, Toon.Poly(0.18f, 0.25f, 0.31f, 0.19f, 0.26f, 0.15f), k.Accent.Lo);
                Toon.Shape(c, VectorPath.Circle(0.185f, 0.26f, 0.03f), k.Accent.Base, 0.02f);
                break;
            }
            case Headgear.ArmyHelmet:
            {
                Toon.Part(c, Dome(0.235f, 0.23f, 0.2f), new Vector2(0, 0.3f), k.Accent, w);
                // RoundedRect takes x, y, width, height and corner radius. The rim runs from
                // -0.255 to 0.255, so it juts out 0.02 past the dome on each side and covers its
                // lower edge.
                Toon.Shape(c, VectorPath.RoundedRect(-0.255f, 0.21f, 0.51f, 0.05f, 0.025f), k.Accent.Lo, w);
                Toon.Gleam(c, -0.1f, 0.37f, 0.06f, 0.025f, k.Accent.Hi, 25);
                c.Fill(VectorPath.Star(0.0f, 0.32f, 5, 0.045f, 0.02f), Palette.Yellow);
                break;
            }
            case Headgear.Viking:
            {
                // The horns were painted in the back pass, so the dome now covers their roots.
                Toon.Part(c, Dome(0.215f, 0.24f, 0.19f), new Vector2(0, 0.3f), Toon.Metal, w);
                Toon.Shape(c, VectorPath.RoundedRect(-0.225f, 0.22f, 0.45f, 0.055f, 0.02f), Palette.Gold, w);
                foreach (var x in new[] { -0.15f, -0.05f, 0.05f, 0.15f }) c.Fill(VectorPath.Circle(x, 0.247f, 0.012f), Palette.GoldLo);
                c.Stroke(Toon.Line(0, 0.28f, 0, 0.42f), Palette.MetalLo, 0.03f);
                Toon.Gleam(c, -0.09f, 0.36f, 0.05f, 0.022f, Palette.MetalHi, 30);
                break;
            }
            case Headgear.Knight:
            {
                var helm = new VectorPath();
                helm.MoveTo(-0.215f, 0.08f).LineTo(-0.215f, 0.2f).Arc(0, 0.2f, 0.215f, 0.19f, 180, 0).LineTo(0.215f, 0.08f)
                    .QuadTo(0, 0.02f, -0.215f, 0.08f).Close();
                Toon.Part(c, helm, new Vector2(0, 0.2f), Toon.Metal, w);
                Toon.Shape(c, VectorPath.RoundedRect(-0.17f, 0.18f, 0.34f, 0.055f, 0.02f), Toon.Ink, 0.01f);
                // A blink skips the two lights and leaves the slit dark. They sit at y 0.207, the
                // middle of the slit's 0.18 to 0.235.
                if (!blink)
                    Toon.Mirrored(c, cc =>
                    {
                        Toon.Glow(cc, 0.08f, 0.207f, 0.07f, Palette.FireOrange, 0.6f);
                        cc.Fill(VectorPath.Ellipse(0.08f, 0.207f, 0.03f, 0.015f), Palette.FireYellow);
                    });
                c.Stroke(Toon.Line(0, 0.24f, 0, 0.38f), Palette.MetalLo, 0.03f);
                foreach (var y in new[] { 0.12f, 0.15f }) c.Stroke(Toon.Line(-0.06f, y, 0.06f, y), Palette.MetalLo, 0.014f);
                Toon.Gleam(c, -0.11f, 0.3f, 0.05f, 0.022f, Palette.MetalHi, 40);
                break;
            }
            case Headgear.Robot:
            {
                // The same line is stroked twice, wide in ink and then narrow in metal, leaving an
                // ink edge of 0.016 on each side. The dome painted later hides the antenna's foot.
                c.Stroke(Toon.Line(0.08f, 0.36f, 0.12f, 0.48f), Toon.Ink, 0.05f);
                c.Stroke(Toon.Line(0.08f, 0.36f, 0.12f, 0.48f), Palette.MetalLo, 0.018f);
                Toon.Glow(c, 0.12f, 0.49f, 0.06f, Palette.Red, blink ? 0.2f : 0.6f);
                Toon.Shape(c, VectorPath.Circle(0.12f, 0.49f, 0.026f), Palette.Red, 0.02f);
                Toon.Part(c, Dome(0.21f, 0.255f, 0.165f), new Vector2(0, 0.31f), Toon.Metal, w);
                c.Stroke(Toon.Line(-0.2f, 0.29f, 0.2f, 0.29f), Palette.MetalLo, 0.014f);
                foreach (var x in new[] { -0.14f, -0.05f, 0.05f, 0.14f }) c.Fill(VectorPath.Circle(x, 0.27f, 0.012f), Palette.MetalLo);
                Toon.Gleam(c, -0.08f, 0.36f, 0.05f, 0.02f, Palette.MetalHi, 25);
                break;
            }
            case Headgear.SpikeHelm:
            {
                // Each entry is a position and an angle, so the outer spikes lean away from the
                // middle. Their bases at y 0.33 are below the dome's top of 0.42, which covers
                // them next.
                foreach (var (x, a) in new[] { (-0.11f, 30f), (0f, 0f), (0.11f, -30f) })
                    Toon.At(c, x, 0.33f, a, cc => Toon.Shape(cc, Toon.Poly(-0.04f, 0, 0.04f, 0, 0, 0.14f), Palette.Metal, 0.025f));
                Toon.Part(c, Dome(0.215f, 0.245f, 0.175f), new Vector2(0, 0.3f), Toon.Steel, w);
                Toon.Shape(c, VectorPath.RoundedRect(-0.225f, 0.23f, 0.45f, 0.045f, 0.02f), Palette.SteelLo, w * 0.8f);
                foreach (var x in new[] { -0.14f, 0f, 0.14f }) c.Fill(VectorPath.Circle(x, 0.252f, 0.012f), Palette.Metal);
                break;
            }
            case Headgear.Crown:
            {
                var crown = Toon.Poly(-0.16f, 0.3f, -0.19f, 0.45f, -0.1f, 0.38f, 0f, 0.48f, 0.1f, 0.38f, 0.19f, 0.45f, 0.16f, 0.3f);
                Toon.Part(c, crown, new Vector2(0, 0.37f), Toon.Gold, w);
                Toon.Shape(c, VectorPath.RoundedRect(-0.17f, 0.28f, 0.34f, 0.05f, 0.015f), Palette.GoldLo, w * 0.8f);
                Toon.Shape(c, VectorPath.Circle(0, 0.375f, 0.025f), Palette.Red, 0.015f);
                Toon.Mirrored(c, cc => cc.Fill(VectorPath.Circle(0.1f, 0.305f, 0.015f), Palette.Sky));
                // Puts a bead on each outer and middle point of the crown's outline. The middle
                // point is taller, 0.48 against 0.45. Comparing x with 0 is exact here because the
                // value comes straight from the array literal.
                foreach (var x in new[] { -0.19f, 0f, 0.19f }) Toon.Shape(c, VectorPath.Circle(x, x == 0 ? 0.48f : 0.45f, 0.018f), Palette.GoldHi, 0.014f);
                break;
            }
            case Headgear.Trooper:
            {
                var helm = new VectorPath();
                helm.MoveTo(-0.225f, 0.1f).LineTo(-0.225f, 0.2f).Arc(0, 0.2f, 0.225f, 0.2f, 180, 0).LineTo(0.225f, 0.1f)
                    .QuadTo(0.19f, 0.07f, 0.15f, 0.1f).LineTo(-0.15f, 0.1f).QuadTo(-0.19f, 0.07f, -0.225f, 0.1f).Close();
                // The helmet takes the body's tone, not the accent. Its lower edge runs at y 0.1,
                // so the tip of the beak, down to 0.045, still shows beneath it.
                Toon.Part(c, helm, new Vector2(0, 0.2f), k.Body, w);
                var visor = new VectorPath();
                visor.MoveTo(-0.17f, 0.25f).QuadTo(0, 0.28f, 0.17f, 0.25f).LineTo(0.15f, 0.15f).QuadTo(0, 0.13f, -0.15f, 0.15f).Close();
                Toon.Shape(c, visor, Palette.Navy, 0.02f);
                // The visor hides the normal eyes, so these two lights act as the eyes and go out
                // during a blink.
                if (!blink)
                    Toon.Mirrored(c, cc =>
                    {
                        Toon.Glow(cc, 0.075f, 0.2f, 0.06f, Palette.Sky, 0.8f);
                        cc.Fill(VectorPath.Ellipse(0.075f, 0.2f, 0.028f, 0.014f), Palette.SkyHi);
                    });
                c.Fill(Toon.Poly(-0.13f, 0.24f, -0.06f, 0.255f, -0.1f, 0.18f), Palette.White.WithAlpha(0.35f));
                Toon.Shape(c, VectorPath.RoundedRect(-0.03f, 0.35f, 0.06f, 0.06f, 0.02f), k.Accent.Base, 0.018f);
                break;
            }
            case Headgear.Horns:
            {
                // A small comb between the horns.
                foreach (var (x, y, r) in new[] { (-0.04f, 0.36f, 0.04f), (0.035f, 0.37f, 0.045f) })
                    Toon.Shape(c, VectorPath.Circle(x, y, r), Palette.RedLo, 0.025f);
                break;
            }
            case Headgear.DemonHelm:
            {
                Toon.Part(c, Dome(0.215f, 0.24f, 0.18f), new Vector2(0, 0.3f), Toon.Coal, w);
                var ridge = Toon.Poly(-0.03f, 0.4f, 0f, 0.48f, 0.03f, 0.4f);
                Toon.Shape(c, ridge, Palette.RedLo, 0.02f);
                Toon.Shape(c, VectorPath.RoundedRect(-0.225f, 0.225f, 0.45f, 0.045f, 0.02f), Palette.RedLo, w * 0.8f);
                Toon.Gleam(c, -0.09f, 0.35f, 0.05f, 0.02f, Toon.Coal.Hi, 30);
                break;
            }
            case Headgear.Warlord:
            {
                Toon.Part(c, Dome(0.22f, 0.235f, 0.19f), new Vector2(0, 0.3f), Toon.Coal, w);
                // Seven points make three peaks, at 0.44, 0.46 and 0.44. The crest is painted over
                // the dome, whose top is 0.425.
                var crest = Toon.Poly(-0.12f, 0.33f, -0.09f, 0.44f, -0.04f, 0.38f, 0f, 0.46f, 0.04f, 0.38f, 0.09f, 0.44f, 0.12f, 0.33f);
                Toon.Part(c, crest, new Vector2(0, 0.38f), Toon.Gold, 0.028f);
                Toon.Shape(c, VectorPath.RoundedRect(-0.23f, 0.215f, 0.46f, 0.05f, 0.02f), Palette.Gold, w * 0.8f);
                Toon.Shape(c, VectorPath.Circle(0, 0.24f, 0.025f), Palette.Red, 0.015f);
                break;
            }
        }
    }

    /// <summary>A cap dome over the head top: bottom edge at <paramref name="baseY"/>, half-width <paramref name="rx"/>, height <paramref name="ry"/>.</summary>
    private static VectorPath Dome(float rx, float baseY, float ry)
    {
        var p = new VectorPath();
        p.MoveTo(-rx, baseY);
        // The arc runs from 180 to 0 degrees over the top, so it starts where MoveTo left off, at
        // (-rx, baseY), and ends at (rx, baseY).
        p.Arc(0, baseY, rx, ry, 180, 0);
        // The bottom edge bows down instead of running straight. With the control point 0.03
        // lower, its middle dips by 0.015, which suggests the curve of the head.
        p.QuadTo(0, baseY - 0.03f, -rx, baseY);
        return p.Close();
    }

    /// <summary>
    /// DrawBody calls this twice, once on each side of the wings, and the flag selects the pieces
    /// for that layer. Armour.None draws nothing in either call.
    /// </summary>
    private static void DrawArmour(ICanvas c, ChickenLook k, bool beforeWings)
    {
        const float w = Palette.Outline;
        if (beforeWings)
        {
            switch (k.Armour)
            {
                case Armour.Vest:
                {
                    var vest = new VectorPath();
                    // The top edge dips to (0, -0.1) between the two straps, which gives the
                    // neckline its V. The lower curves follow the belly.
                    vest.MoveTo(-0.2f, 0.0f).LineTo(-0.06f, 0.0f).LineTo(0, -0.1f).LineTo(0.06f, 0.0f).LineTo(0.2f, 0.0f)
                        .QuadTo(0.24f, -0.15f, 0.13f, -0.26f).QuadTo(0, -0.31f, -0.13f, -0.26f).QuadTo(-0.24f, -0.15f, -0.2f, 0.0f).Close();
                    Toon.Part(c, vest, new Vector2(0, -0.13f), k.Accent, w);
                    foreach (var y in new[] { -0.15f, -0.22f }) Toon.Shape(c, VectorPath.Circle(0, y, 0.018f), Palette.Gold, 0.012f);
                    break;
                }
                case Armour.Plate:
                case Armour.PlatePads:
                case Armour.GoldPlate:
                {
                    // GoldPlate is gold, PlatePads steel, and the remaining case, Plate, is plain
                    // metal.
                    var tone = k.Armour == Armour.GoldPlate ? Toon.Gold : k.Armour == Armour.PlatePads ? Toon.Steel : Toon.Metal;
                    var plate = Toon.Poly(-0.18f, 0.0f, 0.18f, 0.0f, 0.16f, -0.17f, 0.0f, -0.28f, -0.16f, -0.17f);
                    Toon.Part(c, plate, new Vector2(0, -0.12f), tone, w);
                    c.Stroke(Toon.Line(0, -0.02f, 0, -0.25f), tone.Lo, 0.016f);
                    foreach (var x in new[] { -0.14f, 0.14f }) c.Fill(VectorPath.Circle(x, -0.03f, 0.014f), tone.Lo);
                    Toon.Gleam(c, -0.08f, -0.06f, 0.05f, 0.018f, tone.Hi, 20);
                    if (k.Armour == Armour.GoldPlate)
                        Toon.Shape(c, VectorPath.Star(0, -0.12f, 4, 0.05f, 0.022f), Palette.Red, 0.015f);
                    // The gem takes the look's accent, except that a coal accent gives a red gem.
                    // So the demon's is red and the warlord's gold.
                    if (k.Armour == Armour.PlatePads)
                        Toon.Shape(c, VectorPath.Circle(0, -0.12f, 0.035f), k.Accent.Base == Toon.Coal.Base ? Palette.Red : k.Accent.Base, 0.015f);
                    break;
                }
            }
        }
        else if (k.Armour is Armour.Pads or Armour.PlatePads)
        {
            // The pads are not turned by the wing angle, so they stay still on the shoulder while
            // the wing beats beneath them.
            Toon.Mirrored(c, cc =>
            {
                foreach (var (x, y, a) in new[] { (0.2f, 0.1f, -20f), (0.27f, 0.05f, -55f) })
                    Toon.At(cc, x, y, a, c3 => Toon.Shape(c3, Toon.Poly(-0.03f, 0, 0.03f, 0, 0, 0.1f), Palette.MetalHi, 0.022f));
                var pad = new VectorPath();
                pad.MoveTo(0.12f, -0.02f).Arc(0.21f, -0.02f, 0.1f, 0.1f, 180, 0).QuadTo(0.21f, -0.05f, 0.12f, -0.02f).Close();
                Toon.Part(cc, pad, new Vector2(0.21f, 0.01f), Toon.Steel, w);
                cc.Fill(VectorPath.Circle(0.21f, 0.02f, 0.014f), Palette.Metal);
            });
        }
    }

    /// <summary>A loose feather, pointing up, for the death burst. Its centre is the pivot.</summary>
    public static void Feather(ICanvas c, Tone t, float bend)
    {
        var p = new VectorPath();
        p.MoveTo(0, 0.15f);
        // The bend is added to one control point of each side, so both edges lean the same way
        // while tip and base stay fixed. At 0.03 the control points move from 0.07 and -0.07 to
        // 0.1 and -0.04; a negative bend leans left.
        p.CubicTo(0.07f + bend, 0.1f, 0.07f, -0.05f, 0.01f, -0.12f);
        p.CubicTo(-0.05f, -0.06f, -0.07f + bend, 0.08f, 0, 0.15f);
        p.Close();
        Toon.Part(c, p, new Vector2(0, 0.02f), t, 0.018f, 0.2f);
        // The quill follows with half the bend, to stay within the vane, and sticks out below it
        // to y -0.16.
        var quill = new VectorPath().MoveTo(0.01f, -0.16f).QuadTo(0.01f + bend * 0.5f, 0.0f, 0, 0.12f);
        c.Stroke(quill, t.Lo, 0.014f);
    }
}
