/*
 * Follows the grilled chicken recipe through its stages: marinade, mixer, gravy, cutting, dipping
 * and grilling. The Grill helper builds the table in a StoveWorld and wires one
 * GrillChickenManager to it; its methods imitate a child's drags by calling the manager's begin,
 * step and end handlers with the finger placed in between. Each test starts from a fresh table and
 * enters its stage through the manager's own call, such as KnifeShow or ShowArrow, so only the
 * steps that the stage depends on are played first. Pours, cuts and grilling take engine time,
 * which the tests advance explicitly.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;
using Cookvale.Tests.Stove;

namespace Cookvale.Tests.Dressup;

public class GrillChickenTests
{
    private sealed class Grill
    {
        public readonly StoveWorld w = new();
        public readonly GrillChickenManager g;
        public readonly GameObject hand;

        public Grill()
        {
            hand = w.Piece("hand", active: false);
            // Slots 0 to 7 are the ingredients, 8 is the gravy jar and 9 the knife. They stand one
            // unit apart from x = -8, and the last two stay hidden until their stages.
            var table = Enumerable.Range(0, 10).Select(i => (GameObject?)w.Piece(i == 9 ? "Knife" : $"item{i}", -8f + i, -4f)).ToList();
            table[8]!.SetActive(false);
            table[9]!.SetActive(false);
            var mixObjs = w.Piece("mixerParts");
            // The animator starts disabled, so finding it enabled later proves that the switch did
            // it.
            mixObjs.AddComponent<Animator>().enabled = false;
            g = w.Script<GrillChickenManager>(m =>
            {
                m.TableObjs = table;
                m.DragObj = Enumerable.Repeat<GameObject?>(null, 8).ToList();
                m.MixAnim = w.Pieces("pour", 8, active: false);
                // Each of the eight pours lasts one second; the waits of 0.9 and 1.05 seconds in
                // the tests are chosen around this.
                m.AnimTime = Enumerable.Repeat(1, 8).ToList();
                m.Mixobj = w.Piece("mixer", 0f, 2f);
                m.MixObjs = mixObjs;
                m.MixBtn = w.Piece("mixerSwitch", 3f, 2f);
                m.Arrow = w.Piece("arrow", active: false);
                m.DoneBtn = w.Piece("done", active: false);
                m.DoneBtn3 = w.Piece("done3", active: false);
                m.DoneBtn4 = w.Piece("done4", active: false);
                m.Bowl = w.Piece("bowl", 5f, 0f);
                m.BowlAnim = w.Piece("bowlPour", active: false);
                m.Gravy = w.Piece("gravy", 5f, 0f);
                // Starts at scale 0 so that the growth to full size can be measured.
                m.Gravy.SetScale(0f);
                m.GravyDone = w.Piece("gravyDone", active: false);
                m.CutChick = new List<GameObject?> { w.Piece("C1", -2f, 0f), w.Piece("C2", 2f, 0f) };
                m.KnifeAnim = w.Pieces("knifeAnim", 2, active: false);
                // The pictures follow a piece's progress: chick2 is what it shows after the last
                // cut and chick3 after dipping.
                m.chickSprs = Enumerable.Range(0, 4).Select(i => (Sprite?)BakingWorld.Picture($"chick{i}")).ToList();
                m.DipBowl = w.Piece("dipBowl", 0f, -3f);
                m.PlateItem = w.Pieces("onPlate", 2, active: false);
                m.ChicksObj = w.Pieces("raw", 2, -6f, 3f);
                m.FryObjs = new List<GameObject?> { w.Piece("onGrill0", -1f, 3f, active: false), w.Piece("onGrill1", 1f, 3f, active: false) };
                // Brushing and grilling are told apart by these: a finished piece must show the
                // second one.
                m.FrySprs = new List<Sprite?> { BakingWorld.Picture("brushed"), BakingWorld.Picture("grilled") };
                m.Pan = w.Piece("grill", 0f, 3f);
                m.PanSprs = new List<Sprite?> { BakingWorld.Picture("grillOn"), BakingWorld.Picture("grillOff") };
                m.Brush = w.Piece("Brush", 6f, 3f);
                m.BoilPart = w.Piece("smoke", active: false);
                m.ArrowNew = w.Piece("grillArrow", active: false);
                m.Hand = hand;
                m.sounds = Enumerable.Range(0, 6).Select(i => (AudioSource?)w.Sound($"s{i}")).ToList();
            });
            // One frame lets the script start up before a test touches anything.
            w.Frames(1);
        }

        public AudioSource Sound(int i) => g.sounds[i]!;

        /// <summary>Drags <paramref name="piece"/> to a point and lets go, one drag step on the way.</summary>
        public void Carry(GameObject piece, Vector3 to, Action<GameObject?> begin, Action step, Action end)
        {
            begin(piece);
            w.FingerAt(to.X, to.Y);
            step();
            end();
        }

        /// <summary>
        /// The ingredient is let go half a unit beside the mixer, so a hit does not depend on exact
        /// aim.
        /// </summary>
        public void Marinade(int k) =>
            Carry(g.TableObjs[k]!, g.Mixobj!.transform.position + new Vector3(0.5f, 0f, 0f), g.BeginDrag, g.onDrag, g.EndDrag);

        public void AllMarinade()
        {
            for (var k = 0; k < 8; k++)
            {
                Marinade(k);
                // Waits out the one-second pour, because the next ingredient is accepted only
                // after the count has moved on.
                w.Seconds(1.05f);
            }
        }

        public void CutBoth()
        {
            // The knife is hidden until this call, so it has to come before the drags.
            g.KnifeShow();
            for (var p = 0; p < 2; p++)
            {
                Carry(g.TableObjs[9]!, g.CutChick[p]!.transform.position, g.knifeBeginDrag, g.KnifeOnDrag, g.knifeEndDrag);
                // Covers the first cut frame and three further intervals with a small margin, so a
                // piece is finished before the knife goes to the next.
                w.Seconds(GrillChickenManager.FirstCutFrame + 3 * GrillChickenManager.CutFrameEvery + 0.15f);
            }
        }

        public void Dip(int p, bool overBowl, Vector3 releaseAt)
        {
            var piece = g.CutChick[p]!;
            g.knifeBeginDrag(piece);
            // Passing over the bowl is a drag step of its own, at (0, -3), so dipping happens on
            // the way and the release point can be anywhere.
            if (overBowl)
            {
                w.FingerAt(0f, -3f);
                g.KnifeOnDrag();
            }
            w.FingerAt(releaseAt.X, releaseAt.Y);
            g.KnifeOnDrag();
            g.EndDragChic();
        }

        public void Grill2(int p) =>
            Carry(g.ChicksObj[p]!, g.FryObjs[p]!.transform.position, g.ChickenbeginDrag, g.ChickenOnDrag, g.ChickenEndDrag);

        /// <summary>
        /// Leaves the drag open on purpose: the brush works during the drag step, and a test can
        /// send further steps or the release afterwards.
        /// </summary>
        public void Brush(Vector3 at)
        {
            g.ChickenbeginDrag(g.Brush);
            w.FingerAt(at.X, at.Y);
            g.ChickenOnDrag();
        }
    }

    [Fact]
    public void The_marinade_asks_for_each_ingredient_in_turn_and_the_eighth_clears_the_table_and_arms_the_mixer()
    {
        var m = new Grill();
        Assert.True(BakingWorld.Touchable(m.g.TableObjs[0]!));
        Assert.False(BakingWorld.Touchable(m.g.TableObjs[1]!));
        Assert.False(BakingWorld.Touchable(m.g.MixBtn!));

        // The second ingredient is carried to the mixer while the first is still due; it must stay
        // on the table with its pour unstarted.
        m.Marinade(1); // out of turn: nothing pours
        Assert.True(m.g.TableObjs[1]!.activeSelf);
        Assert.False(m.g.MixAnim[1]!.activeSelf);

        for (var k = 0; k < 7; k++)
        {
            m.Marinade(k);
            Assert.True(m.g.MixAnim[k]!.activeSelf);
            Assert.True(m.Sound(GrillChickenManager.PourSound).isPlaying);
            // The ingredient is back at its place on the table at once, while its pour is still
            // running.
            Assert.Equal(new Vector3(-8f + k, -4f, 0f), m.g.TableObjs[k]!.transform.position);
            m.w.Seconds(0.9f);
            Assert.Equal(k, m.g.count); // still pouring
            // Now 1.05 seconds since the drop: the pour is over, the count has advanced and the
            // next ingredient can be touched.
            m.w.Seconds(0.15f);
            Assert.False(m.g.MixAnim[k]!.activeSelf);
            Assert.Equal(k + 1, m.g.count);
            Assert.True(BakingWorld.Touchable(m.g.TableObjs[k + 1]!));
        }
        m.Marinade(7);
        Assert.True(m.g.MixAnim[7]!.activeSelf);
        // The last ingredient clears the whole table at the drop, without waiting for its pour to
        // end.
        Assert.All(m.g.TableObjs, t => Assert.False(t!.activeSelf));
        Assert.True(m.g.Arrow!.activeSelf);
        Assert.True(BakingWorld.Touchable(m.g.MixBtn!));
        m.w.Seconds(3f);
        // The count stays at 7, the index of the last ingredient, even after three seconds.
        Assert.Equal(7, m.g.count); // no ninth ingredient is asked for
        Assert.False(m.hand.activeSelf);
        Assert.Empty(m.w.Errors());
    }

    [Fact]
    public void The_mixer_switch_ignores_presses_for_two_seconds_after_it_is_switched_on_then_switches_off_to_the_done_button()
    {
        var m = new Grill();
        m.AllMarinade();
        m.g.BtnClk();
        Assert.True(m.g.isOn);
        Assert.True(m.g.MixObjs!.GetComponent<Animator>()!.enabled);
        Assert.True(m.Sound(GrillChickenManager.MixerSound).isPlaying);
        Assert.False(m.g.Arrow!.activeSelf);
        m.w.Seconds(1f);
        // Only one second after switching on, so this press must change nothing.
        m.g.BtnClk();
        Assert.True(m.g.isOn);
        Assert.False(m.g.DoneBtn!.activeSelf);
        // 2.05 seconds have passed in all; the arrow's return marks that the switch listens again.
        m.w.Seconds(1.05f);
        Assert.True(m.g.Arrow.activeSelf);
        m.g.BtnClk();
        Assert.False(m.g.MixObjs.GetComponent<Animator>()!.enabled);
        Assert.False(m.Sound(GrillChickenManager.MixerSound).isPlaying);
        Assert.True(m.g.DoneBtn.activeSelf);
    }

    [Fact]
    public void Gravy_let_go_beside_the_bowl_stays_there_and_poured_in_it_grows_to_the_finished_bowl()
    {
        var m = new Grill();
        m.g.HandShowAgain();
        var jar = m.g.TableObjs[8]!;
        Assert.True(jar.activeSelf);
        Assert.True(m.hand.activeSelf);
        // The bowl stands at x = 5. A release at 1.9 is 3.1 away and misses, while 2.1 is 2.9 away
        // and counts, so the reach lies between the two.
        m.Carry(jar, new Vector3(1.9f, 0f, 0f), m.g.BeginDragItems, m.g.OnDragItem, m.g.EndDragItems); // 3.1 from the bowl
        Assert.True(jar.activeSelf);
        Assert.Equal(1.9f, jar.transform.position.X, 2);
        m.Carry(jar, new Vector3(2.1f, 0f, 0f), m.g.BeginDragItems, m.g.OnDragItem, m.g.EndDragItems);
        Assert.False(jar.activeSelf);
        Assert.True(m.g.BowlAnim!.activeSelf);
        // Pouring and growing run one after the other, so both times are added up.
        m.w.Seconds(GrillChickenManager.GravyPourTime + GrillChickenManager.GravyGrowTime + 0.05f);
        Assert.Equal(1f, m.g.Gravy!.transform.localScale.X, 3);
        Assert.False(m.g.BowlAnim.activeSelf);
        Assert.True(m.g.GravyDone!.activeSelf);
        Assert.False(m.Sound(GrillChickenManager.PourSound).isPlaying);
    }

    [Fact]
    public void The_knife_cuts_each_piece_in_three_frames_and_only_the_knife_cuts()
    {
        var m = new Grill();
        m.g.KnifeShow();
        // An object that is not the knife goes through the same handlers, right onto a piece, and
        // must start no cut.
        var stranger = m.w.Piece("spoon");
        m.Carry(stranger, m.g.CutChick[0]!.transform.position, m.g.knifeBeginDrag, m.g.KnifeOnDrag, m.g.knifeEndDrag);
        Assert.False(m.g.KnifeAnim[0]!.activeSelf);

        m.CutBoth();
        Assert.Equal("chick2", BakingWorld.SpriteOf(m.g.CutChick[0]!)!.name);
        Assert.Equal("chick2", BakingWorld.SpriteOf(m.g.CutChick[1]!)!.name);
        Assert.False(m.g.TableObjs[9]!.activeSelf);
        // The counter is back at 0 after the second cut, so dipping starts again from the first
        // piece.
        Assert.Equal(0, m.g.curcount);
        Assert.True(BakingWorld.Touchable(m.g.CutChick[0]!)); // dipping begins
        Assert.False(m.Sound(GrillChickenManager.CutSound).isPlaying);
    }

    [Fact]
    public void A_dipped_piece_lands_on_the_plate_wherever_it_is_let_go_and_an_undipped_one_goes_back()
    {
        var m = new Grill();
        m.CutBoth();
        var first = m.g.CutChick[0]!;
        var home = first.transform.position;
        // Released right over the plate but never taken through the bowl: the piece must return
        // home, since the dip decides and not the release point.
        m.Dip(0, overBowl: false, m.g.PlateItem[0]!.transform.position);
        Assert.True(first.activeSelf);
        Assert.Equal(home, first.transform.position);
        Assert.False(m.g.PlateItem[0]!.activeSelf);

        // The release at (7, 4) is far from the plate, yet the dipped piece still counts as
        // served.
        m.Dip(0, overBowl: true, new Vector3(7f, 4f, 0f));
        Assert.False(first.activeSelf);
        Assert.Equal("chick3", BakingWorld.SpriteOf(first)!.name);
        Assert.True(m.g.PlateItem[0]!.activeSelf);
        Assert.False(m.g.DoneBtn3!.activeSelf);
        m.Dip(1, overBowl: true, new Vector3(-7f, 4f, 0f));
        Assert.True(m.g.PlateItem[1]!.activeSelf);
        Assert.True(m.g.DoneBtn3.activeSelf);
    }

    [Fact]
    public void Grilling_brushes_once_grills_five_seconds_ignoring_the_switch_and_then_the_switch_brings_the_done_button()
    {
        var m = new Grill();
        m.g.ShowArrow();
        Assert.True(m.g.ArrowNew!.activeSelf);
        m.g.OnOff();
        Assert.Equal("grillOn", BakingWorld.SpriteOf(m.g.Pan!)!.name);
        // The brush is dropped on the first piece's place with an empty drag step, so only the
        // begin and end handlers see it; it must not count as a grilled piece.
        m.Carry(m.g.Brush!, m.g.FryObjs[0]!.transform.position, m.g.ChickenbeginDrag, () => { }, m.g.ChickenEndDrag);
        Assert.Equal(0, m.g.CurId); // the brush is not a piece
        m.Grill2(0);
        m.Grill2(1);
        Assert.Equal(2, m.g.CurId);
        Assert.All(m.g.FryObjs, p => Assert.True(p!.activeSelf));
        Assert.True(BakingWorld.Touchable(m.g.Brush!));

        // The pieces lie at x = -1 and 1, so the brush is 0 from the first and exactly 2 from the
        // second, which is not near enough.
        m.Brush(new Vector3(-1f, 3f, 0f)); // within two of the first piece only
        Assert.Equal(new[] { true, false }, m.g.isCook);
        Assert.False(m.g.BoilPart!.activeSelf);
        m.Brush(new Vector3(-1f, 3f, 0f)); // the same piece again counts once
        Assert.Equal(1, m.g.a);
        // At x = 0.5 the second piece is 0.5 away and the first 1.5; the first is already brushed,
        // so the count rises by one to 2 and grilling starts.
        m.Brush(new Vector3(0.5f, 3f, 0f));
        Assert.Equal(2, m.g.a);
        Assert.True(m.g.BoilPart.activeSelf);
        Assert.False(m.g.Brush!.activeSelf);
        Assert.True(m.Sound(GrillChickenManager.GrillSound).isPlaying);
        m.g.ChickenOnDrag(); // a late drag step of the brush starts nothing more
        m.g.ChickenEndDrag();
        Assert.Equal(2, m.g.a);

        m.w.Seconds(4f);
        // Four seconds in, the grill is still busy, so the switch must leave it on and bring no
        // button.
        m.g.OnOff();
        Assert.False(m.g.DoneBtn4!.activeSelf);
        Assert.Equal("grillOn", BakingWorld.SpriteOf(m.g.Pan!)!.name);
        // The total is now 5.05 seconds, just past the grilling time, so the pictures change and
        // the switch works again.
        m.w.Seconds(1.05f);
        Assert.All(m.g.FryObjs, p => Assert.Equal("grilled", BakingWorld.SpriteOf(p!)!.name));
        Assert.False(m.Sound(GrillChickenManager.GrillSound).isPlaying);
        Assert.True(m.g.ArrowNew.activeSelf);
        m.g.OnOff();
        Assert.Equal("grillOff", BakingWorld.SpriteOf(m.g.Pan!)!.name);
        Assert.True(m.g.DoneBtn4.activeSelf);
        Assert.Empty(m.w.Errors());
    }
}
