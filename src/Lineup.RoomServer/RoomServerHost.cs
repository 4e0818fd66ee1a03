using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Lineup.RoomServer;

/// <summary>
/// The room server run inside another process: the desktop game starts one when its room address is
/// on this machine and nothing answers there, and tests start one on a free port.
/// It reads no settings files (the host process has its own); settings come from the arguments.
/// </summary>
public sealed class RoomServerHost : IAsyncDisposable
{
    private readonly WebApplication _app;

    private RoomServerHost(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    /// <summary>The address the server listens on, with the real port when port 0 was asked for.</summary>
    public Uri Address { get; }

    public Uri HubAddress => new(Address, RoomHubRoute.Path);

    /// <summary>The hub's plain TCP address when the "RoomServer:TcpAddress" setting asked for one.</summary>
    public Uri? TcpAddress => _app.Services.GetRequiredService<RoomTcpEndpoint>().Address;

    public IServiceProvider Services => _app.Services;

    /// <summary>
    /// Starts a server on <paramref name="url"/> (for example "http://127.0.0.1:0" for a free port).
    /// <paramref name="settings"/> are configuration keys such as "RoomServer:FloodBurst";
    /// <paramref name="configure"/> may replace services or logging, as tests do.
    /// </summary>
    public static async Task<RoomServerHost> StartAsync(
        string url,
        IReadOnlyDictionary<string, string?>? settings = null,
        Action<WebApplicationBuilder>? configure = null,
        CancellationToken cancellationToken = default)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        foreach (var fileSource in builder.Configuration.Sources.OfType<Microsoft.Extensions.Configuration.FileConfigurationSource>().ToList())
            builder.Configuration.Sources.Remove(fileSource);
        builder.Configuration.AddInMemoryCollection(settings ?? new Dictionary<string, string?>());
        builder.WebHost.UseUrls(url);
        configure?.Invoke(builder);
        var app = RoomServerApp.Create(builder);
        await app.StartAsync(cancellationToken);
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RoomServerHost(app, new Uri(bound.TrimEnd('/') + "/"));
    }

    public Task StopAsync() => _app.StopAsync();

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
