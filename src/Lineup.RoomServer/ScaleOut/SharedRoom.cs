using System.Text.Json;
using System.Text.Json.Serialization;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>A room as the shared directory's scripts answer and announce it, after one change.</summary>
internal sealed record SharedRoom
{
    private static readonly JsonSerializerOptions Json = new()
    {
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>Why the change was not made ("taken", "missing", "closed", "full", "none", "gone", "not master", "elsewhere", "away").</summary>
    [JsonPropertyName("err")]
    public string? Error { get; init; }

    /// <summary>
    /// What changed: "entered", "left", "open", "bound", "restored" (entered again after Redis lost it),
    /// <see cref="LeftUnlisted"/>, or <see cref="Closed"/>.
    /// </summary>
    [JsonPropertyName("k")]
    public string Kind { get; init; } = "";

    [JsonPropertyName("n")]
    public string Name { get; init; } = "";

    /// <summary>Made with the room, so that a later room of the same name is told apart.</summary>
    [JsonPropertyName("id")]
    public string Id { get; init; } = "";

    [JsonPropertyName("v")]
    public long Version { get; init; }

    [JsonPropertyName("vis")]
    public int Visible { get; init; }

    [JsonPropertyName("o")]
    public int Open { get; init; }

    [JsonPropertyName("max")]
    public int MaxPlayers { get; init; }

    /// <summary>The last actor number handed out.</summary>
    [JsonPropertyName("nx")]
    public int LastActorNumber { get; init; }

    [JsonPropertyName("ma")]
    public int MasterActorNumber { get; init; }

    /// <summary>The actor the change was about: who entered, who left, who was bound.</summary>
    [JsonPropertyName("x")]
    public int ActorNumber { get; init; }

    [JsonPropertyName("xn")]
    public string Nickname { get; init; } = "";

    [JsonPropertyName("m")]
    public SharedMember[] Members { get; init; } = [];

    /// <summary>A member left a room that Redis does not hold, told by the member's node itself rather than by a script.</summary>
    public const string LeftUnlisted = "left unlisted";

    /// <summary>The room was closed with every member taken out; its members are those it had.</summary>
    public const string Closed = "closed";

    public static SharedRoom Parse(string json) => JsonSerializer.Deserialize<SharedRoom>(json, Json) ?? new SharedRoom { Error = "empty" };

    public string ToJson() => JsonSerializer.Serialize(this, Json);
}

/// <summary>One member of a shared room: where it is connected and what it is called.</summary>
internal sealed record SharedMember
{
    [JsonPropertyName("a")]
    public int ActorNumber { get; init; }

    [JsonPropertyName("node")]
    public string Node { get; init; } = "";

    [JsonPropertyName("c")]
    public string ConnectionId { get; init; } = "";

    [JsonPropertyName("nick")]
    public string Nickname { get; init; } = "";

    [JsonPropertyName("pid")]
    public string PlayerId { get; init; } = "";
}
