using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.RoomServer.Operating;
using Lineup.Rooms.Trust;
using Lineup.Rules;
using MessagePack;
using MessagePack.Resolvers;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Core;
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

    /// <summary>The one hub protocol the server speaks.</summary>
    public const string MessagePackProtocolName = "messagepack";

    public static WebApplication Create(WebApplicationBuilder builder)
    {
        var settings = builder.Configuration.GetSection(RoomServerSettings.SectionName).Get<RoomServerSettings>() ?? new RoomServerSettings();
        var rules = builder.Configuration.GetSection(RoomRules.SectionName).Get<RoomRules>() ?? new RoomRules();
        var limits = new ConnectionLimits(settings, ConnectionLimits.ReadDescriptorLimit());
        builder.Services.Configure<RoomRules>(builder.Configuration.GetSection(RoomRules.SectionName));
        builder.Services.Configure<RoomServerSettings>(builder.Configuration.GetSection(RoomServerSettings.SectionName));
        builder.Services.TryAddSingleton(new RoomServerClock(TimeProvider.System));
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(limits);
        builder.Services.AddSingleton(services => new AddressLogs(
            services.GetRequiredService<ILoggerFactory>().CreateLogger("Lineup.RoomServer.Rooms"), settings.LogLinesPerAddressPerSecond, TimeProvider.System));
        builder.Services.AddSingleton<ConnectionGate>();
        builder.Services.AddSingleton(services => new ResumableTcpSessions(settings, services.GetRequiredService<RoomServerState>(),
            settings.ResumeBufferBytesFor(rules.MaxPlayersPerRoom), services.GetRequiredService<AddressLogs>()));
        builder.Services.TryAddSingleton<IAddressJoinThrottle>(services => new AddressJoinThrottle(
            services.GetRequiredService<Microsoft.Extensions.Options.IOptions<RoomRules>>().Value, services.GetRequiredService<RoomServerClock>().Time));
        builder.Services.TryAddSingleton<IFailedJoinBudget>(services => new FailedJoinBudget(
            services.GetRequiredService<Microsoft.Extensions.Options.IOptions<RoomRules>>().Value, services.GetRequiredService<RoomServerClock>().Time));
        builder.Services.TryAddSingleton<IRoomDirectory, RoomDirectory>();
        builder.Services.TryAddSingleton<IPlayerIdBindings, PlayerIdBindings>();
        builder.Services.AddSingleton<RoomServerState>();
        builder.Services.AddSingleton<ConnectionRules>();
        builder.Services.AddSingleton<TcpHub.TcpHubConnectionHandler>();
        // The catalogue the rules check matches against, read and checked at start: a node with a broken one never opens.
        builder.Services.AddSingleton(CatalogueLoader.LoadShipped());
        builder.Services.AddSingleton(services => new MatchGuard(services.GetRequiredService<Catalogue>(), services.GetRequiredService<RoomServerClock>().Time));
        builder.Services.AddHostedService<ShutdownAnnouncer>();
        builder.Services.AddHostedService<MemoryAfterStorms>();
        OperatingEndpoints.Add(builder.Services);
        // A WebSocket is one HTTP request that lasts as long as its player stays: every logging scope and the
        // request's activity would be held for that long, for each player. The log writes no scopes, and the
        // request start and finish lines of the hosting log are never written here.
        builder.Services.Configure<LoggerFilterOptions>(logging => logging.CaptureScopes = false);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.None);
        if (settings.ResumeWindow > TimeSpan.Zero)
            builder.Services.Configure<ConnectionOptions>(connections => connections.DisconnectTimeout = settings.ResumeWindow);
        builder.Services
            .AddSignalR(hub =>
            {
                hub.MaximumReceiveMessageSize = settings.MaximumMessageBytes;
                hub.MaximumParallelInvocationsPerClient = 1;
                hub.EnableDetailedErrors = false;
                hub.HandshakeTimeout = settings.HandshakeTimeout;
                hub.KeepAliveInterval = settings.KeepAliveInterval;
                hub.ClientTimeoutInterval = settings.ClientTimeout;
                hub.StatefulReconnectBufferSize = settings.ResumeBufferBytesFor(rules.MaxPlayersPerRoom);
                // SignalR offers its JSON protocol by default, but the match's arguments are MessagePack's
                // typed values, which JSON cannot carry: a JSON client would be let in and have every call refused.
                hub.SupportedProtocols = [MessagePackProtocolName];
            })
            .AddMessagePackProtocol(protocol => protocol.SerializerOptions = WireFormat);
        DroppedCallLog.Wrap(builder.Services);
        builder.Services.AddSingleton<HubLifetimeManager<RoomHub>, RoomHubLifetimeManager>();
        if (!string.IsNullOrEmpty(settings.Redis))
            ScaleOut.RedisScaleOut.Add(builder.Services, settings);

        builder.WebHost.UseSockets(sockets => sockets.UnsafePreferInlineScheduling = settings.InlineSocketScheduling);
        var tcp = new RoomTcpEndpoint();
        builder.Services.AddSingleton(tcp);
        var urls = builder.Configuration[WebHostDefaults.ServerUrlsKey];
        // With the TCP endpoint every address is listened on in code below; left set, Kestrel warns that it overrides them.
        if (!string.IsNullOrEmpty(settings.TcpAddress))
            builder.WebHost.UseSetting(WebHostDefaults.ServerUrlsKey, string.Empty);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            // Set here rather than read from the "Kestrel" section, so that the in-process hub has them too.
            kestrel.Limits.RequestHeadersTimeout = settings.HandshakeTimeout;
            kestrel.Limits.KeepAliveTimeout = settings.HandshakeTimeout;
            kestrel.ConfigureEndpointDefaults(listen =>
            {
                // One WebSocket per TCP connection, so that the gate's count is the count of hub connections.
                listen.Protocols = HttpProtocols.Http1;
                listen.Use(next => connection => listen.ApplicationServices.GetRequiredService<ConnectionGate>().OnConnectionAsync(connection, next));
            });
            if (!string.IsNullOrEmpty(settings.TcpAddress))
            {
                RoomTcpEndpoint.ListenOnHttp(kestrel, string.IsNullOrEmpty(urls) ? DefaultUrl : urls);
                tcp.Listen(kestrel, new Uri(settings.TcpAddress));
            }
        });

        var app = builder.Build();
        if (limits.IsLowered)
            ServerLog.ConnectionLimitLowered(app.Logger, limits.MaxConnections, limits.Configured, limits.DescriptorLimit!.Value);
        NodeAdmission.Use(app);
        app.Use((context, next) =>
        {
            // An ordinary request served counts as the connection's purpose; a hub connection says so itself.
            var gate = app.Services.GetRequiredService<ConnectionGate>();
            var open = gate.Find(context.Connection.Id);
            if (context.Request.Path.StartsWithSegments(RoomHubRoute.Path + "/negotiate") || context.Request.Path.StartsWithSegments(RoomHubRoute.TcpPortPath))
            {
                context.Response.Headers.Connection = "close";
                open?.MarkServedHttp();
                if (open is not null)
                    gate.ReleaseEarly(open);
            }
            else if (!context.Request.Path.StartsWithSegments(RoomHubRoute.Path))
            {
                open?.MarkServedHttp();
            }
            else if (context.Request.Query.ContainsKey("id"))
            {
                // A connection resumed on a new socket carries the id of the hub connection it continues.
                open?.MarkReachedHub();
                if (settings.ResumeWindow > TimeSpan.Zero && HttpMethods.IsGet(context.Request.Method))
                    return ResumeWatch.AroundSocket(context, next, app.Services.GetRequiredService<RoomServerState>());
            }
            return next(context);
        });
        app.UseWebSockets();
        OperatingEndpoints.Map(app);
        app.MapGet(RoomHubRoute.TcpPortPath, () => settings.AnnounceTcp && tcp.Address is { } tcpAddress
            ? Results.Text(tcpAddress.Port.ToString(System.Globalization.CultureInfo.InvariantCulture))
            : Results.NotFound());
        app.MapHub<RoomHub>(RoomHubRoute.Path, connection =>
        {
            connection.Transports = HttpTransportType.WebSockets;
            connection.AllowStatefulReconnects = settings.ResumeWindow > TimeSpan.Zero;
            connection.ApplicationMaxBufferSize = settings.ConnectionBufferBytes;
            connection.TransportMaxBufferSize = settings.ConnectionBufferBytes;
            if (settings.InlineSocketScheduling && !Lineup.Rooms.Transport.InlineSignalRPipes.Apply(connection))
                ServerLog.HubPipesOnThreadPool(app.Logger);
        });
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            // Kestrel lists the TCP endpoint among its http addresses; it is named apart.
            var tcpAddress = tcp.Address;
            var httpUrls = app.Urls.Where(url => tcpAddress is null || new Uri(url).Port != tcpAddress.Port);
            ServerLog.Listening(app.Logger, string.Join(", ", httpUrls), RoomHubRoute.Path);
            if (tcpAddress is not null)
                ServerLog.ListeningOverTcp(app.Logger, tcpAddress.ToString());
            if (app.Services.GetService<ScaleOut.RoomNode>() is { } node)
                ScaleOut.ScaleOutLog.Sharing(app.Logger, ScaleOut.RedisScaleOut.Endpoints(node), node.Name);
        });
        return app;
    }
}
