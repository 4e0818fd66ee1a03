using Lineup.RoomServer;
using Lineup.RoomServer.Operating;

var builder = WebApplication.CreateBuilder(args);
InlineSocketCompletions.TurnOnWhenScheduledInline(builder.Configuration);
if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
    builder.WebHost.UseUrls(RoomServerApp.DefaultUrl);
// Run on its own, SIGTERM drains the node (the hub inside another process is stopped by that process).
builder.Services.AddSingleton<IHostLifetime, DrainingLifetime>();
var app = RoomServerApp.Create(builder);
app.Run();
