/*
 * Ties the game to a raylib window, from settings to shutdown. The constructor builds what needs
 * no window: logging, options, the game and its services. Run then opens the window, starts the
 * game and hands over to the frame loop or the benchmark, and Quit saves and closes on the way
 * out. The loop, the input and the script commands share one letterbox, refreshed at the start of
 * each turn. Callers use Create, then Run, then DisposeAsync, which releases what outlives the
 * window.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Lineup.Engine;
using Lineup.Game.Online;
using Lineup.Game.Platform;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.RoomServer;
using Lineup.Rooms.Client;
using Lineup.Rooms.Service;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using Lineup.Engine.Storage;
using Lineup.Engine.Pictures;

namespace Lineup.Desktop;

/// <summary>
/// The game in a native window: reads the settings, opens the window, the audio device and the fonts,
/// starts the game, then runs frames until the window closes (or the script or benchmark ends), and
/// finally lets the game save and quit.
/// </summary>
public sealed class DesktopHost : IAsyncDisposable, IScriptTarget
{
    /// <summary>
    /// Upper limit for one game step: after a 2-second stall the game advances by a third of a
    /// second, not by 2.
    /// </summary>
    private const double LongestFrameSeconds = 1.0 / 3;
    /// <summary>
    /// Time given to preparing pictures in an unscripted frame: 4 ms of the roughly 16.7 ms a frame
    /// lasts at 60 a second.
    /// </summary>
    private const double PictureBudgetSeconds = 0.004;

    private readonly ILoggerFactory loggers;
    private readonly DesktopOptions? options;
    /// <summary>
    /// Set when the options cannot be read, in which case options stays null; Run reports it and
    /// returns 2.
    /// </summary>
    private readonly string? startProblem;
    private readonly GameSettings settings;
    private readonly GameHost game;
    private readonly WindowInput input = new();
    private readonly WindowLifecycle lifecycle = new();
    private readonly LocalRoomServerKeeper roomServers;
    private readonly SignalRRoomService? rooms;
    private FrameRenderer? renderer;
    private RaylibAudioOutput? audio;
    /// <summary>
    /// The latest fit of the canvas in the window; drawing and pointer mapping both use it, so they
    /// agree on where things are.
    /// </summary>
    private Letterbox box;
    /// <summary>
    /// A requested screenshot waiting for the drawing step; a second request before then replaces
    /// the first.
    /// </summary>
    private string? screenshotName;
    /// <summary>
    /// Stays set once a capture fails, so the run goes on but ends with exit code 1.
    /// </summary>
    private bool screenshotFailed;
    /// <summary>
    /// Starts at a value no real target has, so the first comparison fails and the rate is applied
    /// once even if it is 0 or -1.
    /// </summary>
    private int appliedFrameRate = int.MinValue;
    /// <summary>
    /// Holding the registrations keeps the handlers in force until DisposeAsync; an unreferenced
    /// one could be collected and would unregister itself.
    /// </summary>
    private readonly List<PosixSignalRegistration> signals = [];
    /// <summary>
    /// Volatile because signal handlers run on another thread than the loop that reads it.
    /// </summary>
    private volatile bool quitAsked;
    private readonly DataFolderScreenCapture screenCapture;
    private readonly DesktopWindowMode windowMode;

    /// <summary>
    /// Services are registered here so that they are in place before Run starts the game.
    /// </summary>
    private DesktopHost(string[] args)
    {
        var configuration = DesktopConfiguration.Build(args);
        loggers = LoggerFactory.Create(logging => logging
            .AddConfiguration(configuration.GetSection("Logging"))
            // Logs go to the error stream, so the program's own output (the benchmark's figures) stands alone.
            .AddConsole(console => console.LogToStandardErrorThreshold = LogLevel.Trace)
            .AddSimpleConsole(console =>
            {
                console.SingleLine = true;
                console.TimestampFormat = "HH:mm:ss.fff ";
            }));
        Lineup.Engine.Diagnostics.Debug.Logger = loggers.CreateLogger("Lineup");
        // Bad options do not throw out of the constructor; the rest is still built, which is why
        // the seed below is read through a null check.
        try { options = DesktopOptions.Read(configuration); }
        catch (OptionsException error) { startProblem = error.Message; }

        settings = ReadSettings(configuration);
        // A data folder that cannot be written still gives the profile it holds; the store says it cannot save.
        var dataFolder = DataFolder.Resolve(args);
        game = new GameHost(new FilePreferenceStore(dataFolder), options?.Seed);
        game.Services.Register(settings);
        PlatformServices.Register(game, configuration, settings, dataFolder, options?.Seed);
        screenCapture = new DataFolderScreenCapture(dataFolder);
        game.Services.Register<IScreenCapture>(screenCapture);
        if (options is { DeveloperAids: true }) game.Services.Register(new DeveloperAids(ScreenshotAndFreeze: true));
        game.Services.Register<IPictureSource>(new GamePictures());
        var clipboard = new RaylibClipboard();
        game.Services.Register<IClipboard>(clipboard);
        game.Services.Register<IShareSheet>(new ClipboardShareSheet(clipboard));
        windowMode = new DesktopWindowMode(game.Preferences);
        game.Services.Register<IWindowMode>(windowMode);
        roomServers = new LocalRoomServerKeeper(settings.RoomServiceAddress, loggers);
        game.Services.Register<IRoomServiceStarter>(roomServers);
        rooms = OpenRoomService(settings.RoomServiceAddress);
        // Without a usable address no room service is registered; with one, its pending work is
        // dispatched by a frame pump.
        if (rooms is not null)
        {
            game.Services.Register<IRoomService>(rooms);
            game.AddFramePump(() => rooms.DispatchPending());
        }
    }

    public static DesktopHost Create(string[] args) => new(args);

    GameHost IScriptTarget.Game => game;

    /// <summary>Runs the window until it closes; returns the process's exit code.</summary>
    public int Run()
    {
        if (startProblem is not null || options is null)
        {
            Lineup.Engine.Diagnostics.Debug.LogError(startProblem ?? "The options could not be read");
            return 2;
        }
        // Returns before the window opens, since writing the sounds needs neither a window nor an
        // audio device.
        if (options.AudioDumpFolder is { } dumpFolder) return AudioDump.Write(dumpFolder);
        ScriptRunner? script = null;
        if (options.ScriptPath is { } path)
        {
            // The script is parsed before the window opens, so a faulty one ends the run with code
            // 1 and no window appears.
            try { script = new ScriptRunner(ScriptParser.Parse(File.ReadAllText(path)), this); }
            catch (Exception error) when (error is ScriptException or IOException or UnauthorizedAccessException)
            {
                Lineup.Engine.Diagnostics.Debug.LogError(error is ScriptException ? error.Message : $"The script {path} could not be read: {error.Message}");
                return 1;
            }
        }

        // Ctrl+C and a termination signal close the window as its close button does: the game saves first.
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
            signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // Cancelling the default action keeps the process alive, so the loop can see the
                // flag and the finally block can save.
                context.Cancel = true;
                quitAsked = true;
            }));
        OpenWindow(options);
        try
        {
            LineupGame.Start(game);
            NotSavingNotice.Build(game);
            // The benchmark builds the gallery itself, so it is skipped here to avoid having it
            // twice.
            if (options.Gallery && options.BenchFrames == 0) WidgetGallery.Build(game);
            // OpenWindow has set the renderer by now. Returning from inside the try still runs
            // Quit, and the local room server is not started for a benchmark.
            if (options.BenchFrames > 0) return FrameBenchmark.Run(game, renderer!, options.BenchFrames, FitCanvas, options.ScreenshotFolder);
            roomServers.StartAtLaunch();
            RunFrames(script);
            return script is { HasFailed: true } || screenshotFailed ? 1 : 0;
        }
        finally
        {
            Quit();
        }
    }

    /// <summary>
    /// The loggers go last because the room server keeper was given them and may still log while it
    /// stops.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var signal in signals) signal.Dispose();
        await roomServers.DisposeAsync();
        loggers.Dispose();
    }

    private void RunFrames(ScriptRunner? script)
    {
        while (!Raylib.WindowShouldClose() && !quitAsked)
        {
            // Fits first, so input and drawing in this turn follow a window resized since the last
            // one.
            FitCanvas();
            double seconds;
            if (script is not null)
            {
                // A script replaces the devices, the window keys and the frame-rate setting, and
                // gives a fixed step; false from BeforeFrame ends the run.
                if (!script.BeforeFrame()) break;
                seconds = ScriptRunner.FrameSeconds;
            }
            else
            {
                lifecycle.Check(game);
                input.ReadDevices(game.Input, box);
                windowMode.ReadKeys();
                ApplyTargetFrameRate();
                seconds = Math.Min(Raylib.GetFrameTime(), LongestFrameSeconds);
            }
            game.Frame(seconds);
            // A scripted run paints everything at once, so its screenshots never depend on the machine's speed.
            renderer!.Prepare(script is null ? PictureBudgetSeconds : double.PositiveInfinity);
            // A frame with a screenshot due is drawn inside SaveScreenshot instead; both branches
            // leave the Present to the line after them.
            if (screenshotName is { } name) SaveScreenshot(name);
            else
            {
                renderer.Draw(game, box);
                screenCapture.SavePending();
            }
            FrameRenderer.Present();
        }
    }

    private void SaveScreenshot(string name)
    {
        // Cleared first, so one request yields one picture.
        screenshotName = null;
        // Draw until nothing met for the first time is still waiting to be painted.
        for (var pass = 0; pass < 8; pass++)
        {
            renderer!.Draw(game, box);
            if (!renderer.HasPending) break;
            FrameRenderer.Present();
            renderer.Prepare();
        }
        var folder = Path.GetFullPath(options!.ScreenshotFolder ?? "screenshots");
        Directory.CreateDirectory(folder);
        // "menu" becomes "menu.png", while "Menu.PNG" is kept as it is.
        var file = Path.Combine(folder, name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png");
        if (FrameRenderer.Capture(file)) Lineup.Engine.Diagnostics.Debug.Log($"Screenshot saved: {file}");
        else
        {
            screenshotFailed = true;
            Lineup.Engine.Diagnostics.Debug.LogError($"Screenshot {file} could not be saved");
        }
    }

    private void OpenWindow(DesktopOptions options)
    {
        // Comes before InitWindow so raylib's start-up messages reach the logger too; the
        // resizable flag must also be set before the window is created.
        RaylibLog.RouteTo(loggers.CreateLogger("raylib"));
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Lineup");
        Raylib.SetWindowMinSize(320, 180);
        // A size on the command line or the frame benchmark asks for a window of its own; otherwise the last one comes back.
        if (options.BenchFrames == 0 && !options.SizeGiven) windowMode.Restore();
        // Escape belongs to the game (it closes panels), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        audio = RaylibAudioOutput.TryOpen();
        if (audio is not null)
        {
            game.Audio.Output = audio;
            game.AddFramePump(audio.Pump);
            // The songs are made off the frame thread, and only when there is a device to play
            // them; a failure is logged and the game carries on.
            GameMusic.MakeInBackground().ContinueWith(
                made => Lineup.Engine.Diagnostics.Debug.LogError($"The songs could not be made in the background: {made.Exception?.GetBaseException().Message}"),
                TaskContinuationOptions.OnlyOnFaulted);
        }
        // Loaded after InitWindow, because raylib can create textures only once the window's
        // graphics context exists.
        var fonts = FontLibrary.Load(Path.Combine(AppContext.BaseDirectory, "fonts"), TextCodepoints.StartSet(typeof(LineupGame).Assembly));
        // The picture source is passed as a function, so it is looked up when the cache asks for
        // it and not here.
        renderer = new FrameRenderer(fonts, new PictureCache(new PictureRasterizer(fonts), () => game.Services.Get<IPictureSource>()))
        {
            KeepsStillLayer = options.StillLayer,
        };
        // Gives box a real fit before the game starts.
        FitCanvas();
    }

    /// <summary>
    /// Stores the fit and returns it, so the benchmark can use this method as its fit function and
    /// keep box current as well.
    /// </summary>
    private Letterbox FitCanvas() => box = Letterbox.Fit(game.Canvas, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// Calls raylib only when the game's target changes; zero or a negative target becomes 0, which
    /// means no cap.
    /// </summary>
    private void ApplyTargetFrameRate()
    {
        var target = game.Time.TargetFrameRate;
        if (target == appliedFrameRate) return;
        appliedFrameRate = target;
        Raylib.SetTargetFPS(target > 0 ? target : 0);
    }

    /// <summary>
    /// The order matters: the game hears of the quit and the window mode is remembered before the
    /// preferences are saved, and the renderer is disposed while the window's graphics context
    /// still exists.
    /// </summary>
    private void Quit()
    {
        game.NotifyQuit();
        rooms?.Disconnect();
        windowMode.Remember();
        game.Preferences.Save();
        renderer?.Dispose();
        audio?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>The game's settings; an override that cannot be read leaves the shipped settings file in force, so the profile still saves.</summary>
    internal static GameSettings ReadSettings(IConfiguration configuration)
    {
        // A value that cannot be converted, such as letters for a number, makes the binder throw;
        // a missing section gives null and so the defaults. The fallback below drops all
        // overrides, not just the bad one.
        try { return configuration.GetSection(GameSettings.SectionName).Get<GameSettings>() ?? new GameSettings(); }
        catch (InvalidOperationException error)
        {
            Lineup.Engine.Diagnostics.Debug.LogError($"The \"{GameSettings.SectionName}\" settings could not be read ({error.Message}); the shipped appsettings.json is used as it stands");
        }
        try { return DesktopConfiguration.ShippedFile().GetSection(GameSettings.SectionName).Get<GameSettings>() ?? new GameSettings(); }
        catch (InvalidOperationException error)
        {
            Lineup.Engine.Diagnostics.Debug.LogError($"The shipped settings could not be read either ({error.Message}); built-in defaults are used");
            return new GameSettings();
        }
    }

    /// <summary>The room service at the configured address (reached only when the player picks an online mode).</summary>
    private static SignalRRoomService? OpenRoomService(string address)
    {
        // The address must be absolute: "localhost:5000" does parse, but with "localhost" as its
        // scheme, so it is refused.
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" or RoomHubConnection.TcpScheme)
            return new SignalRRoomService(uri);
        Lineup.Engine.Diagnostics.Debug.LogError($"The room service address \"{address}\" is not an http or tcp address; online play is unavailable");
        return null;
    }

    Vector2 IScriptTarget.CanvasToWindow(Vector2 canvasPoint) => box.ToWindow(canvasPoint);

    /// <summary>
    /// Scripted presses go through the same WindowInput and letterbox as the real pointer, so they
    /// take window coordinates, as CanvasToWindow returns.
    /// </summary>
    void IScriptTarget.PointerDown(Vector2 windowPoint) => input.Press(game.Input, box, windowPoint);

    void IScriptTarget.PointerUp(Vector2 windowPoint) => input.Release(game.Input, box, windowPoint);

    /// <summary>
    /// The new size reaches box at the next FitCanvas, so points converted before then still use
    /// the old fit.
    /// </summary>
    void IScriptTarget.Resize(int width, int height) => Raylib.SetWindowSize(width, height);

    /// <summary>
    /// Only notes the name; RunFrames takes the picture after the game has stepped, so it shows the
    /// result of that frame.
    /// </summary>
    void IScriptTarget.Screenshot(string name) => screenshotName = name;
}
