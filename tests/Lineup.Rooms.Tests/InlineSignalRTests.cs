using System.IO.Pipelines;
using System.Reflection;
using System.Threading.Channels;
using Lineup.Rooms.Client;
using Lineup.Rooms.Transport;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Connections.Client;
using Microsoft.AspNetCore.SignalR.Client;

namespace Lineup.Rooms.Tests;

/// <summary>
/// The WebSocket pipes and the client's received invocations run inline through SignalR's own unpublished
/// members. A SignalR that renames or rebuilds them would have every message hop to the thread pool again
/// without a word, so these read back what SignalR itself builds its pipes and its invocation loop from.
/// </summary>
public sealed class InlineSignalRTests
{
    [Theory]
    [InlineData("server")]
    [InlineData("client")]
    public void PipesAreReadInlineAndKeepTheirBufferSizes(string side)
    {
        object options = side == "server"
            ? new HttpConnectionDispatcherOptions { TransportMaxBufferSize = 10_000, ApplicationMaxBufferSize = 20_000 }
            : new HttpConnectionOptions { TransportMaxBufferSize = 10_000, ApplicationMaxBufferSize = 20_000 };

        Assert.True(InlineSignalRPipes.Apply(options));

        AssertInline(BuiltPipe(options, "TransportPipeOptions"), pauseAt: 10_000);
        AssertInline(BuiltPipe(options, "AppPipeOptions"), pauseAt: 20_000);
    }

    [Fact]
    public void ReceivedInvocationsRunOnTheReceivingThread()
    {
        Assert.True(InlineHubInvocations.Apply());

        var options = (UnboundedChannelOptions)typeof(HubConnection).GetField("_receiveLoopOptions", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        Assert.True(options.AllowSynchronousContinuations);
        Assert.True(options.SingleReader);
    }

    private static PipeOptions BuiltPipe(object options, string name) =>
        (PipeOptions)options.GetType().GetProperty(name, BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(options)!;

    private static void AssertInline(PipeOptions pipe, long pauseAt)
    {
        Assert.Same(PipeScheduler.Inline, pipe.ReaderScheduler);
        Assert.Same(PipeScheduler.ThreadPool, pipe.WriterScheduler);
        Assert.Equal(pauseAt, pipe.PauseWriterThreshold);
        Assert.Equal(pauseAt / 2, pipe.ResumeWriterThreshold);
        Assert.False(pipe.UseSynchronizationContext);
    }
}
