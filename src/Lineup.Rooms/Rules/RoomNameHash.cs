using System.Security.Cryptography;
using System.Text;

namespace Lineup.Rooms.Rules;

/// <summary>
/// How a room name appears in the logs: a short keyed hash, the same for one name all through a run,
/// so that lines about one room can be followed without a private room's code being readable there.
/// The key is new in every process.
/// </summary>
public static class RoomNameHash
{
    private static readonly byte[] Key = RandomNumberGenerator.GetBytes(32);

    public static string Of(string roomName)
    {
        Span<byte> hash = stackalloc byte[32];
        HMACSHA256.HashData(Key, Encoding.UTF8.GetBytes(roomName), hash);
        return "#" + Convert.ToHexStringLower(hash[..5]);
    }
}
