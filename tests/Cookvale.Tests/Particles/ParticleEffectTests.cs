/*
 * Exercises a particle effect from activation through emission, ageing and drawing, mostly by
 * counting its living particles. Make configures an effect on an inactive object and normally
 * activates it, which plays the burst; Run then advances the engine by whole frames. Expected
 * values follow from frame count times frame length, so changing either means working out the
 * numbers again. Tests that need positions, sizes or colours copy the particles out with
 * CopyParticles, and the drawing test reads the quads from a DrawList.
 */
using System.Numerics;
using Cookvale.Core;
using Cookvale.Tests.Core;

namespace Cookvale.Tests.Particles;

public class ParticleEffectTests
{
    /// <summary>
    /// A quarter is exact in binary floating point, so frame times add up without rounding: four
    /// frames are exactly one second.
    /// </summary>
    private const float Quarter = 0.25f;

    /// <summary>Configured while inactive, as a scene file would, then activated.</summary>
    private static ParticleEffect Make(Engine e, Action<ParticleEffect> configure, bool activate = true)
    {
        var obj = e.CreateObject("sparkles");
        obj.SetActive(false);
        var fx = obj.AddComponent<ParticleEffect>();
        // Steady emission and start speed are zeroed first, so a test sees only the particles and
        // movement it asks for. The caller's settings come afterwards and may override these.
        fx.emissionRate = 0f;
        fx.startSpeedMin = fx.startSpeedMax = 0f;
        configure(fx);
        if (activate) obj.SetActive(true);
        return fx;
    }

    private static void Run(Engine e, int frames, float dt = Quarter)
    {
        for (var i = 0; i < frames; i++) e.Step(dt);
    }

    /// <summary>
    /// The same burst of 12 is reached in two ways: by activation when playOnAwake is left at its
    /// default, and by an explicit Play when it is off. Before either, the count is 0.
    /// </summary>
    [Fact]
    public void Activation_plays_the_burst_at_once_when_set_to_play_on_awake()
    {
        var e = new Engine();
        var fx = Make(e, f => f.burstCount = 12, activate: false);
        Assert.Equal(0, fx.particleCount);
        fx.gameObject.SetActive(true);
        Assert.Equal(12, fx.particleCount);
        Assert.True(fx.isPlaying);

        var idle = Make(e, f => { f.burstCount = 12; f.playOnAwake = false; });
        Assert.Equal(0, idle.particleCount);
        Assert.False(idle.isPlaying);
        idle.Play();
        Assert.Equal(12, idle.particleCount);
    }

    [Fact]
    public void Stopping_ends_emission_but_living_particles_finish_their_lives()
    {
        var e = new Engine();
        var fx = Make(e, f => { f.emissionRate = 8f; f.lifetimeMin = f.lifetimeMax = 1f; });
        Run(e, 2); // half a second at 8 per second
        Assert.Equal(4, fx.particleCount);

        fx.Stop();
        Assert.False(fx.isPlaying);
        // At 0.75 s even the oldest particle is younger than its one-second life. Three more
        // frames bring the time to 1.5 s, when particles born by 0.5 s have had their full second.
        Run(e, 1);
        Assert.Equal(4, fx.particleCount); // none new, none old enough to go
        Assert.True(fx.isAlive);
        Run(e, 3);
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isAlive);
    }

    /// <summary>
    /// One second passes with emission off, yet no backlog builds up: after switching on, one frame
    /// adds 8 × 0.25 = 2 particles to the 3 emitted by hand, giving 5 rather than 13.
    /// </summary>
    [Fact]
    public void Emission_can_be_switched_off_while_Emit_still_works()
    {
        var e = new Engine();
        var fx = Make(e, f => { f.emissionRate = 8f; f.emissionEnabled = false; });
        Run(e, 4);
        Assert.Equal(0, fx.particleCount);
        fx.Emit(3);
        Assert.Equal(3, fx.particleCount);
        fx.emissionEnabled = true;
        Run(e, 1);
        Assert.Equal(5, fx.particleCount);
    }

    /// <summary>
    /// Emission ends at 0.5 s and the last particles live 0.5 s more, so four frames, one second in
    /// all, are just enough to empty the effect. Restart makes it play again without waiting for a
    /// frame.
    /// </summary>
    [Fact]
    public void A_non_looping_effect_emits_for_its_duration_then_stops_playing_once_empty()
    {
        var e = new Engine();
        var fx = Make(e, f => { f.loop = false; f.duration = 0.5f; f.emissionRate = 8f; f.lifetimeMin = f.lifetimeMax = 0.5f; });
        Run(e, 4);
        Assert.Equal(0, fx.particleCount);
        Assert.False(fx.isPlaying);
        fx.Restart();
        Assert.True(fx.isPlaying);
    }

    /// <summary>
    /// The cases cut off a burst (50 to 10), cut off a later Emit (4 + 20 to 10), and allow no
    /// particles whatever.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 10)]
    [InlineData(4, 20, 10)]
    [InlineData(0, 0, 0)]
    public void Particles_never_exceed_the_maximum(int burst, int emitMore, int expected)
    {
        var e = new Engine();
        var fx = Make(e, f => { f.maxParticles = burst == 0 ? 0 : 10; f.burstCount = burst; f.lifetimeMin = f.lifetimeMax = 5f; });
        fx.Emit(emitMore);
        Assert.Equal(expected, fx.particleCount);
        // Room for 64 is more than any case yields, so the returned number is limited by the
        // living particles and not by the buffer.
        var views = new ParticleView[64];
        Assert.Equal(expected, fx.CopyParticles(views));
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_does_not()
    {
        // A new engine per run means no random state carries over from one run to the next. Speed,
        // lifetime and direction all have a range here, which gives the seed something to vary.
        ParticleView[] RunWith(int seed)
        {
            var e = new Engine(new EngineOptions { Seed = seed });
            var fx = Make(e, f =>
            {
                f.burstCount = 5; f.emissionRate = 12f; f.spread = 180f; f.gravity = 3f;
                f.startSpeedMin = 1f; f.startSpeedMax = 4f; f.lifetimeMin = 0.5f; f.lifetimeMax = 2f;
            });
            // Twenty frames last about a third of a second, less than the shortest life of 0.5 s,
            // so the comparison includes the burst as well as later particles.
            Run(e, 20, 1f / 60f);
            var views = new ParticleView[fx.particleCount];
            fx.CopyParticles(views);
            return views;
        }
        Assert.Equal(RunWith(7), RunWith(7));
        Assert.NotEqual(RunWith(7), RunWith(8));
    }

    /// <summary>
    /// The single particle is born on activation, so two frames put it at 0.5 s of a 1 s life.
    /// Halfway, size 1 to 0 gives 0.5, the colour channels that fall from 1 to 0 give 0.5, and 90
    /// degrees per second gives 45.
    /// </summary>
    [Fact]
    public void Size_and_colour_follow_the_particles_age()
    {
        var e = new Engine();
        var fx = Make(e, f =>
        {
            f.burstCount = 1; f.lifetimeMin = f.lifetimeMax = 1f;
            f.startSize = 1f; f.endSize = 0f;
            f.startColor = Color.white; f.endColor = new Color(1f, 0f, 0f, 0f);
            f.rotationSpeed = 90f;
        });
        Run(e, 2);
        Span<ParticleView> views = stackalloc ParticleView[1];
        fx.CopyParticles(views);
        Assert.Equal(0.5f, views[0].size, 5);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), views[0].color);
        Assert.Equal(45f, views[0].rotation, 4);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 3f)]
    public void Particles_in_the_world_stay_behind_when_the_effect_moves(bool inWorld, float expectedX)
    {
        var e = new Engine();
        var fx = Make(e, f => { f.burstCount = 1; f.simulateInWorld = inWorld; f.lifetimeMin = f.lifetimeMax = 5f; });
        // The move comes after the burst, which was played at the origin. A world particle
        // therefore stays at x = 0, while a local one is carried along to x = 3.
        fx.transform.position = new Vector3(3f, 0f, 0f);
        Run(e, 1);
        Span<ParticleView> views = stackalloc ParticleView[1];
        fx.CopyParticles(views);
        Assert.Equal(expectedX, views[0].position.X, 5);
    }

    /// <summary>
    /// Direction 0 points along +x, and 2 units per second for 0.5 s gives x = 1.
    /// </summary>
    [Fact]
    public void Emitted_particles_fly_in_the_configured_direction_and_fall_with_gravity()
    {
        var e = new Engine();
        var fx = Make(e, f =>
        {
            f.burstCount = 1; f.direction = 0f; f.spread = 0f; f.startSpeedMin = f.startSpeedMax = 2f;
            f.gravity = 4f; f.lifetimeMin = f.lifetimeMax = 5f;
        });
        Run(e, 2);
        Span<ParticleView> views = stackalloc ParticleView[1];
        fx.CopyParticles(views);
        Assert.Equal(1f, views[0].position.X, 5);
        // A loose bound, because the drop depends on how frames are summed: with gravity 4 and two
        // quarter-second frames, moving before updating the speed gives -0.25, and the other order
        // gives -0.75.
        Assert.True(views[0].position.Y < -0.2f);
    }

    /// <summary>
    /// The count returns to 6, not 12, so activation starts from an empty effect.
    /// </summary>
    [Fact]
    public void Deactivating_clears_the_particles()
    {
        var e = new Engine();
        var fx = Make(e, f => { f.burstCount = 6; f.lifetimeMin = f.lifetimeMax = 5f; });
        fx.gameObject.SetActive(false);
        Assert.Equal(0, fx.particleCount);
        fx.gameObject.SetActive(true);
        Assert.Equal(6, fx.particleCount); // played again on activation
    }

    /// <summary>
    /// Size sets the height: 0.2 units at 100 pixels per unit is 20 pixels. The 64 × 32 sprite has
    /// a ratio of 2, which makes its quad 40 wide; without a sprite the quad is square.
    /// </summary>
    [Theory]
    [InlineData(false, DrawKind.Rect, 20f)]
    [InlineData(true, DrawKind.Sprite, 40f)] // a picture twice as wide as high keeps its shape
    public void Drawing_adds_one_quad_per_particle_centred_on_it(bool withSprite, DrawKind kind, float expectedWidth)
    {
        var e = new Engine();
        var sprite = new Sprite("spark", new Vector2(64f, 32f));
        var fx = Make(e, f =>
        {
            f.burstCount = 2; f.startSize = f.endSize = 0.2f; f.lifetimeMin = f.lifetimeMax = 5f;
            f.sprite = withSprite ? sprite : null;
        });
        var list = new DrawList();
        // Scale must come first in this product, otherwise the translation would be multiplied by
        // 100 as well. The effect's origin thus lands on (640, 360).
        var worldToScreen = Matrix3x2.CreateScale(100f) * Matrix3x2.CreateTranslation(640f, 360f);

        fx.Draw(list, worldToScreen);

        Assert.Equal(2, list.Count);
        var cmd = list.Items[0];
        Assert.Equal(kind, cmd.kind);
        Assert.Equal(withSprite ? sprite : null, cmd.sprite);
        Assert.Equal(expectedWidth, cmd.p1.X - cmd.p0.X, 3);
        Assert.Equal(20f, cmd.p3.Y - cmd.p0.Y, 3);
        // Corners p0 and p2 are diagonal, so their midpoint is the quad's centre. The particles
        // have no speed and no frame has run, which leaves them at the origin.
        Assert.Equal(new Vector2(640f, 360f), (cmd.p0 + cmd.p2) / 2f);
    }

    [Fact]
    public void A_running_effect_allocates_nothing()
    {
        var e = new Engine();
        // At 200 per second and lives of 0.1 to 0.4 s, particles are born and die all the time, so
        // the measured calls cover reuse of slots under the limit of 50.
        var fx = Make(e, f => { f.emissionRate = 200f; f.maxParticles = 50; f.lifetimeMin = 0.1f; f.lifetimeMax = 0.4f; f.startSpeedMax = 3f; });
        var list = new DrawList();
        Run(e, 10, 1f / 60f);
        // Steady state: the draw list has grown and the runtime has finished recompiling the hot methods,
        // which would otherwise be charged to this thread.
        var allocated = SteadyAllocation.Bytes(() =>
        {
            fx.LateUpdateForTest();
            // Emptied before each draw, since a list that kept its quads would have to grow and
            // would be counted as an allocation.
            list.Clear();
            fx.Draw(list, Matrix3x2.Identity);
        }, calls: 60, warmUpRounds: 7);
        Assert.Equal(0, allocated);
        // Guards against a hollow pass: an effect without particles would allocate nothing either.
        Assert.True(fx.particleCount > 0);
    }
}

/// <summary>
/// Lets the allocation test run the effect's own update without a whole engine step, so work
/// elsewhere in the frame is not measured with it.
/// </summary>
internal static class ParticleTestHooks
{
    public static void LateUpdateForTest(this ParticleEffect fx) => fx.LateUpdate();
}
