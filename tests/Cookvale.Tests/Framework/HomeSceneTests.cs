/*
 * Plays the Home scene through the game harness to check that opening it builds the framework
 * services, and that a tap on the reminders switch reaches the toggle, the stored preference and
 * the live notification handler alike.
 */
using Cookvale.Tests.Game;
using Tallowfen;
using Tallowfen.Analytics.Api;
using Tallowfen.Notifications.Api;

namespace Cookvale.Tests.Framework;

[Collection(FrameworkServicesCollection.Name)]
public class HomeSceneTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the services start unbuilt every time.
    /// </summary>
    public HomeSceneTests() => TallowfenManager.Reset();

    [IsolatedFact]
    public void Home_builds_the_framework_schedules_the_reminder_once_and_its_switch_turns_notifications_off()
    {
        var game = new GameHarness("Home");
        game.Frames(5);
        Assert.Equal("Home", game.engine.Scenes.activeScene.name);
        Assert.Equal(1, game.engine.prefs.GetInt(NotificationBridgeBase.FirstLaunchedKey));
        Assert.Single(game.engine.AllObjects(), o => o.name == AnalyticsHandler.SessionObjectName);
        // An object in the persistent scene is not tied to Home, so the bridge outlives a scene
        // change.
        Assert.Same(game.engine.Scenes.persistentScene, game.Object("Notification Bridge").scene);

        // The reminders switch is one of the grown-ups' settings, behind the parent gate.
        game.Tap(game.ScreenPointOf(game.Object("Settings Button")));
        GrownUp.PassGate(game.engine);
        game.Frames(2);
        var toggle = game.Object("Notifications Toggle");
        Assert.True(toggle.GetComponent<Cookvale.Core.Toggle>()!.isOn);
        // The switch is anchored by its middle; tap there.
        game.Tap(game.ScreenPointOf(toggle));
        game.Frames(2);
        Assert.False(toggle.GetComponent<Cookvale.Core.Toggle>()!.isOn);
        // The fallback is 1, so reading 0 proves that the switch-off was really stored.
        Assert.Equal(0, game.engine.prefs.GetInt("Notification_Manager_Enabled", 1));
        Assert.False(TallowfenManager.NotificationHandler.GetEnabledState());
        Assert.Empty(game.Errors());
    }
}
