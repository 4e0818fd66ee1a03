using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using MessagePack;
using MessagePack.Resolvers;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Lineup.RoomServer;

/// <summary>Builds the room server: the hub with its protocol and limits, the health endpoint and the logs.</summary>
public static class RoomServerApp
{
    public const string HealthPath = "/health";

    /// <summary>Where the server listens unless told otherwise: this machine only.</summary>
    public const string DefaultUrl = "http://127.0.0.1:5180";

    /// <summary>The MessagePack settings of the wire; the client's must be the same.</summary>
    public static MessagePackSerializerOptions WireFormat { get; } = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    public static WebApplication Create(WebApplicationBuilder builder)
    {
        var settings = builder.Configuration.GetSection(RoomServerSettings.SectionName).Get<RoomServerSettings>() ?? new RoomServerSettings();
        builder.Services.Configure<RoomRules>(builder.Configuration.GetSection(RoomRules.SectionName));
        builder.Services.Configure<RoomServerSettings>(builder.Configuration.GetSection(RoomServerSettings.SectionName));
        builder.Services.TryAddSingleton(new RoomServerClock(TimeProvider.System));
        builder.Services.AddSingleton<RoomServerState>();
        builder.Services.AddHostedService<ShutdownAnnouncer>();
        builder.Services.AddHealthChecks();
        builder.Services
            .AddSignalR(hub =>
            {
                hub.MaximumReceiveMessageSize = settings.MaximumMessageBytes;
                hub.MaximumParallelInvocationsPerClient = 1;
                hub.EnableDetailedErrors = false;
            })
            .AddMessagePackProtocol(protocol => protocol.SerializerOptions = WireFormat);
        builder.Services.AddSingleton<HubLifetimeManager<RoomHub>, RoomHubLifetimeManager>();

        builder.WebHost.UseSockets(sockets => sockets.UnsafePreferInlineScheduling = settings.InlineSocketScheduling);
        var tcp = new RoomTcpEndpoint();
        builder.Services.AddSingleton(tcp);
        if (!string.IsNullOrEmpty(settings.TcpAddress))
        {
            var urls = builder.Configuration[WebHostDefaults.ServerUrlsKey];
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                RoomTcpEndpoint.ListenOnHttp(kestrel, string.IsNullOrEmpty(urls) ? DefaultUrl : urls);
                tcp.Listen(kestrel, new Uri(settings.TcpAddress));
            });
        }

        var app = builder.Build();
        app.UseWebSockets();
        app.MapHealthChecks(HealthPath);
        app.MapHub<RoomHub>(RoomHubRoute.Path, connection =>
        {
            connection.Transports = HttpTransportType.WebSockets;
            // A relayed message is small; these only bound how much one slow reader may queue up.
            connection.ApplicationMaxBufferSize = 64 * 1024;
            connection.TransportMaxBufferSize = 64 * 1024;
        });
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            // Kestrel lists the TCP endpoint among its http addresses; it is named apart.
            var tcpAddress = tcp.Address;
            var httpUrls = app.Urls.Where(url => tcpAddress is null || new Uri(url).Port != tcpAddress.Port);
            ServerLog.Listening(app.Logger, string.Join(", ", httpUrls), RoomHubRoute.Path);
            if (tcpAddress is not null)
                ServerLog.ListeningOverTcp(app.Logger, tcpAddress.ToString());
        });
        return app;
    }
}
