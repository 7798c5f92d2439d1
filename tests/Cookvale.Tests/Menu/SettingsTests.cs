/*
 * Tests the menu's setting switches, the yes/no pair for menu animations, the wide-screen scaler
 * and the background picker, with a MenuFixture supplying the engine and any preset preferences.
 * The helpers Switch, Build and Background create the script's object inactive, fill in its fields
 * and then activate it, so the script's first look at its fields finds them complete. A test then
 * presses, chooses or sets a Toggle, and reads back components, the error count and stored
 * preferences. A switch does not store its setting by itself: it needs a top bar in the engine, so
 * tests that check a stored switch call f.Bar before pressing.
 */
using Cookvale.Core;

namespace Cookvale.Tests.Menu;

public class SettingsSwitchTests
{
    /// <summary>
    /// Hands back a switch that has already shown its state: activation comes last, and the tests
    /// read IsOn and the picture straight after this call without running a frame. Activating
    /// earlier would let the switch look for its key and pictures before they are set.
    /// </summary>
    private static simpletoggle Switch(MenuFixture f, string key, int index, out Image image, out Animator anim)
    {
        var obj = f.engine.CreateObject("switch");
        obj.SetActive(false);
        image = obj.AddComponent<Image>();
        image.sprite = MenuFixture.Picture("as authored");
        anim = obj.AddComponent<Animator>();
        var toggle = obj.AddComponent<simpletoggle>();
        toggle.btnImg = image;
        toggle.toggleAnim = anim;
        // The order matters: slot 0 is the picture for on and slot 1 the picture for off.
        toggle.OnOffSprite = [MenuFixture.Picture("on"), MenuFixture.Picture("off")];
        // The key decides which stored value the switch shows when it appears, while toggleIndex
        // decides which setting the bar changes on a press. Nothing ties the two together, so
        // callers must pass a matching pair, such as "BGMSound" with 1.
        toggle.key = key;
        toggle.toggleIndex = index;
        obj.SetActive(true);
        return toggle;
    }

    [Theory]
    [InlineData(null, true, "on")]
    [InlineData(1, true, "on")]
    [InlineData(0, false, "off")]
    public void A_switch_shows_its_stored_setting_when_it_appears(int? stored, bool on, string picture)
    {
        // A null row passes no preferences at all, so the key is missing rather than zero. The
        // expected result for that row is on, which makes on the default.
        var f = new MenuFixture(stored is { } v ? new() { ["SFXSound"] = v } : null);
        var toggle = Switch(f, "SFXSound", 2, out var image, out var anim);
        Assert.Equal(on, toggle.IsOn);
        Assert.Equal(on, anim.GetBool("toggle"));
        Assert.Equal(picture, image.sprite!.name);
    }

    [Fact]
    public void Pressing_a_switch_flips_it_and_the_top_bar_stores_the_setting_of_its_index()
    {
        var f = new MenuFixture();
        var music = f.Source("BG");
        f.Bar(out _, out _);
        var toggle = Switch(f, "BGMSound", 1, out var image, out var anim);

        // With nothing stored the switch starts on, so this first press turns it off and the bar
        // stores 0.
        toggle.TimeToSwitch();
        Assert.False(toggle.IsOn);
        Assert.False(anim.GetBool("toggle"));
        Assert.Equal("off", image.sprite!.name);
        Assert.Equal(0, f.Stored("BGMSound"));
        Assert.True(music.mute);
    }

    [Fact]
    public void The_personalised_ads_switch_stores_the_new_state()
    {
        var f = new MenuFixture();
        f.Bar(out _, out _);
        var toggle = Switch(f, "PersonalizedAdsSetting", 3, out _, out _);
        toggle.TimeToSwitch();
        Assert.Equal(0, f.Stored("PersonalizedAdsSetting"));
        // The second press brings back 1, which shows that the stored value follows the switch in
        // both directions.
        toggle.TimeToSwitch();
        Assert.Equal(1, f.Stored("PersonalizedAdsSetting"));
    }

    [Fact]
    public void A_switch_with_a_short_key_keeps_its_authored_look_and_still_switches()
    {
        var f = new MenuFixture();
        f.Bar(out _, out _);
        // With a key this short the switch looks up no setting: the picture set in the helper
        // stays and IsOn begins as false, unlike a missing but usable key, which begins as on.
        var toggle = Switch(f, "ab", 2, out var image, out _);
        Assert.Equal("as authored", image.sprite!.name);
        Assert.False(toggle.IsOn);

        // One press has two separate results here. The switch goes from false to true, while index
        // 2 makes the bar flip the effects from their default of on to 0.
        toggle.TimeToSwitch();
        Assert.True(toggle.IsOn);
        Assert.Equal("on", image.sprite!.name);
        Assert.Equal(0, f.Stored("SFXSound")); // the bar flips the effects it was asked for
    }

    [Fact]
    public void A_switch_without_a_top_bar_logs_one_error_and_goes_on()
    {
        var f = new MenuFixture();
        var toggle = Switch(f, "BGMSound", 1, out _, out _);
        // No bar exists to store the setting, yet the switch still goes from its default on to
        // off, and the press costs exactly one logged error instead of an exception.
        toggle.TimeToSwitch();
        Assert.Equal(1, f.engine.log.ErrorCount);
        Assert.False(toggle.IsOn);
    }
}

public class MenuAnimationSettingTests
{
    /// <summary>
    /// Builds an animator with its quality changer on an active object, then the yes/no pair on an
    /// inactive one that is activated once both toggles are assigned. The animated object is not a
    /// child of the pair, so it can be deactivated on its own.
    /// </summary>
    private static (MenuAnimationsToggle pair, Toggle yes, Toggle no, Animator animated) Build(MenuFixture f)
    {
        var animated = f.engine.CreateObject("animated menu piece");
        var animator = animated.AddComponent<Animator>();
        animated.AddComponent<MenuAnimationQualityChanger>();
        var obj = f.engine.CreateObject("menu animations");
        obj.SetActive(false);
        var yes = f.engine.CreateObject("yes", obj).AddComponent<Toggle>();
        var no = f.engine.CreateObject("no", obj).AddComponent<Toggle>();
        var pair = obj.AddComponent<MenuAnimationsToggle>();
        pair._yesToggle = yes;
        pair._noToggle = no;
        obj.SetActive(true);
        return (pair, yes, no, animator);
    }

    [Fact]
    public void With_the_key_missing_the_pair_shows_yes_and_animations_run()
    {
        var f = new MenuFixture();
        var (_, yes, no, animator) = Build(f);
        Assert.True(yes.isOn);
        Assert.False(no.isOn);
        Assert.True(animator.enabled);
    }

    [Fact]
    public void Choosing_no_stores_zero_and_stops_the_menu_animators_and_yes_starts_them_again()
    {
        var f = new MenuFixture();
        var (_, yes, no, animator) = Build(f);

        // Setting isOn stands in for a tap: the toggle reports the change, and the pair stores the
        // answer, clears the other toggle and passes the state on to the changer.
        no.isOn = true;
        Assert.Equal(0, f.Stored("Menu_Animation_Save_Key"));
        Assert.False(yes.isOn);
        Assert.False(animator.enabled);

        yes.isOn = true;
        Assert.Equal(1, f.Stored("Menu_Animation_Save_Key"));
        Assert.False(no.isOn);
        Assert.True(animator.enabled);
    }

    [Fact]
    public void A_change_to_off_is_ignored()
    {
        var f = new MenuFixture();
        var (pair, _, _, animator) = Build(f);
        // Choosing one answer clears the other, so a handler can also be told false. Acting on
        // that would store a second answer over the one just chosen.
        pair.OnYesValueChanged(false);
        pair.OnNoValueChanged(false);
        // HasKey is asked instead of the value because yes is the default, so a wrongly written 1
        // would otherwise go unnoticed.
        Assert.False(f.engine.prefs.HasKey("Menu_Animation_Save_Key"));
        Assert.True(animator.enabled);
    }

    [Fact]
    public void A_stored_no_stops_animators_that_appear_later()
    {
        var f = new MenuFixture(new() { ["Menu_Animation_Save_Key"] = 0 });
        var (_, yes, no, animator) = Build(f);
        Assert.False(yes.isOn);
        Assert.True(no.isOn);
        Assert.False(animator.enabled);
    }

    [Fact]
    public void A_changer_that_is_gone_no_longer_follows_the_setting()
    {
        var f = new MenuFixture();
        var (pair, _, _, animator) = Build(f);
        // Deactivating the object ends the changer's subscription, so the false sent next does not
        // reach the animator and enabled keeps its earlier true.
        animator.gameObject.SetActive(false);
        pair.ToggleEnabledState(false);
        Assert.True(animator.enabled, "an inactive changer is unsubscribed");
    }
}

public class ScreenShapeAndBackgroundTests
{
    /// <summary>
    /// The limit is a width of twice the height, with 2.0 itself included: 1440 / 720 gives 0.9,
    /// while 1433 / 720 is about 1.99 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(1440, 720, true, 0.9f)]   // exactly 2.0
    [InlineData(1600, 720, true, 0.9f)]
    [InlineData(1433, 720, true, 1f)]     // 1.99
    [InlineData(1280, 720, true, 1f)]
    [InlineData(1440, 720, false, 0.5f)]  // switched off: the authored scale stays
    public void Very_wide_screens_shrink_the_piece(int width, int height, bool activate, float expected)
    {
        var f = new MenuFixture();
        f.engine.screen.Resize(width, height);
        var obj = f.engine.CreateObject("window");
        obj.SetActive(false);
        // Starting from 0.5 keeps the three outcomes apart: 0.9 for a wide screen, 1 for a normal
        // one and 0.5 when the scaler did not touch the piece.
        obj.transform.localScale = new System.Numerics.Vector3(0.5f, 0.5f, 0.5f);
        var scaler = obj.AddComponent<CustomCanvasScaler>();
        scaler.Activate = activate;
        obj.SetActive(true);
        Assert.Equal(new System.Numerics.Vector3(expected, expected, expected), obj.transform.localScale);
    }

    /// <summary>
    /// The image is returned even when withObject is false, so a test can check that a picker
    /// without its object leaves that image alone.
    /// </summary>
    private static (BGChange change, Image image) Background(MenuFixture f, bool withObject = true)
    {
        var bg = f.engine.CreateObject("background");
        var image = bg.AddComponent<Image>();
        var obj = f.engine.CreateObject("bg change");
        obj.SetActive(false);
        var change = obj.AddComponent<BGChange>();
        change.BgObj = withObject ? bg : null;
        change.BgSpr = [MenuFixture.Picture("meadow"), MenuFixture.Picture("kitchen")];
        obj.SetActive(true);
        return (change, image);
    }

    /// <summary>
    /// There are two pictures, so 0 and 1 are the valid values. The values 2, -3 and int.MaxValue
    /// all fall back to slot 0 without logging an error.
    /// </summary>
    [Theory]
    [InlineData(null, "meadow")]
    [InlineData(1, "kitchen")]
    [InlineData(2, "meadow")]   // a list that has become shorter since
    [InlineData(-3, "meadow")]
    [InlineData(int.MaxValue, "meadow")]
    public void The_stored_background_is_shown_and_one_out_of_range_shows_the_first(int? stored, string picture)
    {
        var f = new MenuFixture(stored is { } v ? new() { ["BgVal"] = v } : null);
        var (_, image) = Background(f);
        Assert.Equal(picture, image.sprite!.name);
        Assert.Equal(0, f.engine.log.ErrorCount);
    }

    [Theory]
    [InlineData(1, "kitchen")]
    [InlineData(7, "meadow")]
    public void Choosing_a_background_stores_it_and_shows_it(int n, string picture)
    {
        var f = new MenuFixture();
        var (change, image) = Background(f);
        change.BgSelectionFun(n);
        // The number is stored as given, even out of range: 7 goes into the preferences while the
        // first picture is shown.
        Assert.Equal(n, f.Stored("BgVal"));
        Assert.Equal(picture, image.sprite!.name);
    }

    [Fact]
    public void Without_a_background_object_the_choice_is_only_stored()
    {
        var f = new MenuFixture();
        var (change, image) = Background(f, withObject: false);
        change.BgSelectionFun(1);
        Assert.Equal(1, f.Stored("BgVal"));
        Assert.Null(image.sprite);
        Assert.Equal(0, f.engine.log.ErrorCount);
    }

    [Fact]
    public void An_empty_list_of_pictures_leaves_the_background_alone()
    {
        var f = new MenuFixture(new() { ["BgVal"] = 1 });
        var bg = f.engine.CreateObject("background");
        var image = bg.AddComponent<Image>();
        image.sprite = MenuFixture.Picture("authored");
        // This object is active from the start and BgSpr is not filled, so the choice below finds
        // a background but no picture to put on it.
        var change = f.engine.CreateObject("bg change").AddComponent<BGChange>();
        change.BgObj = bg;
        change.BgSelectionFun(0);
        Assert.Equal("authored", image.sprite!.name);
    }
}
