/*
 * Defines what an analytics backend must accept, with two services that accept it without effect.
 * Callers use IAnalyticsHandler; AnalyticsHandler passes each call on to the IAnalyticsService it
 * was built with. AnalyticsServiceFactory registers both services and names NullAnalyticsService
 * as its null choice.
 */
using Tallowfen.Analytics.Impl;
using Tallowfen.Common.Impl;

namespace Tallowfen.Analytics.Api
{
    /// <summary>
    /// Text arguments are nullable throughout, so an implementation has to cope with missing ones.
    /// </summary>
    public interface IAnalyticsService
    {
        void LogEvent(string? eventCategory, string? eventAction, string? eventLabel, long value);
        void LogException(string? exceptionDescription, bool isFatal);
        void LogScreen(string? title);
        void LogSocial(string? socialNetwork, string? socialAction, string? socialTarget);
        /// <summary>
        /// AnalyticsBehaviourSession calls this from its Start and StopSession from its OnDestroy;
        /// the handler forwards log calls without waiting for either, so an event can arrive before
        /// the session opens.
        /// </summary>
        void StartSession();
        void StopSession();
    }

    /// <summary>What callers hold: the same operations as the service behind it.</summary>
    public interface IAnalyticsHandler
    {
        void LogEvent(string? eventCategory, string? eventAction, string? eventLabel, long value);
        void LogException(string? exceptionDescription, bool isFatal);
        void LogScreen(string? title);
        void LogSocial(string? socialNetwork, string? socialAction, string? socialTarget);
        void StartSession();
        void StopSession();
    }

    /// <summary>
    /// Same effect as GoogleAnalyticsService, but a separate type, whose identifier marks the
    /// factory's null choice.
    /// </summary>
    public sealed class NullAnalyticsService : IAnalyticsService
    {
        public void LogEvent(string? eventCategory, string? eventAction, string? eventLabel, long value) { }
        public void LogException(string? exceptionDescription, bool isFatal) { }
        public void LogScreen(string? title) { }
        public void LogSocial(string? socialNetwork, string? socialAction, string? socialTarget) { }
        public void StartSession() { }
        public void StopSession() { }
    }

    public class AnalyticsServiceFactory : DefaultFactoryBase<IAnalyticsService>
    {
        /// <summary>
        /// A new backend has to be added to this list, the only one handed to the base constructor.
        /// </summary>
        public static readonly Type[] Registered = { typeof(GoogleAnalyticsService), typeof(NullAnalyticsService) };

        private readonly string _nullService;

        public AnalyticsServiceFactory() : base(Registered)
        {
            // Computed once, after the base constructor has run; GetNullIdentifier returns this
            // stored value.
            _nullService = IdentifierOf(typeof(NullAnalyticsService));
        }

        public override string GetNullIdentifier() => _nullService;
    }
}

namespace Tallowfen.Analytics.Impl
{
    /// <summary>
    /// The default analytics service. It accepts every call and sends nothing: this game produces no analytics
    /// traffic, while every call site stays in place for a backend that would.
    /// </summary>
    public sealed class GoogleAnalyticsService : Tallowfen.Analytics.Api.IAnalyticsService
    {
        public void LogEvent(string? eventCategory, string? eventAction, string? eventLabel, long value) { }
        public void LogException(string? exceptionDescription, bool isFatal) { }
        public void LogScreen(string? title) { }
        public void LogSocial(string? socialNetwork, string? socialAction, string? socialTarget) { }
        public void StartSession() { }
        public void StopSession() { }
    }
}
