/*
 * Pins down when overlapping areas hear enter, stay and exit, and when they hear nothing. Tests
 * place unit boxes through the shared helpers, change something between physics steps, then
 * compare a journal or a ZoneContents set. Leaving by movement produces an exit, whereas switching
 * off, destroying or unloading an area does not, so a record built from enter and exit keeps the
 * vanished name. Notifications belong to the step, not to the call that caused the change, which
 * is why a PhysicsStep comes before the expected entries.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Core;

namespace Cookvale.Tests.Physics;

public class TriggerPairTests
{
    [Fact]
    public void Moving_together_enters_once_stays_each_step_and_moving_apart_exits()
    {
        var e = new Engine();
        var j = new List<string>();
        var piece = e.Box("piece", -5f, 0f, j);
        e.Box("bowl", 0f, 0f, j);
        e.PhysicsStep(2);
        Assert.Empty(j);

        piece.MoveTo(0.5f, 0f);
        // At x = 0.5 the unit boxes overlap by half. Three steps give one enter and two stays per
        // side, so the entering step does not send a stay as well, and within a pair the object
        // created first hears first.
        e.PhysicsStep(3);
        Assert.Equal(new[]
        {
            "piece<-bowl:Enter", "bowl<-piece:Enter",
            "piece<-bowl:Stay", "bowl<-piece:Stay",
            "piece<-bowl:Stay", "bowl<-piece:Stay",
        }, j);

        j.Clear();
        piece.MoveTo(5f, 0f);
        // The second step shows that the exit is sent once and not repeated while the boxes stay
        // apart.
        e.PhysicsStep(2);
        Assert.Equal(new[] { "piece<-bowl:Exit", "bowl<-piece:Exit" }, j);
    }

    [Fact]
    public void No_step_runs_and_nothing_is_heard_while_the_game_is_paused()
    {
        var e = new Engine();
        var j = new List<string>();
        e.Box("piece", 0f, 0f, j);
        e.Box("bowl", 0.5f, 0f, j);
        // A time scale of 0 leaves no game time to fill a fixed step, so the existing overlap goes
        // unnoticed. Once time runs again, one step reports it as an ordinary enter, with no stays
        // for the paused frames.
        e.time.timeScale = 0f;
        e.PhysicsStep(5);
        Assert.Empty(j);

        e.time.timeScale = 1f;
        e.PhysicsStep();
        Assert.Equal(new[] { "piece<-bowl:Enter", "bowl<-piece:Enter" }, j);
    }

    public enum Appearance { Created, Activated, Enabled }

    [Theory]
    [InlineData(Appearance.Created)]
    [InlineData(Appearance.Activated)]
    [InlineData(Appearance.Enabled)]
    public void An_area_that_appears_already_overlapping_is_entered_at_the_next_step(Appearance how)
    {
        var e = new Engine();
        var j = new List<string>();
        e.Box("bowl", 0f, 0f, j);
        GameObject? piece = null;
        if (how != Appearance.Created)
        {
            // The piece is switched off before any step has run, so the bowl has never met it. In
            // the Created case it does not exist yet, and the two quiet steps hold for all three
            // cases.
            piece = e.Box("piece", 0.2f, 0f);
            if (how == Appearance.Activated) piece.SetActive(false);
            else piece.GetComponent<BoxCollider2D>()!.enabled = false;
        }
        e.PhysicsStep(2);
        Assert.Empty(j);

        switch (how)
        {
            case Appearance.Created: e.Box("piece", 0.2f, 0f); break;
            case Appearance.Activated: piece!.SetActive(true); break;
            case Appearance.Enabled: piece!.GetComponent<BoxCollider2D>()!.enabled = true; break;
        }
        Assert.Empty(j); // nothing inside the call that made it appear
        e.PhysicsStep();

        Assert.Equal(new[] { "bowl<-piece:Enter" }, j);
    }

    public enum Vanishing { Deactivated, Disabled, Destroyed, ParentDeactivated }

    [Theory]
    [InlineData(Vanishing.Deactivated)]
    [InlineData(Vanishing.Disabled)]
    [InlineData(Vanishing.Destroyed)]
    [InlineData(Vanishing.ParentDeactivated)]
    public void An_area_that_vanishes_is_forgotten_without_an_exit(Vanishing how)
    {
        var e = new Engine();
        // The bowl's set changes only through enter and exit, so a name that remains in it shows
        // that no exit arrived. The tray exists so that the piece can also vanish through its
        // parent.
        var bowl = e.Box("bowl", 0f, 0f);
        var contents = bowl.AddComponent<ZoneContents>();
        var tray = e.CreateObject("tray");
        var piece = e.Box("piece", 0.2f, 0f, parent: tray);
        e.PhysicsStep(2);
        Assert.Contains("piece", contents.inside);

        switch (how)
        {
            case Vanishing.Deactivated: piece.SetActive(false); break;
            case Vanishing.Disabled: piece.GetComponent<BoxCollider2D>()!.enabled = false; break;
            case Vanishing.Destroyed: e.Destroy(piece); break;
            case Vanishing.ParentDeactivated: tray.SetActive(false); break;
        }
        e.PhysicsStep(3);
        // A zone that tracks its contents this way must deal with vanished things itself.
        Assert.Contains("piece", contents.inside);

        // A destroyed piece cannot be switched back on, so that case ends here.
        if (how == Vanishing.Destroyed) return;
        // Back again it is a new arrival, and its leaving by movement is heard as usual.
        contents.inside.Clear();
        // Undoes all three kinds of switching off without asking which one was used. The set was
        // emptied first, so finding the piece again proves a new enter rather than a leftover.
        piece.SetActive(true);
        tray.SetActive(true);
        piece.GetComponent<BoxCollider2D>()!.enabled = true;
        e.PhysicsStep();
        Assert.Contains("piece", contents.inside);
        piece.MoveTo(9f, 0f);
        e.PhysicsStep();
        Assert.DoesNotContain("piece", contents.inside);
    }

    [Fact]
    public void Loading_another_scene_tears_areas_down_without_exits_and_a_surviving_record_keeps_them()
    {
        var e = new Engine();
        e.Scenes.UseSource(new CodeSceneSource()
            .Add("kitchen", (eng, _) => eng.Box("carrot", 0.2f, 0f))
            .Add("garden", (eng, _) => eng.Box("flower", 20f, 0f)));
        // The basket is made outside both scenes and marked persistent before the first load, so
        // it outlives the change of scene while the carrot goes. The flower is 20 units away and
        // never touches it.
        var basket = e.Box("basket", 0f, 0f);
        var contents = basket.AddComponent<ZoneContents>();
        e.MarkPersistent(basket);
        e.Scenes.LoadScene("kitchen");
        e.PhysicsStep(3);
        Assert.Contains("carrot", contents.inside);

        e.Scenes.LoadScene("garden");
        e.PhysicsStep(3);

        Assert.True(basket.IsAlive());
        Assert.Null(e.Find("carrot"));
        // The carrot no longer exists, yet its name remains because unloading sent no exit.
        Assert.Contains("carrot", contents.inside);
    }

    [Fact]
    public void Every_component_of_the_object_hears_it_even_a_switched_off_one_and_a_throwing_one_does_not_stop_them()
    {
        var e = new Engine();
        var j = new List<string>();
        var bowl = e.Box("bowl", 0f, 0f);
        // Added before the journals, so that its exception would cut them off if it were not
        // contained.
        bowl.AddComponent<ThrowingTrigger>();
        bowl.AddComponent<TriggerJournal>().journal = j;
        var off = bowl.AddComponent<TriggerJournal>();
        off.journal = j;
        off.enabled = false;
        e.Box("piece", 0.2f, 0f);

        e.PhysicsStep();

        // The two equal entries come one from each journal, so the disabled component was told as
        // well. The exception shows up only in the log, with component, method and object name.
        Assert.Equal(new[] { "bowl<-piece:Enter", "bowl<-piece:Enter" }, j);
        Assert.True(e.log.Contains("ThrowingTrigger.OnTriggerEnter2D on 'bowl'"));
    }

    [Fact]
    public void A_handler_that_switches_the_other_area_off_ends_that_pair_without_an_exit()
    {
        var e = new Engine();
        var j = new List<string>();
        // Creation order matters: the eater hears the pair first and switches the crumb off before
        // the crumb's turn. The further steps show that neither a late enter nor an exit follows.
        var eater = e.Box("eater", 0f, 0f);
        eater.AddComponent<Eater>();
        var crumb = e.Box("crumb", 0.2f, 0f, j);

        e.PhysicsStep(3);

        Assert.False(crumb.activeSelf);
        Assert.Empty(j); // switched off before its own enter was delivered
    }

    public sealed class Eater : Component, ITriggerEnterHandler
    {
        public void OnTriggerEnter2D(Collider2D other) => other.gameObject.SetActive(false);
    }

    /// <summary>
    /// The box and the circle share a centre and plainly overlap, but belonging to one object rules
    /// them out as a pair.
    /// </summary>
    [Fact]
    public void Two_areas_of_one_object_do_not_meet_each_other()
    {
        var e = new Engine();
        var j = new List<string>();
        var piece = e.Box("piece", 0f, 0f, j);
        piece.AddComponent<CircleCollider2D>();
        e.PhysicsStep(2);
        Assert.Empty(j);
    }

    [Fact]
    public void Steps_with_a_few_hundred_areas_allocate_nothing_once_warm()
    {
        var e = new Engine();
        var j = new List<string>();
        for (var i = 0; i < 300; i++)
        {
            // Lays out 20 columns by 15 rows, the row coming from integer division. Spacing of 0.8
            // makes unit boxes overlap their neighbours by 0.2, and the circles on even objects
            // bring the total to 450 areas.
            var o = e.Box($"a{i}", i % 20 * 0.8f, i / 20 * 0.8f, size: 1f);
            if (i % 2 == 0) o.AddComponent<CircleCollider2D>().offset = new Vector2(0.3f, 0f);
            var t = o.AddComponent<TriggerJournal>();
            t.journal = j;
            // A stay entry builds a new string, which would be charged to the steps being
            // measured.
            t.recordStays = false;
        }
        e.PhysicsStep(3);
        // Confirms that pairs really formed; a grid without contacts would make the zero below
        // meaningless. Nothing moves afterwards, so the measured steps handle lasting overlaps
        // only.
        Assert.NotEmpty(j);

        Assert.Equal(0, SteadyAllocation.Bytes(e.physics.Step, calls: 20));
    }
}
