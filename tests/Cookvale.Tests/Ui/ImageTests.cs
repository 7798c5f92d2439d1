/*
 * Pins down how an Image keeps its colour, fades, sizes itself, fills and draws, and how UIGroup
 * values combine down the hierarchy. Most tests build a new UiScene, set up a picture or a group,
 * then read properties back or inspect the commands returned by Draw. Time moves on only through
 * ui.Frames, so a fade is checked by running a number of frames and reading renderAlpha. Expected
 * screen positions count from (640, 360), where a picture placed at zero has its centre, with y
 * growing upwards.
 */
using System.Numerics;
using Cookvale.Core;

namespace Cookvale.Tests.Ui;

public class ImageTests
{
    [Theory]
    [InlineData(0.99f)]
    [InlineData(1.5f)]
    [InlineData(-0.2f)]
    public void Picture_colours_read_back_exactly_as_written(float alpha)
    {
        var ui = new UiScene();
        var image = ui.Picture("p", Vector2.Zero, new Vector2(10f, 10f));
        // Green 1.2 and alphas of 1.5 or -0.2 lie outside 0 to 1 on purpose: the colour must hold
        // them unclamped, even after a frame has run. UIGroup.alpha does clamp, so the two setters
        // must not share that rule.
        image.color = new Color(0.3f, 1.2f, 0.7f, alpha);
        ui.Frames(1);
        Assert.Equal(alpha, image.color.a);
        Assert.Equal(1.2f, image.color.g);
    }

    [Theory]
    [InlineData(0.99f, 0.99f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Group_alphas_are_clamped_when_set(float written, float read)
    {
        var ui = new UiScene();
        var group = ui.CanvasObject.AddComponent<UIGroup>();
        // NaN needs its own case because it compares false with both bounds, so a clamp made of
        // plain comparisons would let it through and spoil every product it enters. Here it has to
        // read back as 0.
        group.alpha = written;
        Assert.Equal(read, group.alpha);
    }

    [Fact]
    public void The_drawn_alpha_is_colour_times_render_alpha_times_every_group_above()
    {
        var ui = new UiScene();
        var outer = ui.Rect("outer", Vector2.Zero, new Vector2(300f, 300f));
        // The picture sits in inner and inner sits in outer, so both groups lie on its path to the
        // canvas: 0.5 * 0.8 = 0.4.
        var inner = ui.Rect("inner", Vector2.Zero, new Vector2(200f, 200f), outer);
        outer.AddComponent<UIGroup>().alpha = 0.5f;
        inner.AddComponent<UIGroup>().alpha = 0.8f;
        var image = ui.Picture("p", Vector2.Zero, new Vector2(100f, 100f), inner);
        image.color = new Color(1f, 0.5f, 0.25f, 0.5f);
        image.SetRenderAlpha(0.5f);

        // EffectiveAlpha covers the groups alone, 0.4. The image's own effectiveAlpha goes on to
        // multiply by colour alpha 0.5 and render alpha 0.5, giving 0.1. Float products are
        // compared to five decimals.
        Assert.Equal(0.4f, UiGroups.EffectiveAlpha(image.gameObject), 5);
        Assert.Equal(0.1f, image.effectiveAlpha, 5);
        var cmd = ui.Draw()[0];
        Assert.Equal(DrawKind.Rect, cmd.kind);
        Assert.Equal(0.1f, cmd.color.a, 5);
        // Green stays at 0.5, so the fading goes into the alpha channel only and the colour is not
        // premultiplied.
        Assert.Equal(0.5f, cmd.color.g, 5);

        // A disabled group drops out of the product, which leaves outer's 0.5. The answer has to
        // follow the enabled flag on the next call, with no frame run in between.
        inner.GetComponent<UIGroup>()!.enabled = false;
        Assert.Equal(0.5f, UiGroups.EffectiveAlpha(image.gameObject), 5);
    }

    [Fact]
    public void Interactable_is_the_and_of_every_group_above()
    {
        var ui = new UiScene();
        var outer = ui.Rect("outer", Vector2.Zero, new Vector2(300f, 300f));
        var inner = ui.Rect("inner", Vector2.Zero, new Vector2(200f, 200f), outer);
        var outerGroup = outer.AddComponent<UIGroup>();
        inner.AddComponent<UIGroup>();
        Assert.True(UiGroups.IsInteractable(inner));
        // Only the outer group is switched off, while inner's own flag stays true, so the false
        // result must come from walking up the parents. BlocksRaycasts is a separate flag and must
        // not follow interactable.
        outerGroup.interactable = false;
        Assert.False(UiGroups.IsInteractable(inner));
        Assert.True(UiGroups.BlocksRaycasts(inner));
    }

    [Fact]
    public void Native_size_is_100_canvas_units_per_sprite_unit_under_a_canvas_and_the_sprite_size_in_the_world()
    {
        var ui = new UiScene();
        // At 200 pixels per unit, 256 by 128 pixels make 1.28 by 0.64 units. Under the canvas that
        // is multiplied by 100, giving 128 by 64; in the world it is used as it is.
        var sprite = new Sprite("onion", new Vector2(256f, 128f), pixelsPerUnit: 200f);
        var inCanvas = ui.Picture("ui onion", Vector2.Zero, new Vector2(1f, 1f));
        inCanvas.sprite = sprite;
        inCanvas.SetNativeSize();
        Assert.Equal(new Vector2(128f, 64f), inCanvas.transform.size);

        // Created through the engine and not through the scene's Picture helper, so this object
        // has no canvas above it and takes the world branch.
        var worldObject = ui.Engine.CreateObject("onion");
        var world = worldObject.AddComponent<Image>();
        world.sprite = sprite;
        world.SetNativeSize();
        Assert.Equal(new Vector2(1.28f, 0.64f), worldObject.transform.size);
    }

    [Fact]
    public void Native_size_without_a_sprite_keeps_the_size_and_says_why()
    {
        var ui = new UiScene();
        var image = ui.Picture("empty", Vector2.Zero, new Vector2(30f, 40f));
        // Without a sprite there is no size to derive, so the call must leave 30 by 40 alone and
        // write to the log instead of throwing or collapsing the picture to zero.
        image.SetNativeSize();
        Assert.Equal(new Vector2(30f, 40f), image.transform.size);
        Assert.True(ui.Engine.log.Contains("SetNativeSize needs a sprite"));
    }

    [Fact]
    public void A_new_cross_fade_replaces_the_running_one_from_where_it_got_to()
    {
        var ui = new UiScene();
        var image = ui.Picture("p", Vector2.Zero, new Vector2(10f, 10f));
        ui.Frames(1);
        image.CrossFadeAlpha(0f, 1f, ignoreTimeScale: true);
        ui.Frames(30);
        var halfway = image.renderAlpha;
        // Thirty frames are about half of the one-second fade, so a frame lasts about 1/60 s. The
        // range leaves room for a frame more or less at the start.
        Assert.InRange(halfway, 0.45f, 0.55f);

        image.CrossFadeAlpha(1f, 0.5f, ignoreTimeScale: true);
        ui.Frames(15);
        // Being above halfway shows that the new fade started from the current value; a restart
        // from 0 would be only about half way up, near 0.5. Fifteen frames are half of its 0.5 s,
        // and the next 20 carry it past the end.
        Assert.True(image.renderAlpha > halfway && image.renderAlpha < 1f);
        ui.Frames(20);
        Assert.Equal(1f, image.renderAlpha);
        Assert.False(image.isCrossFading);
        Assert.Equal(1f, image.color.a); // the colour is never touched by the fade
    }

    [Theory]
    [InlineData("zero duration")]
    [InlineData("inactive object")]
    [InlineData("disabled image")]
    public void A_cross_fade_that_cannot_play_takes_its_end_value_at_once(string why)
    {
        var ui = new UiScene();
        var image = ui.Picture("p", Vector2.Zero, new Vector2(10f, 10f));
        var duration = 1f;
        // Each case changes one thing and leaves the rest able to play, so a failure points at the
        // condition that was missed.
        switch (why)
        {
            case "zero duration": duration = 0f; break;
            case "inactive object": image.gameObject.SetActive(false); break;
            case "disabled image": image.enabled = false; break;
        }
        image.CrossFadeAlpha(0.25f, duration, ignoreTimeScale: false);
        // No frame runs between the call and this check, so the end value must be set inside
        // CrossFadeAlpha. An inactive object or disabled image could otherwise be left waiting at
        // its old alpha.
        Assert.Equal(0.25f, image.renderAlpha);
        Assert.False(image.isCrossFading);
    }

    [Fact]
    public void A_cross_fade_in_game_time_waits_while_the_game_is_paused_and_one_in_real_time_does_not()
    {
        var ui = new UiScene();
        var game = ui.Picture("game", Vector2.Zero, new Vector2(10f, 10f));
        var real = ui.Picture("real", Vector2.Zero, new Vector2(10f, 10f));
        ui.Frames(1);
        ui.Engine.time.timeScale = 0f;
        game.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale: false);
        real.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale: true);
        // Forty frames are about 0.67 s of real time, enough to finish a 0.5 s fade, while game
        // time advances by 40 * 0 = 0.
        ui.Frames(40);
        Assert.Equal(1f, game.renderAlpha);
        Assert.Equal(0f, real.renderAlpha);
    }

    [Theory]
    [InlineData(0, 0.25f, -50f, -25f, 0f, 0.25f)]  // from the left: the left quarter
    [InlineData(1, 0.25f, 25f, 50f, 0.75f, 1f)]    // from the right: the right quarter
    public void A_horizontal_fill_cuts_the_quad_and_its_texture_coordinates(int origin, float amount,
        float left, float right, float u0, float u1)
    {
        var ui = new UiScene();
        var image = ui.Picture("bar", Vector2.Zero, new Vector2(100f, 20f));
        image.sprite = new Sprite("bar", new Vector2(100f, 20f));
        image.fillMethod = FillMethod.Horizontal;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        var cmd = ui.Draw()[0];
        Assert.Equal(DrawKind.Sprite, cmd.kind);
        // The bar spans x 590 to 690. A quarter from the left keeps 590 to 615 with u 0 to 0.25;
        // from the right it keeps 665 to 690 with u 0.75 to 1. Cutting both together keeps the
        // texture from being squeezed, and the height stays 350 to 370.
        Assert.Equal(640f + left, cmd.p0.X, 3);
        Assert.Equal(640f + right, cmd.p2.X, 3);
        Assert.Equal(350f, cmd.p0.Y, 3);
        Assert.Equal(370f, cmd.p2.Y, 3);
        Assert.Equal(new Vector4(u0, 0f, u1, 1f), cmd.uv);
    }

    [Fact]
    public void Fill_amounts_are_kept_within_0_and_1_and_an_empty_fill_draws_nothing()
    {
        var ui = new UiScene();
        var image = ui.Picture("bar", Vector2.Zero, new Vector2(100f, 20f));
        image.fillMethod = FillMethod.Vertical;
        image.fillAmount = 1.7f;
        Assert.Equal(1f, image.fillAmount);
        image.fillAmount = -1f;
        Assert.Equal(0f, image.fillAmount);
        // The clamped amount of 0 must give no command at all, not a quad of zero height.
        Assert.Equal(0, ui.Draw().Count);
    }

    [Theory]
    [InlineData(0.25f, 1)]
    [InlineData(0.6f, 3)]
    [InlineData(1f, 4)]
    public void A_radial_fill_draws_one_piece_per_quarter_it_has_reached(float amount, int pieces)
    {
        var ui = new UiScene();
        var image = ui.Picture("clock", Vector2.Zero, new Vector2(100f, 100f));
        image.fillMethod = FillMethod.Radial360;
        image.fillOrigin = 2;
        image.fillAmount = amount;
        var list = ui.Draw();
        // An amount of 0.6 is 2.4 quarters, so two full pieces and a partial third are drawn. Here
        // origin 2 is the top, and the small tolerance absorbs float rounding at the centre lines.
        Assert.Equal(pieces, list.Count);
        // Clockwise from the top: the first quarter is the top right one.
        Assert.True(list[0].p0.X >= 640f - 1e-3f && list[0].p0.Y >= 360f - 1e-3f);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var ui = new UiScene();
        var image = ui.Picture("p", Vector2.Zero, new Vector2(200f, 100f));
        image.sprite = new Sprite("tall", new Vector2(50f, 100f));
        image.preserveAspect = true;
        // The scale is the smaller of 200 / 50 = 4 and 100 / 100 = 1, so the picture stays 50 by
        // 100 and is centred: x 615 to 665, y 310 to 410. The hit test must use this fitted area
        // too, although the full rectangle reaches x 740.
        var cmd = ui.Draw()[0];
        Assert.Equal(new Vector2(615f, 310f), cmd.p0);
        Assert.Equal(new Vector2(665f, 410f), cmd.p2);
        Assert.Empty(ui.HitsAt(new Vector2(700f, 360f))); // inside the rectangle but beside the picture
    }
}
