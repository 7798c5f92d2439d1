/*
 * Names the service types open to the local and the remote factory: each passes its one-entry
 * list, holding only the service that does nothing, to the shared base, and works out that type's
 * identifier once, in its constructor, to return as the null identifier.
 */
using Tallowfen.Common.Impl;

namespace Tallowfen.Notifications.Api;

public class LocalNotificationFactory : DefaultFactoryBase<ILocalNotification>
{
    public static readonly Type[] Registered = { typeof(NullLocalNotificationService) };

    private readonly string _null;

    public LocalNotificationFactory() : base(Registered)
    {
        _null = IdentifierOf(typeof(NullLocalNotificationService));
    }

    public override string GetNullIdentifier() => _null;
}

public class RemoteNotificationFactory : DefaultFactoryBase<IRemoteNotification>
{
    public static readonly Type[] Registered = { typeof(NullRemoteNotificationService) };

    private readonly string _null;

    public RemoteNotificationFactory() : base(Registered)
    {
        _null = IdentifierOf(typeof(NullRemoteNotificationService));
    }

    public override string GetNullIdentifier() => _null;
}
