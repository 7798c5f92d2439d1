/*
 * Checks how a drag relay sorts a release into a drop or a miss, and where the carried object ends
 * up. Table builds a pot, a piece with the relay and a separate picture, and counts both events;
 * DragTo replays one drag through the relay's handlers. Each row of Releases gets a fresh table,
 * whose counts and final position are compared.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Baking;

namespace Cookvale.Tests.Motion;

public class DragEventRelayTests
{
    /// <summary>A piece at (-4, -2) carried over a pot whose trigger shape covers (3 ± 1, 0 ± 1).</summary>
    private sealed class Table
    {
        public readonly BakingWorld w = new();
        public readonly GameObject piece, pot, picture;
        public readonly DragEventRelay relay;
        public int drops, misses;

        public Table(bool withArea, bool carriesPicture)
        {
            pot = w.Piece("pot", 3f, 0f);
            pot.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
            piece = w.Piece("piece", -4f, -2f);
            picture = w.Piece("picture", 6f, 4f);
            relay = piece.AddComponent<DragEventRelay>();
            if (withArea) relay.dropArea = pot;
            if (carriesPicture) relay.carried = picture;
            relay.onEndDrag.AddListener(() => drops++);
            relay.onMissed.AddListener(() => misses++);
            w.Frames(1);
        }

        /// <summary>
        /// Begin is sent before the carried object moves, so its starting place is still intact
        /// when the drag starts. The move itself is made here by hand, and a miss must undo it.
        /// </summary>
        public void DragTo(Vector3 finger)
        {
            relay.OnBeginDrag(new PointerEventData { worldPosition = piece.transform.position });
            carriedOne.transform.position = finger;
            relay.OnDrag(new PointerEventData { worldPosition = finger });
            relay.OnEndDrag(new PointerEventData { worldPosition = finger });
        }

        /// <summary>
        /// With no separate object set to carry, the piece itself is what moves.
        /// </summary>
        public GameObject carriedOne => relay.carried ?? piece;
    }

    /// <summary>
    /// The pot covers x from 2 to 4 and the finger is at y 0.5, so 3.5 and 2.2 are over it while 0
    /// and -1 are not. With no area set, the release at 0 still counts as a drop.
    /// </summary>
    public static TheoryData<bool, bool, float, int, int, bool> Releases() => new()
    {
        // area set, the picture carried, finger x, drops, misses, carried back home
        { true, false, 3.5f, 1, 0, false },
        { true, false, 0f, 0, 1, true },
        { true, true, 2.2f, 1, 0, false },
        { true, true, -1f, 0, 1, true },
        { false, false, 0f, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_release_counts_only_over_the_drop_area_and_a_miss_puts_what_was_carried_back(
        bool withArea, bool carriesPicture, float fingerX, int drops, int misses, bool home)
    {
        var t = new Table(withArea, carriesPicture);
        var start = t.carriedOne.transform.position;
        var finger = new Vector3(fingerX, 0.5f, 0f);
        t.DragTo(finger);
        Assert.Equal(drops, t.drops);
        Assert.Equal(misses, t.misses);
        Assert.Equal(home ? start : finger, t.carriedOne.transform.position);
        Assert.Empty(t.w.Errors());
    }
}
