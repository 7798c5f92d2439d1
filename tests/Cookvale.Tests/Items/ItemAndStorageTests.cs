/*
 * Checks how a decoration on a dish records its picture, scale and place, when it is removed for
 * not touching food, and how a container collects the records. Dish builds an engine with an
 * offset dish, FingerAt sets the pointer, and Piece then wakes a fully wired Item under the dish.
 * That order matters, because the first record takes the finger point. Time is stepped afterwards,
 * since the contact check and the second record come after a delay.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Items;

public class ItemAndStorageTests
{
    private static readonly Sprite Sprinkle = new("deco/sprinkle", new Vector2(40f, 40f));

    /// <summary>A dish container offset from the world origin, so local and world positions differ.</summary>
    private static (Engine e, GameObject dish) Dish(string scene = "Cake4")
    {
        var e = Kit.InScene(scene);
        e.AddMainCamera();
        var dish = e.CreateObject("dish");
        dish.transform.localPosition = new Vector3(1f, -1f, 0f);
        return (e, dish);
    }

    /// <summary>
    /// Moves the pointer to a world point and steps one frame so the engine has the new position.
    /// Call it before Piece, whose first record uses that point.
    /// </summary>
    private static void FingerAt(Engine e, float x, float y)
    {
        e.input.SetPointer(Kit.ScreenOf(x, y), false);
        e.Frames(1);
    }

    /// <summary>
    /// Builds the piece inactive and switches it on last, so Item wakes with its picture, box and
    /// check flag already set. x and y are local to the dish: (0.5, 0.5) lies at world (1.5, -0.5).
    /// </summary>
    private static Item Piece(Engine e, GameObject dish, bool colliderCheck, float x, float y)
    {
        var o = e.CreateObject("piece", dish);
        o.SetActive(false);
        o.transform.localPosition = new Vector3(x, y, 0f);
        o.transform.localScale = new Vector3(0.8f);
        o.AddComponent<BoxCollider2D>().size = new Vector2(0.3f, 0.3f);
        var item = o.AddComponent<Item>();
        item._image = o.AddComponent<Image>();
        item._image.sprite = Sprinkle;
        item.IsColliderCheck = colliderCheck;
        o.SetActive(true);
        return item;
    }

    [Fact]
    public void A_piece_records_the_finger_point_first_and_without_the_check_keeps_it_until_moved()
    {
        var (e, dish) = Dish();
        FingerAt(e, 2f, 3f);
        var item = Piece(e, dish, colliderCheck: false, 0.5f, 0.5f);
        e.Seconds(0.3f);
        var record = item.GetItemInformation()!;
        Assert.Equal(new Vector3(2f, 3f, 0f), record.Position);
        Assert.Equal(0.8f, record.Scale);
        Assert.Same(Sprinkle, record.Image);
        Assert.True(item.gameObject.IsAlive());

        item.transform.localPosition = new Vector3(-0.5f, 0.25f, 0.75f);
        item.Moved();
        Assert.Same(record, item.GetItemInformation()); // updated in place
        Assert.Equal(new Vector3(-0.5f, 0.25f, 0.75f), record.Position);
    }

    [Fact]
    public void A_checked_piece_with_no_contact_is_removed_yet_its_record_is_replaced_by_its_local_placement()
    {
        var (e, dish) = Dish();
        FingerAt(e, 2f, 3f);
        var item = Piece(e, dish, colliderCheck: true, 0.5f, 0.25f);
        e.Frames(1);
        var first = item.GetItemInformation();
        Assert.Equal(new Vector3(2f, 3f, 0f), first!.Position);
        // One frame was too short for the delayed contact check and a further 0.15 s is enough, so
        // the two records can be told apart. The held Item still answers after its object is gone.
        e.Seconds(0.15f);
        Assert.False(item.gameObject.IsAlive());
        Assert.NotSame(first, item.GetItemInformation());
        Assert.Equal(new Vector3(0.5f, 0.25f, 0f), item.GetItemInformation()!.Position);
    }

    [Fact]
    public void A_checked_piece_on_the_food_stays_and_dragging_it_off_the_food_removes_it()
    {
        var (e, dish) = Dish();
        e.Area("cake", 1f, -1f, size: 2f, tag: "Food");
        var plate = e.Area("plate", 1f, -1f, size: 4f);
        var item = Piece(e, dish, colliderCheck: true, 0f, 0f);
        e.Seconds(0.2f);
        Assert.True(item.gameObject.IsAlive());
        Assert.True(item.isTouching);

        item.OnTriggerExit2D(plate.Collider()); // leaving something that is not food changes nothing
        Assert.True(item.isTouching);
        // Local x 1.6 is world x 2.6: past the cake's right edge at 2 but inside the plate's at 3,
        // so only the loss of food contact can remove the piece.
        item.transform.localPosition = new Vector3(1.6f, 0f, 0f); // off the cake, still on the plate
        e.Frames(3);
        Assert.False(item.gameObject.IsAlive());
    }

    [Fact]
    public void A_piece_without_a_picture_is_a_set_up_error()
    {
        var (e, dish) = Dish();
        var o = e.CreateObject("bare", dish);
        o.AddComponent<Item>();
        e.Frames(1);
        Assert.Equal(1, e.log.ErrorCount);
    }

    [Fact]
    public void Collecting_twice_lists_every_piece_twice_in_the_same_list_the_container_holds()
    {
        var (e, dish) = Dish();
        var storage = dish.AddComponent<global::Storage>();
        var a = Piece(e, dish, false, 0f, 0f);
        var b = Piece(e, dish, false, 1f, 0f);
        e.CreateObject("not a piece", dish);
        e.Frames(1);

        storage.GetItems();
        var firstContainer = storage.storage!;
        Assert.Equal(new[] { a.GetItemInformation(), b.GetItemInformation() }, firstContainer.items);
        storage.GetItems();
        // The second call appends to itemList without clearing it, so 2 pieces become 4 entries.
        // The container from the first call sees them too, because it shares that list.
        Assert.Equal(4, storage.itemList.Count);
        Assert.Same(storage.itemList, storage.storage!.items);
        Assert.Same(firstContainer.items, storage.storage.items);

        e.Destroy(a.gameObject);
        e.Frames(1);
        Assert.Same(a.GetItemInformation(), storage.itemList[0]); // the record outlives its piece
    }

    [Fact]
    public void Collecting_an_empty_container_gives_an_empty_list()
    {
        var (e, dish) = Dish();
        var storage = dish.AddComponent<global::Storage>();
        storage.GetItems();
        Assert.Empty(storage.storage!.items);
    }

    /// <summary>
    /// The constructor drops z, so (1, 2, 3) is stored as (1, 2, 0). A later Moved does write the
    /// depth, as the 0.75 in the first test shows.
    /// </summary>
    [Fact]
    public void A_record_keeps_its_depth_at_zero_when_made()
    {
        var r = new ItemStorage(new Vector3(1f, 2f, 3f), 0.5f, Sprinkle);
        Assert.Equal(new Vector3(1f, 2f, 0f), r.Position);
    }
}
