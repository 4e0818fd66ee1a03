using Lineup.RoomServer;

var app = RoomServerApp.Create(WebApplication.CreateBuilder(args));
app.Run();
