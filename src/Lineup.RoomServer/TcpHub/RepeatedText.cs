using System.Buffers;
using System.Text;

namespace Lineup.RoomServer.TcpHub;

/// <summary>
/// The last text a connection's match calls carried, kept with its bytes: a player names its own id in
/// most of the calls it makes, and the same bytes read again give the same text rather than a new one.
/// Read by the connection's reading only.
/// </summary>
internal sealed class RepeatedText
{
    // Longer texts are rare in a match and are not worth the comparison.
    private const int MaxBytes = 64;
    private readonly byte[] _utf8 = new byte[MaxBytes];
    private int _length = -1;
    private string? _text;

    public string Read(ReadOnlySequence<byte> utf8)
    {
        if (utf8.Length > MaxBytes)
            return Encoding.UTF8.GetString(utf8);
        Span<byte> bytes = stackalloc byte[MaxBytes];
        bytes = bytes[..(int)utf8.Length];
        utf8.CopyTo(bytes);
        if (_text is not null && bytes.SequenceEqual(_utf8.AsSpan(0, _length)))
            return _text;
        var text = Encoding.UTF8.GetString(bytes);
        bytes.CopyTo(_utf8);
        _length = bytes.Length;
        _text = text;
        return text;
    }
}
