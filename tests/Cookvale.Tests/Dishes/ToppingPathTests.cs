/*
 * Runs the pizza's topping step from finger to stored record. Build wires up a small scene by
 * hand: a food area, an inactive topping template, and a button whose drag events call the
 * spawner. Each test then drags in screen coordinates and lets time pass, because a new topping is
 * recorded straight away but kept or removed only a little later. The records sit in static Pizza
 * state, so the constructor cleans it before each test.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Game;
using Cookvale.Tests.Objectives;

namespace Cookvale.Tests.Dishes;

/// <summary>
/// The pizza's topping step as a scene wires it, driven by the simulated finger: a topping button is dragged
/// over the table, its release makes a topping under the finger, and the food test keeps it or takes it away.
/// </summary>
[Collection(DishStateCollection.Name)]
public class ToppingPathTests
{
    private sealed class ToppingScene
    {
        public required Engine engine;
        public required GameObject button;
        public required GameObject container;
    }

    public ToppingPathTests() => DishFixture.CleanRun();

    private static ToppingScene Build()
    {
        var e = Kit.InScene("Pizza3");
        e.AddMainCamera();
        // Hit testing by trigger area, topmost = latest made, so the test needs no canvas.
        e.input.raycaster = (screen, hits) =>
        {
            var world = e.mainCamera!.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 100f));
            var found = new List<GameObject>();
            foreach (var c in e.FindObjectsOfType<Collider2D>())
                if (c.OverlapPoint(new Vector2(world.X, world.Y))) found.Add(c.gameObject);
            // Reversing puts the latest collider first, so a finger on a dropped topping hits the
            // topping and not the pizza beneath it; the second drag of the last test depends on
            // this.
            found.Reverse();
            hits.AddRange(found);
        };

        e.Area("Pizza Food", 0f, 0f, size: 4f, tag: Topping.FoodTag);
        var container = e.CreateObject("Toppings");
        // The offset makes local and world positions differ, so a record stored in the wrong space
        // would be noticed: world x 1 becomes local x 0.5.
        container.transform.localPosition = new Vector3(0.5f, 0f, 0f);

        var template = e.CreateObject("Topping Template");
        template.SetActive(false);
        template.AddComponent<Image>();
        var cooked = e.CreateObject("Cooked", template).AddComponent<Image>();
        template.AddComponent<CircleCollider2D>().radius = 0.3f;
        var topping = template.AddComponent<Topping>();
        topping._cookedImage = cooked;
        var drag = template.AddComponent<DragReaction>();
        // A topping has to stay where it is let go, while the button below keeps the default and
        // returns to its place after the drag.
        drag._snapBack = false;
        // This call is what carries a later drag into the topping's record.
        drag.EndDrag.AddCall(new PersistentCall(template, nameof(Topping.Moved)));

        var button = e.Area("Olive Button", -6f, -3f, size: 1.4f);
        button.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        button.AddComponent<Image>();
        var spawner = button.AddComponent<ToppingSpawner>();
        spawner.template = template;
        spawner._container = container;
        spawner._unCooked = new Sprite("olive", new Vector2(96f, 96f));
        spawner._cooked = new Sprite("olive baked", new Vector2(96f, 96f));
        var ghost = button.AddComponent<DragReaction>();
        ghost.BeginDrag.AddCall(new PersistentCall(button, nameof(ToppingSpawner.Display), true, hasArgument: true));
        ghost.EndDrag.AddCall(new PersistentCall(button, nameof(ToppingSpawner.AddTopping)));
        ghost.EndDrag.AddCall(new PersistentCall(button, nameof(ToppingSpawner.Display), false, hasArgument: true));
        // Gives the new components time to start before the finger touches them.
        e.Frames(2);
        return new ToppingScene { engine = e, button = button, container = container };
    }

    [IsolatedFact]
    public void Dropped_beside_the_pizza_the_new_topping_vanishes_and_the_pizza_forgets_it()
    {
        var s = Build();
        // The release point (5, 3) is well clear of the size 4 food area around the origin.
        PointerScript.Drag(s.engine, Kit.ScreenOf(-6f, -3f), Kit.ScreenOf(5f, 3f), 20);
        s.engine.Frames(1);
        var record = Assert.Single(Pizza.toppings); // recorded as soon as it appears
        Assert.Equal(0.8f, record.scale);
        Assert.Equal(new Vector3(-6f, -3f, 0f), s.button.transform.localPosition); // the button went home

        s.engine.Seconds(0.2f);
        Assert.Empty(s.container.GetComponentsInChildren<Topping>());
        Assert.Empty(Pizza.toppings);
        Assert.Equal(0, s.engine.log.ErrorCount);
    }

    [IsolatedFact]
    public void Dropped_on_the_pizza_it_stays_and_dragging_it_on_the_pizza_moves_its_record()
    {
        var s = Build();
        PointerScript.Drag(s.engine, Kit.ScreenOf(-6f, -3f), Kit.ScreenOf(1f, 1f), 20);
        s.engine.Seconds(0.3f);
        var topping = Assert.Single(s.container.GetComponentsInChildren<Topping>());
        var record = Assert.Single(Pizza.toppings);
        Assert.Same(record, topping.Record);
        // Released at world (1, 1) with the container at x 0.5, so the local x is 1 - 0.5 = 0.5.
        Assert.Equal(new Vector3(0.5f, 1f, 0f), record.position); // local to the container
        Assert.Equal(new Vector3(1f, 1f, 0f), topping.transform.position);

        PointerScript.Drag(s.engine, Kit.ScreenOf(1f, 1f), Kit.ScreenOf(-1f, -0.5f), 20);
        s.engine.Seconds(0.3f);
        Assert.True(topping.IsAlive());
        // World x -1 minus the container's 0.5 gives -1.5. The record is the object fetched before
        // the drag, so the move has to update it in place and not add a new one.
        Assert.Equal(new Vector3(-1.5f, -0.5f, 0f), record.position);
        Assert.Equal(0, s.engine.log.ErrorCount);
    }
}
