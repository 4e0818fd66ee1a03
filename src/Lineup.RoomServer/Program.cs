/*
 * Runs the room server as its own process until shutdown.
 */
using Lineup.RoomServer;

var builder = WebApplication.CreateBuilder(args);
InlineSocketCompletions.TurnOnWhenScheduledInline(builder.Configuration);
// The loopback default applies only when no address is configured.
if (string.IsNullOrEmpty(builder.Configuration[WebHostDefaults.ServerUrlsKey]))
    builder.WebHost.UseUrls(RoomServerApp.DefaultUrl);
var app = RoomServerApp.Create(builder);
app.Run();
