using System.Buffers;
using Lineup.Rooms.Rules;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// A hub protocol that reads as the one it wraps and writes one line for every call it cannot bind: an
/// unknown method, too many or too few arguments, arguments of the wrong types. SignalR drops such a
/// call with a debug line at most, so without this a client could send any number unseen.
/// </summary>
internal sealed class DroppedCallLog(IHubProtocol inner, AddressLogs logs) : IHubProtocol
{
    public string Name => inner.Name;

    public int Version => inner.Version;

    public TransferFormat TransferFormat => inner.TransferFormat;

    public bool IsVersionSupported(int version) => inner.IsVersionSupported(version);

    public bool TryParseMessage(ref ReadOnlySequence<byte> input, IInvocationBinder binder, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out HubMessage? message)
    {
        if (!inner.TryParseMessage(ref input, binder, out message))
            return false;
        switch (message)
        {
            case InvocationBindingFailureMessage failure:
                Write(failure.Target, failure.BindingFailure.SourceException);
                break;
            case StreamBindingFailureMessage failure:
                Write($"stream {failure.Id}", failure.BindingFailure.SourceException);
                break;
        }
        return true;
    }

    public void WriteMessage(HubMessage message, IBufferWriter<byte> output) => inner.WriteMessage(message, output);

    public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message) => inner.GetMessageBytes(message);

    /// <summary>Wraps every hub protocol registered so far.</summary>
    public static void Wrap(IServiceCollection services)
    {
        for (var index = 0; index < services.Count; index++)
        {
            var descriptor = services[index];
            if (descriptor.ServiceType != typeof(IHubProtocol))
                continue;
            services[index] = ServiceDescriptor.Singleton<IHubProtocol>(provider =>
                new DroppedCallLog(Create(provider, descriptor), provider.GetRequiredService<AddressLogs>()));
        }
    }

    private static IHubProtocol Create(IServiceProvider provider, ServiceDescriptor descriptor) =>
        (IHubProtocol)(descriptor.ImplementationInstance
            ?? descriptor.ImplementationFactory?.Invoke(provider)
            ?? ActivatorUtilities.CreateInstance(provider, descriptor.ImplementationType!));

    private void Write(string target, Exception reason)
    {
        var connection = OpenConnection.Current;
        var log = logs.For(connection?.Address ?? ClientAddress.Unknown);
        ServerLog.DroppedCall(log, connection?.ConnectionId ?? "?", PlainText.Clean(target, 40), PlainText.Clean($"{reason.GetType().Name}: {reason.Message}", 200));
    }
}
