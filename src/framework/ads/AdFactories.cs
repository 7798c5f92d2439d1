/*
 * Registers ad handler and network types with a shared factory base. Each constructor hands over
 * its type list, then stores its null type's identifier. GetNullIdentifier therefore has a value
 * only after the base constructor has finished.
 */
using Tallowfen.Ads.Impl;
using Tallowfen.Common.Impl;

namespace Tallowfen.Ads.Api;

public class AdHandlerFactory : DefaultFactoryBase<IAdHandler>, IAdHandlerFactory
{
    public static readonly Type[] Registered = { typeof(NullAdHandler), typeof(SingleAdvertisementHandler) };

    private readonly string _nullAdHandler;

    public AdHandlerFactory() : base(Registered)
    {
        _nullAdHandler = IdentifierOf(typeof(NullAdHandler));
    }

    public override string GetNullIdentifier() => _nullAdHandler;
}

/// <summary>Makes ad networks; every network it makes is initialised with the request's parameters.</summary>
public class AdNetworkFactory : DefaultFactoryBase<IAdNetwork>, IAdNetworkFactory
{
    public static readonly Type[] Registered = { typeof(NullAdNetwork) };

    private readonly string _nullNetwork;

    public AdNetworkFactory() : base(Registered)
    {
        _nullNetwork = IdentifierOf(typeof(NullAdNetwork));
    }

    public override string GetNullIdentifier() => _nullNetwork;

    public override IAdNetwork GetService(string? description, params object?[]? parameters)
    {
        // The parameters are left out here because Init takes them; null becomes an empty array,
        // so Init still runs with no arguments.
        var network = base.GetService(description);
        network.Init(parameters ?? Array.Empty<object?>());
        return network;
    }
}
