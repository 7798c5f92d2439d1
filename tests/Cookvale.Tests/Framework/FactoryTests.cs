/*
 * Pins down the rules by which the default factory base picks a class for an identifier, then
 * checks the catalogue of each service factory against them. Small greeter classes serve as
 * candidates: a factory is built from a list of types, keeps the usable ones under their
 * lower-cased class names, and creates an instance on request. GetService understands default
 * requests and the null class, while Get looks up a name directly. The order of registration
 * matters, because a default request takes the first entry that is not the null one.
 */
using Tallowfen.Ads.Api;
using Tallowfen.Ads.Impl;
using Tallowfen.Analytics.Api;
using Tallowfen.Analytics.Impl;
using Tallowfen.Common.Impl;
using Tallowfen.LoadingScreen.Api;
using Tallowfen.Notifications.Api;

namespace Cookvale.Tests.Framework;

public interface IGreeter { string Hello { get; } }

public sealed class NullGreeter : IGreeter { public string Hello => ""; }

/// <summary>
/// The two constructors make argument passing visible: "HELLO" means that the parameterless one
/// ran, any other text was handed through the factory.
/// </summary>
public sealed class LoudGreeter : IGreeter
{
    public LoudGreeter() : this("HELLO") { }
    public LoudGreeter(string hello) { Hello = hello; }
    public string Hello { get; }
}

public sealed class QuietGreeter : IGreeter { public string Hello => "hello"; }

/// <summary>
/// Implements the interface but cannot be instantiated, so a catalogue must leave it out;
/// NotAGreeter is the reverse case.
/// </summary>
public abstract class AbstractGreeter : IGreeter { public string Hello => "?"; }

public sealed class NotAGreeter { }

/// <summary>
/// The twins share the simple name Twin and differ just in their enclosing class, which is not part
/// of the identifier.
/// </summary>
public static class FirstFamily { public sealed class Twin : IGreeter { public string Hello => "1"; } }

public static class SecondFamily { public sealed class Twin : IGreeter { public string Hello => "2"; } }

public class FactoryTests
{
    private sealed class GreeterFactory(params Type[] candidates) : DefaultFactoryBase<IGreeter>(candidates)
    {
        /// <summary>
        /// Derived from the type, so it matches the catalogue key "nullgreeter" and follows a
        /// rename of the class.
        /// </summary>
        public override string GetNullIdentifier() => IdentifierOf(typeof(NullGreeter));
    }

    /// <summary>
    /// With a single entry the identifier is ignored and the null identifier is looked up instead,
    /// so even a name that is not registered gets an answer.
    /// </summary>
    [Theory]
    [InlineData("default")]
    [InlineData("")]
    [InlineData("loudgreeter")]
    [InlineData("Default")]
    public void A_catalogue_of_only_the_null_class_gives_the_null_class_for_any_identifier(string id)
    {
        var factory = new GreeterFactory(typeof(NullGreeter));
        Assert.IsType<NullGreeter>(factory.GetService(id));
    }

    /// <summary>
    /// An empty identifier counts as "default". The null class is skipped wherever it stands: Null,
    /// Loud gives Loud, and Quiet, Null, Loud gives Quiet.
    /// </summary>
    [Theory]
    [InlineData("default")]
    [InlineData("")]
    public void A_default_request_gives_the_first_implementation_that_is_not_the_null_one(string id)
    {
        Assert.IsType<LoudGreeter>(new GreeterFactory(typeof(NullGreeter), typeof(LoudGreeter)).GetService(id));
        Assert.IsType<QuietGreeter>(new GreeterFactory(typeof(QuietGreeter), typeof(NullGreeter), typeof(LoudGreeter)).GetService(id));
    }

    [Theory]
    [InlineData("quietgreeter", typeof(QuietGreeter))]
    [InlineData("LoudGreeter", typeof(LoudGreeter))]
    [InlineData("nullgreeter", typeof(NullGreeter))]
    public void A_named_request_gives_that_implementation_even_when_it_is_not_the_last(string id, Type expected)
    {
        var factory = new GreeterFactory(typeof(NullGreeter), typeof(QuietGreeter), typeof(LoudGreeter));
        Assert.IsType(expected, factory.GetService(id));
    }

    /// <summary>
    /// The test for a default request is case-sensitive, but the lookup after it lower-cases the
    /// name. "Default" therefore fails as a missing entry, and the message shows "default".
    /// </summary>
    [Fact]
    public void Default_with_a_capital_letter_is_not_a_default_request_but_a_name_nothing_has()
    {
        var factory = new GreeterFactory(typeof(NullGreeter), typeof(LoudGreeter));
        var error = Assert.Throws<KeyNotFoundException>(() => factory.GetService("Default"));
        Assert.Equal("id : default", error.Message);
    }

    [Fact]
    public void Get_matches_identifiers_whatever_their_case_and_passes_the_constructor_arguments()
    {
        var factory = new GreeterFactory(typeof(NullGreeter), typeof(LoudGreeter));
        Assert.IsType<NullGreeter>(factory.Get("NullGreeter"));
        Assert.IsType<NullGreeter>(factory.Get("nullgreeter"));
        Assert.Equal("hi!", factory.Get("LOUDGREETER", "hi!").Hello);
        Assert.Equal("hey", factory.GetService("default", "hey").Hello);
    }

    /// <summary>
    /// The parameter name and the message text are compared exactly, so renaming the "description"
    /// parameter breaks this test. The message carries the lower-cased identifier.
    /// </summary>
    [Fact]
    public void Get_without_an_identifier_or_with_an_unknown_one_fails_clearly()
    {
        var factory = new GreeterFactory(typeof(NullGreeter), typeof(LoudGreeter));
        Assert.Equal("description", Assert.Throws<ArgumentNullException>(() => factory.Get(null)).ParamName);
        Assert.Equal("description", Assert.Throws<ArgumentNullException>(() => factory.GetService(null)).ParamName);
        Assert.Equal("id : nosuchgreeter", Assert.Throws<KeyNotFoundException>(() => factory.Get("NoSuchGreeter")).Message);
    }

    /// <summary>
    /// A one-entry catalogue is asked for the null identifier whatever was requested, so without
    /// the null class even "default" fails, although LoudGreeter is registered.
    /// </summary>
    [Fact]
    public void A_single_entry_that_is_not_the_null_class_cannot_be_served()
    {
        var factory = new GreeterFactory(typeof(LoudGreeter));
        Assert.Equal("id : nullgreeter", Assert.Throws<KeyNotFoundException>(() => factory.GetService("default")).Message);
    }

    [Fact]
    public void The_catalogue_keeps_registration_order_and_leaves_out_abstract_and_unrelated_classes()
    {
        var factory = new GreeterFactory(typeof(QuietGreeter), typeof(AbstractGreeter), typeof(NotAGreeter),
            typeof(NullGreeter), typeof(LoudGreeter));
        Assert.Equal(new[] { "quietgreeter", "nullgreeter", "loudgreeter" }, factory.Types.Keys);
    }

    /// <summary>
    /// Both would be stored under the same key, so the clash surfaces while the factory is being
    /// constructed and not at a later request.
    /// </summary>
    [Fact]
    public void Two_implementations_with_one_class_name_cannot_share_a_catalogue()
    {
        Assert.Throws<ArgumentException>(() => new GreeterFactory(typeof(NullGreeter), typeof(FirstFamily.Twin), typeof(SecondFamily.Twin)));
    }

    /// <summary>
    /// Each row holds a factory maker, the expected keys in registration order, the identifier to
    /// request and the class it must give. A new service class needs its key added here in the
    /// right place, since the order decides the default.
    /// </summary>
    public static TheoryData<Func<object>, string[], string, Type> ServiceCatalogues => new()
    {
        { () => new AdNetworkFactory(), new[] { "nulladnetwork" }, "default", typeof(NullAdNetwork) },
        { () => new AdHandlerFactory(), new[] { "nulladhandler", "singleadvertisementhandler" }, "default", typeof(SingleAdvertisementHandler) },
        { () => new LocalNotificationFactory(), new[] { "nulllocalnotificationservice" }, "default", typeof(NullLocalNotificationService) },
        { () => new RemoteNotificationFactory(), new[] { "nullremotenotificationservice" }, "default", typeof(NullRemoteNotificationService) },
        { () => new AnalyticsServiceFactory(), new[] { "googleanalyticsservice", "nullanalyticsservice" }, "default", typeof(GoogleAnalyticsService) },
        { () => new SceneLoaderFactory(), new[] { "nullsceneloader", "sceneloader" }, "default", typeof(SceneLoader) },
        { () => new LoadingScreenFactory(), new[] { "nullloadingscreen" }, "nullloadingscreen", typeof(NullLoadingScreen) },
    };

    [Theory]
    [MemberData(nameof(ServiceCatalogues))]
    public void Each_service_factory_has_its_catalogue_and_answers_the_bootstrap_request(Func<object> make, string[] keys,
        string request, Type expected)
    {
        // The factories serve different interfaces and share no static type here, so dynamic lets
        // one test body call them all.
        dynamic factory = make();
        Assert.Equal(keys, ((IReadOnlyDictionary<string, Type>)factory.Types).Keys);
        // The single handler's constructor needs a network factory, which is passed along as a
        // constructor argument; the other services are created without arguments.
        object service = expected == typeof(SingleAdvertisementHandler)
            ? factory.GetService(request, new AdNetworkFactory())
            : factory.GetService(request);
        Assert.IsType(expected, service);
    }
}
