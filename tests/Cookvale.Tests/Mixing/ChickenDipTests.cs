/*
 * Tests dipping a piece of chicken in spice and laying it on its plate, and how the script reads a
 * piece's number from its name. The nested Dip class builds a small scene in a real engine,
 * assigns the script's lists and runs a few frames; DragChicken then plays a drag by calling the
 * script's begin, check and end methods in that order. The tests read the count, which pieces are
 * active and which can be touched.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Mixing;

public class ChickenDipTests
{
    private sealed class Dip
    {
        public readonly Engine engine = new(new EngineOptions { Seed = 2 });
        public readonly chickenMix_mivo script;
        public readonly List<GameObject> chicken = new();
        public readonly List<GameObject> pork = new();
        public readonly List<GameObject> spicedOnPlate = new();
        public readonly GameObject spice;
        public readonly GameObject next;

        public Dip()
        {
            var cam = engine.CreateObject("Main Camera");
            cam.transform.position = new Vector3(0f, 0f, -100f);
            cam.AddComponent<Camera>();
            spice = Piece("spice", new Vector3(0f, 0f, 0f));
            next = Piece("next", Vector3.Zero);
            // The places are kept well apart. The spice lies at the origin and placed-0 at (-3,
            // 4), 5 units away, so laying a piece on its plate cannot pass for a dip with a
            // HitValue of 1.
            for (var i = 0; i < 2; i++)
            {
                chicken.Add(Piece($"chicken-{i}", new Vector3(-6f, i * 2f, 0f)));
                pork.Add(Piece($"pork-{i}", new Vector3(6f, i * 2f, 0f)));
                var placed = Piece($"placed-{i}", new Vector3(-3f, 4f + i, 0f));
                // A placed piece stays hidden until the dragged one lands, when the two swap: the
                // dragged piece is switched off and this one on.
                placed.SetActive(false);
                spicedOnPlate.Add(placed);
            }
            var host = engine.CreateObject("dip");
            // Kept inactive until the fields below are assigned, so the script does not start on
            // empty lists.
            host.SetActive(false);
            script = host.AddComponent<chickenMix_mivo>();
            script.chickenplate = chicken.Cast<GameObject?>().ToList();
            script.porkPlate = pork.Cast<GameObject?>().ToList();
            // The lists run in parallel: chicken piece i belongs to the placed piece at the same
            // index.
            script.masalaApliedChickenP = spicedOnPlate.Cast<GameObject?>().ToList();
            script.finalPorkChicken = new List<GameObject?> { Piece("porkDone-0", Vector3.Zero), Piece("porkDone-1", Vector3.Zero) };
            script.chickenMixHit = spice;
            script.Cplate = Piece("cplate", Vector3.Zero);
            script.Mplate = Piece("mplate", Vector3.Zero);
            script.nextBtn = next;
            script.hand = Piece("hand", Vector3.Zero);
            script.HitValue = 1f;
            host.SetActive(true);
            // These frames give the script time to start and set which pieces can be touched
            // before a test looks.
            for (var i = 0; i < 3; i++) engine.Step(1f / 60f);
        }

        private GameObject Piece(string name, Vector3 at)
        {
            var o = engine.CreateObject(name);
            o.AddComponent<UIGroup>();
            o.AddComponent<Image>();
            o.transform.position = at;
            return o;
        }

        /// <summary>Drags a chicken piece through the given points; each point is one drag step.</summary>
        public void DragChicken(int i, params Vector3[] path)
        {
            // Beginning the drag sets CurObj, which the loop then moves. CheckDip runs after each
            // move, so a dip is noticed at the listed points and not on the way between them.
            script.plainChicknBeginDrag(chicken[i]);
            foreach (var p in path)
            {
                script.CurObj!.transform.position = p;
                script.CheckDip();
            }
            script.PlainChicknEndDrag();
        }
    }

    [Fact]
    public void A_piece_laid_on_the_plate_without_being_dipped_snaps_back_and_does_not_count()
    {
        var d = new Dip();
        // The path goes straight to the right plate and skips the spice, so the missing dip is the
        // one reason for the refusal.
        d.DragChicken(0, d.spicedOnPlate[0].transform.position);
        Assert.Equal(0, d.script.count);
        Assert.True(d.chicken[0].activeSelf);
        Assert.False(d.spicedOnPlate[0].activeSelf);
        Assert.Equal(new Vector3(-6f, 0f, 0f), d.chicken[0].transform.position);
    }

    [Fact]
    public void A_dipped_piece_laid_on_its_plate_counts_and_arms_the_next_piece()
    {
        var d = new Dip();
        Assert.True(d.chicken[0].GetComponent<UIGroup>()!.interactable);
        Assert.False(d.chicken[1].GetComponent<UIGroup>()!.interactable);
        // The order of the two points matters: the spice comes first and the plate second, where
        // the drag ends.
        d.DragChicken(0, d.spice.transform.position, d.spicedOnPlate[0].transform.position);
        Assert.Equal(1, d.script.count);
        Assert.False(d.chicken[0].activeSelf);
        Assert.True(d.spicedOnPlate[0].activeSelf);
        Assert.True(d.chicken[1].GetComponent<UIGroup>()!.interactable);
    }

    /// <summary>
    /// With a count of 2 the valid indices are 0 and 1. A 7 is out of range, "chicken" has no dash
    /// and "x" is not a number; each gives -1 and one logged error.
    /// </summary>
    [Theory]
    [InlineData("chicken-1", 2, 1)]
    [InlineData("chicken-7", 2, -1)]
    [InlineData("chicken", 2, -1)]
    [InlineData("word-x", 2, -1)]
    public void Piece_indices_come_after_the_first_dash(string name, int count, int expected)
    {
        var d = new Dip();
        var o = d.engine.CreateObject(name);
        Assert.Equal(expected, d.script.PieceIndex(o, count));
        Assert.Equal(expected < 0 ? 1 : 0, d.engine.log.ErrorCount);
    }
}
