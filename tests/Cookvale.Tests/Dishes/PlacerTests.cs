/*
 * Checks the button component that puts toppings on the waffles, and the loader that rebuilds them
 * in a later scene. Placer wakes a button with its pictures and targets set; AddTopping then
 * creates a topping under the container and stores its record in WafflesStorage, whereas
 * InstantiateTopping creates it without a record. The last test carries the static records into a
 * second engine, where LoadWaffles turns them back into objects.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;

namespace Cookvale.Tests.Dishes;

[Collection(DishStateCollection.Name)]
public class PlacerTests
{
    private static AddToWaffles Placer(DishFixture f, GameObject? template, GameObject? container)
    {
        var obj = f.engine.CreateObject("Berry Button");
        // Kept inactive until the fields are filled, so the component wakes with its template,
        // container and pictures in place.
        obj.SetActive(false);
        // The button's own scale is what ends up in the record, so 0.7 here is expected again as
        // record.scale.
        obj.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
        obj.AddComponent<Image>();
        var placer = obj.AddComponent<AddToWaffles>();
        placer.template = template;
        placer._container = container;
        placer._unCooked = DishFixture.Picture("berry");
        placer._cooked = DishFixture.Picture("berry baked");
        obj.SetActive(true);
        return placer;
    }

    [IsolatedFact]
    public void A_tap_outside_the_finger_scenes_puts_a_raw_topping_at_the_containers_spot_and_records_it()
    {
        var f = new DishFixture();
        var (template, container) = f.ToppingSetUp();
        container.transform.localPosition = new Vector3(2f, -1f, 0f);
        var placer = Placer(f, template, container);
        Assert.Equal(0f, placer._image!.color.a); // hidden until the scene shows it

        placer.AddTopping();
        var record = Assert.Single(WafflesStorage.Toppings);
        var topping = Assert.Single(container.GetComponentsInChildren<Topping>());
        // The object on the dish and the storage share one record, so a change made through either
        // is seen by both.
        Assert.Same(record, topping.Record);
        Assert.Equal(new Vector3(2f, -1f, 0f), record.position);
        Assert.Equal(0.7f, record.scale);
        Assert.False(record.isCooked);
        Assert.Equal("berry", record.unCooked!.name);
    }

    [IsolatedFact]
    public void A_decoration_topping_is_made_but_not_recorded()
    {
        var f = new DishFixture();
        var (template, container) = f.ToppingSetUp();
        // Called directly, this skips the storing step that AddTopping performs, so the next scene
        // would not rebuild the topping.
        Placer(f, template, container).InstantiateTopping();
        Assert.Single(container.GetComponentsInChildren<Topping>());
        Assert.Empty(WafflesStorage.Toppings);
    }

    [IsolatedFact]
    public void A_placer_without_a_container_logs_one_error_and_records_nothing()
    {
        var f = new DishFixture();
        var (template, _) = f.ToppingSetUp();
        Placer(f, template, null).AddTopping();
        // The missing container is reported once and must not throw, and no record may remain for
        // a topping that was never placed.
        Assert.Equal(1, f.engine.log.ErrorCount);
        Assert.Empty(WafflesStorage.Toppings);
    }

    [IsolatedFact]
    public void What_one_scene_places_the_next_scene_rebuilds()
    {
        var f = new DishFixture();
        var (template, container) = f.ToppingSetUp();
        var placer = Placer(f, template, container);
        placer.AddTopping();
        placer.AddTopping();
        // Both toppings start at the container's spot; moving the second record shows that the
        // loader uses the stored position and keeps the order.
        WafflesStorage.Toppings[1].position = new Vector3(0.5f, 0.5f, 0f); // dragged afterwards

        var later = DishFixture.Later(f);
        var loader = later.engine.CreateObject("Loader").AddComponent<LoadWaffles>();
        var (t2, c2) = later.ToppingSetUp();
        // The loader does its work during the first frame, so both fields must be set before
        // Frames runs.
        loader.template = t2;
        loader.container = c2;
        later.Frames(1);
        Assert.Equal(2, loader.toppingList.Count);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), loader.toppingList[1].transform.localPosition);
    }
}
